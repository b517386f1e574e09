using Navalis.Challenge;
using Navalis.Friend;
using Navalis.Ids;
using Navalis.Indicators;
using Navalis.Placement;
using Navalis.Platform;
using Navalis.Progress;
using Navalis.Rules;
using Navalis.Texts;

namespace Navalis.Scenes;

/// <summary>
/// Builds scene 1: the player's grid on the left (its cells are made at start, once the board side is known),
/// the fleet panel with the ship-size icons and every placement control on the right.
/// </summary>
public static class PlacementScene
{
    // Both grid sides end left of x = 97, so the panel starts just right of that.
    private const float PanelX = 263, PanelW = 318, PanelH = 468;
    // The four icon rows (sizes 4 to 1) and the controls that replace them while a ship waits for confirmation.
    private const float FirstRowY = 176, RowStep = 40, RowH = 36, TileSize = 28;
    // The chosen ship drawn a little smaller, so label, ship and cancel button fit the panel's width.
    private const float PreviewTile = 24;

    /// <summary>
    /// The placement scene; for a friend battle (<paramref name="friend"/>) with the match's rules in place of the
    /// upgrades, no statistics, no computer fleet, and the fleet handed on in memory.
    /// </summary>
    /// <remarks>Before a battle against the Admiral (<paramref name="admiral"/>) likewise, on the standard rules.</remarks>
    public static Scene Build(GameServices services, bool friend = false, bool admiral = false)
    {
        var index = friend ? SceneIndex.FriendPlacement : admiral ? SceneIndex.AdmiralPlacement : SceneIndex.Placement;
        var scene = new Scene(index, services, "PlacementScene");
        var root = scene.Root;
        Ui.Picture(root, "Background", ContentIds.SeaBg, 0, 0, Canvas.Width, Canvas.Height);

        // Stats before the controller (it loads them), the controller before the texts (they read slot 16).
        var controller = Ui.Group(root, "Controller", 0, 0, 0, 0);
        var upgrades = controller.AddComponent<GameUpgrades>();
        if (friend) FriendMatch.Of(services).Rules.ApplyTo(upgrades);
        else if (admiral) AdmiralPlacement.Rules.ApplyTo(upgrades);
        else controller.AddComponent<GameStats>();
        var field = controller.AddComponent<CreateField>();
        var texts = controller.AddComponent<LocalizeStartShips>();
        controller.AddComponent<SetShip>();
        var position = controller.AddComponent<PositionShip>();
        var delete = controller.AddComponent<DeleteShip>();
        var random = controller.AddComponent<RandomShips>();
        var save = controller.AddComponent<SaveShip>();
        if (!friend && !admiral) controller.AddComponent<SetEnemyShips>();
        var fade = controller.AddComponent<FadeShip>();
        fade.isGame = false;
        fade.ShipsLeft = (size, _) => field.Remaining(size);
        fade.ShipsInFleet = size => field.Total(size);

        field.soundOcean = ContentIds.SoundOcean;
        field.sea = ContentIds.Sea;
        field.bottom = ContentIds.Bottom;
        field.center = ContentIds.Center;
        field.front = ContentIds.Front;
        field.front_rotate = ContentIds.FrontRotate;
        field.one = ContentIds.One;
        field.one_rotate = ContentIds.OneRotate;
        save.noseaSpr = ContentIds.NoSea;

        BuildGrid(root, field);
        Ui.IconButton(root, "ButtonMenu", ContentIds.IconBack, -389, 200, 48, field.askMainMenu);

        var panel = Ui.Panel(root, "SidePanel", PanelX, 0, PanelW, PanelH);
        var heading = Ui.Text(panel, "AccessedShips", "", 0, 212, 290, 28, 20, Ui.Gold, bold: true);
        texts.accessShips = heading;

        var preview = BuildPreview(panel, field, texts);
        BuildIcons(panel, field, fade, preview);
        BuildCountButtons(panel, field);
        BuildShipControls(panel, field, position, delete, save);
        BuildHints(panel, field, texts);
        BuildFleetButtons(panel, field, texts, delete, random);

        field.blockLeave = LeaveQuestion(root, field, services);
        scene.OnEscape = field.askMainMenu;
        scene.OnKey = controller.AddComponent<PlacementKeys>().OnKey;
        // Arrow keys walk the grid and Enter taps the cell, once the cells exist.
        scene.Cursor = new GridCursor(() => field.Side, (x, y) => field.arrayXYobject[Board.Index(x, y, field.Side)]);
        if (friend) FriendScenes.AddToPlacement(scene, controller, field, save);
        if (admiral)
        {
            var placement = controller.AddComponent<AdmiralPlacement>();
            (placement.field, placement.save) = (field, save);
            placement.buttonRandom = scene.Find("ButtonRandom")!.GetComponent<Button>()!;
        }
        return scene;
    }

