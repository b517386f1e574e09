using Navalis.Admiral;
using Navalis.Battle;
using Navalis.Friend;
using Navalis.Ids;
using Navalis.Indicators;
using Navalis.Layout;
using Navalis.Platform;
using Navalis.Progress;
using Navalis.Records;
using Navalis.Results;
using Navalis.Rules;
using Navalis.Sound;
using Navalis.Texts;

namespace Navalis.Challenge;

/// <summary>
/// A battle against the Admiral on the standard rules (10 x 10, the standard fleet, ships apart, no upgrades). The
/// player fires at the right-hand grid; a hit or a sinking keeps the turn. The Admiral is handed the fleet's sizes
/// and then only the answer to each of its shots, so it fires as a player would. No statistics, upgrades or
/// adverts: the battle goes to the history of battles and to the Admiral's own record.
/// </summary>
public sealed class AdmiralBattle : Component, IShotTarget
{
    /// <summary>The Admiral's shots come this far apart, so the player can follow them.</summary>
    public const float ShotDelay = 0.7f;
    /// <summary>From the last ship sunk to the end panel.</summary>
    public const float EndDelay = 2.0f;
    public const float GridSpan = 360;

    // Wired by the builder.
    public LocalizeAdmiral texts = null!;
    public Element ownGrid = null!, targetGrid = null!;
    public Func<Element, Element> cellTemplate = null!;
    public Label turnText = null!, messageText = null!, clockText = null!, ownCaption = null!, targetCaption = null!;
    public Label[] ownCounts = [], targetCounts = [];
    public Element[][] ownTiles = [], targetTiles = [];
    public Element buttonShuffle = null!, blockEnd = null!;
    public Label endTitle = null!, endShots = null!, endRecord = null!;
    public Debrief? debrief;

    public readonly Element?[] ownCells = new Element?[Board.Cells];
    public readonly Element?[] targetCells = new Element?[Board.Cells];

    public FriendFleet ours = null!, theirs = null!;
    public AdmiralMind mind = null!;
    /// <summary>Each ship's size and whether the game's random placement laid it, as the Admiral was told.</summary>
    public IReadOnlyList<(int Size, bool AtRandom)> placedAtRandom = [];
    /// <summary>Whose shot it is: 0 the player, 1 the Admiral.</summary>
    public int shooter;
    public bool GameOver;
    public float clock;
    public ShotLog log = null!;
    public int playerShots, admiralShots;

    private float shotTimer, endTimer;
    private readonly List<(int X, int Y)> scratch = new(16);

    private static readonly FriendRules Rules = FriendRules.Standard;

    public override void Start()
    {
        BuildGrid(ownGrid, ownCells, "OwnCrate_", taps: false);
        BuildGrid(targetGrid, targetCells, "TargetCrate_", taps: true);
        theirs = FriendFleet.AtRandom(Rules, Services.Random);
        // The fleet placed for this battle, taken once; a battle opened without one (again, or directly) places it at random.
        var placed = Services.Handover.Get<AdmiralFleet>();
        if (placed is { Taken: false })
        {
            placed.Taken = true;
            PlaceOurs(placed.Fleet, placed.Ships);
        }
        else PlaceOurs();
        texts.Captions += Captions;
        Captions();
        blockEnd.SetActive(false);
        GameSound.PlayLoop(Services, ContentIds.SoundOcean);
    }

    /// <summary>Our fleet at random by the game's own placement, which the Admiral's prior knows: every ship laid at random.</summary>
    private void PlaceOurs() => PlaceOurs(FriendFleet.AtRandom(Rules, Services.Random), AdmiralMind.StandardFleet(atRandom: true).ToList());

    /// <summary>
    /// Our fleet as placed. The Admiral is told only each ship's size and whether the random button laid it.
    /// </summary>
    private void PlaceOurs(FriendFleet fleet, IReadOnlyList<(int Size, bool AtRandom)> ships)
    {
        ours = fleet;
        placedAtRandom = ships;
        mind = new AdmiralMind(ships);
        log = ShotLog.Begin(Services.Handover, Board.SmallSide, Copy(ours.Drawing), Copy(theirs.Drawing), ours.AfloatTotal, theirs.AfloatTotal);
        if (debrief != null) debrief.log = log;
        Redraw();
    }

