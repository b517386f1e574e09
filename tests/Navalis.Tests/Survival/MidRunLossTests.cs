/*
 * Runs the headless game on a real folder, interferes with its files while it runs or between two
 * starts, and compares the disk with what the game holds in memory. Each test first seeds a record
 * of 12 victories, 7 defeats and the big board, so those numbers in a check mean that nothing was
 * lost. OnDisk reads through a DataFolder of its own, not the host's, so it sees what was really
 * written.
 */
using Navalis.Ids;
using Navalis.Platform;
using Navalis.Platform.Headless;
using Navalis.Progress;
using Navalis.Rules;
using Navalis.Tests.Support;
using Navalis.TestSupport;

namespace Navalis.Tests.Survival;

/// <summary>
/// What the machine does to the data folder while the game runs: a disk that recovers, a folder deleted, a record
/// cut short, a lock file removed, a start under another id. Each on the real folder on disk.
/// </summary>
public sealed class MidRunLossTests : IDisposable
{
    private readonly SurvivalFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Has to run before Game.Start, which is when the host picks the record up. The device id goes
    /// into the record, so a later OnDisk needs the same id to read these numbers.
    /// </summary>
    private void TwelveAndSeven(string device = HeadlessOptions.TestDeviceId) =>
        StatsRecord.Write(folder.Path, [Slots.BigBoard], s =>
        {
            s.totalVictories = 12;
            s.totalDefeats = 7;
        }, device);

    private (int Victories, int Defeats, bool BigBoard) OnDisk(string device = HeadlessOptions.TestDeviceId)
    {
        var s = StatsRecord.Read(new DataFolder(folder.Path, new RecordingLog()), device);
        return (s.totalVictories, s.totalDefeats, s.GetComponent<GameUpgrades>()!.unlocked[Slots.BigBoard]);
    }

    /// <summary>
    /// The scene change is the moment at which the tests expect the host to notice what happened to
    /// its files; no test that uses it calls SaveStats.
    /// </summary>
    private static void NextScreen(HeadlessHost host)
    {
        host.Services.Scenes.Load(SceneIndex.Menu);
        host.Step();
    }

    private static string WarningOf(HeadlessHost host) => host.Find(SaveWarning.ElementName)!.GetComponent<Label>()!.Text;

    [Theory]
    [InlineData("timer")]
    [InlineData("exit")]
    public void Progress_held_while_the_disk_is_full_is_saved_once_it_recovers(string when)
    {
        var tmpfs = folder.Mount("256k");
        TwelveAndSeven();
        // The hook below captures this variable, so clearing it later lets replacements through
        // without touching the hook.
        var full = true;
        var filler = folder.At("filler");
        if (tmpfs)
        {
            // 512 KiB cannot fit in a 256k tmpfs. The write is expected to fail part way and leave
            // the file system full, which is why the exception is swallowed.
            try { File.WriteAllBytes(filler, new byte[512 * 1024]); } catch (IOException) { }
        }
        var host = Game.Start(new HeadlessOptions { DataFolder = folder.Path });
        // Where no tmpfs could be mounted, the hook raises the same disk-full error just before a
        // file is replaced. It is set after the start, so starting up is not disturbed.
        if (!tmpfs) host.Disk.BeforeReplace = () => { if (full) throw new IOException("No space left on device", 28); };
        try
        {
            var stats = host.Scene.FindComponent<GameStats>()!;
            stats.totalDefeats++;
            stats.SaveStats();
            host.Step();
            Assert.Equal(SaveProblems.DiskFull, host.Data.SaveProblem);
            Assert.Equal("Progress cannot be saved: disk full", WarningOf(host));

            // Frees the tmpfs; where the filler was not written, File.Delete does nothing for a
            // missing file.
            File.Delete(filler);
            full = false;
            if (when == "timer")
            {
                // Half a second beyond the retry period, so the retry is due within the steps
                // taken.
                host.StepSeconds(Engine.RetrySeconds + 0.5f);
                Assert.Null(host.Data.SaveProblem);
                Assert.Equal("", WarningOf(host));
                Assert.Equal((12, 8, true), OnDisk());
            }
        }
        finally
        {
            // In the "exit" case no retry time has passed, so closing the host is the last chance
            // to write the held defeat. The check after this block therefore needs the host gone,
            // and 8 is the seeded 7 plus the one added.
            host.Dispose();
        }
        Assert.Equal((12, 8, true), OnDisk());
    }

