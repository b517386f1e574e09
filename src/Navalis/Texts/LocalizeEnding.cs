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
        LoadTable(GetEnglishTable, GetRussianTable);
        SetCaption(mainMenu, local_LG[3]);
        SetCaption(retryAgain, local_LG[4]);
        SetCaption(close, local_LG[5]);
        SetCaption(varnokText, local_LG[6]);
        SetCaption(adsText, local_LG[7]);
        startResultScreen?.Invoke();
    }

    private void GetEnglishTable() => Fill(EnglishTable);

    private void GetRussianTable() => Fill(RussianTable);
}
