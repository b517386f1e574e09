using Navalis.Battle;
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

namespace Navalis.Friend;

/// <summary>
/// The battle between friends: two placed fleets on one computer, or ours against a friend's over the network. The
/// shooter fires at the right-hand grid; a hit or a sinking keeps the turn and a miss passes it. On one computer a
/// pass screen hides both fleets between turns; over the network our shots go out and their answers are marked, the
/// friend's shots are answered by our own grid, and the battle waits while the friend is away. No computer, no
/// upgrades, no statistics, no adverts.
/// </summary>
public sealed class FriendBattle : Component, IShotTarget
{
    /// <summary>The splash of a miss stays in view this long before the pass screen covers it.</summary>
    public const float PassDelay = 1.0f;
    /// <summary>From the last ship sunk to the result.</summary>
    public const float EndDelay = 3.0f;
    /// <summary>Both grids are this wide whatever the board side, so 10 x 10 and 15 x 15 stand side by side.</summary>
    public const float GridSpan = 360;

    // Wired by the builder.
    public LocalizeFriend texts = null!;
    public Element field = null!;
    public Element ownGrid = null!, targetGrid = null!;
    public Func<Element, Element> cellTemplate = null!;
    public Label turnText = null!, messageText = null!, clockText = null!, ownCaption = null!, targetCaption = null!;
    public Label[] ownCounts = [], targetCounts = [];
    public Element[][] ownTiles = [], targetTiles = [];
    public PassScreen pass = null!;
    public Element blockWaiting = null!, blockProblem = null!, blockLeave = null!, buttonLeave = null!;
    public Label textProblem = null!, textWaiting = null!;

    public readonly Element?[] ownCells = new Element?[Board.Cells];
    public readonly Element?[] targetCells = new Element?[Board.Cells];

    public FriendMatch match = null!;
    public FriendFleet[] fleets = [];
    /// <summary>Whose shot it is: player 1 or 2 (0 or 1); over the network 0 is this side and 1 the friend.</summary>
    public int shooter;
    /// <summary>Whose eyes the screen shows: the player at the keyboard; over the network always this side.</summary>
    public int view;
    public bool GameOver;
    public float clock;
    public ShotLog log = null!;

    private (int X, int Y)? awaiting;
    private bool passPending;
    private float passTimer, endTimer;
    private readonly List<(int X, int Y)> scratch = new(16);

    public int Side => fleets.Length > 0 ? fleets[0].Side : match.Rules.Side;
    private IFriendOpponent? Link => match.Link;

    /// <summary>Paused: the friend is away, the match has failed, or the leave question is open.</summary>
    public bool Paused => blockWaiting.ActiveSelf || blockProblem.ActiveSelf || blockLeave.ActiveSelf;

    public override void Start()
    {
        match = FriendMatch.Of(Services);
        // The rules our fleet was placed under hold for the whole battle.
        var rules = match.Fleets[0]?.Rules ?? match.Rules;
        var ours = match.Fleets[0] ?? FriendFleet.AtRandom(rules, Services.Random);
        var theirs = match.OverNetwork ? new FriendFleet(rules) : match.Fleets[1] ?? FriendFleet.AtRandom(rules, Services.Random);
        fleets = [ours, theirs];
        shooter = match.OverNetwork && !(Link?.WeStart ?? true) ? 1 : 0;
        BuildGrid(ownGrid, ownCells, "OwnCrate_", taps: false);
        BuildGrid(targetGrid, targetCells, "TargetCrate_", taps: true);
        // The friend's fleet over the network is known only as its ships sink: the record draws them from the
        // records the answers fill in.
        var theirsAtStart = match.OverNetwork
            ? new FleetAtStart((string?[])theirs.States.Clone(), theirs.Size, theirs.Rotate, theirs.Sprite)
            : Copy(theirs.Drawing);
        log = ShotLog.Begin(Services.Handover, Side, Copy(ours.Drawing), theirsAtStart, ours.AfloatTotal, theirs.AfloatTotal);
        // The coach judges a board whose ships may touch by other rules: it says so rather than guess.
        log.ShipsMayTouch = rules.ShipsMayTouch;
        texts.Captions += Captions;
        blockWaiting.SetActive(false);
        blockProblem.SetActive(false);
        blockLeave.SetActive(false);
        GameSound.PlayLoop(Services, ContentIds.SoundOcean);
        pass.onLeave = leave;
        if (match.OverNetwork) ShowView();
        else Hand(shooter, first: true);
    }

