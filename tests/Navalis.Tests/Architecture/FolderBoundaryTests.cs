using System.Text.RegularExpressions;
using Navalis.Tests.Support;

namespace Navalis.Tests.Architecture;

/// <summary>
/// The game's folders stand in layers, and a folder imports only the layers below its own: never one above, never a
/// neighbour on its own layer. Every folder is placed, so a new one has to be put somewhere first. Components reach
/// their engine through their scene.
/// </summary>
public partial class FolderBoundaryTests
{
    /// <summary>Bottom first. Folders sharing a line know nothing of each other.</summary>
    public static readonly string[] Layers =
    [
        "Ids",                                        // picture, sound, scene and setting names
        "Rules",                                      // the board, the fleets, the upgrade slots
        "Records/Nrbf",                               // the record file format
        "Records",                                    // the fleet record, the shot record and its figures
        "Texts Sound Layout Indicators Fleets Admiral", // words, sound playback, grid layout, fleet indicators, fleet pieces, the Admiral and the coach
        "Progress",                                   // statistics and the history of battles
        "Placement Battle",                           // the scene controllers of the single-player game
        "Results Menu",
        "Friend",                                     // playing a friend builds on the single-player pieces
        "Friend/Net Challenge",                       // its network play, and the Admiral's battle, on the friend game
        "Scenes",                                     // the builders, over everything
    ];

    private static readonly Dictionary<string, int> LayerOf =
        Layers.SelectMany((line, i) => line.Split(' ').Select(folder => (folder, i))).ToDictionary(x => x.folder, x => x.i);

    private static string GameSource() => SourceTree.Game();

    private static IEnumerable<string> GameFolders() =>
        Directory.EnumerateDirectories(GameSource(), "*", SearchOption.AllDirectories)
            .Select(d => Path.GetRelativePath(GameSource(), d).Replace('\\', '/'))
            .Where(d => d.Split('/')[0] is not ("bin" or "obj"))
            .Where(d => Directory.EnumerateFiles(Path.Combine(GameSource(), d), "*.cs").Any());

    /// <summary>The files that sit directly in a folder, their code without comments and string literals.</summary>
    private static IEnumerable<(string Name, string Code)> Files(string folder) =>
        Directory.EnumerateFiles(Path.Combine(GameSource(), folder), "*.cs")
            .Select(f => (Path.GetFileName(f), Code(File.ReadAllText(f))));

    private static string Code(string text) =>
        string.Join('\n', text.Split('\n').Where(line => !line.TrimStart().StartsWith("//", StringComparison.Ordinal))
            .Select(line => StringLiteral().Replace(line, "\"\"")));

    /// <summary>The game folder a namespace names: the deepest folder it starts with, or null outside the game.</summary>
    private static string? FolderOf(string dotted)
    {
        var parts = dotted.Split('.');
        for (var n = parts.Length; n > 0; n--)
        {
            var folder = string.Join('/', parts[..n]);
            if (LayerOf.ContainsKey(folder)) return folder;
        }
        return null;
    }

    /// <summary>The game folders a folder's files name, with the file that names each.</summary>
    private static IEnumerable<(string File, string Folder)> Imports(string folder) =>
        Files(folder).SelectMany(f => GameName().Matches(f.Code).Select(m => (f.Name, FolderOf(m.Groups[1].Value))))
            .Where(x => x.Item2 != null && x.Item2 != folder)
            .Select(x => (x.Name, x.Item2!));

    /// <summary>
    /// Types of an enclosing folder a nested folder's files use without naming it (C# sees a parent namespace
    /// unasked), so a nested folder placed below its parent cannot lean on it unseen.
    /// </summary>
    private static IEnumerable<(string File, string Folder)> ParentTypesUsed(string folder)
    {
        var parts = folder.Split('/');
        for (var n = parts.Length - 1; n > 0; n--)
        {
            var parent = string.Join('/', parts[..n]);
            if (!LayerOf.TryGetValue(parent, out var layer) || layer < LayerOf[folder]) continue;
            var declared = Files(parent).SelectMany(f => TypeDeclaration().Matches(f.Code).Select(m => m.Groups[1].Value)).ToHashSet();
            foreach (var (name, code) in Files(folder))
                if (Regex.Matches(code, @"\b[A-Z]\w*\b").Any(m => declared.Contains(m.Value))) yield return (name, parent);
        }
    }

    [Fact]
    public void Every_game_folder_has_its_place_in_the_layers()
    {
        Assert.Equal(LayerOf.Keys.Order(), GameFolders().Order());
    }

    [Fact]
    public void A_folder_imports_only_the_layers_below_its_own()
    {
        var offenders = LayerOf.Keys
            .SelectMany(folder => Imports(folder).Concat(ParentTypesUsed(folder))
                .Where(x => LayerOf[x.Folder] >= LayerOf[folder])
                .Select(x => $"{folder}/{x.File} -> {x.Folder}"))
            .Distinct();
        Assert.Empty(offenders);
    }

    [Fact]
    public void Only_class_level_operations_reach_the_running_engine()
    {
        var offenders = GameFolders().SelectMany(d => Directory.EnumerateFiles(Path.Combine(GameSource(), d), "*.cs"))
            .Where(f => File.ReadAllText(f).Contains("Engine.Running", StringComparison.Ordinal))
            .Select(Path.GetFileName);
        Assert.Equal(["AdsCore.cs"], offenders);
    }

    [GeneratedRegex(@"\bNavalis\.([A-Z]\w*(?:\.[A-Z]\w*)*)")]
    private static partial Regex GameName();

    [GeneratedRegex(@"\b(?:class|struct|record|interface|enum)\s+([A-Z]\w*)")]
    private static partial Regex TypeDeclaration();

    [GeneratedRegex(@"""(?:[^""\\]|\\.)*""")]
    private static partial Regex StringLiteral();
}
