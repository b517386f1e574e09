/*
 * Checks the settings panel: language, sound and the number of grids. Changes are made by tapping
 * the buttons, then compared in two places, the captions on screen and the stored value. Language
 * and sound live in the settings store, while the grid choice lives in the statistics record.
 * AssertLanguage compares the menu's texts with the tables in one go, and FixedLabels must gain a
 * row when a fixed label is added.
 */
using System.Numerics;
using Navalis.Ids;
using Navalis.Texts;

namespace Navalis.Tests.Menu;

public class MenuSettingsTests
{
    // Every fixed label of the menu with its English and Russian text.
    private static readonly (string Element, string EN, string RU)[] FixedLabels =
    [
        ("titleNavalis", "Navalis", "Навалис"),
        ("ButtonStart", "Start Game", "Начать игру"),
        ("ButtonUpgrades", "Upgrades", "Улучшения"),
        ("ButtonStats", "Statistics", "Статистика"),
        ("ButtonExit", "Exit", "Выход"),
        ("ButtonHelp", "Help", "Помощь"),
        ("ButtonSettings", "Settings", "Настройки"),
        ("ButtonFieldSettings", "Settings", "Настройки"),
        ("ButtonAbout", "About the author", "Об авторе"),
        ("ButtonHelpBack", "Back", "Назад"),
        ("ButtonStatsBack", "Back", "Назад"),
        ("ButtonUpgradesBack", "Back", "Назад"),
        ("ButtonSettingsBack", "Back", "Назад"),
        ("ButtonExitBack", "Back", "Назад"),
        ("ButtonInfoBack", "Back", "Назад"),
        ("ButtonAboutBack", "Back", "Назад"),
        ("ButtonFieldBack", "Back", "Назад"),
        ("ButtonResetClose", "Close", "Закрыть"),
        ("ButtonUnlock", "Unlock", "Разблокировать"),
        ("txtSounds", "Game Sounds:", "Звуки игры:"),
        ("txtLang", "Language:", "Язык:"),
        ("txtFields", "Game fields on the screen:", "Игровых полей на экране:"),
        ("txtLocked", "LOCKED", "ЗАБЛОКИРОВАНО"),
        ("txtRequired", "Required:", "Требуется:"),
        ("txtHave", "In stock:", "В наличии:"),
        ("txtConfirmExit", "Are you sure you want to exit the game?", "Вы уверены, что хотите выйти из игры?"),
    ];

    /// <summary>
    /// Call it with the settings panel open, because the last check expects that panel's title.
    /// Hidden elements are read too, so the texts of closed panels must already have changed.
    /// </summary>
    private static void AssertLanguage(MenuRig rig, bool russian)
    {
        // The element's name is the failure message, so a wrong caption points at its label.
        foreach (var (element, en, ru) in FixedLabels) Assert.True((russian ? ru : en) == rig.Text(element), element);
        BigText big = russian ? new BigTextRU() : new BigTextEN();
        Assert.Equal(
            [big.txtHelp, big.txtInfo, big.txtAbout, big.txtReset, big.txtField],
            new[] { "txtHelp", "txtInfo", "txtAbout", "txtReset", "txtField" }.Select(rig.Text));
        // Captions are matched by position: the first entry of AuthorLinks.All belongs to
        // ButtonLink1. A table of any length but seven fails here.
        Assert.Equal(AuthorLinks.All.Select(l => russian ? l.CaptionRU : l.CaptionEN),
            Enumerable.Range(1, 7).Select(i => rig.Text("ButtonLink" + i)));
        UpgradeTexts names = russian ? new GameUpgradesRU() : new GameUpgradesEN();
        Assert.Equal(names.upgradeName, rig.Upgrades.upgradeName);
        Assert.Equal(names.upgradeDescription, rig.Upgrades.upgradeDescription);
        // The Russian help needs a taller content area, 3050 against 2700, so the height has to
        // change together with the text.
        Assert.Equal(new Vector2(700, russian ? 3050 : 2700), rig.Element("contentHelp").Size);
        Assert.Equal(russian ? "РУССКИЙ" : "ENGLISH", rig.Text("ButtonLang"));
        Assert.Equal(russian ? "Настройки" : "Settings", rig.Title);
    }

