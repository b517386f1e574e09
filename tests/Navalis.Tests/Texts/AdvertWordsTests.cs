/*
 * Pins the wording of the test advert in both languages, through AdvertWords.Of with a language
 * code and through the English and Russian sets directly.
 */
using Navalis.Texts;

namespace Navalis.Tests.Texts;

public class AdvertWordsTests
{
    [Theory]
    [InlineData("EN", "Test advert", "Placement: interstitial", "Game id 1234567 · test mode · no advertising service here", "Close")]
    [InlineData("RU", "Тестовая реклама", "Размещение: межстраничная", "Идентификатор игры 1234567 · тестовый режим · рекламной службы здесь нет", "Закрыть")]
    public void The_test_advert_speaks_the_players_language(string lang, string title, string placement, string note, string close)
    {
        var words = AdvertWords.Of(lang);
        Assert.Equal(title, words.Title);
        Assert.Equal(placement, words.PlacementLine("interstitial"));
        Assert.Equal(note, words.NoteLine("1234567"));
        Assert.Equal(close, words.Close);
    }

    [Fact]
    public void An_unknown_kind_and_a_missing_game_id_still_read()
    {
        // A kind without a translation is inserted as it came, whereas "interstitial" becomes a
        // Russian word in the test above.
        Assert.Equal("Размещение: video", AdvertWords.Russian.PlacementLine("video"));
        Assert.StartsWith("Нет идентификатора игры · ", AdvertWords.Russian.NoteLine(null));
        // An empty id counts as missing, just as null does in the Russian line.
        Assert.StartsWith("No game id · ", AdvertWords.English.NoteLine(""));
    }
}
