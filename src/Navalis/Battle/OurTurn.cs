/*
 * Resolves one shot by the player. MakeOurTurn reads the ship size stored for the target cell and
 * hands over to a long-ship hit, a one-cell sinking or a miss. Each branch updates the enemy grid,
 * the pictures and whose turn it is on GameManager, whose frame loop then acts on that turn. The
 * streak and second-shot flags carry over from one shot to the next, and Update times the cooldown
 * between shots.
 */
using Navalis.Fleets;
using Navalis.Ids;
using Navalis.Indicators;
using Navalis.Progress;
using Navalis.Rules;
using Navalis.Sound;

namespace Navalis.Battle;

/// <summary>The player's shot at the enemy grid: miss, hit or sink, and the upgrades that bend those rules.</summary>
public sealed class OurTurn : ShotResolution
{
    public float timeTurn;
    public bool canTurn = true;

    protected override bool FiresAtOurFleet => false;

    /// <summary>With slots 13 and 15 a shot during the one-second cooldown is ignored.</summary>
    public bool IgnoresShots => !canTurn && Slot(Slots.SecondShot) && Slot(Slots.FadingMisses);

    /// <summary>
    /// Outside the two-slot case a shot during the cooldown still goes through. The shot is
    /// recorded last, so the log gets the cell states and the afloat count it left behind.
    /// </summary>
    public void MakeOurTurn(int coordX, int coordY)
    {
        if (canTurn) canTurn = false;
        else if (Slot(Slots.SecondShot) && Slot(Slots.FadingMisses)) return;

        var gm = Gm;
        var size = Board.Side(Up);
        if (!Board.OnBoard(coordX, coordY, size)) return;
        var c = Board.Index(coordX, coordY, size);
        gm.bugAI?.SetActive(false);

        var shipSize = gm.shipEnemySize[c];
        if (shipSize >= 2) HitLongShip(gm, coordX, coordY, c);
        else if (shipSize == 1) SinkOneCellShip(gm, coordX, coordY, c);
        else Miss(gm, coordX, coordY, c, size);
        gm.RecordShot(true, coordX, coordY);
    }

    private void HitLongShip(GameManager gm, int x, int y, int c)
    {
        gm.arrayEnemyXY[c] = CellState.Popal;
        BattleCells.SetPicture(gm.arrayEnemyXYobject[c], ContentIds.Popal);
        // A sinking sets successTurn and the next long-ship hit spends it, so further hits on that
        // ship add nothing to multi until another ship sinks.
        if (successTurn)
        {
            successTurn = false;
            multi++;
            gm.addAchieveTurnText(true, "success", multi);
        }
        gm.OurTurn = true;
        if (firstTurn)
        {
            firstTurn = false;
            gm.addAchieveTurnText(true, "first", multi);
        }
        // Runs after the streak test because a sinking sets successTurn again; run earlier, the
        // sinking hit would count itself.
        CheckShip(x, y);
    }

    private void SinkOneCellShip(GameManager gm, int x, int y, int c)
    {
        gm.arrayEnemyXY[c] = CellState.Ubil;
        GameSound.Play(Services, gm.soundExplo);
        var cell = gm.arrayEnemyXYobject[c];
        BattleCells.SetRotation(cell, gm.shipEnemyRotate[c]);
        BattleCells.SetPicture(cell, ShipPictures.Damaged(gm.shipEnemySprite[c], 1));
        MarkAround(Board.Right, x, y, 1);
        if (successTurn)
        {
            multi++;
            gm.addAchieveTurnText(true, "success", multi);
        }
        gm.OurTurn = true;
        successTurn = true;
        CountSunk(1);
        if (firstTurn)
        {
            firstTurn = false;
            gm.addAchieveTurnText(true, "first", multi);
            // A first shot that wins: the victory has saved already, and the first hit must not be lost.
            if (gm.GameOver) GetComponent<GameStats>()?.SaveStats();
        }
    }

