using Navalis.Fleets;
using Navalis.Ids;
using Navalis.Platform;
using Navalis.Rules;

namespace Navalis.Battle;

/// <summary>What both shooters do to the cells of the grid they fire at.</summary>
public static class BattleCells
{
    public static void SetPicture(Element? cell, string picture)
    {
        var image = cell?.GetComponent<Image>();
        if (image != null) image.Picture = picture;
    }

    public static void SetRotation(Element? cell, float degrees)
    {
        if (cell != null) cell.Rotation = degrees;
    }

    /// <summary>Starts the fade-in that shows the cell just fired at.</summary>
    public static void Pulse(Element? cell) => cell?.GetComponent<SelectEnemyCoord>()?.StartPulse();

    /// <summary>
    /// Every cell of a sunk ship becomes a wreck: state "ubil", turned to its recorded rotation and drawn with the
    /// damaged picture of its part. Cells off the board (a damaged record) are skipped.
    /// </summary>
    public static void Wreck(string?[] states, Element?[] cells, float[] rotate, string?[] sprite,
        int x0, int y0, string? direction, int size, int side)
    {
        foreach (var (x, y) in Board.Walk(x0, y0, direction, size))
        {
            if (!Board.OnBoard(x, y, side)) continue;
            var i = Board.Index(x, y, side);
            states[i] = CellState.Ubil;
            SetRotation(cells[i], rotate[i]);
            SetPicture(cells[i], ShipPictures.Damaged(sprite[i], size));
        }
    }

    /// <summary>
    /// A sunk ship's surroundings become known water ("pass"), whatever they held; a one-cell ship is passed
    /// as "right", which gives its eight neighbours.
    /// </summary>
    public static void MarkSurroundings(string?[] states, Element?[] cells, List<(int X, int Y)> scratch,
        string? direction, int startX, int startY, int size, int side)
    {
        scratch.Clear();
        Board.AddSurroundings(scratch, startX, startY, direction, size, side);
        foreach (var (x, y) in scratch)
        {
            var i = Board.Index(x, y, side);
            states[i] = CellState.Pass;
            SetPicture(cells[i], ContentIds.Pass);
        }
    }
}
