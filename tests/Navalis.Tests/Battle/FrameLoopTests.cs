/*
 * Steps a battle on the headless host frame by frame and checks when things happen: the computer's
 * shots, the change of grid, messages, the clock, pause and exit. A test builds a BattleRig, acts
 * through taps, clicks and Escape, steps time, then reads cells, labels and flags. FramesUntil
 * turns a delay into a count of frames, 64 to the second. Scripted draws fix the computer's aim
 * where the cell matters; a seed serves where it does not.
 */
using Navalis.Ids;
using Navalis.Platform;
using Navalis.Rules;

namespace Navalis.Tests.Battle;

public class FrameLoopTests
{
    // Frames of 1/64 s add up exactly, so "at 1.0 s" means a frame, not a rounding.
    private const float Dt = 1 / 64f;

    /// <summary>
    /// Both fleets use this layout, so one coordinate means the same on either grid: (5,5) is a
    /// hit, (10,10) sinks a one-cell ship, and (1,1) is water. Moving a ship here changes what the
    /// shots in the tests below do.
    /// </summary>
    private static readonly Ship[] Line = [new(5, 4, Board.Right, 3), Ship.One(10, 10)];

    private static BattleRig Rig(ScriptedRandom random, bool twoFields = true, params int[] slots) =>
        BattleRig.Of(Line, slots: slots, twoFields: twoFields, random: random);

    /// <summary>Frames stepped until the condition holds (the frame that made it hold included).</summary>
    private static int FramesUntil(BattleRig rig, Func<bool> condition, int limit = 2000)
    {
        // The condition is tested only after a step, so one that already holds still returns 1,
        // not 0. The default limit of 2000 frames is 31.25 s of battle time.
        for (var frames = 1; frames <= limit; frames++)
        {
            rig.Host.Step(Dt);
            if (condition()) return frames;
        }
        // No expected count is negative, so a wait that runs out fails the caller's assertion
        // instead of looping forever.
        return -1;
    }

    [Theory]
    [InlineData(new int[0], 64)]
    [InlineData(new[] { Slots.FastEnemy }, 32)]
    [InlineData(new[] { Slots.InstantEnemy }, 0)]
    public void The_computer_fires_its_delay_after_its_turn_begins_and_again_after_each_hit(int[] slots, int frames)
    {
        // First shot (5,5) hits, the next one follows the ship to (5,6).
        var random = new ScriptedRandom([5, 5, 1, 1]);
        using var rig = Rig(random, true, slots);
        // A miss on water hands the turn to the computer and starts its delay.
        rig.Fire(1, 1);

        // Looked at before any stepping, because an instant computer has already fired by the time
        // Fire returns, and FramesUntil cannot report 0.
        var first = rig.Our(5, 5) == CellState.Ubil ? 0 : FramesUntil(rig, () => rig.Our(5, 5) == CellState.Ubil);
        Assert.Equal(frames, first);
        var second = FramesUntil(rig, () => rig.Our(5, 6) == CellState.Ubil);
        // Even without a delay the follow-up shot needs a frame of its own: for 0 the expected
        // count is Math.Max(0, 1) = 1, while 64 and 32 stand as they are.
        Assert.Equal(Math.Max(frames, 1), second);
    }

    [Fact]
    public void Without_upgrades_the_computer_waits_while_it_is_the_players_turn()
    {
        using var rig = Rig(new ScriptedRandom([5, 5]));
        rig.Host.StepSeconds(5, Dt);
        Assert.Equal(CellState.Ship, rig.Our(5, 5));
        // The delay does not build up during the player's turn; otherwise the computer would fire
        // at once when its turn came.
        Assert.Equal(0, rig.Gm.elapsedTime);
    }

