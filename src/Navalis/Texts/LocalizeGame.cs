using Navalis.Model;
using Navalis.Platform;

namespace Navalis.Texts;

/// <summary>The battle scene's text table and the fixed texts it sets when the battle starts.</summary>
public sealed class LocalizeGame : TextTable
{
    public Label? enemyShips;
    public Label? ourShips;
    public Label? stateTurn;
    public Label? curTime;
    public Element? selectField;
    public Label? curField;
    public Label? curShips;
    public Label? turnText;
    public Label? curTimeText;
    public Label? pauseGame;
    public Element? continueGame;
    public Element? mainMenu;
    public Label? textConfirm;
    public Label? titleGame;
    public Element? bugAI;
    // The achievement lines start empty; the battle controller writes them.
    public Element? achieve;
    public Label? achieveText;

    private static readonly string[] EnglishTable =
    [
        "Remaining enemy ships:",
        "Remaining of your ships:",
        "Your turn",
        "Opponent turn",
        "Remaining cells of enemy ships:",
        "Remaining of your ship cells:",
        "Enemy field",
        "Your field",
        "YOUR SHIPS ARE DESTROYED!",
        "ENEMY SHIPS ARE DESTROYED!",
        "TRAINING PASSED!",
        "Game time: ",
        "Game time: Tolmy ",
        "YOUR FIRST HIT!",
        "YOUR SUCCESSFUL HIT X",
        "FIRST ENEMY HIT!",
        "SUCCESSFUL ENEMY'S HIT X",
        "Walk together",
        "Choose another field",
        "Pause Game",
        "Continue Game",
        "Main Menu",
        "Navalis",
        "Are you sure you want to return to the main menu? The current game will be interrupted.",
        "Bug\nAI",
    ];

    private static readonly string[] RussianTable =
    [
        "Осталось кораблей противника:",
        "Осталось ваших кораблей:",
        "Ваш ход",
        "Ход противника",
        "Осталось клеток кораблей противника:",
        "Осталось ваших клеток кораблей:",
        "Поле противника",
        "Ваше поле",
        "ВАШИ КОРАБЛИ УНИЧТОЖЕНЫ!",
        "КОРАБЛИ ПРОТИВНИКА УНИЧТОЖЕНЫ!",
        "ОБУЧЕНИЕ ПРОЙДЕНО!",
        "Время игры: ",
        "Время игры: Tolmy ",
        "ВАШЕ ПЕРВОЕ ПОПАДАНИЕ!",
        "ВАШЕ УСПЕШНОЕ ПОПАДАНИЕ X",
        "ПЕРВОЕ ПОПАДАНИЕ ПРОТИВНИКА!",
        "УСПЕШНОЕ ПОПАДАНИЕ ПРОТИВНИКА X",
        "Ходите вместе",
        "Выбрать другое поле",
        "Пауза игры",
        "Продолжить игру",
        "Главное меню",
        "Навалис",
        "Вы уверены, что хотите вернуться в главное меню? Текущая игра будет прервана.",
        "Баг\nИИ",
    ];

    public override void Start()
    {
        LoadTable(GetEnglishTable, GetRussianTable);
        SetText(enemyShips, local_LG[0]);
        SetText(ourShips, local_LG[1]);
        SetText(stateTurn, local_LG[2]);
        SetText(curTime, local_LG[11] + TimeText.Format(0, 0));
        SetCaption(selectField, local_LG[18]);
        SetText(curField, local_LG[6]);
        SetText(curShips, local_LG[0]);
        SetText(turnText, local_LG[2]);
        SetText(curTimeText, local_LG[11] + TimeText.Format(0, 0));
        SetText(pauseGame, local_LG[19]);
        SetCaption(continueGame, local_LG[20]);
        SetCaption(mainMenu, local_LG[21]);
        SetText(textConfirm, local_LG[23]);
        SetText(titleGame, local_LG[22]);
        SetCaption(bugAI, local_LG[24]);
    }

    private void GetEnglishTable() => Fill(EnglishTable);

    private void GetRussianTable() => Fill(RussianTable);
}
