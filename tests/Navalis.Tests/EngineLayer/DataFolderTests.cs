/*
 * These tests put real files, links, pipes and folders into a temporary folder and check how
 * DataFolder and DataFolderLock treat them. A read ends in an outcome (found, missing, too large,
 * unreadable), and an unreadable file makes later writes to it stay off the disk, with SaveProblem
 * telling why. The rest covers clearing of leftover temporary files, the one-game lock, the check
 * that a folder can be written, and the escaping of log lines. The constructor creates the folder
 * before each test and Dispose removes it.
 */
using System.Diagnostics;
using Navalis.Platform;
using Navalis.Platform.Headless;

namespace Navalis.Tests.EngineLayer;

/// <summary>What the data folder reads, what it refuses, and what it never writes over.</summary>
public sealed class DataFolderTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "navalis-folder-" + Guid.NewGuid().ToString("N"));
    private readonly RecordingLog log = new();

    public DataFolderTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private string At(string name) => Path.Combine(dir, name);

    /// <summary>
    /// A non-zero exit fails the test here with the program's own error text, rather than later at
    /// an assertion about a path that was never made.
    /// </summary>
    private static void Run(string program, params string[] args)
    {
        using var p = Process.Start(new ProcessStartInfo(program, args) { RedirectStandardError = true })!;
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"{program} {string.Join(' ', args)}: {p.StandardError.ReadToEnd()}");
    }

    public static TheoryData<string> Unreadable => ["fifo", "device", "folder"];

    [SkippableTheory]
    [MemberData(nameof(Unreadable))]
    public void What_is_not_a_plain_file_is_unreadable_at_once_left_alone_and_never_written_over(string what)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "FIFOs and /dev/zero as Linux has them");
        var path = At("StatsData.dat");
        switch (what)
        {
            // Opening a FIFO for reading normally blocks until a writer comes, and /dev/zero never
            // reaches an end. A plain read of either would not return, which is why the read below
            // runs on a task with a time limit.
            case "fifo": Run("mkfifo", path); break;
            case "device": File.CreateSymbolicLink(path, "/dev/zero"); break;
            default: Directory.CreateDirectory(path); break;
        }
        var folder = new DataFolder(dir, log);

        // The read's own time, not the wait for a pool thread, which a busy suite can make long.
        var read = Task.Run(() =>
        {
            var clock = Stopwatch.StartNew();
            var result = folder.Read("StatsData.dat");
            return (Result: result, Took: clock.Elapsed);
        });
        // Two limits: five seconds to catch a hang, including any wait for a pool thread, and one
        // second for the read alone as timed inside the task.
        Assert.True(read.Wait(TimeSpan.FromSeconds(5)), "the read hangs");
        Assert.True(read.Result.Took < TimeSpan.FromSeconds(1));

        Assert.Equal(ReadOutcome.Unreadable, read.Result.Result.Outcome);
        Assert.True(folder.Exists("StatsData.dat"));
        // The write reports false because the earlier read could not tell what is there. The bytes
        // are still kept for this run, so the next read finds them.
        Assert.False(folder.Write("StatsData.dat", [1, 2, 3]));
        Assert.Equal(SaveProblems.Held, folder.SaveProblem);
        Assert.Equal(ReadOutcome.Found, folder.Read("StatsData.dat").Outcome);   // this run reads back what it wrote
        Assert.Single(log.Lines);
        // Each comparison checks both directions: the folder must still be a folder and the other
        // two must not have become one. The next line does the same for the link to /dev/zero.
        Assert.Equal(what == "folder", Directory.Exists(path));
        Assert.Equal(what == "device", new FileInfo(path).LinkTarget == "/dev/zero");
    }

    [Fact]
    public void A_plain_file_over_one_mebibyte_is_too_large_and_one_at_the_limit_is_read_whole()
    {
        // One byte over the limit is refused and exactly the limit is read, so the bound is
        // inclusive. The empty file must come out as Found, distinct from the name that does not
        // exist.
        File.WriteAllBytes(At("big"), new byte[RegularFile.MaxSize + 1]);
        File.WriteAllBytes(At("limit"), new byte[RegularFile.MaxSize]);
        File.WriteAllBytes(At("empty"), []);
        var folder = new DataFolder(dir, log);

        Assert.Equal(ReadOutcome.TooLarge, folder.Read("big").Outcome);
        Assert.Equal(RegularFile.MaxSize, folder.Read("limit").Bytes!.Length);
        Assert.Equal(ReadOutcome.Found, folder.Read("empty").Outcome);
        Assert.Equal(ReadOutcome.Missing, folder.Read("none").Outcome);
        Assert.Empty(log.Lines);
        Assert.Null(folder.SaveProblem);
    }

    [Fact]
    public void An_input_output_error_is_not_damage()
    {
        File.WriteAllBytes(At("settings.json"), "{\"lang\":\"RU\"}"u8.ToArray());
        // The fault hits only the "read" operation and returns null for others. The file staying
        // unchanged below is therefore the folder holding back the write, not a write that failed
        // too.
        var folder = new DataFolder(dir, log) { Fault = (op, _) => op == "read" ? new IOException("Input/output error") : null };

        var store = new FileSettingsStore(folder, log);
        store.SetString("lang", "EN");

        // The new value lives in memory for this run while the disk keeps "RU": a file that could
        // not be read may still be good, so it is neither replaced nor set aside.
        Assert.Equal("EN", store.GetString("lang"));
        Assert.Equal("{\"lang\":\"RU\"}", File.ReadAllText(At("settings.json")));
        Assert.Empty(Directory.GetFiles(dir, "*.damaged-*"));
        Assert.Equal(SaveProblems.Held, folder.SaveProblem);
    }

    [Fact]
    public void Stale_temporary_files_of_killed_writes_go_and_nothing_else_does()
    {
        // A stale name is a dot, the file's name, eight lowercase hex digits and .tmp. The kept
        // names each miss part of that: uppercase digits, no hex part, no leading dot, or another
        // ending.
        string[] stale = [".StatsData.dat.0a1b2c3d.tmp", ".settings.json.ffffffff.tmp"];
        string[] kept = ["StatsData.dat", ".StatsData.dat.0A1B2C3D.tmp", ".x.tmp", "notes.tmp", ".lock", "StatsData.dat.damaged-20250101-000000-000"];
        foreach (var name in stale.Concat(kept)) File.WriteAllBytes(At(name), [1]);
        // This name fits the pattern but belongs to a folder, which must survive as well.
        Directory.CreateDirectory(At(".folder.01234567.tmp"));

        new DataFolder(dir, log).RemoveStaleTemporaryFiles();

        Assert.All(stale, name => Assert.False(File.Exists(At(name))));
        Assert.All(kept, name => Assert.True(File.Exists(At(name)), name));
        Assert.True(Directory.Exists(At(".folder.01234567.tmp")));
    }

    [Fact]
    public void One_game_per_folder_and_the_lock_goes_with_its_holder()
    {
        // The first lock is held to the end of this block, so the second attempt inside it gets
        // null and a reason. Once the holder is disposed, the same call succeeds again.
        using (var first = DataFolderLock.TryTake(dir, out _))
        {
            Assert.NotNull(first);
            Assert.Null(DataFolderLock.TryTake(dir, out var problem));
            Assert.Contains("already running", problem);
        }
        using var again = DataFolderLock.TryTake(dir, out _);
        Assert.NotNull(again);
    }

    [Fact]
    public void A_link_in_the_locks_place_is_never_followed_and_a_folder_there_is_named()
    {
        var outside = At("outside");
        // The link's target does not exist, so opening the lock file through the link would create
        // "outside". Its absence afterwards shows the link was not followed, and the null
        // LinkTarget shows that no link is left in its place.
        File.CreateSymbolicLink(At(DataFolderLock.FileName), outside);
        using (var taken = DataFolderLock.TryTake(dir, out _))
        {
            Assert.NotNull(taken);
            Assert.False(File.Exists(outside));
            Assert.Null(new FileInfo(At(DataFolderLock.FileName)).LinkTarget);
        }
        // The file has to go first, since CreateDirectory throws where a file of that name exists.
        File.Delete(At(DataFolderLock.FileName));
        Directory.CreateDirectory(At(DataFolderLock.FileName));
        Assert.Null(DataFolderLock.TryTake(dir, out var problem));
        Assert.Contains("is not a plain file", problem);
        Assert.DoesNotContain("already running", problem);
    }

    [Fact]
    public void A_folder_that_cannot_be_created_or_written_is_named_in_one_line()
    {
        File.WriteAllText(At("hostname"), "x");
        // "hostname" is already a plain file, so no folder can be made at that path.
        var problem = DataFolder.CheckWritable(At("hostname"))!;
        Assert.Contains("cannot be created", problem);
        Assert.DoesNotContain('\n', problem);
        // A missing folder is created along with its parents. Listing it afterwards would throw if
        // it did not exist, and the empty list shows the check leaves no trial file behind.
        Assert.Null(DataFolder.CheckWritable(At("new/deeper")));
        Assert.Empty(Directory.GetFiles(At("new/deeper")));
        // /proc/self exists but takes no new files, even from root, so this reaches the "cannot be
        // written" answer whatever user runs the tests.
        if (OperatingSystem.IsLinux()) Assert.Contains("cannot be written", DataFolder.CheckWritable("/proc/self"));
    }

    [Fact]
    public void Log_lines_escape_control_and_direction_characters_but_keep_real_text()
    {
        var writer = new StringWriter();
        new ConsoleLog(writer).Error("member 'a\nb\u001b[31m\u202e\ud800' of Ünïcødé 海 😀");
        Assert.Equal("member 'a\\nb\\u001b[31m\\u202e\\ud800' of Ünïcødé 海 😀" + Environment.NewLine, writer.ToString());
    }
}
