/*
 * Checks the state a battle is in as soon as it has been built, before or just after the first
 * shot. Each test describes two fleets through TestFleet, lets BattleRig build the battle from
 * them, and then reads the result from the scene cells, from the flat arrays of the game object
 * (rig.Gm) and from the saved statistics. The cell state and the cell picture are checked
 * separately, because an enemy ship must exist in the arrays while its cell still looks like
 * water. Slots passed to the rig change the board size or swap the fleets.
 */
using System.Numerics;
using Navalis.Ids;
using Navalis.Rules;

namespace Navalis.Tests.Battle;

/// <summary>
/// Coordinates run from 1 and the first one is the row: a ship placed Right at (2,2) with 3 cells
/// covers (2,2) to (2,4), and one placed Down at (7,3) covers (7,3) and (8,3).
/// </summary>
public class GridConstructionTests
{
    /// <summary>
    /// Each row gives the centres of the first and last cell of both grids and the cell size. The
    /// spacing equals the size, so neighbouring cells touch: from -326 to -2 is 324 units over 9
    /// steps, or 36, and on the big board from -220 to 186 is 406 over 14, or 29. When one grid
    /// shows at a time, both stand at the same place.
    /// </summary>
    [Theory]
    [InlineData(true, false, 10, -326, 200, -2, -124, 45, 200, 369, -124, 36)]
    [InlineData(false, false, 10, -210, 196, 177, -191, -210, 196, 177, -191, 43)]
    [InlineData(true, true, 15, -220, 205, 186, -201, -220, 205, 186, -201, 29)]
    public void Cells_stand_at_the_layout_of_the_mode_with_their_names(bool twoFields, bool bigBoard, int side,
        float our1X, float our1Y, float ourNX, float ourNY, float en1X, float en1Y, float enNX, float enNY, float cell)
    {
        int[] slots = bigBoard ? [Slots.BigBoard] : [];
        using var rig = BattleRig.Of(TestFleet.Standard, slots: slots, twoFields: twoFields);
        var gm = rig.Gm;

        // The big board overrides the request for two fields, so the third row asks for them and
        // still gets one grid at a time.
        Assert.Equal(twoFields && !bigBoard, gm.twoFields);
        Assert.Equal(new Vector2(our1X, our1Y), rig.OurCell(1, 1).LocalPosition);
        Assert.Equal(new Vector2(ourNX, ourNY), rig.OurCell(side, side).LocalPosition);
        Assert.Equal(new Vector2(en1X, en1Y), rig.EnemyCell(1, 1).LocalPosition);
        Assert.Equal(new Vector2(enNX, enNY), rig.EnemyCell(side, side).LocalPosition);
        Assert.Equal(new Vector2(cell, cell), rig.EnemyCell(3, 7).Size);
        Assert.Null(rig.Host.Find($"EnemyCrate_{side + 1}_1"));

        // Counting by name prefix over the whole scene catches surplus cells as well as missing
        // ones, which looking up single cells would not.
        var ours = rig.Host.Scene.Root.EnumerateSubtree().Count(e => e.Name.StartsWith("OurCrate_", StringComparison.Ordinal));
        var theirs = rig.Host.Scene.Root.EnumerateSubtree().Count(e => e.Name.StartsWith("EnemyCrate_", StringComparison.Ordinal));
        Assert.Equal((side * side, side * side), (ours, theirs));
        // The arrays must hold the very cell objects of the scene at the rig's index, and the tap
        // handler must carry the same coordinates, or a tap would act on another cell than the one
        // shown.
        Assert.Same(rig.EnemyCell(2, 5), gm.arrayEnemyXYobject[rig.Index(2, 5)]);
        Assert.Same(rig.OurCell(2, 5), gm.arrayOurXYobject[rig.Index(2, 5)]);
        var handler = rig.EnemyCell(2, 5).GetComponent<Navalis.Battle.SelectEnemyCoord>()!;
        Assert.Equal((2, 5), (handler.coordX, handler.coordY));

        // Side by side both grids share one panel; one at a time, each has its own and the enemy's shows.
        if (gm.twoFields)
        {
            // The player's cells stand in a group of their own within it, set a little apart from the enemy's.
            Assert.Same(gm.twoFieldPlayer, rig.OurCell(1, 1).Parent);
            Assert.Same(gm.twoField, gm.twoFieldPlayer!.Parent);
            Assert.Same(gm.twoField, rig.EnemyCell(1, 1).Parent);
            Assert.False(gm.oneField!.ActiveSelf);
        }
        else
        {
            Assert.Same(gm.fieldPlayer, rig.OurCell(1, 1).Parent);
            Assert.Same(gm.fieldEnemy, rig.EnemyCell(1, 1).Parent);
            Assert.False(gm.twoField!.ActiveSelf);
            Assert.True(gm.fieldEnemy!.ActiveInHierarchy);
            Assert.False(gm.fieldPlayer!.ActiveInHierarchy);
            Assert.False(gm.curFieldPlayer);
        }
    }

