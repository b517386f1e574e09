/*
 * Provides the words, number patterns and date pattern for the debrief, the coach and the list of
 * recent battles. Refresh copies the table of the stored language into the instance's own array,
 * lets Rename replace single entries, then runs Captions so the labels read the finished result.
 * The indexer and Formatted read that array, while the static Entry and Format go straight to the
 * shared tables and so do not see any renaming. ComputerStrength uses the static path to add its
 * sentence to the upgrade descriptions.
 */
using System.Globalization;

namespace Navalis.Texts;

/// <summary>
/// The texts of the debrief on the result screen and of the recent battles in the statistics panel. Filled at each
/// use, so a language changed in the menu shows at once.
/// </summary>
public sealed class LocalizeDebrief : TextTable
{
    /// <summary>
    /// Each constant is a position in both tables, 0 to 51. A new entry is simplest at the end: one
    /// put in the middle shifts the constants after it and both tables.
    /// </summary>
    public const int Debrief = 0;
    public const int YourFleet = 1;
    public const int EnemyFleet = 2;
    public const int You = 3;
    public const int Computer = 4;
    public const int ShotsFired = 5;
    public const int Hits = 6;
    public const int Misses = 7;
    public const int Accuracy = 8;
    public const int LongestStreak = 9;
    public const int ShipsSunk = 10;
    public const int BattleTime = 11;
    /// <summary>
    /// Takes the shot's number and the total: Formatted(ShotOf, 7, 43) gives "Shot 7 of 43" in
    /// English.
    /// </summary>
    public const int ShotOf = 12;
    public const int StartOfBattle = 13;
    public const int Miss = 14;
    public const int Hit = 15;
    public const int Sunk = 16;
    public const int Close = 17;
    public const int RecentBattles = 18;
    public const int NoBattles = 19;
    public const int ChartTitle = 20;
    public const int Victory = 21;
    public const int Defeat = 22;
    public const int Date = 23;
    public const int Outcome = 24;
    public const int Difficulty = 25;
    public const int Board = 26;
    public const int Time = 27;
    public const int Shots = 28;
    /// <summary>Normal, then the difficulty slots 0 to 5 in order.</summary>
    public const int DifficultyNames = 29;
    /// <summary>
    /// A .NET date pattern, not a text to show as it is. Case matters: MM is the month and mm the
    /// minutes. English puts the year first and Russian the day. The seven difficulty names fill 29
    /// to 35 (slot 0 is at 30, slot 5 at 35), which is why this one stands at 36.
    /// </summary>
    public const int DateFormat = 36;
    public const int Back = 37;
    /// <summary>
    /// ComputerStrength.WithFigures fills this with a level's average and appends it to the
    /// description; slot Easy gives "about 69 shots".
    /// </summary>
    public const int Strength = 38;
    public const int Older = 39;
    public const int Newer = 40;
    public const int Coach = 41;
    public const int CoachWorking = 42;
    /// <summary>
    /// The percent sign is part of the text here and in the other coach entries, so values come as
    /// percentages: 83, not 0.83.
    /// </summary>
    public const int CoachRate = 43;
    /// <summary>
    /// Takes the shot's number, the chance at the cell fired on and the chance at the best cell, in
    /// that order. CoachWorstLine takes the same three.
    /// </summary>
    public const int CoachShot = 44;
    public const int CoachWorst = 45;
    public const int CoachWorstLine = 46;
    public const int CoachBeyond = 47;
    public const int CoachNoShots = 48;
    public const int CoachHint = 49;
    public const int Figures = 50;
    public const int CoachNextShot = 51;

    /// <summary>
    /// The length of this table also sets the size of the array in Refresh and the range of the
    /// Rename loop.
    /// </summary>
    private static readonly string[] EnglishTable =
    [
        "Debrief",
        "Your fleet: the computer's shots",
        "Enemy fleet: your shots",
        "You",
        "Computer",
        "Shots fired",
        "Hits",
        "Misses",
        "Accuracy",
        "Longest streak",
        "Ships sunk",
        "Battle time: ",
        "Shot {0} of {1}",
        "Start of the battle: press play or the arrows",
        "miss",
        "hit",
        "ship sunk",
        "Close",
        "Recent battles",
        "No battles yet. Every battle you finish appears here.",
        "Your accuracy in recent battles (last {0})",
        "Victory",
        "Defeat",
        "Date",
        "Outcome",
        "Difficulty",
        "Board",
        "Time",
        "Shots",
        "Normal",
        "Easy",
        "Very easy",
        "Walk",
        "Training",
        "Very hard",
        "Hardcore",
        "yyyy-MM-dd HH:mm",
        "Back",
        "At this level the computer needs about {0} shots on average to sink a standard fleet.",
        "Older",
        "Newer",
        "Coach",
        "Weighing your shots: {0} %",
        "Your shots found ships at {0} % of the best possible rate.",
        "Shot {0}: a ship here {1} %, best cell {2} %",
        "Costliest shots",
        "Shot {0}: {1} % where {2} % was open",
        "The coach weighs shots on the 10 x 10 board with ships apart; this battle's rules are beyond it.",
        "You fired no shot in this battle.",
        "The map: the chance of a ship in each open cell before your shot, from what you knew. Green: the best cell.",
        "Figures",
        "Your next shot: best cell {0} %",
    ];

