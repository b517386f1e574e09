/*
 * Turns the statistics record into the bytes of its file and back, both ways through one shared
 * schema, so reading and writing cannot drift apart. GameStats uses Read for the file, for copies
 * set aside and for the bytes RunMemory holds, and treats a RecordFormatException as damage. An
 * ArgumentException from Write is logged there and leaves both RunMemory and the file as they
 * were. No row states a range: a counter of -3 is put to 0 by StatsRepair after the read, not
 * here.
 */
using Navalis.Records.Nrbf;
using Navalis.Rules;
using Row = Navalis.Records.Nrbf.RecordMember<Navalis.Progress.SaveStatsData>;

namespace Navalis.Progress;

/// <summary>How a <see cref="SaveStatsData"/> is laid out in its MS-NRBF file: one row a member, in file order.</summary>
public static class SaveStatsFormat
{
    private const int TypicalSize = 1024;

    /// <summary>
    /// Each ordinary row pairs a getter, which supplies the value to write, with a setter, which
    /// stores the value read into a new SaveStatsData from the factory. The two reserved rows have
    /// no accessors, so their fields keep the 0 they start with. Since nameof supplies the member
    /// names, renaming a field also changes the name given to the schema, and files already written
    /// carry the old one. A new counter needs a field in SaveStatsData, a row here and a field of
    /// the same name in GameStats; without the last, SameNamedFields has nothing to pair it with.
    /// </summary>
    public static readonly RecordSchema<SaveStatsData> Schema = new(nameof(SaveStatsData), GameUpgrades.SlotCount, () => new SaveStatsData(), TypicalSize,
        Row.String(nameof(SaveStatsData.idDevice), d => d.idDevice, (d, v) => d.idDevice = v),
        Row.Boolean(nameof(SaveStatsData.firstHitPlayer), d => d.firstHitPlayer, (d, v) => d.firstHitPlayer = v),
        Row.Boolean(nameof(SaveStatsData.firstHitEnemy), d => d.firstHitEnemy, (d, v) => d.firstHitEnemy = v),
        Row.Boolean(nameof(SaveStatsData.victory), d => d.victory, (d, v) => d.victory = v),
        Row.Int32(nameof(SaveStatsData.totalVictories), d => d.totalVictories, (d, v) => d.totalVictories = v),
        Row.Int32(nameof(SaveStatsData.totalDefeats), d => d.totalDefeats, (d, v) => d.totalDefeats = v),
        Row.Int32(nameof(SaveStatsData.totalPassesPlayer), d => d.totalPassesPlayer, (d, v) => d.totalPassesPlayer = v),
        Row.Int32(nameof(SaveStatsData.localSuccessPlayer), d => d.localSuccessPlayer, (d, v) => d.localSuccessPlayer = v),
        Row.Int32(nameof(SaveStatsData.localSuccessEnemy), d => d.localSuccessEnemy, (d, v) => d.localSuccessEnemy = v),
        Row.Int32(nameof(SaveStatsData.totalFirstPlayer), d => d.totalFirstPlayer, (d, v) => d.totalFirstPlayer = v),
        Row.Int32(nameof(SaveStatsData.totalFirstEnemy), d => d.totalFirstEnemy, (d, v) => d.totalFirstEnemy = v),
        Row.Int32(nameof(SaveStatsData.totalSuccessPlayer), d => d.totalSuccessPlayer, (d, v) => d.totalSuccessPlayer = v),
        Row.Int32(nameof(SaveStatsData.totalSuccessEnemy), d => d.totalSuccessEnemy, (d, v) => d.totalSuccessEnemy = v),
        // Reserved: always written as 0 and never read back.
        Row.ReservedInt32(nameof(SaveStatsData.totalLastPlayer)),
        Row.ReservedInt32(nameof(SaveStatsData.totalLastEnemy)),
        Row.Int32(nameof(SaveStatsData.totalTimeHour), d => d.totalTimeHour, (d, v) => d.totalTimeHour = v),
        Row.Int32(nameof(SaveStatsData.totalTimeMin), d => d.totalTimeMin, (d, v) => d.totalTimeMin = v),
        Row.Int32(nameof(SaveStatsData.totalTimeSec), d => d.totalTimeSec, (d, v) => d.totalTimeSec = v),
        Row.Int32(nameof(SaveStatsData.localTimeMin), d => d.localTimeMin, (d, v) => d.localTimeMin = v),
        Row.Int32(nameof(SaveStatsData.localTimeSec), d => d.localTimeSec, (d, v) => d.localTimeSec = v),
        Row.Int32(nameof(SaveStatsData.fastTimeMin), d => d.fastTimeMin, (d, v) => d.fastTimeMin = v),
        Row.Int32(nameof(SaveStatsData.fastTimeSec), d => d.fastTimeSec, (d, v) => d.fastTimeSec = v),
        Row.Int32(nameof(SaveStatsData.longTimeMin), d => d.longTimeMin, (d, v) => d.longTimeMin = v),
        Row.Int32(nameof(SaveStatsData.longTimeSec), d => d.longTimeSec, (d, v) => d.longTimeSec = v),
        Row.Int32(nameof(SaveStatsData.totalWatchedAds), d => d.totalWatchedAds, (d, v) => d.totalWatchedAds = v),
        Row.Int32(nameof(SaveStatsData.completedGames), d => d.completedGames, (d, v) => d.completedGames = v),
        Row.Boolean(nameof(SaveStatsData.twoFields), d => d.twoFields, (d, v) => d.twoFields = v),
        Row.BooleanArray(nameof(SaveStatsData.unlocked), d => d.unlocked, (d, v) => d.unlocked = v),
        Row.BooleanArray(nameof(SaveStatsData.activated), d => d.activated, (d, v) => d.activated = v));

    /// <summary>The file's bytes. The reserved members are written as 0 whatever the record holds.</summary>
    public static byte[] Write(SaveStatsData d) => Schema.Write(d);

    /// <summary>The record in these bytes (reserved members read as 0), or a <see cref="RecordFormatException"/>.</summary>
    public static SaveStatsData Read(byte[] bytes) => Schema.Read(bytes);
}