    [Fact]
    public void Walking_together_the_computer_fires_every_second_while_the_player_may_fire()
    {
        using var rig = Rig(new ScriptedRandom([2, 2, 3, 3]), true, Slots.TogetherFire);
        Assert.Equal(64, FramesUntil(rig, () => rig.Our(2, 2) == CellState.Pass));
        Assert.True(rig.Gm.OurTurn);
        Assert.Equal("Walk together", rig.Label("StateTurnText"));
        // Counted from the first shot, so the wait starts again in full after each one, here
        // without any shot by the player.
        Assert.Equal(64, FramesUntil(rig, () => rig.Our(3, 3) == CellState.Pass));
        Assert.True(rig.Fire(7, 7));
    }

    [Fact]
    public void Training_the_computer_never_fires_at_all()
    {
        using var rig = Rig(new ScriptedRandom(seed: 3), true, Slots.Training);
        // Two misses, each of which would normally give the computer a turn; its grid of targets
        // must still hold no miss after 5 s.
        rig.Fire(1, 1);
        rig.Fire(1, 3);
        rig.Host.StepSeconds(5, Dt);
        Assert.DoesNotContain(CellState.Pass, rig.Gm.arrayXY);
        Assert.True(rig.Gm.OurTurn);
    }

    [Fact]
    public void In_one_grid_mode_the_view_follows_the_shooter()
    {
        // The computer misses at once at (2,2).
        using var rig = Rig(new ScriptedRandom([2, 2]), twoFields: false);
        var gm = rig.Gm;
        rig.Fire(1, 1);
        // The button is locked while the automatic change of grid is pending.
        Assert.False(gm.buttonSwitchField!.Interactable);

        // The player's grid appears in the frame of the computer's first shot.
        Assert.Equal(64, FramesUntil(rig, () => gm.curFieldPlayer));
        Assert.Equal(CellState.Pass, rig.Our(2, 2));
        Assert.True(gm.fieldPlayer!.ActiveInHierarchy);
        Assert.Equal("Your field", rig.Label("CurFieldText"));
        Assert.Equal("Remaining of your ships:", rig.Label("CurShipsText"));

        // The enemy grid returns 1.0 s after the computer's miss, and the switch button with it.
        Assert.Equal(64, FramesUntil(rig, () => !gm.curFieldPlayer));
        Assert.True(gm.fieldEnemy!.ActiveInHierarchy);
        Assert.True(gm.buttonSwitchField.Interactable);
        Assert.Equal("Enemy field", rig.Label("CurFieldText"));
    }

    [Fact]
    public void With_an_instant_computer_the_view_stays_on_the_players_grid_until_switched_back()
    {
        using var rig = Rig(new ScriptedRandom([2, 2]), false, Slots.InstantEnemy);
        var gm = rig.Gm;
        rig.Fire(1, 1);
        Assert.Equal(CellState.Pass, rig.Our(2, 2));       // fired in the frame of the player's miss
        rig.Host.StepSeconds(3, Dt);
        // Three seconds are well past the 1.0 s after which a delayed computer's miss brings the
        // enemy grid back, so no return is pending here and the button is the way back.
        Assert.True(gm.curFieldPlayer);
        Assert.True(gm.buttonSwitchField!.Interactable);

        Assert.True(rig.Host.Click("ButtonSwitchField"));
        Assert.False(gm.curFieldPlayer);
        Assert.True(rig.Fire(3, 3));
    }

    [Fact]
    public void With_a_second_shot_the_view_waits_for_the_second_miss()
    {
        using var rig = Rig(new ScriptedRandom(seed: 2), false, Slots.SecondShot);
        var gm = rig.Gm;
        rig.Fire(1, 1);
        // The first miss keeps the turn, so no change of grid is pending: the button stays usable
        // and two seconds pass without a switch.
        Assert.True(gm.buttonSwitchField!.Interactable);
        rig.Host.StepSeconds(2, Dt);
        Assert.False(gm.curFieldPlayer);

        rig.Fire(1, 3);
        Assert.False(gm.buttonSwitchField.Interactable);
        // The full delay runs from the second miss; the 2 s waited before it do not count.
        Assert.Equal(64, FramesUntil(rig, () => gm.curFieldPlayer));
    }

