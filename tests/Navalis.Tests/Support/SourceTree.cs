namespace Navalis.Tests.Support;

/// <summary>The repository's source, for the tests that read the game's code itself.</summary>
public static class SourceTree
{
    /// <summary>The folder of the game project, src/Navalis.</summary>
    public static string Game()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Navalis.slnx"))) root = root.Parent;
        Assert.NotNull(root);
        return Path.Combine(root.FullName, "src", "Navalis");
    }

    /// <summary>Every C# file of the game project, build output left out.</summary>
    public static IEnumerable<string> GameFiles() =>
        Directory.EnumerateFiles(Game(), "*.cs", SearchOption.AllDirectories)
            .Where(f => Path.GetRelativePath(Game(), f).Split(Path.DirectorySeparatorChar)[0] is not ("bin" or "obj"));
}
