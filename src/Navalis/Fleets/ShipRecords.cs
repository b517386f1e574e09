using Navalis.Rules;

namespace Navalis.Fleets;

/// <summary>
/// One fleet's six per-cell ship arrays, written the one way every placement stage writes them: each cell of a
/// ship repeats the ship's start cell, direction and size, and holds its own part picture and rotation.
/// </summary>
public readonly struct ShipRecords(int[] x, int[] y, string?[] direction, int[] size, float[] rotate, string?[] sprite)
{
    public void Write(int index, int x0, int y0, string directionWord, int shipSize, string part, float rotation)
    {
        x[index] = x0;
        y[index] = y0;
        direction[index] = directionWord;
        size[index] = shipSize;
        rotate[index] = rotation;
        sprite[index] = part;
    }

    /// <summary>A cell without a ship. Its rotation and part keep old values: nothing reads them there.</summary>
    public void Clear(int index)
    {
        x[index] = 0;
        y[index] = 0;
        size[index] = 0;
        direction[index] = "";
    }

    /// <summary>
    /// Puts a ship down as random placement records it, in the grid's own drawing form ("front_rotate" and
    /// "one_rotate" for horizontal bows), and turns its cells into "ship".
    /// </summary>
    public void PlaceDrawn(string?[] states, int x0, int y0, string directionWord, int shipSize, int side)
    {
        for (var k = 1; k <= shipSize; k++)
        {
            var (cx, cy) = Board.PartCell(x0, y0, directionWord, k);
            var index = Board.Index(cx, cy, side);
            states[index] = CellState.Ship;
            var (part, rotation) = Board.DrawnPart(directionWord, shipSize, k);
            Write(index, x0, y0, directionWord, shipSize, part, rotation);
        }
    }
}
