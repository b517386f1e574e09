/*
 * Plays whole battles on the headless host and checks that the debrief on the result screen shows
 * them as they were. Play keeps a picture of both boards after each shot, so entry k is the battle
 * after k shots, and the replay at step k has to match it. OpenDebrief then carries the run from
 * the end of the battle through the result scene into the open view. Random numbers come from
 * fixed seeds, so each battle runs the same way every time.
 */
using Navalis.Battle;
using Navalis.Fleets;
using Navalis.Ids;
using Navalis.Platform;
using Navalis.Platform.Headless;
using Navalis.Progress;
using Navalis.Records;
using Navalis.Results;
using Navalis.Rules;
using Navalis.Tests.Battle;

namespace Navalis.Tests.Results;

/// <summary>The shot record of a battle, the debrief that shows it on the result screen, and its replay.</summary>
public class DebriefTests
{
    /// <summary>
    /// As a record struct it compares by value, so whole boards can be checked with a single
    /// Assert.Equal.
    /// </summary>
    private readonly record struct Look(string Picture, float Rotation);

    /// <summary>
    /// Reads a board from the scene, not from the game's data. Cell names count from 1, while the
    /// result is ordered by Board.Index, the same order as arrayEnemyXY and the index taken by
    /// Alpha.
    /// </summary>
    private static Look[] Cells(HeadlessHost host, string prefix, int side = 10)
    {
        var looks = new Look[side * side];
        for (var x = 1; x <= side; x++)
            for (var y = 1; y <= side; y++)
            {
                var cell = host.Find($"{prefix}_{x}_{y}")!;
                looks[Board.Index(x, y, side)] = new Look(cell.GetComponent<Image>()!.Picture, cell.Rotation);
            }
        return looks;
    }

    /// <summary>
    /// Turns a board index back into a cell name, for boards of side 10 only: index 23 is x = 23 /
    /// 10 + 1 = 3 and y = 23 % 10 + 1 = 4.
    /// </summary>
    private static float Alpha(HeadlessHost host, string prefix, int i) =>
        host.Find($"{prefix}_{i / 10 + 1}_{i % 10 + 1}")!.GetComponent<Image>()!.Color.A;

    /// <summary>
    /// Plays a battle to its end: the player fires at open cells picked by <paramref name="pick"/>, the computer
    /// answers step by step. Returns how both boards looked after every shot (index 0: before the first).
    /// </summary>
    private static List<(Look[] Our, Look[] Enemy)> Play(BattleRig rig, Func<GameManager, int> pick)
    {
        var gm = rig.Gm;
        var log = gm.shotLog!;
        // The look before any shot goes in first, so looks is one entry longer than the log
        // whenever the two are in step.
        var looks = new List<(Look[], Look[])> { (Cells(rig.Host, "OurCrate"), Cells(rig.Host, "EnemyCrate")) };
        while (!gm.GameOver)
        {
            if (gm.OurTurn)
            {
                var i = pick(gm);
                // The shot has to be accepted, so pick must return a cell that can still be fired
                // at.
                Assert.True(rig.Fire(i / 10 + 1, i % 10 + 1));
            }
            else
            {
                rig.ComputerShot();
            }
            // A turn of this loop need not log a shot, and a look is added only when one was.
            // After the first shot both counts are 1, so the look is added and looks has 2.
            if (log.Count == looks.Count) looks.Add((Cells(rig.Host, "OurCrate"), Cells(rig.Host, "EnemyCrate")));
            // Fails if one turn logged two shots: with 2 in the log and 1 look, nothing was added
            // above and 0 is compared with 2.
            Assert.Equal(looks.Count - 1, log.Count);
        }
        return looks;
    }

    private static int RandomOpenCell(GameManager gm, Random r)
    {
        // Open cells are those not yet fired at or marked, whether or not a ship lies there, so
        // the player fires blind.
        var open = Enumerable.Range(0, 100).Where(i => gm.arrayEnemyXY[i] is CellState.Sea or CellState.Ship).ToList();
        return open[r.Next(open.Count)];
    }

