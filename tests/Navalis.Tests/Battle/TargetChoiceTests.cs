/*
 * Drives EnemyAITurn.ChooseTarget with hand-made grids and scripted draws, so the expected target
 * can be worked out beforehand. Grid builds the cell states and ship-start arrays, ScriptedRandom
 * supplies row and column pairs plus any chance roll, and the memory object carries the chosen
 * cell and the pursuit state between calls. The tests check the returned verdict, the coordinates
 * left in the memory and, where it matters, how many whole numbers were drawn.
 */
using Navalis.Battle;
using Navalis.Platform;
using Navalis.Rules;

namespace Navalis.Tests.Battle;

/// <summary>
/// The computer's choice of a target on its own: a grid, the computer's memory and a random source, no scene, no
/// pictures, sounds or counters.
/// </summary>
public class TargetChoiceTests
{
    private const int Side = Board.SmallSide;

    private static (string?[] Grid, int[] X, int[] Y) Grid(params (int X, int Y, string State)[] cells)
    {
        // Only the first Side * Side entries become sea; the rest of the array stays null, so a
        // read past the small board would not look like water.
        var grid = new string?[Board.Cells];
        Array.Fill(grid, CellState.Sea, 0, Side * Side);
        var (xs, ys) = (new int[Board.Cells], new int[Board.Cells]);
        foreach (var (x, y, state) in cells)
        {
            // A listed cell is recorded as its own ship start, which makes a listed ship one cell
            // long. Unlisted cells keep a start of 0, 0.
            var i = Board.Index(x, y, Side);
            (grid[i], xs[i], ys[i]) = (state, x, y);
        }
        return (grid, xs, ys);
    }

    private static readonly bool[] NoSlots = new bool[GameUpgrades.SlotCount];

    [Theory]
    [InlineData(3, 4, CellState.Sea, EnemyAITurn.TargetMiss)]
    [InlineData(5, 6, CellState.Ship, EnemyAITurn.TargetHit)]
    public void A_search_fires_at_the_cell_it_draws(int x, int y, string state, string expected)
    {
        var (grid, xs, ys) = Grid((5, 6, CellState.Ship));
        var memory = new EnemyAITurn();
        var random = new ScriptedRandom([x, y]);

        Assert.Equal(expected, memory.ChooseTarget(grid, xs, ys, NoSlots, Side, random, out var gaveUp));
        Assert.Equal((x, y), (memory.coordX, memory.coordY));
        Assert.Equal(2, random.IntCalls);
        Assert.False(gaveUp);
        Assert.Equal(state, grid[Board.Index(x, y, Side)]);     // choosing changes no cell
    }

    [Fact]
    public void Cells_already_fired_at_are_drawn_over_and_a_pursuit_follows_its_line_without_drawing()
    {
        var (grid, xs, ys) = Grid((2, 2, CellState.Pass), (2, 3, CellState.Ubil), (4, 4, CellState.Ship));
        var memory = new EnemyAITurn();
        // The pairs (2,2) and (2,3) land on spent cells and are thrown away, so (7,7) is the
        // target. That uses all six numbers, and the count must still be six after the pursuit.
        var random = new ScriptedRandom([2, 2, 2, 3, 7, 7]);
        Assert.Equal(EnemyAITurn.TargetMiss, memory.ChooseTarget(grid, xs, ys, NoSlots, Side, random, out _));
        Assert.Equal((7, 7), (memory.coordX, memory.coordY));

        (memory.detectShip, memory.destroyShip, memory.memoryPosX, memory.memoryPosY, memory.memoryDirect) = (true, false, 4, 3, Board.Right);
        memory.iterations = 0;
        // The pursuit steps from (4,3) to the right, which raises the second coordinate, and so
        // reaches the ship at (4,4).
        Assert.Equal(EnemyAITurn.TargetHit, memory.ChooseTarget(grid, xs, ys, NoSlots, Side, random, out var gaveUp));
        Assert.Equal((4, 4), (memory.coordX, memory.coordY));
        Assert.Equal(6, random.IntCalls);
        Assert.False(gaveUp);
    }

    /// <summary>
    /// The limit itself already spares: a roll half a point below EasyHitBelow keeps the hit on
    /// (5,6), while a roll equal to it discards that cell and the pair (1,1) is drawn.
    /// </summary>
    [Theory]
    [InlineData(ComputerRules.EasyHitBelow - 0.5f, EnemyAITurn.TargetHit)]
    [InlineData(ComputerRules.EasyHitBelow, EnemyAITurn.TargetMiss)]   // spared: the next draw lands on water
    public void Easy_spares_a_hit_on_a_high_roll(float roll, string expected)
    {
        var (grid, xs, ys) = Grid((5, 6, CellState.Ship));
        var on = new bool[GameUpgrades.SlotCount];
        on[Slots.Easy] = true;
        var memory = new EnemyAITurn();
        var random = new ScriptedRandom([5, 6, 1, 1], [roll]);

        Assert.Equal(expected, memory.ChooseTarget(grid, xs, ys, on, Side, random, out _));
        Assert.Equal(roll, memory.chance);
    }
}
