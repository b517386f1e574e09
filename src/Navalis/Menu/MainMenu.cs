using Navalis.Ids;
using Navalis.Platform;
using Navalis.Progress;
using Navalis.Rules;
using Navalis.Sound;
using Navalis.Texts;

namespace Navalis.Menu;

/// <summary>
/// The main menu: first-run settings, the menu music, the panels, the three settings the player changes here and
/// the way into a game. The upgrade screens are in MainMenu.Upgrades.cs.
/// </summary>
public sealed partial class MainMenu : Component
{
    /// <summary>Consumed when the author panel opens; the game never creates it.</summary>
    public const string BonusFile = "/quor888wayfarin.treat";

    // Wired by the scene builder.
    public Label blockTitle = null!;
    public Element blockMainMenu = null!;
    public Element blockStats = null!;
    public Element blockSettings = null!;
    public Element blockExitGame = null!;
    public Element blockHelp = null!;
    public ScrollView? helpScroll;
    public Element blockInfo = null!;
    public Element blockField = null!;
    public Element blockReset = null!;
    public Element blockAbout = null!;
    public Element buttonSelField = null!;
    public Element buttonSound = null!;
    public Element buttonAbout = null!;
    /// <summary>The line that shows a link's address when no browser could open it.</summary>
    public Image? linkNotice;
    public Element buttonLang = null!;
    /// <summary>The confirm button of the exit panel and the start button of the field notice: captions the
    /// text table does not cover, taken from it when their panel opens.</summary>
    public Element buttonExitConfirm = null!;
    public Element buttonFieldStart = null!;
    public string soundMusic = ContentIds.SoundMenuMusic;

    public LocalizeMainMenu localEn = null!;
    private GameStats stats = null!;
    private ShowTotalStats totalStats = null!;

    private ISettingsStore Settings => Services.Settings;

    private string Text(int n) => localEn.local_LG[n];

    /// <summary>
    /// Steps that must precede the text table: it starts right after this component (it is added next on the
    /// controller) and reads "lang", so the first-run values are written here. Loading the statistics, the music
    /// and the reset notice follow in <see cref="FinishStartUp"/>, once the table is filled.
    /// </summary>
    public override void Start()
    {
        localEn = GetComponent<LocalizeMainMenu>()!;
        stats = GetComponent<GameStats>()!;
        totalStats = GetComponent<ShowTotalStats>()!;
        upgrades = GetComponent<GameUpgrades>()!;
        if (!Settings.HasKey(SettingKeys.First))
        {
            Settings.SetInt(SettingKeys.First, 0);
            Settings.SetInt(SettingKeys.ShowField, 1);
            Settings.SetInt(SettingKeys.ShowAd, 1);
            Settings.SetString(SettingKeys.Lang, TextTable.English);
            Settings.SetInt(SettingKeys.Sound, 1);
            Settings.SetInt(SettingKeys.Thief, 0);
        }
    }

    /// <summary>The rest of the start-up, run by <see cref="MenuStartUp"/> after every controller component.</summary>
    public void FinishStartUp()
    {
        stats.LoadStats();
        GameSound.PlayLoop(Services, soundMusic);
        if (Settings.GetInt(SettingKeys.Thief) == 1)
        {
            blockReset.SetActive(true);
            blockMainMenu.SetActive(false);
            blockTitle.Text = Text(MenuTexts.Warning);
            Settings.SetInt(SettingKeys.Thief, 0);
        }
    }

    private void ShowPanel(Element hide, Element show, int title)
    {
        blockTitle.Text = Text(title);
        hide.SetActive(false);
        show.SetActive(true);
    }

    private void BackToMain(Element panel) => ShowPanel(panel, blockMainMenu, MenuTexts.MainMenu);

    public void showHelp()
    {
        stats.LoadStats();
        ShowPanel(blockMainMenu, blockHelp, MenuTexts.Help);
        // Help always opens at its first line.
        if (helpScroll != null) helpScroll.ScrollOffset = 0;
    }

    public void hideHelp() => BackToMain(blockHelp);

    /// <summary>
    /// Up and Down (a gamepad's D-pad too) scroll the help text a step, Page Up and Page Down a screenful less a
    /// step (so a line carries over), Home and End to either end: its only button is Back, so these keys have
    /// nothing else to do there, and without them the text could be read only with a mouse.
    /// </summary>
    public bool onKey(string key)
    {
        if (helpScroll is not { } scroll || !blockHelp.ActiveInHierarchy) return false;
        var page = Math.Max(scroll.WheelStep, scroll.Element.Size.Y - scroll.WheelStep);
        float? to = key switch
        {
            "Up" => scroll.ScrollOffset - scroll.WheelStep,
            "Down" => scroll.ScrollOffset + scroll.WheelStep,
            "PageUp" => scroll.ScrollOffset - page,
            "PageDown" => scroll.ScrollOffset + page,
            "Home" => 0,
            "End" => scroll.MaxOffset,
            _ => null,
        };
        if (to is not { } offset) return false;
        scroll.ScrollOffset = offset;
        return true;
    }

    public void showStats()
    {
        stats.LoadStats();
        totalStats.GetTotalStats();
        ShowPanel(blockMainMenu, blockStats, MenuTexts.Statistics);
    }

    public void hideStats() => BackToMain(blockStats);

