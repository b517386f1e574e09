using Navalis.Indicators;
using Navalis.Model;
using Navalis.Platform;
using Navalis.Progress;

namespace Navalis.Battle;

/// <summary>The player's shot at the enemy grid: miss, hit or sink, and the upgrades that bend those rules.</summary>
public sealed class OurTurn : Component
{
    public bool firstTurn = true;
    public bool successTurn;
    public float elapsedTime;
    public bool hidePass;
    public Element? passCrate;
    public int tempCrdX, tempCrdY;
    public bool secondTurn;
    public int sizeField = 10;
    public float timeTurn;
    public bool canTurn = true;
    public int multi;

    private readonly List<(int X, int Y)> scratch = new(16);
    private GameManager? manager;
    private GameUpgrades? upgrades;

    private GameManager Gm => manager ??= GetComponent<GameManager>()!;
    private GameUpgrades Up => upgrades ??= GetComponent<GameUpgrades>()!;
    private bool Slot(int slot) => Up.activated[slot];

    /// <summary>With slots 13 and 15 a shot during the one-second cooldown is ignored.</summary>
    public bool IgnoresShots => !canTurn && Slot(Slots.SecondShot) && Slot(Slots.FadingMisses);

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
        CheckShip(x, y);
    }

    private void SinkOneCellShip(GameManager gm, int x, int y, int c)
    {
        gm.arrayEnemyXY[c] = CellState.Ubil;
        GameSound.Play(Services, gm.soundExplo);
        var cell = gm.arrayEnemyXYobject[c];
        BattleCells.SetRotation(cell, gm.shipEnemyRotate[c]);
        BattleCells.SetPicture(cell, ShipPictures.Damaged(gm.shipEnemySprite[c], 1));
        if (MarksSurroundings()) NoSeaDirect(Board.Right, x, y, 1);
        if (successTurn)
        {
            multi++;
            gm.addAchieveTurnText(true, "success", multi);
        }
        gm.OurTurn = true;
        successTurn = true;
        gm.countEnemy1--;
        GetComponent<FadeShip>()?.startFading(1, false);
        gm.countAllShipsUpdate();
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
        var cell = gm.arrayEnemyXYobject[c];
        if (Slot(Slots.FadingMisses))
        {
            tempCrdX = x;
            tempCrdY = y;
            passCrate = cell;
            elapsedTime = 0;
            hidePass = true;
        }

        if (Slot(Slots.ResetOnMiss))
        {
            RestoreEnemyFleet(gm, size);
            return;
        }

        var stats = GetComponent<GameStats>();
        if (stats != null) stats.totalPassesPlayer = Tally.Add(stats.totalPassesPlayer, 1);
        gm.arrayEnemyXY[c] = CellState.Pass;
        GameSound.Play(Services, gm.soundPass);
        BattleCells.SetPicture(cell, ContentIds.Pass);
        gm.OurTurn = Slot(Slots.Training) || Slot(Slots.TogetherFire);
        multi = 0;
        firstTurn = false;
        successTurn = false;

        if (!gm.twoFields && !Slot(Slots.Training) && !Slot(Slots.TogetherFire) && !Slot(Slots.ResetOnMiss))
        {
            gm.startChangeField = true;
            // The view is about to leave the enemy grid; the switch button waits for it to come back.
            var keepsButton = Slot(Slots.InstantEnemy) || (Slot(Slots.SecondShot) && !secondTurn);
            if (!keepsButton && gm.buttonSwitchField != null) gm.buttonSwitchField.Interactable = false;
        }

        if (Slot(Slots.SecondShot))
        {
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
                BattleCells.SetPicture(cell, ContentIds.Sea);
                gm.arrayEnemyXY[i] = CellState.Ship;
            }
        }
        gm.RestoreEnemyCounts();
        GetComponent<FadeShip>()?.resetFading();
        multi = 0;
        firstTurn = false;
        successTurn = false;
        gm.countAllShipsUpdate();
    }

    /// <summary>Sunk test for the ship that owns the cell just hit.</summary>
    private void CheckShip(int coordX, int coordY)
    {
        var gm = Gm;
        var size = Board.Side(Up);
        var c = Board.Index(coordX, coordY, size);
        var direction = gm.shipEnemyDirection[c];
        var n = gm.shipEnemySize[c];
        var x0 = gm.shipEnemyX[c];
        var y0 = gm.shipEnemyY[c];

        var hits = 0;
        foreach (var (x, y) in Board.Walk(x0, y0, direction, n))
        {
            if (!Board.OnBoard(x, y, size)) continue;
            var i = Board.Index(x, y, size);
            if (gm.shipEnemySize[i] > 1 && gm.arrayEnemyXY[i] == CellState.Popal) hits++;
        }
        if (hits != n)
        {
            GameSound.Play(Services, gm.soundHit);
            return;
        }

        foreach (var (x, y) in Board.Walk(x0, y0, direction, n))
        {
            if (!Board.OnBoard(x, y, size)) continue;
            var i = Board.Index(x, y, size);
            gm.arrayEnemyXY[i] = CellState.Ubil;
            var cell = gm.arrayEnemyXYobject[i];
            BattleCells.SetRotation(cell, gm.shipEnemyRotate[i]);
            BattleCells.SetPicture(cell, ShipPictures.Damaged(gm.shipEnemySprite[i], n));
        }
        if (MarksSurroundings()) NoSeaDirect(direction, x0, y0, n);
        switch (n)
        {
            case 4: gm.countEnemy4--; break;
            case 3: gm.countEnemy3--; break;
            case 2: gm.countEnemy2--; break;
        }
        GetComponent<FadeShip>()?.startFading(n, false);
        gm.countAllShipsUpdate();
        successTurn = true;
        GameSound.Play(Services, gm.soundExplo);
    }

    private bool MarksSurroundings() =>
        !Slot(Slots.TouchingShips) && !Slot(Slots.NoPassAround) && !Slot(Slots.FadingMisses) && !Slot(Slots.ResetOnMiss);

    private void NoSeaDirect(string? direct, int startX, int startY, int sizeShip) =>
        BattleCells.MarkSurroundings(Gm.arrayEnemyXY, Gm.arrayEnemyXYobject, scratch, direct, startX, startY, sizeShip, Board.Side(Up));

    public override void Update(float dt)
    {
        if (hidePass)
        {
            elapsedTime += dt;
            if (elapsedTime >= 0.95f)
            {
                hidePass = false;
                sizeField = Board.Side(Up);
                BattleCells.SetPicture(passCrate, ContentIds.Sea);
                if (Board.OnBoard(tempCrdX, tempCrdY, sizeField))
                    Gm.arrayEnemyXY[Board.Index(tempCrdX, tempCrdY, sizeField)] = CellState.Sea;
            }
        }
        if (!canTurn)
        {
            timeTurn += dt;
            if (timeTurn >= 1.0f)
            {
                canTurn = true;
                timeTurn = 0;
            }
        }
    }
}
