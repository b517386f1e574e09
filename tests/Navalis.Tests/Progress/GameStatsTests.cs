/*
 * Tests how GameStats and GameUpgrades are loaded from and saved to the statistics file, through a
 * StatsRig over a real temporary folder. A test puts known values in memory or known bytes in the
 * file, calls LoadStats or SaveStats, then compares memory, file, log, "thief" setting and any
 * file set aside. Where two rigs share a folder they stand for two runs or two devices; the first
 * rig owns the folder and, being declared first, is disposed last and deletes it. FillFields,
 * Fields and AssertFresh list the fields by hand, so a new statistic has to be added there to be
 * covered.
 */
using Navalis.Platform;
using Navalis.Progress;
using Navalis.Tests.Records;

namespace Navalis.Tests.Progress;

public class GameStatsTests
{
    /// <summary>
    /// Each counter gets a number of its own, seed + 1 to seed + 20, so two members swapped while
    /// saving or loading show up as a mismatch. With seed 7, totalVictories is 8 and completedGames
    /// is 27.
    /// </summary>
    private static void FillFields(GameStats s, int seed)
    {
        s.victory = true;
        s.firstHitPlayer = true;
        s.firstHitEnemy = false;
        s.totalVictories = seed + 1;
        s.totalDefeats = seed + 2;
        s.totalPassesPlayer = seed + 3;
        s.localSuccessPlayer = seed + 4;
        s.localSuccessEnemy = seed + 5;
        s.totalFirstPlayer = seed + 6;
        s.totalFirstEnemy = seed + 7;
        s.totalSuccessPlayer = seed + 8;
        s.totalSuccessEnemy = seed + 9;
        s.totalTimeHour = seed + 10;
        s.totalTimeMin = seed + 11;
        s.totalTimeSec = seed + 12;
        s.localTimeMin = seed + 13;
        s.localTimeSec = seed + 14;
        s.fastTimeMin = seed + 15;
        s.fastTimeSec = seed + 16;
        s.longTimeMin = seed + 17;
        s.longTimeSec = seed + 18;
        s.totalWatchedAds = seed + 19;
        s.completedGames = seed + 20;
        // False is the opposite of what a fresh record holds, so a value that was not carried over
        // is noticed.
        s.twoFields = false;
    }

    /// <summary>
    /// The values are copied into the array, so a result taken before a call is a snapshot that
    /// later changes to the object do not touch. Assert.Equal compares two such arrays position by
    /// position.
    /// </summary>
    private static object[] Fields(GameStats s) =>
    [
        s.victory, s.firstHitPlayer, s.firstHitEnemy, s.totalVictories, s.totalDefeats, s.totalPassesPlayer,
        s.localSuccessPlayer, s.localSuccessEnemy, s.totalFirstPlayer, s.totalFirstEnemy, s.totalSuccessPlayer,
        s.totalSuccessEnemy, s.totalTimeHour, s.totalTimeMin, s.totalTimeSec, s.localTimeMin, s.localTimeSec,
        s.fastTimeMin, s.fastTimeSec, s.longTimeMin, s.longTimeSec, s.totalWatchedAds, s.completedGames, s.twoFields,
    ];

    /// <summary>
    /// The three outcome flags are left out on purpose: a reset takes them from memory, so their
    /// value depends on the test, which checks them itself where it matters.
    /// </summary>
    private static void AssertFresh(SaveStatsData r, string device)
    {
        Assert.Equal(device, r.idDevice);
        Assert.All(new[]
        {
            r.totalVictories, r.totalDefeats, r.totalPassesPlayer, r.localSuccessPlayer, r.localSuccessEnemy,
            r.totalFirstPlayer, r.totalFirstEnemy, r.totalSuccessPlayer, r.totalSuccessEnemy, r.totalLastPlayer,
            r.totalLastEnemy, r.totalTimeHour, r.totalTimeMin, r.totalTimeSec, r.localTimeMin, r.localTimeSec,
            r.fastTimeMin, r.fastTimeSec, r.longTimeMin, r.longTimeSec, r.totalWatchedAds, r.completedGames,
        }, v => Assert.Equal(0, v));
        Assert.True(r.twoFields);
        // This passes for arrays of any length; it only shows that no flag is set.
        Assert.All(r.unlocked.Concat(r.activated), Assert.False);
    }

