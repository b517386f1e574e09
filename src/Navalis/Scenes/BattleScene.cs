using Navalis.Battle;
using Navalis.Fleets;
using Navalis.Ids;
using Navalis.Indicators;
using Navalis.Layout;
using Navalis.Platform;
using Navalis.Progress;
using Navalis.Rules;
using Navalis.Texts;

namespace Navalis.Scenes;

/// <summary>
/// Builds scene 2: the two grids side by side, or one at a time with its own side panels, the fleet panels,
/// turn, achievement and clock labels, the pause panel with the exit question, and the controller.
/// </summary>
public static class BattleScene
{
    // Side by side: a 10 x 10 grid of 36-unit cells spans 360 units from its cell (1, 1).
    private const float TwoGridSpan = 360;
    // The player's grid stands a little left of its layout, so the two grids read as two and not as one sea.
    private const float PlayerGridShift = -14;
    private static readonly float PlayerGridX = GridLayout.BattlePlayer.X1 - GridLayout.BattlePlayer.S / 2 + TwoGridSpan / 2 + PlayerGridShift;
    private static readonly float EnemyGridX = GridLayout.BattleEnemy.X1 - GridLayout.BattleEnemy.S / 2 + TwoGridSpan / 2;
    private static readonly float TwoGridY = GridLayout.BattlePlayer.Y1 + GridLayout.BattlePlayer.S / 2 - TwoGridSpan / 2;
    private static readonly float TwoGridBottom = TwoGridY - TwoGridSpan / 2;
    private const float TwoFieldShift = -14;

    // One grid at a time: the frame covers both the 10 x 10 and the 15 x 15 grid.
    private const float OneGridX = -17, OneGridY = 2, OneGridFrame = 446;
    private const float LeftPanelX = -333, RightPanelX = 316;
    // The side columns stand on panels between the canvas edge and the grid frame; the right one starts under
    // the pause button.
    private const float SidePanelW = 176;

    private const float TileTwo = 18, TileOne = 24;

    public static Scene Build(GameServices services)
    {
        var scene = new Scene(2, services, "BattleScene");
        var root = scene.Root;

        var background = Ui.Picture(root, "Background", ContentIds.SeaBg, 0, 0, Canvas.Width, Canvas.Height);

        var controller = Ui.Group(root, "Controller", 0, 0, 0, 0);
        // Texts first: the battle controller reads the table as soon as it starts.
        var texts = controller.AddComponent<LocalizeGame>();
        controller.AddComponent<GameUpgrades>();
        controller.AddComponent<GameStats>();
        var gm = controller.AddComponent<GameManager>();
        var field = controller.AddComponent<CreateGameField>();
        controller.AddComponent<OurTurn>();
        controller.AddComponent<EnemyAITurn>();
        var fade = controller.AddComponent<FadeShip>();
        fade.isGame = true;
        fade.ShipsLeft = (size, enemyTurn) => gm.ShipsAfloat(ourFleet: enemyTurn, size);
        fade.TwoFields = () => gm.twoFields;
        gm.background = background;
        gm.localEn = texts;
        field.crateOurNoClick = parent => Cell(parent, "OurCrate", acceptsTaps: false);
        field.crateEnemy = parent => Cell(parent, "EnemyCrate", acceptsTaps: true);

        BuildTwoFields(root, gm, fade, texts);
        BuildOneField(root, gm, fade, texts);

        var ring = Ui.Decor(root, "EnemyShotRing", ContentIds.CellFrame, 0, 0, 42, 42, Ui.Gold).Element;
        ring.SetActive(false);
        gm.shotRing = ring;

        var bug = Ui.Picture(root, "BugAI", ContentIds.PanelDark, -389, -40, 68, 56).Element;
        bug.GetComponent<Image>()!.BlocksTaps = false;
        Ui.Text(bug, "BugAIText", "", 0, 0, 62, 48, 17, Ui.Gold, bold: true);
        bug.SetActive(false);
        gm.bugAI = bug;
        texts.bugAI = bug;

        // In the top right corner, clear of the enemy grid's frame.
        var pause = Ui.IconButton(root, "ButtonPauseGame", ContentIds.IconPause, 409, 221, 32, () => gm.setPauseGame(true));
        gm.buttonPauseGame = pause.Element;

        BuildPausePanel(root, gm, texts, services);

        SaveWarning.AddTo(root, -Canvas.Height / 2 + 10);
        scene.OnEscape = gm.togglePause;
        // Once a fleet is gone the battle is decided: shots still coming belong to no one.
        scene.Listening = () => !gm.GameOver;
        var keys = gm.Element.AddComponent<BattleKeys>();
        scene.OnKey = keys.OnKey;
        scene.Cursor = new GridCursor(() => keys.Side, keys.CellAt);
        return scene;
    }

