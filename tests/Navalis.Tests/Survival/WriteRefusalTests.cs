/*
 * Checks that a write which cannot or must not go through returns false, names its reason in
 * SaveProblem and logs one line. Failures come from the Sync and BeforeReplace hooks, or are built
 * for real with long paths and special files. xUnit makes a new instance of the class for each
 * test case, so folder and log start empty and Assert.Single counts the lines of that case alone.
 */
using Navalis.Ids;
using Navalis.Platform;
using Navalis.Platform.Headless;
using Navalis.Progress;
using Navalis.Tests.Support;

namespace Navalis.Tests.Survival;

/// <summary>Writes the disk fails or the folder must refuse: a flush that fails, a path with no room, special files.</summary>
public sealed class WriteRefusalTests : IDisposable
{
    private readonly SurvivalFolder folder = new();
    private readonly RecordingLog log = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_flush_the_disk_refuses_is_a_failed_write_that_keeps_the_old_file_and_is_retried()
    {
        var path = folder.At("StatsData.dat");
        File.WriteAllBytes(path, [1, 2, 3]);
        const int EIO = 5;
        // Sync returns an error number, with 0 for success, so this makes the first flush fail.
        var data = new DataFolder(folder.Path, log) { Sync = _ => EIO };

        Assert.False(data.Write("StatsData.dat", [4, 5, 6]));

        Assert.Equal([1, 2, 3], File.ReadAllBytes(path));
        Assert.Equal(SaveProblems.WriteFailed, data.SaveProblem);
        Assert.Contains("fsync", Assert.Single(log.Lines), StringComparison.Ordinal);
        // The temporary copy must be gone too; its name starts with a dot and ends in .tmp.
        Assert.Empty(Directory.GetFiles(folder.Path, ".*.tmp"));

        // The folder's own flush after the rename counts as much as the file's.
        var calls = 0;
        // The first call, the file's flush, succeeds and the second, the folder's, fails. Retry
        // therefore gets past the rename and still has to report failure.
        data.Sync = _ => ++calls == 2 ? EIO : 0;
        Assert.False(data.Retry());
        // Null brings the real flush back. Retry takes no bytes, so the folder must have kept 4,
        // 5, 6 through both failures.
        data.Sync = null;
        Assert.True(data.Retry());
        Assert.Equal([4, 5, 6], File.ReadAllBytes(path));
        Assert.Null(data.SaveProblem);
    }

    [SkippableFact]
    public void The_start_check_refuses_a_path_too_long_for_the_names_saving_uses()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "PATH_MAX as Linux has it");
        // Room for a short probe's name, none for a record's temporary copy kept aside.
        const int PathMax = 4096;
        // Path parts of at most 200 characters stay below Linux's limit of 255 for one name. The
        // last part is cut to fit: from 3956, a separator and 99 characters give 4056, which is
        // PathMax - 40.
        var deep = folder.Path;
        while (deep.Length < PathMax - 40) deep = Path.Combine(deep, new string('d', Math.Min(200, PathMax - 40 - deep.Length - 1)));
        Directory.CreateDirectory(deep);
        // 4056 + 1 + 19 = 4076, so a probe file alone would fit. The refusal below must come from
        // the longer names saving needs.
        Assert.True(deep.Length + 1 + ".probe.12345678.tmp".Length < PathMax);

        Assert.NotNull(DataFolder.CheckWritable(deep));

        // Where the longest name fits, saving works.
        var roomy = Path.GetDirectoryName(deep)!;
        while (roomy.Length + 1 + DataFolder.LongestName + AtomicFile.TemporaryExtra >= PathMax) roomy = Path.GetDirectoryName(roomy)!;
        // Null means that the folder can be used; the loop climbed until the longest name and its
        // temporary extra fit below PathMax.
        Assert.Null(DataFolder.CheckWritable(roomy));
        Assert.True(new DataFolder(roomy, log).Write("StatsData.dat", [1]));
    }

    public static TheoryData<string, string> SpecialFiles => new()
    {
        { "fifo", "FieldsData.dat" }, { "device link", "FieldsData.dat" }, { "socket", "FieldsData.dat" }, { "unreadable", "FieldsData.dat" },
        { "fifo", "window.json" }, { "device link", "window.json" },
    };

    [SkippableTheory]
    [MemberData(nameof(SpecialFiles))]
    public void A_special_or_unreadable_file_in_place_of_one_the_game_only_writes_is_left_as_it_is(string what, string name)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "FIFOs, sockets and /dev as Linux has them");
        // Root ignores the file mode, so the file would not be unreadable.
        Skip.If(what == "unreadable" && Environment.UserName == "root", "root reads a file of mode 000");
        var path = folder.At(name);
        switch (what)
        {
            case "fifo": Assert.True(SurvivalFolder.Run("mkfifo", path)); break;
            case "device link": File.CreateSymbolicLink(path, "/dev/null"); break;
            // bind creates the socket file, and it stays after python3 exits because nothing
            // unlinks it. Run gives false where the program is missing, which fails the case
            // instead of skipping it.
            case "socket": Assert.True(SurvivalFolder.Run("python3", "-c", $"import socket; socket.socket(socket.AF_UNIX).bind('{path}')")); break;
            default:
                File.WriteAllBytes(path, [9]);
                if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.None);
                break;
        }
        var before = new FileInfo(path);
        var data = new DataFolder(folder.Path, log);

        Assert.False(data.Write(name, [1, 2, 3]));

        var after = new FileInfo(path);
        Assert.Equal(before.LinkTarget, after.LinkTarget);
        Assert.Equal(before.Attributes, after.Attributes);
        // Held, not WriteFailed: the folder declined to write over the file, and no disk error was
        // involved.
        Assert.Equal(SaveProblems.Held, data.SaveProblem);
        Assert.Contains("not written over", Assert.Single(log.Lines), StringComparison.Ordinal);
    }

    [Fact]
    public void The_result_screen_says_when_the_battle_it_shows_is_not_saved()
    {
        using var host = Game.Start(new HeadlessOptions { DataFolder = folder.Path });
        host.Disk.BeforeReplace = () => throw new IOException("No space left on device", 28);
        // The save fails before the result scene is loaded, so the warning has to carry over from
        // the earlier scene.
        host.Scene.FindComponent<GameStats>()!.SaveStats();

        host.Services.Scenes.Load(SceneIndex.Result);
        host.Step();

        Assert.Equal(SceneIndex.Result, host.SceneIndex);
        Assert.Equal("Progress cannot be saved: disk full", new Screen(host).Text(SaveWarning.ElementName));
    }
}
