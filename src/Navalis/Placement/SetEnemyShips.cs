using Navalis.Fleets;
using Navalis.Platform;
using Navalis.Rules;

namespace Navalis.Placement;

/// <summary>
/// The computer's fleet, placed at random with the player's composition when the start button is pressed. It
/// lives only as data here; a complete fleet hands over to <see cref="CreateField.StartGame"/>.
/// </summary>
public sealed class SetEnemyShips : Component
{
    public string?[] arrayEnemyXY = new string?[Board.Cells];
    public int[] shipEnemyX = new int[Board.Cells];
    public int[] shipEnemyY = new int[Board.Cells];
    public string?[] shipEnemyDirection = new string?[Board.Cells];
    public int[] shipEnemySize = new int[Board.Cells];
    public float[] shipEnemyRotate = new float[Board.Cells];
    public string?[] shipEnemySprite = new string?[Board.Cells];
    public int sizeField = Board.SmallSide;
    public int downCount;
    public int downMax = 3;
    public int iterations;

    public ShipRecords Records => new(shipEnemyX, shipEnemyY, shipEnemyDirection, shipEnemySize, shipEnemyRotate, shipEnemySprite);

    public void StartRandom()
    {
        var field = GetComponent<CreateField>();
        if (field == null) return;
        sizeField = field.Side;
        // The run counts the enemy's ships on the player's counters. They go back to what they were (all 0: the
        // player's fleet is complete), or a run that gave up would let the player place extra ships.
        var kept = (field.count4, field.count3, field.count2, field.count1, field.SelectedShip);

        var counts = FleetComposition.Counts(field.Upgrades);
        if (field.Active(Slots.CustomFleet)) counts = [field.countUnlim4, field.countUnlim3, field.countUnlim2, field.countUnlim1];
        (field.count4, field.count3, field.count2, field.count1) = (counts[0], counts[1], counts[2], counts[3]);

        var records = Records;
        for (var index = 0; index < sizeField * sizeField; index++)
        {
            arrayEnemyXY[index] = CellState.Sea;
            records.Clear(index);
        }

        SettingRandomShips();
        (field.count4, field.count3, field.count2, field.count1, field.SelectedShip) = kept;
    }

    /// <summary>Places ship after ship, largest first; true once the fleet stands and the battle has been asked for.</summary>
    public bool SettingRandomShips()
    {
        var field = GetComponent<CreateField>()!;
        var ship = GetComponent<SetShip>()!;
        while (!field.FleetPlaced)
        {
            var size = field.NextShipSize();
            field.SelectedShip = size;
            ship.currentShip = size;
            if (!RandomSetShip()) return false;
        }
        iterations = 0;
        field.StartGame();
        return true;
    }

    /// <summary>Makes attempts until the chosen ship stands (true) or the run gives up, silently (false).</summary>
    public bool RandomSetShip()
    {
        var field = GetComponent<CreateField>()!;
        var ship = GetComponent<SetShip>()!;
        var size = ship.currentShip;
        if (!RandomPlacing.TryPlace(Services.Random, arrayEnemyXY, sizeField, size, ref iterations, ref downCount, downMax,
                out var x, out var y, out var direction))
        {
            iterations = 0;
            return false;
        }

        (ship.startPosX, ship.startPosY, ship.directionShip) = (x, y, direction);
        Records.PlaceDrawn(arrayEnemyXY, x, y, direction, size, sizeField);
        if (!field.Active(Slots.TouchingShips))
        {
            var mark = GetComponent<SaveShip>()?.noseaImg ?? CellState.NoSea;
            foreach (var (cx, cy) in Board.Surroundings(x, y, direction, size, sizeField))
                arrayEnemyXY[Board.Index(cx, cy, sizeField)] = mark;
        }
        field.Remaining(size)--;
        return true;
    }
}
