/*
 * Checks how BattleHistory appends and loads battles, and what it does with a file it cannot fully
 * accept. Tests run against a real data folder, writing damaged content straight into the file and
 * then calling Append or Load. Battle builds predictable entries, so the loaded list can be
 * compared with a freshly built one. Damaged content must survive in a file set aside, and good
 * entries must survive in the history, even when the disk refuses the write.
 */
using Navalis.Progress;
using Navalis.Tests.Support;

namespace Navalis.Tests.Progress;

/// <summary>The history of battles: its own small file, the newest 200 kept, damaged files set aside.</summary>
public class BattleHistoryTests
{
    /// <summary>
    /// The number n sets the hour and the duration, so entries differ and a lost or swapped one
    /// shows. Hits stay below shots, since loading refuses an entry with more hits than shots.
    /// </summary>
    private static BattleEntry Battle(int n, string outcome = BattleHistory.Victory) =>
        new(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc).AddHours(n), outcome, BattleHistory.Normal, 10, n, 50 + n % 7, 20, 40, 20);

    private static string FilePath(Navalis.Platform.Headless.HeadlessHost host) => Path.Combine(host.DataFolder, BattleHistory.FileName);

    [Fact]
    public void The_newest_200_battles_are_kept_in_order_and_read_back_whole()
    {
        using var host = Game.Start();
        // Appends 205 battles, so numbers 0 to 4 must drop out and 5 to 204 remain, oldest first.
        // Every third one is a defeat, which shows that outcomes stay with their entries.
        for (var n = 0; n < BattleHistory.Keep + 5; n++) BattleHistory.Append(host.Services, Battle(n, n % 3 == 0 ? BattleHistory.Defeat : BattleHistory.Victory));

        var kept = BattleHistory.Load(host.Services);
        Assert.Equal(BattleHistory.Keep, kept.Count);
        Assert.Equal(Enumerable.Range(5, BattleHistory.Keep).Select(n => Battle(n, n % 3 == 0 ? BattleHistory.Defeat : BattleHistory.Victory)), kept);
        Assert.Empty(host.LogLines);
        // Its own file: the record files are not touched by it.
        Assert.Single(Directory.GetFiles(host.DataFolder, "history*"));
    }

    /// <summary>
    /// Three kinds of damage: JSON that breaks off, valid JSON of the wrong shape, and text that is
    /// not JSON.
    /// </summary>
    [Theory]
    [InlineData("{ \"battles\": [ {\"date\": ")]
    [InlineData("[1, 2, 3]")]
    [InlineData("\u0000\u0001garbage")]
    public void A_damaged_file_is_set_aside_logged_and_a_fresh_history_started(string content)
    {
        using var host = Game.Start();
        File.WriteAllText(FilePath(host), content);

        // Append is the first call to meet the damage, so it must set the file aside before
        // writing its own.
        BattleHistory.Append(host.Services, Battle(1));

        var aside = Assert.Single(Directory.GetFiles(host.DataFolder, BattleHistory.FileName + ".damaged-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(host.LogLines, l => l.Contains(BattleHistory.FileName) && l.Contains("damaged"));
        Assert.Equal([Battle(1)], BattleHistory.Load(host.Services));
    }

    [Fact]
    public void An_entry_no_battle_could_produce_is_refused_and_the_file_kept_aside_with_the_good_ones_carried_on()
    {
        using var host = Game.Start();
        BattleHistory.Append(host.Services, Battle(1));
        var good = File.ReadAllText(FilePath(host));
        // More hits than shots, an unknown outcome, a board of 12.
        var bad = good.Replace("\"battles\": [", """
            "battles": [ { "date": "2026-01-01T00:00:00Z", "outcome": "victory", "difficulty": "normal", "side": 10, "seconds": 5, "shots": 3, "hits": 9, "enemyShots": 0, "enemyHits": 0 },
            { "date": "2026-01-01T00:00:00Z", "outcome": "draw", "difficulty": "normal", "side": 10, "seconds": 5, "shots": 3, "hits": 1, "enemyShots": 0, "enemyHits": 0 },
            { "date": "2026-01-01T00:00:00Z", "outcome": "defeat", "difficulty": "normal", "side": 12, "seconds": 5, "shots": 3, "hits": 1, "enemyShots": 0, "enemyHits": 0 },
            """);
        File.WriteAllText(FilePath(host), bad);

        // Loading alone already sets the file aside; the later Append continues from the good
        // entry.
        Assert.Equal([Battle(1)], BattleHistory.Load(host.Services));
        Assert.Single(Directory.GetFiles(host.DataFolder, BattleHistory.FileName + ".damaged-*"));
        BattleHistory.Append(host.Services, Battle(2));
        Assert.Equal([Battle(1), Battle(2)], BattleHistory.Load(host.Services));
    }

    [Fact]
    public void On_a_full_disk_a_file_with_a_bad_entry_stays_in_place_so_its_good_entries_survive_the_next_start()
    {
        // Two hosts use this folder one after the other, so the test names it itself and deletes
        // it at the end. The random part keeps parallel runs apart.
        var folder = Path.Combine(Path.GetTempPath(), "navalis-history-" + Guid.NewGuid().ToString("N"));
        try
        {
            string bad;
            using (var host = Game.Start(new Navalis.Platform.Headless.HeadlessOptions { DataFolder = folder }))
            {
                BattleHistory.Append(host.Services, Battle(1));
                bad = File.ReadAllText(FilePath(host)).Replace("\"battles\": [", """
                    "battles": [ { "date": "2026-01-01T00:00:00Z", "outcome": "draw", "difficulty": "normal", "side": 10, "seconds": 5, "shots": 3, "hits": 1, "enemyShots": 0, "enemyHits": 0 },
                    """);
                File.WriteAllText(FilePath(host), bad);
                // Set only after the file is prepared, so the first Append still succeeds and the
                // failure hits what Load tries to write.
                host.Disk.BeforeReplace = () => throw new IOException("No space left on device", 28);

                Assert.Equal([Battle(1)], BattleHistory.Load(host.Services));
                // If the file had been moved aside before the failed write, the good entry would
                // be gone from the history at the next start.
                Assert.Equal(bad, File.ReadAllText(FilePath(host)));
            }
            // The new host has no failing disk, so its Load can finish the work: the good entry is
            // kept and the unaltered content goes into the file set aside.
            using (var next = Game.Start(new Navalis.Platform.Headless.HeadlessOptions { DataFolder = folder }))
            {
                Assert.Equal([Battle(1)], BattleHistory.Load(next.Services));
                Assert.Equal(bad, File.ReadAllText(Assert.Single(Directory.GetFiles(folder, BattleHistory.FileName + ".damaged-*"))));
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