    private static FleetAtStart Copy(FleetAtStart f) =>
        new((string?[])f.States.Clone(), (int[])f.ShipSize.Clone(), (float[])f.ShipRotate.Clone(), (string?[])f.ShipSprite.Clone());

    private void BuildGrid(Element parent, Element?[] cells, string prefix, bool taps)
    {
        var s = GridSpan / Side;
        var layout = new GridLayout(-GridSpan / 2 + s / 2, GridSpan / 2 - s / 2, s);
        for (var x = 1; x <= Side; x++)
            for (var y = 1; y <= Side; y++)
            {
                var cell = cellTemplate(parent);
                cell.Name = prefix + x + "_" + y;
                cell.LocalPosition = layout.CellPosition(x, y);
                cell.Size = layout.CellSize;
                var handler = cell.GetComponent<FriendCell>();
                if (handler != null) (handler.battle, handler.x, handler.y, handler.takesTaps) = (this, x, y, taps);
                cell.GetComponent<Image>()!.BlocksTaps = taps;
                cells[Board.Index(x, y, Side)] = cell;
            }
    }

    /// <summary>Whether a tap on the right-hand grid at (x, y) would be a shot now.</summary>
    public bool CanShoot(int x, int y)
    {
        if (GameOver || Paused || pass.Shown || passPending || awaiting != null || shooter != view) return false;
        if (match.OverNetwork && (shooter != 0 || Link?.State != FriendLinkState.Playing)) return false;
        return fleets[1 - shooter].CanFireAt(x, y);
    }

    /// <summary>A tap on the right-hand grid: the shooter's shot.</summary>
    public void Fire(int x, int y)
    {
        if (!CanShoot(x, y)) return;
        if (match.OverNetwork)
        {
            Link!.SendShot(x, y);
            awaiting = (x, y);
            messageText.Text = texts[LocalizeFriend.AwaitingAnswer];
            return;
        }
        var (answer, sunk) = fleets[1 - shooter].AnswerTo(x, y);
        Resolve(x, y, answer, sunk);
    }

    /// <summary>The shot at (x, y) by the shooter, with its answer, marked on the grid it hit.</summary>
    private void Resolve(int x, int y, ShotAnswer answer, FleetShip? sunk)
    {
        var target = fleets[1 - shooter];
        var cells = target == fleets[view] ? ownCells : targetCells;
        var size = target.Mark(x, y, answer, sunk, cells, scratch);
        var i = Board.Index(x, y, Side);
        cells[i]?.GetComponent<SelectEnemyCoord>()?.StartPulse();
        var outcome = answer == ShotAnswer.Miss ? ShotLog.Miss : size > 0 ? ShotLog.Sunk : ShotLog.Hit;
        GameSound.Play(Services, outcome switch
        {
            ShotLog.Miss => ContentIds.SoundSplash,
            ShotLog.Hit => ContentIds.SoundHit,
            _ => ContentIds.SoundExplo,
        });
        log.Add(shooter == 0, x, y, outcome, outcome == ShotLog.Miss ? 0 : Math.Max(size, 1), target.States, clock);
        if (size > 0) ShowCounts(fadeSize: size);

        if (target.AllSunk) End();
        else if (outcome == ShotLog.Miss) PassTurn();
        // Only the one who shoots again is told so.
        else messageText.Text = shooter == view ? texts[size > 0 ? LocalizeFriend.SunkAgain : LocalizeFriend.HitAgain] : "";
    }

    private void PassTurn()
    {
        shooter = 1 - shooter;
        messageText.Text = texts[LocalizeFriend.Miss];
        if (match.OverNetwork) ShowTurn();
        else
        {
            // The splash stays in view a moment; the turn is no longer this player's.
            turnText.Text = "";
            passPending = true;
            passTimer = 0;
        }
    }

