using Navalis.Platform;

namespace Navalis.Results;

/// <summary>
/// The thin wrapper around the advertising service. It initialises the service when its scene starts; the
/// result screen asks for an interstitial through <see cref="ShowAdsVideo"/>, which needs no instance.
/// </summary>
/// <remarks>
/// The game id comes from the command line (<c>--ads-game-id</c>, option "adsGameId"), else from the stored
/// setting "ads_game_id", else <see cref="DefaultGameId"/>. A value that is not exactly seven digits is refused
/// with one log line and the next source is used. Test mode is on unless the scene says otherwise.
/// </remarks>
public sealed class AdsCore : Component
{
    public const string DefaultGameId = "5913067";
    public const string GameIdOption = "adsGameId";
    public const string GameIdSetting = "ads_game_id";
    public const string InterstitialPlacement = "Interstitial_Android";

    public string _gameId = DefaultGameId;
    public bool _testMode = true;

    public override void Start()
    {
        _gameId = ChooseGameId(Services);
        Services.Ads.Initialize(_gameId, _testMode);
    }

    /// <summary>Asks the service to show a placement and returns at once; nothing waits for the advert.</summary>
    public static void ShowAdsVideo(string placementId) => Engine.Running.Services.Ads.Show(placementId);

    public static bool IsValidGameId(string value) => value.Length == 7 && value.All(char.IsAsciiDigit);

    private static string ChooseGameId(GameServices services)
    {
        if (services.Options.TryGetValue(GameIdOption, out var fromOption))
        {
            if (IsValidGameId(fromOption)) return fromOption;
            // The refused value is not echoed: it is outside text and could hold anything.
            services.Log.Error("The advertising game id given by --ads-game-id is not 7 digits and is ignored.");
        }
        if (services.Settings.HasKey(GameIdSetting))
        {
            var fromSetting = services.Settings.GetString(GameIdSetting);
            if (IsValidGameId(fromSetting)) return fromSetting;
            services.Log.Error($"The stored setting \"{GameIdSetting}\" is not a 7-digit game id and is ignored.");
        }
        return DefaultGameId;
    }
}
