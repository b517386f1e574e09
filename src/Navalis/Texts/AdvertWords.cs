using Navalis.Ids;
using Navalis.Platform;

namespace Navalis.Texts;

/// <summary>
/// The words of the desktop's test advert in the player's language. The advert is drawn over whatever scene asked
/// for it, so it reads the stored language rather than a scene's table.
/// </summary>
public sealed record AdvertWords(string Title, string Close, string PlacementLabel, string GameIdLabel, string NoGameId, string Note)
{
    public static readonly AdvertWords English = new("Test advert", "Close", "Placement: ", "Game id ", "No game id",
        "test mode · no advertising service here");

    public static readonly AdvertWords Russian = new("Тестовая реклама", "Закрыть", "Размещение: ", "Идентификатор игры ",
        "Нет идентификатора игры", "тестовый режим · рекламной службы здесь нет");

    public static AdvertWords Of(string lang) => lang == TextTable.Russian ? Russian : English;

    /// <summary>As the setting stands; anything but Russian reads English (the scenes put a bad value right).</summary>
    public static AdvertWords Of(GameServices services) => Of(services.Settings.GetString(SettingKeys.Lang));

    /// <summary>"Placement: interstitial", the kind named in this language where it has a name of its own.</summary>
    public string PlacementLine(string kind) => PlacementLabel + (this == Russian ? RussianKind(kind) : kind);

    public string NoteLine(string? gameId) => (string.IsNullOrEmpty(gameId) ? NoGameId : GameIdLabel + gameId) + " · " + Note;

    private static string RussianKind(string kind) => kind switch
    {
        "interstitial" => "межстраничная",
        "rewarded" => "с наградой",
        "banner" => "баннер",
        _ => kind,
    };
}
