using System.Diagnostics;
using Navalis.Platform;
using Navalis.Platform.Headless;

namespace Navalis.Tests.Desktop;

/// <summary>A player's files brought from the folder an earlier version used: never one lost, however the move ends.</summary>
public sealed class FolderMoveTests : IDisposable
{
    private readonly string home = Path.Combine(Path.GetTempPath(), "navalis-move-" + Guid.NewGuid().ToString("N"));

    public FolderMoveTests() => Directory.CreateDirectory(home);

    public void Dispose()
    {
        try { Directory.Delete(home, true); } catch (IOException) { }
    }

    private static readonly Dictionary<string, byte[]> Records = new()
    {
        ["SaveData.dat"] = [1, 2, 3, 4, 5],
        ["StatsData.dat"] = [9, 8, 7],
        ["settings.json"] = "{\"sound\":false}"u8.ToArray(),
    };

    /// <summary>The new folder already has its own settings: both copies are the player's.</summary>
    private static readonly byte[] NewSettings = "{\"sound\":true}"u8.ToArray();

    private static (string From, string To) Fixture(string root)
    {
        var from = Path.Combine(root, ".local", "share", "navalis");
        var to = Path.Combine(root, "Library", "Application Support", "Navalis");
        Directory.CreateDirectory(from);
        Directory.CreateDirectory(to);
        foreach (var (name, bytes) in Records) File.WriteAllBytes(Path.Combine(from, name), bytes);
        File.WriteAllBytes(Path.Combine(from, DataFolderLock.FileName), []);
        File.WriteAllBytes(Path.Combine(from, ".SaveData.dat.0123abcd.tmp"), [1, 2]);
        File.WriteAllBytes(Path.Combine(to, "settings.json"), NewSettings);
        return (from, to);
    }

    /// <summary>
    /// The process running the move killed (SIGKILL on Unix) after each step in turn: every record is still whole
    /// in one folder or the other, the locks it held went with it, and the next start finishes the move.
    /// </summary>
    [Fact]
    public void A_move_whose_process_is_killed_after_any_step_loses_nothing_and_the_next_start_completes_it()
    {
        var (from, to) = Fixture(Path.Combine(home, "count"));
        var steps = RunMove(from, to, Path.Combine(home, "count"), stopAfter: -1).Count(l => l.StartsWith("step ", StringComparison.Ordinal));
        Assert.True(steps >= 1 + 4 * Records.Count, $"{steps} steps");
        for (var k = 0; k < steps; k++)
        {
            var root = Path.Combine(home, "kill-" + k.ToString(System.Globalization.CultureInfo.InvariantCulture));
            (from, to) = Fixture(root);
            var killedAfter = RunMove(from, to, root, stopAfter: k).Last();
            foreach (var (name, bytes) in Records)
                Assert.True(Holds(from, name, bytes) || Holds(to, name, bytes) || Holds(to, name + FolderMove.OldCopySuffix, bytes),
                    $"{name} is lost when killed after '{killedAfter}'");
            Assert.True(Holds(to, "settings.json", NewSettings), $"the new settings are lost after '{killedAfter}'");
            Assert.Equal("moved", RunMove(from, to, root, stopAfter: -1).Last());
            AssertMovedWhole(root);
        }
    }

    /// <summary>The move in the desktop program's process, through <see cref="StartupHook"/>: what it printed, up to where it was killed.</summary>
    private static List<string> RunMove(string from, string to, string root, int stopAfter)
    {
        var start = new ProcessStartInfo("dotnet", [DesktopBuild.Dll(), "--version"]) { RedirectStandardOutput = true };
        start.Environment["DOTNET_STARTUP_HOOKS"] = typeof(StartupHook).Assembly.Location;
        start.Environment[StartupHook.Job] = string.Join('\n', from, to, root, stopAfter.ToString(System.Globalization.CultureInfo.InvariantCulture));
        using var process = Process.Start(start)!;
        var lines = new List<string>();
        while (process.StandardOutput.ReadLine() is { } line)
        {
            lines.Add(line);
            if (stopAfter >= 0 && lines.Count == stopAfter + 1)
            {
                process.Kill();
                break;
            }
        }
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(30)), "the move did not end");
        Assert.NotEmpty(lines);
        return lines;
    }

    private void AssertMovedWhole(string root)
    {
        var to = Rebase(Path.Combine(home, "Library", "Application Support", "Navalis"), root);
        foreach (var (name, bytes) in Records.Where(r => r.Key != "settings.json")) Assert.True(Holds(to, name, bytes), name);
        Assert.True(Holds(to, "settings.json", NewSettings));
        Assert.True(Holds(to, "settings.json" + FolderMove.OldCopySuffix, Records["settings.json"]));
        // Only the records (a write cut off mid-way leaves a temporary file, which the data folder clears at start).
        Assert.Equal(["SaveData.dat", "StatsData.dat", "settings.json", "settings.json" + FolderMove.OldCopySuffix],
            Directory.GetFiles(to).Select(Path.GetFileName).Where(n => !AtomicFile.IsTemporaryName(n!) && n != DataFolderLock.FileName).Order(StringComparer.Ordinal));
        // The folders the earlier version made under home go with it; home stays.
        Assert.False(Directory.Exists(Path.Combine(root, ".local")));
        Assert.True(Directory.Exists(root));
    }

    [Fact]
    public void Nothing_moves_while_an_earlier_version_runs_on_the_old_folder_and_what_cannot_be_read_stays_there()
    {
        var (from, to) = Fixture(home);
        using (DataFolderLock.TryTake(from, out _))
            Assert.False(FolderMove.Move(from, to, home, new RecordingLog()));
        Assert.All(Records, r => Assert.True(Holds(from, r.Key, r.Value)));
        Assert.Equal(NewSettings, File.ReadAllBytes(Path.Combine(to, "settings.json")));

        // Something in the old folder that is not a plain file stays with the folder around it; the rest moves.
        Directory.CreateDirectory(Path.Combine(from, "StatsData.dat.d"));
        File.WriteAllBytes(Path.Combine(from, "Huge.dat"), new byte[RegularFile.MaxSize + 1]);
        var log = new RecordingLog();
        Assert.False(FolderMove.Move(from, to, home, log));
        Assert.True(File.Exists(Path.Combine(from, "Huge.dat")));
        Assert.False(File.Exists(Path.Combine(to, "Huge.dat")));
        Assert.True(Holds(to, "SaveData.dat", Records["SaveData.dat"]));
        Assert.Contains(log.Lines, l => l.Contains("Huge.dat", StringComparison.Ordinal));
    }

    [Fact]
    public void An_old_folder_outside_home_goes_alone_and_the_folders_above_it_stay()
    {
        var outside = Path.Combine(home, "elsewhere", "data");
        var from = Path.Combine(outside, "navalis");
        Directory.CreateDirectory(from);
        File.WriteAllBytes(Path.Combine(from, "SaveData.dat"), [7]);
        var to = Path.Combine(home, "new");
        Assert.True(FolderMove.Move(from, to, Path.Combine(home, "profile"), new RecordingLog()));
        Assert.False(Directory.Exists(from));
        Assert.True(Directory.Exists(outside));
        Assert.Equal([7], File.ReadAllBytes(Path.Combine(to, "SaveData.dat")));
    }

    private static bool Holds(string folder, string name, byte[] bytes)
    {
        var path = Path.Combine(folder, name);
        return File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes);
    }

    private string Rebase(string path, string root) => Path.Combine(root, Path.GetRelativePath(home, path));
}
