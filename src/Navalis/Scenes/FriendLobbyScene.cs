/*
 * Builds the lobby as a set of panels stacked at one spot, with a FriendLobby component that holds
 * them and handles their buttons. Every panel starts hidden, so nothing but the background and the
 * title's element is active until the lobby shows one. Buttons and labels with a fixed text are
 * collected in one list of element and text index, which a single callback walks to caption them.
 * Elements whose text depends on the lobby's state are stored in its fields instead.
 */
using Navalis.Friend;
using Navalis.Ids;
using Navalis.Platform;
using Navalis.Texts;

namespace Navalis.Scenes;

/// <summary>
/// Builds the way into a friend battle: where to play, the rules, hosting or joining over the network, and the panel
/// of a hosted or joined match.
/// </summary>
public static class FriendLobbyScene
{
    private const float PanelY = -30;

    /// <summary>
    /// The network factory is only stored, not called, so building the scene opens no connection.
    /// </summary>
    public static Scene Build(GameServices services, Func<IFriendNetwork> openNetwork)
    {
        var scene = new Scene(SceneIndex.FriendLobby, services, "FriendLobbyScene");
        var root = scene.Root;
        Ui.Picture(root, "Background", ContentIds.MenuBg, 0, 0, Canvas.Width, Canvas.Height);

        var controller = Ui.Group(root, "Controller", 0, 0, 0, 0);
        var texts = controller.AddComponent<LocalizeFriend>();
        var lobby = controller.AddComponent<FriendLobby>();
        lobby.texts = texts;
        lobby.openNetwork = openNetwork;
        lobby.title = Ui.Text(root, "FriendTitle", "", 0, 180, 640, 44, 34, Ui.Gold, bold: true, shadow: true);
        // BuildJoin and BuildLink add to this same list. The callback reads it when it runs, so
        // the list must be complete before the first captioning.
        var captions = new List<(Element, int)>();

        var mode = lobby.blockMode = Panel(root, "BlockFriendMode", 480, 280);
        captions.Add((Ui.Button(mode, "ButtonFriendHere", "", 0, 72, 380, 54, lobby.chooseHere, ContentIds.ButtonAccent, 22).Element, LocalizeFriend.OnThisComputer));
        captions.Add((Ui.Button(mode, "ButtonFriendNetwork", "", 0, 8, 380, 54, lobby.chooseNetwork, fontSize: 22).Element, LocalizeFriend.OverNetwork));
        lobby.textNotice = Ui.Text(mode, "TextFriendNotice", "", 0, -50, 440, 50, 16, Ui.Gold, wrap: true);
        lobby.textNotice.VerticalAlignment = "middle";
        // Hidden while there is nothing to report; the space between the buttons and Back is kept
        // free for it.
        lobby.textNotice.Element.SetActive(false);
        captions.Add((Back(mode, lobby, -106), LocalizeFriend.Back));
        // The notice belongs to the first panel but must outlive a failed start elsewhere.

        var rules = lobby.blockRules = Panel(root, "BlockFriendRules", 520, 320);
        var heading = Ui.Text(rules, "FriendRulesHeading", "", 0, 128, 460, 30, 22, Ui.Gold, bold: true);
        // The two rule buttons, the fleet line and the start button are left out of the captions
        // list, so their texts have to be set through the lobby's fields.
        lobby.buttonTouch = Ui.Button(rules, "ButtonRuleTouch", "", 0, 78, 440, 46, lobby.toggleTouch, fontSize: 19).Element;
        lobby.buttonBoard = Ui.Button(rules, "ButtonRuleBoard", "", 0, 24, 440, 46, lobby.toggleBoard, fontSize: 19).Element;
        lobby.textFleet = Ui.Text(rules, "TextFriendFleet", "", 0, -24, 460, 26, 17, Ui.InkDim);
        lobby.buttonRulesStart = Ui.Button(rules, "ButtonRulesStart", "", 0, -74, 380, 50, lobby.startRules, ContentIds.ButtonAccent, 21).Element;
        captions.Add((Back(rules, lobby, -130), LocalizeFriend.Back));

        var network = lobby.blockNetwork = Panel(root, "BlockFriendNetwork", 480, 280);
        captions.Add((Ui.Button(network, "ButtonFriendHost", "", 0, 72, 380, 54, lobby.chooseHost, ContentIds.ButtonAccent, 22).Element, LocalizeFriend.HostMatch));
        captions.Add((Ui.Button(network, "ButtonFriendJoin", "", 0, 8, 380, 54, lobby.chooseJoin, fontSize: 22).Element, LocalizeFriend.JoinMatch));
        captions.Add((Back(network, lobby, -106), LocalizeFriend.Back));

        BuildJoin(root, lobby, captions);
        BuildLink(root, lobby, captions);

        texts.Captions += () =>
        {
            foreach (var (button, index) in captions) texts.Caption(button, index);
            // The heading is a local label outside the list, so it is set directly.
            heading.Text = texts[LocalizeFriend.Rules];
        };
        // Escape runs the same handler as every Back button, so both ways out of a panel stay
        // alike.
        scene.OnEscape = lobby.back;
        scene.OnKey = lobby.OnKey;
        return scene;
    }

