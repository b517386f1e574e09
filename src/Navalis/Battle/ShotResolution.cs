using Navalis.Ids;
using Navalis.Indicators;
using Navalis.Platform;
using Navalis.Rules;
using Navalis.Sound;

namespace Navalis.Battle;

/// <summary>
/// What a shot does to the grid it lands on, the same for the player's shots and the computer's: the miss and
/// its slot-13 fade back to water, the walk that tells whether a ship is sunk, the surroundings a sinking marks
/// and the counters it takes off. Each side says which grid it fires at.
/// </summary>
public abstract class ShotResolution : Component
{
    /// <summary>How long a miss mark stays with slot 13 before the cell is water again.</summary>
    public const float MissFadeSeconds = 0.95f;

    public bool firstTurn = true;
    public bool successTurn;
    public int multi;
    public float elapsedTime;
    public bool hidePass;
    public Element? passCrate;
    public int tempCrdX, tempCrdY;
    public bool secondTurn;
    public int sizeField = 10;

    private readonly List<(int X, int Y)> scratch = new(16);
    private GameManager? manager;
    private GameUpgrades? upgrades;

    protected GameManager Gm => manager ??= GetComponent<GameManager>()!;
    protected GameUpgrades Up => upgrades ??= GetComponent<GameUpgrades>()!;
    protected bool Slot(int slot) => Up.activated[slot];

    /// <summary>True for the computer, whose shots land on the player's fleet.</summary>
    protected abstract bool FiresAtOurFleet { get; }

    /// <summary>Whether a sinking marks the ring around the ship as fired at, under this side's upgrades.</summary>
    protected abstract bool MarksSurroundings();

    // The fired-at side's grid, cell elements and ship records.
    protected string?[] Grid => FiresAtOurFleet ? Gm.arrayXY : Gm.arrayEnemyXY;
    protected Element?[] Cells => FiresAtOurFleet ? Gm.arrayOurXYobject : Gm.arrayEnemyXYobject;
    protected int[] ShipSizes => FiresAtOurFleet ? Gm.shipOurSize : Gm.shipEnemySize;

    /// <summary>Slot 13: the miss at (x, y) is to turn back to water; a newer miss replaces a pending one.</summary>
    protected void HoldMiss(int x, int y, Element? cell)
    {
        if (!Slot(Slots.FadingMisses)) return;
        tempCrdX = x;
        tempCrdY = y;
        passCrate = cell;
        elapsedTime = 0;
        hidePass = true;
    }

    /// <summary>The miss on cell i: marked and heard, and the streak of this side broken.</summary>
    protected void MarkMiss(int i)
    {
        Grid[i] = CellState.Pass;
        GameSound.Play(Services, Gm.soundPass);
        BattleCells.SetPicture(Cells[i], ContentIds.Pass);
        multi = 0;
        firstTurn = false;
        successTurn = false;
    }

    /// <summary>The record of the ship that owns cell i: its start cell, direction and size.</summary>
    protected (int X0, int Y0, string? Direction, int N) ShipAt(int i)
    {
        var g = Gm;
        return FiresAtOurFleet
            ? (g.shipOurX[i], g.shipOurY[i], g.shipOurDirection[i], g.shipOurSize[i])
            : (g.shipEnemyX[i], g.shipEnemyY[i], g.shipEnemyDirection[i], g.shipEnemySize[i]);
    }

    /// <summary>
    /// Whether the ship is sunk: every one of its cells holds <paramref name="hitState"/>, the state this side's
    /// hits leave. One-cell ships sink on their hit and are not walked.
    /// </summary>
    protected bool IsSunk((int X0, int Y0, string? Direction, int N) ship, string hitState)
    {
        var (grid, sizes, side) = (Grid, ShipSizes, Board.Side(Up));
        var hits = 0;
        foreach (var (x, y) in Board.Walk(ship.X0, ship.Y0, ship.Direction, ship.N))
        {
            if (!Board.OnBoard(x, y, side)) continue;
            var j = Board.Index(x, y, side);
            if (sizes[j] > 1 && grid[j] == hitState) hits++;
        }
        return hits == ship.N;
    }

    /// <summary>The ring around a sunk ship is marked, where this side's upgrades mark it.</summary>
    protected void MarkAround(string? direction, int x0, int y0, int n)
    {
        if (MarksSurroundings()) BattleCells.MarkSurroundings(Grid, Cells, scratch, direction, x0, y0, n, Board.Side(Up));
    }

    /// <summary>A sunk ship of n cells comes off its fleet's counters; the indicators dim and the battle may end.</summary>
    protected void CountSunk(int n)
    {
        Gm.CountDown(ourFleet: FiresAtOurFleet, n);
        GetComponent<FadeShip>()?.startFading(n, FiresAtOurFleet);
        Gm.countAllShipsUpdate();
    }

    public override void Update(float dt)
    {
        if (!hidePass) return;
        elapsedTime += dt;
        if (elapsedTime < MissFadeSeconds) return;
        hidePass = false;
        sizeField = Board.Side(Up);
        BattleCells.SetPicture(passCrate, ContentIds.Sea);
        if (Board.OnBoard(tempCrdX, tempCrdY, sizeField))
            Grid[Board.Index(tempCrdX, tempCrdY, sizeField)] = CellState.Sea;
    }
}
