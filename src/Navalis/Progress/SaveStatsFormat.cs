using Navalis.Model;
using Navalis.Model.Nrbf;

namespace Navalis.Progress;

/// <summary>How a <see cref="SaveStatsData"/> is laid out in its MS-NRBF file.</summary>
public static class SaveStatsFormat
{
    public static readonly RecordSchema Schema = new(nameof(SaveStatsData), GameUpgrades.SlotCount,
        new(nameof(SaveStatsData.idDevice), MemberKind.String),
        new(nameof(SaveStatsData.firstHitPlayer), MemberKind.Boolean),
        new(nameof(SaveStatsData.firstHitEnemy), MemberKind.Boolean),
        new(nameof(SaveStatsData.victory), MemberKind.Boolean),
        new(nameof(SaveStatsData.totalVictories), MemberKind.Int32),
        new(nameof(SaveStatsData.totalDefeats), MemberKind.Int32),
        new(nameof(SaveStatsData.totalPassesPlayer), MemberKind.Int32),
        new(nameof(SaveStatsData.localSuccessPlayer), MemberKind.Int32),
        new(nameof(SaveStatsData.localSuccessEnemy), MemberKind.Int32),
        new(nameof(SaveStatsData.totalFirstPlayer), MemberKind.Int32),
        new(nameof(SaveStatsData.totalFirstEnemy), MemberKind.Int32),
        new(nameof(SaveStatsData.totalSuccessPlayer), MemberKind.Int32),
        new(nameof(SaveStatsData.totalSuccessEnemy), MemberKind.Int32),
        new(nameof(SaveStatsData.totalLastPlayer), MemberKind.Int32),
        new(nameof(SaveStatsData.totalLastEnemy), MemberKind.Int32),
        new(nameof(SaveStatsData.totalTimeHour), MemberKind.Int32),
        new(nameof(SaveStatsData.totalTimeMin), MemberKind.Int32),
        new(nameof(SaveStatsData.totalTimeSec), MemberKind.Int32),
        new(nameof(SaveStatsData.localTimeMin), MemberKind.Int32),
        new(nameof(SaveStatsData.localTimeSec), MemberKind.Int32),
        new(nameof(SaveStatsData.fastTimeMin), MemberKind.Int32),
        new(nameof(SaveStatsData.fastTimeSec), MemberKind.Int32),
        new(nameof(SaveStatsData.longTimeMin), MemberKind.Int32),
        new(nameof(SaveStatsData.longTimeSec), MemberKind.Int32),
        new(nameof(SaveStatsData.totalWatchedAds), MemberKind.Int32),
        new(nameof(SaveStatsData.completedGames), MemberKind.Int32),
        new(nameof(SaveStatsData.twoFields), MemberKind.Boolean),
        new(nameof(SaveStatsData.unlocked), MemberKind.BooleanArray),
        new(nameof(SaveStatsData.activated), MemberKind.BooleanArray));

    /// <summary>The file's bytes. The reserved members are written as 0 whatever the record holds.</summary>
    public static byte[] Write(SaveStatsData d)
    {
        using var w = new NrbfWriter(Schema);
        w.String(d.idDevice);
        w.Boolean(d.firstHitPlayer);
        w.Boolean(d.firstHitEnemy);
        w.Boolean(d.victory);
        w.Int32(d.totalVictories);
        w.Int32(d.totalDefeats);
        w.Int32(d.totalPassesPlayer);
        w.Int32(d.localSuccessPlayer);
        w.Int32(d.localSuccessEnemy);
        w.Int32(d.totalFirstPlayer);
        w.Int32(d.totalFirstEnemy);
        w.Int32(d.totalSuccessPlayer);
        w.Int32(d.totalSuccessEnemy);
        w.Int32(0); // totalLastPlayer
        w.Int32(0); // totalLastEnemy
        w.Int32(d.totalTimeHour);
        w.Int32(d.totalTimeMin);
        w.Int32(d.totalTimeSec);
        w.Int32(d.localTimeMin);
        w.Int32(d.localTimeSec);
        w.Int32(d.fastTimeMin);
        w.Int32(d.fastTimeSec);
        w.Int32(d.longTimeMin);
        w.Int32(d.longTimeSec);
        w.Int32(d.totalWatchedAds);
        w.Int32(d.completedGames);
        w.Boolean(d.twoFields);
        w.BooleanArray(d.unlocked);
        w.BooleanArray(d.activated);
        return w.Finish();
    }

    /// <summary>The record in these bytes (reserved members read as 0), or a <see cref="RecordFormatException"/>.</summary>
    public static SaveStatsData Read(byte[] bytes)
    {
        var r = RecordReader.Open(bytes, Schema);
        // The reserved members must still be Int32s for the record to be ours, but their values are dropped.
        r.Int32(nameof(SaveStatsData.totalLastPlayer));
        r.Int32(nameof(SaveStatsData.totalLastEnemy));
        return new SaveStatsData
        {
            idDevice = r.String(nameof(SaveStatsData.idDevice)),
            firstHitPlayer = r.Boolean(nameof(SaveStatsData.firstHitPlayer)),
            firstHitEnemy = r.Boolean(nameof(SaveStatsData.firstHitEnemy)),
            victory = r.Boolean(nameof(SaveStatsData.victory)),
            totalVictories = r.Int32(nameof(SaveStatsData.totalVictories)),
            totalDefeats = r.Int32(nameof(SaveStatsData.totalDefeats)),
            totalPassesPlayer = r.Int32(nameof(SaveStatsData.totalPassesPlayer)),
            localSuccessPlayer = r.Int32(nameof(SaveStatsData.localSuccessPlayer)),
            localSuccessEnemy = r.Int32(nameof(SaveStatsData.localSuccessEnemy)),
            totalFirstPlayer = r.Int32(nameof(SaveStatsData.totalFirstPlayer)),
            totalFirstEnemy = r.Int32(nameof(SaveStatsData.totalFirstEnemy)),
            totalSuccessPlayer = r.Int32(nameof(SaveStatsData.totalSuccessPlayer)),
            totalSuccessEnemy = r.Int32(nameof(SaveStatsData.totalSuccessEnemy)),
            totalTimeHour = r.Int32(nameof(SaveStatsData.totalTimeHour)),
            totalTimeMin = r.Int32(nameof(SaveStatsData.totalTimeMin)),
            totalTimeSec = r.Int32(nameof(SaveStatsData.totalTimeSec)),
            localTimeMin = r.Int32(nameof(SaveStatsData.localTimeMin)),
            localTimeSec = r.Int32(nameof(SaveStatsData.localTimeSec)),
            fastTimeMin = r.Int32(nameof(SaveStatsData.fastTimeMin)),
            fastTimeSec = r.Int32(nameof(SaveStatsData.fastTimeSec)),
            longTimeMin = r.Int32(nameof(SaveStatsData.longTimeMin)),
            longTimeSec = r.Int32(nameof(SaveStatsData.longTimeSec)),
            totalWatchedAds = r.Int32(nameof(SaveStatsData.totalWatchedAds)),
            completedGames = r.Int32(nameof(SaveStatsData.completedGames)),
            twoFields = r.Boolean(nameof(SaveStatsData.twoFields)),
            unlocked = r.BooleanArray(nameof(SaveStatsData.unlocked)),
            activated = r.BooleanArray(nameof(SaveStatsData.activated)),
        };
    }
}
