/*
 * Assembles the element tree of the battle against the Admiral and wires it to one AdmiralBattle
 * controller. The controller comes first, because its methods become button handlers and its
 * fields receive the grids, labels and panels built afterwards. Cell and DebriefNames are handed
 * over as callbacks, for the controller and the debrief view to call. Labels and buttons start
 * with empty captions; a handler on the text table names the four buttons.
 */
using Navalis.Battle;
using Navalis.Challenge;
using Navalis.Friend;
using Navalis.Ids;
using Navalis.Platform;
using Navalis.Rules;
using Navalis.Texts;

namespace Navalis.Scenes;

/// <summary>
/// Builds the battle against the Admiral: the player's fleet on the left, the Admiral's waters on the right, the
/// fleet rows, the turn and clock lines, a new placement before the first shot, and the end panel with the debrief.
/// </summary>
public static class AdmiralBattleScene
{
    private const float LeftX = -200, RightX = 200, GridY = 10;
    /// <summary>
    /// Captions and fleet rows hang off the grid's edges, 12 units above the top and 20 below the
    /// bottom, so they follow a change of GridSpan or GridY.
    /// </summary>
    private const float TopY = 226, CaptionY = GridY + AdmiralBattle.GridSpan / 2 + 12, RowY = GridY - AdmiralBattle.GridSpan / 2 - 20;
    /// <summary>
    /// With this tile a fleet row is 10 * 18 + 4 * 30 + 3 * 14 = 342 units wide, so the rows
    /// centred at -200 and 200 end at -29 and 29 and do not meet.
    /// </summary>
    private const float Tile = 18;

    public static Scene Build(GameServices services)
    {
        var scene = new Scene(SceneIndex.AdmiralBattle, services, "AdmiralBattleScene");
        var root = scene.Root;
        Ui.Picture(root, "Background", ContentIds.SeaBg, 0, 0, Canvas.Width, Canvas.Height);

        var controller = Ui.Group(root, "Controller", 0, 0, 0, 0);
        var texts = controller.AddComponent<LocalizeAdmiral>();
        var battle = controller.AddComponent<AdmiralBattle>();
        battle.texts = texts;

        var field = Ui.Group(root, "AdmiralField");
        // Each frame is 8 units larger than its grid, 4 on every side, and is added before it so
        // that the cells draw on top.
        Ui.Decor(field, "OwnGridFrame", ContentIds.CellFrame, LeftX, GridY, AdmiralBattle.GridSpan + 8, AdmiralBattle.GridSpan + 8);
        Ui.Decor(field, "TargetGridFrame", ContentIds.CellFrame, RightX, GridY, AdmiralBattle.GridSpan + 8, AdmiralBattle.GridSpan + 8);
        battle.ownGrid = Ui.Group(field, "OwnGrid", LeftX, GridY, AdmiralBattle.GridSpan, AdmiralBattle.GridSpan);
        battle.targetGrid = Ui.Group(field, "TargetGrid", RightX, GridY, AdmiralBattle.GridSpan, AdmiralBattle.GridSpan);
        battle.cellTemplate = Cell;

        battle.ownCaption = Ui.Text(field, "OwnCaption", "", LeftX, CaptionY, 350, 20, 15, Ui.InkDim, bold: true, shadow: true);
        battle.targetCaption = Ui.Text(field, "TargetCaption", "", RightX, CaptionY, 350, 20, 15, Ui.InkDim, bold: true, shadow: true);
        battle.turnText = Ui.Text(field, "AdmiralTurnText", "", 0, TopY, 420, 24, 19, Ui.Gold, bold: true, shadow: true);
        // Left-aligned in a box from -410 to -210, which ends where the 420-unit turn line begins.
        battle.clockText = Ui.Text(field, "AdmiralClockText", "", -310, TopY, 200, 22, 14, Ui.Ink, align: "left", shadow: true);
        battle.messageText = Ui.Text(field, "AdmiralMessageText", "", 0, -224, 700, 26, 19, Ui.Ink, bold: true, shadow: true);

        // Tiles and counters are both indexed by 4 - size: index 0 is the four-cell ship, index 3
        // the one-cell ship.
        var own = BattleScene.FleetRow(field, "OwnShip", LeftX, RowY, Tile);
        var target = BattleScene.FleetRow(field, "TargetShip", RightX, RowY, Tile);
        (battle.ownTiles, battle.ownCounts) = (own.Tiles, own.Counts);
        (battle.targetTiles, battle.targetCounts) = (target.Tiles, target.Counts);

        var shuffle = Ui.Button(field, "ButtonAdmiralShuffle", "", -330, -224, 170, 26, battle.shuffle, fontSize: 14);
        battle.buttonShuffle = shuffle.Element;
        var leave = Ui.Button(field, "ButtonAdmiralLeave", "", 360, TopY, 110, 26, battle.mainMenu, fontSize: 15);

        // Built after the field so that its shade and panel lie above the grids.
        var (end, panel, mainMenu, again) = EndPanel(root, battle);
        battle.blockEnd = end;
        // The debrief's button sits beside the end panel's main-menu button; it reads the record the battle hands it.
        battle.debrief = DebriefView.Build(panel, controller, mainMenu, null, DebriefNames);

        // The handler captures the end panel's buttons too, so it can only be added once they
        // exist.
        texts.Captions += () =>
        {
            texts.Caption(shuffle.Element, LocalizeAdmiral.Shuffle);
            texts.Caption(leave.Element, LocalizeAdmiral.Leave);
            texts.Caption(mainMenu.Element, LocalizeAdmiral.MainMenu);
            texts.Caption(again.Element, LocalizeAdmiral.Again);
        };

        scene.OnEscape = battle.Escape;
        scene.OnKey = key => battle.debrief?.OnKey(key) ?? false;
        // The key cursor moves over the Admiral's waters only, on a fixed side of 10: cell (3, 4)
        // is entry (3 - 1) * 10 + (4 - 1) = 23. The array is read at each call, not here.
        scene.Cursor = new GridCursor(() => Board.SmallSide, (x, y) => battle.targetCells[Board.Index(x, y, Board.SmallSide)]);
        return scene;
    }

