using System.Globalization;
using Navalis.Admiral;
using Navalis.Platform;
using Navalis.Texts;

namespace Navalis.Results;

// The coach in the debrief: it weighs the player's shots one a frame from the moment the result screen opens (a
// shot costs a few milliseconds, so no frame waits on it), and its panel takes the figures' place on request: the
// rate, the costliest shots, and on the enemy board the map of chances before the shot in view.
public sealed partial class Debrief
{
    /// <summary>The heaviest tint a cell of the map gets, for a cell certain to hold a ship.</summary>
    public const float MapAlpha = 0.8f;

    // Wired by the builder.
    public Element figuresPanel = null!, coachPanel = null!;
    public Button buttonCoach = null!;
    public Label coachStatus = null!, coachShot = null!, coachWorstTitle = null!, coachHint = null!;
    public Button[] coachWorst = [];
    public Element[] chanceCells = [];
    public Element? bestMarker;

    public Coach? coach;
    public bool coachShown;
    private List<ShotWeight> worst = [];

    private bool coachStarted;

    private void StartCoach() => ShowCoachPanel();

    /// <summary>The coach starts once the battle's record is closed (the result screen's, or a battle scene's own end).</summary>
    private void CoachStep()
    {
        if (!coachStarted && log is { Finished: true })
        {
            coachStarted = true;
            coach = Coach.For(log, log.ShipsMayTouch);
        }
        if (coach == null || coach.Finished) return;
        coach.Step(Services.Random);
        if (coach.Finished) worst = coach.Costliest(coachWorst.Length).ToList();
        if (IsOpen && coachShown)
        {
            ShowCoachTexts();
            DrawCoach();
        }
    }

    /// <summary>The coach's panel in place of the figures, or back.</summary>
    public void toggleCoach()
    {
        coachShown = !coachShown;
        ShowCoachPanel();
        DrawCoach();
    }

    /// <summary>A costliest shot's line: the replay goes to that shot.</summary>
    public void showWorst(int k)
    {
        if (k < 0 || k >= worst.Count) return;
        Go(worst[k].Step + 1);
    }

    private void ShowCoachPanel()
    {
        figuresPanel.SetActive(!coachShown);
        coachPanel.SetActive(coachShown);
        var caption = TextTable.CaptionOf(buttonCoach.Element);
        if (caption != null && texts != null) caption.Text = texts[coachShown ? LocalizeDebrief.Figures : LocalizeDebrief.Coach];
        if (coachShown) ShowCoachTexts();
    }

    private void ShowCoachTexts()
    {
        if (texts == null) return;
        coachWorstTitle.Text = "";
        coachHint.Text = "";
        foreach (var b in coachWorst) b.Element.SetActive(false);
        if (coach == null)
        {
            coachStatus.Text = texts[LocalizeDebrief.CoachBeyond];
            return;
        }
        if (coach.Total == 0)
        {
            coachStatus.Text = texts[LocalizeDebrief.CoachNoShots];
            return;
        }
        if (!coach.Finished)
        {
            coachStatus.Text = texts.Formatted(LocalizeDebrief.CoachWorking, coach.Done * 100 / coach.Total);
            return;
        }
        coachStatus.Text = texts.Formatted(LocalizeDebrief.CoachRate, Percent(coach.Rate));
        coachHint.Text = texts[LocalizeDebrief.CoachHint];
        if (worst.Count == 0) return;
        coachWorstTitle.Text = texts[LocalizeDebrief.CoachWorst];
        for (var k = 0; k < worst.Count; k++)
        {
            var w = worst[k];
            coachWorst[k].Element.SetActive(true);
            var caption = TextTable.CaptionOf(coachWorst[k].Element);
            if (caption != null) caption.Text = texts.Formatted(LocalizeDebrief.CoachWorstLine, w.Step + 1, Percent(w.Chance), Percent(w.Best));
        }
    }

    /// <summary>The map on the enemy board for the shot in view: the player's latest, else their next one.</summary>
    private void DrawCoach()
    {
        var w = coachShown ? WeightInView() : null;
        for (var i = 0; i < chanceCells.Length; i++)
        {
            var image = chanceCells[i].GetComponent<Image>()!;
            var chance = w != null && i < w.Map.Length ? w.Map[i] : 0;
            image.Color = image.Color.WithAlpha(chance * MapAlpha);
        }
        if (bestMarker != null)
        {
            bestMarker.SetActive(w != null);
            if (w != null && w.BestCell < enemyCells.Length) bestMarker.LocalPosition = enemyCells[w.BestCell].LocalPosition;
        }
        if (!coachShown || coach == null || texts == null) return;
        if (w == null) coachShot.Text = "";
        else if (w.Step == step - 1)
            coachShot.Text = texts.Formatted(LocalizeDebrief.CoachShot, w.Step + 1, Percent(w.Chance), Percent(w.Best));
        else coachShot.Text = texts.Formatted(LocalizeDebrief.CoachNextShot, Percent(w.Best));
    }

    private ShotWeight? WeightInView()
    {
        if (coach == null) return null;
        ShotWeight? next = null;
        foreach (var w in coach.Weighed)
        {
            if (w.Step == step - 1) return w;
            if (w.Step >= step && next == null) next = w;
        }
        return next;
    }

    private static string Percent(double share) => Math.Round(share * 100).ToString(CultureInfo.InvariantCulture);
}
