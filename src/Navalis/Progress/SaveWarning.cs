using System.Numerics;
using Navalis.Ids;
using Navalis.Platform;
using Navalis.Texts;

namespace Navalis.Progress;

/// <summary>
/// One calm line at the foot of the screen while progress cannot be saved ("Progress cannot be saved: disk
/// full"). A failed save is never silent; the game plays on, keeping what it could not write in memory.
/// </summary>
public sealed class SaveWarning : Component
{
    public const string ElementName = "SaveWarning";

    private static readonly Dictionary<string, string> Russian = new()
    {
        [SaveProblems.DiskFull] = "диск заполнен",
        [SaveProblems.ReadOnly] = "папка данных только для чтения",
        [SaveProblems.Held] = "сохранённый файл не читается",
        [SaveProblems.WriteFailed] = "диск не принял запись",
        [SaveProblems.LockLost] = "папкой данных, возможно, пользуется другая игра",
    };

    public Label label = null!;
    private string? shown;
    private string shownLang = "";

    /// <summary>The line under <paramref name="parent"/>, at the given height of the canvas, hidden until needed.</summary>
    public static SaveWarning AddTo(Element parent, float y)
    {
        var e = new Element(ElementName) { LocalPosition = new Vector2(0, y), Size = new Vector2(Canvas.Width - 40, 22) };
        parent.Add(e);
        var label = e.AddComponent<Label>();
        label.FontSize = 15;
        label.Color = new Rgba(1f, 0.82f, 0.45f, 1f);
        label.Shadow = true;
        var warning = e.AddComponent<SaveWarning>();
        warning.label = label;
        return warning;
    }

    public override void Start() => Refresh();

    public override void Update(float dt) => Refresh();

    /// <summary>The text for a problem in the stored language; empty while saving works.</summary>
    public static string Line(string? problem, string lang)
    {
        if (problem == null) return "";
        if (lang == TextTable.Russian)
            return "Прогресс не сохраняется: " + Russian.GetValueOrDefault(problem, problem);
        return "Progress cannot be saved: " + problem;
    }

    private void Refresh()
    {
        var problem = Services.Data.SaveProblem;
        var lang = Services.Settings.GetString(SettingKeys.Lang);
        if (problem == shown && lang == shownLang) return;
        (shown, shownLang) = (problem, lang);
        label.Text = Line(problem, lang);
    }
}
