using Navalis.Ids;
using Navalis.Menu;
using Navalis.Platform;
using Navalis.Progress;
using Navalis.Rules;
using Navalis.Texts;

namespace Navalis.Scenes;

/// <summary>
/// Builds scene 0: the title, the main panel and every panel it opens. Texts come from the menu's text table when
/// the scene starts, so captions are left empty here.
/// </summary>
public static partial class MenuScene
{
    /// <summary>Where the panels sit: below the two title lines.</summary>
    private const float PanelY = -45;
    private const float PanelHeight = 340;
    private const float BackY = -135;
    // The help panel's own colour where its text area begins and ends, for the soft edges over the text.
    private const float HelpFade = 26;
    private static readonly Rgba HelpTopColour = Rgba.FromBytes(28, 56, 91);
    private static readonly Rgba HelpBottomColour = Rgba.FromBytes(19, 38, 66);
    private const float BackHeight = 42;

    public static Scene Build(GameServices services)
    {
        var scene = new Scene(SceneIndex.Menu, services, "MenuScene");
        var root = scene.Root;
        Ui.Picture(root, "Background", ContentIds.MenuBg, 0, 0, Canvas.Width, Canvas.Height);

        // The order of these components is their start order: the first-run settings (MainMenu) are written
        // before the text table reads "lang"; the rest of the start-up waits on the child below.
        var controller = Ui.Group(root, "Controller", 0, 0, 0, 0);
        var menu = controller.AddComponent<MainMenu>();
        var local = controller.AddComponent<LocalizeMainMenu>();
        var totalStats = controller.AddComponent<ShowTotalStats>();
        controller.AddComponent<GameStats>();
        controller.AddComponent<GameUpgrades>();
        controller.AddComponent<GameUpgradesEN>();
        controller.AddComponent<GameUpgradesRU>();
        controller.AddComponent<BigTextEN>();
        controller.AddComponent<BigTextRU>();
        Ui.Group(controller, "ControllerStartUp", 0, 0, 0, 0).AddComponent<MenuStartUp>().menu = menu;

        local.titleNavalis = Ui.Text(root, "titleNavalis", "", 0, 205, 600, 50, 42, Ui.Gold, bold: true, shadow: true);
        menu.blockTitle = local.titleCategory = Ui.Text(root, "blockTitle", "", 0, 160, 640, 36, 26, bold: true, shadow: true);

        BuildMainPanel(root, menu, local);
        AdmiralCardView.Build(menu.blockMainMenu);
        BuildHelp(root, menu, local);
        var recent = BuildStats(root, menu, local, totalStats);
        BuildUpgrades(root, menu, local);
        BuildSettings(root, menu, local);
        BuildExit(root, menu, local);
        BuildAuthor(root, menu, local);
        BuildNotices(root, menu, local);

        SaveWarning.AddTo(root, -Canvas.Height / 2 + 10);
        scene.OnEscape = () =>
        {
            if (!recent.Escape()) menu.onEscape();
        };
        scene.OnKey = menu.onKey;
        return scene;
    }

    private static void BuildMainPanel(Element root, MainMenu menu, LocalizeMainMenu local)
    {
        var panel = menu.blockMainMenu = Ui.Panel(root, "blockMainMenu", 0, PanelY, 340, PanelHeight, ContentIds.PanelDark);
        local.startGame = Ui.Button(panel, "ButtonStart", "", 0, 130, 280, 46, menu.startGame, ContentIds.ButtonAccent, 22).Element;
        var friend = Ui.Button(panel, "ButtonFriend", "", 0, 84, 280, 38, menu.playFriend).Element;
        local.upgrades = Ui.Button(panel, "ButtonUpgrades", "", 0, 40, 280, 38, menu.showUpgrades).Element;
        local.stats = Ui.Button(panel, "ButtonStats", "", 0, -4, 280, 38, menu.showStats).Element;
        local.help = Ui.Button(panel, "ButtonHelp", "", 0, -48, 280, 38, menu.showHelp).Element;
        local.settings = Ui.Button(panel, "ButtonSettings", "", 0, -92, 280, 38, menu.showSettings).Element;
        local.exit = Ui.Button(panel, "ButtonExit", "", 0, -136, 280, 38, menu.showExit, ContentIds.ButtonDanger).Element;
        // Playing a friend has its own table; it follows the language as the menu changes it.
        var friendTexts = menu.Element.AddComponent<LocalizeFriend>();
        friendTexts.Captions = () => friendTexts.Caption(friend, LocalizeFriend.PlayFriend);
        // The author panel is a corner icon: the table has no caption for it.
        Ui.IconButton(panel, "ButtonInfo", ContentIds.IconInfo, 380, -150, 52, menu.showInfo);
    }

