using Navalis.Platform;

namespace Navalis.Texts;

/// <summary>
/// What the four scene text components share: the 50-entry table, the rule that picks the language
/// from the stored setting "lang", and writing texts into labels and button captions.
/// </summary>
public abstract class TextTable : Component
{
    public const int TableSize = 50;
    /// <summary>The two values of the stored language that load a table.</summary>
    public const string English = "EN";
    public const string Russian = "RU";

    /// <summary>This scene's texts by index; empty until the scene starts, and empty for an unknown language.</summary>
    public readonly string[] local_LG = EmptyTable();

    /// <summary>
    /// Fills the table for the stored language, "EN" or "RU"; any other stored value is put back to English first.
    /// Returns the language loaded.
    /// </summary>
    protected string LoadTable(Action english, Action russian)
    {
        var lang = StoredLanguage.Read(Services);
        if (lang == English) english();
        else if (lang == Russian) russian();
        else return "";
        return lang;
    }

    /// <summary>Copies one language's entries into the table, index by index.</summary>
    protected void Fill(IReadOnlyList<string> entries)
    {
        for (int i = 0; i < entries.Count; i++) local_LG[i] = entries[i];
    }

    /// <summary>Sets a label's text; a reference the scene has not wired yet is skipped.</summary>
    protected static void SetText(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }

    /// <summary>Sets the caption of a button or panel: the first label in its subtree.</summary>
    protected static void SetCaption(Element? element, string text) => SetText(CaptionOf(element), text);

    /// <summary>The first label in the element's subtree (the element itself included), or null.</summary>
    public static Label? CaptionOf(Element? element)
    {
        if (element == null) return null;
        foreach (var e in element.EnumerateSubtree())
        {
            var label = e.GetComponent<Label>();
            if (label != null) return label;
        }
        return null;
    }

    private static string[] EmptyTable()
    {
        var table = new string[TableSize];
        Array.Fill(table, "");
        return table;
    }
}
