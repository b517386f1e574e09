/*
 * Writes the main menu's texts, upgrade data and help layout in the stored language. Start finds
 * the sibling components, copies the unlocking thresholds from UpgradeSlots into GU, loads the
 * inherited local_LG table and then fills labels from it through the indices in MenuTexts. Long
 * texts and upgrade texts do not sit in that table: they come from the component of the loaded
 * language, and SetLanguageContent copies them into the labels and GU. Since the table feeds the
 * captions, LoadTable must run before the setters. Start can be run again for a new language, as
 * it overwrites what it wrote before.
 */
using System.Numerics;
using Navalis.Platform;
using Navalis.Rules;

namespace Navalis.Texts;

/// <summary>
/// The main menu's text table. Its start fills every menu label, the long texts, the help area's size and
/// the upgrade texts in the stored language; the menu runs it again when the language changes.
/// </summary>
public sealed class LocalizeMainMenu : TextTable
{
    /// <summary>
    /// Both languages share one width, but the longer Russian help text gets 350 more height.
    /// SizeHelpArea applies the size to the scroll content and, where it lies directly inside, to
    /// the help label.
    /// </summary>
    public static readonly Vector2 HelpSizeEN = new(700, 2700);
    public static readonly Vector2 HelpSizeRU = new(700, 3050);

    // The components on the same object, looked up at each start.
    public GameUpgradesEN? GU_EN;
    public GameUpgradesRU? GU_RU;
    /// <summary>
    /// Receives data instead of supplying it: Start writes the thresholds, and SetLanguageContent
    /// the names, descriptions and requirement texts. Both steps are skipped when the component is
    /// absent.
    /// </summary>
    public GameUpgrades? GU;
    public BigTextEN? BT_EN;
    public BigTextRU? BT_RU;

    public Label? titleNavalis;
    public Label? titleCategory;
    public Element? startGame;
    public Element? upgrades;
    public Element? stats;
    public Element? exit;
    public Element? help;
    public Element? settings;
    public Element? settings2;
    public Element? unlock;
    public Element? activate;
    public Element? sounds;
    public Element? fields;
    public Element? about;
    public Label? txtSounds;
    public Label? txtLang;
    public Label? txtFields;
    public Label? txtLocked;
    public Label? txtRequired;
    public Label? txtHave;
    public Label? txtConfirmExit;
    public Element? back1;
    public Element? back2;
    public Element? back3;
    public Element? back4;
    public Element? back5;
    public Element? back6;
    public Element? back7;
    public Element? back8;
    public Element? close1;
    /// <summary>The scrollable content area of the help panel.</summary>
    public Element? contentHelp;
    public Label? txtHelp;
    public Label? txtInfo;
    public Label? txtAbout;
    public Label? txtReset;
    public Label? txtField;
    public Label? linkButton1;
    public Label? linkButton2;
    public Label? linkButton3;
    public Label? linkButton4;
    public Label? linkButton5;
    public Label? linkButton6;
    public Label? linkButton7;

    /// <summary>Index of the first link caption; links 1 to 7 are entries 38 to 44.</summary>
    public const int FirstLinkCaption = 38;

    /// <summary>
    /// Built once, when the class is initialised, with the link captions spread in from AuthorLinks
    /// after the 38 fixed entries (0 to 37). Together with the closing entry the table must fit
    /// TextTable.TableSize: 38 + links + 1 may be at most 50, so up to 11 links fit.
    /// </summary>
    private static readonly string[] EnglishTable =
    [
        "Navalis",
        "Main Menu",
        "Start Game",
        "Upgrades",
        "Statistics",
        "Exit",
        "Help",
        "Settings",
        "Upgrade #",
        "Back",
        "Close",
        "Unlock",
        "ENABLED",
        "DISABLED",
        "ON",
        "OFF",
        "One",
        "Two",
        "Game Author",
        "About the author",
        "Game Sounds:",
        "Language:",
        "Game fields on the screen:",
        "LOCKED",
        "Required:",
        "In stock:",
        "Victories: ",
        "\nDefeats: ",
        "\nYour misses: ",
        "\nYour successful hits: ",
        "\nSuccessful enemy hits: ",
        "\nYour first hits: ",
        "\nEnemy's first hits: ",
        "\nTotal time elapsed in the game: ",
        "\nThe fastest time in the game: ",
        "\nThe longest time in the game: ",
        "Are you sure you want to exit the game?",
        "Warning!",
        .. AuthorLinks.All.Select(l => l.CaptionEN),
        "Coming soon...",
    ];

