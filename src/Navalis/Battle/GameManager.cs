using Navalis.Platform;

namespace Navalis.Battle;

/// <summary>The battle scene's controller: both grids, the remaining-ship counters and the frame loop.</summary>
public sealed class GameManager : Component
{
    // Ships of 4, 3, 2 and 1 cells still afloat on each side.
    public int countOur4, countOur3, countOur2, countOur1;
    public int countEnemy4, countEnemy3, countEnemy2, countEnemy1;

    /// <summary>Both grids on screen side by side; false shows one grid at a time.</summary>
    public bool twoFields = true;
}
