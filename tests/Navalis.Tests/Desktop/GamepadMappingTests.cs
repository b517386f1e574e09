using Navalis.Desktop.Input;

namespace Navalis.Tests.Desktop;

public class GamepadMappingTests
{
    private static HashSet<string> Down(params string[] buttons) => [.. buttons];

    [Theory]
    [InlineData("A", "Enter")]
    [InlineData("B", "Escape")]
    [InlineData("X", "Delete")]
    [InlineData("Start", "P")]
    [InlineData("Back", "Tab")]
    [InlineData("LB", GamepadMapping.PreviousShip)]
    [InlineData("RB", GamepadMapping.NextShip)]
    [InlineData("Left", "Left")]
    public void A_button_presses_its_key_once_until_it_is_let_go(string button, string key)
    {
        var pad = new GamepadMapping();
        Assert.Equal([key], pad.Keys(Down(button), 0, 0, 1 / 60f));
        Assert.Empty(pad.Keys(Down(button), 0, 0, 1 / 60f));
        Assert.Empty(pad.Keys(Down(), 0, 0, 1 / 60f));
        Assert.Equal([key], pad.Keys(Down(button), 0, 0, 1 / 60f));
    }

    [Fact]
    public void The_stick_is_the_arrows_beyond_its_dead_zone_and_a_held_direction_repeats()
    {
        var pad = new GamepadMapping();
        Assert.Empty(pad.Keys(Down(), 0.3f, -0.4f, 0.1f));
        Assert.Equal(["Up"], pad.Keys(Down(), 0.3f, -0.9f, 0.1f));
        Assert.Equal(["Right"], pad.Keys(Down(), 0.9f, -0.2f, 0.1f));

        // Held: nothing until the delay, then one step per interval, and one (not a burst) after a long frame.
        var steps = 0;
        for (int i = 0; i < 57; i++) steps += pad.Keys(Down(), 1, 0, 1 / 60f).Count;   // 0.95 s held
        Assert.Equal(5, steps);                                                         // at 0.40, 0.52, 0.64, 0.76, 0.88 s
        Assert.Single(pad.Keys(Down(), 1, 0, 2f));
    }
}