    /// <summary>
    /// Position by position the counterpart of EnglishTable. Both spread the same AuthorLinks.All,
    /// so the captions take equally many places and MenuTexts.ComingSoon points at the last entry
    /// in either language.
    /// </summary>
    private static readonly string[] RussianTable =
    [
        "Навалис",
        "Главное меню",
        "Начать игру",
        "Улучшения",
        "Статистика",
        "Выход",
        "Помощь",
        "Настройки",
        "Улучшение #",
        "Назад",
        "Закрыть",
        "Разблокировать",
        "ВКЛЮЧЕНО",
        "ВЫКЛЮЧЕНО",
        "ВКЛ",
        "ВЫКЛ",
        "Одно",
        "Два",
        "Автор игры",
        "Об авторе",
        "Звуки игры:",
        "Язык:",
        "Игровых полей на экране:",
        "ЗАБЛОКИРОВАНО",
        "Требуется:",
        "В наличии:",
        "Побед: ",
        "\nПоражений: ",
        "\nВаших промахов: ",
        "\nВаших успешных попаданий: ",
        "\nУспешных попаданий противника: ",
        "\nВаших первых попаданий: ",
        "\nПервых попаданий противника: ",
        "\nВсего прошло времени в игре: ",
        "\nСамое быстрое время игры: ",
        "\nСамое долгое время игры: ",
        "Вы уверены, что хотите выйти из игры?",
        "Внимание!",
        .. AuthorLinks.All.Select(l => l.CaptionRU),
        "Скоро...",
    ];

    public override void Start()
    {
        // Looked up before anything else because the thresholds need GU at once and the language
        // content needs the other four; where one is null, its part of the work is left out.
        GU_EN = GetComponent<GameUpgradesEN>();
        GU_RU = GetComponent<GameUpgradesRU>();
        GU = GetComponent<GameUpgrades>();
        BT_EN = GetComponent<BigTextEN>();
        BT_RU = GetComponent<BigTextRU>();

        // The thresholds are not words: they hold whatever the language, so an unknown one cannot unlock everything.
        if (GU != null)
            for (int slot = 0; slot < GameUpgrades.SlotCount; slot++)
                GU.required[slot] = UpgradeSlots.All[slot].Required;

        // Returns "EN" or "RU", after putting any other stored value back to English, so one of
        // the two branches below runs.
        var lang = LoadTable(GetEnglishTable, GetRussianTable);
        SetFixedLabels();
        SetLinkCaptions();
        if (lang == English) SetLanguageContent(BT_EN, GU_EN, HelpSizeEN);
        else if (lang == Russian) SetLanguageContent(BT_RU, GU_RU, HelpSizeRU);
    }

    private void SetFixedLabels()
    {
        SetText(titleNavalis, local_LG[MenuTexts.Title]);
        SetText(titleCategory, local_LG[MenuTexts.MainMenu]);
        SetCaption(startGame, local_LG[MenuTexts.StartGame]);
        SetCaption(upgrades, local_LG[MenuTexts.Upgrades]);
        SetCaption(stats, local_LG[MenuTexts.Statistics]);
        SetCaption(exit, local_LG[MenuTexts.Exit]);
        SetCaption(help, local_LG[MenuTexts.Help]);
        SetCaption(settings, local_LG[MenuTexts.Settings]);
        SetCaption(settings2, local_LG[MenuTexts.Settings]);
        SetCaption(about, local_LG[MenuTexts.AboutAuthor]);
        foreach (var back in new[] { back1, back2, back3, back4, back5, back6, back7, back8 })
            SetCaption(back, local_LG[MenuTexts.Back]);
        SetCaption(close1, local_LG[MenuTexts.Close]);
        SetCaption(unlock, local_LG[MenuTexts.Unlock]);
        // This and the next two captions get fixed starting words on each run, not the current
        // settings; code that shows the actual state has to write them after Start.
        SetCaption(activate, local_LG[MenuTexts.Disabled]);
        SetCaption(sounds, local_LG[MenuTexts.On]);
        SetCaption(fields, local_LG[MenuTexts.TwoFields]);
        SetText(txtSounds, local_LG[MenuTexts.GameSounds]);
        SetText(txtLang, local_LG[MenuTexts.Language]);
        SetText(txtFields, local_LG[MenuTexts.FieldsOnScreen]);
        SetText(txtLocked, local_LG[MenuTexts.Locked]);
        SetText(txtRequired, local_LG[MenuTexts.Required]);
        SetText(txtHave, local_LG[MenuTexts.InStock]);
        SetText(txtConfirmExit, local_LG[MenuTexts.ConfirmExit]);
    }

