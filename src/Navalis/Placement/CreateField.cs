using Navalis.Ids;
using Navalis.Indicators;
using Navalis.Layout;
using Navalis.Platform;
using Navalis.Progress;
using Navalis.Records;
using Navalis.Rules;
using Navalis.Sound;
using Navalis.Texts;

namespace Navalis.Placement;

/// <summary>
/// The placement scene's controller: builds the player's grid, keeps the fleet counters and their labels, lets
/// slot 19 change the composition, and ends the scene (menu, or the battle once the enemy fleet stands).
/// </summary>
public sealed class CreateField : Component
{
    public LocalizeStartShips? localEn;
    public int startX, startY;
    public int offset = 67;
    public Label? count4txt, count3txt, count2txt, count1txt;
    // Ships of 4, 3, 2 and 1 cells still to be placed.
    public int count4 = 1, count3 = 2, count2 = 3, count1 = 4;
    // The fleet composition: ships of 4, 3, 2 and 1 cells in the fleet.
    public int countUnlim4 = 1, countUnlim3 = 2, countUnlim2 = 3, countUnlim1 = 4;
    public Element? blockAccessShips, blockCountButtons, blockControlElems, blockControlArrows;
    public Element? blockRandomDelete, blockBtnDel, blockBtnRand, blockBtnStart;
    public Element? crateShip;
    public Label? textNeedSelect, textNeedPlace;
    public Element? cancelButton;
    public Element? GameField;
    public string soundOcean = "";
    public bool ModeMoveShip, ModeControlShip;
    public int SelectedShip;
    public string sea = "", bottom = "", center = "", front = "", front_rotate = "", one = "", one_rotate = "";
    public string?[] arrayXY = new string?[Board.Cells];
    public Element?[] arrayXYobject = new Element?[Board.Cells];

    /// <summary>Builds one grid cell under the given parent: an image and a <see cref="SelectCoord"/>.</summary>
    public Func<Element, Element>? cellTemplate;

    public GameUpgrades Upgrades => GetComponent<GameUpgrades>()!;
    public int Side => Board.Side(Upgrades);
    public bool Active(int slot) => Upgrades.activated[slot];

    public override void Start()
    {
        localEn = GetComponent<LocalizeStartShips>();
        var stats = GetComponent<GameStats>();
        stats?.LoadStats();
        // The big board never fits twice on the battle screen.
        if (Active(Slots.BigBoard) && stats != null) stats.twoFields = false;

        var counts = FleetComposition.Counts(Upgrades);
        (count4, count3, count2, count1) = (counts[0], counts[1], counts[2], counts[3]);
        (countUnlim4, countUnlim3, countUnlim2, countUnlim1) = (counts[0], counts[1], counts[2], counts[3]);
        cancelButton?.SetActive(false);
        RefreshCounters();

        BuildGrid();
        stats?.SaveStats();
        GameSound.PlayLoop(Services, soundOcean);
        blockCountButtons?.SetActive(Active(Slots.CustomFleet));
    }

    private void BuildGrid()
    {
        var side = Side;
        var layout = GridLayout.Placement(side);
        startX = (int)layout.X1;
        startY = (int)layout.Y1;
        offset = (int)layout.S;
        if (GameField == null || cellTemplate == null) return;
        for (var x = 1; x <= side; x++)
            for (var y = 1; y <= side; y++)
            {
                var cell = cellTemplate(GameField);
                cell.LocalPosition = layout.CellPosition(x, y);
                cell.Size = layout.CellSize;
                cell.Scale = 1;
                cell.Name = "Crate_" + x + "_" + y;
                var handler = cell.GetComponent<SelectCoord>();
                if (handler != null) (handler.coordX, handler.coordY) = (x, y);
                var index = Board.Index(x, y, side);
                arrayXY[index] = CellState.Sea;
                arrayXYobject[index] = cell;
            }
    }

