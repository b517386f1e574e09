using Navalis.Rules;

namespace Navalis.Records;

/// <summary>
/// Whether a decoded fleet record describes a battle that can end: what placement always writes. A well-formed
/// file may still claim ships its grids lack (the battle would wait for ever for them to sink), or hold a ship
/// whose cells disagree about where it lies.
/// </summary>
public static class FleetRecordCheck
{
    /// <summary>Null when the record is playable on a board of <paramref name="side"/>, else what is wrong.</summary>
    public static string? Problem(SaveData d, int side)
    {
        int[] counts = [d.count4, d.count3, d.count2, d.count1];
        var total = 0;
        foreach (var count in counts)
        {
            if (count is < 0 or > FleetComposition.MaxCount) return $"a ship count of {count}";
            total += count;
        }
        if (total == 0) return "the fleets have no ships";
        return FleetProblem("player", side, counts, d.arrayXY, d.shipOurX, d.shipOurY, d.shipOurDirection, d.shipOurSize)
            ?? FleetProblem("enemy", side, counts, d.arrayEnemyXY, d.shipEnemyX, d.shipEnemyY, d.shipEnemyDirection, d.shipEnemySize);
    }

    private static string? FleetProblem(string fleet, int side, int[] counts,
        string?[] states, int[] xs, int[] ys, string?[] directions, int[] sizes)
    {
        Span<int> ships = stackalloc int[5];
        var cells = side * side;
        for (var i = 0; i < Board.Cells; i++)
        {
            var size = sizes[i];
            if (i >= cells)
            {
                if (size != 0) return $"the {fleet} grid has a ship at cell {i}, off a board of side {side}";
                continue;
            }
            var state = states[i];
            if (state is not (CellState.Sea or CellState.NoSea or CellState.Ship))
                return $"the {fleet} grid holds {Quote(state)} at cell {i}";
            if (state == CellState.Ship != (size != 0))
                return $"the {fleet} cell {i} is {Quote(state)} with a ship of size {size}";
            if (size == 0) continue;

            var (x0, y0, direction) = (xs[i], ys[i], directions[i]);
            if (size is < 1 or > 4 || !Board.IsDirection(direction))
                return $"the {fleet} ship record at cell {i} (size {size}, {Quote(direction)}) is not a ship";
            var onShip = false;
            for (var k = 1; k <= size; k++)
            {
                var (cx, cy) = Board.PartCell(x0, y0, direction, k);
                if (!Board.OnBoard(cx, cy, side))
                    return $"the {fleet} ship at cell {i} (size {size}, start {x0},{y0}, {Quote(direction)}) leaves the board";
                var part = Board.Index(cx, cy, side);
                onShip |= part == i;
                if (states[part] != CellState.Ship || sizes[part] != size || xs[part] != x0 || ys[part] != y0 || directions[part] != direction)
                    return $"the {fleet} ship at cell {i} and its cell {part} disagree";
            }
            if (!onShip) return $"the {fleet} cell {i} is not on the ship it names";
            if (i == Board.Index(x0, y0, side)) ships[size]++;
        }
        for (var slot = 0; slot < FleetComposition.Sizes.Count; slot++)
        {
            var size = FleetComposition.Sizes[slot];
            if (ships[size] != counts[slot])
                return $"the {fleet} grid has {ships[size]} ships of {size} cells, the counts say {counts[slot]}";
        }
        return null;
    }

    /// <summary>A value from the file in a message: quoted and short, whatever it holds.</summary>
    private static string Quote(string? value) =>
        value == null ? "nothing" : "'" + (value.Length > 16 ? value[..16] + "..." : value) + "'";
}
