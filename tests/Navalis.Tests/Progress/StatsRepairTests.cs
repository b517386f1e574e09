/*
 * Tests that statistics which no play could produce are corrected on load without losing the sound
 * values beside them, and that counters stop at int.MaxValue. Damage spoils one aspect of a
 * record, the record goes to disk, LoadStats repairs it, and AssertReachable checks the upgrade
 * flags against the menu's rules. Other tests call StatsRepair.Repair and Tally.Add directly, or
 * play a whole battle. A record is copied aside before its repaired form replaces it, and without
 * that copy the file must stay as it was.
 */
using Navalis.Progress;
using Navalis.Rules;
using Navalis.Tests.Support;

namespace Navalis.Tests.Progress;

public class StatsRepairTests
{
    /// <summary>
    /// Each name needs a case in Damage. The switch there has no default, so a misspelt name leaves
    /// the record sound and the test fails for want of a log line.
    /// </summary>
    public static TheoryData<string> Impossible =>
    [
        "negative counter", "seconds of 60", "minutes of 60", "huge seconds", "battle seconds", "negative battle clock",
        "on but locked", "slot 20 on", "two difficulties", "two speeds", "training and together", "13 without 12",
        "14 with a speed", "18 without 17",
    ];

    /// <summary>
    /// The arrays u and a are the record's own, so changes to them land in the record that is
    /// written.
    /// </summary>
    private static void Damage(string what, SaveStatsData r, bool[] u, bool[] a)
    {
        // Unlocks a slot as well as switching it on, so that only the combination is impossible
        // and not the missing unlock too.
        void On(params int[] slots) { foreach (var s in slots) u[s] = a[s] = true; }
        switch (what)
        {
            case "negative counter": r.totalDefeats = -5; break;
            case "seconds of 60": (r.totalTimeHour, r.totalTimeMin, r.totalTimeSec) = (1, 59, 60); break;
            case "minutes of 60": (r.totalTimeHour, r.totalTimeMin, r.totalTimeSec) = (0, 61, 5); break;
            // Adding these up in int would overflow, so this case tests the arithmetic of the
            // carry; only the ranges of the result are checked.
            case "huge seconds": (r.totalTimeHour, r.totalTimeMin, r.totalTimeSec) = (int.MaxValue, int.MaxValue, int.MaxValue); break;
            case "battle seconds": (r.fastTimeMin, r.fastTimeSec) = (2, 75); break;
            case "negative battle clock": (r.localTimeMin, r.localTimeSec) = (-1, -1); break;
            // Only the active flag is set, so the slot is on without being unlocked.
            case "on but locked": a[Slots.Easy] = true; break;
            case "slot 20 on": On(Slots.AuthorInfo); break;
            case "two difficulties": On(Slots.VeryEasy, Slots.Hardcore); break;
            case "two speeds": On(Slots.FastEnemy, Slots.InstantEnemy); break;
            case "training and together": On(Slots.Training, Slots.TogetherFire); break;
            case "13 without 12": On(Slots.FadingMisses); break;
            // NoPassAround is switched on because ResetOnMiss needs it; what remains wrong is the
            // enemy speed beside them.
            case "14 with a speed": On(Slots.NoPassAround, Slots.ResetOnMiss, Slots.FastEnemy); break;
            case "18 without 17": On(Slots.BigFleet); break;
        }
    }

    [Theory]
    [MemberData(nameof(Impossible))]
    public void Impossible_statistics_are_put_right_on_load_and_logged(string what)
    {
        using var rig = new StatsRig();
        // The id must match the rig's default device, or the record would be replaced as foreign
        // instead of repaired. The 7 victories are sound and have to survive the repair.
        var record = new SaveStatsData { idDevice = "device-A", totalVictories = 7 };
        Damage(what, record, record.unlocked, record.activated);
        File.WriteAllBytes(rig.StatsPath, SaveStatsFormat.Write(record));

        rig.Stats.LoadStats();

        Assert.Contains("put right", Assert.Single(rig.Log.Lines));
        var aside = Assert.Single(Directory.GetFiles(rig.Folder, GameStats.FileName + ".before-repair-*"));
        // The copy holds the record as it was before the repair, impossible values included.
        Assert.Equal(SaveStatsFormat.Write(record), File.ReadAllBytes(aside));
        Assert.Equal(7, rig.Stats.totalVictories);
        var s = rig.Stats;
        Assert.All(new[] { s.totalDefeats, s.totalTimeHour, s.totalTimeMin, s.totalTimeSec, s.fastTimeMin, s.localTimeMin }, v => Assert.True(v >= 0));
        Assert.All(new[] { s.totalTimeMin, s.totalTimeSec, s.fastTimeSec, s.localTimeSec }, v => Assert.InRange(v, 0, 59));
        AssertReachable(rig.Upgrades);
        // What was put right is written back, and loads as it is the next time.
        rig.Log.Lines.Clear();
        // With the log emptied, a second load that logs nothing proves that the file now holds the
        // corrected values.
        rig.Stats.LoadStats();
        Assert.Empty(rig.Log.Lines);
    }

