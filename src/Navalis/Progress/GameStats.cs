using Navalis.Model;
using Navalis.Model.Nrbf;
using Navalis.Platform;

namespace Navalis.Progress;

/// <summary>
/// Lifetime statistics, the counters of the battle in progress and the grid choice, kept with the upgrade flags of
/// the sibling <see cref="GameUpgrades"/> in "StatsData.dat", bound to this device.
/// </summary>
public sealed class GameStats : Component
{
    public const string FileName = "StatsData.dat";

    public bool victory;
    public bool firstHitPlayer;
    public bool firstHitEnemy;
    public int totalVictories;
    public int totalDefeats;
    public int totalPassesPlayer;
    public int localSuccessPlayer;
    public int localSuccessEnemy;
    public int totalFirstPlayer;
    public int totalFirstEnemy;
    public int totalSuccessPlayer;
    public int totalSuccessEnemy;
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
    private bool stolen;

    /// <summary>Whether the last load found a record of another device.</summary>
    public bool Stolen => stolen;

    private GameUpgrades Upgrades => GetComponent<GameUpgrades>()
        ?? throw new InvalidOperationException($"'{Element.Name}' has GameStats without GameUpgrades.");

    /// <summary>Takes the record of this device into the fields and the upgrade flags, or starts a fresh one.</summary>
    public void LoadStats()
    {
        var data = Services.Data;
        if (!data.Exists(FileName))
        {
            stolen = false;
            ResetStats();
            return;
        }

        var record = ReadRecord(data, out var keptInPlace);
        if (record == null)
        {
            // A damaged file that could not be moved aside is left alone rather than overwritten.
            if (keptInPlace) return;
            stolen = false;
            ResetStats();
            return;
        }

        if (record.idDevice == Services.Device.Id)
        {
            TakeOver(record);
            return;
        }
        stolen = true;
        ResetStats();
    }

    /// <summary>Writes the fields and the upgrade flags back, bound to this device.</summary>
    public void SaveStats()
    {
        var up = Upgrades;
        Write(new SaveStatsData
        {
            idDevice = Services.Device.Id,
            firstHitPlayer = firstHitPlayer,
            firstHitEnemy = firstHitEnemy,
            victory = victory,
            totalVictories = totalVictories,
            totalDefeats = totalDefeats,
            totalPassesPlayer = totalPassesPlayer,
            localSuccessPlayer = localSuccessPlayer,
            localSuccessEnemy = localSuccessEnemy,
            totalFirstPlayer = totalFirstPlayer,
            totalFirstEnemy = totalFirstEnemy,
            totalSuccessPlayer = totalSuccessPlayer,
            totalSuccessEnemy = totalSuccessEnemy,
            totalTimeHour = totalTimeHour,
            totalTimeMin = totalTimeMin,
            totalTimeSec = totalTimeSec,
            localTimeMin = localTimeMin,
            localTimeSec = localTimeSec,
            fastTimeMin = fastTimeMin,
            fastTimeSec = fastTimeSec,
            longTimeMin = longTimeMin,
            longTimeSec = longTimeSec,
            totalWatchedAds = totalWatchedAds,
            completedGames = completedGames,
            twoFields = twoFields,
            unlocked = up.unlocked,
            activated = up.activated,
        });
    }

    /// <summary>
    /// A fresh record for this device: counters zero, flags cleared in memory and in the file. The counters held in
    /// the fields stay as they are until the next load.
    /// </summary>
    private void ResetStats()
    {
        var up = Upgrades;
        up.unlocked = Cleared(up.unlocked);
        up.activated = Cleared(up.activated);
        Write(new SaveStatsData
        {
            idDevice = Services.Device.Id,
            firstHitPlayer = firstHitPlayer,
            firstHitEnemy = firstHitEnemy,
            victory = victory,
            twoFields = true,
            unlocked = up.unlocked,
            activated = up.activated,
        });
        Services.Settings.SetInt(SettingKeys.Thief, stolen ? 1 : 0);
    }

    private void TakeOver(SaveStatsData r)
    {
        firstHitPlayer = r.firstHitPlayer;
        firstHitEnemy = r.firstHitEnemy;
        victory = r.victory;
        totalVictories = r.totalVictories;
        totalDefeats = r.totalDefeats;
        totalPassesPlayer = r.totalPassesPlayer;
        localSuccessPlayer = r.localSuccessPlayer;
        localSuccessEnemy = r.localSuccessEnemy;
        totalFirstPlayer = r.totalFirstPlayer;
        totalFirstEnemy = r.totalFirstEnemy;
        totalSuccessPlayer = r.totalSuccessPlayer;
        totalSuccessEnemy = r.totalSuccessEnemy;
        totalTimeHour = r.totalTimeHour;
        totalTimeMin = r.totalTimeMin;
        totalTimeSec = r.totalTimeSec;
        localTimeMin = r.localTimeMin;
        localTimeSec = r.localTimeSec;
        fastTimeMin = r.fastTimeMin;
        fastTimeSec = r.fastTimeSec;
        longTimeMin = r.longTimeMin;
        longTimeSec = r.longTimeSec;
        totalWatchedAds = r.totalWatchedAds;
        completedGames = r.completedGames;
        twoFields = r.twoFields;
        var up = Upgrades;
        up.unlocked = r.unlocked;
        up.activated = r.activated;
    }

    /// <summary>
    /// The record in the file, or null when it cannot be read; such a file is moved aside so nothing is lost.
    /// <paramref name="keptInPlace"/> tells that it could not even be moved and must not be overwritten.
    /// </summary>
    private static SaveStatsData? ReadRecord(IDataFolder data, out bool keptInPlace)
    {
        keptInPlace = false;
        var bytes = data.Read(FileName);
        string reason;
        if (bytes == null)
        {
            reason = "cannot be read";
        }
        else
        {
            try
            {
                return SaveStatsFormat.Read(bytes);
            }
            catch (RecordFormatException e)
            {
                reason = e.Message;
            }
        }
        keptInPlace = data.SetAside(FileName, reason) == null;
        return null;
    }

    private void Write(SaveStatsData record)
    {
        byte[] bytes;
        try
        {
            bytes = SaveStatsFormat.Write(record);
        }
        catch (ArgumentException e)
        {
            Services.Log.Error($"{FileName} not written: {e.Message}");
            return;
        }
        Services.Data.Write(FileName, bytes);
    }

    /// <summary>All flags false, in the same array when it has the right length.</summary>
    private static bool[] Cleared(bool[]? flags)
    {
        if (flags is not { Length: GameUpgrades.SlotCount }) return new bool[GameUpgrades.SlotCount];
        Array.Clear(flags);
        return flags;
    }
}