    /// <summary>A battle cell: a picture and the cell handler. Only enemy cells take taps.</summary>
    private static Element Cell(Element parent, string name, bool acceptsTaps)
    {
        var image = Ui.Picture(parent, name, ContentIds.Sea, 0, 0, 36, 36);
        image.BlocksTaps = acceptsTaps;
        var handler = image.Element.AddComponent<SelectEnemyCoord>();
        handler.acceptsTaps = acceptsTaps;
        return image.Element;
    }

    private static void BuildTwoFields(Element root, GameManager gm, FadeShip fade, LocalizeGame texts)
    {
        // Everything side by side, cells included, sits a little lower than the grid layout puts it, so the clock
        // and turn line above stand clear of the top edge and the room below the fleet rows is not all empty.
        var two = Ui.Group(root, "TwoField", 0, TwoFieldShift);
        gm.twoField = two;
        // The player's cells go into their own group, which carries the shift; the cells are added after these
        // frames, so they draw on top.
        var ourGrid = Ui.Group(two, "TwoFieldPlayer", PlayerGridShift, 0);
        gm.twoFieldPlayer = ourGrid;
        Ui.Decor(ourGrid, "PlayerGridFrame", ContentIds.CellFrame, PlayerGridX - PlayerGridShift, TwoGridY, TwoGridSpan + 8, TwoGridSpan + 8);
        Ui.Decor(two, "EnemyGridFrame", ContentIds.CellFrame, EnemyGridX, TwoGridY, TwoGridSpan + 8, TwoGridSpan + 8);

        // Above each grid: the clock and the grid's name over the player's, its name and the turn over the enemy's.
        var clock = Ui.Text(two, "CurTimeText", "", PlayerGridX, 229, 340, 20, 15, Ui.Ink, align: "left", shadow: true);
        texts.curTime = clock;
        texts.ourFieldCaption = Ui.Text(two, "OurFieldCaption", "", PlayerGridX, 229, 340, 20, 15, Ui.InkDim, align: "right", bold: true, shadow: true);
        texts.enemyFieldCaption = Ui.Text(two, "EnemyFieldCaption", "", EnemyGridX, 229, 340, 20, 15, Ui.InkDim, align: "left", bold: true, shadow: true);
        var turn = Ui.Text(two, "StateTurnText", "", EnemyGridX, 229, 340, 20, 16, Ui.Gold, align: "right", bold: true, shadow: true);
        texts.stateTurn = turn;

        var headingY = TwoGridBottom - 15;
        var rowY = headingY - 24;
        var ours = Ui.Text(two, "OurShipsText", "", PlayerGridX, headingY, 350, 18, 14, Ui.InkDim, shadow: true);
        texts.ourShips = ours;
        var theirs = Ui.Text(two, "EnemyShipsText", "", EnemyGridX, headingY, 350, 18, 14, Ui.InkDim, shadow: true);
        texts.enemyShips = theirs;

        var our = FleetRow(two, "Ship", PlayerGridX, rowY, TileTwo);
        fade.shipTile4x1 = our.Tiles[0][0]; fade.shipTile4x2 = our.Tiles[0][1]; fade.shipTile4x3 = our.Tiles[0][2]; fade.shipTile4x4 = our.Tiles[0][3];
        fade.shipTile3x1 = our.Tiles[1][0]; fade.shipTile3x2 = our.Tiles[1][1]; fade.shipTile3x3 = our.Tiles[1][2];
        fade.shipTile2x1 = our.Tiles[2][0]; fade.shipTile2x2 = our.Tiles[2][1];
        fade.shipTile1x1 = our.Tiles[3][0];
        (fade.shipCountx4, fade.shipCountx3, fade.shipCountx2, fade.shipCountx1) = (our.Counts[0].Element, our.Counts[1].Element, our.Counts[2].Element, our.Counts[3].Element);
        (gm.ourShip4, gm.ourShip3, gm.ourShip2, gm.ourShip1) = (our.Counts[0], our.Counts[1], our.Counts[2], our.Counts[3]);

        var en = FleetRow(two, "ShipEn", EnemyGridX, rowY, TileTwo);
        fade.shipEnTile4x1 = en.Tiles[0][0]; fade.shipEnTile4x2 = en.Tiles[0][1]; fade.shipEnTile4x3 = en.Tiles[0][2]; fade.shipEnTile4x4 = en.Tiles[0][3];
        fade.shipEnTile3x1 = en.Tiles[1][0]; fade.shipEnTile3x2 = en.Tiles[1][1]; fade.shipEnTile3x3 = en.Tiles[1][2];
        fade.shipEnTile2x1 = en.Tiles[2][0]; fade.shipEnTile2x2 = en.Tiles[2][1];
        fade.shipEnTile1x1 = en.Tiles[3][0];
        (fade.shipEnCountx4, fade.shipEnCountx3, fade.shipEnCountx2, fade.shipEnCountx1) = (en.Counts[0].Element, en.Counts[1].Element, en.Counts[2].Element, en.Counts[3].Element);
        (gm.enemyShip4, gm.enemyShip3, gm.enemyShip2, gm.enemyShip1) = (en.Counts[0], en.Counts[1], en.Counts[2], en.Counts[3]);

        var achieve = Ui.Text(two, "AchieveText", "", 20, rowY - 28, 800, 26, 20, Ui.Ink, bold: true, shadow: true);
        texts.achieve = achieve.Element;
    }