    /// <summary>Before the first shot: another placement of our fleet.</summary>
    public void shuffle()
    {
        if (playerShots > 0 || admiralShots > 0 || GameOver) return;
        PlaceOurs();
    }

    private static FleetAtStart Copy(FleetAtStart f) =>
        new((string?[])f.States.Clone(), (int[])f.ShipSize.Clone(), (float[])f.ShipRotate.Clone(), (string?[])f.ShipSprite.Clone());

    private void BuildGrid(Element parent, Element?[] cells, string prefix, bool taps)
    {
        var s = GridSpan / Board.SmallSide;
        var layout = new GridLayout(-GridSpan / 2 + s / 2, GridSpan / 2 - s / 2, s);
        for (var x = 1; x <= Board.SmallSide; x++)
            for (var y = 1; y <= Board.SmallSide; y++)
            {
                var cell = cellTemplate(parent);
                cell.Name = prefix + x + "_" + y;
                cell.LocalPosition = layout.CellPosition(x, y);
                cell.Size = layout.CellSize;
                var handler = cell.GetComponent<FriendCell>();
                if (handler != null) (handler.battle, handler.x, handler.y, handler.takesTaps) = (this, x, y, taps);
                cell.GetComponent<Image>()!.BlocksTaps = taps;
                cells[Board.Index(x, y, Board.SmallSide)] = cell;
            }
    }

    public bool CanShoot(int x, int y) => !GameOver && shooter == 0 && theirs.CanFireAt(x, y);

    /// <summary>A tap on the Admiral's waters: the player's shot.</summary>
    public void Fire(int x, int y)
    {
        if (!CanShoot(x, y)) return;
        buttonShuffle.SetActive(false);
        var (answer, sunk) = theirs.AnswerTo(x, y);
        playerShots++;
        Resolve(x, y, answer, sunk);
    }

    public override void Update(float dt)
    {
        if (GameOver)
        {
            if (blockEnd.ActiveSelf) return;
            endTimer += dt;
            if (endTimer >= EndDelay) ShowEnd();
            return;
        }
        clock += dt;
        var whole = (int)clock;
        clockText.Text = texts[LocalizeAdmiral.BattleTime] + TimeText.Format(whole / 60, whole % 60);
        if (shooter != 1) return;
        shotTimer += dt;
        if (shotTimer < ShotDelay) return;
        shotTimer = 0;
        AdmiralFires();
    }

    /// <summary>
    /// One shot of the Admiral's: it picks a cell from what it has learnt, our fleet answers by the one rule, and the
    /// answer is all the Admiral hears.
    /// </summary>
    private void AdmiralFires()
    {
        var cell = mind.Choose(Services.Random);
        if (cell < 0) return;
        var (x, y) = (cell / Board.SmallSide + 1, cell % Board.SmallSide + 1);
        if (!ours.CanFireAt(x, y))
        {
            // Only a chart out of step with the grid gets here; a miss hands the turn back rather than stall.
            mind.Learn(cell, ShotLog.Miss);
            return;
        }
        var (answer, sunk) = ours.AnswerTo(x, y);
        admiralShots++;
        var outcome = Resolve(x, y, answer, sunk);
        mind.Learn(cell, outcome);
    }

    /// <summary>The shot at (x, y) by the shooter, marked on the grid it hit; returns its outcome word.</summary>
    private string Resolve(int x, int y, ShotAnswer answer, FleetShip? sunk)
    {
        var target = shooter == 0 ? theirs : ours;
        var cells = shooter == 0 ? targetCells : ownCells;
        var size = target.Mark(x, y, answer, sunk, cells, scratch);
        cells[Board.Index(x, y, Board.SmallSide)]?.GetComponent<SelectEnemyCoord>()?.StartPulse();
        var outcome = answer == ShotAnswer.Miss ? ShotLog.Miss : size > 0 ? ShotLog.Sunk : ShotLog.Hit;
        GameSound.Play(Services, outcome switch
        {
            ShotLog.Miss => ContentIds.SoundSplash,
            ShotLog.Hit => ContentIds.SoundHit,
            _ => ContentIds.SoundExplo,
        });
        log.Add(shooter == 0, x, y, outcome, outcome == ShotLog.Miss ? 0 : Math.Max(size, 1), target.States, clock);
        if (shooter == 1 && outcome != ShotLog.Miss) Draw(cells, ours, own: true);
        if (size > 0) ShowCounts();
        if (target.AllSunk) End();
        else if (outcome == ShotLog.Miss)
        {
            shooter = 1 - shooter;
            shotTimer = 0;
            messageText.Text = shooter == 1 ? texts[LocalizeAdmiral.Miss] : "";
            ShowTurn();
        }
        else if (shooter == 0) messageText.Text = texts[size > 0 ? LocalizeAdmiral.SunkAgain : LocalizeAdmiral.HitAgain];
        return outcome;
    }

