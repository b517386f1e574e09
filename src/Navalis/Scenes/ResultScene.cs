using Navalis.Ids;
using Navalis.Platform;
using Navalis.Progress;
using Navalis.Records;
using Navalis.Results;
using Navalis.Rules;
using Navalis.Texts;

namespace Navalis.Scenes;

/// <summary>Builds scene 3: the outcome, the battle's figures in a frame, and the ways on.</summary>
public static class ResultScene
{
    public static Scene Build(GameServices services)
    {
        var scene = new Scene(SceneIndex.Result, services, "ResultScene");
        var root = scene.Root;

        var background = Ui.Picture(root, "Background", ContentIds.WinBg, 0, 0, Canvas.Width, Canvas.Height);
        // A dark band keeps the pure green and red outcome readable on either background.
        Ui.Decor(root, "TextStateBand", "", 0, 192, Canvas.Width, 68, new Rgba(0, 0, 0, 0.45f));
        var textState = Ui.Text(root, "TextState", "", 0, 192, 760, 64, 50, bold: true);

        // The frame's first label is the statistics text; the notice shares the frame while it is up.
        var borderStats = Ui.Picture(root, "BorderStats", ContentIds.Panel, 0, 38, 440, 200);
        var textStats = Ui.Text(borderStats.Element, "TextStats", "", 0, 0, 384, 166, 22, align: "left", wrap: true);
        textStats.VerticalAlignment = "middle";
        var adsText = Ui.Text(borderStats.Element, "AdsText", "", 0, 0, 400, 180, 20, Ui.Gold, wrap: true).Element;
        adsText.GetComponent<Label>()!.VerticalAlignment = "middle";
        adsText.SetActive(false);

        var varnok = Ui.Decor(root, "VarnokText", ContentIds.PanelDark, 0, -86, 340, 36).Element;
        Ui.Decor(varnok, "VarnokStarLeft", ContentIds.IconStar, -146, 0, 22, 22, Ui.Gold);
        Ui.Text(varnok, "VarnokCaption", "", 0, 0, 256, 34, 22, Ui.Gold, bold: true);
        Ui.Decor(varnok, "VarnokStarRight", ContentIds.IconStar, 146, 0, 22, 22, Ui.Gold);
        varnok.SetActive(false);

        var controller = Ui.Group(root, "Controller", 0, 0, 0, 0);
        controller.AddComponent<GameStats>();
        controller.AddComponent<GameUpgrades>();
        controller.AddComponent<AdsCore>();
        var screen = controller.AddComponent<ShowLocalStats>();
        var texts = controller.AddComponent<LocalizeEnding>();

        // Menu, then the replay under it, clear of the canvas edge; the notice's close button takes the menu's place.
        var buttonMainMenu = Ui.Button(root, "ButtonMainMenu", "", 0, -138, 270, 50, screen.MainMenu, ContentIds.ButtonAccent);
        var buttonRetry = Ui.Button(root, "ButtonRetry", "", 0, -194, 270, 46, screen.Restart);
        var buttonClose = Ui.Button(root, "ButtonClose", "", 0, -138, 270, 50, screen.closeAdText);
        // Nothing can be pressed while the screen fades in.
        buttonMainMenu.Interactable = false;
        buttonRetry.Interactable = false;
        buttonRetry.Element.SetActive(false);
        buttonClose.Element.SetActive(false);

        screen.textStats = textStats;
        screen.textState = textState;
        screen.background = background;
        screen.borderStats = borderStats;
        screen.varnoktext = varnok;
        screen.adsText = adsText;
        screen.buttonMainMenu = buttonMainMenu;
        screen.buttonRetry = buttonRetry;
        screen.buttonClose = buttonClose;
        screen.WinImage = ContentIds.WinBg;
        screen.LostImage = ContentIds.LoseBg;
        screen.soundWin = ContentIds.SoundWin;
        screen.soundLost = ContentIds.SoundLose;

        texts.mainMenu = buttonMainMenu.Element;
        texts.retryAgain = buttonRetry.Element;
        texts.close = buttonClose.Element;
        texts.varnokText = varnok;
        texts.adsText = adsText;
        texts.startResultScreen = screen.Starting;

        // A battle that cannot be saved must not look counted.
        SaveWarning.AddTo(root, -Canvas.Height / 2 + 10);

        // Over everything else: the debrief covers the whole screen while it is open.
        var debrief = DebriefView.Build(root, controller, buttonMainMenu, services.Handover.Get<ShotLog>());
        scene.OnEscape = () =>
        {
            if (!debrief.Escape()) screen.Escape();
        };
        scene.OnKey = debrief.OnKey;
        scene.Listening = screen.Listening;
        return scene;
    }
}