    public void showExit()
    {
        SetCaption(buttonExitConfirm, Text(MenuTexts.Exit));
        ShowPanel(blockMainMenu, blockExitGame, MenuTexts.Exit);
        // A question's default answer: Enter gives it, Escape takes the question back.
        Services.Scenes.Focus(buttonExitConfirm);
    }

    public void hideExit() => BackToMain(blockExitGame);

    public void ExitGame() => Services.Scenes.Quit();

    public void showInfo()
    {
        blockAbout.SetActive(false);
        ShowPanel(blockMainMenu, blockInfo, MenuTexts.GameAuthor);
        buttonAbout.SetActive(upgrades.unlocked[Slots.AuthorInfo]);
        linkNotice?.Element.SetActive(false);
        ConsumeBonusFile();
    }

    private void ConsumeBonusFile()
    {
        var data = Services.Data;
        if (!data.Exists(BonusFile)) return;
        data.Delete(BonusFile);
        for (int slot = 0; slot < Slots.AuthorInfo; slot++) upgrades.unlocked[slot] = true;
        stats.SaveStats();
    }

    public void showAbout() => ShowPanel(blockInfo, blockAbout, MenuTexts.AboutAuthor);

    /// <summary>Closes the author panel and the statistics-reset notice alike.</summary>
    public void hideInfo()
    {
        blockReset.SetActive(false);
        BackToMain(blockInfo);
    }

    public void showSettings()
    {
        blockField.SetActive(false);
        ShowPanel(blockMainMenu, blockSettings, MenuTexts.Settings);
        RefreshSettingLabels();
    }

    public void hideSettings() => BackToMain(blockSettings);

    public void startGame()
    {
        if (Settings.GetInt(SettingKeys.ShowField) != 1)
        {
            Services.Scenes.Load(SceneIndex.Placement);
            return;
        }
        Settings.SetInt(SettingKeys.ShowField, 0);
        SetCaption(buttonFieldStart, Text(MenuTexts.StartGame));
        ShowPanel(blockMainMenu, blockField, MenuTexts.Warning);
    }

    /// <summary>Playing a friend: on this computer or over the network.</summary>
    public void playFriend() => Services.Scenes.Load(SceneIndex.FriendLobby);

    /// <summary>Back from the field notice without starting.</summary>
    public void hideField() => BackToMain(blockField);

    public void changeSound()
    {
        if (Settings.GetInt(SettingKeys.Sound) == 1)
        {
            Settings.SetInt(SettingKeys.Sound, 0);
            GameSound.Stop(Services, soundMusic);
        }
        else
        {
            Settings.SetInt(SettingKeys.Sound, 1);
            GameSound.PlayLoop(Services, soundMusic);
        }
        RefreshSettingLabels();
    }

    public void changeLanguage()
    {
        var lang = Settings.GetString(SettingKeys.Lang);
        if (lang == TextTable.English) Settings.SetString(SettingKeys.Lang, TextTable.Russian);
        else if (lang == TextTable.Russian) Settings.SetString(SettingKeys.Lang, TextTable.English);
        localEn.Start();
        // The table resets the title and the two setting captions to fixed texts; the settings panel is the one
        // open, so give them back their own texts in the new language.
        blockTitle.Text = Text(MenuTexts.Settings);
        RefreshSettingLabels();
    }

    public void selectField()
    {
        stats.twoFields = !stats.twoFields;
        RefreshSettingLabels();
        stats.SaveStats();
    }

    /// <summary>The language, sound and grids buttons say what is set now.</summary>
    private void RefreshSettingLabels()
    {
        var lang = Settings.GetString(SettingKeys.Lang);
        if (lang == TextTable.Russian) SetCaption(buttonLang, "РУССКИЙ");
        else if (lang == TextTable.English) SetCaption(buttonLang, "ENGLISH");
        SetCaption(buttonSound, Text(Settings.GetInt(SettingKeys.Sound) == 1 ? MenuTexts.On : MenuTexts.Off));
        SetCaption(buttonSelField, Text(stats.twoFields ? MenuTexts.TwoFields : MenuTexts.OneField));
    }

    /// <summary>Opens one of the author's links by its key; the address is fixed, any other key does nothing.</summary>
    public void openLink(string url)
    {
        var address = AuthorLinks.Get(url);
        if (address == null) return;
        var opened = Services.Browser.Open(address);
        // No browser took it: the address stands on screen (the desktop also copies it), so it can still be reached.
        if (linkNotice == null) return;
        linkNotice.Element.SetActive(!opened);
        if (!opened && TextTable.CaptionOf(linkNotice.Element) is { } line) line.Text = address;
    }

    /// <summary>Escape closes the open panel, or asks to leave from the main panel.</summary>
    public void onEscape()
    {
        if (blockMainMenu.ActiveSelf) showExit();
        else if (blockHelp.ActiveSelf) hideHelp();
        else if (blockStats.ActiveSelf) hideStats();
        else if (blockUpgrades.ActiveSelf) backUpgrades();
        else if (blockSettings.ActiveSelf) hideSettings();
        else if (blockExitGame.ActiveSelf) hideExit();
        else if (blockAbout.ActiveSelf) showInfo();
        else if (blockInfo.ActiveSelf || blockReset.ActiveSelf) hideInfo();
        else if (blockField.ActiveSelf) hideField();
    }

    private static void SetCaption(Element button, string text)
    {
        var label = TextTable.CaptionOf(button);
        if (label != null) label.Text = text;
    }
}