    [Fact]
    public void No_file_writes_a_fresh_record_and_clears_flags_but_keeps_fields()
    {
        using var rig = new StatsRig();
        // The setting, the fields and slot 3 start away from their reset values, so the test can
        // tell what LoadStats clears from what it leaves.
        rig.Settings.SetInt("thief", 1);
        FillFields(rig.Stats, 100);
        rig.Upgrades.unlocked[3] = rig.Upgrades.activated[3] = true;
        var before = Fields(rig.Stats);

        rig.Stats.LoadStats();

        // The reset writes zeros to the file but does not copy them back: totalVictories is still
        // 101 in memory while the record says 0.
        Assert.Equal(before, Fields(rig.Stats));
        Assert.All(rig.Upgrades.unlocked.Concat(rig.Upgrades.activated), Assert.False);
        Assert.Equal(0, rig.Settings.GetInt("thief"));
        Assert.False(rig.Stats.Stolen);
        var file = rig.FileRecord();
        AssertFresh(file, "device-A");
        // The three outcome flags travel from memory into the fresh record.
        Assert.True(file.victory);
        Assert.True(file.firstHitPlayer);
        Assert.False(file.firstHitEnemy);
        // A missing file is the ordinary first start, so nothing is logged.
        Assert.Empty(rig.Log.Lines);
    }

    [Fact]
    public void Save_then_load_on_the_same_device_restores_every_field_and_flag()
    {
        using var first = new StatsRig();
        // This load has to come before the values are set: with no file yet it resets, which would
        // switch off flags set earlier.
        first.Stats.LoadStats();
        FillFields(first.Stats, 7);
        // Slot 17 is set in both arrays, slots 0 and 21 only in unlocked, so mixing up the two
        // arrays would fail the test. Slot 21 is the last of the 22 and catches a loop that ends
        // too early.
        first.Upgrades.unlocked[0] = first.Upgrades.unlocked[17] = first.Upgrades.activated[17] = true;
        first.Upgrades.unlocked[21] = true;
        first.Stats.SaveStats();

        // A new rig has its own objects, so whatever it shows after loading came from the shared
        // file.
        using var second = new StatsRig(folder: first.Folder);
        second.Settings.SetInt("thief", 1);
        second.Stats.LoadStats();

        Assert.Equal(Fields(first.Stats), Fields(second.Stats));
        Assert.Equal(first.Upgrades.unlocked, second.Upgrades.unlocked);
        Assert.Equal(first.Upgrades.activated, second.Upgrades.activated);
        // A normal load leaves both the marker and the setting alone.
        Assert.False(second.Stats.Stolen);
        Assert.Equal(1, second.Settings.GetInt("thief"));
    }

    /// <summary>
    /// The id "device-a" differs from the rig's "device-A" only in case, which pins the comparison
    /// as case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("device-B")]
    [InlineData("")]
    [InlineData("device-a")]
    public void Record_of_another_device_is_replaced_and_a_second_load_is_normal(string otherDevice)
    {
        using var thief = new StatsRig(otherDevice);
        thief.Stats.LoadStats();
        FillFields(thief.Stats, 50);
        thief.Upgrades.unlocked[5] = thief.Upgrades.activated[5] = true;
        thief.Stats.SaveStats();

        // Read before the other device loads, because that load replaces the file.
        var theirs = File.ReadAllBytes(thief.StatsPath);
        using var rig = new StatsRig("device-A", thief.Folder);
        // The 3 differs from the 51 in the other device's record, so the check below shows which
        // of the two survives.
        rig.Stats.totalVictories = 3;
        rig.Stats.victory = true;
        rig.Upgrades.unlocked[1] = true;
        rig.Stats.LoadStats();

        // Kept aside, whole, before the fresh record replaces it.
        var aside = Assert.Single(Directory.GetFiles(rig.Folder, GameStats.FileName + ".other-device-*"));
        Assert.Equal(theirs, File.ReadAllBytes(aside));
        Assert.Contains("another device", Assert.Single(rig.Log.Lines));

        // Detection leaves two traces: the Stolen marker on the component and the "thief" setting
        // in the store. The steps at the end show that they are independent.
        Assert.True(rig.Stats.Stolen);
        Assert.Equal(1, rig.Settings.GetInt("thief"));
        Assert.Equal(3, rig.Stats.totalVictories); // nothing taken over, memory untouched
        Assert.All(rig.Upgrades.unlocked.Concat(rig.Upgrades.activated), Assert.False);
        var file = rig.FileRecord();
        AssertFresh(file, "device-A");
        Assert.True(file.victory);

        // The file now carries device-A, so this load takes the ordinary path: the 9 in memory
        // gives way to the 0 in the file, and the setting stays at 0 instead of being raised
        // again.
        rig.Settings.SetInt("thief", 0);
        rig.Stats.totalVictories = 9;
        rig.Stats.LoadStats();
        Assert.Equal(0, rig.Stats.totalVictories);
        Assert.Equal(0, rig.Settings.GetInt("thief"));
        Assert.True(rig.Stats.Stolen); // a normal load does not clear the marker
    }

