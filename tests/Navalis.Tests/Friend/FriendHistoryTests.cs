/*
 * Checks how a friend battle travels through the stored history and onto the recent battles
 * screen. Both tests add entries made by one helper through BattleHistory.Append. The first then
 * works on the history file itself, reading it back through Load, and the second opens the screen
 * in a running menu and looks at its rows and chart bars.
 */
using Navalis.Menu;
using Navalis.Progress;
using Navalis.Tests.Menu;
using Navalis.Tests.Support;
using Navalis.Texts;

namespace Navalis.Tests.Friend;

/// <summary>Friend battles in the history: marked as such, listed, and kept out of the player's own figures.</summary>
public class FriendHistoryTests
{
    /// <summary>
    /// Shots are fixed at 40, so accuracy is hits / 40: 10 hits give 0.25 and 30 give 0.75. A
    /// higher n makes a later battle.
    /// </summary>
    private static BattleEntry Battle(int n, int hits, string opponent = BattleHistory.Computer) =>
        new(new DateTime(2026, 3, 1, 10, 0, 0, DateTimeKind.Utc).AddDays(n), BattleHistory.Victory, BattleHistory.Normal, 10, 60, 40, hits, 30, 10, opponent);

    [Fact]
    public void Entries_written_before_friend_play_read_as_computer_battles_and_a_friend_mark_round_trips()
    {
        using var host = Game.Start();
        var path = Path.Combine(host.DataFolder, BattleHistory.FileName);
        File.WriteAllText(path, """
            { "version": 1, "battles": [ { "date": "2026-01-01T00:00:00Z", "outcome": "victory", "difficulty": "easy", "side": 10,
              "seconds": 5, "shots": 3, "hits": 1, "enemyShots": 2, "enemyHits": 0 } ] }
            """);
        BattleHistory.Append(host.Services, Battle(1, 20, BattleHistory.FriendNetwork));

        var kept = BattleHistory.Load(host.Services);
        Assert.Equal([BattleHistory.Computer, BattleHistory.FriendNetwork], kept.Select(b => b.Opponent));
        // Checked before the file is spoiled below, so it speaks only for the entry without an
        // opponent.
        Assert.Empty(host.LogLines);
        // Computer battles are written as before, without the mark.
        var json = File.ReadAllText(path);
        Assert.Equal(1, json.Split("\"opponent\"").Length - 1);

        // An opponent no battle has is refused like any impossible entry.
        File.WriteAllText(path, json.Replace("\"friendNetwork\"", "\"pirate\""));
        Assert.Single(BattleHistory.Load(host.Services));
    }

    [Fact]
    public void Recent_battles_list_a_friend_battle_as_such_and_leave_it_out_of_the_accuracy_chart()
    {
        using var rig = new MenuRig().Start();
        rig.Settings.SetString(Navalis.Ids.SettingKeys.Lang, "RU");
        BattleHistory.Append(rig.Host.Services, Battle(0, 10));
        BattleHistory.Append(rig.Host.Services, Battle(1, 30, BattleHistory.FriendHere));
        rig.Host.Step();
        rig.Tap("ButtonStats", "ButtonRecentBattles");

        // The friend battle is the later of the two and stands in row 0, so the newest comes
        // first.
        Assert.Equal(LocalizeFriend.Entry("RU", LocalizeFriend.HistoryHere), rig.Text("RecentRow0Col2"));
        Assert.NotNull(rig.Host.Find("ChartBar0"));
        Assert.Null(rig.Host.Find("ChartBar1"));
        var recent = rig.Host.Scene.FindComponent<RecentBattles>()!;
        // 10 hits of 40 shots fill a quarter of the chart's height; the friend battle's 30 would
        // fill three quarters.
        Assert.Equal(0.25f * recent.chartHeight, rig.Host.Find("ChartBar0")!.Size.Y, 3);
    }
}
