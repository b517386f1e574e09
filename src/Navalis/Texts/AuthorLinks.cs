namespace Navalis.Texts;

/// <summary>One link button of the author panel: the key its button passes, where it leads, its captions.</summary>
public sealed record AuthorLink(string Key, string Address, string CaptionEN, string CaptionRU);

/// <summary>
/// The seven links of the author panel: the libraries, fonts and formats the game is built on.
/// The addresses are fixed here; nothing a player types ever reaches them.
/// </summary>
public static class AuthorLinks
{
    public static readonly IReadOnlyList<AuthorLink> All =
    [
        new("link1", "https://github.com/ppy/SDL3-CS", "SDL3-CS (C# bindings)", "SDL3-CS (привязки для C#)"),
        new("link2", "https://www.libsdl.org/", "SDL library", "Библиотека SDL"),
        new("link3", "https://dejavu-fonts.github.io/License.html", "DejaVu fonts and licence", "Шрифты DejaVu и лицензия"),
        new("link4", "https://dotnet.microsoft.com/", ".NET platform", "Платформа .NET"),
        new("link5", "https://xunit.net/", "xUnit.net tests", "Тесты xUnit.net"),
        new("link6", "https://benchmarkdotnet.org/", "BenchmarkDotNet", "BenchmarkDotNet"),
        new("link7", "https://learn.microsoft.com/en-us/openspecs/windows_protocols/ms-nrbf/75b9fe09-be15-475f-85b8-ae7b7558cfe5",
            "MS-NRBF save format", "Формат сохранений MS-NRBF"),
    ];

    /// <summary>The address behind a link key, or null for anything but "link1" to "link7".</summary>
    public static string? Get(string? key)
    {
        foreach (var link in All)
            if (link.Key == key) return link.Address;
        return null;
    }
}