    /// <summary>Ships of that size (1 to 4) still to be placed.</summary>
    public ref int Remaining(int size)
    {
        switch (size)
        {
            case 4: return ref count4;
            case 3: return ref count3;
            case 2: return ref count2;
            case 1: return ref count1;
            default: throw new ArgumentOutOfRangeException(nameof(size), size, "Ships have 1 to 4 cells.");
        }
    }

    /// <summary>Ships of that size (1 to 4) in the fleet.</summary>
    public ref int Total(int size)
    {
        switch (size)
        {
            case 4: return ref countUnlim4;
            case 3: return ref countUnlim3;
            case 2: return ref countUnlim2;
            case 1: return ref countUnlim1;
            default: throw new ArgumentOutOfRangeException(nameof(size), size, "Ships have 1 to 4 cells.");
        }
    }

    /// <summary>The largest size with ships left to place, or 0 when the fleet stands.</summary>
    public int NextShipSize() => count4 > 0 ? 4 : count3 > 0 ? 3 : count2 > 0 ? 2 : count1 > 0 ? 1 : 0;

    public bool FleetPlaced => NextShipSize() == 0;

    public bool FleetEmpty => countUnlim4 == 0 && countUnlim3 == 0 && countUnlim2 == 0 && countUnlim1 == 0;

    /// <summary>No ship has been confirmed yet: every remaining counter still equals its total.</summary>
    public bool NothingConfirmed =>
        count4 == countUnlim4 && count3 == countUnlim3 && count2 == countUnlim2 && count1 == countUnlim1;

    public bool Idle => !ModeMoveShip && !ModeControlShip;

    public void RefreshCounters()
    {
        SetCount(count4txt, count4);
        SetCount(count3txt, count3);
        SetCount(count2txt, count2);
        SetCount(count1txt, count1);
    }

    private static void SetCount(Label? label, int count)
    {
        if (label != null) label.Text = "x" + count;
    }

    /// <summary>Text <paramref name="index"/> of the placement table ("" before it is loaded).</summary>
    public string Text(int index) => localEn?.local_LG[index] ?? "";

    /// <summary>Shows the hint under the grid, with a new text when one is given.</summary>
    public void ShowHint(string? text = null)
    {
        if (textNeedSelect == null) return;
        if (text != null) textNeedSelect.Text = text;
        textNeedSelect.Element.SetActive(true);
    }

    public static void Show(Element? element, bool visible) => element?.SetActive(visible);

    public static void Show(Label? label, bool visible) => label?.Element.SetActive(visible);

    /// <summary>The composition may change again only while no ship stands: slot 19's buttons come back then.</summary>
    public void ShowCountButtonsIfUntouched()
    {
        if (Active(Slots.CustomFleet) && NothingConfirmed) Show(blockCountButtons, true);
    }

    /// <summary>Picture id of a cell state or ship part word.</summary>
    public string PictureOf(string part) => part switch
    {
        ShipPart.Bottom => bottom,
        ShipPart.Center => center,
        ShipPart.Front => front,
        ShipPart.FrontRotate => front_rotate,
        ShipPart.One => one,
        ShipPart.OneRotate => one_rotate,
        _ => sea,
    };

    /// <summary>Open water again: state "sea", the sea picture, no rotation.</summary>
    public void ResetCell(int index)
    {
        arrayXY[index] = CellState.Sea;
        var cell = arrayXYobject[index];
        if (cell == null) return;
        cell.Rotation = 0;
        var image = cell.GetComponent<Image>();
        if (image != null) image.Picture = sea;
    }

    public void changeCountShips(int sizeShip, bool inc)
    {
        // Only offered while nothing stands and no ship is in hand; anything else would lose placed ships.
        if (sizeShip < 1 || sizeShip > 4 || !Active(Slots.CustomFleet) || !Idle || !NothingConfirmed) return;
        Total(sizeShip) += inc ? 1 : -1;
        foreach (var size in FleetComposition.Sizes)
        {
            ref var total = ref Total(size);
            total = Math.Clamp(total, 0, FleetComposition.MaxCount);
            Remaining(size) = total;
        }
        var fade = GetComponent<FadeShip>();
        if (inc) fade?.resetUnlimiteFading(sizeShip);
        else fade?.startFading(sizeShip, true);
        RefreshCounters();
    }

