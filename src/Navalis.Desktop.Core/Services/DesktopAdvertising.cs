using Navalis.Ids;
using Navalis.Platform;
using Navalis.Scenes;
using Navalis.Texts;

namespace Navalis.Desktop.Services;

/// <summary>
/// Adverts on the desktop, where no advertising service exists. In test mode a request shows a clearly labelled
/// test interstitial over the scene, which takes every tap until it is closed; otherwise the request is logged.
/// </summary>
public sealed class DesktopAdvertising(ILog log) : IAdvertising
{
    public const string RootName = "AdTestInterstitial";
    public const string CloseName = "AdClose";

    /// <summary>Where test adverts are shown: the engine's overlay, set by the host once the engine exists.</summary>
    public Element? Overlay { get; set; }

    public string? GameId { get; private set; }
    public bool TestMode { get; private set; }
    public bool Initialized { get; private set; }

    public void Initialize(string gameId, bool testMode)
    {
        GameId = gameId;
        TestMode = testMode;
        Initialized = true;
    }

    public void Show(string placementId)
    {
        if (!Initialized)
        {
            log.Error($"Advert '{placementId}' requested before the advertising layer was initialised; nothing shown.");
            return;
        }
        if (!TestMode || Overlay == null)
        {
            log.Error($"Advert '{placementId}' requested (game id {GameId}); the desktop has no advertising service, nothing shown.");
            return;
        }
        Overlay.Find(RootName)?.Destroy();
        Build(Overlay, placementId);
    }

    /// <summary>
    /// The kind of placement without the platform a mobile id names ("Interstitial_Android" reads "interstitial"):
    /// this is a desktop screen.
    /// </summary>
    public static string Neutral(string placementId)
    {
        var kind = placementId.Split('_', 2)[0];
        return kind.Length == 0 ? placementId : kind.ToLowerInvariant();
    }

    private void Build(Element overlay, string placementId)
    {
        var root = Ui.Group(overlay, RootName);
        // The shade covers the whole canvas and blocks taps, so nothing under the advert can be pressed.
        Ui.Picture(root, "AdShade", "", 0, 0, Canvas.Width * 2, Canvas.Height * 2, new Rgba(0.02f, 0.04f, 0.08f, 0.82f));
        var panel = Ui.Panel(root, "AdPanel", 0, 10, 440, 280, ContentIds.PanelDark);
        Ui.Decor(panel, "AdIcon", ContentIds.IconInfo, 0, 92, 44, 44, Ui.Gold);
        // In the player's language: the advert is drawn over whichever scene asked for it.
        var words = AdvertWords.Of(Engine.Running.Services);
        Ui.Text(panel, "AdTitle", words.Title, 0, 44, 400, 44, 32, Ui.Gold, bold: true);
        Ui.Text(panel, "AdPlacement", words.PlacementLine(Neutral(placementId)), 0, 2, 400, 28, 18, Ui.Ink);
        Ui.Text(panel, "AdNote", words.NoteLine(GameId), 0, -30, 400, 24, 13, Ui.InkDim);
        Ui.Button(panel, CloseName, words.Close, 0, -90, 180, 50, () => root.Destroy(), ContentIds.ButtonAccent);
    }
}
