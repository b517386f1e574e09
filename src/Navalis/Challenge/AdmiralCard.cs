using System.Globalization;
using Navalis.Admiral;
using Navalis.Ids;
using Navalis.Platform;
using Navalis.Texts;

namespace Navalis.Challenge;

/// <summary>The Admiral's card in the main menu: the way into its battle, the promise that it plays fair, its strength and the player's record.</summary>
public sealed class AdmiralCard : Component
{
    /// <summary>The Admiral's mean and standard deviation over 10,000 seeded game fleets (bench/Navalis.Benchmarks, admiral).</summary>
    public const double MeanShots = 53.7, SdShots = 6.6;

    // Wired by the builder.
    public LocalizeAdmiral texts = null!;
    public Element buttonChallenge = null!;
    public Label fair = null!, strength = null!, record = null!;

    public override void Start()
    {
        // The table may have started first: the card fills itself now and whenever the language changes.
        texts.Captions += Captions;
        Captions();
    }

    private void Captions()
    {
        texts.Caption(buttonChallenge, LocalizeAdmiral.Challenge);
        fair.Text = texts[LocalizeAdmiral.NeverSees];
        strength.Text = texts.Format(LocalizeAdmiral.Strength, Number(MeanShots), Number(SdShots));
        record.Text = RecordLine(texts, AdmiralRecord.Load(Services));
    }

    public static string RecordLine(LocalizeAdmiral texts, AdmiralRecord r) =>
        texts.Format(LocalizeAdmiral.Record, r.Wins, r.Losses, r.BestShots > 0 ? r.BestShots.ToString(CultureInfo.InvariantCulture) : texts[LocalizeAdmiral.NoBest]);

    private static string Number(double v) => v.ToString("0.0", CultureInfo.InvariantCulture);

    public void challenge() => Services.Scenes.Load(SceneIndex.AdmiralPlacement);
}