    /// <summary>On one computer: the pass screen for the player whose turn it is, everything else hidden.</summary>
    private void Hand(int player, bool first = false)
    {
        field.SetActive(false);
        // The first cover also tells both who opens the battle.
        var hint = texts.Format(LocalizeFriend.PassHint, player + 1);
        if (first) hint = texts[LocalizeFriend.PassStart] + "\n" + hint;
        pass.Show(texts.Format(LocalizeFriend.PassTo, player + 1), hint, texts.Format(LocalizeFriend.PassAgain, player + 1), () =>
        {
            view = player;
            messageText.Text = "";
            ShowView();
        });
    }

    /// <summary>Draws both grids for the player now looking: their own fleet in full, the other's as they shot it.</summary>
    private void ShowView()
    {
        var own = fleets[view];
        var other = fleets[1 - view];
        for (var i = 0; i < Side * Side; i++)
        {
            Draw(ownCells[i], Debrief.OwnCell(own.States[i], own.Drawing, i));
            Draw(targetCells[i], Debrief.EnemyCell(other.States[i], other.Drawing, i, reveal: false));
        }
        ShowCounts(fadeSize: 0);
        Captions();
        field.SetActive(true);
    }

    private static void Draw(Element? cell, (string Picture, float Rotation, float Alpha) look)
    {
        if (cell == null) return;
        BattleCells.SetRotation(cell, look.Rotation);
        BattleCells.SetPicture(cell, look.Picture);
        cell.GetComponent<Image>()!.Color = Rgba.White.WithAlpha(look.Alpha);
    }

    /// <summary>The fleet rows under both grids; a size just gone fades out, the others stand as they are.</summary>
    private void ShowCounts(int fadeSize)
    {
        Row(fleets[view], ownCounts, ownTiles, fadeSize);
        Row(fleets[1 - view], targetCounts, targetTiles, fadeSize);
    }

    private static void Row(FriendFleet fleet, Label[] counts, Element[][] tiles, int fadeSize)
    {
        for (var g = 0; g < 4 && g < counts.Length; g++)
        {
            var left = fleet.Afloat[g];
            counts[g].Text = "x" + left;
            var size = 4 - g;
            foreach (var e in tiles[g].Append(counts[g].Element))
            {
                var f = e.GetComponent<FadingShips>();
                if (f == null) continue;
                if (left > 0) f.resetFade();
                else if (size == fadeSize) { if (!f.fading && f.curAlpha >= 1) f.startFade(); }
                else if (!f.fading) f.nowFade();
            }
        }
    }

    private void ShowTurn()
    {
        if (GameOver) return;
        turnText.Text = match.OverNetwork
            ? texts[shooter == 0 ? LocalizeFriend.YourShot : LocalizeFriend.FriendShot]
            : texts.Format(LocalizeFriend.PlayerShoots, shooter + 1);
    }

    private void Captions()
    {
        if (match.OverNetwork)
        {
            ownCaption.Text = texts[LocalizeFriend.YourFleet];
            targetCaption.Text = texts[LocalizeFriend.FriendWaters];
        }
        else
        {
            ownCaption.Text = texts.Format(LocalizeFriend.PlayerFleet, view + 1);
            targetCaption.Text = texts.Format(LocalizeFriend.PlayerWaters, 2 - view);
        }
        ShowTurn();
        texts.Caption(buttonLeave, LocalizeFriend.Leave);
    }

    private void End()
    {
        GameOver = true;
        var loser = 1 - shooter;
        messageText.Text = match.OverNetwork
            ? texts[loser == 0 ? LocalizeFriend.OurFleetSunk : LocalizeFriend.FriendFleetSunk]
            : texts.Format(LocalizeFriend.PlayerFleetSunk, loser + 1);
        turnText.Text = "";
        var seconds = (int)clock;
        // On one computer both fleets are known, so the debrief may show the winner's afloat ships.
        log.Close(victory: shooter == 0, enemyRevealed: !match.OverNetwork, seconds);
        // Over the network the fleets decide, not the answers: the result records the battle once the friend's is checked.
        if (!match.OverNetwork)
            BattleHistory.Append(Services, BattleHistory.EntryOf(log, BattleHistory.Normal, BattleHistory.FriendHere, Services.UtcNow()));
        match.Outcome = new FriendOutcome(shooter, seconds);
        Link?.Reveal();
    }

