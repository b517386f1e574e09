using System.Numerics;
using Navalis.Platform;

namespace Navalis.Desktop.Input;

/// <summary>
/// What the window reported between two frames, in order: left-button presses and releases where the pointer
/// was at that moment, key presses and repeats, characters typed, wheel turns. The window's events fill it as
/// they are read; each frame takes all of it, so a press and release that both land between two frames still count.
/// </summary>
/// <remarks>Key codes are the window library's; actions 0 release, 1 press, 2 repeat; Shift bit 1.</remarks>
public sealed class InputQueue
{
    public const int LeftButton = 0;
    public const int ReleaseAction = 0;
    public const int PressAction = 1;
    public const int RepeatAction = 2;
    public const int ShiftBit = 1;

    private readonly List<Entry> entries = new();
    private Vector2 position;
    private bool down;
    private float wheel;

    /// <summary>A class: a list of a struct of our own would be compiled on the window's thread at start-up.</summary>
    private sealed record Entry(string Kind, Vector2 At, int Code, bool Repeat, bool Shift, string? Name = null);

    /// <summary>The pointer's last position in window pixels.</summary>
    public Vector2 Position => position;

    public void PointerMoved(double x, double y) => position = new Vector2((float)x, (float)y);

    public void Button(int button, int action)
    {
        if (button != LeftButton) return;
        if (action == PressAction)
        {
            entries.Add(new Entry(InputEvent.PressKind, position, 0, false, false));
            down = true;
        }
        else if (action == ReleaseAction)
        {
            entries.Add(new Entry(InputEvent.ReleaseKind, position, 0, false, false));
            down = false;
        }
    }

    public void Key(int code, int action, int mods)
    {
        if (action is PressAction or RepeatAction)
            entries.Add(new Entry(InputEvent.KeyKind, position, code, action == RepeatAction, (mods & ShiftBit) != 0));
    }

    /// <summary>
    /// A character typed, already named as the game knows it ("7", ".", ":"): it comes as the keyboard layout
    /// makes it, so a colon is a colon whichever keys give it.
    /// </summary>
    public void Typed(string name, bool shift) => entries.Add(new Entry(InputEvent.KeyKind, position, 0, false, shift, name));

    public void Scrolled(double notches) => wheel += (float)notches;

    /// <summary>
    /// Everything since the last call as the engine's snapshot, and empties the queue.
    /// </summary>
    /// <param name="toCanvas">Window pixels to canvas units.</param>
    /// <param name="keyName">The engine's name for a key, or null for keys the game does not use (and repeats it ignores).</param>
    /// <param name="shiftHeld">Whether Shift is held now.</param>
    /// <param name="extraKeys">Keys from elsewhere (a gamepad), handled after the window's.</param>
    public InputSnapshot Take(Func<Vector2, Vector2> toCanvas, Func<int, bool, string?> keyName, bool shiftHeld,
        IReadOnlyList<string>? extraKeys = null)
    {
        var extra = extraKeys ?? [];
        var pointer = toCanvas(position);
        if (entries.Count == 0 && extra.Count == 0 && wheel == 0)
            return new InputSnapshot { Pointer = pointer, Down = down, Shift = shiftHeld };

        var events = new List<InputEvent>(entries.Count + extra.Count);
        var keys = new List<string>();
        bool pressed = false, released = false, escape = false;
        foreach (var e in entries)
        {
            switch (e.Kind)
            {
                case InputEvent.PressKind:
                    pressed = true;
                    events.Add(InputEvent.Press(toCanvas(e.At)));
                    break;
                case InputEvent.ReleaseKind:
                    released = true;
                    events.Add(InputEvent.Release(toCanvas(e.At)));
                    break;
                default:
                    if ((e.Name ?? keyName(e.Code, e.Repeat)) is { } name) AddKey(name, e.Shift);
                    break;
            }
        }
        foreach (var name in extra) AddKey(name, shiftHeld);

        var snapshot = new InputSnapshot
        {
            Pointer = pointer,
            Pressed = pressed,
            Released = released,
            Down = down,
            Wheel = wheel,
            Escape = escape,
            Keys = keys,
            Shift = shiftHeld || events.Any(e => e.Shift),
            Events = events,
        };
        entries.Clear();
        wheel = 0;
        return snapshot;

        void AddKey(string name, bool shift)
        {
            events.Add(InputEvent.Key(name, shift));
            if (name == InputEvent.EscapeKey) escape = true;
            else keys.Add(name);
        }
    }
}
