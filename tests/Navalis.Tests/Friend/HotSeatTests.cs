/*
 * Plays the two-player game at one computer through its real scenes, tapping buttons by name and
 * stepping the host's clock. The long test goes from the lobby through both placements, the battle
 * and the result to a rematch, and checks at each cover that no ship can be seen. The second test
 * presses and clicks at the cover at set moments to pin down when it gives way. The last leaves
 * the scenes out and marks shots on a bare fleet to compare the two touching rules.
 */
using Navalis.Friend;
using Navalis.Ids;
using Navalis.Platform;
using Navalis.Progress;
using Navalis.Rules;

namespace Navalis.Tests.Friend;

/// <summary>Two players at one computer: placement in turn, pass screens between turns, a battle to its result.</summary>
public class HotSeatTests
{
    /// <summary>
    /// Pictures that would give away where a ship lies, whole or damaged. A new ship picture must
    /// be added here, or the cover checks will overlook it.
    /// </summary>
    private static readonly HashSet<string> ShipPictures =
    [
        ContentIds.Bottom, ContentIds.Center, ContentIds.Front, ContentIds.FrontRotate, ContentIds.One, ContentIds.OneRotate,
        ContentIds.BottomUbil, ContentIds.CenterUbil, ContentIds.FrontUbil, ContentIds.FrontUbilRotate, ContentIds.OneUbil,
        ContentIds.OneUbilRotate, ContentIds.Popal,
    ];

    /// <summary>
    /// Walks the whole scene tree and counts only active elements. A ship merely drawn over by the
    /// cover would still fail, so the fleet has to be inactive or show another picture.
    /// </summary>
    private static void AssertNoShipShows(FriendRig rig) =>
        Assert.DoesNotContain(rig.Host.Scene.Root.EnumerateSubtree(),
            e => e.ActiveInHierarchy && e.GetComponent<Image>() is { } image && ShipPictures.Contains(image.Picture));

