/*
 * Assembles the scene for a battle between two people and connects it to a FriendBattle component,
 * which holds the state and the handlers. The boards, captions and fleet rows hang from one field
 * element, while the pass screen and the panels hang from the root beside it. The grids are left
 * empty here, and FriendBattle gets a factory for their cells. Fixed texts are filled by callbacks
 * added to the shared LocalizeFriend, and Escape, keys and the grid cursor are routed to the
 * battle last.
 */
using Navalis.Battle;
using Navalis.Friend;
using Navalis.Ids;
using Navalis.Platform;
using Navalis.Rules;
using Navalis.Texts;

namespace Navalis.Scenes;

/// <summary>
/// Builds the friend battle: the shooter's own fleet on the left and the other's waters on the right (both boards
/// side by side whatever their side), the fleet rows, the turn and clock lines, the pass screen, and the waiting,
/// problem and leave panels.
/// </summary>
public static class FriendBattleScene
{
    private const float LeftX = -200, RightX = 200, GridY = 10;
    /// <summary>
    /// Captions sit 12 above the grid's top edge and fleet rows 20 below its bottom edge, so both
    /// follow GridSpan if it changes.
    /// </summary>
    private const float TopY = 226, CaptionY = GridY + FriendBattle.GridSpan / 2 + 12, RowY = GridY - FriendBattle.GridSpan / 2 - 20;
    private const float Tile = 18;

    public static Scene Build(GameServices services)
    {
        var scene = new Scene(SceneIndex.FriendBattle, services, "FriendBattleScene");
        var root = scene.Root;
        Ui.Picture(root, "Background", ContentIds.SeaBg, 0, 0, Canvas.Width, Canvas.Height);

        var controller = Ui.Group(root, "Controller", 0, 0, 0, 0);
        var texts = controller.AddComponent<LocalizeFriend>();
        var battle = controller.AddComponent<FriendBattle>();
        battle.texts = texts;

        var field = battle.field = Ui.Group(root, "FriendField");
        Ui.Decor(field, "OwnGridFrame", ContentIds.CellFrame, LeftX, GridY, FriendBattle.GridSpan + 8, FriendBattle.GridSpan + 8);
        Ui.Decor(field, "TargetGridFrame", ContentIds.CellFrame, RightX, GridY, FriendBattle.GridSpan + 8, FriendBattle.GridSpan + 8);
        battle.ownGrid = Ui.Group(field, "OwnGrid", LeftX, GridY, FriendBattle.GridSpan, FriendBattle.GridSpan);
        battle.targetGrid = Ui.Group(field, "TargetGrid", RightX, GridY, FriendBattle.GridSpan, FriendBattle.GridSpan);
        // The method itself is handed over, not a cell, so each call yields a new element with its
        // own components.
        battle.cellTemplate = Cell;

        battle.ownCaption = Ui.Text(field, "OwnCaption", "", LeftX, CaptionY, 350, 20, 15, Ui.InkDim, bold: true, shadow: true);
        battle.targetCaption = Ui.Text(field, "TargetCaption", "", RightX, CaptionY, 350, 20, 15, Ui.InkDim, bold: true, shadow: true);
        battle.turnText = Ui.Text(field, "FriendTurnText", "", 0, TopY, 420, 24, 19, Ui.Gold, bold: true, shadow: true);
        battle.clockText = Ui.Text(field, "FriendClockText", "", -310, TopY, 200, 22, 14, Ui.Ink, align: "left", shadow: true);
        battle.messageText = Ui.Text(field, "FriendMessageText", "", 0, -224, 700, 26, 19, Ui.Ink, bold: true, shadow: true);

        var own = BattleScene.FleetRow(field, "OwnShip", LeftX, RowY, Tile);
        var target = BattleScene.FleetRow(field, "TargetShip", RightX, RowY, Tile);
        (battle.ownTiles, battle.ownCounts) = (own.Tiles, own.Counts);
        (battle.targetTiles, battle.targetCounts) = (target.Tiles, target.Counts);

        var leave = Ui.Button(field, "ButtonFriendLeave", "", 360, TopY, 110, 26, battle.askLeave, fontSize: 15);
        battle.buttonLeave = leave.Element;

        battle.pass = FriendScenes.Pass(root, texts);
        // The notice's text is moved up and resized to make room for a button: it ends at 26 - 50
        // = -24, and the button's top is at -58 + 22 = -36.
        var (waiting, waitingText) = FriendScenes.Notice(root, "BlockWaiting", 520, 190);
        waitingText.Element.LocalPosition = new System.Numerics.Vector2(0, 26);
        waitingText.Element.Size = new System.Numerics.Vector2(470, 100);
        (battle.blockWaiting, battle.textWaiting) = (waiting, waitingText);
        // The wait can be left at any moment, not only by Escape.
        var waitingLeave = Ui.Button(waiting.Find("BlockWaitingPanel")!, "ButtonWaitingLeave", "", 0, -58, 200, 44, battle.leave, ContentIds.ButtonDanger);
        (battle.blockProblem, battle.textProblem) = FriendScenes.Problem(root, texts, battle.leave);
        battle.blockLeave = LeavePanel(root, texts, battle);
        // Added with += because LeavePanel has already put its own callback on the same texts; a
        // plain assignment would drop it.
        texts.Captions += () =>
        {
            waitingText.Text = texts[LocalizeFriend.WaitingForFriend];
            texts.Caption(waitingLeave.Element, LocalizeFriend.Leave);
        };

        scene.OnEscape = battle.Escape;
        // Which key was pressed is ignored: every key that reaches the scene goes to the pass
        // screen.
        scene.OnKey = _ => battle.pass.TakeKey();
        // Side and targetCells are read through lambdas on each use, since the cells do not exist
        // yet at this point. The cursor covers only the target grid, and its coordinates go
        // through Board.Index with the battle's current side.
        scene.Cursor = new GridCursor(() => battle.Side, (x, y) => battle.targetCells[Board.Index(x, y, battle.Side)]);
        return scene;
    }

