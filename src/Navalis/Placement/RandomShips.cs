using Navalis.Fleets;
using Navalis.Indicators;
using Navalis.Platform;
using Navalis.Rules;
using Navalis.Texts;

namespace Navalis.Placement;

/// <summary>
/// The random-placement button: places every ship still to be placed, largest first, within one budget of
/// attempts. Hand-placed ships stay; a run that runs out keeps what it placed and says so.
/// </summary>
public sealed class RandomShips : Component
{
    public int sizeField = Board.SmallSide;
    public int downCount;
    public int downMax = 3;
    public int iterations;

    public void SettingRandomShips()
    {
        var field = GetComponent<CreateField>();
        var ship = GetComponent<SetShip>();
        if (field == null || ship == null || !field.Idle) return;
        sizeField = field.Side;
        var empty = field.Active(Slots.CustomFleet) && field.FleetEmpty;
        // Nothing left to place (the button is hidden then): nothing to do.
        if (!empty && field.FleetPlaced) return;

        CreateField.Show(field.blockCountButtons, false);
        CreateField.Show(field.textNeedSelect, false);
        CreateField.Show(field.blockBtnDel, true);
        CreateField.Show(field.blockBtnRand, false);
        if (empty)
        {
            CreateField.Show(field.blockBtnStart, false);
            field.ShowHint(field.Text(PlacementTexts.NoShipsPlaced));
            return;
        }

        // One run, ship after ship, on one attempt counter.
        while (!field.FleetPlaced)
        {
            var size = field.NextShipSize();
            field.SelectedShip = size;
            ship.currentShip = size;
            if (!RandomSetShip()) return;
        }

        var side = sizeField;
        for (var index = 0; index < side * side; index++)
            if (field.arrayXY[index] == CellState.NoSea) field.arrayXY[index] = CellState.Sea;
        ship.DeactivateControlShip();
        CreateField.Show(field.blockRandomDelete, true);
        CreateField.Show(field.textNeedSelect, false);
        CreateField.Show(field.blockBtnStart, true);
        iterations = 0;
    }

    /// <summary>Makes attempts until the chosen ship stands (true) or the run gives up (false, with the message).</summary>
    public bool RandomSetShip()
    {
        var field = GetComponent<CreateField>()!;
        var ship = GetComponent<SetShip>()!;
        var save = GetComponent<SaveShip>()!;
        var size = ship.currentShip;
        if (!RandomPlacing.TryPlace(Services.Random, field.arrayXY, sizeField, size, ref iterations, ref downCount, downMax,
                out var x, out var y, out var direction))
        {
            field.ShowHint(field.Text(PlacementTexts.ShipsDoNotFit));
            iterations = 0;
            return false;
        }

        (ship.startPosX, ship.startPosY, ship.directionShip) = (x, y, direction);
        save.Records.PlaceDrawn(field.arrayXY, x, y, direction, size, sizeField);
        for (var k = 1; k <= size; k++)
        {
            var (cx, cy) = Board.PartCell(x, y, direction, k);
            RenderShip(direction, size, cx, cy, k);
        }
        if (!field.Active(Slots.TouchingShips)) NoSeaDirect();

        field.Remaining(size)--;
        GetComponent<FadeShip>()?.startFading(size, true);
        field.RefreshCounters();
        return true;
    }

    public void NoSeaDirect() => GetComponent<SaveShip>()?.NoSeaDirect();

    public void RenderShip(string directShip, int sizeShip, int crdX, int crdY, int curCrate) =>
        GetComponent<SetShip>()?.RenderShip(directShip, sizeShip, crdX, crdY, curCrate);
}