    [Fact]
    public void Two_players_place_and_fight_to_a_result_and_no_fleet_shows_on_a_pass_screen()
    {
        using var rig = new FriendRig();
        rig.Tap("ButtonFriend");
        Assert.Equal(SceneIndex.FriendLobby, rig.Host.SceneIndex);
        rig.Tap("ButtonFriendHere", "ButtonRulesStart");

        // The standard board whatever the single-player upgrades say.
        Assert.Equal(SceneIndex.FriendPlacement, rig.Host.SceneIndex);
        // Cell 10,10 exists and 11,1 does not, which makes the board 10 by 10 although FriendRig
        // switched the big board on in the single-player record.
        Assert.NotNull(rig.Host.Find("Crate_10_10"));
        Assert.Null(rig.Host.Find("Crate_11_1"));
        Assert.Equal("Player 1", rig.Text("FriendBannerText"));
        rig.PlaceAtRandom();

        // Player 2 places in a fresh scene, under the cover until they take the keyboard.
        Assert.Equal(SceneIndex.FriendPlacement, rig.Host.SceneIndex);
        Assert.True(rig.Shown("BlockPass"));
        AssertNoShipShows(rig);
        // The button lies under the cover, so the tap must not reach it.
        Assert.False(rig.Host.Tap("ButtonRandom"));
        rig.Host.StepSeconds(PassScreen.Lock + 0.05f);
        // One key press after the lock is enough, where the mouse needs two clicks.
        rig.Host.Keys("Space");
        Assert.False(rig.Shown("BlockPass"));
        Assert.Equal("Player 2", rig.Text("FriendBannerText"));
        rig.PlaceAtRandom();

        Assert.Equal(SceneIndex.FriendBattle, rig.Host.SceneIndex);
        // The first cover says who opens the battle.
        Assert.StartsWith("Player 1 shoots first.\n", rig.Text("PassHint"));
        var battle = rig.Battle;
        var match = FriendMatch.Of(rig.Host.Services);
        // The battle works on the match's own fleet objects, not copies, so the marks it makes can
        // be read from match.Fleets after the battle scene is gone.
        Assert.Same(match.Fleets[0], battle.fleets[0]);
        Assert.Same(match.Fleets[1], battle.fleets[1]);

        var passes = 0;
        // Each round does one of three things: hands over a cover, waits out the end of the
        // battle, or fires one shot. The guard turns a battle that never ends into a failed scene
        // check below instead of a hang.
        for (var guard = 0; rig.Host.SceneIndex == SceneIndex.FriendBattle && guard < 2000; guard++)
        {
            if (rig.Shown("BlockPass"))
            {
                AssertNoShipShows(rig);
                Assert.False(rig.Shown("FriendField"));
                passes++;
                rig.PassOn();
                // The player now at the keyboard sees their own fleet, and nothing of the other's afloat ships.
                var own = battle.fleets[battle.view];
                var other = battle.fleets[1 - battle.view];
                for (var i = 0; i < 100; i++)
                {
                    // Index to cell on the board of 10, counted from 1: i = 37 gives x = 4, y = 8.
                    var (x, y) = (i / 10 + 1, i % 10 + 1);
                    if (own.States[i] == CellState.Ship) Assert.NotEqual(ContentIds.Sea, rig.Picture($"OwnCrate_{x}_{y}"));
                    if (other.States[i] == CellState.Ship) Assert.Equal(ContentIds.Sea, rig.Picture($"TargetCrate_{x}_{y}"));
                }
                continue;
            }
            if (battle.GameOver)
            {
                // The result scene opens only after this delay, so the loop ends through its
                // SceneIndex condition.
                rig.Host.StepSeconds(FriendBattle.EndDelay + 0.1f);
                continue;
            }
            var shooter = battle.shooter;
            // With no cover up, the player whose screen shows must be the one to shoot.
            Assert.Equal(shooter, battle.view);
            var target = battle.fleets[1 - shooter];
            // Takes the first cell still open to fire at, in index order. Cells already settled
            // are passed over, so the shots run out and the battle must end.
            var cell = Enumerable.Range(0, 100).First(i => target.CanFireAt(i / 10 + 1, i % 10 + 1));
            Assert.True(rig.Host.Tap($"TargetCrate_{cell / 10 + 1}_{cell % 10 + 1}"));
            rig.Host.Step();
            // A miss stays in view a moment, then the pass screen; a hit keeps the turn.
            if (battle.shooter != shooter) rig.Host.StepSeconds(FriendBattle.PassDelay + 0.05f);
        }

        Assert.Equal(SceneIndex.FriendResult, rig.Host.SceneIndex);
        var outcome = match.Outcome!;
        Assert.Equal($"Player {outcome.Winner + 1} wins!", rig.Text("TextState"));
        // The opening cover counts as one, so the turn changed hands at least twice. The cover
        // during placement came before the loop and is not counted.
        Assert.True(passes >= 3);
        Assert.Contains(ContentIds.SoundSplash, rig.Host.SoundsPlayed);
        Assert.Contains(ContentIds.SoundHit, rig.Host.SoundsPlayed);
        Assert.Contains(ContentIds.SoundExplo, rig.Host.SoundsPlayed);
        Assert.Empty(rig.Host.AdsShown);
        Assert.False(rig.Shown("TextVerdict"));

        // Every sunk ship of the loser is a wreck with its ring of known water, as ships may not touch.
        var loser = match.Fleets[1 - outcome.Winner]!;
        foreach (var ship in loser.Layout().Ships)
        {
            foreach (var (x, y) in ship.Cells) Assert.Equal(CellState.Ubil, loser.States[Board.Index(x, y, 10)]);
            foreach (var (x, y) in Board.Surroundings(ship.X0, ship.Y0, ship.Direction, ship.Size, 10))
                Assert.Equal(CellState.Pass, loser.States[Board.Index(x, y, 10)]);
        }

        rig.AssertRecordsUntouched();
        // The match leaves a single entry, told from player 1's side: winner 0 is a victory,
        // winner 1 a defeat.
        var entry = Assert.Single(BattleHistory.Load(rig.Host.Services));
        Assert.Equal((BattleHistory.FriendHere, 10, outcome.Winner == 0 ? BattleHistory.Victory : BattleHistory.Defeat),
            (entry.Opponent, entry.Side, entry.Outcome));

        // The debrief names the two players.
        rig.Host.Step();
        rig.Tap("ButtonDebrief");
        // The heading that names the computer in other debriefs carries player 2 here.
        Assert.Equal("Player 2", rig.Text("DebriefComputerHeading"));
        // Closes the debrief so that the rematch button below it can be tapped.
        rig.Host.Escape();

        rig.Tap("ButtonRematch");
        Assert.Equal(SceneIndex.FriendPlacement, rig.Host.SceneIndex);
        Assert.Equal("Player 1", rig.Text("FriendBannerText"));
        // The match is asked for again because a rematch starts with no fleets placed.
        Assert.Null(FriendMatch.Of(rig.Host.Services).Fleets[0]);
    }