    [Fact]
    public void Switching_the_language_twice_changes_the_whole_menu_and_back()
    {
        using var rig = new MenuRig().Start();
        rig.Tap("ButtonSettings");
        AssertLanguage(rig, russian: false);

        rig.Tap("ButtonLang");
        Assert.Equal("RU", rig.Settings.GetString("lang"));
        AssertLanguage(rig, russian: true);

        rig.Tap("ButtonLang");
        Assert.Equal("EN", rig.Settings.GetString("lang"));
        AssertLanguage(rig, russian: false);

        // The statistics text is composed when needed and is not in the label table, so it is
        // checked separately after the return to English.
        rig.Tap("ButtonSettingsBack", "ButtonStats");
        Assert.StartsWith("Victories: 0", rig.Text("textState"));
    }

    [Fact]
    public void A_language_change_keeps_the_setting_buttons_truthful()
    {
        using var rig = new MenuRig().Start();
        // Sound and grids are moved off their defaults before the language changes. A switch that
        // rewrote these captions from the defaults would show sound on and two grids.
        rig.Tap("ButtonSettings", "ButtonSound", "ButtonSelField", "ButtonLang");
        Assert.Equal("ВЫКЛ", rig.Text("ButtonSound"));
        Assert.Equal("Одно", rig.Text("ButtonSelField"));
    }

    [Fact]
    public void An_unknown_language_becomes_English_so_the_menu_can_be_read()
    {
        using var rig = new MenuRig().Start();
        // Stored behind the menu's back; the restart makes the menu read it as a saved language.
        rig.Settings.SetString("lang", "DE");
        rig.Start();
        Assert.Equal("Start Game", rig.Text("ButtonStart"));
        Assert.Equal("EN", rig.Settings.GetString("lang"));
        Assert.Contains(rig.Host.LogLines, l => l.Contains("'DE'"));
        rig.Tap("ButtonSettings");
        // The bad value was already replaced by EN, so one change leads to RU, as it would from a
        // normal English menu.
        rig.Menu.changeLanguage();
        Assert.Equal("RU", rig.Settings.GetString("lang"));
    }

    [Fact]
    public void Sound_switches_off_and_on_with_the_music()
    {
        using var rig = new MenuRig().Start();
        var music = rig.Host.Services.Sounds.Get(ContentIds.SoundMenuMusic);
        rig.Tap("ButtonSettings");
        Assert.Equal("ON", rig.Text("ButtonSound"));

        rig.Tap("ButtonSound");
        Assert.Equal(0, rig.Settings.GetInt("sound"));
        Assert.Equal("OFF", rig.Text("ButtonSound"));
        Assert.False(music.IsPlaying);

        rig.Tap("ButtonSound");
        Assert.Equal(1, rig.Settings.GetInt("sound"));
        Assert.Equal("ON", rig.Text("ButtonSound"));
        Assert.True(music.IsPlaying);
        // Two plays in all: one at the start of the menu and one when the sound came back on.
        // Switching off must not add a third.
        Assert.Equal(2, rig.Host.SoundsPlayed.Count(id => id == ContentIds.SoundMenuMusic));
    }

    [Fact]
    public void The_grids_choice_flips_and_is_kept_in_the_statistics_record()
    {
        using var rig = new MenuRig().Start();
        rig.Tap("ButtonSettings");
        Assert.Equal("Two", rig.Text("ButtonSelField"));

        rig.Tap("ButtonSelField");
        Assert.Equal("One", rig.Text("ButtonSelField"));
        // The tap saves the record at once, so the file can be read while the host is still
        // running.
        Assert.False(rig.FileRecord().twoFields);
        Assert.False(rig.Settings.HasKey("twoFields"));

        // The second run must read the choice back from the record, and a further tap must flip it
        // from there.
        rig.Start();
        rig.Tap("ButtonSettings");
        Assert.Equal("One", rig.Text("ButtonSelField"));
        rig.Tap("ButtonSelField");
        Assert.Equal("Two", rig.Text("ButtonSelField"));
        Assert.True(rig.FileRecord().twoFields);
    }
}
