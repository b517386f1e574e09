namespace Navalis.Platform;

/// <summary>The user's base folders as the XDG rules name them: the variable when it holds an absolute path, else the default under home.</summary>
public static class UserFolders
{
    /// <summary>$XDG_DATA_HOME, else ~/.local/share.</summary>
    public static string Data() => Base("XDG_DATA_HOME", ".local", "share");

    /// <summary>$XDG_CONFIG_HOME, else ~/.config.</summary>
    public static string Config() => Base("XDG_CONFIG_HOME", ".config");

    /// <summary>
    /// Home from $HOME or the user database. Not verified: a home that does not exist yet must not turn into an
    /// empty path, which would put the player's files in whatever folder the game was started from.
    /// </summary>
    public static string Home() => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);

    private static string Base(string variable, params string[] underHome)
    {
        var xdg = Environment.GetEnvironmentVariable(variable);
        // A relative value is not valid and is ignored.
        return !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine([Home(), .. underHome]);
    }
}
