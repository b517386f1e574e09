using Navalis.Rules;

namespace Navalis.Friend;

/// <summary>One ship of a fleet: its first cell, the direction it runs in from there, and its size.</summary>
public readonly record struct FleetShip(int X0, int Y0, string Direction, int Size)
{
    public IEnumerable<(int X, int Y)> Cells => Board.Walk(X0, Y0, Direction, Size);

    public bool Covers(int x, int y)
    {
        foreach (var (cx, cy) in Cells)
            if (cx == x && cy == y) return true;
        return false;
    }
}

/// <summary>What a shot at a fleet found: water, a ship still afloat, or the last cell of a ship.</summary>
public enum ShotAnswer
{
    Miss = 0,
    Hit = 1,
    Sunk = 2,
}

/// <summary>
/// A placed fleet as the two players' programs speak of it: the ships in a fixed order, independent of how a
/// grid draws them. It answers shots the one way every side answers them.
/// </summary>
public sealed class FleetLayout
{
    public FleetLayout(int side, IReadOnlyList<FleetShip> ships)
    {
        Side = side;
        // Row by row, then column, then size: the same fleet always gives the same ships in the same order.
        Ships = ships.OrderBy(s => s.X0).ThenBy(s => s.Y0).ThenBy(s => s.Size).ThenBy(s => s.Direction, StringComparer.Ordinal).ToArray();
    }

    public int Side { get; }
    public IReadOnlyList<FleetShip> Ships { get; }

    /// <summary>
    /// The fleet the per-cell ship records describe (placement's arrays of 225: size, first cell and direction on
    /// every ship cell), each ship taken once.
    /// </summary>
    public static FleetLayout FromRecords(int side, int[] size, int[] x, int[] y, string?[] direction)
    {
        var ships = new HashSet<FleetShip>();
        for (var i = 0; i < side * side; i++)
            if (size[i] > 0) ships.Add(new FleetShip(x[i], y[i], direction[i] ?? "", size[i]));
        return new FleetLayout(side, ships.ToList());
    }

    /// <summary>The ship on cell (x, y), if any.</summary>
    public FleetShip? ShipAt(int x, int y)
    {
        foreach (var s in Ships)
            if (s.Covers(x, y)) return s;
        return null;
    }

    /// <summary>
    /// The answer to a shot at (x, y), given every cell fired at before it (in any order, repeats allowed): a miss,
    /// a hit, or the sinking of the ship whose last unhit cell it was.
    /// </summary>
    public ShotAnswer Answer(int x, int y, IReadOnlySet<(int X, int Y)> firedBefore)
    {
        if (ShipAt(x, y) is not FleetShip ship) return ShotAnswer.Miss;
        foreach (var c in ship.Cells)
            if (c != (x, y) && !firedBefore.Contains(c)) return ShotAnswer.Hit;
        return ShotAnswer.Sunk;
    }
}
