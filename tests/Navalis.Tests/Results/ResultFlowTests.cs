/*
 * Steps a headless result screen, scene 3, through its timeline and checks what each moment lets
 * the player do. Stats and Settings on ResultRun write the data folder first, then Start opens the
 * scene from it, so a record must be in place before Start. Time moves when a test steps the host,
 * and WaitUntilShown steps 3.5 seconds, enough for the wait and the fade. Where a tap or Escape
 * led is read from SceneIndex: 0 is the menu, 2 the battle.
 */
using Navalis.Platform;
using Navalis.Records;
using Navalis.Rules;

namespace Navalis.Tests.Results;

/// <summary>The wait, the fade-in and the ways off the result screen.</summary>
public class ResultFlowTests
{
    private static Rgba ImageColour(ResultRun run, string name) => run.Host.Find(name)!.GetComponent<Image>()!.Color;

    /// <summary>
    /// The steps add up: 1.9 s is still in the wait, 2.7 s is in the fade, and by 3.5 s the fade is
    /// over.
    /// </summary>
    [Fact]
    public void Frame_and_buttons_fade_in_after_the_wait_and_only_then_take_taps()
    {
        using var run = new ResultRun().Stats();
        var host = run.Start();

        Assert.Equal(0f, ImageColour(run, "BorderStats").A);
        Assert.Equal(0f, run.LabelOf("ButtonMainMenuText").Color.A);
        host.StepSeconds(1.9f);
        Assert.True(run.Screen.delay);
        Assert.Equal(0f, ImageColour(run, "ButtonMainMenu").A);

        host.StepSeconds(0.8f); // half way through the fade
        var alpha = ImageColour(run, "BorderStats").A;
        Assert.InRange(alpha, 0.3f, 0.7f);
        // Exact equality, not a range: the frame picture and the statistics label must carry the
        // same alpha in the same frame.
        Assert.Equal(alpha, run.LabelOf("TextStats").Color.A);
        // Neither a tap nor Escape may leave half way through the fade, so the scene index stays
        // at 3.
        Assert.False(host.Tap("ButtonMainMenu"));
        host.Escape();
        Assert.Equal(3, host.SceneIndex);

        host.StepSeconds(0.8f);
        Assert.False(run.Screen.fade);
        Assert.Equal(Rgba.White, ImageColour(run, "ButtonMainMenu"));
        Assert.Equal(Rgba.White, run.LabelOf("ButtonMainMenuText").Color);
        Assert.True(host.Tap("ButtonMainMenu"));
        Assert.Equal(0, host.SceneIndex);
    }

    [Fact]
    public void Escape_returns_to_the_menu_once_the_screen_is_shown()
    {
        using var run = new ResultRun().Stats();
        var host = run.Start();
        run.WaitUntilShown();

        host.Escape();

        Assert.Equal(0, host.SceneIndex);
    }

    /// <summary>
    /// The notice is closed through ButtonClose, which takes a tap here with ShowAd at 1. Closing
    /// it must neither reveal the retry button nor leave the scene.
    /// </summary>
    [Fact]
    public void Without_slot_9_there_is_no_retry_even_after_the_notice()
    {
        using var run = new ResultRun().Settings(showAd: 1).Stats(s => s.completedGames = 2);
        var host = run.Start();
        Assert.False(run.Shown("ButtonRetry"));

        run.WaitUntilShown();
        Assert.False(run.Shown("ButtonRetry"));
        Assert.True(host.Tap("ButtonClose"));

        Assert.False(run.Shown("ButtonRetry"));
        Assert.False(host.Tap("ButtonRetry"));
        Assert.Equal(3, host.SceneIndex);
    }