    /// <summary>A cell: its picture, the fade-in of a cell just fired at, and the shot handler.</summary>
    private static Element Cell(Element parent)
    {
        // The 1 by 1 size is only nominal. The factory knows nothing of the board's side, so it
        // cannot work out the real cell size.
        var image = Ui.Picture(parent, "FriendCrate", ContentIds.Sea, 0, 0, 1, 1);
        image.Element.AddComponent<SelectEnemyCoord>();
        image.Element.AddComponent<FriendCell>();
        return image.Element;
    }

    /// <summary>
    /// Asks before leaving: the field's leave button calls askLeave, and only the confirm button
    /// here calls leave. The waiting and problem panels call leave directly, without this question.
    /// </summary>
    private static Element LeavePanel(Element root, LocalizeFriend texts, FriendBattle battle)
    {
        var (block, text) = FriendScenes.Notice(root, "BlockLeave", 520, 200);
        // The inner panel is found by the block's name plus "Panel", so renaming the block means
        // changing this string too.
        var panel = block.Find("BlockLeavePanel")!;
        text.Element.LocalPosition = new System.Numerics.Vector2(0, 34);
        text.Element.Size = new System.Numerics.Vector2(470, 80);
        var leave = Ui.Button(panel, "ButtonLeaveConfirm", "", -110, -56, 190, 46, battle.leave, ContentIds.ButtonDanger);
        var stay = Ui.Button(panel, "ButtonLeaveStay", "", 110, -56, 190, 46, battle.stay);
        texts.Captions += () =>
        {
            text.Text = texts[LocalizeFriend.LeaveQuestion];
            texts.Caption(leave.Element, LocalizeFriend.Leave);
            texts.Caption(stay.Element, LocalizeFriend.Stay);
        };
        return block;
    }
}
