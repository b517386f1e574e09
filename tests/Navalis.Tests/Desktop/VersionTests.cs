using System.Diagnostics;
using System.Reflection;
using Navalis.Desktop;
using Navalis.Rules;
using Navalis.Tests.Menu;
using Navalis.Texts;

namespace Navalis.Tests.Desktop;

/// <summary>One version, stamped by the build: --version prints it and the author and about panels show it.</summary>
public class VersionTests
{
    /// <summary>The version the build gave every project, read off the test assembly rather than the game's code.</summary>
    private static string BuildVersion =>
        typeof(VersionTests).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion;

    [Fact]
    public void The_version_is_the_builds_and_looks_like_one()
    {
        Assert.Equal(BuildVersion, GameVersion.Text);
        Assert.Matches(@"^\d+\.\d+\.\d+(-[0-9A-Za-z.-]+)?$", GameVersion.Text);
    }

    [Fact]
    public async Task Version_option_prints_the_version_and_exits_without_a_window()
    {
        Assert.True(CommandLine.TryParse(["--version"], out var options, out _));
        Assert.True(options.Version);
        Assert.Contains("--version", CommandLine.Usage);

        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(DesktopBuild.Dll());
        start.ArgumentList.Add("--version");
        // No display at all: printing the version must not need one.
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        await process.WaitForExitAsync(timeout.Token);
        Assert.Equal(0, process.ExitCode);
        Assert.Equal($"Navalis {BuildVersion}", (await stdout).Trim());
        Assert.Equal("", await stderr);
    }

    [Fact]
    public void The_author_and_about_panels_show_the_version()
    {
        using var rig = new MenuRig().WithFlags(unlocked: [Slots.AuthorInfo]);
        rig.Start();
        rig.Tap("ButtonInfo");
        Assert.True(rig.Shown("txtVersionInfo"));
        Assert.Equal($"Navalis {BuildVersion}", rig.Text("txtVersionInfo"));
        rig.Tap("ButtonAbout");
        Assert.True(rig.Shown("txtVersionAbout"));
        Assert.Equal($"Navalis {BuildVersion}", rig.Text("txtVersionAbout"));
    }
}