    private static void BuildOneField(Element root, GameManager gm, FadeShip fade, LocalizeGame texts)
    {
        var one = Ui.Group(root, "OneField");
        gm.oneField = one;
        var player = Ui.Group(one, "FieldPlayer");
        var enemy = Ui.Group(one, "FieldEnemy");
        Ui.Decor(player, "PlayerGridFrame", ContentIds.CellFrame, OneGridX, OneGridY, OneGridFrame, OneGridFrame);
        Ui.Decor(enemy, "EnemyGridFrame", ContentIds.CellFrame, OneGridX, OneGridY, OneGridFrame, OneGridFrame);
        (gm.fieldPlayer, gm.fieldEnemy) = (player, enemy);

        Ui.Decor(one, "LeftSidePanel", ContentIds.Panel, LeftPanelX, 127, SidePanelW, 196);
        Ui.Decor(one, "RightSidePanel", ContentIds.Panel, RightPanelX, 68, SidePanelW + 30, 256);

        // Left: whose turn, the clock and the achievements.
        var turn = Ui.Text(one, "CurTurnText", "", LeftPanelX, 196, SidePanelW - 20, 30, 20, Ui.Gold, bold: true);
        texts.turnText = turn;
        var clock = Ui.Text(one, "CurTimeTextOne", "", LeftPanelX, 166, SidePanelW - 20, 22, 14, Ui.Ink);
        texts.curTimeText = clock;
        var achieve = Ui.Text(one, "CurAchieveText", "", LeftPanelX, 90, SidePanelW - 24, 96, 17, Ui.Ink, wrap: true, bold: true);
        achieve.VerticalAlignment = "middle";
        texts.achieveText = achieve;

        // Right: which grid is shown, its fleet and the switch.
        var name = Ui.Text(one, "CurFieldText", "", RightPanelX, 172, SidePanelW + 6, 28, 22, Ui.Ink, bold: true);
        texts.curField = name;
        gm.curFieldText = name;
        var ships = Ui.Text(one, "CurShipsText", "", RightPanelX, 144, SidePanelW + 6, 20, 14, Ui.InkDim);
        texts.curShips = ships;
        gm.curShipsText = ships;

        var rows = FleetColumn(one, "ShipOne", RightPanelX, 114, TileOne);
        fade.shipOneTile4x1 = rows.Tiles[0][0]; fade.shipOneTile4x2 = rows.Tiles[0][1]; fade.shipOneTile4x3 = rows.Tiles[0][2]; fade.shipOneTile4x4 = rows.Tiles[0][3];
        fade.shipOneTile3x1 = rows.Tiles[1][0]; fade.shipOneTile3x2 = rows.Tiles[1][1]; fade.shipOneTile3x3 = rows.Tiles[1][2];
        fade.shipOneTile2x1 = rows.Tiles[2][0]; fade.shipOneTile2x2 = rows.Tiles[2][1];
        fade.shipOneTile1x1 = rows.Tiles[3][0];
        (fade.shipOneCountx4, fade.shipOneCountx3, fade.shipOneCountx2, fade.shipOneCountx1) = (rows.Counts[0].Element, rows.Counts[1].Element, rows.Counts[2].Element, rows.Counts[3].Element);
        (gm.oneFieldCount4, gm.oneFieldCount3, gm.oneFieldCount2, gm.oneFieldCount1) = (rows.Counts[0], rows.Counts[1], rows.Counts[2], rows.Counts[3]);

        var swap = Ui.Button(one, "ButtonSwitchField", "", RightPanelX, -20, SidePanelW, 52, gm.changeField, fontSize: 17);
        Ui.Decor(swap.Element, "ButtonSwitchFieldIcon", ContentIds.IconSwap, -70, 0, 22, 22, Ui.Ink);
        var swapText = swap.Element.Find("ButtonSwitchFieldText")!;
        swapText.LocalPosition = new System.Numerics.Vector2(12, 0);
        swapText.Size = new System.Numerics.Vector2(SidePanelW - 40, 46);
        // A long caption takes two lines rather than a small font.
        var swapCaption = swapText.GetComponent<Label>()!;
        swapCaption.Wrap = true;
        swapCaption.VerticalAlignment = "middle";
        gm.buttonSwitchField = swap;
        texts.selectField = swap.Element;
    }

