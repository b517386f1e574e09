/*
 * Runs the result scene from prepared settings and statistics and checks when the advert is
 * requested, how its notice behaves and which game id is used. The prepared completedGames counts
 * the screens before this one: 1 becomes 2 with no advert, while 2 makes this the third and brings
 * one. The showAd setting decides only whether the notice comes with the advert. Settings and
 * statistics have to be given to ResultRun before Start, and WaitUntilShown lets the screen finish
 * appearing.
 */
using Navalis.Ids;
using Navalis.Platform;
using Navalis.Results;
using Navalis.Rules;
using Navalis.Texts;

namespace Navalis.Tests.Results;

/// <summary>The advert on every third result screen, its one-time notice, and the advertising game id.</summary>
public class AdvertTests
{
    [Fact]
    public void Third_screen_requests_the_interstitial_about_three_seconds_in()
    {
        // Two games are already counted, so this screen is the third. The steps below stop at 2.9
        // and 3.1 seconds, on either side of the request.
        using var run = new ResultRun().Stats(s => s.completedGames = 2);
        var host = run.Start();

        host.StepSeconds(2.9f);
        Assert.Empty(host.AdsShown);
        host.StepSeconds(0.2f);
        Assert.Equal(["Interstitial_Android"], host.AdsShown);

        // Waiting on until the screen is complete must not bring a second request. The counter
        // then starts again from 0 and the advert is counted as watched.
        run.WaitUntilShown();
        Assert.Single(host.AdsShown);
        var saved = run.Saved();
        Assert.Equal(0, saved.completedGames);
        Assert.Equal(1, saved.totalWatchedAds);
    }

    [Fact]
    public void The_notices_close_button_waits_while_an_advert_covers_the_screen()
    {
        using var run = new ResultRun().Settings(showAd: 1).Stats(s => s.completedGames = 2);
        var host = run.Start();
        // The desktop's test advert stands in the engine's overlay, over the scene.
        var advert = host.Engine.Overlay.Add(new Element("Advert"));
        run.WaitUntilShown();
        Assert.True(run.Shown("AdsText"));
        Assert.False(run.Shown("ButtonClose"));

        // One step after the advert has gone is enough for the button to appear, so the covering
        // is checked again while the screen runs and not just when the notice opens.
        advert.SetActive(false);
        host.Step();
        Assert.True(run.Shown("ButtonClose"));
    }

    [Fact]
    public void Second_screen_requests_nothing()
    {
        using var run = new ResultRun().Settings(showAd: 1).Stats(s => s.completedGames = 1);
        var host = run.Start();
        // Ten seconds is far past the moment at which a third screen makes its request.
        host.StepSeconds(10);

        Assert.Empty(host.AdsShown);
        Assert.Equal(2, run.Saved().completedGames);
        Assert.False(run.Shown("AdsText"));
        // A screen without an advert must not use up the one-time notice.
        Assert.Equal(1, host.Services.Settings.GetInt(SettingKeys.ShowAd));
    }

    [Fact]
    public void Notice_shows_once_and_closing_it_restores_the_screen()
    {
        using var run = new ResultRun().Settings(showAd: 1).Stats(s =>
        {
            s.completedGames = 2;
            s.localTimeMin = 5;
            s.localTimeSec = 55;
        }, Slots.Retry);
        var host = run.Start();
        run.WaitUntilShown();

        // The setting is cleared as soon as the notice is shown, before it is closed, so leaving
        // without closing it doesn't bring it back.
        Assert.Equal(0, host.Services.Settings.GetInt(SettingKeys.ShowAd));
        Assert.True(run.Shown("AdsText"));
        Assert.StartsWith("One time warning.\n", run.LabelOf("AdsText").Text);
        Assert.False(run.Shown("TextStats"));
        foreach (var hidden in new[] { "ButtonMainMenu", "ButtonRetry", "VarnokText" })
            Assert.False(run.Shown(hidden), hidden);

        Assert.True(host.Tap("ButtonClose"));

        Assert.False(run.Shown("AdsText"));
        Assert.False(run.Shown("ButtonClose"));
        Assert.True(run.Shown("TextStats"));
        Assert.True(run.Shown("VarnokText"));
        // The buttons hidden under the notice must work again, not only be visible.
        Assert.True(host.Tap("ButtonRetry"));
        Assert.Equal(2, host.SceneIndex);
    }