    /// <summary>From the end of the battle to the result screen shown, then into the debrief.</summary>
    private static Debrief OpenDebrief(BattleRig rig, float wait = 3.1f)
    {
        // The wait has to outlast the pause between the last shot and the result scene; the caller
        // gives a longer one where the fleet is revealed first.
        rig.Host.StepSeconds(wait);
        Assert.Equal(SceneIndex.Result, rig.Host.SceneIndex);
        // While the screen is still appearing the button does not respond, and it does so only
        // after the further 3.5 seconds.
        Assert.False(rig.Host.Tap("ButtonDebrief"));
        rig.Host.StepSeconds(3.5f);
        Assert.True(rig.Host.Tap("ButtonDebrief"));
        var debrief = rig.Host.Scene.FindComponent<Debrief>()!;
        Assert.True(debrief.IsOpen);
        return debrief;
    }

    /// <summary>
    /// Drops trailing spaces and percent signs, so that a share such as "57%" parses like a plain
    /// count.
    /// </summary>
    private static int Figure(HeadlessHost host, string name) => int.Parse(host.Find(name)!.GetComponent<Label>()!.Text.TrimEnd(' ', '%'));

    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    public void The_debrief_and_every_replay_step_show_the_battle_as_it_was_and_its_figures_add_up(int seed)
    {
        // The rig and the player get separate generators, so the player's picks take no numbers
        // from the computer's sequence.
        using var rig = BattleRig.Of(TestFleet.Standard, random: new SystemRandom(seed));
        var player = new Random(seed);
        var looks = Play(rig, gm => RandomOpenCell(gm, player));
        var log = rig.Gm.shotLog!;
        var victory = rig.Stats.victory;
        var host = rig.Host;

        var debrief = OpenDebrief(rig);
        // The debrief works on the very log object of the battle, which has outlived the change of
        // scene.
        Assert.Same(log, debrief.log);

        // Opened on the final boards; each step back is the battle after that many shots.
        Assert.Equal(log.Count, debrief.step);
        // Walks from the last shot down to the empty boards at 0. The Left pressed after that
        // comparison finds no earlier step, and Down then returns to the end.
        for (var k = log.Count; k >= 0; k--)
        {
            Assert.Equal(k, debrief.step);
            Assert.Equal(looks[k].Our, Cells(host, "DebriefOur"));
            Assert.Equal(looks[k].Enemy, Cells(host, "DebriefEnemy"));
            host.Keys("Left");
        }
        host.Keys("Down");
        Assert.Equal(log.Count, debrief.step);

        // Full strength exactly on the cells fired at: misses, hits, wrecks. Water marked around a wreck is paler.
        var playerShots = Enumerable.Range(0, log.Count).Select(k => log[k]).Where(s => s.ByPlayer).ToList();
        var computerShots = Enumerable.Range(0, log.Count).Select(k => log[k]).Where(s => !s.ByPlayer).ToList();
        // On the enemy board, a cell that isn't sea at full strength was fired at. Water marked
        // around a wreck also has another picture, and only its lower alpha keeps it out.
        var enemyMarked = Enumerable.Range(0, 100).Where(i => looks[^1].Enemy[i].Picture != ContentIds.Sea && Alpha(host, "DebriefEnemy", i) == 1f);
        Assert.Equal(playerShots.Select(s => Board.Index(s.X, s.Y, 10)).Order(), enemyMarked.Order());
        // Our own ships are in view without being fired at, so "not sea" would include them. Only
        // the pictures of a miss and of a damaged ship count here.
        var ourMarked = Enumerable.Range(0, 100).Where(i =>
            (looks[^1].Our[i].Picture == ContentIds.Pass || looks[^1].Our[i].Picture.Contains("_ubil")) && Alpha(host, "DebriefOur", i) == 1f);
        Assert.Equal(computerShots.Select(s => Board.Index(s.X, s.Y, 10)).Order(), ourMarked.Order());

        // The figures: every shot is a hit or a miss, and the accuracy is the share of hits.
        foreach (var (prefix, shots) in new[] { ("DebriefYou", playerShots), ("DebriefComputer", computerShots) })
        {
            // The six figures of a side are labels named by prefix and digit, as in DebriefYou0 to
            // DebriefYou5, in the order of this tuple.
            var (fired, hits, misses, accuracy, streak, sunk) = (Figure(host, prefix + 0), Figure(host, prefix + 1),
                Figure(host, prefix + 2), Figure(host, prefix + 3), Figure(host, prefix + 4), Figure(host, prefix + 5));
            Assert.Equal(shots.Count, fired);
            Assert.Equal(fired, hits + misses);
            Assert.Equal(shots.Count(s => s.IsHit), hits);
            // Halves round up, not to the even number as Math.Round does by default: 1 hit in 8
            // shots is 12.5 and shows as 13.
            Assert.Equal((int)Math.Round(100.0 * hits / fired, MidpointRounding.AwayFromZero), accuracy);
            // One hit already makes a streak of 1, so this also requires that both sides hit
            // something in the seeded battles.
            Assert.InRange(streak, 1, hits);
            Assert.Equal(shots.Count(s => s.Outcome == ShotLog.Sunk), sunk);
        }
        // The battle ends when one fleet is gone, so the winner, chosen by the victory flag, has
        // as many sinking shots as the fleet has ships.
        Assert.Equal(TestFleet.Standard.Length, SunkBy(log, player: victory));

        // The history has the battle.
        var entry = Assert.Single(BattleHistory.Load(host.Services));
        Assert.Equal((victory ? BattleHistory.Victory : BattleHistory.Defeat, BattleHistory.Normal, 10), (entry.Outcome, entry.Difficulty, entry.Side));
        Assert.Equal((playerShots.Count, playerShots.Count(s => s.IsHit)), (entry.Shots, entry.Hits));
        Assert.Equal((computerShots.Count, computerShots.Count(s => s.IsHit)), (entry.EnemyShots, entry.EnemyHits));
    }

