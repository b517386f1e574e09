namespace Navalis.Platform;

/// <summary>
/// Where each system keeps a program's data and caches: XDG on Linux, %APPDATA% and %LOCALAPPDATA% on Windows,
/// ~/Library on macOS. Earlier versions used the XDG folders everywhere; <see cref="FolderMove"/> brings a
/// player's files over from there.
/// </summary>
public static class SystemFolders
{
    public static string Data()
    {
        if (OperatingSystem.IsWindows()) return Path.Combine(Known(Environment.SpecialFolder.ApplicationData, "AppData", "Roaming"), "Navalis");
        if (OperatingSystem.IsMacOS()) return Path.Combine(UserFolders.Home(), "Library", "Application Support", "Navalis");
        return XdgData();
    }

    /// <summary>Null where there is no home to put a cache in: the pictures are then painted every start.</summary>
    public static string? Cache()
    {
        if (OperatingSystem.IsWindows()) return Path.Combine(Known(Environment.SpecialFolder.LocalApplicationData, "AppData", "Local"), "Navalis", "Cache");
        if (OperatingSystem.IsMacOS()) return string.IsNullOrEmpty(UserFolders.Home()) ? null : Path.Combine(UserFolders.Home(), "Library", "Caches", "Navalis");
        return XdgCache();
    }

    /// <summary>$XDG_DATA_HOME/navalis, else ~/.local/share/navalis.</summary>
    public static string XdgData() => Path.Combine(UserFolders.Data(), "navalis");

    /// <summary>$XDG_CACHE_HOME/navalis, else ~/.cache/navalis.</summary>
    public static string? XdgCache()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "navalis");
        var home = UserFolders.Home();
        return string.IsNullOrEmpty(home) ? null : Path.Combine(home, ".cache", "navalis");
    }

    /// <summary>The system's folder, or its usual place under the profile where the system does not name one.</summary>
    private static string Known(Environment.SpecialFolder folder, params string[] underHome)
    {
        var path = Environment.GetFolderPath(folder, Environment.SpecialFolderOption.DoNotVerify);
        return !string.IsNullOrEmpty(path) ? path : Path.Combine([UserFolders.Home(), .. underHome]);
    }
}
