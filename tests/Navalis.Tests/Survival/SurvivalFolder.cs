using System.Diagnostics;

namespace Navalis.Tests.Survival;

/// <summary>A temporary data folder on disk, optionally a small tmpfs (as root), removed afterwards.</summary>
public sealed class SurvivalFolder : IDisposable
{
    private bool mounted;

    public SurvivalFolder() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "navalis-survive-" + Guid.NewGuid().ToString("N"));

    public string At(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Mounts a tmpfs of this size on the folder; false where the machine does not let us.</summary>
    public bool Mount(string size)
    {
        mounted = OperatingSystem.IsLinux() && Environment.UserName == "root" && Run("mount", "-t", "tmpfs", "-o", "size=" + size, "tmpfs", Path);
        return mounted;
    }

    public static bool Run(string program, params string[] args)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo(program, args) { RedirectStandardError = true, RedirectStandardOutput = true })!;
            if (!p.WaitForExit(10_000))
            {
                p.Kill(true);
                return false;
            }
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    public void Dispose()
    {
        if (mounted) Run("umount", "-l", Path);
        try { Directory.Delete(Path, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
