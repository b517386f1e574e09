using System.Reflection;

namespace Navalis.Texts;

/// <summary>The release's version as the build stamped it on this assembly (set once, in Directory.Build.props).</summary>
public static class GameVersion
{
    public static string Text { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    /// <summary>The line the about panels and --version show.</summary>
    public static string Caption => "Navalis " + Text;
}