    public void changeCount4x(bool inc) => changeCountShips(4, inc);
    public void changeCount3x(bool inc) => changeCountShips(3, inc);
    public void changeCount2x(bool inc) => changeCountShips(2, inc);
    public void changeCount1x(bool inc) => changeCountShips(1, inc);

    public void cancelShip()
    {
        if (!ModeMoveShip) return;
        GetComponent<SetShip>()?.DeactivateControlShip();
        Show(blockRandomDelete, true);
        Show(textNeedPlace, false);
        Show(cancelButton, false);
        ShowHint(Text(PlacementTexts.ChooseShip));
        ShowCountButtonsIfUntouched();
    }

    /// <summary>The start button: places the computer's fleet, which then starts the battle.</summary>
    public void checkPlayers()
    {
        // The button is there only for a complete, non-empty fleet with no ship in hand.
        if (!Idle || !FleetPlaced || FleetEmpty) return;
        if (OnFleetReady != null) OnFleetReady();
        else GetComponent<SetEnemyShips>()?.StartRandom();
    }

    /// <summary>Writes both fleets to the record and opens the battle; a record that cannot be written keeps the scene.</summary>
    public void StartGame()
    {
        var save = GetComponent<SaveShip>();
        var enemy = GetComponent<SetEnemyShips>();
        if (save == null || enemy == null) return;
        var data = new SaveData
        {
            count4 = countUnlim4,
            count3 = countUnlim3,
            count2 = countUnlim2,
            count1 = countUnlim1,
            arrayXY = arrayXY,
            shipOurX = save.shipOurX,
            shipOurY = save.shipOurY,
            shipOurDirection = save.shipOurDirection,
            shipOurSize = save.shipOurSize,
            shipOurRotate = save.shipOurRotate,
            shipOurSprite = save.shipOurSprite,
            arrayEnemyXY = enemy.arrayEnemyXY,
            shipEnemyX = enemy.shipEnemyX,
            shipEnemyY = enemy.shipEnemyY,
            shipEnemyDirection = enemy.shipEnemyDirection,
            shipEnemySize = enemy.shipEnemySize,
            shipEnemyRotate = enemy.shipEnemyRotate,
            shipEnemySprite = enemy.shipEnemySprite,
        };
        if (!FleetRecordFile.Write(Services.Data, Services.Log, data)) return;
        Services.Scenes.Load(SceneIndex.Battle);
    }

    /// <summary>The question shown before a placed fleet is thrown away, wired by the builder.</summary>
    public Element? blockLeave;

    /// <summary>Whether leaving now would throw away a ship the player has put on the grid.</summary>
    public bool HasPlacedShips
    {
        get
        {
            if (ModeControlShip || ModeMoveShip) return true;
            foreach (var size in FleetComposition.Sizes)
                if (Remaining(size) < Total(size)) return true;
            return false;
        }
    }

    /// <summary>The back button and Escape: asks first when ships are on the grid; a second Escape stays.</summary>
    public void askMainMenu()
    {
        if (blockLeave is { ActiveSelf: true })
        {
            stayHere();
            return;
        }
        if (blockLeave == null || !HasPlacedShips)
        {
            MainMenu();
            return;
        }
        blockLeave.SetActive(true);
        if (blockLeave.Find("ButtonLeavePlacement") is { } leave) Services.Scenes.Focus(leave);
    }

    public void stayHere() => blockLeave?.SetActive(false);

    public void MainMenu()
    {
        // The sea belongs to this scene; the menu has its own music.
        GameSound.Stop(Services, soundOcean);
        OnLeave?.Invoke();
        Services.Scenes.Load(SceneIndex.Menu);
    }

    /// <summary>
    /// Placement for a battle against a friend: the fleet goes to the friend battle in place of the computer's
    /// fleet and the record file, and leaving ends the match. Null for the single-player game.
    /// </summary>
    public Action? OnFleetReady;
    public Action? OnLeave;
}
