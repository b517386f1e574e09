/*
 * Carries the statistics between GameStats and SaveStatsFormat, with no logic of its own:
 * GameStats copies same-named members in and out, and StatsRepair corrects a loaded record through
 * refs, so the counters must stay fields and keep their names.
 */
using Navalis.Rules;

namespace Navalis.Progress;

/// <summary>The statistics record as "StatsData.dat" holds it, members in file order.</summary>
public sealed class SaveStatsData
{
    public string? idDevice;
    public bool firstHitPlayer;
    public bool firstHitEnemy;
    public bool victory;
    public int totalVictories;
    public int totalDefeats;
    public int totalPassesPlayer;
    public int localSuccessPlayer;
    public int localSuccessEnemy;
    public int totalFirstPlayer;
    public int totalFirstEnemy;
    public int totalSuccessPlayer;
    public int totalSuccessEnemy;
    // Reserved: always written as 0 and never read back.
    public int totalLastPlayer;
    public int totalLastEnemy;
    public int totalTimeHour;
    public int totalTimeMin;
    public int totalTimeSec;
    public int localTimeMin;
    public int localTimeSec;
    public int fastTimeMin;
    public int fastTimeSec;
    public int longTimeMin;
    public int longTimeSec;
    public int totalWatchedAds;
    public int completedGames;
    public bool twoFields = true;
    /// <summary>
    /// GameStats hands this array to and from GameUpgrades without copying, and StatsRepair indexes
    /// it up to SlotCount - 1.
    /// </summary>
    public bool[] unlocked = new bool[GameUpgrades.SlotCount];
    public bool[] activated = new bool[GameUpgrades.SlotCount];
}
