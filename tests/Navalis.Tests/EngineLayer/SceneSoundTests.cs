/*
 * A headless game is taken through its scenes by tapping buttons, and the host's sound records are
 * compared at each stop. SoundsPlaying shows what is heard at that moment, while SoundPlays keeps
 * every start together with its scene, even after the sound has stopped. The first two tests use
 * the real game; the last uses two made-up scenes whose loops nothing in the scenes stops, so that
 * only the scene change can silence them.
 */
using Navalis.Ids;
using Navalis.Platform;
using Navalis.Platform.Headless;
using Navalis.Tests.EndToEnd;
using Navalis.Tests.Support;

namespace Navalis.Tests.EngineLayer;

/// <summary>A sound belongs to its scene: what the recorder hears in each scene, and what a scene change stops.</summary>
public class SceneSoundTests
{
    private const float Dt = 1 / 30f;

    private static HeadlessHost MenuWithSound()
    {
        var host = Game.Start();
        // The first start of a game shows the field notice once; get it out of the way.
        host.Services.Settings.SetInt("show_field", 0);
        return host;
    }

    /// <summary>
    /// Must be called from the menu. It goes through placement with a random fleet and runs one
    /// more frame before it checks that the battle scene is there.
    /// </summary>
    private static void ToBattle(Screen screen)
    {
        screen.Tap("ButtonStart");
        Assert.Equal(SceneIndex.Placement, screen.SceneIndex);
        screen.Tap("ButtonRandom", "ButtonStart");
        screen.Host.Step(Dt);
        Assert.Equal(SceneIndex.Battle, screen.SceneIndex);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Each_scene_plays_its_own_sounds_and_none_of_the_last_one(bool victory)
    {
        using var host = MenuWithSound();
        var screen = new Screen(host);
        Assert.Equal([ContentIds.SoundMenuMusic], host.SoundsPlaying);

        ToBattle(screen);
        Assert.Equal([ContentIds.SoundOcean], host.SoundsPlaying);

        // The chosen targets decide the outcome: firing at ships only wins, firing at water only
        // loses. The battle is played out within this call, as the result scene is expected
        // straight after.
        new BattlePlayer(host, victory ? BattlePlayer.ShipsOnly : BattlePlayer.WaterOnly, Dt).Play(context: "battle");
        Assert.Equal(SceneIndex.Result, host.SceneIndex);
        var outcome = victory ? ContentIds.SoundWin : ContentIds.SoundLose;
        Assert.Equal([outcome], host.SoundsPlaying);

        host.StepSeconds(4, Dt);
        screen.Tap("ButtonMainMenu");
        Assert.Equal(SceneIndex.Menu, host.SceneIndex);
        Assert.Equal([ContentIds.SoundMenuMusic], host.SoundsPlaying);

        // Every sound was started by the scene it belongs to: the music only in the menu, the sea only in
        // placement and battle, the shots only in battle, the outcome only on the result screen.
        var home = new Dictionary<string, int[]>
        {
            [ContentIds.SoundMenuMusic] = [SceneIndex.Menu],
            [ContentIds.SoundOcean] = [SceneIndex.Placement, SceneIndex.Battle],
            [ContentIds.SoundSplash] = [SceneIndex.Battle],
            [ContentIds.SoundHit] = [SceneIndex.Battle],
            [ContentIds.SoundExplo] = [SceneIndex.Battle],
            [outcome] = [SceneIndex.Result],
        };
        // A sound missing from the map fails too, because the lookup throws. That covers the wrong
        // outcome sound: in a won game only SoundWin has a home here.
        Assert.All(host.SoundPlays, p => Assert.Contains(p.Scene, home[p.Id]));
        // Distinct keeps the first visit to each scene and so drops the return to the menu, which
        // is appended by hand to complete the route. The return itself is shown by the next line:
        // the menu music was started twice.
        Assert.Equal([SceneIndex.Menu, SceneIndex.Placement, SceneIndex.Battle, SceneIndex.Result, SceneIndex.Menu],
            host.SoundPlays.Select(p => p.Scene).Distinct().Append(SceneIndex.Menu));
        Assert.Equal(2, host.SoundPlays.Count(p => p.Id == ContentIds.SoundMenuMusic));
    }

    [Fact]
    public void Leaving_placement_or_a_paused_battle_for_the_menu_leaves_only_the_music()
    {
        using var host = MenuWithSound();
        var screen = new Screen(host);
        screen.Tap("ButtonStart");
        Assert.Equal([ContentIds.SoundOcean], host.SoundsPlaying);
        screen.Tap("ButtonMenu");
        host.Step(Dt);
        Assert.Equal([ContentIds.SoundMenuMusic], host.SoundsPlaying);

        ToBattle(screen);
        screen.Tap("ButtonPauseGame");
        // Pausing does not silence the sea, so the loop is still running when the player leaves
        // and the scene change has to end it.
        Assert.Equal([ContentIds.SoundOcean], host.SoundsPlaying);
        screen.Tap("ButtonExit", "ButtonConfirmExit");
        host.Step(Dt);
        Assert.Equal(SceneIndex.Menu, host.SceneIndex);
        Assert.Equal([ContentIds.SoundMenuMusic], host.SoundsPlaying);
    }

    [Fact]
    public void A_scene_change_stops_every_loop_of_the_old_scene_even_one_the_scene_never_stops()
    {
        // The position in the list is the scene's index: the host starts in 0 with "drone", and
        // Load(1) brings "wind".
        var catalog = new TestCatalog(
            scene => scene.Root.AddComponent<LoopOnStart>().Id = "drone",
            scene => scene.Root.AddComponent<LoopOnStart>().Id = "wind");
        using var host = HeadlessHost.Start(catalog);
        // Taken before the change, so the later check looks at the very source the old scene
        // started.
        var drone = host.Services.Sounds.Get("drone");
        Assert.True(drone.IsPlaying);

        host.Services.Scenes.Load(1);
        host.Step();

        Assert.False(drone.IsPlaying);
        Assert.Equal(["wind"], host.SoundsPlaying);
        // The stopped drone stays in this history, each entry with the index of the scene that
        // started it.
        Assert.Equal([new SoundPlay(0, "drone"), new SoundPlay(1, "wind")], host.SoundPlays);
    }

    /// <summary>
    /// Start reads Id, so the builder has to set it right after adding the component, before the
    /// scene starts. With Loop on, the sound does not run out by itself, and the component never
    /// stops it.
    /// </summary>
    private sealed class LoopOnStart : Component
    {
        public string Id = "";

        public override void Start()
        {
            var source = Services.Sounds.Get(Id);
            source.Loop = true;
            source.Play();
        }
    }
}