    [Fact]
    public void Start_again_resets_the_battle_figures_and_loads_the_battle()
    {
        using var run = new ResultRun().Stats(s =>
        {
            s.localSuccessPlayer = 3;
            s.localSuccessEnemy = 5;
            s.localTimeMin = 4;
            s.localTimeSec = 12;
            s.totalVictories = 6;
        }, Slots.Retry);
        var host = run.Start();

        // Shown reads the active state, not the colour: the button is already active here while
        // its caption has alpha 0, and the tap is still refused.
        Assert.True(run.Shown("ButtonRetry"));
        Assert.Equal("Start again", run.LabelOf("ButtonRetryText").Text);
        Assert.Equal(0f, run.LabelOf("ButtonRetryText").Color.A);
        Assert.False(host.Tap("ButtonRetry"));
        run.WaitUntilShown();
        Assert.Equal(Rgba.White, ImageColour(run, "ButtonRetry"));
        Assert.True(host.Tap("ButtonRetry"));

        Assert.Equal(2, host.SceneIndex);
        var saved = run.Saved();
        // Only the battle's own figures go back to zero. Lifetime victories keep their 6, and
        // completedGames shows the one fold done by Stats, so a retry must not count the battle
        // again.
        Assert.Equal((0, 0, 0, 0), (saved.localSuccessPlayer, saved.localSuccessEnemy, saved.localTimeMin, saved.localTimeSec));
        Assert.Equal(6, saved.totalVictories);
        Assert.Equal(1, saved.completedGames);
    }

    [Fact]
    public void Start_again_hands_the_battle_the_same_fleet_record()
    {
        using var run = new ResultRun().Stats(null, Slots.Retry);
        var fleets = OneBoatEach();
        var host = run.Start();
        // Written through host.Data after Start, because this host keeps its writes in memory and
        // the battle scene reads from the same place.
        Assert.True(FleetRecordFile.Write(host.Data, new Platform.Headless.RecordingLog(), fleets));
        var before = host.Data.Read(FleetRecordFile.FileName).Bytes;

        run.WaitUntilShown();
        Assert.True(host.Tap("ButtonRetry"));
        // Gives the battle scene some frames to run, so a missing-fleet message would have reached
        // the log before it is checked.
        host.StepSeconds(0.5f);

        Assert.Equal(2, host.SceneIndex);
        Assert.Equal(before, host.Data.Read(FleetRecordFile.FileName).Bytes);
        Assert.DoesNotContain(FleetRecordFile.MissingMessage, host.LogLines);
    }

    /// <summary>A one-cell boat on each side, recorded as placement records it.</summary>
    private static SaveData OneBoatEach()
    {
        var d = new SaveData { count1 = 1 };
        Array.Fill(d.arrayXY, CellState.Sea);
        Array.Fill(d.arrayEnemyXY, CellState.Sea);
        var (part, rotation) = Board.DrawnPart(Board.Up, 1, 1);
        // Index counts row by row from zero: with a side of 10, cell (2, 3) is (2 - 1) * 10 + (3 -
        // 1) = 12, and the enemy's (7, 7) is 66. The ship arrays use the same index as the cell
        // array.
        var our = Board.Index(2, 3, Board.SmallSide);
        (d.arrayXY[our], d.shipOurX[our], d.shipOurY[our], d.shipOurDirection[our], d.shipOurSize[our]) = (CellState.Ship, 2, 3, Board.Up, 1);
        (d.shipOurSprite[our], d.shipOurRotate[our]) = (part, rotation);
        var enemy = Board.Index(7, 7, Board.SmallSide);
        (d.arrayEnemyXY[enemy], d.shipEnemyX[enemy], d.shipEnemyY[enemy], d.shipEnemyDirection[enemy], d.shipEnemySize[enemy]) = (CellState.Ship, 7, 7, Board.Up, 1);
        (d.shipEnemySprite[enemy], d.shipEnemyRotate[enemy]) = (part, rotation);
        return d;
    }

    [Theory]
    [InlineData(5, 55, true)]
    [InlineData(5, 54, false)]
    [InlineData(6, 55, false)]
    [InlineData(0, 0, false)]
    public void Approval_label_only_after_a_battle_of_exactly_5_55(int min, int sec, bool shown)
    {
        using var run = new ResultRun().Stats(s =>
        {
            s.localTimeMin = min;
            s.localTimeSec = sec;
        });
        var host = run.Start();
        // At 3.2 s the label is hidden even for 5:55; the wait below brings the total to 6.7 s.
        host.StepSeconds(3.2f);
        Assert.False(run.Shown("VarnokText"));

        run.WaitUntilShown();

        Assert.Equal(shown, run.Shown("VarnokText"));
        // The caption is filled in for all four rows, so only Shown tells whether the label
        // appeared.
        Assert.Equal("Varnok approves )))", run.LabelOf("VarnokCaption").Text);
    }
}
