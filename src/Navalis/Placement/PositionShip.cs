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

    public void SetPosShip(string direct)
    {
        var field = GetComponent<CreateField>();
        var ship = GetComponent<SetShip>();
        if (field == null || ship == null || !field.ModeControlShip || !Board.IsDirection(direct)) return;
        sizeField = field.Side;
        (array_XYobject, array_XY) = (field.arrayXYobject, field.arrayXY);
        int x0 = ship.startPosX, y0 = ship.startPosY, size = ship.currentShip;
        var old = ship.directionShip;
        if (size != 1 && direct == old) return;

        int newX = x0, newY = y0;
        if (size == 1)
        {
            (newX, newY) = Board.PartCell(x0, y0, direct, 2);
            if (!ShipFit.Fits(array_XY, newX, newY, direct, 1, sizeField)) return;
        }
        else if (!ShipFit.RestFits(array_XY, x0, y0, direct, size, sizeField)) return;

        foreach (var (x, y) in Board.Walk(x0, y0, old, size))
            if (Board.OnBoard(x, y, sizeField)) field.ResetCell(Board.Index(x, y, sizeField));

        for (var k = 1; k <= size; k++)
        {
            var (x, y) = Board.PartCell(newX, newY, direct, k);
            array_XY[Board.Index(x, y, sizeField)] = CellState.Ship;
            RenderShip(direct, size, x, y, k);
        }
        (ship.startPosX, ship.startPosY) = (newX, newY);
        ship.directionShip = direct;
    }

    public void RenderShip(string directShip, int sizeShip, int crdX, int crdY, int curCrate) =>
        GetComponent<SetShip>()?.RenderShip(directShip, sizeShip, crdX, crdY, curCrate);
}
