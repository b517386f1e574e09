using Navalis.Indicators;
using Navalis.Model;
using Navalis.Platform;

namespace Navalis.Battle;

/// <summary>
/// The computer opponent. Each call fires at most one shot at the player's grid: a random search, or the
/// pursuit of a ship it has hit (probe around the first hit, follow the line, reverse at its end).
/// </summary>
public sealed class EnemyAITurn : Component
{
    /// <summary>
    /// "Hardcore" rejects ship cells after a sinking until it picks open water. After this many picks in one call
    /// it looks once whether any water is left; with none, it takes the ship cell it picks, so a grid without
    /// water cannot stall the game. While water is left it keeps drawing as ever.
    /// </summary>
    public const int HardcoreSearchPicks = 400;

    /// <summary>
    /// After this many picks in one call the search looks once whether any cell of the grid could end it. With
    /// none (only a fleet record whose counters claim ships the grid does not hold gets here) the call ends
    /// without a shot; otherwise it keeps drawing, so the random stream is the same as without the look.
    /// </summary>
    public const int GridScanAfter = 10_000;

    /// <summary>Last resort for a state no sound battle reaches: one call never makes more picks than this.</summary>
    public const int MaxPicks = 1_000_000;

    public bool detectShip;
    public bool secondHit;
    public int memoryPosX, memoryPosY;
    public string memoryDirect = "";
    public bool usedRight, usedDown, usedLeft, usedUp;
    public int firstPosX, firstPosY;
    public bool needTurn;
    public bool firstTurn = true;
    public bool successTurn;
    public int dirNum;
    public int multi;
    public int iterations;
    public float chance;
    public int coordX = 1, coordY = 1;
    public bool findShip;
    public bool wreckedShip;
    public float elapsedTime;
    public bool hidePass;
    public Element? passCrate;
    public int tempCrdX, tempCrdY;
    public bool secondTurn;
    public bool destroyShip;
    public int sizeField = 10;

    // Probing orders after a first hit, by the number drawn.
    private static readonly string[][] ProbeOrders =
    [
        [Board.Right, Board.Down, Board.Left, Board.Up],
        [Board.Up, Board.Left, Board.Down, Board.Right],
        [Board.Down, Board.Left, Board.Up, Board.Right],
        [Board.Left, Board.Down, Board.Up, Board.Right],
    ];

    private readonly List<(int X, int Y)> scratch = new(16);
    private GameManager? manager;
    private GameUpgrades? upgrades;

    private GameManager Gm => manager ??= GetComponent<GameManager>()!;
    private GameUpgrades Up => upgrades ??= GetComponent<GameUpgrades>()!;
    private bool Slot(int slot) => Up.activated[slot];

    /// <summary>Whether the latest call fired (a miss or a hit); a stuck pursuit step fires nothing.</summary>
    public bool LastCallFired { get; private set; }

