using Navalis.Ids;
using Navalis.Platform;
using Navalis.Records;
using Navalis.Records.Nrbf;
using Navalis.Rules;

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

    /// <summary>
    /// Takes the record of this device into the fields and the upgrade flags (put right where it holds what the
    /// game never writes), or starts a fresh one. Nothing earned is replaced without a copy kept aside first: a
    /// damaged record and one of another device are renamed aside, and a file that cannot be read or moved stays
    /// as it is while this run plays on with saving held. The record this run already read or wrote is the truth
    /// for the run: a file gone or damaged since is written again from it, never reset.
    /// </summary>
    public void LoadStats()
    {
        var data = Services.Data;
        var memory = RunMemory.Of(Services);
        var kept = memory.Stats is { } bytes ? Decode(new FileRead(ReadOutcome.Found, bytes), out _) : null;
        var read = data.Exists(FileName) ? data.Read(FileName) : new FileRead(ReadOutcome.Missing, null);
        if (read.Outcome == ReadOutcome.Missing)
        {
            if (kept != null)
            {
                Restore(kept, "is gone");
                return;
            }
            stolen = false;
            ResetStats();
            return;
        }
        if (read.Outcome == ReadOutcome.Unreadable)
        {
            // Not damage: the folder holds the file as it is, and this run plays on what it holds.
            stolen = false;
            if (kept != null) TakeOver(kept);
            else ClearFlags();
            return;
        }
        var record = Decode(read, out var problem);
        if (record == null)
        {
            var setAside = data.SetAside(FileName, problem) != null;
            if (kept != null)
            {
                // Written again only once the damaged file is out of the way; else held, as the folder says.
                Restore(kept, "was damaged");
                return;
            }
            if (!setAside)
            {
                // It stays in place, untouched; this run plays on defaults and keeps its saves in memory.
                ClearFlags();
                return;
            }
            stolen = false;
            ResetStats();
            return;
        }

        if (record.idDevice != Services.Device.Id && Services.Device.Provisional && !string.IsNullOrWhiteSpace(record.idDevice))
        {
            // This device's id was only made up now (it had none kept): the record says what it was.
            Services.Device.Adopt(record.idDevice);
        }
        if (record.idDevice == Services.Device.Id)
        {
            var repaired = StatsRepair.Repair(record);
            TakeOver(record);
            memory.Stats = read.Bytes;
            if (repaired != null)
            {
                // A copy of the record as it was is kept (a negative count may be a wrapped one) before the sound one
                // replaces it; renamed instead, a crash or a full disk before the write would leave no record at all.
                data.CopyAside(FileName, read.Bytes!, "before-repair", $"held values the game never writes, put right: {repaired}");
                SaveStats();
            }
            return;
        }
        data.KeepAside(FileName, "other-device", "was written on another device");
        // Ours after all: this run's own record, or one an earlier start under another id set aside.
        if (kept != null)
        {
            Restore(kept, "was replaced by another device's record");
            return;
        }
        if (OwnRecordAside() is var (name, own))
        {
            Services.Log.Error($"{data.Path}/{FileName}: the record kept aside as {name} carries this device's id; it is restored");
            TakeOver(own);
            SaveStats();
            return;
        }
        stolen = true;
        ResetStats();
    }

    /// <summary>This run's record takes the place of a file gone or damaged, in memory and on disk.</summary>
    private void Restore(SaveStatsData kept, string why)
    {
        Services.Log.Error($"{Services.Data.Path}/{FileName} {why} while the game runs; it is written again from what this run holds");
        TakeOver(kept);
        SaveStats();
    }

    /// <summary>The newest record set aside as another device's that carries this device's id after all.</summary>
    private (string Name, SaveStatsData Record)? OwnRecordAside()
    {
        var data = Services.Data;
        // Newest first (the names end in their time); a few are plenty, and each is read whole.
        foreach (var name in data.Names(FileName + ".other-device-").Reverse().Take(MaxAsideLooks))
        {
            var read = data.Read(name);
            if (read.Outcome != ReadOutcome.Found) continue;
            var record = Decode(read, out _);
            if (record?.idDevice != Services.Device.Id) continue;
            StatsRepair.Repair(record);
            return (name, record);
        }
        return null;
    }

    private const int MaxAsideLooks = 20;

    /// <summary>The current value of a statistic that unlocks upgrades (<see cref="Statistic"/>); 0 for the others.</summary>
    public int StatisticOf(string statistic) => statistic switch
    {
        Statistic.Defeats => totalDefeats,
        Statistic.Victories => totalVictories,
        Statistic.Hits => totalSuccessPlayer,
        Statistic.Misses => totalPassesPlayer,
        Statistic.FirstHits => totalFirstPlayer,
        _ => 0,
    };

    /// <summary>
    /// Folds the battle that just ended into the lifetime figures: one more completed game, its hits in a series,
    /// its time, the fastest and longest battles. Done when the battle ends, with the outcome, so that a player
    /// who leaves before the result screen loses none of it.
    /// </summary>
    public void FoldBattle()
    {
        completedGames = Tally.Add(completedGames, 1);
        totalSuccessPlayer = Tally.Add(totalSuccessPlayer, localSuccessPlayer);
        totalSuccessEnemy = Tally.Add(totalSuccessEnemy, localSuccessEnemy);

        var battle = localTimeMin * 60 + localTimeSec;
        // 0:00 means no fastest battle yet: the first one counts whatever its length, even past an hour.
        var noFastest = fastTimeMin == 0 && fastTimeSec == 0;
        if (noFastest || battle < fastTimeMin * 60 + fastTimeSec)
        {
            fastTimeMin = localTimeMin;
            fastTimeSec = localTimeSec;
        }
        if (battle > longTimeMin * 60 + longTimeSec)
        {
            longTimeMin = localTimeMin;
            longTimeSec = localTimeSec;
        }

        (totalTimeHour, totalTimeMin, totalTimeSec) = Tally.AddTime(totalTimeHour,
            (long)totalTimeMin + localTimeMin, (long)totalTimeSec + localTimeSec);
    }

    /// <summary>Writes the fields and the upgrade flags back, bound to this device.</summary>
    public void SaveStats()
    {
        var up = Upgrades;
        var record = new SaveStatsData { idDevice = Services.Device.Id, unlocked = up.unlocked, activated = up.activated };
        // Every counter the component and its record share by name.
        SameNamedFields.Copy(this, record);
        Write(record);
    }

    /// <summary>
    /// A fresh record for this device: counters zero, flags cleared in memory and in the file. The counters held in
    /// the fields stay as they are until the next load.
    /// </summary>
    private void ResetStats()
    {
        ClearFlags();
        var up = Upgrades;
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
        SameNamedFields.Copy(r, this);
        var up = Upgrades;
        up.unlocked = r.unlocked;
        up.activated = r.activated;
    }

    /// <summary>The record in what was read, or null with what is wrong with it.</summary>
    private static SaveStatsData? Decode(FileRead read, out string problem)
    {
        problem = "";
        if (read.Outcome == ReadOutcome.TooLarge)
        {
            problem = "the file is too large";
            return null;
        }
        try
        {
            return SaveStatsFormat.Read(read.Bytes ?? []);
        }
        catch (RecordFormatException e)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>Defaults for a run that cannot use the file: no upgrade is on.</summary>
    private void ClearFlags()
    {
        var up = Upgrades;
        up.unlocked = Cleared(up.unlocked);
        up.activated = Cleared(up.activated);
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
        RunMemory.Of(Services).Stats = bytes;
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
