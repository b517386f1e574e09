using Navalis.Battle;
using Navalis.Ids;
using Navalis.Platform;
using Navalis.Rules;

namespace Navalis.Tests.Battle;

public class ComputerOpponentTests
{
    // A 3-cell ship across (5,4)..(5,6) with water all around, and a one-cell ship far away.
    private static readonly Ship[] Line = [new(5, 4, Board.Right, 3), Ship.One(10, 10)];

    private static BattleRig Rig(Ship[] fleet, ScriptedRandom random, params int[] slots) =>
        BattleRig.Of(fleet, slots: slots, random: random);

    private static List<(int, int)?> Shots(BattleRig rig, int calls) =>
        Enumerable.Range(0, calls).Select(_ => rig.ComputerShot()).ToList();

    [Theory]
    [InlineData(false, 5, 4)]   // back past the first hit: the ship sinks
    [InlineData(true, 4, 5)]    // ships may touch: the way back is blocked, one clockwise turn from it
    public void After_the_end_of_a_line_the_opponent_turns_back_from_its_first_hit(bool touching, int nextX, int nextY)
    {
        // Search (5,5); direction numbers 1 and 1: probe to the right first.
        var random = new ScriptedRandom([5, 5, 1, 1]);
        using var rig = Rig(Line, random, touching ? [Slots.TouchingShips] : []);

        var shots = Shots(rig, 4);

        Assert.Equal([(5, 5), (5, 6), (5, 7), (nextX, nextY)], shots);
        Assert.Equal(CellState.Pass, rig.Our(5, 7));
        Assert.Equal(4, random.IntCalls);
        if (!touching)
        {
            Assert.Equal(CellState.Ubil, rig.Our(5, 4));
            Assert.Equal(0, rig.Gm.countOur3);
            Assert.Equal(CellState.Pass, rig.Our(4, 7));            // surroundings marked
            Assert.False(rig.Ai.detectShip);
            // The player's last 3-cell ship is gone: its group dims on the player's panel only.
            rig.Host.StepSeconds(1);
            Assert.Equal(0.2f, rig.Opacity("ShipTile3x3"), 3);
            Assert.Equal(0.2f, rig.Opacity("ShipCountx3"), 3);
            Assert.Equal("x0", rig.Label("ShipCountx3"));
            Assert.Equal(1f, rig.Opacity("ShipEnTile3x1"), 3);
        }
        else
        {
            Assert.Equal(CellState.Pass, rig.Our(4, 5));
            Assert.Equal(CellState.Ship, rig.Our(5, 4));
            Assert.True(rig.Ai.detectShip);
        }
    }

    // The probing orders after a first hit, by the direction number drawn.
    private static readonly string[][] ProbeOrders =
    [
        [Board.Right, Board.Down, Board.Left, Board.Up],
        [Board.Up, Board.Left, Board.Down, Board.Right],
        [Board.Down, Board.Left, Board.Up, Board.Right],
        [Board.Left, Board.Down, Board.Up, Board.Right],
    ];

