/*
 * Opens each view of the menu with a list of taps and checks the geometry of the buttons that can
 * be pressed there. A new view is covered by adding its taps to Views, starting from the main
 * panel.
 */
using Navalis.Platform;
using Navalis.Rules;

namespace Navalis.Tests.Menu;

public class MenuLayoutTests
{
    // Each view of the menu, reached from the main panel by these taps.
    public static TheoryData<string[]> Views() => new()
    {
        Array.Empty<string>(),
        new[] { "ButtonHelp" },
        new[] { "ButtonStats" },
        new[] { "ButtonUpgrades" },
        new[] { "ButtonUpgrades", "ButtonUpgrade5" },
        new[] { "ButtonUpgrades", "ButtonUpgrade2" },
        new[] { "ButtonSettings" },
        new[] { "ButtonExit" },
        new[] { "ButtonInfo" },
        new[] { "ButtonInfo", "ButtonAbout" },
        new[] { "ButtonStart" },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void Every_shown_button_lies_on_the_canvas_and_nothing_covers_it(string[] taps)
    {
        // Slot 1 unlocked (the switch view), slot 20 unlocked (the about button); slot 4 stays locked.
        using var rig = new MenuRig().WithFlags(unlocked: [1, Slots.AuthorInfo]);
        rig.Start().Tap(taps);
        var buttons = rig.Host.Scene.Root.EnumerateSubtree()
            .Where(e => e.ActiveInHierarchy && e.GetComponent<Button>() is { Interactable: true })
            .ToList();
        Assert.NotEmpty(buttons);
        foreach (var b in buttons)
        {
            var p = b.WorldPosition;
            // Positions are centres measured from the middle of the canvas, so centre distance
            // plus half the size may reach at most half the canvas.
            var half = b.Size * b.WorldScale / 2;
            Assert.True(MathF.Abs(p.X) + half.X <= Canvas.Width / 2 && MathF.Abs(p.Y) + half.Y <= Canvas.Height / 2, $"{b.Name} leaves the canvas");
            // Hit testing the centre must give the button itself; another element on top would
            // take its taps.
            Assert.True(rig.Host.Engine.HitTest(p) == b, $"{b.Name} is covered");
            foreach (var other in buttons.Where(o => o != b))
            {
                var d = other.WorldPosition - p;
                // Two rectangles overlap only if they are closer than this on both axes. Buttons
                // 100 wide whose centres are 100 apart merely touch, and pass.
                var reach = (other.Size + b.Size) / 2;
                Assert.False(MathF.Abs(d.X) < reach.X && MathF.Abs(d.Y) < reach.Y, $"{b.Name} overlaps {other.Name}");
            }
        }
    }
}
