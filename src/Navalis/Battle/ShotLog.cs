using Navalis.Model;
using Navalis.Progress;

namespace Navalis.Battle;

/// <summary>One shot of a battle: who fired, the cell, what it did (miss, hit, sunk) and the battle clock then.</summary>
public readonly record struct Shot(bool ByPlayer, int X, int Y, string Outcome, int ShipSize, float Time)
{
    public bool IsHit => Outcome != ShotLog.Miss;
}

/// <summary>A fleet as the battle began: cell states and the per-cell ship records the pictures are drawn from.</summary>
public sealed record FleetAtStart(string?[] States, int[] ShipSize, float[] ShipRotate, string?[] ShipSprite);

/// <summary>
/// Every shot of one battle in order, with the grid it fired at as it stood after the shot, so the debrief can show
/// any moment of the battle exactly as the battle did. Kept in memory only and handed to the result screen through
/// the host; it holds copies, never the battle scene's own arrays or elements.
/// </summary>
public sealed class ShotLog
{
    public const string Miss = "miss";
    public const string Hit = "hit";
    public const string Sunk = "sunk";

    private readonly int cells;
    private Shot[] shots = new Shot[64];
    // The fired-at grid after each shot, one block of side x side states per shot.
    private string?[] frames;
    private int count;
    private int ourAfloat, enemyAfloat;

    private ShotLog(int side, FleetAtStart our, FleetAtStart enemy, int ourAfloat, int enemyAfloat)
    {
        Side = side;
        cells = side * side;
        frames = new string?[64 * cells];
        Our = our;
        Enemy = enemy;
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
    /// <summary>The battle clock at the end, in whole seconds.</summary>
    public int Seconds { get; private set; }

    /// <summary>Starts the record of a battle whose grids are built, and hands it to the scenes after it.</summary>
    public static ShotLog Begin(GameManager gm)
    {
        var side = Board.Side(gm.GetComponent<GameUpgrades>()!);
        var log = new ShotLog(side,
            new FleetAtStart(Copy(gm.arrayXY), Copy(gm.shipOurSize), Copy(gm.shipOurRotate), Copy(gm.shipOurSprite)),
            new FleetAtStart(Copy(gm.arrayEnemyXY), Copy(gm.shipEnemySize), Copy(gm.shipEnemyRotate), Copy(gm.shipEnemySprite)),
            OurAfloat(gm), EnemyAfloat(gm));
        gm.Services.Handover.Put(log);
        return log;
    }

    private static T[] Copy<T>(T[] a) => (T[])a.Clone();

    private static int OurAfloat(GameManager gm) => gm.countOur4 + gm.countOur3 + gm.countOur2 + gm.countOur1;
    private static int EnemyAfloat(GameManager gm) => gm.countEnemy4 + gm.countEnemy3 + gm.countEnemy2 + gm.countEnemy1;

    /// <summary>
    /// The shot just resolved. A shot at water is a miss; one at a ship is a sinking when the target fleet has a
    /// ship fewer than after that side's previous shot, else a hit.
    /// </summary>
    public void Add(GameManager gm, bool byPlayer, int x, int y, float time)
    {
        if (Finished || !Board.OnBoard(x, y, Side)) return;
        var i = Board.Index(x, y, Side);
        var size = byPlayer ? gm.shipEnemySize[i] : gm.shipOurSize[i];
        var afloat = byPlayer ? EnemyAfloat(gm) : OurAfloat(gm);
        var before = byPlayer ? enemyAfloat : ourAfloat;
        if (byPlayer) enemyAfloat = afloat;
        else ourAfloat = afloat;
        var outcome = size == 0 ? Miss : afloat < before ? Sunk : Hit;

        if (count == shots.Length)
        {
            Array.Resize(ref shots, count * 2);
            Array.Resize(ref frames, count * 2 * cells);
        }
        shots[count] = new Shot(byPlayer, x, y, outcome, size, time);
        Array.Copy(byPlayer ? gm.arrayEnemyXY : gm.arrayXY, 0, frames, count * cells, cells);
        count++;
    }

    /// <summary>Closes the record at the end of the battle and adds the battle to the history of battles.</summary>
    public void Finish(GameManager gm, int seconds)
    {
        if (Finished) return;
        Finished = true;
        var up = gm.GetComponent<GameUpgrades>()!;
        var stats = gm.GetComponent<GameStats>()!;
        Victory = stats.victory;
        EnemyRevealed = up.activated[Slots.RevealOnDefeat] && OurAfloat(gm) == 0;
        Seconds = seconds;
        BattleHistory.Append(gm.Services, BattleHistory.EntryOf(this, up, gm.Services.UtcNow()));
    }

    /// <summary>
    /// The states of one grid after the first <paramref name="step"/> shots (0: as the battle began): the frame of
    /// the last shot fired at it by then.
    /// </summary>
    public ReadOnlySpan<string?> StatesAt(bool playerGrid, int step)
    {
        step = Math.Clamp(step, 0, count);
        for (var k = step - 1; k >= 0; k--)
            if (shots[k].ByPlayer != playerGrid) return frames.AsSpan(k * cells, cells);
        return (playerGrid ? Our : Enemy).States.AsSpan(0, cells);
    }
}