    /// <summary>Asked before leaving throws away the ships on the grid; over everything, so it takes every tap.</summary>
    private static Element LeaveQuestion(Element root, CreateField field, GameServices services)
    {
        var words = QuestionWords.Of(StoredLanguage.Read(services));
        var block = Ui.Group(root, "BlockLeavePlacement");
        Ui.Modal(block, "LeaveShade");
        var panel = Ui.Panel(block, "LeavePanel", 0, 0, 470, 200);
        var text = Ui.Text(panel, "LeaveText", words.LeavePlacement, 0, 36, 420, 80, 20, Ui.Ink, wrap: true);
        text.VerticalAlignment = "middle";
        Ui.ConfirmButtons(panel, "ButtonLeavePlacement", words.Leave, field.MainMenu, "ButtonStayPlacement", words.Stay, field.stayHere, -48);
        block.SetActive(false);
        return block;
    }

    private static void BuildGrid(Element root, CreateField field)
    {
        // One frame fits both board sides (10 x 43 and 15 x 29 units).
        Ui.Panel(root, "GridFrame", -127, 1, 447, 447, ContentIds.PanelDark);
        field.GameField = Ui.Group(root, "GameField");
        field.cellTemplate = parent =>
        {
            var cell = Ui.Picture(parent, "Crate", ContentIds.Sea, 0, 0, 1, 1).Element;
            cell.AddComponent<SelectCoord>();
            return cell;
        };
    }

    /// <summary>The "Ship selected:" group with four parts that draw the chosen ship pointing right.</summary>
    private static (Element Group, Element[] Parts) BuildPreview(Element panel, CreateField field, LocalizeStartShips texts)
    {
        var group = Ui.Group(panel, "SelectedShipBlock", 0, 12, PanelW, 32);
        texts.selectedShip = Ui.Text(group, "SelectedShipLabel", "", -84, 0, 150, 28, 18, Ui.InkDim, align: "right");
        var parts = new Element[4];
        for (var k = 1; k <= 4; k++)
        {
            parts[k - 1] = Ui.Decor(group, "SelShip" + k + "x", ContentIds.Center, 10 + (k - 1) * PreviewTile, 0, PreviewTile, PreviewTile).Element;
            parts[k - 1].SetActive(false);
        }
        group.SetActive(false);

        var cancel = Ui.IconButton(panel, "ButtonCancel", ContentIds.IconCross, 122, 12, 32, field.cancelShip, ContentIds.ButtonDanger);
        cancel.Element.SetActive(false);
        field.cancelButton = cancel.Element;
        return (group, parts);
    }

    /// <summary>One row per ship size: its tiles (a ship lying right) and its "x" counter; a tap chooses the size.</summary>
    private static void BuildIcons(Element panel, CreateField field, FadeShip fade, (Element Group, Element[] Parts) preview)
    {
        var block = Ui.Group(panel, "AccessShips");
        field.blockAccessShips = block;
        var tiles = new Dictionary<int, Element[]>();
        var counters = new Dictionary<int, Label>();
        foreach (var size in FleetComposition.Sizes)
        {
            var y = RowY(size);
            var icon = Ui.Picture(block, "ShipIcon" + size, ContentIds.Button, -36, y, 218, RowH).Element;
            var handler = icon.AddComponent<SelectShip>();
            handler.selectedShip = size;
            handler.selShip = preview.Group;
            (handler.selShip1x, handler.selShip2x, handler.selShip3x, handler.selShip4x) =
                (preview.Parts[0], preview.Parts[1], preview.Parts[2], preview.Parts[3]);
            if (size == 4) field.crateShip = icon;

            tiles[size] = new Element[size];
            for (var k = 1; k <= size; k++)
            {
                var (part, rotation) = Board.DrawnPart(Board.Right, size, k);
                var tile = Ui.Decor(icon, "ShipTile" + size + "x" + k, ContentIds.Hull(part), -88 + (k - 1) * TileSize, 0, TileSize, TileSize).Element;
                tile.Rotation = rotation;
                tile.AddComponent<FadingShips>();
                tiles[size][k - 1] = tile;
            }
            var counter = Ui.Text(icon, "ShipCountx" + size, "", 68, 0, 64, 30, 20, Rgba.White, bold: true);
            counter.Element.AddComponent<FadingShips>().isSprite = false;
            counters[size] = counter;
        }

        (field.count4txt, field.count3txt, field.count2txt, field.count1txt) = (counters[4], counters[3], counters[2], counters[1]);
        (fade.shipTile4x1, fade.shipTile4x2, fade.shipTile4x3, fade.shipTile4x4) = (tiles[4][0], tiles[4][1], tiles[4][2], tiles[4][3]);
        (fade.shipTile3x1, fade.shipTile3x2, fade.shipTile3x3) = (tiles[3][0], tiles[3][1], tiles[3][2]);
        (fade.shipTile2x1, fade.shipTile2x2) = (tiles[2][0], tiles[2][1]);
        fade.shipTile1x1 = tiles[1][0];
        (fade.shipCountx4, fade.shipCountx3, fade.shipCountx2, fade.shipCountx1) =
            (counters[4].Element, counters[3].Element, counters[2].Element, counters[1].Element);
    }

