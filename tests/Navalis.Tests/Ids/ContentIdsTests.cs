using System.Reflection;
using Navalis.Ids;
using Navalis.Tests.Support;

namespace Navalis.Tests.Ids;

/// <summary>
/// Every picture and sound the desktop paints or synthesises at start-up is one the game shows or plays: an id that
/// no game code names is work at every start for nothing. (That each id is painted is the desktop tests' part.)
/// </summary>
public class ContentIdsTests
{
    /// <summary>The game's code outside the id table, comments left out.</summary>
    private static readonly string GameCode = string.Join('\n', SourceTree.GameFiles()
        .Where(f => Path.GetFileName(f) != "ContentIds.cs")
        .SelectMany(File.ReadAllLines)
        .Where(line => !line.TrimStart().StartsWith("//", StringComparison.Ordinal)));

    private static readonly Dictionary<string, string> ConstantOf = typeof(ContentIds)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.IsLiteral && f.FieldType == typeof(string))
        .ToDictionary(f => (string)f.GetRawConstantValue()!, f => f.Name);

    public static TheoryData<string> Ids => new(ContentIds.Pictures.Concat(ContentIds.Sounds));

    [Theory]
    [MemberData(nameof(Ids))]
    public void Every_content_id_is_named_by_game_code(string id)
    {
        Assert.True(NamedByGameCode(id), $"Nothing in the game shows or plays '{id}'.");
    }

    [Fact]
    public void The_check_tells_an_unused_id_from_a_used_one()
    {
        Assert.True(NamedByGameCode(ContentIds.IconLock));
        Assert.True(NamedByGameCode(ContentIds.Hull(ContentIds.FrontRotate)));
        Assert.False(NamedByGameCode("iconNobodyDraws"));
        Assert.False(NamedByGameCode(ContentIds.Hull("nopart")));
    }

    [Fact]
    public void No_id_is_listed_twice()
    {
        var all = ContentIds.Pictures.Concat(ContentIds.Sounds).ToList();
        Assert.Equal(all.Count, all.Distinct().Count());
    }

    /// <summary>
    /// Named through its constant or as its word (the cell states and ship parts double as picture ids); a hull by
    /// the game building hull ids from the part it names.
    /// </summary>
    private static bool NamedByGameCode(string id)
    {
        if (id.StartsWith(ContentIds.HullPrefix, StringComparison.Ordinal))
            return GameCode.Contains("ContentIds.Hull(", StringComparison.Ordinal) && NamedByGameCode(id[ContentIds.HullPrefix.Length..]);
        return (ConstantOf.TryGetValue(id, out var name) && GameCode.Contains("ContentIds." + name, StringComparison.Ordinal))
            || GameCode.Contains('"' + id + '"', StringComparison.Ordinal);
    }
}
