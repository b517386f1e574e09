namespace Navalis.Desktop.Layout;

/// <summary>
/// Line breaking and shrink-to-fit for labels. Measuring is the caller's (a width in pixels for a text at a
/// pixel size), so the rules can be checked without a window.
/// </summary>
public static class TextLayout
{
    /// <summary>Line pitch as a share of the font's pixel size (which already spans ascent to descent).</summary>
    public const float LineSpacing = 1.12f;

    public static int LineHeight(int pixelSize) => Math.Max(1, (int)MathF.Round(pixelSize * LineSpacing));

    /// <summary>Hard breaks at "\n"; with <paramref name="wrap"/>, words flow onto new lines at the width.</summary>
    public static List<string> Lines(string text, bool wrap, float maxWidth, Func<string, float> measure)
    {
        var lines = new List<string>();
        foreach (var raw in text.Replace("\r\n", "\n").Replace('\r', '\n').Replace('\t', ' ').Split('\n'))
        {
            if (!wrap || measure(raw) <= maxWidth)
            {
                lines.Add(raw);
                continue;
            }
            WrapParagraph(raw, maxWidth, measure, lines);
        }
        return lines;
    }

    private static void WrapParagraph(string paragraph, float maxWidth, Func<string, float> measure, List<string> lines)
    {
        var current = "";
        foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = current.Length == 0 ? word : current + " " + word;
            if (measure(candidate) <= maxWidth)
            {
                current = candidate;
                continue;
            }
            if (current.Length > 0) lines.Add(current);
            current = word;
            // A word wider than the whole line is cut where it overflows.
            while (current.Length > 1 && measure(current) > maxWidth)
            {
                var cut = LongestPrefix(current, maxWidth, measure);
                lines.Add(current[..cut]);
                current = current[cut..];
            }
        }
        lines.Add(current);
    }

    private static int LongestPrefix(string word, float maxWidth, Func<string, float> measure)
    {
        int lo = 1, hi = word.Length - 1;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) / 2;
            if (measure(word[..mid]) <= maxWidth) lo = mid;
            else hi = mid - 1;
        }
        // Never split a surrogate pair.
        if (lo < word.Length && char.IsLowSurrogate(word[lo]) && lo > 1) lo--;
        return lo;
    }

    /// <summary>Whether the text at this size lies within the box.</summary>
    public static bool Fits(string text, bool wrap, float boxWidth, float boxHeight, int pixelSize, Func<string, int, float> measure)
    {
        var lines = Lines(text, wrap, boxWidth, s => measure(s, pixelSize));
        if (lines.Count > 1 && (lines.Count - 1) * LineHeight(pixelSize) + pixelSize > boxHeight) return false;
        if (lines.Count == 1 && pixelSize > boxHeight * 1.02f) return false;
        foreach (var line in lines)
            if (measure(line, pixelSize) > boxWidth) return false;
        return true;
    }

    /// <summary>The largest pixel size from <paramref name="minSize"/> to <paramref name="requested"/> at which the text fits.</summary>
    public static int FitSize(string text, bool wrap, float boxWidth, float boxHeight, int requested, int minSize,
        Func<string, int, float> measure)
    {
        if (requested <= minSize || Fits(text, wrap, boxWidth, boxHeight, requested, measure)) return Math.Max(requested, 1);
        int lo = minSize, hi = requested - 1;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) / 2;
            if (Fits(text, wrap, boxWidth, boxHeight, mid, measure)) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }
}
