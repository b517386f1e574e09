using Navalis.Platform;
using Navalis.Rules;

namespace Navalis.Texts;

/// <summary>The placement scene's text table and the fixed texts it sets when placement starts.</summary>
public sealed class LocalizeStartShips : TextTable
{
    public Label? accessShips;
    public Label? mustSelect;
    public Label? placeShip;
    public Label? selectedShip;
    public Element? deleteAllShips;
    public Element? randomShips;
    public Element? startGame;

    private static readonly string[] EnglishTable =
    [
        "Available ships:",
        "Choose an available ship",
        "Place the selected ship on the game field",
        "Ship selected:",
        "Delete ALL ships",
        "Random placement",
        "Start game",
        "Place ships randomly",
        "Ship placement:",
        "You have not placed ships!",
        "Not all ships fit on the field!",
    ];

    private static readonly string[] RussianTable =
    [
        "Доступные корабли:",
        "Выберите доступный корабль",
        "Разместите выбранный корабль на игровом поле",
        "Выбран корабль:",
        "Удалить ВСЕ корабли",
        "Случайно расставить",
        "Начать игру",
        "Разместите случайно корабли",
        "Размещение корабля:",
        "Вы не разместили корабли!",
        "Не все корабли помещаются на поле!",
    ];

    /// <summary>Reads the upgrade flags, so the statistics must have been loaded before this starts.</summary>
    public override void Start()
    {
        LoadTable(GetEnglishTable, GetRussianTable);
        // Touching ships can only be placed at random, so the hint says so.
        bool touching = GetComponent<GameUpgrades>()?.activated[Slots.TouchingShips] == true;
        SetText(accessShips, local_LG[PlacementTexts.AvailableShips]);
        SetText(mustSelect, local_LG[touching ? PlacementTexts.PlaceShipsRandomly : PlacementTexts.ChooseShip]);
        SetText(placeShip, local_LG[PlacementTexts.PlaceSelectedShip]);
        SetText(selectedShip, local_LG[PlacementTexts.ShipSelected]);
        SetCaption(deleteAllShips, local_LG[PlacementTexts.DeleteAllShips]);
        SetCaption(randomShips, local_LG[PlacementTexts.RandomPlacement]);
        SetCaption(startGame, local_LG[PlacementTexts.StartGame]);
    }

    private void GetEnglishTable() => Fill(EnglishTable);

    private void GetRussianTable() => Fill(RussianTable);
}

/// <summary>The entries of the placement's text table by name; the numbers are the table's indices.</summary>
public static class PlacementTexts
{
    public const int AvailableShips = 0;
    public const int ChooseShip = 1;
    public const int PlaceSelectedShip = 2;
    public const int ShipSelected = 3;
    public const int DeleteAllShips = 4;
    public const int RandomPlacement = 5;
    public const int StartGame = 6;
    public const int PlaceShipsRandomly = 7;
    public const int ShipPlacement = 8;
    public const int NoShipsPlaced = 9;
    public const int ShipsDoNotFit = 10;
}