    public void MakeEnemyAITurn()
    {
        LastCallFired = false;
        var gm = Gm;
        var random = Services.Random;
        // Flags and grid cannot change within one call; a search late in a battle may make hundreds of picks.
        var on = Up.activated;
        var grid = gm.arrayXY;
        var side = Board.Side(Up);
        var noWaterLeft = false;
        for (var picks = 1; picks <= MaxPicks; picks++)
        {
            if (gm.pauseGame) return;
            sizeField = side;
            if (on[Slots.Walk]) detectShip = false;
            iterations++;

            // The previous call found nothing to fire at on its pursuit line: give that pursuit up.
            if (iterations >= 2 && !destroyShip && detectShip)
            {
                gm.bugAI?.SetActive(true);
                successTurn = false;
                ClearPursuit();
            }

            var pursuit = detectShip;
            if (pursuit)
            {
                var (dx, dy) = Board.Step(memoryDirect);
                coordX = memoryPosX + dx;
                coordY = memoryPosY + dy;
                // Off the grid counts as a cell that cannot be fired at.
                if (!Board.OnBoard(coordX, coordY, sizeField)) return;
            }
            else
            {
                if (needTurn && Board.OnBoard(firstPosX, firstPosY, sizeField))
                {
                    coordX = firstPosX;
                    coordY = firstPosY;
                    needTurn = false;
                }
                else
                {
                    coordX = random.Range(1, side + 1);
                    coordY = random.Range(1, side + 1);
                }
                if (picks == HardcoreSearchPicks && on[Slots.Hardcore] && wreckedShip) noWaterLeft = Array.IndexOf(grid, CellState.Sea, 0, side * side) < 0;
                if (picks == GridScanAfter && !AnySearchEnd(grid, side, on, noWaterLeft)) return;

                if (!PassesSearchFilters(grid[Board.Index(coordX, coordY, side)], on, ref findShip, ref wreckedShip, out var lockOn)) continue;
                if (lockOn) LockOnStern();
            }

            var state = grid[Board.Index(coordX, coordY, sizeField)];
            if (state == CellState.Sea)
            {
                Miss();
                gm.RecordShot(false, coordX, coordY);
                return;
            }
            if (state != CellState.Ship) return;

            iterations = 0;
            if (WantsWater(wreckedShip, on, noWaterLeft)) continue;
            if (on[Slots.Easy] && !pursuit)
            {
                chance = random.Range(1f, 100f);
                if (chance >= 50) continue;
            }
            if (on[Slots.VeryEasy] && !pursuit)
            {
                chance = random.Range(1f, 100f);
                if (chance >= 30) continue;
            }
            Hit();
            gm.RecordShot(false, coordX, coordY);
            return;
        }
    }

    /// <summary>
    /// The difficulty filters on a search pick; false means pick again. "Very hard" and "Hardcore" hunt for a
    /// ship while nothing is found; "Hardcore" locks on to the ship it finds (<paramref name="lockOn"/>).
    /// </summary>
    private static bool PassesSearchFilters(string? state, bool[] on, ref bool find, ref bool wrecked, out bool lockOn)
    {
        lockOn = false;
        if (state is CellState.Pass or CellState.Ubil) return false;
        if (on[Slots.VeryHard])
        {
            if (state == CellState.Ship) find = true;
            else if (!find) return false;
        }
        if (on[Slots.Hardcore])
        {
            if (state == CellState.Ship)
            {
                if (!find)
                {
                    lockOn = true;
                    find = true;
                    wrecked = false;
                }
            }
            else if (!find) return false;
        }
        return true;
    }

    /// <summary>"Hardcore" after a sinking: a ship cell is picked over until the search finds water.</summary>
    private static bool WantsWater(bool wrecked, bool[] on, bool noWaterLeft) => wrecked && on[Slots.Hardcore] && !noWaterLeft;

    /// <summary>Whether any cell, if picked, would end the search now: a shot, a lock-on, or a cell it cannot fire at.</summary>
    private bool AnySearchEnd(string?[] grid, int side, bool[] on, bool noWaterLeft)
    {
        for (var i = 0; i < side * side; i++)
        {
            var (find, wrecked) = (findShip, wreckedShip);
            if (!PassesSearchFilters(grid[i], on, ref find, ref wrecked, out var lockOn)) continue;
            if (lockOn || grid[i] != CellState.Ship || !WantsWater(wrecked, on, noWaterLeft)) return true;
        }
        return false;
    }

    /// <summary>"Hardcore" starts a found ship from its stern.</summary>
    private void LockOnStern()
    {
        var i = Board.Index(coordX, coordY, sizeField);
        var (x, y) = (Gm.shipOurX[i], Gm.shipOurY[i]);
        if (!Board.OnBoard(x, y, sizeField)) return;
        coordX = x;
        coordY = y;
    }

    private void ClearPursuit()
    {
        detectShip = false;
        secondHit = false;
        usedRight = usedDown = usedLeft = usedUp = false;
        memoryDirect = "";
    }

