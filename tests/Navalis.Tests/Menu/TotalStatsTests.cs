/*
 * Compares the text of the statistics panel with figures stored beforehand. WithStats saves a
 * record in one run and stops it, so the run under test has to load the figures from disk. The
 * panel is a single label with a line per figure, in a fixed order.
 */
namespace Navalis.Tests.Menu;

public class TotalStatsTests
{
    [Fact]
    public void Before_any_battle_every_figure_is_0_and_the_times_read_00_00()
    {
        using var rig = new MenuRig().Start();
        rig.Tap("ButtonStats");
        Assert.Equal(
            "Victories: 0\nDefeats: 0\nYour misses: 0\nYour successful hits: 0\nSuccessful enemy hits: 0\n" +
            "Your first hits: 0\nEnemy's first hits: 0\nTotal time elapsed in the game: 00:00\n" +
            "The fastest time in the game: 00:00\nThe longest time in the game: 00:00",
            rig.Text("textState"));
    }

    [Theory]
    [InlineData(1, 0, 5, "1:00:05")]
    [InlineData(0, 59, 50, "59:50")]
    [InlineData(0, 75, 0, "1:15:00")]   // 60 minutes and more are put right on load
    [InlineData(12, 3, 9, "12:03:09")]
    public void The_lifetime_time_shows_hours_only_once_there_is_one(int hours, int minutes, int seconds, string expected)
    {
        // The values go into the record as given, even 75 minutes. Loading carries the excess
        // over, so 0 h 75 min 0 s appears as "1:15:00", while 59 min 50 s stays "59:50" without an
        // hour.
        using var rig = new MenuRig().WithStats((s, _) => (s.totalTimeHour, s.totalTimeMin, s.totalTimeSec) = (hours, minutes, seconds));
        rig.Start();
        rig.Tap("ButtonStats");
        Assert.Contains("\nTotal time elapsed in the game: " + expected + "\n", rig.Text("textState"));
    }

    [Fact]
    public void Every_figure_is_read_afresh_and_shown_in_the_menu_language()
    {
        // Nearly all figures differ from one another, so a line that reads the wrong field shows a
        // wrong number. The total time is left unset and must stay 00:00.
        using var rig = new MenuRig().WithStats((s, _) =>
        {
            (s.totalVictories, s.totalDefeats, s.totalPassesPlayer, s.totalSuccessPlayer) = (12, 7, 340, 95);
            (s.totalSuccessEnemy, s.totalFirstPlayer, s.totalFirstEnemy) = (80, 4, 3);
            (s.fastTimeMin, s.fastTimeSec, s.longTimeMin, s.longTimeSec) = (2, 5, 14, 30);
        });
        rig.Start();
        rig.Settings.SetString("lang", "RU");
        // The language is stored during the first run, and this restart loads both it and the
        // record.
        rig.Start();
        rig.Tap("ButtonStats");
        Assert.Equal("Статистика", rig.Title);
        Assert.Equal(
            "Побед: 12\nПоражений: 7\nВаших промахов: 340\nВаших успешных попаданий: 95\n" +
            "Успешных попаданий противника: 80\nВаших первых попаданий: 4\nПервых попаданий противника: 3\n" +
            "Всего прошло времени в игре: 00:00\nСамое быстрое время игры: 02:05\nСамое долгое время игры: 14:30",
            rig.Text("textState"));
    }
}