    private void SetLinkCaptions()
    {
        var links = new[] { linkButton1, linkButton2, linkButton3, linkButton4, linkButton5, linkButton6, linkButton7 };
        // Button and entry advance together: linkButton1 gets entry 38 and linkButton7 entry 44.
        // The order of AuthorLinks.All therefore decides which caption lands on which button.
        for (int i = 0; i < links.Length; i++) SetText(links[i], local_LG[FirstLinkCaption + i]);
    }

    /// <summary>
    /// Each source may be missing by itself: without long texts the five labels keep their content
    /// but the help area is still sized, and without GU or the upgrade texts just the copy by slot
    /// is skipped.
    /// </summary>
    private void SetLanguageContent(BigText? longTexts, UpgradeTexts? upgradeTexts, Vector2 helpSize)
    {
        if (longTexts != null)
        {
            SetText(txtHelp, longTexts.txtHelp);
            SetText(txtInfo, longTexts.txtInfo);
            SetText(txtAbout, longTexts.txtAbout);
            SetText(txtReset, longTexts.txtReset);
            SetText(txtField, longTexts.txtField);
        }
        SizeHelpArea(helpSize);
        if (GU == null || upgradeTexts == null) return;
        // The arrays in UpgradeTexts begin empty, so they must hold at least
        // GameUpgrades.SlotCount entries by this time, or the index runs out of range. The arrays
        // in GU need the same length.
        for (int slot = 0; slot < GameUpgrades.SlotCount; slot++)
        {
            GU.upgradeName[slot] = upgradeTexts.upgradeName[slot];
            GU.upgradeDescription[slot] = upgradeTexts.upgradeDescription[slot];
            GU.requiredInfo[slot] = upgradeTexts.requiredInfo[slot];
        }
    }

    private void SizeHelpArea(Vector2 size)
    {
        if (contentHelp == null) return;
        contentHelp.Size = size;
        // A help label laid over the whole area grows with it, so the longer text wraps instead of shrinking.
        if (txtHelp != null && txtHelp.Element.Parent == contentHelp)
        {
            txtHelp.Element.Size = size;
            txtHelp.Element.LocalPosition = Vector2.Zero;
        }
    }

    private void GetEnglishTable() => Fill(EnglishTable);

    private void GetRussianTable() => Fill(RussianTable);
}

/// <summary>The entries of the main menu's text table by name; the numbers are the table's indices.</summary>
public static class MenuTexts
{
    /// <summary>
    /// Numbers below 38 are fixed places in both tables. A new fixed text would push the links
    /// along, so LocalizeMainMenu.FirstLinkCaption has to rise with it.
    /// </summary>
    public const int Title = 0;
    public const int MainMenu = 1;
    public const int StartGame = 2;
    public const int Upgrades = 3;
    public const int Statistics = 4;
    public const int Exit = 5;
    public const int Help = 6;
    public const int Settings = 7;
    public const int UpgradeNumber = 8;
    public const int Back = 9;
    public const int Close = 10;
    public const int Unlock = 11;
    public const int Enabled = 12;
    public const int Disabled = 13;
    public const int On = 14;
    public const int Off = 15;
    public const int OneField = 16;
    public const int TwoFields = 17;
    public const int GameAuthor = 18;
    public const int AboutAuthor = 19;
    public const int GameSounds = 20;
    public const int Language = 21;
    public const int FieldsOnScreen = 22;
    public const int Locked = 23;
    public const int Required = 24;
    public const int InStock = 25;
    public const int Victories = 26;
    /// <summary>
    /// Entries 27 to 35 start with a line break while 26 does not, so the statistics can be
    /// appended one after another and each begins its own line, with no blank line on top.
    /// </summary>
    public const int Defeats = 27;
    public const int YourMisses = 28;
    public const int YourHits = 29;
    public const int EnemyHits = 30;
    public const int YourFirstHits = 31;
    public const int EnemyFirstHits = 32;
    public const int TotalTime = 33;
    public const int FastestTime = 34;
    public const int LongestTime = 35;
    public const int ConfirmExit = 36;
    public const int Warning = 37;
    /// <summary>
    /// Computed when the class is initialised, since the number of links is no compile-time
    /// constant: with seven links it is 38 + 7 = 45. Adding a link moves it without any edit here.
    /// </summary>
    public static readonly int ComingSoon = LocalizeMainMenu.FirstLinkCaption + AuthorLinks.All.Count;
}