    private static void BuildPausePanel(Element root, GameManager gm, LocalizeGame texts, GameServices services)
    {
        var block = Ui.Group(root, "BlockPauseGame");
        // The grids are hidden while paused and the emblem background shows above the panel: a light shade will do.
        Ui.Modal(block, "PauseShade", new Rgba(0, 0, 0, 0.15f));
        var panel = Ui.Panel(block, "PausePanel", 0, -48, 470, 270);
        texts.titleGame = Ui.Text(panel, "TitleGameText", "", 0, 96, 420, 44, 36, Ui.Gold, bold: true);
        texts.pauseGame = Ui.Text(panel, "PauseGameText", "", 0, 58, 420, 30, 22, Ui.Ink);

        var resume = Ui.Button(panel, "ButtonContinue", "", 0, -2, 280, 52, () => gm.setPauseGame(false), ContentIds.ButtonAccent);
        var leave = Ui.Button(panel, "ButtonExit", "", 0, -70, 280, 52, gm.showConfirmExit);
        (gm.buttonContinue, gm.buttonExit) = (resume.Element, leave.Element);
        (texts.continueGame, texts.mainMenu) = (resume.Element, leave.Element);

        var confirm = Ui.Group(panel, "BlockExitGame", 0, -30, 440, 200);
        texts.textConfirm = Ui.Text(confirm, "TextConfirm", "", 0, 30, 410, 76, 18, Ui.Ink, wrap: true);
        texts.textConfirm.VerticalAlignment = "middle";
        var words = QuestionWords.Of(StoredLanguage.Read(services));
        Ui.ConfirmButtons(confirm, "ButtonConfirmExit", words.Leave, gm.MainMenu, "ButtonCancelExit", words.Stay, gm.hideConfirmExit, -52);
        confirm.SetActive(false);
        gm.blockExitGame = confirm;

        block.SetActive(false);
        gm.blockPauseGame = block;
    }

    internal sealed record FleetPanel(Element[][] Tiles, Label[] Counts);

    /// <summary>
    /// A fleet panel in one row: for sizes 4, 3, 2 and 1 a ship of that many tiles pointing right, then its
    /// counter ("x" and a number, written by the controller).
    /// </summary>
    internal static FleetPanel FleetRow(Element parent, string prefix, float centreX, float y, float tile)
    {
        const float counterWidth = 30, gap = 14;
        var width = 10 * tile + 4 * counterWidth + 3 * gap;
        var x = centreX - width / 2;
        var tiles = new Element[4][];
        var counts = new Label[4];
        for (var g = 0; g < 4; g++)
        {
            var size = 4 - g;
            tiles[g] = ShipTiles(parent, prefix, size, x + tile / 2, y, tile);
            x += size * tile;
            counts[g] = Counter(parent, prefix, size, x + counterWidth / 2, y, counterWidth, tile);
            x += counterWidth + gap;
        }
        return new FleetPanel(tiles, counts);
    }

    /// <summary>The same panel with one size per line, for the side panel of one-grid mode.</summary>
    private static FleetPanel FleetColumn(Element parent, string prefix, float centreX, float topY, float tile)
    {
        const float counterWidth = 44;
        var left = centreX - (4 * tile + counterWidth) / 2;
        var tiles = new Element[4][];
        var counts = new Label[4];
        for (var g = 0; g < 4; g++)
        {
            var size = 4 - g;
            var y = topY - g * (tile + 6);
            tiles[g] = ShipTiles(parent, prefix, size, left + tile / 2, y, tile);
            counts[g] = Counter(parent, prefix, size, left + 4 * tile + counterWidth / 2 + 4, y, counterWidth, tile);
        }
        return new FleetPanel(tiles, counts);
    }

    private static Element[] ShipTiles(Element parent, string prefix, int size, float firstX, float y, float tile)
    {
        var tiles = new Element[size];
        for (var k = 1; k <= size; k++)
        {
            var (part, rotation) = Board.DrawnPart(Board.Right, size, k);
            var image = Ui.Decor(parent, $"{prefix}Tile{size}x{k}", ContentIds.Hull(ShipPictures.Intact(part, size)), firstX + (k - 1) * tile, y, tile, tile);
            image.Element.Rotation = rotation;
            image.Element.AddComponent<FadingShips>();
            tiles[k - 1] = image.Element;
        }
        return tiles;
    }

    private static Label Counter(Element parent, string prefix, int size, float x, float y, float w, float h)
    {
        var label = Ui.Text(parent, $"{prefix}Countx{size}", "", x, y, w, h, 16, Rgba.White, bold: true, shadow: true);
        label.Element.AddComponent<FadingShips>().isSprite = false;
        return label;
    }
}