    [Fact]
    public void On_a_full_disk_the_record_to_put_right_stays_in_place_and_the_next_start_still_has_its_victories()
    {
        using var rig = new StatsRig();
        var record = new SaveStatsData { idDevice = "device-A", totalVictories = 42, totalDefeats = -5 };
        var original = SaveStatsFormat.Write(record);
        File.WriteAllBytes(rig.StatsPath, original);
        // Every replacement of a file now fails, so neither the copy nor the repaired record can
        // reach the disk.
        rig.Data.BeforeReplace = () => throw new IOException("No space left on device", 28);

        rig.Stats.LoadStats();

        // The repair still works in memory: the -5 becomes 0 and the 42 victories are kept.
        Assert.Equal((42, 0), (rig.Stats.totalVictories, rig.Stats.totalDefeats));
        // No copy could be written, so nothing replaced it: renamed aside, it would be gone at the next start.
        Assert.Equal(original, File.ReadAllBytes(rig.StatsPath));
        Assert.Empty(Directory.GetFiles(rig.Folder, GameStats.FileName + ".before-repair-*"));

        // A new rig has no fault set, like a start after space was freed, so this time the copy is
        // written and the repair can go through.
        using var next = new StatsRig(folder: rig.Folder);
        next.Stats.LoadStats();
        Assert.Equal((42, 0), (next.Stats.totalVictories, next.Stats.totalDefeats));
        Assert.Equal(original, File.ReadAllBytes(Assert.Single(Directory.GetFiles(rig.Folder, GameStats.FileName + ".before-repair-*"))));
    }

    [Fact]
    public void Time_carries_rather_than_vanishes()
    {
        var r = new SaveStatsData { totalTimeHour = 1, totalTimeMin = 59, totalTimeSec = 60, fastTimeMin = 2, fastTimeSec = 75 };
        // Repair changes the record in place and returns something other than null only if it had
        // to correct anything.
        Assert.NotNull(StatsRepair.Repair(r));
        // The 60 seconds of 1:59:60 make a minute, which fills the hour and gives 2:00:00; 2:75
        // becomes 3:15.
        Assert.Equal((2, 0, 0, 3, 15), (r.totalTimeHour, r.totalTimeMin, r.totalTimeSec, r.fastTimeMin, r.fastTimeSec));
        // Battle times have no hours member, so 75 minutes is a valid value, as is a counter at
        // its maximum.
        Assert.Null(StatsRepair.Repair(new SaveStatsData { totalVictories = int.MaxValue, longTimeMin = 75 }));
    }

    /// <summary>What the menu's switching rules always leave.</summary>
    private static void AssertReachable(GameUpgrades up)
    {
        var a = up.activated;
        // Reads as "if on, then unlocked".
        for (var s = 0; s < GameUpgrades.SlotCount; s++) Assert.True(!a[s] || up.unlocked[s], $"slot {s} on but locked");
        Assert.False(a[Slots.AuthorInfo] || a[Slots.ComingSoon]);
        // Relies on the six difficulty slots having consecutive numbers from Slots.Easy on; the
        // next check does the same for the three speeds.
        Assert.True(Enumerable.Range(Slots.Easy, 6).Count(s => a[s]) <= 1);
        Assert.True(Enumerable.Range(Slots.FastEnemy, 3).Count(s => a[s]) <= 1);
        Assert.False(a[Slots.Training] && a[Slots.TogetherFire]);
        // Fading or resetting misses need NoPassAround, and the next check adds that they exclude
        // all three speeds.
        Assert.True(!(a[Slots.FadingMisses] || a[Slots.ResetOnMiss]) || a[Slots.NoPassAround]);
        Assert.True(!(a[Slots.FadingMisses] || a[Slots.ResetOnMiss]) || Enumerable.Range(Slots.FastEnemy, 3).All(s => !a[s]));
        Assert.True(!a[Slots.BigFleet] || a[Slots.BigBoard]);
    }

    /// <summary>
    /// A plain int sum of int.MaxValue - 1 and 5 would wrap to -2147483645. The last row shows that
    /// an amount of -1 does not take a counter of 0 below zero.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MaxValue - 1, 5, int.MaxValue)]
    [InlineData(3, 4, 7)]
    [InlineData(0, -1, 0)]
    public void Counters_stop_at_the_top_and_never_wrap(int counter, int amount, int expected) =>
        Assert.Equal(expected, Tally.Add(counter, amount));

    [Fact]
    public void A_victory_at_the_top_of_the_counter_stays_there_through_the_result_screen()
    {
        using var stats = new TestStats();
        // Starting from the file that is already there keeps its other members, the device id
        // among them, valid for the game about to start.
        var record = SaveStatsFormat.Read(File.ReadAllBytes(Path.Combine(stats.Folder, GameStats.FileName)));
        (record.totalVictories, record.completedGames, record.totalSuccessPlayer) = (int.MaxValue, int.MaxValue, int.MaxValue);
        File.WriteAllBytes(Path.Combine(stats.Folder, GameStats.FileName), SaveStatsFormat.Write(record));
        stats.Settings.SetString("lang", "EN");

        using var host = stats.Start(1);
        var screen = new Support.Screen(host);
        screen.Tap("ButtonRandom", "ButtonStart");
        new EndToEnd.BattlePlayer(host, EndToEnd.BattlePlayer.ShipsOnly, 1f).Play();
        // The extra ten seconds let the result screen run its course, so that its changes to the
        // statistics are in the file before it is read.
        host.StepSeconds(10, 0.25f);

        var after = SaveStatsFormat.Read(File.ReadAllBytes(Path.Combine(stats.Folder, GameStats.FileName)));
        // One more victory without the limit would have wrapped to int.MinValue.
        Assert.Equal(int.MaxValue, after.totalVictories);
        Assert.Equal(int.MaxValue, after.totalSuccessPlayer);
        Assert.Equal(1, after.totalWatchedAds);   // the advert still comes
    }
}
