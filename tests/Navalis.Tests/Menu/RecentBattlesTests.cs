/*
 * Feeds made-up battles into BattleHistory and reads the recent battles view that the statistics
 * panel opens. Battles are appended oldest first, the order in which they would be played, while
 * the list shows them in reverse and the chart runs from left to right in time. Clicks go through
 * the host directly, not through MenuRig.Tap, because several tests need a click to be refused.
 */
using Navalis.Menu;
using Navalis.Platform;
using Navalis.Progress;
using Navalis.Texts;

namespace Navalis.Tests.Menu;

/// <summary>The statistics panel's recent battles: newest first, a bar per battle, back to the panel.</summary>
public class RecentBattlesTests
{
    /// <summary>
    /// The number n moves the date on by n days, picks the difficulty as n modulo 6 and sets the
    /// duration to 60 + n seconds. Battle 1 therefore lasts 61 seconds and is listed as 01:01.
    /// </summary>
    private static BattleEntry Battle(int n, int shots, int hits, string outcome) =>
        new(new DateTime(2026, 3, 1, 10, 0, 0, DateTimeKind.Utc).AddDays(n), outcome, BattleHistory.DifficultyKeys[n % 6], 10, 60 + n, shots, hits, 50, 20);

    /// <summary>
    /// Reads a label that sits on the named element itself; a missing element or label ends the
    /// test with an exception.
    /// </summary>
    private static string Text(MenuRig rig, string name) => rig.Host.Find(name)!.GetComponent<Label>()!.Text;

    [Theory]
    [InlineData("EN", "Victory", "Very easy")]
    [InlineData("RU", "Победа", "Очень легко")]
    public void The_list_shows_the_newest_battle_first_and_a_bar_of_accuracy_for_each(string lang, string victory, string veryEasy)
    {
        using var rig = new MenuRig().Start();
        // Set in the running host, before the view is opened, so its texts have to follow the
        // stored language when they are drawn up.
        rig.Settings.SetString(Navalis.Ids.SettingKeys.Lang, lang);
        BattleHistory.Append(rig.Host.Services, Battle(0, 40, 10, BattleHistory.Defeat));
        // Appended last and so expected in row 0, with 20 hits in 50 shots giving 40 %. The battle
        // before it, 10 in 40, gives the 25 % of row 1.
        BattleHistory.Append(rig.Host.Services, Battle(1, 50, 20, BattleHistory.Victory));
        rig.Host.Step();

        Assert.True(rig.Host.Click("ButtonStats"));
        Assert.Equal(LocalizeDebrief.Entry(lang, LocalizeDebrief.RecentBattles), Text(rig, "ButtonRecentBattlesText"));
        Assert.True(rig.Host.Click("ButtonRecentBattles"));

        var recent = rig.Host.Scene.FindComponent<RecentBattles>()!;
        Assert.True(recent.IsOpen);
        Assert.Equal(LocalizeDebrief.Entry(lang, LocalizeDebrief.RecentBattles), rig.Menu.blockTitle.Text);
        Assert.Equal((victory, veryEasy, "50", "40 %"), (Text(rig, "RecentRow0Col1"), Text(rig, "RecentRow0Col2"), Text(rig, "RecentRow0Col5"), Text(rig, "RecentRow0Col6")));
        Assert.Equal("01:01", Text(rig, "RecentRow0Col4"));
        Assert.Equal("25 %", Text(rig, "RecentRow1Col6"));
        // Two battles make two rows; a third must not exist at all, not even hidden.
        Assert.Null(rig.Host.Find("RecentRow2"));
        Assert.False(rig.Host.Find("RecentEmpty")!.ActiveSelf);

        // Oldest bar on the left: 25 % then 40 % of the chart's height.
        var bars = new[] { rig.Host.Find("ChartBar0")!, rig.Host.Find("ChartBar1")! };
        Assert.True(bars[0].LocalPosition.X < bars[1].LocalPosition.X);
        // Bar height is the accuracy as a share of the chart's height, compared to three decimals.
        Assert.Equal(0.25f * recent.chartHeight, bars[0].Size.Y, 3);
        Assert.Equal(0.40f * recent.chartHeight, bars[1].Size.Y, 3);
        Assert.Equal(RecentBattles.DefeatColour, bars[0].GetComponent<Image>()!.Color);

        // Escape goes up one level at a time: first to the statistics panel, then to the main
        // panel.
        rig.Host.Escape();
        Assert.False(recent.IsOpen);
        Assert.True(rig.Menu.blockStats.ActiveSelf);
        rig.Host.Escape();
        Assert.True(rig.Menu.blockMainMenu.ActiveSelf);
    }

    [Fact]
    public void Without_battles_the_view_says_so_and_a_battle_finished_later_appears()
    {
        using var rig = new MenuRig().Start();
        Assert.True(rig.Host.Click("ButtonStats"));
        Assert.True(rig.Host.Click("ButtonRecentBattles"));
        Assert.True(rig.Host.Find("RecentEmpty")!.ActiveInHierarchy);
        Assert.False(rig.Host.Find("RecentChart")!.ActiveSelf);
        Assert.Equal("", Text(rig, "RecentChartTitle"));
        rig.Host.Step();
        Assert.False(rig.Host.Click("ButtonRecentNewer"));       // nothing to page through
        Assert.False(rig.Host.Click("ButtonRecentOlder"));
        Assert.True(rig.Host.Click("ButtonRecentBack"));

        // Added while the view is closed and the host keeps running, so reopening has to read the
        // history afresh.
        BattleHistory.Append(rig.Host.Services, Battle(3, 10, 10, BattleHistory.Victory));
        Assert.True(rig.Host.Click("ButtonRecentBattles"));
        Assert.False(rig.Host.Find("RecentEmpty")!.ActiveSelf);
        Assert.Equal("100 %", Text(rig, "RecentRow0Col6"));
        Assert.Equal("Your accuracy in recent battles (last 1)", Text(rig, "RecentChartTitle"));
    }

    [Fact]
    public void A_battle_without_a_hit_still_has_a_bar_and_a_long_list_pages_only_where_it_can()
    {
        using var rig = new MenuRig().Start();
        // Battle 29 is the newest and the only one without a hit; the others have 25 %.
        for (var n = 0; n < 30; n++) BattleHistory.Append(rig.Host.Services, Battle(n, 40, n == 29 ? 0 : 10, BattleHistory.Defeat));
        Assert.True(rig.Host.Click("ButtonStats"));
        Assert.True(rig.Host.Click("ButtonRecentBattles"));
        rig.Host.Step();
        // The newest battle has the rightmost bar, index 29 of 30. An accuracy of 0 would give it
        // no height, so the least height stands in and the battle stays visible.
        Assert.Equal(RecentBattles.LeastBar, rig.Host.Find("ChartBar29")!.Size.Y);
        Assert.False(rig.Host.Click("ButtonRecentNewer"));       // at the top
        Assert.True(rig.Host.Click("ButtonRecentOlder"));
        rig.Host.Step();
        // After one page towards the older battles there is something newer to return to, so the
        // button that was refused above now takes the click.
        Assert.True(rig.Host.Click("ButtonRecentNewer"));
    }
}
