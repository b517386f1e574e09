using System.Diagnostics;

namespace Navalis.Tests.Desktop;

/// <summary>The Linux archive's install.sh and uninstall.sh, run as a player would, in a home of their own.</summary>
public sealed class LinuxInstallTests : IDisposable
{
    private readonly string home = Path.Combine(Path.GetTempPath(), "navalis-install-" + Guid.NewGuid().ToString("N"));

    public LinuxInstallTests() => Directory.CreateDirectory(home);

    public void Dispose()
    {
        try { Directory.Delete(home, true); } catch (IOException) { }
    }

    /// <summary>
    /// Installed, played once (the records and the picture cache made), then uninstalled: the data folder is all
    /// that is left, and uninstall.sh says where it is. The folder's name has a space and a % in it, which the
    /// desktop entry must quote.
    /// </summary>
    [SkippableFact]
    public void Install_then_uninstall_leaves_only_the_data_folder()
    {
        Skip.If(!OperatingSystem.IsLinux(), "the Linux archive");
        var release = Environment.GetEnvironmentVariable("NAVALIS_RELEASE_DIR");
        Skip.If(string.IsNullOrEmpty(release), "no unpacked release named in NAVALIS_RELEASE_DIR (bash .ci/run sets it)");
        var player = Directory.CreateDirectory(Path.Combine(home, "a 100% player")).FullName;

        var installed = Run(player, "bash", Path.Combine(release, "install.sh"));
        Assert.Contains("is installed in", installed);
        Assert.False(File.Exists(Path.Combine(release, "navalis.desktop")), "the unpacked folder holds a desktop entry");
        var entry = File.ReadAllText(Path.Combine(player, ".local", "share", "applications", "navalis.desktop"));
        // The % doubled, and the path an argument of sh: GLib's launchers look for the program before they undo the %%.
        var path = player.Replace("%", "%%", StringComparison.Ordinal) + "/.local/lib/navalis/navalis";
        Assert.Contains($$"""Exec=sh -c "exec \\"\\$0\\"" "{{path}}"{{"\n"}}""", entry);

        // It runs; then what a game played leaves is put in place by hand (the game itself would need a display).
        var program = Path.Combine(player, ".local", "bin", "navalis");
        Assert.StartsWith("Navalis ", Run(player, program, "--version"));
        Directory.CreateDirectory(Path.Combine(player, ".local", "share", "navalis"));
        File.WriteAllBytes(Path.Combine(player, ".local", "share", "navalis", "StatsData.dat"), [1, 2, 3]);
        Directory.CreateDirectory(Path.Combine(player, ".cache", "navalis"));
        File.WriteAllBytes(Path.Combine(player, ".cache", "navalis", "sea.0123456789abcdef.art"), [1]);

        var removed = Run(player, "bash", Path.Combine(player, ".local", "lib", "navalis", "uninstall.sh"));
        Assert.Contains(Path.Combine(player, ".local", "share", "navalis"), removed);
        var left = Directory.GetFileSystemEntries(player, "*", SearchOption.AllDirectories)
            .Select(p => Path.GetRelativePath(player, p)).Order(StringComparer.Ordinal);
        Assert.Equal([".local", ".local/share", ".local/share/navalis", ".local/share/navalis/StatsData.dat"], left);
    }

    private static string Run(string player, string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["HOME"] = player;
        start.Environment.Remove("XDG_DATA_HOME");
        start.Environment.Remove("XDG_CACHE_HOME");
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(TimeSpan.FromSeconds(60)), $"{program} did not finish");
        Assert.True(p.ExitCode == 0, $"{program} exit code {p.ExitCode}: {errors.Result}{output.Result}");
        return output.Result;
    }
}
