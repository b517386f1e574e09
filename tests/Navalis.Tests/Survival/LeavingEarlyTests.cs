/*
 * Plays one seeded battle on a headless host, closes the host while the battle scene still shows,
 * then reads the statistics back from the temporary folder. The battle's own counters are picked
 * up before the close and compared with the stored totals, which works because this is the only
 * game in the record.
 */
using Navalis.Ids;
using Navalis.Platform;
using Navalis.Platform.Headless;
using Navalis.Progress;
using Navalis.Tests.EndToEnd;
using Navalis.Tests.Support;
using Navalis.TestSupport;

namespace Navalis.Tests.Survival;

/// <summary>A player who closes the window between the last sinking and the result screen loses nothing of the battle.</summary>
public sealed class LeavingEarlyTests : IDisposable
{
    private readonly SurvivalFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void The_battle_is_in_the_lifetime_figures_on_disk_the_moment_it_ends()
    {
        GameStats ended;
        using (var host = Game.Start(new HeadlessOptions { DataFolder = folder.Path, Seed = 11 }))
        {
            var screen = new Screen(host);
            screen.Tap("ButtonStart");
            // Starting may stop at the menu first, and only then is there a field button to tap.
            if (screen.SceneIndex == SceneIndex.Menu) screen.Tap("ButtonFieldStart");
            screen.Tap("ButtonRandom", "ButtonStart");
            var end = new BattlePlayer(host, BattlePlayer.ShipsOnly, 1f) { StopWhenOver = true }.Play(context: "leaving early");
            ended = end.Final.GetComponent<GameStats>()!;
            Assert.Equal(SceneIndex.Battle, host.SceneIndex);
            // The window closes here, in the wait before the result screen.
        }

        var saved = StatsRecord.Read(new DataFolder(folder.Path, new RecordingLog()));
        Assert.Equal(1, saved.completedGames);
        Assert.True(ended.localSuccessPlayer > 0);
        Assert.Equal(ended.localSuccessPlayer, saved.totalSuccessPlayer);
        Assert.Equal(ended.localSuccessEnemy, saved.totalSuccessEnemy);
        // Both sides are turned into seconds because only the totals carry hours: 75 min 10 s
        // gives 4510, as does 1 h 15 min 10 s.
        Assert.Equal(ended.localTimeMin * 60 + ended.localTimeSec, saved.totalTimeHour * 3600 + saved.totalTimeMin * 60 + saved.totalTimeSec);
        // With one game on record, the longest game is that same game.
        Assert.Equal((ended.localTimeMin, ended.localTimeSec), (saved.longTimeMin, saved.longTimeSec));
        Assert.Single(BattleHistory.Load(saved.Services));
    }
}
