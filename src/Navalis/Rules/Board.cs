namespace Navalis.Rules;

/// <summary>
/// Grid rules every stage shares: board side, cell index, walking a ship, its surroundings and its part pictures.
/// Coordinates are 1-based: X is the row from the top, Y the column from the left.
/// </summary>
public static class Board
{
    /// <summary>Every per-cell array holds this many entries, whatever the board side.</summary>
    public const int Cells = 225;

    public const int SmallSide = 10;
    public const int BigSide = 15;

    public const string Right = "right";
    public const string Down = "down";
    public const string Left = "left";
    public const string Up = "up";

    /// <summary>The order in which placement tries the directions.</summary>
    public static readonly IReadOnlyList<string> Directions = [Right, Down, Left, Up];

    public static int Side(GameUpgrades up) => up.activated[Slots.BigBoard] ? BigSide : SmallSide;

    public static int Index(int x, int y, int side) => (x - 1) * side + (y - 1);

    public static bool OnBoard(int x, int y, int side) => x >= 1 && x <= side && y >= 1 && y <= side;

    public static bool IsDirection(string? direction) =>
        direction is Right or Down or Left or Up;

    /// <summary>One step along a ship. An unknown word does not move, so a bad record can never walk off anywhere.</summary>
    public static (int dx, int dy) Step(string? direction) => direction switch
    {
        Right => (0, 1),
        Down => (1, 0),
        Left => (0, -1),
        Up => (-1, 0),
        _ => (0, 0),
    };

    /// <summary>Cell of part k (1 = the start cell, the stern) of a ship starting at (x, y).</summary>
    public static (int X, int Y) PartCell(int x, int y, string? direction, int k)
    {
        var (dx, dy) = Step(direction);
        return (x + dx * (k - 1), y + dy * (k - 1));
    }

    /// <summary>The cells of a ship from its stern to its bow; they may lie off the board, callers check.</summary>
    public static IEnumerable<(int X, int Y)> Walk(int x, int y, string? direction, int size)
    {
        var (dx, dy) = Step(direction);
        for (var k = 0; k < size; k++)
            yield return (x + dx * k, y + dy * k);
    }

    /// <summary>
    /// The ring of cells around a ship, clipped to the board: the lane on one side from behind the stern to
    /// beyond the bow, then the two end cells on the ship's own line, then the lane on the other side.
    /// An unknown direction counts as "right", as a one-cell ship is marked.
    /// </summary>
    public static List<(int X, int Y)> Surroundings(int x, int y, string? direction, int size, int side)
    {
        var result = new List<(int X, int Y)>(2 * size + 6);
        AddSurroundings(result, x, y, direction, size, side);
        return result;
    }

    /// <summary>The same ring appended to a list the caller keeps, for loops that mark many ships.</summary>
    public static void AddSurroundings(List<(int X, int Y)> target, int x, int y, string? direction, int size, int side)
    {
        var (dx, dy) = Step(direction);
        if (dx == 0 && dy == 0) (dx, dy) = (0, 1);
        if (size < 1) size = 1;
        // Perpendicular to the ship: the row above a horizontal ship, the column beside a vertical one.
        var (px, py) = (-dy, dx);
        var (sx, sy) = (x - dx, y - dy); // behind the stern
        foreach (var lane in (ReadOnlySpan<int>)[1, 0, -1])
        {
            for (var k = 0; k < size + 2; k++)
            {
                if (lane == 0 && k != 0 && k != size + 1) continue;
                var cx = sx + dx * k + px * lane;
                var cy = sy + dy * k + py * lane;
                if (OnBoard(cx, cy, side)) target.Add((cx, cy));
            }
        }
    }

    /// <summary>Rotation of the body pictures of a ship: right 270, down 180, left 90, up 0.</summary>
    public static float BodyRotation(string? direction) => direction switch
    {
        Right => 270f,
        Down => 180f,
        Left => 90f,
        _ => 0f,
    };

    /// <summary>Part name of cell k of a ship of the given size, as a hand-placed ship is recorded.</summary>
    public static string PartName(int k, int size)
    {
        if (size <= 1) return ShipPart.One;
        if (k <= 1) return ShipPart.Bottom;
        return k >= size ? ShipPart.Front : ShipPart.Center;
    }

    /// <summary>
    /// Picture and rotation of cell k as the grid draws it and random placement records it: the bow of a
    /// horizontal ship (and a horizontal one-cell ship) uses the sideways pictures at 0 or 180 degrees.
    /// </summary>
    public static (string Part, float Rotation) DrawnPart(string? direction, int size, int k)
    {
        var part = PartName(k, size);
        // Vertical bows already match the body rotation (down 180, up 0); only horizontal ones turn sideways.
        if (part is ShipPart.Front or ShipPart.One && direction is Right or Left)
            return (part == ShipPart.Front ? ShipPart.FrontRotate : ShipPart.OneRotate, direction == Right ? 0f : 180f);
        return (part, BodyRotation(direction));
    }
}
