/*
 * Feeds an InputQueue raw pointer, button, key and wheel calls, then drains it with Take and
 * checks the resulting frame. Take is handed Halve to convert positions and Names to turn key
 * codes into names, where null drops the key. Events come out in the order they went in, and a
 * second Take shows what is cleared and what carries over.
 */
using System.Numerics;
using Navalis.Desktop.Input;
using Navalis.Platform;

namespace Navalis.Tests.Desktop;

public class InputQueueTests
{
    private static readonly Func<Vector2, Vector2> Halve = p => p / 2;

    /// <summary>
    /// Only Enter looks at the repeat flag: held down it counts once, while a held Tab keeps
    /// coming.
    /// </summary>
    private static string? Names(int code, bool repeat) => code switch
    {
        256 => InputEvent.EscapeKey,
        258 => "Tab",
        257 => repeat ? null : "Enter",
        _ => null,
    };

    [Fact]
    public void Clicks_inside_one_frame_keep_their_order_and_the_place_each_happened()
    {
        var queue = new InputQueue();
        queue.PointerMoved(10, 20);
        queue.Button(InputQueue.LeftButton, InputQueue.PressAction);
        queue.Button(InputQueue.LeftButton, InputQueue.ReleaseAction);
        queue.Button(1, InputQueue.PressAction);                     // the right button is not ours
        // Moving between the clicks shows that each event keeps the position of its own moment:
        // (5, 10) before, (50, 20) after.
        queue.PointerMoved(100, 40);
        queue.Button(InputQueue.LeftButton, InputQueue.PressAction);
        queue.Button(InputQueue.LeftButton, InputQueue.ReleaseAction);
        // This press has no release, so Down is still true when the frame ends.
        queue.Button(InputQueue.LeftButton, InputQueue.PressAction);

        var frame = queue.Take(Halve, Names, shiftHeld: false);

        Assert.Equal(
            [InputEvent.Press(new(5, 10)), InputEvent.Release(new(5, 10)), InputEvent.Press(new(50, 20)),
             InputEvent.Release(new(50, 20)), InputEvent.Press(new(50, 20))],
            frame.Events);
        Assert.True(frame.Pressed && frame.Released && frame.Down);
        Assert.Equal(new Vector2(50, 20), frame.Pointer);

        // Taken whole: the next frame starts empty, the button still held.
        var next = queue.Take(Halve, Names, shiftHeld: false);
        Assert.Empty(next.Events);
        Assert.True(next.Down);
        Assert.False(next.Pressed);
    }

    [Fact]
    public void Keys_come_by_name_with_their_own_Shift_repeats_only_where_wanted_and_wheel_turns_add_up()
    {
        var queue = new InputQueue();
        // Shift travels with the key press itself, so this Tab is shifted although Take is told
        // shiftHeld: false.
        queue.Key(258, InputQueue.PressAction, InputQueue.ShiftBit);
        queue.Key(258, InputQueue.ReleaseAction, 0);
        queue.Key(257, InputQueue.PressAction, 0);
        queue.Key(257, InputQueue.RepeatAction, 0);
        queue.Key(258, InputQueue.RepeatAction, 0);
        queue.Key(65, InputQueue.PressAction, 0);                   // a key the game does not use
        queue.Key(256, InputQueue.PressAction, 0);
        queue.Scrolled(1);
        queue.Scrolled(1);

        // Extra keys follow the queued ones, which puts "Up" last.
        var frame = queue.Take(Halve, Names, shiftHeld: false, extraKeys: ["Up"]);

        Assert.Equal(
            [InputEvent.Key("Tab", true), InputEvent.Key("Enter"), InputEvent.Key("Tab"), InputEvent.Key(InputEvent.EscapeKey), InputEvent.Key("Up")],
            frame.Events);
        // Escape is among the events but not in Keys; it has its own flag.
        Assert.Equal(["Tab", "Enter", "Tab", "Up"], frame.Keys);
        Assert.True(frame.Escape);
        Assert.Equal(2, frame.Wheel);
        // The two turns added up to 2 and went with the first Take, so the next one starts at 0.
        Assert.Equal(0, queue.Take(Halve, Names, false).Wheel);
    }
}
