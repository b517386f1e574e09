using System.Diagnostics;

namespace Navalis.Tests.Desktop;

/// <summary>Starts the real executable in a window and looks at the screenshot it saves.</summary>
public sealed class WindowTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "navalis-window-" + Guid.NewGuid().ToString("N"));

    public WindowTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    private static string? OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(dir => Path.Combine(dir, program)).FirstOrDefault(File.Exists);

    [SkippableFact]
    public void The_game_opens_a_1280_by_720_window_and_draws_its_menu()
    {
        DrawsTheMenu("dotnet", DesktopBuild.Dll());
        Assert.True(Directory.Exists(Path.Combine(folder, "data")), "the data folder was not used");
    }

    /// <summary>
    /// The release as a player gets it: CI unpacks the Linux archive and names its folder in NAVALIS_RELEASE_DIR.
    /// The program must start with no dotnet to be found anywhere on PATH.
    /// </summary>
    [SkippableFact]
    public void The_unpacked_release_starts_without_dotnet_and_draws_its_menu()
    {
        var release = Environment.GetEnvironmentVariable("NAVALIS_RELEASE_DIR");
        Skip.If(string.IsNullOrEmpty(release), "no unpacked release named in NAVALIS_RELEASE_DIR (bash .ci/run sets it)");
        var program = Path.Combine(release, "navalis");
        Assert.True(File.Exists(program), $"{program} is missing");
        var noDotnet = Directory.CreateDirectory(Path.Combine(folder, "bin")).FullName;
        DrawsTheMenu("env", "-u", "DOTNET_ROOT", "-u", "DOTNET_HOST_PATH", "PATH=" + noDotnet, program, "--frames", "30");
    }

    /// <summary>Runs the program under a display (xvfb-run where there is none) until it saves its screenshot, and checks the picture.</summary>
    private void DrawsTheMenu(params string[] command)
    {
        var hasDisplay = !OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        var xvfb = hasDisplay ? null : OnPath("xvfb-run");
        Skip.If(!hasDisplay && xvfb == null, "no display and no xvfb-run");

        var shot = Path.Combine(folder, "shot.png");
        var start = new ProcessStartInfo(xvfb ?? command[0]) { RedirectStandardError = true, RedirectStandardOutput = true };
        // The painted pictures' cache goes to the test's folder, not the user's.
        start.Environment["XDG_CACHE_HOME"] = Path.Combine(folder, "cache");
        var args = xvfb != null ? ["-a", "-s", "-screen 0 1280x800x24", .. command] : command[1..];
        foreach (var a in args.Concat(["--screenshot", shot, "--data-dir", Path.Combine(folder, "data"), "--seed", "1"])) start.ArgumentList.Add(a);

        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the game did not exit after its screenshot");
        }
        Assert.True(process.ExitCode == 0, $"exit code {process.ExitCode}: {stderr.Result}{stdout.Result}");

        var picture = PngReader.Read(File.ReadAllBytes(shot));
        Assert.Equal((1280, 720), (picture.Width, picture.Height));
        var counts = picture.Pixels.GroupBy(p => p).Select(g => g.Count()).ToList();
        Assert.True(counts.Count > 2000, $"only {counts.Count} distinct colours: the window looks blank");
        Assert.True(counts.Max() < picture.Pixels.Length / 4, "one colour covers a quarter of the window");
    }
}