    [Fact]
    public void The_switch_button_shows_the_other_grid_with_its_counters_and_dimmed_sizes()
    {
        using var rig = Rig(new ScriptedRandom(seed: 2), twoFields: false);
        var gm = rig.Gm;
        rig.Fire(10, 10);                                    // the enemy's one-cell ship
        rig.Host.StepSeconds(1, Dt);
        Assert.Equal(0.2f, rig.Opacity("ShipOneTile1x1"), 3);
        Assert.Equal("x0", rig.Label("ShipOneCountx1"));

        rig.Host.Click("ButtonSwitchField");
        Assert.True(gm.curFieldPlayer);
        // In one-grid mode the same labels and pictures serve both fleets. The player's own
        // one-cell ship is afloat, so the count returns to x1 and the picture to full strength
        // without a frame being stepped.
        Assert.Equal("x1", rig.Label("ShipOneCountx1"));
        Assert.Equal(1f, rig.Opacity("ShipOneTile1x1"), 3);
        Assert.Equal(0.2f, rig.Opacity("ShipOneTile4x1"), 3);   // no 4-cell ships at all
        Assert.False(rig.Host.Tap("EnemyCrate_3_3"));        // the enemy grid is hidden

        rig.Host.Click("ButtonSwitchField");
        Assert.Equal(0.2f, rig.Opacity("ShipOneTile1x1"), 3);
    }

    [Fact]
    public void An_achievement_message_goes_in_the_first_frame_it_is_older_than_three_seconds()
    {
        using var rig = Rig(new ScriptedRandom(seed: 2));
        rig.Fire(5, 5);
        Assert.Equal("YOUR FIRST HIT!", rig.Label("AchieveText"));
        // Exactly 192 frames. At an age of 3.0 s the message still stands, so the limit is strict
        // and frame 193 clears it.
        rig.Host.StepSeconds(3, Dt);
        Assert.Equal("YOUR FIRST HIT!", rig.Label("AchieveText"));
        rig.Host.Step(Dt);
        Assert.Equal("", rig.Label("AchieveText"));
    }

    [Theory]
    [InlineData(0, 58, "Game time: 00:59", "Game time: 01:00", false)]
    [InlineData(5, 54, "Game time: Tolmy 05:55", "Game time: 05:56", true)]
    [InlineData(99, 58, "Game time: 99:59", "Game time: 100:00", false)]
    public void The_clock_ticks_each_second_in_two_digits(int min, int sec, string first, string second, bool green)
    {
        using var rig = Rig(new ScriptedRandom(seed: 2));
        (rig.Stats.localTimeMin, rig.Stats.localTimeSec) = (min, sec);
        var label = rig.Host.Find("CurTimeText")!.GetComponent<Label>()!;

        rig.Host.StepSeconds(1, Dt);
        Assert.Equal(first, label.Text);
        // Only 05:55 is green with the extra word; a second later text and colour are plain again.
        Assert.Equal(green ? new Rgba(0, 1, 0, 1) : new Rgba(1, 1, 1, 1), label.Color);
        rig.Host.StepSeconds(1, Dt);
        Assert.Equal(second, label.Text);
        Assert.Equal(new Rgba(1, 1, 1, 1), label.Color);
    }

