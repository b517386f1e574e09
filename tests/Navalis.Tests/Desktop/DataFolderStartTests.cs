using System.Diagnostics;
using Navalis.Desktop;
using Navalis.Platform;
using Navalis.Platform.Headless;

namespace Navalis.Tests.Desktop;

/// <summary>The data folder as the desktop opens it: writable, one game at a time, no stale temporary files.</summary>
public sealed class DataFolderStartTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "navalis-start-" + Guid.NewGuid().ToString("N"));

    public DataFolderStartTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Fact]
    public void A_data_dir_that_is_a_file_is_refused_and_the_usual_folder_is_opened_and_locked()
    {
        // A plain file stands where the folder should be, so no directory can be made at that
        // path.
        var file = Path.Combine(dir, "hostname");
        File.WriteAllText(file, "x");
        var log = new RecordingLog();
        Assert.False(DataFolderStart.TryOpen(file, log, out _, out _, out var problem));
        Assert.Contains("cannot be created", problem);
        // The refusal is reported through the problem text alone, not the log.
        Assert.Empty(log.Lines);

        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        File.WriteAllBytes(Path.Combine(data, ".StatsData.dat.0123abcd.tmp"), [1]);
        Assert.True(DataFolderStart.TryOpen(data, log, out var folder, out var held, out _));
        using (held)
        {
            Assert.NotNull(held);
            // Left for the host to clear off the window's thread, before its first write.
            Assert.Single(Directory.GetFiles(data, "*.tmp"));
            folder.RemoveStaleTemporaryFiles();
            Assert.Empty(Directory.GetFiles(data, "*.tmp"));
            // The lock is still held inside this block, so a second opening fails even within the
            // same process.
            Assert.False(DataFolderStart.TryOpen(data, log, out _, out _, out var second));
            Assert.Contains("already running", second);
        }
        Assert.Equal(Path.GetFullPath(data), folder.Path);
    }

    [Theory]
    [InlineData("a file")]
    [InlineData("locked")]
    [InlineData("locked by a game that does not answer")]
    public void The_game_refuses_such_a_folder_in_one_line_with_exit_code_2(string what)
    {
        var data = Path.Combine(dir, "data");
        DataFolderLock? held = null;
        System.Net.Sockets.Socket? deaf = null;
        if (what == "a file") File.WriteAllText(data, "x");
        else
        {
            Directory.CreateDirectory(data);
            held = DataFolderLock.TryTake(data, out _);
        }
        // A game hung before it could answer: its channel takes the second start's call and says nothing.
        if (what.EndsWith("answer", StringComparison.Ordinal) && !OperatingSystem.IsWindows())
        {
            deaf = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified);
            deaf.Bind(new System.Net.Sockets.UnixDomainSocketEndPoint(Path.Combine(data, ".raise")));
            deaf.Listen();
        }
        using (deaf)
        using (held)
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { DesktopBuild.Dll(), "--data-dir", data, "--frames", "1" }) start.ArgumentList.Add(a);
            using var process = Process.Start(start)!;
            var stderr = process.StandardError.ReadToEnd();
            Assert.True(process.WaitForExit(TimeSpan.FromSeconds(30)));
            Assert.Equal(2, process.ExitCode);
            var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith("Navalis: ", line);
            Assert.Contains(data, line);
        }
    }

    [Fact]
    public void A_home_that_does_not_exist_yet_is_still_where_the_data_goes_never_the_folder_the_game_was_started_in()
    {
        var cwd = Directory.CreateDirectory(Path.Combine(dir, "started-here")).FullName;
        var home = Path.Combine(dir, "home-not-made-yet");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, WorkingDirectory = cwd };
        foreach (var a in new[] { DesktopBuild.Dll(), "--frames", "1" }) start.ArgumentList.Add(a);
        // Start information holds its own copy of the environment, so these changes reach only the
        // child. The XDG variables must go because they would take the place of the folders under
        // HOME.
        start.Environment["HOME"] = home;
        start.Environment.Remove("XDG_DATA_HOME");
        start.Environment.Remove("XDG_CONFIG_HOME");
        // No window is needed: the data folder is opened before it.
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEnd();
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(30)), "the game did not exit");

        // Environment.GetFolderPath by default gives no path for a folder that does not exist, and
        // a path built on that would land in the working directory. An empty cwd rules this out.
        Assert.Empty(Directory.GetFileSystemEntries(cwd));
        // The lock file shows that the folder was made and opened. The exit code is not checked,
        // since the child has no display.
        Assert.True(File.Exists(Path.Combine(home, ".local", "share", "navalis", DataFolderLock.FileName)), stderr);
    }
}
