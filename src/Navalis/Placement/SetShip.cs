using Navalis.Platform;
using Navalis.Rules;
using Navalis.Texts;

namespace Navalis.Placement;

/// <summary>
/// Puts a hand-placed ship down in the first direction that fits (right, down, left, up), draws ships by the
/// ship picture rule, and holds the ship that waits for confirmation.
/// </summary>
public sealed class SetShip : Component
{
    public int startPosX, startPosY;
    public string directionShip = "";
    public int currentShip;
    public string?[]? array_XY;
    public Element?[]? array_XYobject;
    public bool errorSetShip, successSetShip;
    public int sizeField = Board.SmallSide;

    private CreateField Field => GetComponent<CreateField>()!;

    public void SettingShip(string?[] arrayXY, Element?[] arrayXYobject, int coordX, int coordY, int curShip)
    {
        sizeField = Field.Side;
        errorSetShip = false;
        successSetShip = false;
        if (curShip < 1 || curShip > 4 || !Board.OnBoard(coordX, coordY, sizeField)) return;
        currentShip = curShip;
        (startPosX, startPosY) = (coordX, coordY);
        (array_XY, array_XYobject) = (arrayXY, arrayXYobject);

        var start = Board.Index(coordX, coordY, sizeField);
        arrayXY[start] = CellState.Ship;
        DirectShipRight(curShip, coordX, coordY);
        if (!successSetShip) { errorSetShip = false; DirectShipDown(curShip, coordX, coordY); }
        if (!successSetShip) { errorSetShip = false; DirectShipLeft(curShip, coordX, coordY); }
        if (!successSetShip) { errorSetShip = false; DirectShipUp(curShip, coordX, coordY); }
        if (!successSetShip)
        {
            // Fits nowhere: the grid is left as it was and the size stays chosen.
            arrayXY[start] = CellState.Sea;
            return;
        }
        ActivateControlShip();
    }

    public void DirectShipRight(int curShip, int coordX, int coordY) => DirectShip(Board.Right, curShip, coordX, coordY);
    public void DirectShipDown(int curShip, int coordX, int coordY) => DirectShip(Board.Down, curShip, coordX, coordY);
    public void DirectShipLeft(int curShip, int coordX, int coordY) => DirectShip(Board.Left, curShip, coordX, coordY);
    public void DirectShipUp(int curShip, int coordX, int coordY) => DirectShip(Board.Up, curShip, coordX, coordY);

    /// <summary>One direction attempt: parts 2 to N must lie on the board on open sea; a one-cell ship always fits.</summary>
    private void DirectShip(string direction, int curShip, int coordX, int coordY)
    {
        var states = array_XY ?? Field.arrayXY;
        errorSetShip = !ShipFit.RestFits(states, coordX, coordY, direction, curShip, sizeField);
        if (errorSetShip) return;
        for (var k = 2; k <= curShip; k++)
        {
            var (x, y) = Board.PartCell(coordX, coordY, direction, k);
            states[Board.Index(x, y, sizeField)] = CellState.Ship;
            RenderShip(direction, curShip, x, y, k);
        }
        successSetShip = true;
        directionShip = direction;
        RenderShip(direction, curShip, startPosX, startPosY, 1);
    }

    /// <summary>The ship picture rule: part <paramref name="curCrate"/> of a ship drawn on cell (crdX, crdY).</summary>
    public void RenderShip(string directShip, int sizeShip, int crdX, int crdY, int curCrate)
    {
        var field = Field;
        var side = field.Side;
        if (!Board.OnBoard(crdX, crdY, side)) return;
        var cell = field.arrayXYobject[Board.Index(crdX, crdY, side)];
        if (cell == null) return;
        var (part, rotation) = Board.DrawnPart(directShip, sizeShip, curCrate);
        var image = cell.GetComponent<Image>();
        if (image != null) image.Picture = field.PictureOf(part);
        cell.Rotation = rotation;
    }

    /// <summary>To Awaiting confirmation: the icons give way to the confirm, delete and arrow controls.</summary>
    public void ActivateControlShip()
    {
        var field = Field;
        field.ModeMoveShip = false;
        field.ModeControlShip = true;
        SetHeading(field.Text(PlacementTexts.ShipPlacement));
        CreateField.Show(field.blockAccessShips, false);
        CreateField.Show(field.blockControlElems, true);
        CreateField.Show(field.blockControlArrows, true);
    }

    /// <summary>Back to Idle: no size chosen, no ship in hand, the icons shown again.</summary>
    public void DeactivateControlShip()
    {
        var field = Field;
        field.ModeMoveShip = false;
        field.ModeControlShip = false;
        SetHeading(field.Text(PlacementTexts.AvailableShips));
        field.crateShip?.GetComponent<SelectShip>()?.HidePreview();
        field.SelectedShip = 0;
        CreateField.Show(field.blockAccessShips, true);
        CreateField.Show(field.blockControlElems, false);
    }

    private void SetHeading(string text)
    {
        var heading = Find("AccessedShips")?.GetComponent<Label>();
        if (heading != null) heading.Text = text;
    }
}
