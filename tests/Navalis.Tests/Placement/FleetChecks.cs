using Navalis.Records;
using Navalis.Rules;

namespace Navalis.Tests.Placement;

/// <summary>What every placed fleet must satisfy, read from a grid and its six per-cell arrays.</summary>
public static class FleetChecks
{
    public sealed record Fleet(string?[] States, int[] X, int[] Y, string?[] Direction, int[] Size, int Side);

    /// <summary>
    /// The ships standing on the grid, by size (index 0 = 4 cells ... 3 = 1 cell), after checking that every
    /// "ship" cell belongs to a ship whose whole walk is "ship" cells carrying that same record, and that no other
    /// cell claims a size.
    /// </summary>
    public static int[] Composition(Fleet f)
    {
        var counts = new int[4];
        var seen = new HashSet<(int, int, string?, int)>();
        for (var i = 0; i < f.Side * f.Side; i++)
        {
            var isShip = f.States[i] == CellState.Ship;
            Assert.True(isShip == f.Size[i] >= 1, $"cell {i}: state {f.States[i]}, size {f.Size[i]}");
            if (!isShip) continue;
            var ship = (f.X[i], f.Y[i], f.Direction[i], f.Size[i]);
            if (!seen.Add(ship)) continue;
            foreach (var (x, y) in Board.Walk(ship.Item1, ship.Item2, ship.Item3, ship.Item4))
            {
                Assert.True(Board.OnBoard(x, y, f.Side), $"ship {ship} leaves the board");
                var j = Board.Index(x, y, f.Side);
                Assert.Equal(CellState.Ship, f.States[j]);
                Assert.Equal(ship, (f.X[j], f.Y[j], f.Direction[j], f.Size[j]));
            }
            counts[4 - ship.Item4]++;
        }
        // Every ship cell was reached by a walk: no two ships share or overlap cells.
        Assert.Equal(FleetComposition.CellCount(counts), Enumerable.Range(0, f.Side * f.Side).Count(i => f.States[i] == CellState.Ship));
        return counts;
    }

    /// <summary>No two ships touch, not even at a corner.</summary>
    public static bool NoneTouch(Fleet f)
    {
        for (var x = 1; x <= f.Side; x++)
            for (var y = 1; y <= f.Side; y++)
            {
                var i = Board.Index(x, y, f.Side);
                if (f.States[i] != CellState.Ship) continue;
                foreach (var (nx, ny) in Board.Surroundings(x, y, Board.Right, 1, f.Side))
                {
                    var j = Board.Index(nx, ny, f.Side);
                    if (f.States[j] == CellState.Ship && (f.X[j], f.Y[j], f.Direction[j]) != (f.X[i], f.Y[i], f.Direction[i])) return false;
                }
            }
        return true;
    }

    /// <summary>The cells around all ships of the fleet (excluding ship cells).</summary>
    public static HashSet<(int X, int Y)> Surroundings(Fleet f)
    {
        var ring = new HashSet<(int X, int Y)>();
        for (var i = 0; i < f.Side * f.Side; i++)
            if (f.States[i] == CellState.Ship && f.X[i] > 0)
                ring.UnionWith(Board.Surroundings(f.X[i], f.Y[i], f.Direction[i], f.Size[i], f.Side));
        ring.RemoveWhere(c => f.States[Board.Index(c.X, c.Y, f.Side)] == CellState.Ship);
        return ring;
    }

    public static Fleet Player(PlacementHost p) =>
        new(p.Field.arrayXY, p.Save.shipOurX, p.Save.shipOurY, p.Save.shipOurDirection, p.Save.shipOurSize, p.Side);

    public static Fleet Enemy(PlacementHost p) =>
        new(p.Enemy.arrayEnemyXY, p.Enemy.shipEnemyX, p.Enemy.shipEnemyY, p.Enemy.shipEnemyDirection, p.Enemy.shipEnemySize, p.Side);

    public static Fleet PlayerOf(SaveData d, int side) =>
        new(d.arrayXY, d.shipOurX, d.shipOurY, d.shipOurDirection, d.shipOurSize, side);

    public static Fleet EnemyOf(SaveData d, int side) =>
        new(d.arrayEnemyXY, d.shipEnemyX, d.shipEnemyY, d.shipEnemyDirection, d.shipEnemySize, side);
}
