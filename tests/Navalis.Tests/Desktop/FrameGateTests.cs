using System.Numerics;
using Navalis.Desktop.Drawing;
using Navalis.Desktop.Layout;
using Navalis.Platform;
using Navalis.Platform.Headless;
using Navalis.Tests.Battle;
using Navalis.Tests.Support;

namespace Navalis.Tests.Desktop;

/// <summary>The frame gate over real scenes: what a frame would draw, with the window's 1280 x 720 layout.</summary>
public class FrameGateTests
{
    private const int W = 1280, H = 720;

    private sealed class Window(HeadlessHost host)
    {
        private readonly FrameGate gate = new();
        private readonly List<DrawItem> items = new();
        public int Draws;
        public IReadOnlyList<ScreenBox>? LastDamage;

        /// <summary>One frame of the desktop loop: engine frame, walk, gate; true when it would draw.</summary>
        public bool Frame(InputSnapshot? input = null, float dt = 1 / 60f)
        {
            host.Engine.Frame(input ?? InputSnapshot.None, dt);
            SceneWalk.Collect(host.Engine, Viewport.Fit(W, H), FrameLooks.Of(host.Engine, pointerInWindow: input != null), items);
            var draw = gate.Check(items, W, H, out LastDamage);
            if (draw) Draws++;
            return draw;
        }
    }

    [Fact]
    public void A_still_menu_draws_once_and_then_nothing_even_with_the_pointer_resting()
    {
        using var host = Game.Start();
        var window = new Window(host);
        Assert.True(window.Frame());
        Assert.Null(window.LastDamage);
        var resting = new InputSnapshot { Pointer = new Vector2(-400, -230) };
        for (int i = 0; i < 300; i++) window.Frame(resting);
        Assert.Equal(1, window.Draws);
    }

    [Fact]
    public void A_change_repaints_only_around_it_and_the_same_text_again_repaints_nothing()
    {
        using var host = Game.Start();
        var window = new Window(host);
        window.Frame();
        var start = host.Find("ButtonStart")!;
        var label = start.GetComponent<Label>() ?? start.Children.Select(c => c.GetComponent<Label>()).First(l => l != null)!;
        label.Text = new string([.. label.Text]);
        Assert.False(window.Frame());

        label.Text += "!";
        Assert.True(window.Frame());
        var box = Assert.Single(window.LastDamage!);
        var centre = Viewport.Fit(W, H).ToScreen(start.WorldPosition);
        Assert.True(box.X0 <= centre.X && centre.X <= box.X1 && box.Y0 <= centre.Y && centre.Y <= box.Y1);
        Assert.True(box.Area < W * H / 10f, $"{box} is most of the window");

        // The pointer arriving over the button lights it: that button again, nothing else.
        Assert.True(window.Frame(new InputSnapshot { Pointer = start.WorldPosition }));
        Assert.True(Assert.Single(window.LastDamage!).Area < W * H / 10f);
        Assert.False(window.Frame(new InputSnapshot { Pointer = start.WorldPosition }));
    }

    [Fact]
    public void An_idle_battle_redraws_for_its_clock_once_a_second()
    {
        using var rig = BattleRig.Of(TestFleet.Standard);
        var window = new Window(rig.Host);
        for (int i = 0; i < 60; i++) window.Frame();
        var before = window.Draws;
        for (int i = 0; i < 300; i++) window.Frame();
        Assert.InRange(window.Draws - before, 4, 6);
    }
}
