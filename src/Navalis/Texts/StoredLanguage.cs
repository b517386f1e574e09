using Navalis.Ids;
using Navalis.Platform;

namespace Navalis.Texts;

/// <summary>
/// The stored language, "EN" or "RU". Any other value ("en", "", none at all) would leave every text empty and
/// the menu without a readable button, so it becomes English, is written back, and is logged once.
/// </summary>
public static class StoredLanguage
{
    public static string Read(GameServices services)
    {
        var lang = services.Settings.GetString(SettingKeys.Lang);
        if (lang is TextTable.English or TextTable.Russian) return lang;
        services.Settings.SetString(SettingKeys.Lang, TextTable.English);
        services.Log.Error($"The stored language '{(lang.Length > 16 ? lang[..16] + "..." : lang)}' is not EN or RU; English it is");
        return TextTable.English;
    }
}
