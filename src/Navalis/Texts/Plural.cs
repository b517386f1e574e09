/*
 * Splits the phrase on '|', chooses one form by count and language, then puts the count where
 * "{0}" stands; a lone form serves every count.
 */
using System.Globalization;

namespace Navalis.Texts;

/// <summary>Picks the form of a counted phrase: "one|other" in English, "one|few|many" in Russian.</summary>
public static class Plural
{
    public static string Pick(string forms, int n, string lang)
    {
        var f = forms.Split('|');
        var form = f.Length == 1 ? f[0]
            : lang == TextTable.Russian && f.Length == 3 ? f[RussianForm(n)]
            : f[n == 1 ? 0 : 1];
        return string.Format(CultureInfo.InvariantCulture, form, n);
    }

    private static int RussianForm(int n)
    {
        // 1 and 21 give form 0, 3 and 22 form 1, 5 and 11 to 14 form 2.
        var (ones, tens) = (Math.Abs(n) % 10, Math.Abs(n) % 100);
        if (ones == 1 && tens != 11) return 0;
        if (ones is >= 2 and <= 4 && tens is < 12 or > 14) return 1;
        return 2;
    }
}