    /// <summary>Fleet ("x,y,direction,size; ..."), known misses, slots, the script of draws, the cells fired at in turn.</summary>
    public static TheoryData<string, string, int[], int[], string> Pursuits()
    {
        var data = new TheoryData<string, string, int[], int[], string>
        {
            // A line that runs into the edge turns back at that hit, from its first hit: the bow, then the stern.
            { "5,7,right,4", "", [], [5, 9, 1, 1], "5,9 5,10 5,8 5,7" },
            // Each probing miss blocks its direction, so the next probe goes on round the first hit: right, down and
            // left miss, and up is where the ship lies. An unblocked miss would be aimed at again and given up.
            { "5,5,up,2", "", [], [5, 5, 1, 1], "5,5 5,6 6,5 5,4 4,5" },
            { "5,12,right,4", "", [Slots.BigBoard], [5, 14, 1, 1], "5,14 5,15 5,13 5,12" },
            // Ships may touch: the blocked directions are worked out afresh at each hit, so the way on past the first
            // hit is open again although the hit before saw the first hit sunk beside it.
            { "5,7,right,4", "", [Slots.TouchingShips], [5, 9, 1, 1], "5,9 5,10 5,8 5,7" },
            { "5,12,right,4", "", [Slots.TouchingShips, Slots.BigBoard], [5, 14, 1, 1], "5,14 5,15 5,13 5,12" },
            // Ships may touch: a one-cell ship beside the first hit, sunk while probing, ends the pursuit; the next
            // shot is a search again.
            { "5,5,right,2; 6,5,right,1", "", [Slots.TouchingShips], [5, 5, 1, 3, 9, 9], "5,5 6,5 9,9" },
            // Hardcore: the ship found is shot from its stern along its own direction (probing would go right), then
            // a ship picked after the sinking is passed over until the search finds water.
            { "3,3,down,3; 10,10,right,1", "", [Slots.Hardcore], [4, 3, 1, 1, 10, 10, 7, 7], "3,3 4,3 5,3 7,7" },
            // Very hard: a probing miss after an earlier sinking ends the lock-on, so the next search hunts again and
            // passes over water to the remaining ship.
            { "1,1,right,1; 5,5,right,2; 10,10,right,1", "", [Slots.VeryHard], [1, 1, 5, 5, 1, 4, 7, 7, 10, 10], "1,1 5,5 5,4 5,6 10,10" },
        };
        // Each probing order in full: its first k directions are known misses, so the (k+1)-th is tried, where the
        // rest of the ship lies.
        for (var number = 1; number <= 4; number++)
            for (var k = 0; k < 4; k++)
            {
                var order = ProbeOrders[number - 1];
                var misses = string.Join(" ", order.Take(k).Select(d => Near(5, 5, d)));
                data.Add($"5,5,{order[k]},2", misses, [], [5, 5, 1, number], "5,5 " + Near(5, 5, order[k]));
            }
        return data;
    }

    private static string Near(int x, int y, string direction)
    {
        var (dx, dy) = Board.Step(direction);
        return $"{x + dx},{y + dy}";
    }

    [Theory]
    [MemberData(nameof(Pursuits))]
    public void The_computer_fires_shot_for_shot_and_draw_for_draw_as_its_rules_say(string fleet, string misses, int[] slots,
        int[] script, string expected)
    {
        var ships = fleet.Split(';').Select(t => t.Trim().Split(',')).Select(p => new Ship(int.Parse(p[0]), int.Parse(p[1]), p[2], int.Parse(p[3])));
        var random = new ScriptedRandom(script);
        using var rig = Rig(ships.ToArray(), random, slots);
        foreach (var cell in misses.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(c => c.Split(',')))
            rig.Gm.arrayXY[rig.Index(int.Parse(cell[0]), int.Parse(cell[1]))] = CellState.Pass;
        var want = expected.Split(' ').Select(c => c.Split(',')).Select(c => ((int, int)?)(int.Parse(c[0]), int.Parse(c[1]))).ToList();

        var shots = Shots(rig, want.Count);

        Assert.True(want.SequenceEqual(shots), $"{fleet} / {misses}: {string.Join(" ", shots)}");
        Assert.Equal(script.Length, random.IntCalls);
        Assert.Equal(0, random.FloatCalls);
    }

    [Fact]
    public void A_pursuit_that_finds_nothing_to_fire_at_is_given_up_with_the_bug_caption()
    {
        // The touching-ships case run on: up and down from the first hit miss, then the clockwise turn points
        // back into the ship itself, a cell that cannot be fired at.
        var random = new ScriptedRandom([5, 5, 1, 1, 9, 1]);
        using var rig = Rig(Line, random, Slots.TouchingShips);

        var shots = Shots(rig, 6);
        // Hits, misses and even the step that finds nothing leave the caption hidden; giving up shows it.
        Assert.False(rig.Gm.bugAI!.ActiveSelf, "caption before the pursuit is given up");
        shots.Add(rig.ComputerShot());

        Assert.Equal([(5, 5), (5, 6), (5, 7), (4, 5), (6, 5), null, (9, 1)], shots);
        Assert.True(rig.Gm.bugAI.ActiveSelf);
        Assert.Equal("Bug\nAI", rig.Label("BugAIText"));
        Assert.False(rig.Ai.detectShip);
        Assert.Equal("", rig.Ai.memoryDirect);
        Assert.False(rig.Ai.usedUp || rig.Ai.usedDown || rig.Ai.usedLeft || rig.Ai.usedRight);
    }