    private void Miss()
    {
        LastCallFired = true;
        var gm = Gm;
        var i = Board.Index(coordX, coordY, sizeField);
        var cell = gm.arrayOurXYobject[i];
        if (Slot(Slots.FadingMisses))
        {
            tempCrdX = coordX;
            tempCrdY = coordY;
            passCrate = cell;
            elapsedTime = 0;
            hidePass = true;
        }
        iterations = 0;
        if (wreckedShip) findShip = false;
        gm.arrayXY[i] = CellState.Pass;
        GameSound.Play(Services, gm.soundPass);
        BattleCells.SetPicture(cell, ContentIds.Pass);
        BattleCells.Pulse(cell);
        multi = 0;
        firstTurn = false;
        successTurn = false;

        if (detectShip)
        {
            Block(memoryDirect);
            if (secondHit)
            {
                // The end of the known line: go back to the first hit and try the other way.
                memoryDirect = Reverse(memoryDirect);
                if (IsBlocked(memoryDirect)) memoryDirect = Clockwise(memoryDirect);
                memoryPosX = firstPosX;
                memoryPosY = firstPosY;
            }
            else
            {
                foreach (var d in Board.Directions)
                {
                    if (IsBlocked(d)) continue;
                    memoryDirect = d;
                    break;
                }
            }
        }
        else
        {
            findShip = false;
        }

        if (!gm.twoFields) gm.startChangeField = true;
        gm.OurTurn = true;
        if (Slot(Slots.SecondShot))
        {
            gm.OurTurn = secondTurn;
            secondTurn = !secondTurn;
        }
        gm.changeTurnText();
    }

    private void Hit()
    {
        LastCallFired = true;
        var gm = Gm;
        var (x, y) = (coordX, coordY);
        var i = Board.Index(x, y, sizeField);
        var n = gm.shipOurSize[i];
        var cell = gm.arrayOurXYobject[i];

        gm.arrayXY[i] = CellState.Ubil;
        BattleCells.SetPicture(cell, ShipPictures.Damaged(gm.shipOurSprite[i], 1));
        if (n == 1) GameSound.Play(Services, gm.soundExplo);
        BattleCells.Pulse(cell);
        if (firstTurn)
        {
            firstTurn = false;
            gm.addAchieveTurnText(false, "first", multi);
        }

        if (n == 1)
        {
            wreckedShip = true;
            destroyShip = true;
            if (successTurn)
            {
                multi++;
                gm.addAchieveTurnText(false, "success", multi);
            }
            successTurn = true;
            ClearPursuit();
            if (MarksSurroundings()) NoSeaDirect(Board.Right, x, y, 1);
            gm.countOur1--;
            GetComponent<FadeShip>()?.startFading(1, true);
            gm.countAllShipsUpdate();
            return;
        }

        BattleCells.SetPicture(cell, ShipPictures.Damaged(gm.shipOurSprite[i], n));
        destroyShip = false;
        if (successTurn)
        {
            successTurn = false;
            multi++;
            gm.addAchieveTurnText(false, "success", multi);
        }

        if (detectShip)
        {
            secondHit = true;
        }
        else
        {
            detectShip = true;
            firstPosX = x;
            firstPosY = y;
            dirNum = Services.Random.Range(1, 5);
            memoryDirect = Board.Directions[dirNum - 1];
        }

        memoryPosX = x;
        memoryPosY = y;
        UpdateBlocked(x, y);

        if (secondHit)
        {
            if (IsBlocked(memoryDirect))
            {
                memoryDirect = Reverse(memoryDirect);
                memoryPosX = firstPosX;
                memoryPosY = firstPosY;
            }
        }
        else
        {
            dirNum = Services.Random.Range(1, 5);
            foreach (var d in ProbeOrders[dirNum - 1])
            {
                if (IsBlocked(d)) continue;
                memoryDirect = d;
                break;
            }
        }

        if (Slot(Slots.Hardcore)) memoryDirect = gm.shipOurDirection[i] ?? "";
        CheckShip(x, y);
        gm.OurTurn = false;
    }