    [Fact]
    public void Reserved_members_are_written_as_zero_and_ignored_on_load()
    {
        using var rig = new StatsRig();
        // The reserved members get 77 and 88, while 4 and 5 go into real counters to show that the
        // members around them are still read correctly.
        var bytes = StatsBytes(new SaveStatsData { idDevice = "device-A", totalVictories = 4, totalDefeats = 5 }, 77, 88);
        // The platform's own NRBF decoder confirms that the 77 really is in the bytes under that
        // name. Without this the test could pass on a file that never held reserved values.
        var decoded = (System.Formats.Nrbf.ClassRecord)System.Formats.Nrbf.NrbfDecoder.Decode(new MemoryStream(bytes));
        Assert.Equal(77, decoded.GetInt32("totalLastPlayer"));
        File.WriteAllBytes(rig.StatsPath, bytes);

        rig.Stats.LoadStats();
        Assert.Equal(4, rig.Stats.totalVictories);
        Assert.Equal(5, rig.Stats.totalDefeats);
        rig.Stats.SaveStats();
        var file = rig.FileRecord();
        Assert.Equal((0, 0, 4), (file.totalLastPlayer, file.totalLastEnemy, file.totalVictories));
    }

    [Fact]
    public void Reset_leaves_in_memory_counters_until_the_next_load()
    {
        using var thief = new StatsRig("device-B");
        // Saving without a load first is enough to leave a record that belongs to device-B.
        thief.Stats.SaveStats();

        using var rig = new StatsRig("device-A", thief.Folder);
        FillFields(rig.Stats, 20);
        var before = Fields(rig.Stats);
        rig.Stats.LoadStats();

        Assert.Equal(before, Fields(rig.Stats));
        AssertFresh(rig.FileRecord(), "device-A");
        // The first load left a record for device-A, so this one is normal and does overwrite
        // memory: totalDefeats goes from 22 to 0 and twoFields from false to true.
        rig.Stats.LoadStats();
        Assert.Equal(0, rig.Stats.totalDefeats);
        Assert.True(rig.Stats.twoFields);
    }

