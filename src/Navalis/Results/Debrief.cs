using Navalis.Fleets;
using Navalis.Ids;
using Navalis.Platform;
using Navalis.Records;
using Navalis.Rules;
using Navalis.Texts;

namespace Navalis.Results;

/// <summary>
/// The debrief on the result screen: both boards of the battle just played, the plain figures of both sides and a
/// replay, shot by shot, of the battle's record. Its button follows the main-menu button: shown, faded in and
/// pressable with it, and only after a battle that has a record.
/// </summary>
public sealed partial class Debrief : Component
{
    /// <summary>Shots a second while the replay plays.</summary>
    public const float ShotsPerSecond = 3f;
    /// <summary>How an enemy ship still afloat shows when the battle revealed it: faintly.</summary>
    public const float RevealAlpha = 0.45f;
    /// <summary>Water known only because a ship beside it sank: the battle's mark, paler than a real shot.</summary>
    public const float MarkedAlpha = 0.5f;

    // Wired by the builder.
    public ShotLog? log;
    public Element view = null!;
    public Button buttonDebrief = null!;
    public Button buttonMainMenu = null!;
    public Element[] ourCells = [];
    public Element[] enemyCells = [];
    public Element? ourMarker, enemyMarker;
    public Label textStep = null!;
    public Label textTime = null!;
    public Label[] playerFigures = [];
    public Label[] enemyFigures = [];
    public Element iconPlay = null!, iconPause = null!;

    public int step;
    public bool playing;
    private float timer;
    private LocalizeDebrief texts = null!;

    public bool IsOpen => view.ActiveSelf;

    public override void Start()
    {
        texts = GetComponent<LocalizeDebrief>()!;
        view.SetActive(false);
        buttonDebrief.Element.SetActive(false);
        StartCoach();
    }

    public override void Update(float dt)
    {
        FollowMainMenuButton();
        CoachStep();
        if (!playing || !IsOpen) return;
        timer += dt;
        if (timer < 1 / ShotsPerSecond) return;
        timer = 0;
        StepTo(step + 1);
        if (step >= Count) playing = false;
        ShowPlayState();
    }

    private int Count => log?.Count ?? 0;

    private void FollowMainMenuButton()
    {
        var menu = buttonMainMenu.Element;
        var shown = log is { Finished: true } && menu.ActiveSelf;
        buttonDebrief.Element.SetActive(shown);
        if (!shown) return;
        buttonDebrief.Interactable = buttonMainMenu.Interactable;
        var colour = menu.GetComponent<Image>()!.Color;
        buttonDebrief.GetComponent<Image>()!.Color = colour;
        var caption = TextTable.CaptionOf(buttonDebrief.Element);
        if (caption != null) caption.Color = colour;
    }

    /// <summary>Opens on the final boards.</summary>
    public void open()
    {
        if (log is not { Finished: true }) return;
        texts.Refresh();
        view.SetActive(true);
        playing = false;
        StepTo(Count);
        ShowPlayState();
    }

    public void close()
    {
        playing = false;
        view.SetActive(false);
    }

    public void previous() => Go(step - 1);
    public void next() => Go(step + 1);
    public void first() => Go(0);
    public void last() => Go(Count);

    private void Go(int to)
    {
        playing = false;
        StepTo(to);
        ShowPlayState();
    }

    /// <summary>Plays from here (from the start when at the end), or stops.</summary>
    public void togglePlay()
    {
        if (!IsOpen) return;
        playing = !playing;
        if (playing && step >= Count) StepTo(0);
        timer = 0;
        ShowPlayState();
    }

    /// <summary>Escape closes the view; false when it was not open.</summary>
    public bool Escape()
    {
        if (!IsOpen) return false;
        close();
        return true;
    }

    /// <summary>Left and Right step, Up and Down go to the start and the end, P plays and stops.</summary>
    public bool OnKey(string key)
    {
        if (!IsOpen) return false;
        switch (key)
        {
            case "Left": previous(); return true;
            case "Right": next(); return true;
            case "Up": first(); return true;
            case "Down": last(); return true;
            case "P": togglePlay(); return true;
            default: return false;
        }
    }

    /// <summary>Shows the battle as it stood after its first <paramref name="to"/> shots.</summary>
    public void StepTo(int to)
    {
        if (log == null) return;
        step = Math.Clamp(to, 0, log.Count);
        var end = step == log.Count;
        DrawBoard(playerGrid: true, reveal: false);
        DrawBoard(playerGrid: false, reveal: end && log.EnemyRevealed);
        DrawCoach();
        ShowFigures();
        ShowStepLine();
    }

