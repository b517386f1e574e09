using System.Globalization;
using Navalis.Ids;
using Navalis.Platform;

namespace Navalis.Texts;

/// <summary>
/// A text table of its own size, in English and Russian, that follows the language when the menu changes it in
/// place: the texts of the friend and Admiral scenes.
/// </summary>
public abstract class LiveTextTable : TextTable
{
    private readonly string[] english, russian;
    private string[] current;
    private string loaded = "";

    protected LiveTextTable(string[] english, string[] russian)
    {
        (this.english, this.russian) = (english, russian);
        current = english;
    }

    /// <summary>Writes the table's texts into the scene's labels; set by the scene's builder.</summary>
    public Action? Captions;

    public override void Start() => Refresh();

    // The menu changes the language in place: the captions follow it.
    public override void Update(float dt)
    {
        if (Services.Settings.GetString(SettingKeys.Lang) != loaded) Refresh();
    }

    public void Refresh()
    {
        loaded = LoadTable(() => current = english, () => current = russian);
        Captions?.Invoke();
    }

    public string this[int index] => current[index];

    public string Format(int index, params object[] values) =>
        string.Format(CultureInfo.InvariantCulture, current[index], values);

    /// <summary>Sets the caption of a button: the first label in its subtree.</summary>
    public void Caption(Element? button, int index) => SetCaption(button, current[index]);
}
