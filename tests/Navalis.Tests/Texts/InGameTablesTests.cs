/*
 * Loads the text tables of the battle, placement, result and menu screens and checks their
 * entries, their fallback to English and the labels they write. The order is the same throughout:
 * a TextScene sets the language, the table is added, labels and buttons are attached where a test
 * reads them, and Start then fills local_LG and writes the captions. Whatever Start should see has
 * to be in place before that call.
 */
using Navalis.Ids;
using Navalis.Rules;
using Navalis.Texts;

namespace Navalis.Tests.Texts;

public class InGameTablesTests
{
    /// <summary>
    /// Attaches no labels or buttons, so Start must cope with those fields unset. The returned
    /// array is used after the scene is disposed.
    /// </summary>
    private static string[] Load<T>(string? lang) where T : TextTable, new()
    {
        using var scene = new TextScene(lang);
        var table = scene.Add<T>();
        table.Start();
        return table.local_LG;
    }

    /// <summary>
    /// The number is how many entries are filled from 0 on, and so the first empty index: battle
    /// fills 0 to 24 and leaves 25 to 49 empty.
    /// </summary>
    public static TheoryData<string, int> FilledRanges => new()
    {
        { "battle", 25 }, { "placement", 11 }, { "result", 23 }, { "menu", 46 },
    };

    /// <summary>
    /// A name not listed gives the menu table, so a new table needs its own arm here or its cases
    /// would test the menu.
    /// </summary>
    private static string[] LoadByName(string table, string? lang) => table switch
    {
        "battle" => Load<LocalizeGame>(lang),
        "placement" => Load<LocalizeStartShips>(lang),
        "result" => Load<LocalizeEnding>(lang),
        _ => Load<LocalizeMainMenu>(lang),
    };

    [Theory]
    [MemberData(nameof(FilledRanges))]
    public void Each_table_fills_exactly_its_range_in_both_languages(string table, int filled)
    {
        foreach (var lang in new[] { "EN", "RU" })
        {
            var entries = LoadByName(table, lang);
            Assert.Equal(50, entries.Length);
            Assert.All(entries[..filled], e => Assert.False(string.IsNullOrEmpty(e)));
            // Unused entries are empty strings, not null.
            Assert.All(entries[filled..], e => Assert.Equal("", e));
        }
    }

