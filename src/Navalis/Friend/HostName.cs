using System.Globalization;
using System.Text;

namespace Navalis.Friend;

/// <summary>
/// A host's name as the list can draw it. The game's font has Latin (with the Western European letters) and Cyrillic
/// only; anything else would come out as question marks. A letter with accents the font lacks keeps its bare letter;
/// other characters are left out, and a name with nothing left is no name (the row still shows the address).
/// </summary>
public static class HostName
{
    /// <summary>Whether the game's font draws this character (the same ranges the desktop's glyph atlas holds).</summary>
    public static bool Drawn(char c) => c is >= ' ' and <= '~' or >= '\u00A0' and <= '\u00FF' or >= '\u0400' and <= '\u045F';

    public static string Shown(string name)
    {
        var sb = new StringBuilder(name.Length);
        // Runes, so a character outside the first plane (an emoji) is taken whole; a broken one reads as U+FFFD.
        foreach (var rune in Composed(name).EnumerateRunes())
        {
            if (rune.IsBmp && Drawn((char)rune.Value))
            {
                sb.Append((char)rune.Value);
                continue;
            }
            // A letter the font has only bare: its first part, when that is one the font draws (marks dropped).
            var bare = rune.ToString().Normalize(NormalizationForm.FormD);
            if (bare.Length > 1 && Drawn(bare[0]) && char.IsLetter(bare[0])) sb.Append(bare[0]);
            else if (Rune.GetUnicodeCategory(rune) is not (UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark)) sb.Append(' ');
        }
        return string.Join(' ', sb.ToString().Split(' ', StringSplitOptions.RemoveEmptyEntries));
    }

    private static string Composed(string name)
    {
        try
        {
            return name.Normalize(NormalizationForm.FormC);
        }
        catch (ArgumentException)
        {
            // Not text Unicode can normalise (a lone surrogate): taken as it is, rune by rune.
            return name;
        }
    }
}