    /// <summary>
    /// Only the shot that finishes a ship has the outcome Sunk, so counting those shots counts the
    /// ships.
    /// </summary>
    private static int SunkBy(ShotLog log, bool player) =>
        Enumerable.Range(0, log.Count).Count(k => log[k].ByPlayer == player && log[k].Outcome == ShotLog.Sunk);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Enemy_ships_afloat_show_faintly_at_the_end_only_where_the_battle_revealed_them(bool revealSlot)
    {
        int[] slots = revealSlot ? [Slots.VeryHard, Slots.RevealOnDefeat] : [Slots.VeryHard];
        using var rig = BattleRig.Of(TestFleet.Standard, slots: slots, random: new SystemRandom(4));
        var hitOnce = false;
        // One hit on the four-cell ship, then only water: the computer, which always finds a ship, wins.
        Play(rig, gm =>
        {
            if (!hitOnce)
            {
                hitOnce = true;
                // A cell of the four-cell ship. A single hit leaves it afloat but damaged, which
                // gives the test both a hit and an untouched ship.
                return Board.Index(1, 2, 10);
            }
            // Takes the sea cell with the lowest index. First throws if none is left, so the
            // computer must win before the water runs out.
            return Enumerable.Range(0, 100).First(i => gm.arrayEnemyXY[i] == CellState.Sea);
        });
        Assert.False(rig.Stats.victory);
        // With the reveal slot the result scene comes later, hence the longer wait.
        var debrief = OpenDebrief(rig, revealSlot ? 5.1f : 3.1f);
        var host = rig.Host;
        // A cell of a three-cell ship that was never fired at.
        var ship = Board.Index(3, 1, 10);
        var hit = Board.Index(1, 2, 10);

        var final = Cells(host, "DebriefEnemy");
        if (revealSlot)
        {
            var fleet = debrief.log!.Enemy;
            // A revealed cell that was not hit shows the intact ship at RevealAlpha, while the hit
            // cell shows the damaged ship at full strength.
            Assert.Equal(ShipPictures.Intact(fleet.ShipSprite[ship], 3), final[ship].Picture);
            Assert.Equal(Debrief.RevealAlpha, Alpha(host, "DebriefEnemy", ship));
            Assert.Equal(ShipPictures.Damaged(fleet.ShipSprite[hit], 4), final[hit].Picture);
            Assert.Equal(1f, Alpha(host, "DebriefEnemy", hit));
        }
        else
        {
            // Without the slot the ship stays hidden as sea, and the hit keeps its plain mark
            // because the ship it belongs to was never shown.
            Assert.Equal(ContentIds.Sea, final[ship].Picture);
            Assert.Equal(ContentIds.Popal, final[hit].Picture);
        }

        // Before the last shot the battle showed nothing of them.
        host.Keys("Left");
        // One step back both cases look alike: the reveal belongs to the final step only.
        Assert.Equal(ContentIds.Sea, Cells(host, "DebriefEnemy")[ship].Picture);
        Assert.Equal(ContentIds.Popal, Cells(host, "DebriefEnemy")[hit].Picture);
        Assert.Equal(debrief.log!.Count - 1, debrief.step);
    }