    [Fact]
    public void Pause_freezes_the_clock_the_computer_and_the_pending_switch()
    {
        using var rig = Rig(new ScriptedRandom([2, 2]), twoFields: false);
        var gm = rig.Gm;
        rig.Fire(1, 1);
        rig.Host.StepSeconds(0.5f, Dt);
        Assert.True(rig.Host.Click("ButtonPauseGame"));

        Assert.True(gm.pauseGame);
        Assert.Equal(ContentIds.LogoBg, rig.Host.Find("Background")!.GetComponent<Image>()!.Picture);
        Assert.False(gm.oneField!.ActiveSelf);
        Assert.False(gm.buttonPauseGame!.ActiveSelf);
        Assert.True(gm.blockPauseGame!.ActiveSelf);
        rig.Host.StepSeconds(10, Dt);
        Assert.Equal(CellState.Sea, rig.Our(2, 2));
        Assert.Equal(0, rig.Stats.localTimeSec);
        Assert.False(gm.curFieldPlayer);

        Assert.True(rig.Host.Click("ButtonContinue"));
        Assert.Equal(ContentIds.SeaBg, rig.Host.Find("Background")!.GetComponent<Image>()!.Picture);
        Assert.True(gm.oneField.ActiveSelf);
        // Half of the 64-frame delay had run before the pause. It is kept, and the 10 s paused add
        // nothing, so 32 frames remain.
        Assert.Equal(32, FramesUntil(rig, () => rig.Our(2, 2) == CellState.Pass));
        Assert.True(gm.curFieldPlayer);
    }

    [Fact]
    public void Escape_opens_and_closes_the_pause_panel_and_steps_back_out_of_the_exit_question()
    {
        using var rig = Rig(new ScriptedRandom(seed: 2));
        var gm = rig.Gm;
        rig.Host.Escape();
        Assert.True(gm.pauseGame);
        rig.Host.Click("ButtonExit");
        Assert.True(gm.blockExitGame!.ActiveSelf);
        Assert.False(gm.buttonContinue!.ActiveSelf);
        Assert.Equal("Are you sure you want to return to the main menu? The current game will be interrupted.", rig.Label("TextConfirm"));

        // Escape closes only the innermost panel: first the question, with the battle still
        // paused, then the pause itself.
        rig.Host.Escape();
        Assert.False(gm.blockExitGame.ActiveSelf);
        Assert.True(gm.pauseGame);
        rig.Host.Escape();
        Assert.False(gm.pauseGame);
        Assert.True(gm.twoField!.ActiveSelf);
        Assert.True(rig.Fire(1, 1));
    }

    [Fact]
    public void The_main_menu_button_leaves_at_once_without_saving_the_battle()
    {
        using var rig = Rig(new ScriptedRandom(seed: 2));
        rig.Fire(1, 1);                                      // a counted miss, in memory only
        rig.Host.Click("ButtonPauseGame");
        rig.Host.Click("ButtonExit");
        rig.Host.Click("ButtonCancelExit");
        Assert.True(rig.Host.Find("ButtonExit")!.ActiveInHierarchy);
        rig.Host.Click("ButtonExit");
        Assert.True(rig.Host.Click("ButtonConfirmExit"));

        Assert.Equal(0, rig.Host.SceneIndex);
        // Read from the stored record, since the battle scene and its counters are gone once the
        // menu is open.
        Assert.Equal(0, rig.SavedStats().totalPassesPlayer);
    }

    [Fact]
    public void The_sea_plays_in_a_loop_while_sound_is_on_and_nothing_plays_while_it_is_off()
    {
        using (var on = Rig(new ScriptedRandom(seed: 2)))
        {
            Assert.Equal(ContentIds.SoundOcean, on.Host.SoundsPlayed[0]);
            Assert.True(on.Host.Services.Sounds.Get(ContentIds.SoundOcean).Loop);
        }
        // Built directly because Rig has no sound setting. A hit and a miss follow, which would
        // each play a sound, and the list must lack the opening sea loop too.
        using var off = new BattleRig(TestFleet.Record(Line, Line), sound: 0);
        off.Fire(5, 5);
        off.Fire(1, 1);
        Assert.Empty(off.Host.SoundsPlayed);
    }

    [Fact]
    public void In_Russian_the_turn_line_and_clocks_read_in_Russian()
    {
        using var rig = new BattleRig(TestFleet.Record(Line, Line), lang: "RU");
        Assert.Equal("Ваш ход", rig.Label("StateTurnText"));
        Assert.Equal("Время игры: 00:00", rig.Label("CurTimeText"));
        Assert.Equal("Баг\nИИ", rig.Label("BugAIText"));
    }
}
