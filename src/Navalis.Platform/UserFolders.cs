using System.Runtime.InteropServices;

namespace Navalis.Platform;

/// <summary>The user's base folders as the XDG rules name them: the variable when it holds an absolute path, else the default under home.</summary>
public static class UserFolders
{
    /// <summary>$XDG_DATA_HOME, else ~/.local/share.</summary>
    public static string Data() => Base("XDG_DATA_HOME", ".local", "share");

    /// <summary>$XDG_CONFIG_HOME, else ~/.config.</summary>
    public static string Config() => Base("XDG_CONFIG_HOME", ".config");

    /// <summary>
    /// Home from $HOME when it is an absolute path, else from the user database. Not verified: a home that does not
    /// exist yet must not turn into an empty or relative path, which would put the player's files in whatever folder
    /// the game was started from.
    /// </summary>
    public static string Home() => Home(Environment.GetEnvironmentVariable("HOME"));

    public static string Home(string? home)
    {
        if (!string.IsNullOrEmpty(home) && Path.IsPathRooted(home)) return home;
        var fromDatabase = OperatingSystem.IsLinux() ? DatabaseHome()
            : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        // No usable home at all: a path that is plainly not a folder of the current one, so nothing is saved there by accident.
        return fromDatabase != null && Path.IsPathRooted(fromDatabase) ? fromDatabase : "/nonexistent";
    }

    private static string Base(string variable, params string[] underHome)
    {
        var xdg = Environment.GetEnvironmentVariable(variable);
        // A relative value is not valid and is ignored.
        return !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine([Home(), .. underHome]);
    }

    // struct passwd on Linux: pw_name, pw_passwd, pw_uid and pw_gid, pw_gecos, then pw_dir.
    private static readonly int DirOffset = IntPtr.Size == 8 ? 32 : 20;

    private static string? DatabaseHome()
    {
        try
        {
            var entry = GetPwUid(GetUid());
            return entry == 0 ? null : Marshal.PtrToStringUTF8(Marshal.ReadIntPtr(entry, DirOffset));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [DllImport("libc.so.6", EntryPoint = "getuid")]
    private static extern uint GetUid();

    [DllImport("libc.so.6", EntryPoint = "getpwuid")]
    private static extern nint GetPwUid(uint uid);
}
