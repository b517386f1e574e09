/*
 * Fills the result scene's fixed captions in the stored language, then lets the result screen be
 * built. Start hands LoadTable one filler per language, reads the entries it needs from local_LG,
 * sets five captions and last of all invokes startResultScreen. Code run by that callback can
 * therefore rely on both the table and the fixed captions. The string arrays and the ResultTexts
 * constants belong together: a constant is a position in both arrays.
 */
using Navalis.Platform;

namespace Navalis.Texts;

/// <summary>The result scene's text table; the result screen is built only after it is loaded.</summary>
public sealed class LocalizeEnding : TextTable
{
    public Element? mainMenu;
    public Element? retryAgain;
    public Element? close;
    public Element? varnokText;
    public Element? adsText;

    /// <summary>Builds the result screen once the texts are in; the scene wires it to the screen's start.</summary>
    public Action? startResultScreen;

    /// <summary>
    /// Position is the only key, so both languages need the same 23 entries in the same order. A
    /// line inserted here shifts each later one and calls for the same change in RussianTable and
    /// in ResultTexts.
    /// </summary>
    private static readonly string[] EnglishTable =
    [
        "VICTORY!",
        "DEFEAT!",
        "TRAINING PASSED!",
        "Main Menu",
        "Start again",
        "Close",
        "Varnok approves )))",
        "One time warning.\nAfter completing three games, ads will appear every time.\nThanks for understanding.",
        "YES",
        "NO",
        "Easy",
        "Very easy",
        "Walk",
        "Training",
        "Very hard",
        "Hardcore",
        "Normal",
        "Difficulty: ",
        "\nYour successful hits: ",
        "\nSuccessful enemy hits: ",
        "\nYour first hit: ",
        "\nFirst enemy hit: ",
        "\nGame time: ",
    ];

    private static readonly string[] RussianTable =
    [
        "ПОБЕДА!",
        "ПОРАЖЕНИЕ!",
        "ОБУЧЕНИЕ ПРОЙДЕНО!",
        "Главное меню",
        "Начать заново",
        "Закрыть",
        "Varnok одобряет )))",
        "Одноразовое предупреждение.\nПосле прохождения трех игр каждый раз будет появляться реклама.\nСпасибо за понимание.",
        "ДА",
        "НЕТ",
        "Легко",
        "Очень легко",
        "Прогулка",
        "Обучение",
        "Очень трудно",
        "Хардкор",
        "Нормально",
        "Сложность: ",
        "\nВаших успешных попаданий: ",
        "\nУспешных попаданий противника: ",
        "\nВаше первое попадание: ",
        "\nПервое попадание противника: ",
        "\nВремя игры: ",
    ];

    public override void Start()
    {
        // The captions below index local_LG, so the table has to be loaded before them.
        LoadTable(GetEnglishTable, GetRussianTable);
        SetCaption(mainMenu, local_LG[ResultTexts.MainMenu]);
        SetCaption(retryAgain, local_LG[ResultTexts.StartAgain]);
        SetCaption(close, local_LG[ResultTexts.Close]);
        SetCaption(varnokText, local_LG[ResultTexts.VarnokApproves]);
        SetCaption(adsText, local_LG[ResultTexts.AdvertWarning]);
        startResultScreen?.Invoke();
    }

    private void GetEnglishTable() => Fill(EnglishTable);

    private void GetRussianTable() => Fill(RussianTable);
}

/// <summary>The entries of the result screen's text table by name; the numbers are the table's indices.</summary>
public static class ResultTexts
{
    public const int Victory = 0;
    public const int Defeat = 1;
    public const int TrainingPassed = 2;
    public const int MainMenu = 3;
    public const int StartAgain = 4;
    public const int Close = 5;
    public const int VarnokApproves = 6;
    public const int AdvertWarning = 7;
    public const int Yes = 8;
    public const int No = 9;
    /// <summary>
    /// Entries 10 to 16 are not sorted by difficulty (Very easy is 11, Normal is 16), so an index
    /// must not be compared as a level.
    /// </summary>
    public const int Easy = 10;
    public const int VeryEasy = 11;
    public const int Walk = 12;
    public const int Training = 13;
    public const int VeryHard = 14;
    public const int Hardcore = 15;
    public const int Normal = 16;
    /// <summary>
    /// From here on the entries are pieces to join. This one has no line break and the five after
    /// it start with one, so "Difficulty: " + "Easy" + "\nYour successful hits: " + 5 gives two
    /// lines.
    /// </summary>
    public const int Difficulty = 17;
    public const int YourHits = 18;
    public const int EnemyHits = 19;
    public const int YourFirstHit = 20;
    public const int EnemyFirstHit = 21;
    public const int GameTime = 22;
}