    /// <summary>
    /// All panels share the same centre, so two active at once would overlap. Whoever shows one has
    /// to hide the one before.
    /// </summary>
    private static Element Panel(Element root, string name, float w, float h)
    {
        var panel = Ui.Panel(root, name, 0, PanelY, w, h, ContentIds.PanelDark);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// The button is named after its panel, which BuildLink relies on to find it again. All Back
    /// buttons are centred at x 0.
    /// </summary>
    private static Element Back(Element panel, FriendLobby lobby, float y) =>
        Ui.Button(panel, panel.Name + "Back", "", 0, y, 200, 42, lobby.back).Element;

    /// <summary>
    /// The rows are a fixed window of ListRows buttons, reused for whichever hosts are in view, and
    /// hidden until there is one to show.
    /// </summary>
    private static void BuildJoin(Element root, FriendLobby lobby, List<(Element, int)> captions)
    {
        var join = lobby.blockJoin = Panel(root, "BlockFriendJoin", 660, 340);
        var heading = Ui.Text(join, "FriendHostsHeading", "", 0, 140, 600, 26, 19, Ui.Gold, bold: true);
        lobby.hostRows = new Button[FriendLobby.ListRows];
        for (var r = 0; r < FriendLobby.ListRows; r++)
        {
            // Copied for each pass, because the lambda would otherwise see the loop variable's
            // final value, ListRows, whichever row was clicked.
            var row = r;
            // Rows are 34 high and 40 apart, at 104, 64, 24 and so on, which leaves 6 between
            // them.
            lobby.hostRows[r] = Ui.Button(join, "ButtonFoundHost" + r, "", -20, 104 - r * 40, 560, 34, () => lobby.joinFound(row), fontSize: 16);
            lobby.hostRows[r].Element.SetActive(false);
        }
        // More hosts than rows: the list moves by a row at a time.
        lobby.buttonHostsUp = Ui.Button(join, "ButtonHostsUp", "\u2191", 290, 94, 40, 54, () => lobby.scrollHosts(-1), fontSize: 20);
        lobby.buttonHostsDown = Ui.Button(join, "ButtonHostsDown", "\u2193", 290, 2, 40, 54, () => lobby.scrollHosts(1), fontSize: 20);
        // Stands at the height of the second row, so it should show only while the rows are
        // hidden.
        lobby.textNoHosts = Ui.Text(join, "TextNoHosts", "", 0, 64, 580, 30, 17, Ui.InkDim);
        var typeHint = Ui.Text(join, "TextTypeAddress", "", 0, -52, 600, 24, 16, Ui.InkDim);
        var box = Ui.Decor(join, "AddressBox", ContentIds.Panel, -70, -90, 320, 40);
        // A child of the box, so its position counts from the box's centre. The underscore is what
        // shows before anything is typed.
        lobby.textAddress = Ui.Text(box.Element, "TextAddress", "_", 0, 0, 300, 34, 21, Ui.Ink, bold: true);
        lobby.buttonJoinTyped = Ui.Button(join, "ButtonJoinTyped", "", 170, -90, 150, 40, lobby.joinTyped, ContentIds.ButtonAccent);
        // Disabled from the start, as no address has been typed yet; the lobby has to enable it.
        lobby.buttonJoinTyped.Interactable = false;
        captions.Add((lobby.buttonJoinTyped.Element, LocalizeFriend.Join));
        captions.Add((Back(join, lobby, -142), LocalizeFriend.Back));
        // Plain labels go through the same list as the buttons, so texts.Caption is given both
        // kinds of element.
        captions.Add((heading.Element, LocalizeFriend.HostsNearby));
        captions.Add((typeHint.Element, LocalizeFriend.TypeAddress));
    }

    /// <summary>
    /// Hosted and joined matches share this panel, so its title, status and rules are lobby fields
    /// and not fixed captions.
    /// </summary>
    private static void BuildLink(Element root, FriendLobby lobby, List<(Element, int)> captions)
    {
        var link = lobby.blockLink = Panel(root, "BlockFriendLink", 660, 340);
        lobby.textLinkTitle = Ui.Text(link, "FriendLinkHeading", "", 0, 140, 600, 28, 22, Ui.Gold, bold: true);
        lobby.textLinkStatus = Ui.Text(link, "TextLinkStatus", "", 0, 66, 600, 104, 19, Ui.Ink, wrap: true);
        lobby.textLinkStatus.VerticalAlignment = "middle";
        lobby.textLinkRules = Ui.Text(link, "TextLinkRules", "", 0, -46, 600, 104, 17, Ui.InkDim, wrap: true);
        lobby.textLinkRules.VerticalAlignment = "middle";
        lobby.buttonPlace = Ui.Button(link, "ButtonPlaceFleet", "", 115, -136, 240, 44, lobby.placeFleet, ContentIds.ButtonAccent);
        captions.Add((Back(link, lobby, -136), LocalizeFriend.Back));
        var back = link.Find("BlockFriendLinkBack")!;
        // Back is moved off centre to make a row with the place button: it covers -235 to -35 and
        // the other -5 to 235, so the pair is centred with a gap of 30.
        back.LocalPosition = new System.Numerics.Vector2(-135, -136);
    }
}
