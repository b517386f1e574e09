using Navalis.Friend;
using Navalis.Ids;
using Navalis.Placement;
using Navalis.Platform;
using Navalis.Texts;

namespace Navalis.Scenes;

/// <summary>What the friend scenes share: the pass screen, the waiting and problem panels, and placement's friend parts.</summary>
public static class FriendScenes
{
    /// <summary>The full-screen cover between two players: opaque, and a click anywhere on it hands over.</summary>
    public static PassScreen Pass(Element root, LocalizeFriend texts)
    {
        var cover = Ui.Picture(root, "BlockPass", ContentIds.MenuBg, 0, 0, Canvas.Width, Canvas.Height).Element;
        Ui.Decor(cover, "PassShade", "", 0, 0, Canvas.Width, Canvas.Height, new Rgba(0, 0, 0, 0.35f));
        Ui.Decor(cover, "PassPanel", ContentIds.PanelDark, 0, 0, 620, 230);
        Ui.Decor(cover, "PassIcon", ContentIds.IconSwap, 0, 68, 44, 44, Ui.Gold);
        var pass = cover.AddComponent<PassScreen>();
        pass.title = Ui.Text(cover, "PassTitle", "", 0, 10, 580, 56, 40, Ui.Gold, bold: true, shadow: true);
        pass.hint = Ui.Text(cover, "PassHint", "", 0, -64, 560, 86, 20, wrap: true);
        pass.hint.VerticalAlignment = "middle";
        // Below the panel, away from where the grid's cells were.
        var leave = Ui.Button(cover, "ButtonPassLeave", "", 0, -170, 200, 40, pass.Leave, ContentIds.ButtonDanger, fontSize: 17);
        texts.Captions += () => texts.Caption(leave.Element, LocalizeFriend.Leave);
        cover.SetActive(false);
        return pass;
    }

    /// <summary>A panel over a shaded screen, hidden until needed, with a label for what it says.</summary>
    public static (Element Block, Label Text) Notice(Element root, string name, float w, float h)
    {
        var block = Ui.Group(root, name);
        Ui.Modal(block, name + "Shade", new Rgba(0, 0, 0, 0.55f));
        var panel = Ui.Panel(block, name + "Panel", 0, 0, w, h, ContentIds.PanelDark);
        var text = Ui.Text(panel, name + "Text", "", 0, 22, w - 50, h - 90, 22, Ui.Ink, wrap: true);
        text.VerticalAlignment = "middle";
        block.SetActive(false);
        return (block, text);
    }

    /// <summary>The problem panel: what went wrong, in words, and the way back to the menu.</summary>
    public static (Element Block, Label Text) Problem(Element root, LocalizeFriend texts, Action toMenu)
    {
        var (block, text) = Notice(root, "BlockProblem", 600, 260);
        var panel = block.Find("BlockProblemPanel")!;
        var title = Ui.Text(panel, "ProblemTitle", "", 0, 98, 540, 36, 26, Ui.Gold, bold: true);
        text.Element.LocalPosition = new System.Numerics.Vector2(0, 20);
        text.Element.Size = new System.Numerics.Vector2(540, 110);
        var menu = Ui.Button(panel, "ButtonProblemMenu", "", 0, -88, 240, 46, toMenu, ContentIds.ButtonAccent);
        texts.Captions += () =>
        {
            title.Text = texts[LocalizeFriend.ProblemTitle];
            texts.Caption(menu.Element, LocalizeFriend.MainMenu);
        };
        return (block, text);
    }

    /// <summary>
    /// Placement for a friend battle: the rules' flags in place of the upgrades, the player's name over the panel, the
    /// pass screen, and the waiting and problem panels of a network match.
    /// </summary>
    public static void AddToPlacement(Scene scene, Element controller, CreateField field, SaveShip save)
    {
        var root = scene.Root;
        var texts = controller.AddComponent<LocalizeFriend>();
        var friend = controller.AddComponent<FriendPlacement>();
        (friend.texts, friend.field, friend.save) = (texts, field, save);
        // Whose fleet this is, under the back button in the strip beside the grid.
        var badge = Ui.Decor(root, "FriendBanner", ContentIds.PanelDark, -389, 128, 70, 70);
        friend.banner = Ui.Text(badge.Element, "FriendBannerText", "", 0, 0, 62, 62, 16, Ui.Gold, wrap: true, bold: true);
        friend.banner.VerticalAlignment = "middle";
        var (waiting, waitingText) = Notice(root, "BlockWaiting", 560, 200);
        waitingText.Element.LocalPosition = new System.Numerics.Vector2(0, 28);
        waitingText.Element.Size = new System.Numerics.Vector2(510, 100);
        (friend.blockWaiting, friend.textWaiting) = (waiting, waitingText);
        var waitingLeave = Ui.Button(waiting.Find("BlockWaitingPanel")!, "ButtonWaitingLeave", "", 0, -62, 200, 44, friend.toMenu, ContentIds.ButtonDanger);
        texts.Captions += () => texts.Caption(waitingLeave.Element, LocalizeFriend.Leave);
        (friend.blockProblem, friend.textProblem) = Problem(root, texts, friend.toMenu);
        friend.pass = Pass(root, texts);

        var keys = scene.OnKey;
        scene.OnKey = key => friend.pass.TakeKey() || (!friend.blockWaiting.ActiveSelf && !friend.blockProblem.ActiveSelf && (keys?.Invoke(key) ?? false));
        var escape = scene.OnEscape;
        scene.OnEscape = () =>
        {
            if (!friend.pass.Shown) escape?.Invoke();
        };
    }
}