    [Fact]
    public void A_pass_screen_under_fast_clicks_gives_way_only_to_a_deliberate_act_and_Leave_uncovers_nothing()
    {
        using var rig = new FriendRig();
        rig.Tap("ButtonFriend", "ButtonFriendHere", "ButtonRulesStart");
        rig.PlaceAtRandom();
        // Keys in the cover's first moment are taken and do nothing; one after it hands over.
        rig.Host.Keys("Space");
        rig.Host.Step();
        Assert.True(rig.Shown("BlockPass"));
        rig.Host.StepSeconds(PassScreen.Lock);
        rig.Host.Keys("Space");
        Assert.False(rig.Shown("BlockPass"));
        rig.PlaceAtRandom();
        rig.PassOn();

        // Player 1 misses and clicks on the grid every 0.3 s.
        var battle = rig.Battle;
        // AnswerTo tells the result before the shot is fired, so the chosen cell is sure to miss
        // and the turn passes to player 2.
        var water = Enumerable.Range(0, 100).Select(i => (X: i / 10 + 1, Y: i % 10 + 1)).First(c => battle.fleets[1].CanFireAt(c.X, c.Y)
            && battle.fleets[1].AnswerTo(c.X, c.Y).Answer == ShotAnswer.Miss);
        rig.Tap($"TargetCrate_{water.X}_{water.Y}");
        rig.Host.StepSeconds(FriendBattle.PassDelay + 0.05f);
        Assert.True(rig.Shown("BlockPass"));
        var hint = rig.Text("PassHint");
        var clicks = 0;
        void FastClick()
        {
            // The clicks fall about 0.3, 0.6 and 0.9 s after the cover is checked, inside the
            // lock, then at 1.2 and 1.5 s, after it.
            rig.Host.StepSeconds(0.3f);
            // Where the other player's waters lie under the cover (their top right-hand cell).
            rig.Host.TapAt(new System.Numerics.Vector2(360, 170));
            clicks++;
        }
        // Within its first second the cover takes nothing at all.
        while (clicks < 3) FastClick();
        Assert.True(rig.Shown("BlockPass"));
        // An unchanged hint shows that clicks during the lock are not counted towards the two that
        // are needed.
        Assert.Equal(hint, rig.Text("PassHint"));
        // The first click after it only asks for a second.
        FastClick();
        Assert.True(rig.Shown("BlockPass"));
        Assert.Equal("Click once more to show player 2's screen.", rig.Text("PassHint"));
        AssertNoShipShows(rig);
        FastClick();
        Assert.False(rig.Shown("BlockPass"));
        Assert.Equal(1, battle.view);
        // Still only player 1's miss: the click that lifted the cover did not go on to fire at the
        // grid beneath it.
        Assert.Equal(1, battle.log.Count);

        // Leave from a cover ends the match with nothing uncovered and nothing recorded.
        var other = Enumerable.Range(0, 100).Select(i => (X: i / 10 + 1, Y: i % 10 + 1)).First(c => battle.fleets[0].CanFireAt(c.X, c.Y)
            && battle.fleets[0].AnswerTo(c.X, c.Y).Answer == ShotAnswer.Miss);
        rig.Tap($"TargetCrate_{other.X}_{other.Y}");
        rig.Host.StepSeconds(FriendBattle.PassDelay + 0.05f);
        Assert.True(rig.Shown("BlockPass"));
        // Tapped without waiting for the lock, as leaving shows nobody's fleet.
        rig.Tap("ButtonPassLeave");
        rig.Host.Step();
        Assert.Equal(SceneIndex.Menu, rig.Host.SceneIndex);
        Assert.Empty(BattleHistory.Load(rig.Host.Services));
    }

    [Fact]
    public void With_ships_that_may_touch_a_sinking_marks_nothing_around_the_wreck()
    {
        var rules = new FriendRules(ShipsMayTouch: true, BigBoard: false);
        // The placement arrays are 225 long even for the board of 10, whose cells Mark then
        // addresses.
        var fleet = FriendFleet.FromPlacement(rules, Sea(), new int[225], new int[225], new string?[225], new int[225], new float[225], new string?[225]);
        var ship = new FleetShip(4, 4, Board.Right, 2);
        // No elements are given, so Mark has only the states to change.
        var cells = new Element?[225];
        var scratch = new List<(int X, int Y)>();
        fleet.Mark(4, 4, ShotAnswer.Hit, null, cells, scratch);
        fleet.Mark(4, 5, ShotAnswer.Sunk, ship, cells, scratch);
        Assert.DoesNotContain(CellState.Pass, fleet.States);

        var strict = FriendFleet.FromPlacement(FriendRules.Standard, Sea(), new int[225], new int[225], new string?[225], new int[225], new float[225], new string?[225]);
        strict.Mark(4, 5, ShotAnswer.Sunk, ship, cells, scratch);
        // The ship covers 4,4 and 4,5. The block around it is 3 by 4 = 12 cells, less its own 2,
        // which leaves 10.
        Assert.Equal(10, strict.States.Count(s => s == CellState.Pass));
        // No hit at 4,4 was marked on this fleet, so the sinking itself must mark the ship's other
        // cell too.
        Assert.Equal(CellState.Ubil, strict.States[Board.Index(4, 4, 10)]);
    }

    /// <summary>
    /// A new string array holds nulls, so it is filled with sea. Each call makes its own array, and
    /// the two fleets share none.
    /// </summary>
    private static string?[] Sea()
    {
        var states = new string?[225];
        Array.Fill(states, CellState.Sea);
        return states;
    }
}