    [Fact]
    public void A_miss_while_probing_tries_the_next_free_direction_in_fixed_order()
    {
        // A 2-cell ship down from (5,5). The probe order drawn is left, down, up, right: left misses, then the
        // fixed order right, down, left, up picks right, not down, and draws nothing.
        Ship[] fleet = [new(5, 5, Board.Down, 2), Ship.One(10, 10)];
        var random = new ScriptedRandom([5, 5, 1, 4]);
        using var rig = Rig(fleet, random);

        var shots = Shots(rig, 4);

        Assert.Equal([(5, 5), (5, 4), (5, 6), (6, 5)], shots);
        Assert.Equal(4, random.IntCalls);
        Assert.Equal(0, rig.Gm.countOur2);
    }

    [Fact]
    public void A_first_hit_in_the_top_row_never_probes_upwards()
    {
        Ship[] fleet = [new(1, 4, Board.Right, 3), Ship.One(10, 10)];
        var random = new ScriptedRandom([1, 5, 1, 2]);          // probe order up, left, down, right
        using var rig = Rig(fleet, random);

        Assert.Equal([(1, 5), (1, 4)], Shots(rig, 2));
        Assert.True(rig.Ai.usedUp);
    }

    public static TheoryData<string, int[], int[], float[], string> Levels => new()
    {
        // Normal: the shot stands where it falls.
        { "Normal", [], [8, 4, 7, 7], [], "8,4 7,7" },
        // Easy: a search hit stands only when the roll is below 50.
        { "Easy", [Slots.Easy], [8, 4, 8, 7, 10, 1], [75f, 49.9f], "8,7 10,1" },
        // Very easy: the same with 30.
        { "Very easy", [Slots.VeryEasy], [8, 4, 8, 7, 10, 1], [30f, 29f], "8,7 10,1" },
        // Walk: a hit is never followed up; the next shot is random.
        { "Walk", [Slots.Walk], [5, 5, 1, 1, 7, 7], [], "5,5 7,7" },
        // Training changes only the player's misses: the opponent's own procedure is the normal one.
        { "Training", [Slots.Training], [8, 4, 7, 7], [], "8,4 7,7" },
        // Very hard: a search picks until it finds a ship, except right after a sinking.
        { "Very hard", [Slots.VeryHard], [2, 2, 7, 7, 8, 4, 7, 7, 6, 6, 10, 10], [], "8,4 7,7 10,10" },
        // Hardcore: the found ship is shot from its stern along its direction, then the next shot must miss.
        { "Hardcore", [Slots.Hardcore], [1, 3, 1, 1, 3, 2, 2, 3, 7, 7, 7, 8, 5, 6, 1, 1], [], "1,1 1,2 1,3 1,4 7,7 5,5" },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_difficulty_level_picks_its_shots_as_its_rules_say(string level, int[] slots, int[] ints, float[] floats, string expected)
    {
        var random = new ScriptedRandom(ints, floats);
        using var rig = Rig(TestFleet.Standard, random, slots);
        var want = expected.Split(' ').Select(p => p.Split(',')).Select(p => ((int, int)?)(int.Parse(p[0]), int.Parse(p[1]))).ToList();

        var shots = Shots(rig, want.Count);

        Assert.True(want.SequenceEqual(shots), $"{level}: {string.Join(" ", shots)}");
        Assert.Equal(ints.Length, random.IntCalls);
        Assert.Equal(floats.Length, random.FloatCalls);
        if (slots is [Slots.Easy or Slots.VeryEasy]) Assert.Equal(CellState.Ship, rig.Our(8, 4));
    }

    [Fact]
    public void Easy_levels_never_reject_a_pursuit_shot()
    {
        var random = new ScriptedRandom([5, 5, 1, 1], [10f]);
        using var rig = Rig(Line, random, Slots.Easy);

        Assert.Equal([(5, 5), (5, 6)], Shots(rig, 2));
        Assert.Equal(1, random.FloatCalls);
    }

    [Fact]
    public void A_search_never_fires_at_known_cells()
    {
        var random = new ScriptedRandom([7, 7, 7, 7, 10, 10, 10, 10, 2, 2]);
        using var rig = Rig(Line, random);

        // (7,7) is a known miss and (10,10) a sunk ship when they come up again: both are picked over.
        Assert.Equal([(7, 7), (10, 10), (2, 2)], Shots(rig, 3));
        Assert.Equal(10, random.IntCalls);
    }

    [Fact]
    public void Sinking_keeps_the_turn_and_a_miss_hands_it_over_with_the_turn_label()
    {
        var random = new ScriptedRandom([10, 10, 1, 1]);
        using var rig = Rig(Line, random);
        rig.Gm.OurTurn = false;
        rig.Gm.changeTurnText();

        rig.ComputerShot();
        Assert.Equal(CellState.Ubil, rig.Our(10, 10));
        Assert.Equal((ContentIds.OneUbilRotate, 0f), (rig.OurPicture(10, 10), rig.OurCell(10, 10).Rotation));
        Assert.Equal(ContentIds.SoundExplo, rig.Host.SoundsPlayed[^1]);
        Assert.False(rig.Gm.OurTurn);
        Assert.Equal("Opponent turn", rig.Label("StateTurnText"));
        Assert.Equal("FIRST ENEMY HIT!", rig.Label("AchieveText"));
        Assert.Equal(0, rig.Gm.countOur1);

        rig.ComputerShot();                                  // (1,1): water
        Assert.Equal(ContentIds.SoundSplash, rig.Host.SoundsPlayed[^1]);
        Assert.True(rig.Gm.OurTurn);
        Assert.Equal("Your turn", rig.Label("StateTurnText"));
    }

    [Fact]
    public void A_hit_after_a_sinking_is_reported_as_a_series_and_counted()
    {
        var random = new ScriptedRandom([10, 10, 5, 5, 1, 1]);
        using var rig = Rig(Line, random);

        rig.ComputerShot();
        rig.ComputerShot();
        Assert.Equal("SUCCESSFUL ENEMY'S HIT X1!", rig.Label("AchieveText"));
        Assert.Equal(1, rig.Stats.localSuccessEnemy);
        Assert.Equal(1, rig.Stats.totalFirstEnemy);
        Assert.Equal((ContentIds.CenterUbil, 270f), (rig.OurPicture(5, 5), rig.OurCell(5, 5).Rotation));
        Assert.Equal(ContentIds.SoundHit, rig.Host.SoundsPlayed[^1]);
    }

    [Fact]
    public void With_a_second_shot_the_opponents_first_miss_keeps_the_turn()
    {
        var random = new ScriptedRandom([1, 1, 2, 2]);
        using var rig = Rig(Line, random, Slots.SecondShot);
        rig.Gm.OurTurn = false;

        rig.ComputerShot();
        Assert.False(rig.Gm.OurTurn);
        Assert.True(rig.Ai.secondTurn);
        rig.ComputerShot();
        Assert.True(rig.Gm.OurTurn);
        Assert.False(rig.Ai.secondTurn);
    }

    [Fact]
    public void With_fading_misses_the_opponents_miss_turns_back_to_water()
    {
        var random = new ScriptedRandom([1, 1]);
        using var rig = Rig(Line, random, Slots.FadingMisses);
        rig.ComputerShot();
        Assert.Equal(CellState.Pass, rig.Our(1, 1));
        rig.Host.StepSeconds(0.9f);
        Assert.Equal(CellState.Pass, rig.Our(1, 1));
        rig.Host.StepSeconds(0.1f);
        Assert.Equal((CellState.Sea, ContentIds.Sea), (rig.Our(1, 1), rig.OurPicture(1, 1)));
    }

    [Fact]
    public void A_fired_at_cell_of_the_players_grid_pulses_hit_or_miss()
    {
        var random = new ScriptedRandom([10, 10, 1, 1]);
        using var rig = Rig(Line, random);
        foreach (var (x, y) in new[] { (10, 10), (1, 1) })
        {
            Assert.Equal((x, y), rig.ComputerShot());
            Assert.True(rig.OurCell(x, y).GetComponent<SelectEnemyCoord>()!.fading, $"pulse at {x},{y}");
            rig.Host.Step(0);
            Assert.Equal(0.2f, rig.OurCell(x, y).GetComponent<Image>()!.Color.A, 3);
        }
    }

    public static TheoryData<int[], bool, string, string, int, string> LongSearches => new()
    {
        // A late Normal search: 33 picks of a known miss, then the one cell of water left.
        { [], false, "9,9", "1,1", 33, "9,9" },
        // The same on the big board, in its last corner.
        { [Slots.BigBoard], false, "15,15", "1,1", 40, "15,15" },
        // Hardcore after a sinking: a thousand picks of a ship are passed over while any water is left.
        { [Slots.Hardcore], true, "9,9", "5,4", 1000, "9,9" },
        // Very hard hunting: water is passed over far beyond the grid check, since a ship is there to find.
        { [Slots.VeryHard], false, "9,9", "9,9", 12_000, "10,10" },
    };

    [Theory]
    [MemberData(nameof(LongSearches))]
    public void A_long_search_keeps_drawing_pick_after_pick_while_a_cell_could_end_it(int[] slots, bool afterSinking,
        string water, string repeated, int times, string final)
    {
        static (int X, int Y) Cell(string c) => (int.Parse(c.Split(',')[0]), int.Parse(c.Split(',')[1]));
        var (wx, wy) = Cell(water);
        var (rx, ry) = Cell(repeated);
        var (fx, fy) = Cell(final);
        var script = Enumerable.Repeat(new[] { rx, ry }, times).SelectMany(p => p).Concat([fx, fy]);
        var random = new ScriptedRandom(script);
        using var rig = Rig(Line, random, slots);
        var gm = rig.Gm;
        var side = Board.Side(gm.GetComponent<GameUpgrades>()!);
        // Everything known but the ships and one cell of water.
        for (var i = 0; i < side * side; i++)
            if (gm.arrayXY[i] == CellState.Sea) gm.arrayXY[i] = CellState.Pass;
        gm.arrayXY[Board.Index(wx, wy, side)] = CellState.Sea;
        rig.Ai.findShip = rig.Ai.wreckedShip = afterSinking;

        var shot = rig.ComputerShot();

        Assert.Equal((fx, fy), shot);
        Assert.Equal(2 * times + 2, random.IntCalls);
    }

    [Fact]
    public void Hardcore_takes_a_ship_cell_when_no_water_is_left_to_miss_on()
    {
        var random = new ScriptedRandom(seed: 5);
        using var rig = Rig(TestFleet.Standard, random, Slots.Hardcore);
        var gm = rig.Gm;
        for (var i = 0; i < 100; i++)
            if (gm.arrayXY[i] == CellState.Sea) gm.arrayXY[i] = CellState.Pass;
        rig.Ai.findShip = true;
        rig.Ai.wreckedShip = true;                           // just sank a ship: the next shot should miss

        var shot = rig.ComputerShot();

        Assert.NotNull(shot);
        Assert.Equal(CellState.Ubil, rig.Our(shot.Value.X, shot.Value.Y));
        // It looks for water only after its usual bound of picks, then takes the first ship it picks.
        Assert.InRange(random.IntCalls, 2 * EnemyAITurn.HardcoreSearchPicks, 2 * EnemyAITurn.HardcoreSearchPicks + 100);
    }

    [Fact]
    public void A_record_whose_counters_claim_ships_the_grid_lacks_cannot_stall_a_call()
    {
        // Very hard hunts for a ship, and none is left: no cell can end the search.
        var random = new ScriptedRandom(seed: 5);
        using var rig = Rig(Line, random, Slots.VeryHard);
        var gm = rig.Gm;
        for (var i = 0; i < 100; i++) gm.arrayXY[i] = i == 0 ? CellState.Sea : CellState.Pass;

        Assert.Null(rig.ComputerShot());
        Assert.InRange(random.IntCalls, 2, 2 * EnemyAITurn.GridScanAfter);
        Assert.Equal(CellState.Sea, rig.Our(1, 1));
    }

    [Fact]
    public void A_paused_battle_takes_no_computer_shot()
    {
        var random = new ScriptedRandom([1, 1]);
        using var rig = Rig(Line, random);
        rig.Gm.pauseGame = true;
        Assert.Null(rig.ComputerShot());
        Assert.Equal(0, random.IntCalls);
    }
}
