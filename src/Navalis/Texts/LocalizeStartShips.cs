using Navalis.Model;
using Navalis.Platform;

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
        SetText(accessShips, local_LG[0]);
        SetText(mustSelect, local_LG[touching ? 7 : 1]);
        SetText(placeShip, local_LG[2]);
        SetText(selectedShip, local_LG[3]);
        SetCaption(deleteAllShips, local_LG[4]);
        SetCaption(randomShips, local_LG[5]);
        SetCaption(startGame, local_LG[6]);
    }

    private void GetEnglishTable() => Fill(EnglishTable);

    private void GetRussianTable() => Fill(RussianTable);
}
