/*
 * Runs LocalizeMainMenu on a scene without a display and checks what its Start leaves in the
 * labels, the help panel and the GameUpgrades arrays. The nested Menu stores a language, builds
 * the controller and wires the text fields by reflection, but leaves the call to Start to the
 * test. Snapshot then copies the texts by field name, so two languages or two menus can be
 * compared. Each scene owns a temporary folder that Dispose deletes, hence the using declarations.
 */
using System.Numerics;
using System.Reflection;
using Navalis.Platform;
using Navalis.Rules;
using Navalis.Texts;

namespace Navalis.Tests.Texts;

public class MainMenuTextsTests
{
    /// <summary>A menu controller object with every reference of the text table wired, as a complete scene would.</summary>
    private sealed class Menu : IDisposable
    {
        public readonly TextScene Scene;
        public readonly LocalizeMainMenu Texts;
        public readonly GameUpgrades Upgrades;
        public readonly Dictionary<string, Label> Shown = new();

        public Menu(string lang)
        {
            Scene = new TextScene(lang);
            // The tables share one controller element with the text component, and the tests fetch
            // the Russian ones from it to compare.
            Upgrades = Scene.Add<GameUpgrades>();
            Scene.Add<GameUpgradesEN>();
            Scene.Add<GameUpgradesRU>();
            Scene.Add<BigTextEN>();
            Scene.Add<BigTextRU>();
            Texts = Scene.Add<LocalizeMainMenu>();

            // The height of 400 differs from the 3050 expected later, so that check passes only if
            // Start resizes the panel.
            var area = Scene.Scene.Root.Add(new Element("contentHelp") { Size = new Vector2(700, 400) });
            Texts.contentHelp = area;
            // Reflection wires a newly added public Label or Element field without a change here,
            // and puts it under the snapshot checks too. Fields of other types are passed over.
            foreach (var field in typeof(LocalizeMainMenu).GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                // Already set to the panel above; the Element branch would replace it with a
                // button.
                if (field.Name == nameof(LocalizeMainMenu.contentHelp)) continue;
                if (field.FieldType == typeof(Label))
                {
                    var label = field.Name == nameof(LocalizeMainMenu.txtHelp)
                        ? area.Add(new Element("txtHelp")).AddComponent<Label>()
                        : Scene.Label(field.Name);
                    field.SetValue(Texts, label);
                    Shown[field.Name] = label;
                }
                else if (field.FieldType == typeof(Element))
                {
                    var button = Scene.Button(field.Name);
                    field.SetValue(Texts, button);
                    // The field holds the button, but its text sits on a child label, so that
                    // label is what gets recorded.
                    Shown[field.Name] = TextTable.CaptionOf(button)!;
                }
            }
        }

        /// <summary>
        /// Stores the language before calling Start again on the same labels, so the second run
        /// must overwrite the first run's texts.
        /// </summary>
        public void Restart(string lang)
        {
            Scene.Services.Settings.SetString("lang", lang);
            Texts.Start();
        }

        public Dictionary<string, string> Snapshot() => Shown.ToDictionary(p => p.Key, p => p.Value.Text);

        public void Dispose() => Scene.Dispose();
    }

    [Fact]
    public void Switching_from_English_to_Russian_rewrites_every_menu_text()
    {
        using var menu = new Menu("EN");
        menu.Texts.Start();
        var english = menu.Snapshot();
        // The field name is passed as the message, so a label left empty is named in the failure.
        Assert.All(english, p => Assert.False(string.IsNullOrEmpty(p.Value), p.Key));

        menu.Restart("RU");
        var russian = menu.Snapshot();

        // Only the BenchmarkDotNet link keeps its name in Russian.
        Assert.Equal(["linkButton6"], russian.Where(p => p.Value == english[p.Key]).Select(p => p.Key));
        Assert.Equal("Вы уверены, что хотите выйти из игры?", russian["txtConfirmExit"]);
        Assert.Equal("Назад", russian["back8"]);
        Assert.Equal("Настройки", russian["settings2"]);
        Assert.Equal("ВЫКЛЮЧЕНО", russian["activate"]);
        Assert.Equal("ВКЛ", russian["sounds"]);
        Assert.Equal("Два", russian["fields"]);
        Assert.Equal("Об авторе", russian["about"]);
        Assert.Equal("Требуется:", russian["txtRequired"]);

        var ru = menu.Scene.Controller.GetComponent<BigTextRU>()!;
        Assert.Equal(ru.txtHelp, russian["txtHelp"]);
        Assert.Equal(ru.txtReset, russian["txtReset"]);
        Assert.Equal(ru.txtField, russian["txtField"]);
        Assert.Equal(AuthorLinks.All[0].CaptionRU, russian["linkButton1"]);

        Assert.Equal(new Vector2(700, 3050), menu.Texts.contentHelp!.Size);
        Assert.Equal(new Vector2(700, 3050), menu.Texts.txtHelp!.Element.Size);

        var upgradesRU = menu.Scene.Controller.GetComponent<GameUpgradesRU>()!;
        Assert.Equal(upgradesRU.upgradeName, menu.Upgrades.upgradeName);
        Assert.Equal(upgradesRU.requiredInfo, menu.Upgrades.requiredInfo);
        Assert.Equal(upgradesRU.upgradeDescription, menu.Upgrades.upgradeDescription);
        // A literal pins the language, which comparing two arrays with each other can't do.
        Assert.Equal("Хардкор", menu.Upgrades.upgradeName[Slots.Hardcore]);
    }

    [Fact]
    public void Unknown_language_fills_the_menu_in_English()
    {
        using var unknown = new Menu("XX");
        using var english = new Menu("EN");
        unknown.Texts.Start();
        english.Texts.Start();

        Assert.Equal(english.Snapshot(), unknown.Snapshot());
        Assert.Equal(english.Upgrades.upgradeName, unknown.Upgrades.upgradeName);
        // The fallback is also written back: the stored "XX" has become "EN" after Start.
        Assert.Equal("EN", unknown.Scene.Services.Settings.GetString("lang"));
    }

    [Theory]
    [InlineData("EN")]
    [InlineData("XX")]
    public void Thresholds_are_in_place_whatever_the_language(string lang)
    {
        using var menu = new Menu(lang);
        menu.Texts.Start();

        Assert.Equal(UpgradeSlots.All.Select(r => r.Required), menu.Upgrades.required);
        // The range covers indices 0 to 20; a later entry is only compared with its row above.
        Assert.All(menu.Upgrades.required[..21], r => Assert.True(r > 0));
    }

    [Fact]
    public void A_menu_with_nothing_wired_starts_without_fault()
    {
        // Only the text component is added, with no labels, buttons or tables, so Start has to
        // cope with null references and still fill local_LG.
        using var scene = new TextScene("RU");
        var texts = scene.Add<LocalizeMainMenu>();
        texts.Start();

        Assert.Equal("Навалис", texts.local_LG[0]);
        Assert.Equal("Скоро...", texts.local_LG[45]);
    }
}