    [Fact]
    public void The_replay_plays_a_few_shots_a_second_and_the_keys_and_escape_work_as_elsewhere()
    {
        using var rig = BattleRig.Of(TestFleet.Standard, random: new SystemRandom(2));
        var player = new Random(2);
        Play(rig, gm => RandomOpenCell(gm, player));
        var debrief = OpenDebrief(rig);
        var host = rig.Host;
        // Looks the label up on each call, so it gives the caption of the current step.
        var step = () => host.Find("DebriefStep")!.GetComponent<Label>()!.Text;
        var n = debrief.log!.Count;
        Assert.StartsWith($"Shot {n} of {n}", step());

        host.Keys("Up");
        Assert.Equal(0, debrief.step);
        Assert.StartsWith("Start of the battle", step());
        Assert.True(host.Tap("ButtonDebriefNext"));
        var first = debrief.log[0];
        // The player has the first shot, and its time reads 00:00, so the clock of the log starts
        // with it.
        Assert.Equal($"Shot 1 of {n}  ·  You: " + (first.IsHit ? first.Outcome == ShotLog.Sunk ? "ship sunk" : "hit" : "miss") + "  ·  00:00", step());

        Assert.True(host.Tap("ButtonDebriefPlay"));
        host.StepSeconds(1.0f);
        // Playing began at step 1, so two or three shots were shown in the second that passed.
        Assert.InRange(debrief.step, 3, 4);
        host.Keys("P");
        var stopped = debrief.step;
        host.StepSeconds(1.0f);
        Assert.Equal(stopped, debrief.step);
        Assert.True(host.Tap("ButtonDebriefLast"));
        Assert.Equal(n, debrief.step);

        // Only the view's own buttons can be reached while it is open.
        Assert.False(host.Tap("ButtonMainMenu"));
        // The first Escape closes only the debrief and stays on the result scene; the second
        // leaves for the menu.
        host.Escape();
        Assert.False(debrief.IsOpen);
        Assert.Equal(SceneIndex.Result, host.SceneIndex);
        host.Escape();
        Assert.Equal(SceneIndex.Menu, host.SceneIndex);
    }

    [Fact]
    public void Without_a_battle_behind_it_the_result_screen_offers_no_debrief()
    {
        // The result scene is started directly, so no battle has left a shot log to show.
        using var run = new ResultRun().Stats();
        var host = run.Start();
        run.WaitUntilShown();
        Assert.False(run.Shown("ButtonDebrief"));
        Assert.False(host.Tap("ButtonDebrief"));
        // With no debrief to step through, the key must do nothing, and a single Escape leaves at
        // once.
        host.Keys("Left");
        host.Escape();
        Assert.Equal(SceneIndex.Menu, host.SceneIndex);
    }
}
