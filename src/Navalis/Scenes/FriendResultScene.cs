/*
 * Assembles the scene shown after a friend battle and wires its controls. Build puts the text
 * table and the FriendResult component on one controller, then hands that component the labels it
 * owns and uses its methods as the button handlers. The debrief is built last, over the same root
 * and controller, and takes the scene's keys; it calls back into DebriefNames for wording that
 * depends on the kind of match.
 */
using Navalis.Friend;
using Navalis.Ids;
using Navalis.Platform;
using Navalis.Records;
using Navalis.Texts;

namespace Navalis.Scenes;

/// <summary>Builds the friend battle's result: the winner, both sides' figures, the verdict, and the ways on.</summary>
public static class FriendResultScene
{
    public static Scene Build(GameServices services)
    {
        var scene = new Scene(SceneIndex.FriendResult, services, "FriendResultScene");
        var root = scene.Root;
        Ui.Picture(root, "Background", ContentIds.WinBg, 0, 0, Canvas.Width, Canvas.Height);
        Ui.Decor(root, "TextStateBand", "", 0, 192, Canvas.Width, 68, new Rgba(0, 0, 0, 0.45f));

        // Both components must exist before the widgets below, which are stored in result's fields
        // and call its methods.
        var controller = Ui.Group(root, "Controller", 0, 0, 0, 0);
        var texts = controller.AddComponent<LocalizeFriend>();
        var result = controller.AddComponent<FriendResult>();
        result.texts = texts;
        // Wrapped and shrunk to fit: a caught lie or a forfeit is a sentence, not a word.
        result.textState = Ui.Text(root, "TextState", "", 0, 192, 760, 64, 46, bold: true, wrap: true);

        var frame = Ui.Picture(root, "BorderStats", ContentIds.Panel, 0, 48, 720, 140);
        result.textFigures = Ui.Text(frame.Element, "TextFigures", "", 0, 0, 680, 120, 22, align: "block", wrap: true);
        result.textFigures.VerticalAlignment = "middle";
        // Positions are centres with y upwards: the figures frame spans 118 to -22 and this band
        // -37 to -87, so 15 units separate them.
        var verdict = Ui.Decor(root, "VerdictBand", ContentIds.PanelDark, 0, -62, 720, 50);
        result.textVerdict = Ui.Text(verdict.Element, "TextVerdict", "", 0, 0, 690, 44, 18, Ui.Ink, wrap: true, bold: true);
        result.textVerdict.VerticalAlignment = "middle";

        result.buttonMainMenu = Ui.Button(root, "ButtonMainMenu", "", 0, -146, 270, 48, result.MainMenu, ContentIds.ButtonAccent);
        result.buttonRematch = Ui.Button(root, "ButtonRematch", "", 0, -200, 270, 44, result.Rematch);

        // The friend battle's own names for the two sides in the debrief.
        var debrief = DebriefView.Build(root, controller, result.buttonMainMenu, services.Handover.Get<ShotLog>(),
            (lang, index) => DebriefNames(FriendMatch.Of(services), lang, index));
        // Escape goes to the debrief first; the scene is left only when the debrief returns false.
        scene.OnEscape = () =>
        {
            if (!debrief.Escape()) result.MainMenu();
        };
        scene.OnKey = debrief.OnKey;
        return scene;
    }

    /// <summary>
    /// Returns null for an entry that has no friend wording, including You in a network match.
    /// </summary>
    private static string? DebriefNames(FriendMatch match, string lang, int index)
    {
        var here = !match.OverNetwork;
        // Entries pass through string.Format even without arguments, so a placeholder with no
        // matching value throws.
        string F(int i, params object[] v) => string.Format(System.Globalization.CultureInfo.InvariantCulture, LocalizeFriend.Entry(lang, i), v);
        // Off the network the sides are numbered: one template gets (1, 2) for the first fleet and
        // (2, 1) for the second.
        return index switch
        {
            LocalizeDebrief.YourFleet => here ? F(LocalizeFriend.DebriefPlayerFleet, 1, 2) : F(LocalizeFriend.DebriefOurFleet),
            LocalizeDebrief.EnemyFleet => here ? F(LocalizeFriend.DebriefPlayerFleet, 2, 1) : F(LocalizeFriend.DebriefFriendFleet),
            LocalizeDebrief.You => here ? F(LocalizeFriend.Player, 1) : null,
            LocalizeDebrief.Computer => here ? F(LocalizeFriend.Player, 2) : F(LocalizeFriend.Friend),
            _ => null,
        };
    }
}
