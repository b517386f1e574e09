/*
 * Gives the battle scene its words in the stored language and puts the opening state on screen.
 * Start loads one of two language tables into the inherited local_LG array, then writes entries
 * from it into the labels and captions the scene has wired. BattleTexts names the positions in
 * that array, so both tables and its constants must keep one order. Entries that Start does not
 * use, such as the hit messages, remain readable in local_LG, which is public.
 */
using Navalis.Platform;

namespace Navalis.Texts;

/// <summary>The battle scene's text table and the fixed texts it sets when the battle starts.</summary>
public sealed class LocalizeGame : TextTable
{
    public Label? enemyShips;
    public Label? ourShips;
    public Label? stateTurn;
    public Label? curTime;
    /// <summary>
    /// An Element here is a button or panel: SetCaption writes to the first label found in its
    /// subtree, so another label placed before the caption would get the text instead.
    /// </summary>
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
    // Side by side, each grid is named above it.
    public Label? ourFieldCaption;
    public Label? enemyFieldCaption;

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

    /// <summary>
    /// Must match EnglishTable position by position, because Fill copies by index. Leaving out
    /// entry 2, for example, would put "Ход противника" where BattleTexts.YourTurn points and shift
    /// the later texts by one.
    /// </summary>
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

    /// <summary>
    /// LoadTable has to come first, since local_LG holds only empty strings until it has run.
    /// Labels that are null are skipped, so a partly wired scene still starts.
    /// </summary>
    public override void Start()
    {
        LoadTable(GetEnglishTable, GetRussianTable);
        SetText(enemyShips, local_LG[BattleTexts.EnemyShipsLeft]);
        SetText(ourShips, local_LG[BattleTexts.OurShipsLeft]);
        SetText(stateTurn, local_LG[BattleTexts.YourTurn]);
        // The entry ends in a space because the clock is joined straight on: TimeText.Format(0, 0)
        // gives "00:00", so the label reads "Game time: 00:00".
        SetText(curTime, local_LG[BattleTexts.GameTime] + TimeText.Format(0, 0));
        SetCaption(selectField, local_LG[BattleTexts.ChooseAnotherField]);
        SetText(curField, local_LG[BattleTexts.EnemyField]);
        // Pairs with curField above, which has just been given the enemy field's name, so both
        // speak of the same side.
        SetText(curShips, local_LG[BattleTexts.EnemyShipsLeft]);
        SetText(turnText, local_LG[BattleTexts.YourTurn]);
        SetText(curTimeText, local_LG[BattleTexts.GameTime] + TimeText.Format(0, 0));
        SetText(pauseGame, local_LG[BattleTexts.PauseGame]);
        SetCaption(continueGame, local_LG[BattleTexts.ContinueGame]);
        SetCaption(mainMenu, local_LG[BattleTexts.MainMenu]);
        SetText(textConfirm, local_LG[BattleTexts.ConfirmLeave]);
        SetText(titleGame, local_LG[BattleTexts.Title]);
        SetCaption(bugAI, local_LG[BattleTexts.BugAI]);
        SetText(ourFieldCaption, local_LG[BattleTexts.YourField]);
        SetText(enemyFieldCaption, local_LG[BattleTexts.EnemyField]);
    }

    /// <summary>
    /// Handed to LoadTable as a delegate, so just the table of the stored language is copied.
    /// </summary>
    private void GetEnglishTable() => Fill(EnglishTable);

    private void GetRussianTable() => Fill(RussianTable);
}

/// <summary>The entries of the battle's text table by name; the numbers are the table's indices.</summary>
public static class BattleTexts
{
    /// <summary>
    /// Indices run from 0 to 24 and must stay below TextTable.TableSize (50), or Fill would run
    /// past the array. A new text goes at the end of both tables with the next number; inserting
    /// one in the middle means renumbering those that follow.
    /// </summary>
    public const int EnemyShipsLeft = 0;
    public const int OurShipsLeft = 1;
    public const int YourTurn = 2;
    public const int OpponentTurn = 3;
    public const int EnemyCellsLeft = 4;
    public const int OurCellsLeft = 5;
    public const int EnemyField = 6;
    public const int YourField = 7;
    public const int YourShipsDestroyed = 8;
    public const int EnemyShipsDestroyed = 9;
    public const int TrainingPassed = 10;
    public const int GameTime = 11;
    public const int GameTimeTolmy = 12;
    public const int YourFirstHit = 13;
    public const int YourHitStreak = 14;
    public const int EnemyFirstHit = 15;
    public const int EnemyHitStreak = 16;
    public const int WalkTogether = 17;
    public const int ChooseAnotherField = 18;
    public const int PauseGame = 19;
    public const int ContinueGame = 20;
    public const int MainMenu = 21;
    public const int Title = 22;
    public const int ConfirmLeave = 23;
    public const int BugAI = 24;
}