    /// <summary>The friend was caught breaking the rules: the battle ends at once, and the result says how.</summary>
    private void EndCaught(FriendVerdict verdict)
    {
        GameOver = true;
        awaiting = null;
        messageText.Text = FriendWords.Lie(texts, verdict) ?? "";
        turnText.Text = "";
        var seconds = (int)clock;
        log.Close(victory: true, enemyRevealed: false, seconds);
        match.Outcome = new FriendOutcome(0, seconds);
    }

    public override void Update(float dt)
    {
        if (Link != null) Network(dt);
        if (blockProblem.ActiveSelf) return;

        if (GameOver)
        {
            endTimer += dt;
            if (endTimer >= EndDelay) LeaveTo(SceneIndex.FriendResult);
            return;
        }
        if (Paused || pass.Shown) return;
        if (passPending)
        {
            passTimer += dt;
            if (passTimer < PassDelay) return;
            passPending = false;
            Hand(shooter);
            return;
        }
        clock += dt;
        var whole = (int)clock;
        clockText.Text = texts[LocalizeFriend.BattleTime] + TimeText.Format(whole / 60, whole % 60);
    }

    /// <summary>Over the network: what the friend did, and where the connection stands.</summary>
    private void Network(float dt)
    {
        var link = Link!;
        link.Pump(dt);
        if (link.Verdict is { Honest: false } caught && !GameOver)
        {
            EndCaught(caught);
            return;
        }
        // Once the battle is decided a broken connection only costs the verdict: the result says so.
        if (link.State == FriendLinkState.Failed && !GameOver)
        {
            ShowProblem(link.Problem);
            return;
        }
        var waiting = link.State == FriendLinkState.Waiting;
        blockWaiting.SetActive(waiting);
        if (waiting) textWaiting.Text = FriendWords.Waiting(texts, link);
        while (link.TryTake(out var e))
        {
            switch (e)
            {
                case FriendAnswer a when awaiting == (a.X, a.Y) && !GameOver:
                    awaiting = null;
                    messageText.Text = "";
                    Resolve(a.X, a.Y, a.Answer, a.Sunk);
                    break;
                case FriendShot s when shooter == 1 && !GameOver && Board.OnBoard(s.X, s.Y, Side):
                    Answer(link, s.X, s.Y);
                    break;
            }
        }
    }

    /// <summary>The friend's shot, resolved on our own grid by the one rule, and the answer sent back.</summary>
    private void Answer(IFriendOpponent link, int x, int y)
    {
        var ours = fleets[0];
        var fresh = ours.CanFireAt(x, y);
        var (answer, sunk) = ours.AnswerTo(x, y);
        link.SendAnswer(x, y, answer, sunk);
        if (fresh) Resolve(x, y, answer, sunk);
        else if (answer == ShotAnswer.Miss) PassTurn();
    }

    private void ShowProblem(FriendProblem problem)
    {
        if (blockProblem.ActiveSelf) return;
        blockWaiting.SetActive(false);
        blockLeave.SetActive(false);
        textProblem.Text = FriendWords.Problem(texts, problem);
        blockProblem.SetActive(true);
        // A friend who walks out of a battle under way has given it up: it stands in the history so, never as a defeat.
        if (problem is FriendProblem.FriendLeft or FriendProblem.Lost && log.Count > 0)
        {
            log.Close(victory: false, enemyRevealed: false, (int)clock);
            BattleHistory.Append(Services, BattleHistory.EntryOf(log, BattleHistory.Normal, BattleHistory.FriendNetwork, Services.UtcNow(),
                BattleHistory.Abandoned));
        }
    }

    // The leave question and its answers.
    public void askLeave()
    {
        if (blockProblem.ActiveSelf) return;
        blockLeave.SetActive(true);
    }

    public void stay() => blockLeave.SetActive(false);

    public void leave()
    {
        match.Close();
        LeaveTo(SceneIndex.Menu);
    }

    public void Escape()
    {
        if (pass.Shown || GameOver) return;
        if (blockProblem.ActiveSelf) leave();
        else if (blockLeave.ActiveSelf) stay();
        else askLeave();
    }

    private void LeaveTo(int scene)
    {
        GameSound.Stop(Services, ContentIds.SoundOcean);
        Services.Scenes.Load(scene);
    }
}