    /// <summary>
    /// After construction neither array may still hold NoSea. The enemy cell (1,1) is a Ship in the
    /// array, yet every one of the 100 enemy cells shows the sea picture at rotation 0, so neither
    /// picture nor angle gives a ship away.
    /// </summary>
    [Fact]
    public void Nosea_is_cleared_on_both_sides_and_the_enemy_ships_stay_hidden()
    {
        using var rig = BattleRig.Of(TestFleet.Standard);
        var gm = rig.Gm;

        Assert.DoesNotContain(CellState.NoSea, gm.arrayXY);
        Assert.DoesNotContain(CellState.NoSea, gm.arrayEnemyXY);
        Assert.Equal(CellState.Sea, rig.Our(2, 2));                 // was nosea under the 4-cell ship
        Assert.Equal(CellState.Ship, rig.Enemy(1, 1));
        for (var x = 1; x <= 10; x++)
            for (var y = 1; y <= 10; y++)
            {
                Assert.Equal(ContentIds.Sea, rig.EnemyPicture(x, y));
                Assert.Equal(0, rig.EnemyCell(x, y).Rotation);
            }
        Assert.Equal(ContentIds.Sea, rig.OurPicture(2, 2));
    }

    /// <summary>
    /// Only the bow and the one-cell ship depend on how the fleet was placed: a sideways one is
    /// either the rotated picture at 0 or the plain picture at 270. Stern and middle are at 270
    /// both ways, and the ship facing down is at 180 both ways.
    /// </summary>
    [Theory]
    [InlineData(false, "bottom", 270, "front_rotate", 0)]   // random placement: a sideways bow at 0
    [InlineData(true, "bottom", 270, "front", 270)]          // hand placement: the bow at the body rotation
    public void The_players_ships_are_drawn_by_their_recorded_part_and_rotation(bool handPlaced,
        string stern, float sternRotation, string bow, float bowRotation)
    {
        Ship[] fleet = [new(2, 2, Board.Right, 3), Ship.One(5, 5), new(7, 3, Board.Down, 2)];
        using var rig = new BattleRig(TestFleet.Record(fleet, fleet, handPlaced: handPlaced));

        Assert.Equal((stern, sternRotation), (rig.OurPicture(2, 2), rig.OurCell(2, 2).Rotation));
        Assert.Equal((ContentIds.Center, 270f), (rig.OurPicture(2, 3), rig.OurCell(2, 3).Rotation));
        Assert.Equal((bow, bowRotation), (rig.OurPicture(2, 4), rig.OurCell(2, 4).Rotation));
        Assert.Equal(handPlaced ? (ContentIds.One, 270f) : (ContentIds.OneRotate, 0f), (rig.OurPicture(5, 5), rig.OurCell(5, 5).Rotation));
        Assert.Equal((ContentIds.Bottom, 180f), (rig.OurPicture(7, 3), rig.OurCell(7, 3).Rotation));
        Assert.Equal((ContentIds.Front, 180f), (rig.OurPicture(8, 3), rig.OurCell(8, 3).Rotation));
    }

