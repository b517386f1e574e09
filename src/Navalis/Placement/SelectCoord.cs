using Navalis.Platform;
using Navalis.Rules;

namespace Navalis.Placement;

/// <summary>A cell of the player's grid: with a ship size chosen, a tap puts the ship down here.</summary>
public sealed class SelectCoord : TapHandler
{
    public int coordX, coordY;

    private CreateField? Field => Find("Controller")?.GetComponent<CreateField>();

    /// <summary>A ship is in hand, this cell is open sea, and the ship fits from here in some direction.</summary>
    public override bool TapWouldAct
    {
        get
        {
            var controller = Field;
            if (controller == null || !controller.ModeMoveShip) return false;
            var side = controller.Side;
            if (!Board.OnBoard(coordX, coordY, side) || controller.arrayXY[Board.Index(coordX, coordY, side)] != CellState.Sea) return false;
            foreach (var direction in Board.Directions)
                if (ShipFit.RestFits(controller.arrayXY, coordX, coordY, direction, controller.SelectedShip, side)) return true;
            return false;
        }
    }

    public override void OnTap()
    {
        var field = Field;
        if (field == null || !field.ModeMoveShip) return;
        var side = field.Side;
        if (!Board.OnBoard(coordX, coordY, side) || field.arrayXY[Board.Index(coordX, coordY, side)] != CellState.Sea) return;
        var setShip = field.GetComponent<SetShip>();
        if (setShip == null) return;
        setShip.SettingShip(field.arrayXY, field.arrayXYobject, coordX, coordY, field.SelectedShip);
        // A ship that fits nowhere leaves the player choosing a cell, hint and cancel still at hand.
        if (!setShip.successSetShip) return;
        CreateField.Show(field.textNeedPlace, false);
        CreateField.Show(field.cancelButton, false);
    }
}
