namespace Navalis.Platform;

/// <summary>
/// A keyboard cursor over a grid of cells: the arrow keys move it (it starts at the centre), Enter or Space
/// taps the cell under it through the same path as a click. The renderer draws it like the hover highlight.
/// </summary>
public sealed class GridCursor
{
    private readonly Func<int> side;
    private readonly Func<int, int, Element?> cellAt;

    /// <param name="side">The grid's side now (it may change, e.g. when one grid replaces the other).</param>
    /// <param name="cellAt">The cell element at row X, column Y (1-based).</param>
    public GridCursor(Func<int> side, Func<int, int, Element?> cellAt)
    {
        this.side = side;
        this.cellAt = cellAt;
    }

    /// <summary>Row, from 1 at the top.</summary>
    public int X { get; private set; }
    /// <summary>Column, from 1 at the left.</summary>
    public int Y { get; private set; }

    /// <summary>Shown once the player has used the arrow keys, until the pointer takes over again.</summary>
    public bool Visible { get; internal set; }

    /// <summary>The cell under the cursor, or null while it is hidden.</summary>
    public Element? Current => Visible ? cellAt(X, Y) : null;

    /// <summary>Moves by one cell; the first press only shows the cursor at the centre.</summary>
    public void Move(int dx, int dy)
    {
        var n = side();
        if (n <= 0) return;
        if (!Visible || X < 1 || Y < 1 || X > n || Y > n)
        {
            X = Y = (n + 1) / 2;
            Visible = true;
            return;
        }
        X = Math.Clamp(X + dx, 1, n);
        Y = Math.Clamp(Y + dy, 1, n);
    }
}