    [Fact]
    public void A_data_folder_deleted_under_the_game_is_made_again_with_the_whole_record_and_locked_again()
    {
        TwelveAndSeven();
        using var host = Game.Start(new HeadlessOptions { DataFolder = folder.Path });
        // The test takes the lock itself and hands it to the host's disk to guard. Its file
        // disappears with the folder, so the refusal at the end shows that a new lock was taken.
        using var held = DataFolderLock.TryTake(folder.Path, out _)!;
        host.Disk.Guard(held);

        Directory.Delete(folder.Path, recursive: true);
        NextScreen(host);

        var stats = host.Scene.FindComponent<GameStats>()!;
        Assert.Equal((12, 7), (stats.totalVictories, stats.totalDefeats));
        Assert.Equal((12, 7, true), OnDisk());
        Assert.Contains(host.LogLines, l => l.Contains("is gone while the game runs", StringComparison.Ordinal));
        // A second game finds the folder taken again.
        Assert.Null(DataFolderLock.TryTake(folder.Path, out var problem));
        Assert.Contains("another game", problem, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("cut short")]
    [InlineData("another device")]
    public void A_record_damaged_or_replaced_while_the_game_runs_is_set_aside_and_written_again_from_memory(string how)
    {
        TwelveAndSeven();
        using var host = Game.Start(new HeadlessOptions { DataFolder = folder.Path });
        var path = folder.At(GameStats.FileName);
        var bytes = File.ReadAllBytes(path);
        // The foreign record is complete and readable but carries another id, while the other two
        // cases leave 0 bytes or the first half of the real one.
        if (how == "another device") StatsRecord.Write(folder.Path, [], null, "someone-else");
        else File.WriteAllBytes(path, how == "empty" ? [] : bytes[..(bytes.Length / 2)]);

        NextScreen(host);

        Assert.Equal((12, 7, true), OnDisk());
        // The suffix tells why a file was set aside, and exactly one such file may appear.
        Assert.Single(Directory.GetFiles(folder.Path, GameStats.FileName + (how == "another device" ? ".other-device-*" : ".damaged-*")));
        Assert.Equal(0, host.Services.Settings.GetInt(SettingKeys.Thief));
    }

    [Fact]
    public void With_its_lock_file_removed_and_another_game_on_the_folder_the_game_holds_its_saves_and_says_why()
    {
        TwelveAndSeven();
        using var host = Game.Start(new HeadlessOptions { DataFolder = folder.Path });
        using (var held = DataFolderLock.TryTake(folder.Path, out _)!)
        {
            host.Disk.Guard(held);
            File.Delete(folder.At(DataFolderLock.FileName));
            // With the lock file gone this succeeds although the first lock is still open, and so
            // plays the other game.
            using var second = DataFolderLock.TryTake(folder.Path, out _);
            Assert.NotNull(second);

            var stats = host.Scene.FindComponent<GameStats>()!;
            stats.totalDefeats++;
            stats.SaveStats();
            host.Step();

            Assert.Equal(SaveProblems.LockLost, host.Data.SaveProblem);
            Assert.Equal("Progress cannot be saved: another game may be using the data folder", WarningOf(host));
            // Still 7 defeats on disk: the eighth exists only in the host's memory.
            Assert.Equal((12, 7, true), OnDisk());
        }
        // Once another game had the folder, this run never writes there again: it may have saved battles of its own.
        host.StepSeconds(Engine.RetrySeconds + 0.5f);
        // Both locks were released at the end of the block, so the retry period ran out with the
        // folder free and the record still had to stay untouched.
        Assert.Equal((12, 7, true), OnDisk());
    }

    [Fact]
    public void A_start_under_another_id_costs_nothing_once_the_real_id_is_back()
    {
        TwelveAndSeven("real");
        // The record of "real" does not count for "other", which begins at zero. This host is
        // closed before the next start, so the two do not share the folder.
        using (var other = Game.Start(new HeadlessOptions { DataFolder = folder.Path, DeviceId = "other" }))
            Assert.Equal(0, other.Scene.FindComponent<GameStats>()!.totalVictories);

        using var back = Game.Start(new HeadlessOptions { DataFolder = folder.Path, DeviceId = "real" });

        var stats = back.Scene.FindComponent<GameStats>()!;
        Assert.Equal((12, 7), (stats.totalVictories, stats.totalDefeats));
        Assert.Equal((12, 7, true), OnDisk("real"));
        Assert.Contains(back.LogLines, l => l.Contains("carries this device's id; it is restored", StringComparison.Ordinal));
        // The other id's record is kept aside in its turn, and is its own again the same way.
        Assert.Equal(2, Directory.GetFiles(folder.Path, GameStats.FileName + ".other-device-*").Length);
    }
}
