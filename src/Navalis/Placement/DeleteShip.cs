/*
 * Takes ships off the player's grid during placement, in two ways that need different states. One
 * drops the ship still awaiting confirmation, found from the position, direction and size held by
 * SetShip; the other wipes the grid and SaveShip's records, then refills the counters of ships
 * left to place. Both have SetShip leave the confirmation state, which also clears the chosen
 * size.
 */
using Navalis.Indicators;
using Navalis.Platform;
using Navalis.Rules;
using Navalis.Texts;

namespace Navalis.Placement;

/// <summary>Deleting the ship awaiting confirmation, or every ship placed so far (the composition stays).</summary>
public sealed class DeleteShip : Component
{
    public int sizeField = Board.SmallSide;

    /// <summary>The ship in hand was never counted, recorded or marked: only its cells go back to sea.</summary>
    public void DeletingShip()
    {
        var field = GetComponent<CreateField>();
        var ship = GetComponent<SetShip>();
        if (field == null || ship == null || !field.ModeControlShip) return;
        sizeField = field.Side;
        foreach (var (x, y) in Board.Walk(ship.startPosX, ship.startPosY, ship.directionShip, ship.currentShip))
            if (Board.OnBoard(x, y, sizeField)) field.ResetCell(Board.Index(x, y, sizeField));
        field.ShowCountButtonsIfUntouched();
        ship.DeactivateControlShip();
        CreateField.Show(field.blockRandomDelete, true);
        field.ShowHint();
    }

    public void DelelteAllShips()
    {
        var field = GetComponent<CreateField>();
        var save = GetComponent<SaveShip>();
        if (field == null || save == null || !field.Idle) return;
        sizeField = field.Side;
        var records = save.Records;
        // Sweeps the whole square, not just recorded ships, because the no-sea marks around them
        // lie on cells without a record.
        for (var index = 0; index < sizeField * sizeField; index++)
        {
            records.Clear(index);
            field.ResetCell(index);
        }

        // Counts run from largest to smallest: counts[0] is the number of four-cell ships.
        var counts = FleetComposition.Counts(field.Upgrades);
        (field.count4, field.count3, field.count2, field.count1) = (counts[0], counts[1], counts[2], counts[3]);
        CreateField.Show(field.blockCountButtons, false);
        if (field.Active(Slots.CustomFleet))
        {
            // Remaining returns a reference, so this overwrites the counts set above with the
            // custom fleet's totals and must come after them.
            foreach (var size in FleetComposition.Sizes) field.Remaining(size) = field.Total(size);
            CreateField.Show(field.blockCountButtons, true);
        }
        field.RefreshCounters();

        GetComponent<SetShip>()?.DeactivateControlShip();
        CreateField.Show(field.blockBtnDel, false);
        CreateField.Show(field.blockRandomDelete, true);
        CreateField.Show(field.blockBtnRand, true);
        CreateField.Show(field.blockBtnStart, false);
        field.ShowHint(field.Text(PlacementTexts.ChooseShip));
        GetComponent<FadeShip>()?.resetFading();
    }
}
