namespace Navalis.Texts;

/// <summary>
/// Words of the questions the text tables do not hold: leaving a fleet half placed, and the two answers every
/// leave question gives (the friend scenes use the same pair).
/// </summary>
public sealed record QuestionWords(string LeavePlacement, string Leave, string Stay)
{
    public static readonly QuestionWords English = new(
        "Leave for the main menu? The ships you have placed will be lost.", "Leave", "Stay");

    public static readonly QuestionWords Russian = new(
        "Выйти в главное меню? Расставленные корабли будут потеряны.", "Выйти", "Остаться");

    public static QuestionWords Of(string lang) => lang == TextTable.Russian ? Russian : English;
}