    /// <summary>
    /// Must keep the order and length of the English table. A longer one would make CopyTo in
    /// Refresh throw, and a shorter one would leave its last entries empty.
    /// </summary>
    private static readonly string[] RussianTable =
    [
        "Разбор боя",
        "Ваш флот: выстрелы компьютера",
        "Флот противника: ваши выстрелы",
        "Вы",
        "Компьютер",
        "Выстрелов",
        "Попаданий",
        "Промахов",
        "Точность",
        "Лучшая серия",
        "Потоплено кораблей",
        "Время боя: ",
        "Выстрел {0} из {1}",
        "Начало боя: нажмите воспроизведение или стрелки",
        "промах",
        "попадание",
        "корабль потоплен",
        "Закрыть",
        "Последние бои",
        "Боёв пока нет. Здесь появится каждый завершённый бой.",
        "Ваша точность в последних боях (боёв: {0})",
        "Победа",
        "Поражение",
        "Дата",
        "Исход",
        "Сложность",
        "Поле",
        "Время",
        "Выстрелы",
        "Нормально",
        "Легко",
        "Очень легко",
        "Прогулка",
        "Обучение",
        "Очень трудно",
        "Хардкор",
        "dd.MM.yyyy HH:mm",
        "Назад",
        "Сколько выстрелов в среднем нужно компьютеру на этом уровне, чтобы потопить стандартный флот: около {0}.",
        "Старше",
        "Новее",
        "Тренер",
        "Тренер оценивает выстрелы: {0} %",
        "Ваши выстрелы находили корабли с частотой {0} % от наилучшей возможной.",
        "Выстрел {0}: корабль здесь {1} %, лучшая клетка {2} %",
        "Самые дорогие выстрелы",
        "Выстрел {0}: {1} %, а была клетка с {2} %",
        "Тренер оценивает выстрелы на поле 10 × 10, где корабли не касаются; правила этого боя ему не по силам.",
        "В этом бою вы не сделали ни одного выстрела.",
        "Карта: вероятность корабля в каждой открытой клетке перед вашим выстрелом, по тому, что вы знали. Зелёная рамка: лучшая клетка.",
        "Цифры",
        "Ваш следующий выстрел: лучшая клетка {0} %",
    ];

    /// <summary>One entry in a language ("EN" or "RU"); empty for any other.</summary>
    public static string Entry(string lang, int index) => lang switch
    {
        English => EnglishTable[index],
        Russian => RussianTable[index],
        _ => "",
    };

    /// <summary>An entry with its "{0}" (and "{1}") filled in.</summary>
    public static string Format(string lang, int index, params object[] values) =>
        string.Format(CultureInfo.InvariantCulture, Entry(lang, index), values);

    /// <summary>Writes the table's texts into the view's labels; set by the view's builder.</summary>
    public Action? Captions;

    /// <summary>
    /// Rename and Captions are read inside Refresh, so they have to be set before this runs, or
    /// Refresh has to be called again afterwards.
    /// </summary>
    public override void Start() => Refresh();

    /// <summary>Fills the table for the stored language again, and the labels with it.</summary>
    public void Refresh()
    {
        // The table has outgrown the 50 entries a scene table holds: it keeps its own copy.
        current = new string[EnglishTable.Length];
        // A new array starts with nulls; the empty strings make sure that an entry nobody copies
        // over still reads as text.
        Array.Fill(current, "");
        // Copies instead of pointing at the shared table, because the renaming below writes into
        // the array and would otherwise change the words for every other user of the static
        // tables.
        var lang = LoadTable(() => EnglishTable.CopyTo(current, 0), () => RussianTable.CopyTo(current, 0));
        // Rename is asked about each entry in turn; null keeps the table's own words. It gets the
        // language just loaded, so the replacement can match it.
        if (Rename != null)
            for (var i = 0; i < EnglishTable.Length; i++)
                if (Rename(lang, i) is { } text) current[i] = text;
        // Comes last, so that the labels pick up the new language and the renamed entries
        // together.
        Captions?.Invoke();
    }

    /// <summary>Other words for some entries (a friend battle's names for the two sides), by language and index.</summary>
    public Func<string, int, string?>? Rename;

    /// <summary>
    /// Empty until the first Refresh, which the indexer turns into empty strings instead of an
    /// exception.
    /// </summary>
    private string[] current = [];

    /// <summary>
    /// Unlike the static Entry, which throws on a bad index, this returns an empty string for one
    /// outside the table or before the first Refresh.
    /// </summary>
    public string this[int index] => index >= 0 && index < current.Length ? current[index] : "";

    /// <summary>
    /// Works like Format but on the loaded entries, so renamed texts are used. Fewer values than
    /// the entry's placeholders throws a FormatException; surplus values are ignored.
    /// </summary>
    public string Formatted(int index, params object[] values) =>
        string.Format(CultureInfo.InvariantCulture, this[index], values);
}
