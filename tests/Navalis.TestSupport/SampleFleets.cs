using Navalis.Records;
using Navalis.Rules;

namespace Navalis.TestSupport;

/// <summary>
/// Fleet records as placement leaves them: ships recorded by hand ("front"/"one" with the body rotation) or
/// placed at random (sideways bows, surroundings still "nosea").
/// Shared with the benchmarks.
/// </summary>
public static class SampleFleets
{
    // Ten ships of the standard fleet that never touch on the 10 x 10 board.
    private static readonly (int X, int Y, string Dir, int Size)[] Standard =
    [
        (1, 1, Board.Right, 4), (3, 1, Board.Down, 3), (3, 4, Board.Right, 3), (10, 10, Board.Left, 2),
        (6, 4, Board.Up, 2), (8, 6, Board.Right, 2), (1, 7, Board.Right, 1), (10, 1, Board.Left, 1),
        (5, 9, Board.Down, 1), (7, 1, Board.Up, 1),
    ];

    public static SaveData StandardFleet()
    {
        var d = new SaveData { count4 = 1, count3 = 2, count2 = 3, count1 = 4 };
        Place(d.arrayXY, d.shipOurX, d.shipOurY, d.shipOurDirection, d.shipOurSize, d.shipOurRotate, d.shipOurSprite,
            Board.SmallSide, Standard, atRandom: false);
        Place(d.arrayEnemyXY, d.shipEnemyX, d.shipEnemyY, d.shipEnemyDirection, d.shipEnemySize, d.shipEnemyRotate,
            d.shipEnemySprite, Board.SmallSide, Mirror(Standard), atRandom: true);
        return d;
    }

    /// <summary>3, 5, 7, 9 ships on the 15 x 15 board: every entry of every array is used.</summary>
    public static SaveData BigFleet()
    {
        var ships = new List<(int, int, string, int)>();
        // Rows 1, 3, 5 ... hold ships lying right, one column of water between them.
        var sizes = new List<int>();
        foreach (var (size, count) in new[] { (4, 3), (3, 5), (2, 7), (1, 9) })
            sizes.AddRange(Enumerable.Repeat(size, count));
        int row = 1, col = 1;
        foreach (var size in sizes)
        {
            if (col + size - 1 > Board.BigSide) { row += 2; col = 1; }
            ships.Add((row, col, Board.Right, size));
            col += size + 1;
        }
        var d = new SaveData { count4 = 3, count3 = 5, count2 = 7, count1 = 9 };
        Place(d.arrayXY, d.shipOurX, d.shipOurY, d.shipOurDirection, d.shipOurSize, d.shipOurRotate, d.shipOurSprite,
            Board.BigSide, ships, atRandom: true);
        Place(d.arrayEnemyXY, d.shipEnemyX, d.shipEnemyY, d.shipEnemyDirection, d.shipEnemySize, d.shipEnemyRotate,
            d.shipEnemySprite, Board.BigSide, ships, atRandom: false);
        return d;
    }

    private static IEnumerable<(int, int, string, int)> Mirror(IEnumerable<(int X, int Y, string Dir, int Size)> ships) =>
        ships.Select(s => (s.Y, s.X, s.Dir switch
        {
            Board.Right => Board.Down,
            Board.Down => Board.Right,
            Board.Left => Board.Up,
            Board.Up => Board.Left,
            _ => s.Dir,
        }, s.Size));

    private static void Place(string?[] states, int[] sx, int[] sy, string?[] dirs, int[] sizes, float[] rot, string?[] sprites,
        int side, IEnumerable<(int X, int Y, string Dir, int Size)> ships, bool atRandom)
    {
        for (var i = 0; i < side * side; i++) states[i] = CellState.Sea;
        foreach (var (x, y, dir, size) in ships)
        {
            var k = 1;
            foreach (var (cx, cy) in Board.Walk(x, y, dir, size))
            {
                var i = Board.Index(cx, cy, side);
                states[i] = CellState.Ship;
                (sx[i], sy[i], dirs[i], sizes[i]) = (x, y, dir, size);
                (sprites[i], rot[i]) = atRandom ? Board.DrawnPart(dir, size, k) : (Board.PartName(k, size), Board.BodyRotation(dir));
                k++;
            }
            // Random placement leaves the surroundings marked; the battle clears them.
            if (!atRandom) continue;
            foreach (var (cx, cy) in Board.Surroundings(x, y, dir, size, side))
                states[Board.Index(cx, cy, side)] = CellState.NoSea;
        }
    }
}
