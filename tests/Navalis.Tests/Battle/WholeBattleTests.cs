/*
 * Plays seeded battles from placement to the result scene and checks the saved statistics against
 * the final grids. The loop taps random open cells on the player's turn, switches the view when
 * one grid hides the enemy, and otherwise lets time pass for the computer. RangeRecorder sits
 * between the game and its random source and notes the bounds of the draws, which are checked
 * last. A seed fixes both the game's stream and the player's taps, so a failure can be repeated.
 */
using Navalis.Platform;
using Navalis.Rules;

namespace Navalis.Tests.Battle;

public class WholeBattleTests
{
    /// <summary>
    /// Columns are the level's name for failure messages, its slots, whether two grids are shown,
    /// and the seed.
    /// </summary>
    public static TheoryData<string, int[], bool, int> Levels => new()
    {
        { "Normal", [], true, 11 },
        { "Easy", [Slots.Easy], false, 12 },
        { "Very easy", [Slots.VeryEasy], true, 13 },
        { "Walk", [Slots.Walk], false, 14 },
        { "Training", [Slots.Training], true, 15 },
        { "Very hard", [Slots.VeryHard], false, 16 },
        { "Hardcore", [Slots.Hardcore], true, 17 },
        { "Normal, big board and fleet", [Slots.BigBoard, Slots.BigFleet], false, 18 },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_seeded_battle_is_played_to_its_end_and_counted(string level, int[] slots, bool twoFields, int seed)
    {
        // BigBoard alone decides both the side and the expected fleet here, so a level with a big
        // fleet must list BigBoard and BigFleet together.
        var big = slots.Contains(Slots.BigBoard);
        var side = big ? Board.BigSide : Board.SmallSide;
        var counts = big ? new[] { 3, 5, 7, 9 } : [1, 2, 3, 4];
        var random = new RangeRecorder(new SystemRandom(seed));
        using var rig = BattleRig.FromPlacement(slots, twoFields, random);
        var gm = rig.Gm;
        // The player's taps come from a separate generator; drawing them from the game's source
        // would shift the computer's draws and add foreign ranges to the recorder.
        var player = new Random(seed * 7);
        var fleetCells = FleetComposition.CellCount(counts);

        var taps = 0;
        // Scene 2 is the battle, and leaving it ends the loop. The frame cap turns a battle that
        // stalls into a failed scene check instead of an endless test.
        for (var frame = 0; frame < 20_000 && rig.Host.SceneIndex == 2; frame++)
        {
            if (gm.OurTurn && !gm.GameOver && (gm.twoFields || !gm.curFieldPlayer))
            {
                var open = Enumerable.Range(0, side * side)
                    .Where(i => gm.arrayEnemyXY[i] is CellState.Sea or CellState.Ship).ToList();
                var i = open[player.Next(open.Count)];
                // Cell numbers start at 0 but rows and columns at 1: with a side of 10, cell 37 is
                // row 4, column 8.
                Assert.True(rig.Fire(i / side + 1, i % side + 1), $"{level}: the tap on cell {i} was refused");
                taps++;
            }
            else if (!gm.twoFields && gm.OurTurn && gm.curFieldPlayer && gm.buttonSwitchField!.Interactable)
            {
                rig.Host.Click("ButtonSwitchField");
            }
            else
            {
                rig.Host.Step(0.25f);
            }
        }

        Assert.Equal(3, rig.Host.SceneIndex);
        var saved = rig.SavedStats();
        var ourSunk = gm.arrayXY.Count(s => s == CellState.Ubil);
        var theirSunk = gm.arrayEnemyXY.Count(s => s == CellState.Ubil);
        if (saved.victory)
        {
            Assert.Equal(fleetCells, theirSunk);
            Assert.True(ourSunk < fleetCells);
            // A win with Walk or Training is saved as a victory but leaves the total at 0.
            Assert.Equal(slots.Contains(Slots.Walk) || slots.Contains(Slots.Training) ? 0 : 1, saved.totalVictories);
            Assert.Equal(0, saved.totalDefeats);
        }
        else
        {
            Assert.Equal(fleetCells, ourSunk);
            Assert.Equal((1, 0), (saved.totalDefeats, saved.totalVictories));
        }
        if (slots.Contains(Slots.Training)) Assert.True(saved.victory);
        // An accepted tap either misses or hits, and a hit cell ends as Ubil or Popal, so the
        // remainder must be the misses: 50 taps with 20 Ubil and 3 Popal cells leave 27.
        Assert.Equal(taps - theirSunk - gm.arrayEnemyXY.Count(s => s == CellState.Popal), saved.totalPassesPlayer);

        // Placement and the computer draw only cells, directions and chance rolls; nothing else may enter the
        // stream (a shortcut that draws among some cells would change every seeded battle after it).
        Assert.Subset(new HashSet<(float, float)> { (1, side + 1), (1, 4), (1, 5), (1, 100) }, random.Ranges);
    }

    private sealed class RangeRecorder(IRandom inner) : IRandom
    {
        /// <summary>
        /// Bounds from both overloads are kept as floats in one set, so a whole-number draw and a
        /// fractional draw with equal bounds count as the same range.
        /// </summary>
        public readonly HashSet<(float Min, float Max)> Ranges = [];

        public int Range(int min, int maxExclusive)
        {
            Ranges.Add((min, maxExclusive));
            return inner.Range(min, maxExclusive);
        }

        public float Range(float min, float maxInclusive)
        {
            Ranges.Add((min, maxInclusive));
            return inner.Range(min, maxInclusive);
        }
    }
}
