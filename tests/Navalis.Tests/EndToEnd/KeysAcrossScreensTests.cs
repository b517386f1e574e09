/*
 * Drives whole screens with keyboard, pointer and elapsed time to check which input a new screen
 * accepts and which it drops. The helper builds a battle one Enter away from victory, and two
 * tests cross from it into the result screen. The others cover a battle screen reached by a click
 * and questions answered with Enter. Keyboard focus and the scene index are the evidence: a
 * dropped key moves neither.
 */
using Navalis.Tests.Support;
using Navalis.Ids;
using Navalis.Platform;
using Navalis.Tests.Battle;

namespace Navalis.Tests.EndToEnd;

/// <summary>Presses meant for one screen never act on the next.</summary>
public class KeysAcrossScreensTests
{
    /// <summary>A one-ship battle whose cursor stands on the enemy ship: the next Enter wins it.</summary>
    private static BattleRig OneShotFromVictory()
    {
        var rig = BattleRig.Of([Ship.One(1, 1)]);
        rig.Host.Keys("Right");
        // The assertion below guards this walk: if the cursor ended elsewhere, Enter would miss
        // the only ship and the tests would fail for the wrong reason.
        rig.Host.Keys("Up", "Up", "Up", "Up", "Left", "Left", "Left", "Left");
        Assert.Same(rig.Host.Find("EnemyCrate_1_1"), rig.Host.Scene.Cursor!.Current);
        return rig;
    }

    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.2f)]
    [InlineData(0.45f)]
    public void Keys_hammered_from_the_last_shot_on_never_leave_the_result_screen(float every)
    {
        using var rig = OneShotFromVictory();
        var host = rig.Host;
        host.Keys("Enter");
        Assert.True(rig.Gm.GameOver);
        Assert.False(host.Tap("ButtonPauseGame"));   // the battle is decided: it takes nothing more

        // Aiming and firing as fast as the player did in the battle, well past the result screen's fade.
        for (var t = 0f; t < 12; t += every)
        {
            // The keys arrive in a frame of zero length, so the gap between two bursts is exactly
            // the tested interval; at 0.45 the loop makes 27 rounds.
            host.Step(new InputSnapshot { Keys = ["Down", "Enter"] }, 0);
            host.StepSeconds(every);
        }
        Assert.Equal(SceneIndex.Result, host.SceneIndex);
        Assert.Null(host.Engine.Keyboard.Focused);

        // Once the player stops and presses again, the keys are theirs.
        host.StepSeconds(Engine.QuietSeconds);
        host.Keys("Down");
        Assert.Equal("ButtonMainMenu", host.Engine.Keyboard.Focused?.Name);
        host.Keys("Enter");
        host.Step();
        Assert.Equal(SceneIndex.Menu, host.SceneIndex);
    }

    [Fact]
    public void A_click_begun_before_the_result_screen_listens_does_not_press_its_button()
    {
        using var rig = OneShotFromVictory();
        var host = rig.Host;
        host.Keys("Enter");
        host.StepSeconds(rig.Gm.gameOverTimeEnd + 0.1f);
        Assert.Equal(SceneIndex.Result, host.SceneIndex);
        var menu = host.Find("ButtonMainMenu")!;
        // Pressed without a release: the button is held from before the fade ends until after it.
        host.Step(new InputSnapshot { Pointer = menu.WorldPosition, Pressed = true, Down = true });
        host.StepSeconds(6);
        // Shows that the button could act by now, so the release below does nothing because its
        // press came too early, not because the button is disabled.
        Assert.True(menu.GetComponent<Button>()!.Interactable);
        host.Step(new InputSnapshot { Pointer = menu.WorldPosition, Released = true });
        host.Step();
        Assert.Equal(SceneIndex.Result, host.SceneIndex);
    }

    [Fact]
    public void Input_that_reaches_a_screen_before_it_was_drawn_is_dropped_with_the_burst_after_it()
    {
        using var host = Game.Start(new Platform.Headless.HeadlessOptions { StartScene = SceneIndex.Placement });
        Assert.True(host.Click("ButtonRandom"));
        Assert.True(host.Click("ButtonStart"));
        Assert.Equal(SceneIndex.Battle, host.SceneIndex);
        host.Step(new InputSnapshot { Keys = ["Tab"] });
        // Comes only 0.1 seconds after the first Tab, so it still belongs to the same burst and
        // must not set the focus.
        host.Step(new InputSnapshot { Keys = ["Tab"] }, 0.1f);
        Assert.Null(host.Engine.Keyboard.Focused);
        host.StepSeconds(Engine.QuietSeconds);
        host.Keys("Tab");
        Assert.NotNull(host.Engine.Keyboard.Focused);
    }

    [Fact]
    public void Enter_answers_a_question_with_its_default_button()
    {
        using (var host = Game.Start(new Platform.Headless.HeadlessOptions { StartScene = SceneIndex.Menu }))
        {
            host.Escape();
            Assert.Equal("ButtonExitConfirm", host.Engine.Keyboard.Focused?.Name);
            host.Keys("Enter");
            Assert.True(host.Services.Scenes.QuitRequested);
        }
        // The same rule in a battle: Escape, then the exit button, raises the question, and Enter
        // alone must lead to the menu.
        using var rig = BattleRig.Of([Ship.One(1, 1)]);
        rig.Host.Escape();
        Assert.True(rig.Host.Tap("ButtonExit"));
        rig.Host.Keys("Enter");
        rig.Host.Step();
        Assert.Equal(SceneIndex.Menu, rig.Host.SceneIndex);
    }
}