    /// <summary>
    /// Overrides three of the debrief's words with the Admiral's own, in the language asked for;
    /// null means there is no override for that index.
    /// </summary>
    private static string? DebriefNames(string lang, int index) => index switch
    {
        LocalizeDebrief.Computer => LocalizeAdmiral.Entry(lang, LocalizeAdmiral.Admiral),
        LocalizeDebrief.YourFleet => LocalizeAdmiral.Entry(lang, LocalizeAdmiral.DebriefFleet),
        LocalizeDebrief.EnemyFleet => LocalizeAdmiral.Entry(lang, LocalizeAdmiral.DebriefWaters),
        _ => null,
    };

    private static Element Cell(Element parent)
    {
        var image = Ui.Picture(parent, "AdmiralCrate", ContentIds.Sea, 0, 0, 1, 1);
        image.Element.AddComponent<SelectEnemyCoord>();
        image.Element.AddComponent<FriendCell>();
        return image.Element;
    }

    private static (Element Block, Element Panel, Button MainMenu, Button Again) EndPanel(Element root, AdmiralBattle battle)
    {
        var block = Ui.Group(root, "BlockAdmiralEnd");
        Ui.Modal(block, "AdmiralEndShade", new Rgba(0, 0, 0, 0.55f));
        var panel = Ui.Panel(block, "AdmiralEndPanel", 0, 0, 560, 250, ContentIds.PanelDark);
        battle.endTitle = Ui.Text(panel, "AdmiralEndTitle", "", 0, 86, 520, 40, 26, Ui.Gold, bold: true, wrap: true);
        battle.endShots = Ui.Text(panel, "AdmiralEndShots", "", 0, 34, 520, 28, 19, Ui.Ink);
        battle.endRecord = Ui.Text(panel, "AdmiralEndRecord", "", 0, -2, 520, 28, 17, Ui.InkDim);
        var menu = Ui.Button(panel, "ButtonAdmiralMenu", "", 0, -82, 200, 46, battle.mainMenu);
        var again = Ui.Button(panel, "ButtonAdmiralAgain", "", 0, -40, 200, 34, battle.again, ContentIds.ButtonAccent, 17);
        // Hidden only after everything inside is built; the battle holds the block as blockEnd.
        block.SetActive(false);
        return (block, panel, menu, again);
    }
}