    /// <summary>A panel of the standard size, hidden until its operation opens it.</summary>
    private static Element HiddenPanel(Element root, string name, float w = 700, float h = PanelHeight, float y = PanelY)
    {
        var panel = Ui.Panel(root, name, 0, y, w, h);
        panel.SetActive(false);
        return panel;
    }

    private static Element BackButton(Element panel, string name, Action onClick, float x = 0, float y = BackY) =>
        Ui.Button(panel, name, "", x, y, 200, BackHeight, onClick).Element;

    /// <summary>Wrapped text centred in its box, so short and long texts (and both languages) sit alike.</summary>
    private static Label Paragraph(Element parent, string name, float x, float y, float w, float h, float fontSize = 19)
    {
        var label = Ui.Text(parent, name, "", x, y, w, h, fontSize, wrap: true);
        label.VerticalAlignment = "middle";
        return label;
    }

    private static void BuildHelp(Element root, MainMenu menu, LocalizeMainMenu local)
    {
        var panel = menu.blockHelp = HiddenPanel(root, "blockHelp", 780);
        var viewport = Ui.Group(panel, "HelpScroll", 0, 22, 740, 264);
        var scroll = viewport.AddComponent<ScrollView>();
        // The table sizes this area for the language (and the help label with it).
        var content = local.contentHelp = Ui.Group(viewport, "contentHelp", 0, 0, 700, 2100);
        scroll.Content = content;
        local.txtHelp = Ui.Text(content, "txtHelp", "", 0, 0, 700, 2100, 23, align: "left", wrap: true);
        // Scrolling ends with the text, its last line clear of the fade.
        scroll.Text = local.txtHelp;
        scroll.EndPadding = HelpFade;
        menu.helpScroll = scroll;
        var fade = panel.AddComponent<ScrollFade>();
        fade.scroll = scroll;
        fade.top = Ui.Fade(panel, "HelpFadeTop", 0, 22 + 132 - HelpFade / 2, 720, HelpFade, HelpTopColour, fromTop: true);
        fade.bottom = Ui.Fade(panel, "HelpFadeBottom", 0, 22 - 132 + HelpFade / 2, 720, HelpFade, HelpBottomColour, fromTop: false);
        local.back1 = BackButton(panel, "ButtonHelpBack", menu.hideHelp);
    }

    private static RecentBattles BuildStats(Element root, MainMenu menu, LocalizeMainMenu local, ShowTotalStats totalStats)
    {
        var panel = menu.blockStats = HiddenPanel(root, "blockStats", 560);
        // Flush left, and centred in the panel as a block whatever the language's longest line.
        var text = totalStats.textState = Ui.Text(panel, "textState", "", 0, 22, 480, 264, 20, align: "block", wrap: true);
        text.VerticalAlignment = "middle";
        local.back2 = BackButton(panel, "ButtonStatsBack", menu.hideStats, -110);
        return RecentBattlesView.Build(root, panel, menu, PanelY, PanelHeight, BackY);
    }

    private static void BuildSettings(Element root, MainMenu menu, LocalizeMainMenu local)
    {
        var panel = menu.blockSettings = HiddenPanel(root, "blockSettings", 660);
        local.txtLang = SettingCaption(panel, "txtLang", 90);
        menu.buttonLang = SettingButton(panel, "ButtonLang", 90, menu.changeLanguage);
        local.txtSounds = SettingCaption(panel, "txtSounds", 25);
        menu.buttonSound = local.sounds = SettingButton(panel, "ButtonSound", 25, menu.changeSound);
        local.txtFields = SettingCaption(panel, "txtFields", -40);
        menu.buttonSelField = local.fields = SettingButton(panel, "ButtonSelField", -40, menu.selectField);
        local.back4 = BackButton(panel, "ButtonSettingsBack", menu.hideSettings);
    }

    private static Label SettingCaption(Element panel, string name, float y) =>
        Ui.Text(panel, name, "", -160, y, 320, 44, 20, align: "right");

    private static Element SettingButton(Element panel, string name, float y, Action onClick) =>
        Ui.Button(panel, name, "", 125, y, 230, 46, onClick).Element;

    private static void BuildExit(Element root, MainMenu menu, LocalizeMainMenu local)
    {
        var panel = menu.blockExitGame = HiddenPanel(root, "blockExitGame", 580, 240, -20);
        local.txtConfirmExit = Paragraph(panel, "txtConfirmExit", 0, 40, 520, 90, 22);
        menu.buttonExitConfirm = Ui.Button(panel, "ButtonExitConfirm", "", -115, -62, 200, BackHeight, menu.ExitGame, ContentIds.ButtonDanger).Element;
        local.back5 = BackButton(panel, "ButtonExitBack", menu.hideExit, 115, -62);
    }

