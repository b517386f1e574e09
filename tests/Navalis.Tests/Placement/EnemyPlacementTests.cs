/*
 * Drives the start button from a complete player's fleet to the battle scene and checks the enemy
 * fleet and the written record. Tests complete the player's fleet first, then press start and step
 * the host; the scene index tells whether the run succeeded (2) or placement goes on (1). Start
 * repeats this until the battle loads, and FleetChecks turns the record's per-cell arrays into
 * counts of ships by size. Seeded or scripted random numbers make the runs repeatable.
 */
using Navalis.Platform;
using Navalis.Records;
using Navalis.Rules;

namespace Navalis.Tests.Placement;

/// <summary>The start button: the computer's fleet, the record written for the battle, and runs that give up.</summary>
public class EnemyPlacementTests
{
    /// <summary>Presses start until the enemy fleet stands and the battle loads (a run may give up).</summary>
    private static SaveData Start(PlacementHost p)
    {
        // The scene index is read only after Step, because a press alone is not taken as proof
        // that the battle loaded. Fifty presses bound the loop, so a fleet that never fits fails
        // the assertion below instead of hanging.
        for (var press = 0; press < 50 && p.Host.SceneIndex == 1; press++)
        {
            // The player's fleet must be complete before this helper is called, or the button does
            // not take the tap.
            Assert.True(p.Tap("ButtonStart"));
            p.Host.Step();
        }
        Assert.Equal(2, p.Host.SceneIndex);
        return p.ReadRecord()!;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_enemy_fleet_has_the_players_composition_and_no_two_ships_touch(int seed)
    {
        using var p = new PlacementHost(new SystemRandom(seed));
        p.Confirm(4, 1, 1);
        p.Tap("ButtonRandom");
        var record = Start(p);

        var enemy = FleetChecks.EnemyOf(record, 10);
        // Index 0 counts 4-cell ships, so this reads one of 4 cells, two of 3, three of 2 and four
        // of 1.
        Assert.Equal([1, 2, 3, 4], FleetChecks.Composition(enemy));
        Assert.True(FleetChecks.NoneTouch(enemy));
        // The marks must match the ring exactly: a missing mark beside a ship fails, and so does a
        // mark out in open water.
        var ring = FleetChecks.Surroundings(enemy);
        for (var x = 1; x <= 10; x++)
            for (var y = 1; y <= 10; y++)
            {
                var state = record.arrayEnemyXY[Board.Index(x, y, 10)];
                if (state == CellState.Ship) continue;
                Assert.Equal(ring.Contains((x, y)) ? CellState.NoSea : CellState.Sea, state);
            }
        // Random placement records the grid's drawing form.
        for (var i = 0; i < 100; i++)
            if (record.shipEnemySize[i] == 1)
                Assert.Equal(record.shipEnemyDirection[i] is "right" or "left" ? "one_rotate" : "one", record.shipEnemySprite[i]);
    }

    [Fact]
    public void The_record_carries_the_totals_full_arrays_and_ship_sizes_exactly_on_ship_cells()
    {
        using var p = new PlacementHost(new SystemRandom(4));
        p.Confirm(3, 2, 2);                  // hand-placed: its marks stay "nosea" in the player's grid
        p.Confirm(2, 8, 8);
        p.Tap("ButtonRandom");
        var record = Start(p);

        // These are the fleet's totals, not what is left to place; the counts left would be zero
        // with the fleet complete.
        Assert.Equal((1, 2, 3, 4), (record.count4, record.count3, record.count2, record.count1));
        // 225 is 15 x 15, the big board's cell count, and the arrays keep that length on the 10 x
        // 10 board too.
        foreach (var array in new Array[] { record.arrayXY, record.shipOurX, record.shipOurY, record.shipOurDirection, record.shipOurSize,
                     record.shipOurRotate, record.shipOurSprite, record.arrayEnemyXY, record.shipEnemyX, record.shipEnemyY,
                     record.shipEnemyDirection, record.shipEnemySize, record.shipEnemyRotate, record.shipEnemySprite })
            Assert.Equal(225, array.Length);
        // Only the first 100 slots belong to this board; the states behind them stay null.
        Assert.All(record.arrayXY.Take(100), Assert.NotNull);
        Assert.All(record.arrayXY.Skip(100), Assert.Null);
        Assert.All(record.arrayEnemyXY.Skip(100), Assert.Null);
        // One ship of 4, two of 3, three of 2 and four of 1 cover 4 + 6 + 6 + 4 = 20 cells.
        Assert.Equal(20, record.shipOurSize.Count(n => n >= 1));
        Assert.Equal(20, record.shipEnemySize.Count(n => n >= 1));
        // Composition checks the invariant: a size of at least 1 exactly where the state is "ship".
        Assert.Equal([1, 2, 3, 4], FleetChecks.Composition(FleetChecks.PlayerOf(record, 10)));
        Assert.Equal([1, 2, 3, 4], FleetChecks.Composition(FleetChecks.EnemyOf(record, 10)));
        // The hand-placed ship lies right over (2,2) to (2,4), so this is its bow. The record
        // holds the plain "front", although the grid draws a right-facing bow as "front_rotate".
        Assert.Equal("front", record.shipOurSprite[Board.Index(2, 4, 10)]);
    }

    [Fact]
    public void A_big_custom_fleet_writes_the_chosen_totals_on_the_big_board()
    {
        using var p = new PlacementHost(new SystemRandom(9), Slots.BigBoard, Slots.BigFleet, Slots.CustomFleet);
        p.Compose(3, 5, 6, 9);
        // A random run may leave this fleet of 48 cells incomplete, so the board is cleared and
        // filled again, at most 20 times. The tap results are ignored because there is nothing to
        // delete on the first pass.
        for (var i = 0; i < 20 && !p.Field.FleetPlaced; i++)
        {
            p.Tap("ButtonDeleteAll");
            p.Tap("ButtonRandom");
        }
        var record = Start(p);
        Assert.Equal((3, 5, 6, 9), (record.count4, record.count3, record.count2, record.count1));
        Assert.Equal([3, 5, 6, 9], FleetChecks.Composition(FleetChecks.EnemyOf(record, 15)));
        Assert.Equal([3, 5, 6, 9], FleetChecks.Composition(FleetChecks.PlayerOf(record, 15)));
        // On the 15 x 15 board the cells use up the whole array, so no null tail remains.
        Assert.All(record.arrayXY, Assert.NotNull);
    }

    [Fact]
    public void With_touching_ships_the_enemy_grid_has_no_marks()
    {
        using var p = new PlacementHost(new SystemRandom(2), Slots.TouchingShips);
        p.Tap("ButtonRandom");
        var record = Start(p);
        Assert.DoesNotContain(CellState.NoSea, record.arrayEnemyXY);
        Assert.Equal([1, 2, 3, 4], FleetChecks.Composition(FleetChecks.EnemyOf(record, 10)));
    }

    [Fact]
    public void A_run_that_gives_up_stays_in_placement_and_the_next_press_starts_from_open_sea()
    {
        var random = new ScriptedRandom(seed: 6);
        using var p = new PlacementHost(random);
        p.Tap("ButtonRandom");
        Assert.True(p.Field.FleetPlaced);

        // Lowest draws: the enemy's 4-cell ship at (1,1) facing right, then nothing else fits.
        random.IntRule = (min, _) => min;
        // The generator has already served the player's placement, so the run's draws are counted
        // as a difference.
        var calls = random.IntCalls;
        p.Tap("ButtonStart");
        p.Host.Step();
        Assert.Equal(1, p.Host.SceneIndex);
        Assert.Equal(299 * 3, random.IntCalls - calls);
        // Giving up resets the counter but leaves the partial fleet in the arrays: (1,4) is the
        // bow of the ship laid right from (1,1). Clearing is therefore the next press's job.
        Assert.Equal(0, p.Enemy.iterations);
        Assert.Equal(CellState.Ship, p.Enemy.arrayEnemyXY[Board.Index(1, 4, 10)]);
        Assert.False(p.Host.Data.Exists(FleetRecordFile.FileName));
        // The player's fleet stays complete: no icon takes another ship in hand.
        Assert.True(p.Field.FleetPlaced);
        Assert.Equal(0, p.Field.SelectedShip);
        p.Tap("ShipIcon1");
        Assert.False(p.Field.ModeMoveShip);
        Assert.True(p.Visible("ButtonStart"));

        // Highest draws: this run's 4-cell ship stands at (10,10) facing left; none of the first run's is left.
        random.IntRule = (_, max) => max - 1;
        p.Tap("ButtonStart");
        p.Host.Step();
        Assert.Equal(1, p.Host.SceneIndex);
        Assert.Equal(CellState.Ship, p.Enemy.arrayEnemyXY[Board.Index(10, 7, 10)]);
        // Two cells of the first run's ship and two that lay around it: both its records and its
        // marks must be gone.
        foreach (var (x, y) in new[] { (1, 1), (1, 4), (2, 2), (1, 5) })
        {
            var i = Board.Index(x, y, 10);
            Assert.Equal(CellState.Sea, p.Enemy.arrayEnemyXY[i]);
            Assert.Equal((0, 0, 0, ""), (p.Enemy.shipEnemyX[i], p.Enemy.shipEnemyY[i], p.Enemy.shipEnemySize[i], p.Enemy.shipEnemyDirection[i]));
        }

        // Without a rule the draws vary again, so a full fleet can be found.
        random.IntRule = null;
        var record = Start(p);
        Assert.Equal([1, 2, 3, 4], FleetChecks.Composition(FleetChecks.EnemyOf(record, 10)));
    }

    [Fact]
    public void A_record_the_disk_refuses_still_starts_the_battle_from_the_fleets_in_memory()
    {
        using var p = PlacementHost.OnDisk(new SystemRandom(8));
        p.Tap("ButtonRandom");
        // The failure is set just before the start press, so it hits the writing of the battle
        // record.
        p.Host.Disk.BeforeReplace = () => throw new IOException("No space left on device", 28);
        p.Tap("ButtonStart");
        p.Host.Step();
        Assert.Equal(2, p.Host.SceneIndex);
        Assert.Contains(p.Host.LogLines, l => l.Contains("FieldsData.dat"));
        Assert.Equal(SaveProblems.DiskFull, p.Host.Data.SaveProblem);
        Assert.False(File.Exists(Path.Combine(p.Host.DataFolder, "FieldsData.dat")));
        // No file exists at this point, so the record read here can only come from memory.
        Assert.Equal([1, 2, 3, 4], FleetChecks.Composition(FleetChecks.EnemyOf(p.ReadRecord()!, 10)));
    }
}
