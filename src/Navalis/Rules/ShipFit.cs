namespace Navalis.Rules;

/// <summary>Where a ship may stand while a fleet is placed: every cell on the board and open "sea".</summary>
public static class ShipFit
{
    /// <summary>
    /// Whether parts 2 to <paramref name="size"/>, walking from the start cell, lie on the board on "sea" cells.
    /// The start cell itself is the caller's business: manual placement has already claimed it.
    /// </summary>
    public static bool RestFits(string?[] states, int x, int y, string? direction, int size, int side)
    {
        // A word that is no direction does not walk, and a ship folded onto one cell never fits.
        if (size > 1 && !Board.IsDirection(direction)) return false;
        var (dx, dy) = Board.Step(direction);
        for (var k = 1; k < size; k++)
        {
            int cx = x + dx * k, cy = y + dy * k;
            // The board test comes first: an off-board cell is never read.
            if (!Board.OnBoard(cx, cy, side) || states[Board.Index(cx, cy, side)] != CellState.Sea) return false;
        }
        return true;
    }

    /// <summary>Whether the whole ship, start cell included, would stand on open sea within the board.</summary>
    public static bool Fits(string?[] states, int x, int y, string? direction, int size, int side) =>
        Board.OnBoard(x, y, side) && states[Board.Index(x, y, side)] == CellState.Sea
        && RestFits(states, x, y, direction, size, side);
}
