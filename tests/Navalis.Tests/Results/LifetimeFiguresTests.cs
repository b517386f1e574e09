using Navalis.Texts;

namespace Navalis.Tests.Results;

/// <summary>How the result screen folds a finished battle into the lifetime record.</summary>
public class LifetimeFiguresTests
{
    [Theory]
    // fastest min, sec, longest min, sec, battle min, sec -> fastest, longest
    [InlineData(0, 0, 0, 0, 3, 30, "03:30", "03:30")]   // the first battle is both
    [InlineData(3, 0, 3, 0, 3, 30, "03:00", "03:30")]   // slower: only the longest moves
    [InlineData(0, 45, 2, 0, 2, 0, "00:45", "02:00")]   // equal to the longest: not strictly longer
    [InlineData(2, 10, 4, 0, 1, 5, "01:05", "04:00")]   // quicker: only the fastest moves
    [InlineData(0, 0, 0, 0, 75, 0, "75:00", "75:00")]   // a first battle past an hour still counts as fastest
    public void Fastest_and_longest_battle(int fastMin, int fastSec, int longMin, int longSec, int min, int sec,
        string fastest, string longest)
    {
        using var run = new ResultRun().Stats(s =>
        {
            s.fastTimeMin = fastMin;
            s.fastTimeSec = fastSec;
            s.longTimeMin = longMin;
            s.longTimeSec = longSec;
            s.localTimeMin = min;
            s.localTimeSec = sec;
        });
        run.Start();

        var saved = run.Saved();
        Assert.Equal(fastest, TimeText.Format(saved.fastTimeMin, saved.fastTimeSec));
        Assert.Equal(longest, TimeText.Format(saved.longTimeMin, saved.longTimeSec));
    }

    [Theory]
    // lifetime h, m, s + battle m, s -> lifetime h, m, s
    [InlineData(0, 59, 50, 0, 15, 1, 0, 5)]
    [InlineData(0, 0, 0, 75, 0, 1, 15, 0)]
    [InlineData(0, 0, 0, 130, 0, 2, 10, 0)]     // carried fully, never "70 minutes"
    [InlineData(3, 59, 59, 59, 59, 4, 59, 58)]  // both carries at once
    [InlineData(0, 70, 0, 0, 30, 1, 10, 30)]    // an older record's 70 minutes is put right
    [InlineData(int.MaxValue, 59, 59, 0, 3, int.MaxValue, 59, 59)]  // full: stays at its last second, never turns back
    public void Lifetime_time_carries_seconds_into_minutes_into_hours(int h, int m, int s, int battleMin, int battleSec,
        int hour, int min, int sec)
    {
        using var run = new ResultRun().Stats(st =>
        {
            st.totalTimeHour = h;
            st.totalTimeMin = m;
            st.totalTimeSec = s;
            st.localTimeMin = battleMin;
            st.localTimeSec = battleSec;
        });
        run.Start();

        var saved = run.Saved();
        Assert.Equal((hour, min, sec), (saved.totalTimeHour, saved.totalTimeMin, saved.totalTimeSec));
    }

    [Fact]
    public void Battle_is_counted_once_and_its_own_figures_stay_for_the_menu()
    {
        using var run = new ResultRun().Stats(s =>
        {
            s.completedGames = 1;
            s.localSuccessPlayer = 4;
            s.localSuccessEnemy = 2;
            s.totalSuccessPlayer = 10;
            s.totalSuccessEnemy = 7;
            s.localTimeMin = 2;
            s.localTimeSec = 40;
        });
        run.Start();
        run.WaitUntilShown();

        var saved = run.Saved();
        Assert.Equal(2, saved.completedGames);
        Assert.Equal((14, 9), (saved.totalSuccessPlayer, saved.totalSuccessEnemy));
        Assert.Equal((4, 2, 2, 40), (saved.localSuccessPlayer, saved.localSuccessEnemy, saved.localTimeMin, saved.localTimeSec));
    }
}
