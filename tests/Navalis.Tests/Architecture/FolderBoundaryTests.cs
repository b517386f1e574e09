using System.Text.RegularExpressions;

namespace Navalis.Tests.Architecture;

/// <summary>
/// The game's folders depend one way: Scenes/ builds everything and nothing reaches back into it, the model, the
/// texts and the fleet indicators know no scene controller, and components reach their engine through their scene.
/// </summary>
public class FolderBoundaryTests
{
    private static string GameSource()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Navalis.slnx"))) root = root.Parent;
        Assert.NotNull(root);
        return Path.Combine(root.FullName, "src", "Navalis");
    }

    private static IEnumerable<(string Folder, string Name, string Text)> Files(string folder) =>
        Directory.EnumerateFiles(Path.Combine(GameSource(), folder), "*.cs", SearchOption.AllDirectories)
            .Select(f => (folder, Path.GetFileName(f), File.ReadAllText(f)));

    /// <summary>The game folders a file names in code (comments left out).</summary>
    private static IEnumerable<(string File, string Import)> Imports(string folder) =>
        Files(folder).SelectMany(f => f.Text.Split('\n')
            .Where(line => !line.TrimStart().StartsWith("//", StringComparison.Ordinal))
            .SelectMany(line => Regex.Matches(line, @"\bNavalis\.([A-Z][A-Za-z]*)").Select(m => (f.Name, m.Groups[1].Value)))
            .Where(x => x.Item2 != folder && x.Item2 != "Platform"));

    [Fact]
    public void Nothing_below_the_scene_builders_names_them()
    {
        var offenders = GameFolders().Where(d => d != "Scenes")
            .SelectMany(Imports).Where(x => x.Import == "Scenes").Select(x => x.File).Distinct();
        Assert.Empty(offenders);
    }

    [Theory]
    [InlineData("Model", "")]
    [InlineData("Indicators", "")]     // the fleet indicators get their counts from the builder
    [InlineData("Texts", "Model")]
    // Playing a friend builds on the game's pieces; nothing of the single-player game reaches back into it.
    [InlineData("Friend", "Model Battle Placement Progress Results Indicators Texts")]
    [InlineData("Battle", "Model Placement Progress Results Indicators Texts")]
    [InlineData("Placement", "Model Battle Progress Indicators Texts")]
    [InlineData("Progress", "Model Battle Results Texts")]
    public void The_lower_folders_import_only_what_lies_below_them(string folder, string allowed)
    {
        var may = allowed.Split(' ', StringSplitOptions.RemoveEmptyEntries).ToHashSet();
        var offenders = Imports(folder).Where(x => !may.Contains(x.Import)).Select(x => $"{x.File} -> {x.Import}").Distinct();
        Assert.Empty(offenders);
    }

    private static IEnumerable<string> GameFolders() =>
        Directory.GetDirectories(GameSource()).Select(d => Path.GetFileName(d)).Where(d => d is not ("bin" or "obj"));

    [Fact]
    public void Only_class_level_operations_reach_the_running_engine()
    {
        var offenders = GameFolders().SelectMany(Files)
            .Where(f => f.Text.Contains("Engine.Running", StringComparison.Ordinal))
            .Select(f => f.Name);
        Assert.Equal(["AdsCore.cs"], offenders);
    }
}