    /// <summary>Which neighbours of the cell just hit cannot be the ship's next cell.</summary>
    private void UpdateBlocked(int x, int y)
    {
        var touching = Slot(Slots.TouchingShips);
        if (touching) usedRight = usedDown = usedLeft = usedUp = false;
        usedRight |= Closed(x, y + 1, touching);
        usedDown |= Closed(x + 1, y, touching);
        usedLeft |= Closed(x, y - 1, touching);
        usedUp |= Closed(x - 1, y, touching);
    }

    // With touching ships a sunk neighbour is no way on either: it belongs to another ship or to this one.
    private bool Closed(int x, int y, bool touching)
    {
        if (!Board.OnBoard(x, y, sizeField)) return true;
        var state = Gm.arrayXY[Board.Index(x, y, sizeField)];
        return state == CellState.Pass || (touching && state == CellState.Ubil);
    }

    /// <summary>Sunk test: the ship is gone when every one of its cells is hit.</summary>
    private void CheckShip(int x, int y)
    {
        var gm = Gm;
        var i = Board.Index(x, y, sizeField);
        var direction = gm.shipOurDirection[i];
        var n = gm.shipOurSize[i];
        var x0 = gm.shipOurX[i];
        var y0 = gm.shipOurY[i];

        var hits = 0;
        var (dx, dy) = Board.Step(direction);
        for (var k = 0; k < n; k++)
        {
            var (cx, cy) = (x0 + dx * k, y0 + dy * k);
            if (!Board.OnBoard(cx, cy, sizeField)) continue;
            var j = Board.Index(cx, cy, sizeField);
            if (gm.arrayXY[j] == CellState.Ubil && gm.shipOurSize[j] > 1) hits++;
        }
        if (hits != n)
        {
            GameSound.Play(Services, gm.soundHit);
            return;
        }

        if (MarksSurroundings()) NoSeaDirect(direction, x0, y0, n);
        ClearPursuit();
        switch (n)
        {
            case 4: gm.countOur4--; break;
            case 3: gm.countOur3--; break;
            case 2: gm.countOur2--; break;
        }
        gm.countAllShipsUpdate();
        successTurn = true;
        wreckedShip = true;
        destroyShip = true;
        GetComponent<FadeShip>()?.startFading(n, true);
        GameSound.Play(Services, gm.soundExplo);
    }

    private bool MarksSurroundings() =>
        !Slot(Slots.NoPassAround) && !Slot(Slots.FadingMisses) && !Slot(Slots.TouchingShips);

    private void NoSeaDirect(string? direct, int startX, int startY, int sizeShip) =>
        BattleCells.MarkSurroundings(Gm.arrayXY, Gm.arrayOurXYobject, scratch, direct, startX, startY, sizeShip, sizeField);

    private void Block(string direction)
    {
        switch (direction)
        {
            case Board.Right: usedRight = true; break;
            case Board.Down: usedDown = true; break;
            case Board.Left: usedLeft = true; break;
            case Board.Up: usedUp = true; break;
        }
    }

    private bool IsBlocked(string direction) => direction switch
    {
        Board.Right => usedRight,
        Board.Down => usedDown,
        Board.Left => usedLeft,
        Board.Up => usedUp,
        _ => false,
    };

    private static string Reverse(string direction) => direction switch
    {
        Board.Right => Board.Left,
        Board.Left => Board.Right,
        Board.Down => Board.Up,
        Board.Up => Board.Down,
        _ => direction,
    };

    private static string Clockwise(string direction) => direction switch
    {
        Board.Right => Board.Down,
        Board.Down => Board.Left,
        Board.Left => Board.Up,
        Board.Up => Board.Right,
        _ => direction,
    };

    public override void Update(float dt)
    {
        if (!hidePass) return;
        elapsedTime += dt;
        if (elapsedTime < 0.95f) return;
        hidePass = false;
        sizeField = Board.Side(Up);
        BattleCells.SetPicture(passCrate, ContentIds.Sea);
        if (Board.OnBoard(tempCrdX, tempCrdY, sizeField))
            Gm.arrayXY[Board.Index(tempCrdX, tempCrdY, sizeField)] = CellState.Sea;
    }
}