    private void DrawBoard(bool playerGrid, bool reveal)
    {
        var log = this.log!;
        var cells = playerGrid ? ourCells : enemyCells;
        var fleet = playerGrid ? log.Our : log.Enemy;
        var states = log.StatesAt(playerGrid, step);
        Span<bool> fired = stackalloc bool[states.Length];
        (int X, int Y)? latest = null;
        for (var k = 0; k < step; k++)
        {
            var shot = log[k];
            if (shot.ByPlayer == playerGrid) continue;
            fired[Board.Index(shot.X, shot.Y, log.Side)] = true;
            if (k == step - 1) latest = (shot.X, shot.Y);
        }
        for (var i = 0; i < states.Length && i < cells.Length; i++)
        {
            var (picture, rotation, alpha) = playerGrid
                ? OwnCell(states[i], fleet, i)
                : EnemyCell(states[i], fleet, i, reveal);
            if (picture == ContentIds.Pass && !fired[i]) alpha = MarkedAlpha;
            var cell = cells[i];
            cell.Rotation = rotation;
            var image = cell.GetComponent<Image>()!;
            image.Picture = picture;
            image.Color = Rgba.White.WithAlpha(alpha);
        }
        var marker = playerGrid ? ourMarker : enemyMarker;
        if (marker == null) return;
        marker.SetActive(latest != null);
        if (latest is var (x, y)) marker.LocalPosition = cells[Board.Index(x, y, log.Side)].LocalPosition;
    }

    /// <summary>The player's own grid, as the battle draws it: the fleet in view, hits as wrecked parts.</summary>
    public static (string Picture, float Rotation, float Alpha) OwnCell(string? state, FleetAtStart fleet, int i) => state switch
    {
        CellState.Ship => (ShipPictures.Intact(fleet.ShipSprite[i], fleet.ShipSize[i]), fleet.ShipRotate[i], 1f),
        CellState.Ubil or CellState.Popal => (ShipPictures.Damaged(fleet.ShipSprite[i], fleet.ShipSize[i]), fleet.ShipRotate[i], 1f),
        CellState.Pass => (ContentIds.Pass, 0f, 1f),
        _ => (ContentIds.Sea, 0f, 1f),
    };

    /// <summary>
    /// The enemy grid, as the battle draws it: hidden ships under water, hits as fire, sunk ships as wrecks; with
    /// the reveal, afloat ships faintly and their hit parts as damaged parts.
    /// </summary>
    public static (string Picture, float Rotation, float Alpha) EnemyCell(string? state, FleetAtStart fleet, int i, bool reveal) => state switch
    {
        CellState.Ubil => (ShipPictures.Damaged(fleet.ShipSprite[i], fleet.ShipSize[i]), fleet.ShipRotate[i], 1f),
        CellState.Popal when reveal => (ShipPictures.Damaged(fleet.ShipSprite[i], fleet.ShipSize[i]), fleet.ShipRotate[i], 1f),
        CellState.Popal => (ContentIds.Popal, 0f, 1f),
        CellState.Ship when reveal => (ShipPictures.Intact(fleet.ShipSprite[i], fleet.ShipSize[i]), fleet.ShipRotate[i], RevealAlpha),
        CellState.Pass => (ContentIds.Pass, 0f, 1f),
        _ => (ContentIds.Sea, 0f, 1f),
    };

    private void ShowFigures()
    {
        Fill(playerFigures, SideFigures.Of(log!, player: true, step));
        Fill(enemyFigures, SideFigures.Of(log!, player: false, step));
        textTime.Text = texts[LocalizeDebrief.BattleTime] + TimeText.Format(log!.Seconds / 60, log.Seconds % 60);
    }

    private static void Fill(Label[] labels, SideFigures f)
    {
        if (labels.Length < 6) return;
        labels[0].Text = Number(f.Shots);
        labels[1].Text = Number(f.Hits);
        labels[2].Text = Number(f.Misses);
        labels[3].Text = Number(f.AccuracyPercent) + " %";
        labels[4].Text = Number(f.LongestStreak);
        labels[5].Text = Number(f.ShipsSunk);
    }

    private static string Number(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private void ShowStepLine()
    {
        if (step == 0)
        {
            textStep.Text = texts[LocalizeDebrief.StartOfBattle];
            return;
        }
        var shot = log![step - 1];
        var who = texts[shot.ByPlayer ? LocalizeDebrief.You : LocalizeDebrief.Computer];
        var what = texts[shot.Outcome switch
        {
            ShotLog.Sunk => LocalizeDebrief.Sunk,
            ShotLog.Hit => LocalizeDebrief.Hit,
            _ => LocalizeDebrief.Miss,
        }];
        var seconds = (int)shot.Time;
        textStep.Text = texts.Formatted(LocalizeDebrief.ShotOf, step, log.Count) + "  ·  " + who + ": " + what +
            "  ·  " + TimeText.Format(seconds / 60, seconds % 60);
    }

    private void ShowPlayState()
    {
        iconPlay.SetActive(!playing);
        iconPause.SetActive(playing);
    }
}
