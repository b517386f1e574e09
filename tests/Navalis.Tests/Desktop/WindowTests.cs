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

    /// <summary>The desktop build next to this test build: same configuration, same target framework.</summary>
    internal static string DesktopDll()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var framework = here.Name;
        var configuration = here.Parent!.Name;
        var root = here;
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Navalis.slnx"))) root = root.Parent;
        Assert.NotNull(root);
        return Path.Combine(root.FullName, "src", "Navalis.Desktop", "bin", configuration, framework, "Navalis.Desktop.dll");
    }

    internal static string? OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(dir => Path.Combine(dir, program)).FirstOrDefault(File.Exists);

    [SkippableFact]
    public void The_game_opens_a_1280_by_720_window_and_draws_its_menu()
    {
        var hasDisplay = !OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        var xvfb = hasDisplay ? null : OnPath("xvfb-run");
        Skip.If(!hasDisplay && xvfb == null, "no display and no xvfb-run");

        var dll = DesktopDll();
        Assert.True(File.Exists(dll), $"{dll} is not built");
        var shot = Path.Combine(folder, "shot.png");
        var start = new ProcessStartInfo(xvfb ?? "dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        if (xvfb != null)
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x800x24", "dotnet" }) start.ArgumentList.Add(a);
        foreach (var a in new[] { dll, "--screenshot", shot, "--data-dir", Path.Combine(folder, "data"), "--seed", "1" }) start.ArgumentList.Add(a);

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
        Assert.True(Directory.Exists(Path.Combine(folder, "data")), "the data folder was not used");
    }
}