    /// <summary>
    /// The two fleets share no cell, so each assertion tells which one arrived: the player gets
    /// (6,6) and (7,6), and the enemy gets (1,1) and (1,2). The size array has to follow the swap
    /// too, hence the 2 at (1,1).
    /// </summary>
    [Fact]
    public void Slot_11_gives_the_player_the_fleet_placed_for_the_computer()
    {
        Ship[] placedByPlayer = [new(1, 1, Board.Right, 2)];
        Ship[] placedForComputer = [new(6, 6, Board.Down, 2)];
        var record = TestFleet.Record(placedByPlayer, placedForComputer);
        using var rig = new BattleRig(record, [Slots.SwapFleets]);

        Assert.Equal(CellState.Ship, rig.Our(6, 6));
        Assert.Equal(CellState.Ship, rig.Our(7, 6));
        Assert.Equal(CellState.Sea, rig.Our(1, 1));
        Assert.Equal(ContentIds.Bottom, rig.OurPicture(6, 6));
        Assert.Equal(CellState.Ship, rig.Enemy(1, 2));
        Assert.Equal(CellState.Sea, rig.Enemy(6, 6));
        Assert.Equal(2, rig.Gm.shipEnemySize[rig.Index(1, 1)]);
        Assert.DoesNotContain(CellState.NoSea, rig.Gm.arrayXY);

        // The player now shoots at the hidden fleet the player placed.
        rig.Fire(1, 1);
        // A hit that leaves (1,2) afloat gives Popal; a sunk ship would give Ubil.
        Assert.Equal(CellState.Popal, rig.Enemy(1, 1));
    }

    /// <summary>
    /// The values put in beforehand are all non-zero or true, so a field that is not reset shows
    /// up. What belongs to one battle goes back to zero or false, while totalDefeats, which spans
    /// battles, keeps its 9.
    /// </summary>
    [Fact]
    public void Every_battle_starts_its_own_hit_counts_first_hit_flags_and_clock()
    {
        var record = TestFleet.Record(TestFleet.Standard, TestFleet.Standard);
        using var rig = new BattleRig(record, stats: s =>
        {
            (s.localSuccessPlayer, s.localSuccessEnemy, s.localTimeMin, s.localTimeSec) = (4, 5, 6, 7);
            (s.firstHitPlayer, s.firstHitEnemy, s.totalDefeats) = (true, true, 9);
        });

        var saved = rig.SavedStats();
        Assert.Equal((0, 0, 0, 0), (saved.localSuccessPlayer, saved.localSuccessEnemy, saved.localTimeMin, saved.localTimeSec));
        Assert.False(saved.firstHitPlayer || saved.firstHitEnemy);
        Assert.Equal(9, saved.totalDefeats);
    }

    /// <summary>
    /// Sizes 4 and 2 are absent, so their counters read x0 and their tiles drop to 0.2 opacity,
    /// read after a second of host time. An absent size must not be taken for a sunk fleet, so the
    /// game is not over.
    /// </summary>
    [Fact]
    public void The_counters_show_the_composition_and_sizes_absent_from_the_fleet_are_dimmed()
    {
        Ship[] fleet = [new(1, 1, Board.Right, 3), new(5, 1, Board.Right, 3), Ship.One(9, 9)];
        using var rig = BattleRig.Of(fleet);
        rig.Host.StepSeconds(1);

        Assert.Equal(["x0", "x2", "x0", "x1"], new[] { "ShipCountx4", "ShipCountx3", "ShipCountx2", "ShipCountx1" }.Select(rig.Label));
        Assert.Equal("x2", rig.Label("ShipEnCountx3"));
        Assert.Equal(0.2f, rig.Opacity("ShipTile4x1"), 3);
        Assert.Equal(0.2f, rig.Opacity("ShipEnTile2x2"), 3);
        Assert.Equal(1f, rig.Opacity("ShipTile3x1"), 3);
        Assert.False(rig.Gm.GameOver);
    }

    [Fact]
    public void The_player_cells_never_take_taps_and_enemy_cells_highlight_only_where_a_shot_is_possible()
    {
        using var rig = BattleRig.Of(TestFleet.Standard);
        Assert.False(rig.Host.Tap("OurCrate_1_1"));
        Assert.Equal(CellState.Ship, rig.Our(1, 1));

        // TapWouldAct depends on the cell and on the turn. (4,4) loses it by being fired at,
        // whereas (6,6) is untouched and loses it because the miss passed the turn.
        var cell = rig.EnemyCell(4, 4).GetComponent<Navalis.Battle.SelectEnemyCoord>()!;
        Assert.True(cell.TapWouldAct);
        Assert.True(rig.Fire(4, 4));
        Assert.False(cell.TapWouldAct);                               // now "pass"
        Assert.False(rig.EnemyCell(6, 6).GetComponent<Navalis.Battle.SelectEnemyCoord>()!.TapWouldAct); // computer's turn
        Assert.False(rig.OurCell(6, 6).GetComponent<Navalis.Battle.SelectEnemyCoord>()!.TapWouldAct);
    }
}