    [Fact]
    public void Closing_the_notice_in_the_middle_of_the_fade_shows_the_screen_whole_at_once()
    {
        using var run = new ResultRun().Settings(showAd: 1).Stats(s => s.completedGames = 2, Slots.Retry);
        var host = run.Start();
        // Stops on the very frame the notice appears. The limit of 400 frames, about 6.7 seconds,
        // ends the loop if it never does, and the next check then fails.
        for (var frame = 0; frame < 400 && !run.Shown("AdsText"); frame++) host.Step(1 / 60f);
        Assert.True(run.Shown("AdsText"));
        Assert.InRange(run.Screen.curAlpha, 0.75f, 0.8f);         // the notice comes about a second into the fade

        Assert.True(host.Tap("ButtonClose"));

        // No step runs between the tap and this check, so closing itself has to complete the fade.
        Assert.Equal(1f, run.Screen.curAlpha);
        foreach (var name in new[] { "BorderStats", "ButtonMainMenu", "ButtonRetry" })
        {
            // Picture and caption are coloured separately, so both must have reached opaque white.
            var element = host.Find(name)!;
            Assert.Equal(Rgba.White, element.GetComponent<Image>()!.Color);
            Assert.Equal(Rgba.White, TextTable.CaptionOf(element)!.Color);
        }
        Assert.True(host.Find("ButtonMainMenu")!.GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void Escape_closes_the_notice_before_it_leaves()
    {
        using var run = new ResultRun().Settings(showAd: 1).Stats(s => s.completedGames = 2);
        var host = run.Start();
        run.WaitUntilShown();

        // The first Escape is spent on the notice and the scene stays; only the second leads to
        // the menu.
        host.Escape();
        Assert.Equal(3, host.SceneIndex);
        Assert.True(run.Shown("ButtonMainMenu"));
        host.Escape();
        Assert.Equal(0, host.SceneIndex);
    }

    [Fact]
    public void Without_show_ad_the_advert_comes_with_no_notice()
    {
        // Five games counted before also bring the advert, so it does not depend on the count
        // being exactly 2.
        using var run = new ResultRun().Settings(showAd: 0).Stats(s => s.completedGames = 5);
        var host = run.Start();
        run.WaitUntilShown();

        Assert.Single(host.AdsShown);
        Assert.False(run.Shown("AdsText"));
        Assert.True(run.Shown("TextStats"));
        Assert.True(host.Tap("ButtonMainMenu"));
    }

    /// <summary>
    /// Each refused value adds one log line and passes the choice on, from command line to setting
    /// to default; a null is skipped without a line. So "12345678" has one digit too many, logs
    /// once and yields to the setting "1112223", while "12a4567" and the empty setting are both
    /// refused, which gives two lines and the default.
    /// </summary>
    [Theory]
    [InlineData(null, null, AdsCore.DefaultGameId, 0)]
    [InlineData("7654321", null, "7654321", 0)]
    [InlineData(null, "1112223", "1112223", 0)]
    [InlineData("7654321", "1112223", "7654321", 0)]   // the command line wins
    [InlineData("123456", null, AdsCore.DefaultGameId, 1)]
    [InlineData("12345678", "1112223", "1112223", 1)]
    [InlineData("12a4567", "", AdsCore.DefaultGameId, 2)]
    [InlineData("１２３４５６７", null, AdsCore.DefaultGameId, 1)] // digits of another script are refused too
    public void Game_id_is_seven_digits_from_the_command_line_or_the_settings(string? option, string? setting,
        string expected, int logLines)
    {
        using var run = new ResultRun().Settings(adsGameId: setting).Stats();
        var options = option == null ? null : new Dictionary<string, string> { ["adsGameId"] = option };
        var host = run.Start(options);

        Assert.Equal((expected, true), host.AdsInitialized);
        Assert.Equal(logLines, host.LogLines.Count);
        // A log line must not repeat the text given on the command line. With no option there is
        // no such text, and a NUL character is looked for instead.
        Assert.All(host.LogLines, line => Assert.DoesNotContain(option ?? "\0", line));
    }
}
