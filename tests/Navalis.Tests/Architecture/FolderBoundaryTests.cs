using System.Text.RegularExpressions;

namespace Navalis.Tests.Architecture;

/// <summary>
/// The game's folders depend one way: Scenes/ builds everything and nothing reaches back into it, the model and
/// the fleet indicators know no scene controller, and components reach their engine through their scene.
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

    [Theory]
    [InlineData("Model", "")]
    [InlineData("Texts", "Model")]
    [InlineData("Indicators", "")]
    [InlineData("Progress", "Model")]
    [InlineData("Placement", "Model Texts Progress Indicators Battle")]
    [InlineData("Battle", "Model Texts Progress Indicators Placement")]
    [InlineData("Results", "Model Texts Progress")]
    [InlineData("Menu", "Model Texts Progress Results")]
    public void A_folder_imports_only_the_folders_below_it(string folder, string allowed)
    {
        var may = allowed.Split(' ', StringSplitOptions.RemoveEmptyEntries).Append(folder).Append("Platform").ToHashSet();
        var offenders = Files(folder)
            .SelectMany(f => Regex.Matches(f.Text, @"\bNavalis\.([A-Z][A-Za-z]*)").Select(m => (f.Name, Import: m.Groups[1].Value)))
            .Where(x => !may.Contains(x.Import))
            .Select(x => $"{x.Name} -> {x.Import}")
            .Distinct();
        Assert.Empty(offenders);
    }

    [Fact]
    public void Only_class_level_operations_reach_the_running_engine()
    {
        var offenders = Directory.GetDirectories(GameSource()).Select(Path.GetFileName)
            .Where(d => d is not ("bin" or "obj"))
            .SelectMany(d => Files(d!))
            .Where(f => f.Text.Contains("Engine.Running", StringComparison.Ordinal))
            .Select(f => f.Name);
        Assert.Equal(["AdsCore.cs"], offenders);
    }
}