    private void Miss(GameManager gm, int x, int y, int c, int size)
    {
        HoldMiss(x, y, gm.arrayEnemyXYobject[c]);
        // Returns before the miss is tallied or the turn changes, so the player shoots on.
        if (Slot(Slots.ResetOnMiss))
        {
            RestoreEnemyFleet(gm, size);
            return;
        }

        var stats = GetComponent<GameStats>();
        if (stats != null) stats.totalPassesPlayer = Tally.Add(stats.totalPassesPlayer, 1);
        MarkMiss(c);
        gm.OurTurn = Slot(Slots.Training) || Slot(Slots.TogetherFire);

        if (!gm.twoFields && !Slot(Slots.Training) && !Slot(Slots.TogetherFire) && !Slot(Slots.ResetOnMiss))
        {
            gm.startChangeField = true;
            // The view is about to leave the enemy grid; the switch button waits for it to come back.
            var keepsButton = Slot(Slots.InstantEnemy) || (Slot(Slots.SecondShot) && !secondTurn);
            // Read before secondTurn flips: false means this miss still leaves a shot, so the view
            // stays. With InstantEnemy the button is left alone because PendingSwitch would not
            // enable it again.
            if (!keepsButton && gm.buttonSwitchField != null) gm.buttonSwitchField.Interactable = false;
        }

        if (Slot(Slots.SecondShot))
        {
            // Misses alternate: the first turns secondTurn true and keeps the turn, the second
            // turns it false and passes the turn on. This overrides the value set above.
            secondTurn = !secondTurn;
            gm.OurTurn = secondTurn;
        }
        gm.changeTurnText();
    }

    /// <summary>Slot 14: every hit on the enemy is undone, its fleet and indicators back to the start.</summary>
    private void RestoreEnemyFleet(GameManager gm, int size)
    {
        for (var i = 0; i < size * size; i++)
        {
            var cell = gm.arrayEnemyXYobject[i];
            BattleCells.SetRotation(cell, 0);
            var state = gm.arrayEnemyXY[i];
            if (state == CellState.Pass)
            {
                gm.arrayEnemyXY[i] = CellState.Sea;
                BattleCells.SetPicture(cell, ContentIds.Sea);
            }
            else if (state is CellState.Ubil or CellState.Popal)
            {
                // The cell looks like open sea but counts as an unhit ship again; shipEnemySize
                // was never changed, so it can be hit anew.
                BattleCells.SetPicture(cell, ContentIds.Sea);
                gm.arrayEnemyXY[i] = CellState.Ship;
            }
        }
        // Must come before countAllShipsUpdate, which redraws the labels from these counters and
        // ends the battle if all are zero.
        gm.RestoreEnemyCounts();
        GetComponent<FadeShip>()?.resetFading();
        multi = 0;
        firstTurn = false;
        successTurn = false;
        gm.countAllShipsUpdate();
    }

    /// <summary>Sunk test for the ship that owns the cell just hit: the player's hits leave "popal".</summary>
    private void CheckShip(int coordX, int coordY)
    {
        var gm = Gm;
        var size = Board.Side(Up);
        var ship = ShipAt(Board.Index(coordX, coordY, size));
        if (!IsSunk(ship, CellState.Popal))
        {
            GameSound.Play(Services, gm.soundHit);
            return;
        }

        BattleCells.Wreck(gm.arrayEnemyXY, gm.arrayEnemyXYobject, gm.shipEnemyRotate, gm.shipEnemySprite,
            ship.X0, ship.Y0, ship.Direction, ship.N, size);
        MarkAround(ship.Direction, ship.X0, ship.Y0, ship.N);
        CountSunk(ship.N);
        successTurn = true;
        GameSound.Play(Services, gm.soundExplo);
    }

    /// <summary>
    /// Any one of these slots turns the marking off. With TouchingShips, a neighbouring cell may
    /// hold another ship.
    /// </summary>
    protected override bool MarksSurroundings() =>
        !Slot(Slots.TouchingShips) && !Slot(Slots.NoPassAround) && !Slot(Slots.FadingMisses) && !Slot(Slots.ResetOnMiss);

    public override void Update(float dt)
    {
        base.Update(dt);
        if (!canTurn)
        {
            // Shots let through meanwhile do not restart the count: after shots at 0 and 0.6
            // seconds, canTurn returns about 1 second after the first.
            timeTurn += dt;
            if (timeTurn >= 1.0f)
            {
                canTurn = true;
                timeTurn = 0;
            }
        }
    }
}
