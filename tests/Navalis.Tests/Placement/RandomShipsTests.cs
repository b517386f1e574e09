/*
 * Runs the random button on a headless placement scene and checks the fleet it leaves, what it
 * records for each cell, and how it ends when ships do not fit. Seeded SystemRandom runs check
 * rules that must hold for whatever is drawn, while ScriptedRandom dictates the draws where a test
 * needs exact positions or counts. An attempt takes three integers in the order x, y, direction,
 * with 1 for right, 2 for down and 3 for left. FleetChecks reads the fleet back from the scene and
 * gives its composition from size 4 down to 1.
 */
using Navalis.Fleets;
using Navalis.Platform;
using Navalis.Rules;

namespace Navalis.Tests.Placement;

/// <summary>Random placement of the player's fleet.</summary>
public class RandomShipsTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_run_places_the_whole_standard_fleet_with_no_two_ships_touching(int seed)
    {
        using var p = new PlacementHost(new SystemRandom(seed));
        Assert.True(p.Tap("ButtonRandom"));
        var fleet = FleetChecks.Player(p);
        Assert.Equal([1, 2, 3, 4], FleetChecks.Composition(fleet));
        Assert.True(FleetChecks.NoneTouch(fleet));
        // The marks turn back into sea, but the surroundings still show the marked picture.
        Assert.Equal(100, p.CellsIn(CellState.Ship).Count + p.CellsIn(CellState.Sea).Count);
        Assert.All(FleetChecks.Surroundings(fleet), c => Assert.Equal("nosea", p.Picture(c.X, c.Y)));
        Assert.True(p.Field.FleetPlaced);
        Assert.True(p.Field.Idle);
        // The attempt counter is back at 0 after a run, so the next run has its full number of
        // attempts.
        Assert.Equal(0, p.Random.iterations);
        Assert.True(p.Visible("ButtonStart"));
        Assert.True(p.Visible("ButtonDeleteAll"));
        Assert.False(p.Visible("ButtonRandom"));
        Assert.False(p.Visible("TextNeedSelect"));
        Assert.Equal(["x0", "x0", "x0", "x0"], new[] { 4, 3, 2, 1 }.Select(n => p.Text("ShipCountx" + n)));
    }

    [Fact]
    public void Random_records_and_draws_each_cell_in_the_grids_form()
    {
        using var p = new PlacementHost(new SystemRandom(7));
        p.Tap("ButtonRandom");
        // A side of 10 gives the indexes 0 to 99. The record and the picture on screen are each
        // compared with Board.DrawnPart, so neither can drift from the grid's form unnoticed.
        for (var i = 0; i < 100; i++)
        {
            if (p.Field.arrayXY[i] != CellState.Ship) continue;
            var s = p.Save;
            // Each ship cell's record holds the start, direction and size of its whole ship.
            // Walking the ship from there and finding cell i gives k, its place counted from 1:
            // the start cell has k = 1, the next one k = 2.
            var k = Board.Walk(s.shipOurX[i], s.shipOurY[i], s.shipOurDirection[i], s.shipOurSize[i])
                .Select(c => Board.Index(c.X, c.Y, 10)).ToList().IndexOf(i) + 1;
            var expected = Board.DrawnPart(s.shipOurDirection[i], s.shipOurSize[i], k);
            Assert.Equal(expected, (s.shipOurSprite[i], s.shipOurRotate[i]));
            Assert.Equal(expected, (p.Field.arrayXYobject[i]!.GetComponent<Image>()!.Picture, p.Field.arrayXYobject[i]!.Rotation));
        }
    }

    [Fact]
    public void Hand_placed_ships_stay_and_only_the_rest_is_placed()
    {
        using var p = new PlacementHost(new SystemRandom(3));
        p.Confirm(4, 1, 1);
        p.Confirm(3, 10, 8);
        p.Confirm(1, 5, 5);
        // ToList copies the values now. Left lazy, the query would run only at the comparison
        // below and compare the state after the run with itself.
        var kept = new[] { Board.Index(1, 1, 10), Board.Index(10, 8, 10), Board.Index(5, 5, 10) }
            .Select(i => (p.Save.shipOurX[i], p.Save.shipOurY[i], p.Save.shipOurDirection[i], p.Save.shipOurSprite[i])).ToList();
        p.Tap("ButtonRandom");
        Assert.Equal(kept, new[] { Board.Index(1, 1, 10), Board.Index(10, 8, 10), Board.Index(5, 5, 10) }
            .Select(i => (p.Save.shipOurX[i], p.Save.shipOurY[i], p.Save.shipOurDirection[i], p.Save.shipOurSprite[i])));
        var fleet = FleetChecks.Player(p);
        Assert.Equal([1, 2, 3, 4], FleetChecks.Composition(fleet));
        Assert.True(FleetChecks.NoneTouch(fleet));
    }

    /// <summary>
    /// Pins down the limit on attempts, which keeps a run from going on forever when the remaining
    /// ships find no room.
    /// </summary>
    [Fact]
    public void A_run_gives_up_after_exactly_299_attempts_and_keeps_what_it_placed()
    {
        // Every draw is the lowest: each attempt starts at (1,1) facing right. The first places the 4-cell
        // ship there; all later ones find (1,1) taken.
        var random = new ScriptedRandom { IntRule = (min, _) => min };
        using var p = new PlacementHost(random);
        p.Tap("ButtonRandom");
        // Three draws an attempt give 897 calls. The attempt that places the 4-cell ship counts
        // towards the 299, so 298 fail after it.
        Assert.Equal(299 * 3, random.IntCalls);
        Assert.Equal("Not all ships fit on the field!", p.Text("TextNeedSelect"));
        Assert.True(p.Visible("TextNeedSelect"));
        Assert.Equal(0, p.Random.iterations);
        Assert.Equal((0, 2, 3, 4), (p.Field.count4, p.Field.count3, p.Field.count2, p.Field.count1));
        Assert.Equal("x0", p.Text("ShipCountx4"));
        Assert.All(Board.Walk(1, 1, Board.Right, 4), c => Assert.Equal(CellState.Ship, p.State(c.X, c.Y)));
        // After a run that gives up the marks stay, unlike after a complete run, because the
        // remaining ships still have to keep their distance when placed by hand.
        Assert.Equal(CellState.NoSea, p.State(2, 2));
        Assert.False(p.Visible("ButtonRandom"));
        Assert.True(p.Visible("ButtonDeleteAll"));
        Assert.False(p.Visible("ButtonStart"));
        // The rest can still be placed by hand.
        p.Confirm(3, 5, 5);
        Assert.Equal(1, p.Field.count3);
    }

    [Fact]
    public void With_touching_ships_a_run_lets_ships_touch_but_never_overlap()
    {
        // The 4-cell ship at (1,1) and the 3-cell ship right below it, facing right; the rest at random.
        var random = new ScriptedRandom([1, 1, 1, 2, 1, 1], seed: 11);
        using var p = new PlacementHost(random, Slots.TouchingShips);
        p.Tap("ButtonRandom");
        // Reads the records at the far ends of the ships, (1,4) and (2,3), which must name the
        // start cells (1,1) and (2,1).
        Assert.Equal((1, 1, 4), (p.Save.shipOurX[Board.Index(1, 4, 10)], p.Save.shipOurY[Board.Index(1, 4, 10)], p.Save.shipOurSize[Board.Index(1, 4, 10)]));
        Assert.Equal((2, 1, 3), (p.Save.shipOurX[Board.Index(2, 3, 10)], p.Save.shipOurY[Board.Index(2, 3, 10)], p.Save.shipOurSize[Board.Index(2, 3, 10)]));
        Assert.Empty(p.CellsIn(CellState.NoSea));
        // The full composition shows that no ship was overwritten by another, and the next check
        // that at least two of them touch.
        Assert.Equal([1, 2, 3, 4], FleetChecks.Composition(FleetChecks.Player(p)));
        Assert.False(FleetChecks.NoneTouch(FleetChecks.Player(p)));
    }

    [Fact]
    public void With_slot_19_an_empty_fleet_is_refused_with_a_message()
    {
        using var p = new PlacementHost(Slots.CustomFleet);
        // With totals of 0 nothing remains to be placed, yet this must not pass for a completed
        // fleet.
        p.Compose(0, 0, 0, 0);
        p.Tap("ButtonRandom");
        Assert.Equal("You have not placed ships!", p.Text("TextNeedSelect"));
        Assert.True(p.Visible("TextNeedSelect"));
        Assert.False(p.Visible("ButtonStart"));
        Assert.Empty(p.CellsIn(CellState.Ship));
        // Nothing to start with: the start operation refuses as well.
        p.Field.checkPlayers();
        Assert.Equal(1, p.Host.SceneIndex);
    }

    [Fact]
    public void A_custom_fleet_is_placed_with_its_own_counts()
    {
        using var p = new PlacementHost(new SystemRandom(5), Slots.CustomFleet);
        p.Compose(0, 1, 5, 2);
        p.Tap("ButtonRandom");
        Assert.Equal([0, 1, 5, 2], FleetChecks.Composition(FleetChecks.Player(p)));
    }

    [Fact]
    public void Directions_come_right_down_left_with_every_third_down_turned_up()
    {
        // The draws of 2 are counted across other directions: the left in between does not reset
        // the count. The fifth and eighth draws are each the third down since the count was last
        // 0, so they turn up and reset it; the ninth leaves it at 1.
        var random = new ScriptedRandom([1, 2, 3, 2, 2, 2, 2, 2, 2]);
        var downCount = 0;
        var drawn = Enumerable.Range(0, 9).Select(_ => RandomPlacing.DrawDirection(random, ref downCount, 3)).ToList();
        Assert.Equal(["right", "down", "left", "down", "up", "down", "down", "up", "down"], drawn);
        Assert.Equal(1, downCount);
    }

    [Fact]
    public void The_count_of_down_draws_carries_over_from_one_run_to_the_next()
    {
        // Two one-cell ships a run. The first run draws "down" twice; the first "down" of the second run is the
        // third since the last "up", so it comes out "up".
        var random = new ScriptedRandom([2, 2, 2, 6, 6, 2, 2, 2, 2, 6, 6, 1]);
        using var p = new PlacementHost(random, Slots.CustomFleet);
        p.Compose(0, 0, 0, 2);
        Assert.True(p.Tap("ButtonRandom"));
        Assert.Equal((Board.Down, Board.Down), (p.Save.shipOurDirection[Board.Index(2, 2, 10)], p.Save.shipOurDirection[Board.Index(6, 6, 10)]));
        Assert.Equal(2, p.Random.downCount);

        // Clears the board so that the same cells are free again, but must leave downCount at 2.
        Assert.True(p.Tap("ButtonDeleteAll"));
        Assert.True(p.Tap("ButtonRandom"));

        Assert.Equal((Board.Up, Board.Right), (p.Save.shipOurDirection[Board.Index(2, 2, 10)], p.Save.shipOurDirection[Board.Index(6, 6, 10)]));
        Assert.Equal(("one", 0f), (p.Save.shipOurSprite[Board.Index(2, 2, 10)], p.Save.shipOurRotate[Board.Index(2, 2, 10)]));
        Assert.Equal(0, p.Random.downCount);
        // Four ships at three draws each: no attempt failed, so the script stayed in step with the
        // ships.
        Assert.Equal(12, random.IntCalls);
    }
}