    private static float RowY(int size) => FirstRowY - (4 - size) * RowStep;

    /// <summary>Slot 19's minus and plus buttons beside each icon row.</summary>
    private static void BuildCountButtons(Element panel, CreateField field)
    {
        var block = Ui.Group(panel, "CountButtons");
        foreach (var size in FleetComposition.Sizes)
        {
            Ui.IconButton(block, "Minus" + size, ContentIds.IconMinus, 98, RowY(size), 30, () => field.changeCountShips(size, false));
            Ui.IconButton(block, "Plus" + size, ContentIds.IconPlus, 132, RowY(size), 30, () => field.changeCountShips(size, true));
        }
        block.SetActive(false);
        field.blockCountButtons = block;
    }

    /// <summary>Confirm and delete for the ship in hand, with the four arrows inside the same group.</summary>
    private static void BuildShipControls(Element panel, CreateField field, PositionShip position, DeleteShip delete, SaveShip save)
    {
        var block = Ui.Group(panel, "ControlElems");
        var arrows = Ui.Group(block, "ControlArrows");
        const float cx = -50, cy = 116, step = 46, size = 42;
        // The arrow icon points up at rotation 0; rotations are counter-clockwise.
        position.arrows[0] = Arrow(arrows, "ArrowUp", cx, cy + step, 0, () => position.SetPosShip(Board.Up));
        position.arrows[1] = Arrow(arrows, "ArrowLeft", cx - step, cy, 90, () => position.SetPosShip(Board.Left));
        position.arrows[2] = Arrow(arrows, "ArrowDown", cx, cy - step, 180, () => position.SetPosShip(Board.Down));
        position.arrows[3] = Arrow(arrows, "ArrowRight", cx + step, cy, 270, () => position.SetPosShip(Board.Right));
        Ui.Decor(arrows, "ArrowHub", ContentIds.IconAnchor, cx, cy, size * 0.7f, size * 0.7f, Ui.InkDim);

        Ui.IconButton(block, "ButtonConfirm", ContentIds.IconCheck, 88, 142, 54, save.SavingShip, ContentIds.ButtonAccent);
        Ui.IconButton(block, "ButtonDelete", ContentIds.IconTrash, 88, 82, 54, delete.DeletingShip, ContentIds.ButtonDanger);
        block.SetActive(false);
        field.blockControlElems = block;
        field.blockControlArrows = arrows;

        static Button Arrow(Element parent, string name, float x, float y, float rotation, Action onClick)
        {
            var button = Ui.IconButton(parent, name, ContentIds.IconArrow, x, y, size, onClick);
            var icon = button.Element.Find(name + "Icon");
            if (icon != null) icon.Rotation = rotation;
            return button;
        }
    }

    /// <summary>The hint (also the random placement's messages) and the cell-choosing hint, in one place.</summary>
    private static void BuildHints(Element panel, CreateField field, LocalizeStartShips texts)
    {
        var select = Ui.Text(panel, "TextNeedSelect", "", 0, -36, 296, 50, 18, wrap: true);
        select.VerticalAlignment = "middle";
        var place = Ui.Text(panel, "TextNeedPlace", "", 0, -36, 296, 50, 18, Ui.Gold, wrap: true);
        place.VerticalAlignment = "middle";
        place.Element.SetActive(false);
        (field.textNeedSelect, field.textNeedPlace) = (select, place);
        (texts.mustSelect, texts.placeShip) = (select, place);
    }

    private static void BuildFleetButtons(Element panel, CreateField field, LocalizeStartShips texts, DeleteShip delete, RandomShips random)
    {
        var block = Ui.Group(panel, "RandomDelete");
        var rand = Ui.Group(block, "BlockBtnRand");
        var randomButton = Ui.Button(rand, "ButtonRandom", "", 0, -86, 286, 44, random.SettingRandomShips);
        var del = Ui.Group(block, "BlockBtnDel");
        var deleteButton = Ui.Button(del, "ButtonDeleteAll", "", 0, -138, 286, 44, delete.DelelteAllShips, ContentIds.ButtonDanger);
        del.SetActive(false);

        var start = Ui.Group(panel, "BlockBtnStart");
        var startButton = Ui.Button(start, "ButtonStart", "", 0, -193, 286, 50, field.checkPlayers, ContentIds.ButtonAccent, 22);
        start.SetActive(false);

        (field.blockRandomDelete, field.blockBtnRand, field.blockBtnDel, field.blockBtnStart) = (block, rand, del, start);
        (texts.randomShips, texts.deleteAllShips, texts.startGame) = (randomButton.Element, deleteButton.Element, startButton.Element);
    }
}
