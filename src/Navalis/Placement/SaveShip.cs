using Navalis.Fleets;
using Navalis.Indicators;
using Navalis.Platform;
using Navalis.Rules;

namespace Navalis.Placement;

/// <summary>
/// The player's fleet records: confirming the ship in hand writes it into the six per-cell arrays, marks its
/// surroundings (no other ship may touch it, unless slot 16) and counts it off.
/// </summary>
public sealed class SaveShip : Component
{
    public int[] shipOurX = new int[Board.Cells];
    public int[] shipOurY = new int[Board.Cells];
    public string?[] shipOurDirection = new string?[Board.Cells];
    public int[] shipOurSize = new int[Board.Cells];
    public float[] shipOurRotate = new float[Board.Cells];
    public string?[] shipOurSprite = new string?[Board.Cells];
    public string noseaImg = CellState.NoSea;
    public string noseaSpr = "";
    public int sizeField = Board.SmallSide;

    public ShipRecords Records => new(shipOurX, shipOurY, shipOurDirection, shipOurSize, shipOurRotate, shipOurSprite);

    public void SavingShip()
    {
        var field = GetComponent<CreateField>();
        var ship = GetComponent<SetShip>();
        if (field == null || ship == null || !field.ModeControlShip) return;
        sizeField = field.Side;
        int x0 = ship.startPosX, y0 = ship.startPosY, size = ship.currentShip;
        var direction = ship.directionShip;
        var records = Records;
        // A hand-placed ship keeps the body rotation on every cell, bow included; the battle draws both forms.
        for (var k = 1; k <= size; k++)
        {
            var (x, y) = Board.PartCell(x0, y0, direction, k);
            records.Write(Board.Index(x, y, sizeField), x0, y0, direction, size, Board.PartName(k, size), Board.BodyRotation(direction));
        }
        if (!field.Active(Slots.TouchingShips)) NoSeaDirect();

        field.Remaining(size)--;
        GetComponent<FadeShip>()?.startFading(size, true);
        field.RefreshCounters();

        CreateField.Show(field.blockBtnDel, true);
        CreateField.Show(field.blockRandomDelete, true);
        field.ShowHint();
        CreateField.Show(field.blockCountButtons, false);
        ship.DeactivateControlShip();

        if (!field.FleetPlaced) return;
        CreateField.Show(field.blockBtnRand, false);
        CreateField.Show(field.blockBtnStart, true);
        CreateField.Show(field.textNeedSelect, false);
    }

    /// <summary>Marks the ring around the ship described by <see cref="SetShip"/>; cells off the board are skipped.</summary>
    public void NoSeaDirect()
    {
        var field = GetComponent<CreateField>();
        var ship = GetComponent<SetShip>();
        if (field == null || ship == null) return;
        var side = field.Side;
        foreach (var (x, y) in Board.Surroundings(ship.startPosX, ship.startPosY, ship.directionShip, ship.currentShip, side))
        {
            var index = Board.Index(x, y, side);
            field.arrayXY[index] = noseaImg;
            var image = field.arrayXYobject[index]?.GetComponent<Image>();
            if (image != null) image.Picture = noseaSpr;
        }
    }
}
