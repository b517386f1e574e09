using Navalis.Platform;
using Navalis.Rules;

namespace Navalis.Placement;

/// <summary>
/// The arrows of the ship awaiting confirmation: a longer ship turns about its stern, a one-cell ship moves one
/// cell. A position off the board or over anything but open sea is refused and nothing changes.
/// </summary>
public sealed class PositionShip : Component
{
    public int sizeField = Board.SmallSide;
    public Element?[]? array_XYobject;
    public string?[]? array_XY;

    /// <summary>The four arrows (up, left, down, right), wired by the builder: an arrow that would be refused looks it.</summary>
    public Button?[] arrows = new Button?[4];

    private static readonly string[] ArrowDirections = [Board.Up, Board.Left, Board.Down, Board.Right];

    public override void Update(float dt)
    {
        var field = GetComponent<CreateField>();
        if (field == null || !field.ModeControlShip) return;
        for (var i = 0; i < arrows.Length; i++)
            if (arrows[i] is { } arrow) arrow.Interactable = Target(ArrowDirections[i]) != null;
    }

    public void SetPosShip(string direct)
    {
        var field = GetComponent<CreateField>();
        var ship = GetComponent<SetShip>();
        if (field == null || ship == null || Target(direct) is not var (newX, newY)) return;
        int x0 = ship.startPosX, y0 = ship.startPosY, size = ship.currentShip;
        var old = ship.directionShip;

        foreach (var (x, y) in Board.Walk(x0, y0, old, size))
            if (Board.OnBoard(x, y, sizeField)) field.ResetCell(Board.Index(x, y, sizeField));

        for (var k = 1; k <= size; k++)
        {
            var (x, y) = Board.PartCell(newX, newY, direct, k);
            array_XY![Board.Index(x, y, sizeField)] = CellState.Ship;
            RenderShip(direct, size, x, y, k);
        }
        (ship.startPosX, ship.startPosY) = (newX, newY);
        ship.directionShip = direct;
    }

    /// <summary>Where the waiting ship's stern would stand after that arrow, or null when the arrow is refused.</summary>
    private (int X, int Y)? Target(string direct)
    {
        var field = GetComponent<CreateField>();
        var ship = GetComponent<SetShip>();
        if (field == null || ship == null || !field.ModeControlShip || !Board.IsDirection(direct)) return null;
        sizeField = field.Side;
        (array_XYobject, array_XY) = (field.arrayXYobject, field.arrayXY);
        int x0 = ship.startPosX, y0 = ship.startPosY, size = ship.currentShip;
        if (size != 1 && direct == ship.directionShip) return null;
        if (size != 1) return ShipFit.RestFits(array_XY, x0, y0, direct, size, sizeField) ? (x0, y0) : null;
        var (newX, newY) = Board.PartCell(x0, y0, direct, 2);
        return ShipFit.Fits(array_XY, newX, newY, direct, 1, sizeField) ? (newX, newY) : null;
    }

    public void RenderShip(string directShip, int sizeShip, int crdX, int crdY, int curCrate) =>
        GetComponent<SetShip>()?.RenderShip(directShip, sizeShip, crdX, crdY, curCrate);
}
