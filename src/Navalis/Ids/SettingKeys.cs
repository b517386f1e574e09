/*
 * Names the stored settings, which MainMenu.Start fills with first-run values while First is
 * absent.
 */
namespace Navalis.Ids;

/// <summary>Keys of the stored settings.</summary>
public static class SettingKeys
{
    public const string First = "first";
    public const string ShowField = "show_field";
    public const string ShowAd = "show_ad";
    public const string Lang = "lang";
    public const string Sound = "sound";
    /// <summary>
    /// At 1, FinishStartUp opens the reset notice and writes 0 back.
    /// </summary>
    public const string Thief = "thief";
}