    /// <summary>
    /// Each case comes from the current statistics schema, so the damage keeps its meaning when
    /// members are added.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedFiles.Cases), MemberType = typeof(DamagedFiles))]
    public void Damaged_file_is_kept_aside_and_treated_as_missing(string damage)
    {
        using var rig = new StatsRig();
        var bytes = DamagedFiles.Make(damage, SaveStatsFormat.Schema);
        File.WriteAllBytes(rig.StatsPath, bytes);
        // The setting and the flag are set so that clearing them proves the same reset as for a
        // missing file.
        rig.Settings.SetInt("thief", 1);
        rig.Upgrades.activated[4] = true;

        rig.Stats.LoadStats();

        var aside = Assert.Single(rig.SetAsideFiles());
        Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(rig.Folder, aside)));
        var line = Assert.Single(rig.Log.Lines);
        Assert.Contains("StatsData.dat is damaged", line);
        Assert.False(rig.Stats.Stolen);
        Assert.Equal(0, rig.Settings.GetInt("thief"));
        Assert.False(rig.Upgrades.activated[4]);
        AssertFresh(rig.FileRecord(), "device-A");

        // After the reset saving works normally: the 8 goes to disk and survives a load, and the
        // healthy file is not set aside a second time.
        rig.Stats.totalVictories = 8;
        rig.Stats.SaveStats();
        rig.Stats.LoadStats();
        Assert.Equal(8, rig.FileRecord().totalVictories);
        Assert.Single(rig.SetAsideFiles());
    }

    [Fact]
    public void Unreadable_file_is_left_alone_the_run_plays_on_defaults_and_saving_is_held()
    {
        using var first = new StatsRig();
        first.Stats.totalDefeats = 6;
        first.Upgrades.unlocked[2] = first.Upgrades.activated[2] = true;
        first.Stats.SaveStats();
        var bytes = File.ReadAllBytes(first.StatsPath);

        using var rig = new StatsRig(folder: first.Folder);
        // Only reading the statistics file fails; its bytes are intact. That is why it must stay
        // in place, unlike a damaged file, which is moved aside and replaced.
        rig.Fail("read");
        rig.Stats.LoadStats();

        Assert.Empty(rig.SetAsideFiles());
        // The 6 defeats in the file could not be read, so the run starts from 0.
        Assert.Equal(0, rig.Stats.totalDefeats);
        Assert.False(rig.Upgrades.activated[2]);
        Assert.Equal(SaveProblems.Held, rig.Data.SaveProblem);
        var line = Assert.Single(rig.Log.Lines);
        Assert.Contains("cannot be read", line);

        // The run goes on in memory; the file on disk is never written over.
        rig.Stats.totalDefeats = 1;
        rig.Stats.SaveStats();
        // The 99 is never saved. The load brings back 1, the value of the last SaveStats, which
        // shows that held saves are kept in memory and that loads are served from there, not from
        // the 6 on disk.
        rig.Stats.totalDefeats = 99;
        rig.Stats.LoadStats();
        Assert.Equal(1, rig.Stats.totalDefeats);
        Assert.Equal(bytes, File.ReadAllBytes(rig.StatsPath));
        // One load failed and a save and another load followed, yet the problem is logged once.
        Assert.Single(rig.Log.Lines);
    }

    [Fact]
    public void Damaged_file_that_cannot_be_moved_aside_is_never_written_over()
    {
        using var rig = new StatsRig();
        // Three bytes are far too short for a record, so the file counts as damaged, and the
        // failing move then blocks the usual way out.
        File.WriteAllBytes(rig.StatsPath, [1, 2, 3]);
        rig.Settings.SetInt("thief", 1);
        rig.Fail("move");

        rig.Stats.LoadStats();
        rig.Stats.totalVictories = 4;
        rig.Stats.SaveStats();   // the next save, pressing Start Game, must not write over it either
        rig.Stats.LoadStats();

        Assert.Equal([1, 2, 3], File.ReadAllBytes(rig.StatsPath));
        // With the damaged file still in place no reset takes place, so the setting keeps its 1.
        Assert.Equal(1, rig.Settings.GetInt("thief"));
        // The 4 outlives the second load because the held save is remembered for this run.
        Assert.Equal(4, rig.Stats.totalVictories);
        Assert.Equal(SaveProblems.Held, rig.Data.SaveProblem);
        Assert.Contains("cannot be moved aside", Assert.Single(rig.Log.Lines));
    }

    [Fact]
    public void Failed_save_keeps_the_previous_statistics()
    {
        using var rig = new StatsRig();
        rig.Stats.LoadStats();
        rig.Stats.totalVictories = 2;
        rig.Stats.SaveStats();

        // The fault strikes just before the new file takes the place of the old one, the last
        // moment at which the previous record can still be kept.
        rig.Data.BeforeReplace = () => throw new IOException("power cut");
        rig.Stats.totalVictories = 3;
        rig.Stats.SaveStats();
        rig.Data.BeforeReplace = null;

        // SaveStats does not let the exception out; the 3 stays in memory, the file keeps its 2
        // and one line is logged.
        Assert.Equal(2, rig.FileRecord().totalVictories);
        Assert.Single(rig.Log.Lines);
    }

    [Fact]
    public void Flag_arrays_of_the_wrong_length_are_not_saved()
    {
        using var rig = new StatsRig();
        rig.Stats.LoadStats();
        rig.Upgrades.unlocked[2] = true;
        rig.Stats.SaveStats();
        // The record needs 22 flags, so an array of 5 cannot be stored.
        rig.Upgrades.activated = new bool[5];

        rig.Stats.SaveStats();

        // The save is refused as a whole and the log names the array at fault; the earlier record,
        // with slot 2 unlocked, stays in the file.
        Assert.Contains("activated", Assert.Single(rig.Log.Lines));
        Assert.True(rig.FileRecord().unlocked[2]);
        // A reset repairs the arrays instead of refusing.
        File.Delete(rig.StatsPath);
        rig.Stats.LoadStats();
        Assert.Equal(22, rig.Upgrades.activated.Length);
        Assert.True(File.Exists(rig.StatsPath));
    }

    /// <summary>A statistics file with chosen reserved values, which our own record writer never produces.</summary>
    private static byte[] StatsBytes(SaveStatsData d, int lastPlayer, int lastEnemy)
    {
        // The writer takes bare values in the order of the schema's members, so the calls below
        // must keep that order; exchanging two of the same type would go unnoticed here.
        using var w = new Navalis.Records.Nrbf.NrbfWriter(SaveStatsFormat.Schema);
        w.String(d.idDevice);
        w.Boolean(d.firstHitPlayer);
        w.Boolean(d.firstHitEnemy);
        w.Boolean(d.victory);
        // The parameters lastPlayer and lastEnemy stand where the reserved members belong, between
        // totalSuccessEnemy and totalTimeHour; the values of those members in d are ignored.
        foreach (var v in new[] { d.totalVictories, d.totalDefeats, d.totalPassesPlayer, d.localSuccessPlayer,
                     d.localSuccessEnemy, d.totalFirstPlayer, d.totalFirstEnemy, d.totalSuccessPlayer, d.totalSuccessEnemy,
                     lastPlayer, lastEnemy, d.totalTimeHour, d.totalTimeMin, d.totalTimeSec, d.localTimeMin, d.localTimeSec,
                     d.fastTimeMin, d.fastTimeSec, d.longTimeMin, d.longTimeSec, d.totalWatchedAds, d.completedGames })
            w.Int32(v);
        w.Boolean(d.twoFields);
        w.BooleanArray(d.unlocked);
        w.BooleanArray(d.activated);
        return w.Finish();
    }
}
