
/*
 * Holds the wording of the battle against the Admiral in two parallel arrays, with named constants
 * as the positions in both. An instance hands the arrays to LiveTextTable, which picks one by the
 * stored language, compares that language again on each Update and reruns Captions when it has
 * changed. Code without an instance calls the static Entry and names the language itself. A
 * constant and its line in both arrays have to move together, or labels show a neighbour's text.
 */
namespace Navalis.Texts;

/// <summary>The texts of the Admiral: its card in the menu, its battle and the end of it. Follows the stored language.</summary>
public sealed class LocalizeAdmiral() : LiveTextTable(EnglishTable, RussianTable)
{
    /// <summary>
    /// The constants run from 0 to 22 without a gap, matching the 23 lines of each table.
    /// </summary>
    public const int Challenge = 0;
    public const int NeverSees = 1;
    /// <summary>
    /// Takes wins, losses and the best win, in that order. With no win yet, NoBest fits the third
    /// place: "Wins 0 · Losses 2 · Best win: none yet".
    /// </summary>
    public const int Record = 2;
    public const int NoBest = 3;
    public const int Strength = 4;
    public const int YourFleet = 5;
    public const int AdmiralWaters = 6;
    public const int YourShot = 7;
    public const int AdmiralShot = 8;
    public const int Shuffle = 9;
    public const int Victory = 10;
    public const int Defeat = 11;
    public const int Shots = 12;
    public const int MainMenu = 13;
    public const int Again = 14;
    public const int Admiral = 15;
    /// <summary>
    /// Ends in a colon and a space and has no placeholder, so the time is joined on after it.
    /// </summary>
    public const int BattleTime = 16;
    public const int Leave = 17;
    public const int HitAgain = 18;
    public const int SunkAgain = 19;
    public const int Miss = 20;
    /// <summary>
    /// Same words as YourFleet, but a separate entry, so the debrief heading can change without
    /// touching the battle's.
    /// </summary>
    public const int DebriefFleet = 21;
    public const int DebriefWaters = 22;

    private static readonly string[] EnglishTable =
    [
        "Challenge the Admiral",
        "The strongest fair opponent: it decides only from the answers to its own shots and never sees your fleet.",
        "Wins {0} · Losses {1} · Best win: {2}",
        "none yet",
        "On average it sinks a standard fleet in {0} shots (sd {1}).",
        "Your fleet: the Admiral's shots",
        "The Admiral's waters: your shots",
        "Your shot",
        "The Admiral takes aim",
        "New placement",
        "Victory! The Admiral's fleet is sunk.",
        "Defeat: the Admiral sank your fleet.",
        "You fired {0} shots, the Admiral {1}.",
        "Main Menu",
        "Again",
        "Admiral",
        "Battle time: ",
        "Leave",
        "Hit! Shoot again.",
        "Sunk! Shoot again.",
        "Miss.",
        "Your fleet: the Admiral's shots",
        "The Admiral's fleet: your shots",
    ];

    private static readonly string[] RussianTable =
    [
        "Вызвать Адмирала",
        "Сильнейший честный противник: он решает только по ответам на свои выстрелы и никогда не видит ваш флот.",
        "Побед {0} · Поражений {1} · Лучшая победа: {2}",
        "пока нет",
        "В среднем он топит стандартный флот за {0} выстрелов (разброс {1}).",
        "Ваш флот: выстрелы Адмирала",
        "Воды Адмирала: ваши выстрелы",
        "Ваш выстрел",
        "Адмирал целится",
        "Расставить заново",
        "Победа! Флот Адмирала потоплен.",
        "Поражение: Адмирал потопил ваш флот.",
        "Ваших выстрелов: {0}, выстрелов Адмирала: {1}.",
        "Главное меню",
        "Ещё раз",
        "Адмирал",
        "Время боя: ",
        "Выйти",
        "Попадание! Стреляйте ещё.",
        "Потоплен! Стреляйте ещё.",
        "Промах.",
        "Ваш флот: выстрелы Адмирала",
        "Флот Адмирала: ваши выстрелы",
    ];

    /// <summary>
    /// Falls back to English for any language but Russian. An index outside 0 to 22 throws.
    /// </summary>
    public static string Entry(string lang, int index) => lang == Russian ? RussianTable[index] : EnglishTable[index];
}
