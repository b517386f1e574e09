using System.Diagnostics;
using Navalis.Ids;
using Navalis.Platform;
using Navalis.Platform.Headless;
using Navalis.Progress;
using Navalis.Tests.EndToEnd;
using Navalis.Tests.Support;

namespace Navalis.Tests.Progress;

/// <summary>
/// A full or read-only disk: a small tmpfs where the machine lets us mount one (as root), else a folder whose
/// writes fail with the same error. The game plays on from memory and says so on screen.
/// </summary>
public sealed class FailingDiskTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "navalis-disk-" + Guid.NewGuid().ToString("N"));
    private bool mounted;

    public FailingDiskTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        if (mounted) Run("umount", dir);
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private static bool Run(string program, params string[] args)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo(program, args) { RedirectStandardError = true, RedirectStandardOutput = true })!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    /// <summary>Makes the folder full or read-only; returns the fault to inject when the machine cannot.</summary>
    private Action? Break(string how)
    {
        if (OperatingSystem.IsLinux() && Environment.UserName == "root" && Run("mount", "-t", "tmpfs", "-o", "size=256k", "tmpfs", dir))
        {
            mounted = true;
            if (how == "full")
            {
                // The game's first start fills it no further than this.
                var filler = Path.Combine(dir, "filler");
                try { File.WriteAllBytes(filler, new byte[512 * 1024]); } catch (IOException) { }
                return null;
            }
            if (Run("mount", "-o", "remount,ro", dir)) return null;
        }
        return how == "full"
            ? () => throw new IOException("No space left on device", 28)
            : () => throw new IOException("Read-only file system", 30);
    }

    [Theory]
    [InlineData("full", SaveProblems.DiskFull, "Progress cannot be saved: disk full")]
    [InlineData("read-only", SaveProblems.ReadOnly, "Progress cannot be saved: the data folder is read-only")]
    public void The_game_plays_a_whole_battle_from_memory_and_shows_why_nothing_is_saved(string how, string problem, string line)
    {
        var fault = Break(how);
        using var host = Game.Start(new HeadlessOptions { DataFolder = dir, Seed = 5 });
        if (fault != null) host.Disk.BeforeReplace = fault;
        var screen = new Screen(host);

        host.Step();
        Assert.Equal(problem, host.Data.SaveProblem);
        Assert.Equal(line, screen.Text(SaveWarning.ElementName));

        screen.Tap("ButtonStart");
        if (screen.SceneIndex == SceneIndex.Menu) screen.Tap("ButtonFieldStart");
        screen.Tap("ButtonRandom", "ButtonStart");
        Assert.Equal(SceneIndex.Battle, screen.SceneIndex);
        host.Step();
        Assert.Equal(line, screen.Text(SaveWarning.ElementName));

        new BattlePlayer(host, BattlePlayer.ShipsOnly, 1f).Play(context: how);
        Assert.Equal(SceneIndex.Result, screen.SceneIndex);
        // The victory lives on in memory for this run.
        Assert.Equal(1, host.Scene.FindComponent<GameStats>()!.totalVictories);
        Assert.False(File.Exists(Path.Combine(dir, GameStats.FileName)));
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
    }

    [Fact]
    public void The_line_is_in_the_players_language_and_gone_once_the_disk_takes_files_again()
    {
        using var host = Game.Start(new HeadlessOptions { DataFolder = dir });
        host.Services.Settings.SetString(SettingKeys.Lang, "RU");
        host.Disk.BeforeReplace = () => throw new IOException("No space left on device", 28);
        host.Scene.FindComponent<GameStats>()!.SaveStats();
        host.Step();
        var screen = new Screen(host);
        Assert.Equal("Прогресс не сохраняется: диск заполнен", screen.Text(SaveWarning.ElementName));

        host.Disk.BeforeReplace = null;
        host.Services.Settings.SetInt(SettingKeys.Sound, 1);
        host.Step();
        Assert.Equal("", screen.Text(SaveWarning.ElementName));
        Assert.True(File.Exists(Path.Combine(dir, GameStats.FileName)));   // what the disk refused went in with it
    }
}
