using Navalis.Platform;
using Navalis.Rules;

namespace Navalis.Records;

/// <summary>One shot of a battle: who fired, the cell, what it did (miss, hit, sunk) and the battle clock then.</summary>
public readonly record struct Shot(bool ByPlayer, int X, int Y, string Outcome, int ShipSize, float Time)
{
    public bool IsHit => Outcome != ShotLog.Miss;
}

/// <summary>A fleet as the battle began: cell states and the per-cell ship records the pictures are drawn from.</summary>
public sealed record FleetAtStart(string?[] States, int[] ShipSize, float[] ShipRotate, string?[] ShipSprite);

/// <summary>
/// Every shot of one battle in order, with the cells of the grid it fired at that changed since that side's previous
/// shot (the shot's own cell, a wreck, the water marked around it), so the debrief can show any moment of the battle
/// exactly as the battle did. Kept in memory only and handed to the result screen through the host; it holds copies,
/// never the battle scene's own arrays or elements. A shot costs a pass over one grid and no allocation.
/// </summary>
public sealed class ShotLog
{
    public const string Miss = "miss";
    public const string Hit = "hit";
    public const string Sunk = "sunk";

    private readonly int cells;
    // Room for a long battle from the start: growing is rare, so a shot never allocates.
    private Shot[] shots = new Shot[256];
    private int[] firstChange = new int[257];
    private int[] changeCell = new int[1024];
    private string?[] changeState = new string?[1024];
    private int count, changes;
    // Each grid as the record last saw it.
    private readonly string?[] ourNow, enemyNow;
    private int ourAfloat, enemyAfloat;

    private ShotLog(int side, FleetAtStart our, FleetAtStart enemy, int ourAfloat, int enemyAfloat)
    {
        Side = side;
        cells = side * side;
        Our = our;
        Enemy = enemy;
        ourNow = (string?[])our.States.Clone();
        enemyNow = (string?[])enemy.States.Clone();
        this.ourAfloat = ourAfloat;
        this.enemyAfloat = enemyAfloat;
    }

    public int Side { get; }
    public FleetAtStart Our { get; }
    public FleetAtStart Enemy { get; }
    public int Count => count;
    public Shot this[int index] => index >= 0 && index < count ? shots[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Set once the battle is over; only a finished battle has a debrief.</summary>
    public bool Finished { get; private set; }
    public bool Victory { get; private set; }
    /// <summary>Whether the battle showed the enemy's afloat ships at its end (the upgrade for it, after a defeat).</summary>
    public bool EnemyRevealed { get; private set; }
    /// <summary>Whether the battle's rules let ships touch; the coach then knows less from a sinking and stands aside.</summary>
    public bool ShipsMayTouch { get; set; }

    /// <summary>The battle clock at the end, in whole seconds.</summary>
    public int Seconds { get; private set; }

    /// <summary>
    /// Starts the record of any battle from the fleets as it begins (the caller's own copies, which the record keeps)
    /// and hands it to the scenes after it.
    /// </summary>
    public static ShotLog Begin(Handover handover, int side, FleetAtStart our, FleetAtStart enemy, int ourAfloat, int enemyAfloat)
    {
        var log = new ShotLog(side, our, enemy, ourAfloat, enemyAfloat);
        handover.Put(log);
        return log;
    }

    /// <summary>
    /// The shot just resolved, with the ship size at its cell and the ships still afloat in the fleet it fired at. A
    /// shot at water is a miss; one at a ship is a sinking when that fleet has a ship fewer than after that side's
    /// previous shot, else a hit.
    /// </summary>
    public void Add(bool byPlayer, int x, int y, int size, int afloat, string?[] grid, float time)
    {
        if (Finished || !Board.OnBoard(x, y, Side)) return;
        var before = byPlayer ? enemyAfloat : ourAfloat;
        if (byPlayer) enemyAfloat = afloat;
        else ourAfloat = afloat;
        var outcome = size == 0 ? Miss : afloat < before ? Sunk : Hit;
        Add(byPlayer, x, y, outcome, size, grid, time);
    }

    /// <summary>
    /// A shot whose outcome the caller knows, with the grid it fired at as it stands after the shot.
    /// </summary>
    public void Add(bool byPlayer, int x, int y, string outcome, int size, string?[] grid, float time)
    {
        if (Finished || !Board.OnBoard(x, y, Side)) return;
        if (count == shots.Length)
        {
            Array.Resize(ref shots, count * 2);
            Array.Resize(ref firstChange, count * 2 + 1);
        }
        shots[count] = new Shot(byPlayer, x, y, outcome, size, time);
        firstChange[count] = changes;
        var seen = byPlayer ? enemyNow : ourNow;
        for (var c = 0; c < cells; c++)
        {
            var state = grid[c];
            if (state == seen[c]) continue;
            seen[c] = state;
            if (changes == changeCell.Length)
            {
                Array.Resize(ref changeCell, changes * 2);
                Array.Resize(ref changeState, changes * 2);
            }
            changeCell[changes] = c;
            changeState[changes] = state;
            changes++;
        }
        count++;
        firstChange[count] = changes;
    }

    /// <summary>Closes the record: who won, whether the other fleet was shown at the end, and the battle's length.</summary>
    public void Close(bool victory, bool enemyRevealed, int seconds)
    {
        if (Finished) return;
        Finished = true;
        Victory = victory;
        EnemyRevealed = enemyRevealed;
        Seconds = seconds;
    }

    /// <summary>The states of one grid after the first <paramref name="step"/> shots (0: as the battle began).</summary>
    public string?[] StatesAt(bool playerGrid, int step)
    {
        step = Math.Clamp(step, 0, count);
        var states = new string?[cells];
        Array.Copy((playerGrid ? Our : Enemy).States, states, cells);
        for (var k = 0; k < step; k++)
        {
            if (shots[k].ByPlayer == playerGrid) continue;
            for (var j = firstChange[k]; j < firstChange[k + 1]; j++) states[changeCell[j]] = changeState[j];
        }
        return states;
    }
}