    [Theory]
    [InlineData("battle")]
    [InlineData("placement")]
    [InlineData("result")]
    [InlineData("menu")]
    public void Each_entry_reads_as_it_should_in_both_languages(string table)
    {
        var (english, russian) = (LoadByName(table, TextTable.English), LoadByName(table, TextTable.Russian));
        // Each tuple holds language, index, expected and found text. Mismatches are gathered from
        // both languages first, so one failure message lists them together.
        var wrong = TextTableEntries.All[table]
            .SelectMany(e => new[] { ("EN", e.Index, e.English, english[e.Index]), ("RU", e.Index, e.Russian, russian[e.Index]) })
            .Where(c => c.Item3 != c.Item4)
            .Select(c => $"{c.Item1} {c.Item2}: expected \"{c.Item3}\", found \"{c.Item4}\"")
            .ToList();
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    /// <summary>
    /// Language codes are compared exactly: lower case and a trailing space make a code unknown, as
    /// do null and the empty string.
    /// </summary>
    [Theory]
    [InlineData("battle", "en")]
    [InlineData("placement", "")]
    [InlineData("result", null)]
    [InlineData("menu", "DE")]
    [InlineData("battle", "EN ")]
    public void An_unknown_language_loads_English_and_is_written_back(string table, string? lang)
    {
        using var scene = new TextScene(lang);
        TextTable t = table switch
        {
            "battle" => scene.Add<LocalizeGame>(),
            "placement" => scene.Add<LocalizeStartShips>(),
            "result" => scene.Add<LocalizeEnding>(),
            _ => scene.Add<LocalizeMainMenu>(),
        };
        t.Start();
        // LoadByName works in a scene of its own, so it cannot be what corrected the setting
        // checked next.
        Assert.Equal(LoadByName(table, "EN"), t.local_LG);
        Assert.Equal("EN", scene.Services.Settings.GetString(SettingKeys.Lang));
        // Exactly one line is logged for the fallback, and it names the language used instead.
        Assert.Contains("English", Assert.Single(((Platform.Headless.RecordingLog)scene.Services.Log).Lines));
    }

    [Fact]
    public void Battle_start_writes_its_labels_and_captions()
    {
        using var scene = new TextScene("RU");
        var game = scene.Add<LocalizeGame>();
        game.stateTurn = scene.Label("stateTurn");
        game.curTime = scene.Label("curTime");
        game.curTimeText = scene.Label("curTimeText");
        game.curShips = scene.Label("curShips");
        game.bugAI = scene.Button("bugAI");
        game.mainMenu = scene.Button("mainMenu");
        game.achieveText = scene.Label("achieveText");
        game.Start();

        Assert.Equal("Ваш ход", game.stateTurn.Text);
        Assert.Equal("Время игры: 00:00", game.curTime.Text);
        Assert.Equal("Время игры: 00:00", game.curTimeText.Text);
        Assert.Equal("Осталось кораблей противника:", game.curShips.Text);
        // The caption is broken into two lines, so the line break is part of what is checked.
        Assert.Equal(["Баг", "ИИ"], TextScene.Caption(game.bugAI).Split('\n'));
        Assert.Equal("Главное меню", TextScene.Caption(game.mainMenu));
        Assert.Equal("", game.achieveText.Text);
    }

    [Theory]
    [InlineData(false, "Choose an available ship")]
    [InlineData(true, "Place ships randomly")]
    public void Placement_hint_asks_for_random_placement_only_with_touching_ships(bool touching, string hint)
    {
        using var scene = new TextScene("EN");
        var upgrades = scene.Add<GameUpgrades>();
        // Set before Start, because the hint is chosen there. It is activated that counts here;
        // unlocked is left alone.
        upgrades.activated[Slots.TouchingShips] = touching;
        var texts = scene.Add<LocalizeStartShips>();
        texts.mustSelect = scene.Label("mustSelect");
        texts.startGame = scene.Button("startGame");
        texts.Start();

        Assert.Equal(hint, texts.mustSelect.Text);
        Assert.Equal("Start game", TextScene.Caption(texts.startGame));
    }

    [Fact]
    public void Result_screen_starts_after_its_texts_are_loaded()
    {
        using var scene = new TextScene("EN");
        var texts = scene.Add<LocalizeEnding>();
        texts.retryAgain = scene.Button("retryAgain");
        string? headlineSeen = null;
        // Reads the headline at the moment of the call. If Start ran this callback before filling
        // the table, the text seen would not be the one expected below.
        texts.startResultScreen = () => headlineSeen = texts.local_LG[0];
        texts.Start();

        Assert.Equal("VICTORY!", headlineSeen);
        Assert.Equal("Start again", TextScene.Caption(texts.retryAgain));
    }

    [Fact]
    public void Unknown_language_fills_the_fixed_texts_in_English()
    {
        using var scene = new TextScene("FR");
        var game = scene.Add<LocalizeGame>();
        game.stateTurn = scene.Label("stateTurn");
        // Text already on the label shows that Start overwrites it even when the language is
        // unknown.
        game.stateTurn.Text = "placeholder";
        game.curTime = scene.Label("curTime");
        game.Start();

        Assert.Equal("Your turn", game.stateTurn.Text);
        Assert.Equal("Game time: 00:00", game.curTime.Text);
    }

    [Fact]
    public void Caption_is_the_element_own_label_or_the_first_one_below_it()
    {
        using var scene = new TextScene("EN");
        var label = scene.Label("plain");
        var button = scene.Button("button");
        // Puts a second label one level below the button's own caption, so a search that went for
        // the deepest or last label would return the wrong one.
        button.Children[0].Add(new Platform.Element("inner")).AddComponent<Platform.Label>();

        Assert.Same(label, TextTable.CaptionOf(label.Element));
        Assert.Same(button.Children[0].GetComponent<Platform.Label>(), TextTable.CaptionOf(button));
        // An element with no label on it or below it gives null, not an exception.
        Assert.Null(TextTable.CaptionOf(scene.Scene.Root.Add(new Platform.Element("bare"))));
    }
}
