using Navalis.Model;
using Navalis.Platform;
using Navalis.Progress;
using Navalis.Results;
using Navalis.Texts;

namespace Navalis.Scenes;

/// <summary>Builds scene 3: the outcome, the battle's figures in a frame, and the ways on.</summary>
public static class ResultScene
{
    public static Scene Build(GameServices services)
    {
        var scene = new Scene(GameScenes.Result, services, "ResultScene");
        var root = scene.Root;

        var background = Ui.Picture(root, "Background", ContentIds.WinBg, 0, 0, Canvas.Width, Canvas.Height);
        var textState = Ui.Text(root, "TextState", "", 0, 186, 760, 70, 54, bold: true);

        // The frame's first label is the statistics text; the notice shares the frame while it is up.
        var borderStats = Ui.Picture(root, "BorderStats", ContentIds.Panel, 0, 36, 520, 214);
        var textStats = Ui.Text(borderStats.Element, "TextStats", "", 0, 0, 460, 176, 21, align: "left", wrap: true);
        textStats.VerticalAlignment = "middle";
        var adsText = Ui.Text(borderStats.Element, "AdsText", "", 0, 0, 470, 180, 21, Ui.Gold, wrap: true).Element;
        adsText.GetComponent<Label>()!.VerticalAlignment = "middle";
        adsText.SetActive(false);

        var varnok = Ui.Group(root, "VarnokText", 0, -92, 380, 34);
        Ui.Decor(varnok, "VarnokStarLeft", ContentIds.IconStar, -172, 0, 24, 24, Ui.Gold);
        Ui.Text(varnok, "VarnokCaption", "", 0, 0, 310, 34, 22, Ui.Gold, bold: true);
        Ui.Decor(varnok, "VarnokStarRight", ContentIds.IconStar, 172, 0, 24, 24, Ui.Gold);
        varnok.SetActive(false);

        var controller = Ui.Group(root, "Controller", 0, 0, 0, 0);
        controller.AddComponent<GameStats>();
        controller.AddComponent<GameUpgrades>();
        controller.AddComponent<AdsCore>();
        var screen = controller.AddComponent<ShowLocalStats>();
        var texts = controller.AddComponent<LocalizeEnding>();

        var buttonMainMenu = Ui.Button(root, "ButtonMainMenu", "", 0, -150, 270, 52, screen.MainMenu, ContentIds.ButtonAccent);
        var buttonRetry = Ui.Button(root, "ButtonRetry", "", 0, -208, 270, 46, screen.Restart);
        var buttonClose = Ui.Button(root, "ButtonClose", "", 0, -150, 220, 52, screen.closeAdText);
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

        scene.OnEscape = screen.Escape;
        return scene;
    }
}