    private static void BuildAuthor(Element root, MainMenu menu, LocalizeMainMenu local)
    {
        var panel = menu.blockInfo = HiddenPanel(root, "blockInfo", 800);
        local.txtInfo = Paragraph(panel, "txtInfo", 0, 88, 750, 132, 16);
        // Shown with a link's address when no browser could open it.
        var notice = menu.linkNotice = Ui.Decor(panel, "LinkNotice", ContentIds.PanelDark, 0, 6, 560, 24);
        Ui.Decor(notice.Element, "LinkNoticeIcon", ContentIds.IconLink, -262, 0, 16, 16, Ui.Gold);
        Ui.Text(notice.Element, "LinkNoticeText", "", 10, 0, 510, 22, 15, Ui.Gold);
        notice.Element.SetActive(false);
        // Links in rows of four, each row centred on the buttons it shows: the about button ends the last row
        // when it is there. Long captions take two lines rather than a smaller font than their neighbours.
        const int columns = 4;
        const float w = 186, h = 44, stepX = 194, stepY = 50;
        var captions = new Label[AuthorLinks.All.Count];
        var rows = new List<Element>();
        for (int i = 0; i <= captions.Length; i++)
        {
            if (i % columns == 0)
            {
                var row = Ui.Group(panel, "LinkRow" + (i / columns + 1), 0, -30 - i / columns * stepY, columns * stepX, h);
                row.AddComponent<CentredRow>().step = stepX;
                rows.Add(row);
            }
            var parent = rows[^1];
            const float x = 0, y = 0;
            Button button;
            if (i == captions.Length)
            {
                button = Ui.Button(parent, "ButtonAbout", "", x, y, w, h, menu.showAbout, ContentIds.ButtonAccent, 16);
                menu.buttonAbout = local.about = button.Element;
            }
            else
            {
                var key = AuthorLinks.All[i].Key;
                button = Ui.Button(parent, "ButtonLink" + (i + 1), "", x, y, w, h, () => menu.openLink(key), fontSize: 16);
                captions[i] = TextTable.CaptionOf(button.Element)!;
            }
            var caption = TextTable.CaptionOf(button.Element)!;
            caption.Wrap = true;
            caption.VerticalAlignment = "middle";
        }
        (local.linkButton1, local.linkButton2, local.linkButton3, local.linkButton4, local.linkButton5, local.linkButton6, local.linkButton7) =
            (captions[0], captions[1], captions[2], captions[3], captions[4], captions[5], captions[6]);
        local.back6 = BackButton(panel, "ButtonInfoBack", menu.hideInfo);
        VersionLine(panel, "txtVersionInfo", 800);

        var about = menu.blockAbout = HiddenPanel(root, "blockAbout");
        local.txtAbout = Paragraph(about, "txtAbout", 0, 20, 640, 256, 18);
        local.back7 = BackButton(about, "ButtonAboutBack", menu.showInfo);
        VersionLine(about, "txtVersionAbout", 700);
    }

    /// <summary>The release's version, small in the panel's bottom right corner beside the back button.</summary>
    private static void VersionLine(Element panel, string name, float panelWidth) =>
        Ui.Text(panel, name, GameVersion.Caption, panelWidth / 2 - 110, BackY, 180, BackHeight, 15, Ui.InkDim, align: "right");

    private static void BuildNotices(Element root, MainMenu menu, LocalizeMainMenu local)
    {
        var field = menu.blockField = HiddenPanel(root, "blockField", 740, 330, -40);
        local.txtField = Paragraph(field, "txtField", 0, 25, 680, 230, 19);
        local.back8 = Ui.Button(field, "ButtonFieldBack", "", -225, -122, 200, 44, menu.hideField).Element;
        local.settings2 = Ui.Button(field, "ButtonFieldSettings", "", 0, -122, 200, 44, menu.showSettings).Element;
        menu.buttonFieldStart = Ui.Button(field, "ButtonFieldStart", "", 225, -122, 200, 44, menu.startGame, ContentIds.ButtonAccent).Element;

        var reset = menu.blockReset = HiddenPanel(root, "blockReset", 660, 280, -35);
        local.txtReset = Paragraph(reset, "txtReset", 0, 25, 600, 190, 20);
        local.close1 = Ui.Button(reset, "ButtonResetClose", "", 0, -98, 200, 44, menu.hideInfo).Element;
    }
}