    private void Redraw()
    {
        Draw(ownCells, ours, own: true);
        Draw(targetCells, theirs, own: false);
        ShowCounts();
    }

    private static void Draw(Element?[] cells, FriendFleet fleet, bool own)
    {
        for (var i = 0; i < Board.SmallSide * Board.SmallSide; i++)
        {
            var cell = cells[i];
            if (cell == null) continue;
            var look = own ? Debrief.OwnCell(fleet.States[i], fleet.Drawing, i) : Debrief.EnemyCell(fleet.States[i], fleet.Drawing, i, reveal: false);
            BattleCells.SetRotation(cell, look.Rotation);
            BattleCells.SetPicture(cell, look.Picture);
            cell.GetComponent<Image>()!.Color = Rgba.White.WithAlpha(look.Alpha);
        }
    }

    private void ShowCounts()
    {
        Row(ours, ownCounts, ownTiles);
        Row(theirs, targetCounts, targetTiles);
    }

    private static void Row(FriendFleet fleet, Label[] counts, Element[][] tiles)
    {
        for (var g = 0; g < 4 && g < counts.Length; g++)
        {
            var left = fleet.Afloat[g];
            counts[g].Text = "x" + left;
            foreach (var e in tiles[g].Append(counts[g].Element))
            {
                var f = e.GetComponent<FadingShips>();
                if (f == null) continue;
                if (left > 0) f.resetFade();
                else if (!f.fading && f.curAlpha >= 1) f.startFade();
            }
        }
    }

    private void ShowTurn()
    {
        if (GameOver) return;
        turnText.Text = texts[shooter == 0 ? LocalizeAdmiral.YourShot : LocalizeAdmiral.AdmiralShot];
    }

    private void Captions()
    {
        ownCaption.Text = texts[LocalizeAdmiral.YourFleet];
        targetCaption.Text = texts[LocalizeAdmiral.AdmiralWaters];
        ShowTurn();
        if (blockEnd.ActiveSelf) EndTexts();
    }

    private void End()
    {
        GameOver = true;
        turnText.Text = "";
        var victory = shooter == 0;
        messageText.Text = texts[victory ? LocalizeAdmiral.Victory : LocalizeAdmiral.Defeat];
        // The Admiral's ships still afloat show faintly in the debrief after a defeat.
        log.Close(victory, enemyRevealed: true, (int)clock);
        BattleHistory.Append(Services, BattleHistory.EntryOf(log, BattleHistory.Normal, BattleHistory.Admiral, Services.UtcNow()));
        AdmiralRecord.Add(Services, victory, playerShots);
        if (!victory) Draw(targetCells, theirs, own: false);
    }

    private void ShowEnd()
    {
        blockEnd.SetActive(true);
        EndTexts();
    }

    private void EndTexts()
    {
        endTitle.Text = texts[log.Victory ? LocalizeAdmiral.Victory : LocalizeAdmiral.Defeat];
        endShots.Text = texts.Format(LocalizeAdmiral.Shots, playerShots, admiralShots);
        endRecord.Text = AdmiralCard.RecordLine(texts, AdmiralRecord.Load(Services));
    }

    public void mainMenu() => LeaveTo(SceneIndex.Menu);

    public void again() => LeaveTo(SceneIndex.AdmiralPlacement);

    /// <summary>Escape: closes the debrief, else leaves for the menu (a battle left early counts nowhere).</summary>
    public void Escape()
    {
        if (debrief?.Escape() == true) return;
        mainMenu();
    }

    private void LeaveTo(int scene)
    {
        GameSound.Stop(Services, ContentIds.SoundOcean);
        Services.Scenes.Load(scene);
    }
}
