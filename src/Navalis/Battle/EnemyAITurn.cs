using Navalis.Fleets;
using Navalis.Rules;
using Navalis.Sound;

namespace Navalis.Battle;

/// <summary>
/// The computer opponent. Each call fires at most one shot at the player's grid: a random search, or the
/// pursuit of a ship it has hit (probe around the first hit, follow the line, reverse at its end).
/// </summary>
public sealed partial class EnemyAITurn : ShotResolution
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
    public int dirNum;
    public int iterations;
    public float chance;
    public int coordX = 1, coordY = 1;
    public bool findShip;
    public bool wreckedShip;
    public bool destroyShip;

    // Probing orders after a first hit, by the number drawn.
    private static readonly string[][] ProbeOrders =
    [
        [Board.Right, Board.Down, Board.Left, Board.Up],
        [Board.Up, Board.Left, Board.Down, Board.Right],
        [Board.Down, Board.Left, Board.Up, Board.Right],
        [Board.Left, Board.Down, Board.Up, Board.Right],
    ];

    protected override bool FiresAtOurFleet => true;

    /// <summary>Whether the latest call fired (a miss or a hit); a stuck pursuit step fires nothing.</summary>
    public bool LastCallFired { get; private set; }

    /// <summary>One call of the computer's turn: at most one shot at the player's grid.</summary>
    public void MakeEnemyAITurn()
    {
        LastCallFired = false;
        var gm = Gm;
        if (gm.pauseGame) return;
        var target = ChooseTarget(gm.arrayXY, gm.shipOurX, gm.shipOurY, Up.activated, Board.Side(Up), Services.Random, out var gaveUp);
        // The previous call found nothing to fire at on its pursuit line, and this one gave that pursuit up.
        if (gaveUp) gm.bugAI?.SetActive(true);
        if (target == TargetMiss) Miss();
        else if (target == TargetHit) Hit();
        else return;
        gm.RecordShot(false, coordX, coordY);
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
        HoldMiss(coordX, coordY, cell);
        iterations = 0;
        if (wreckedShip) findShip = false;
        MarkMiss(i);
        BattleCells.Pulse(cell);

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
            MarkAround(Board.Right, x, y, 1);
            CountSunk(1);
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

    /// <summary>Sunk test for the ship that owns the cell just hit: the computer's hits leave "ubil".</summary>
    private void CheckShip(int x, int y)
    {
        var gm = Gm;
        var ship = ShipAt(Board.Index(x, y, sizeField));
        if (!IsSunk(ship, CellState.Ubil))
        {
            GameSound.Play(Services, gm.soundHit);
            return;
        }

        MarkAround(ship.Direction, ship.X0, ship.Y0, ship.N);
        ClearPursuit();
        successTurn = true;
        wreckedShip = true;
        destroyShip = true;
        CountSunk(ship.N);
        GameSound.Play(Services, gm.soundExplo);
    }

    protected override bool MarksSurroundings() =>
        !Slot(Slots.NoPassAround) && !Slot(Slots.FadingMisses) && !Slot(Slots.TouchingShips);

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
}
