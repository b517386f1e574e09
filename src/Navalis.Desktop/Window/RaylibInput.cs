using Navalis.Desktop.Input;
using Navalis.Desktop.Layout;
using Navalis.Platform;
using Raylib_cs;

namespace Navalis.Desktop.Window;

/// <summary>
/// Turns what the window and a gamepad did since the last frame into the engine's snapshot. With the window
/// callbacks in place every event is queued as it happens; without them raylib's state is polled once a frame.
/// </summary>
internal sealed class RaylibInput
{
    // Keys the game may use, by the names the engine knows them by. Held keys repeat where that helps.
    private static readonly (KeyboardKey Key, string Name, bool Repeats)[] Keys =
    [
        (KeyboardKey.Tab, "Tab", true), (KeyboardKey.Enter, "Enter", false), (KeyboardKey.KpEnter, "Enter", false),
        (KeyboardKey.Space, "Space", false), (KeyboardKey.Up, "Up", true), (KeyboardKey.Down, "Down", true),
        (KeyboardKey.Left, "Left", true), (KeyboardKey.Right, "Right", true), (KeyboardKey.Delete, "Delete", false),
        (KeyboardKey.One, "1", false), (KeyboardKey.Two, "2", false), (KeyboardKey.Three, "3", false), (KeyboardKey.Four, "4", false),
        (KeyboardKey.Kp1, "1", false), (KeyboardKey.Kp2, "2", false), (KeyboardKey.Kp3, "3", false), (KeyboardKey.Kp4, "4", false),
        (KeyboardKey.P, "P", false), (KeyboardKey.F11, "F11", false), (KeyboardKey.Escape, InputEvent.EscapeKey, false),
        // Typing a friend's address: the other digits, a dot, a colon (the key it shares with ";") and Backspace.
        (KeyboardKey.Zero, "0", false), (KeyboardKey.Five, "5", false), (KeyboardKey.Six, "6", false), (KeyboardKey.Seven, "7", false),
        (KeyboardKey.Eight, "8", false), (KeyboardKey.Nine, "9", false), (KeyboardKey.Kp0, "0", false), (KeyboardKey.Kp5, "5", false),
        (KeyboardKey.Kp6, "6", false), (KeyboardKey.Kp7, "7", false), (KeyboardKey.Kp8, "8", false), (KeyboardKey.Kp9, "9", false),
        (KeyboardKey.Period, ".", false), (KeyboardKey.KpDecimal, ".", false), (KeyboardKey.Semicolon, ":", false),
        (KeyboardKey.Backspace, "Backspace", true),
    ];

    private static readonly (GamepadButton Button, string Name)[] PadButtons =
    [
        (GamepadButton.LeftFaceUp, "Up"), (GamepadButton.LeftFaceDown, "Down"), (GamepadButton.LeftFaceLeft, "Left"),
        (GamepadButton.LeftFaceRight, "Right"), (GamepadButton.RightFaceDown, "A"), (GamepadButton.RightFaceRight, "B"),
        (GamepadButton.RightFaceLeft, "X"), (GamepadButton.MiddleRight, "Start"), (GamepadButton.MiddleLeft, "Back"),
        (GamepadButton.LeftTrigger1, "LB"), (GamepadButton.RightTrigger1, "RB"),
    ];

    private readonly InputQueue queue = new();
    private readonly GlfwHooks? hooks;
    private readonly GamepadMapping gamepad = new();
    private readonly HashSet<string> padDown = new();

    /// <summary>Call once the window is open, with the window library's setters as found meanwhile.</summary>
    public RaylibInput(GlfwHooks.Lookup setters, ILog log) => hooks = GlfwHooks.TryInstall(queue, setters, log);

    /// <summary>Whether every event is queued as it happens (else quick clicks within a frame may be missed).</summary>
    public bool Queued => hooks != null;

    /// <summary>Whether the window says when it was uncovered (<see cref="TakeExposed"/>): the same hooks hear it; raylib alone does not.</summary>
    public bool HearsExposes => Queued;

    /// <summary>Whether the window was uncovered since the last call, so its picture must be shown again whole.</summary>
    public bool TakeExposed() => hooks?.TakeExposed() ?? false;

    public InputSnapshot Take(Viewport view, float dt)
    {
        var shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        var pad = PadKeys(dt);
        if (hooks != null) return queue.Take(view.ToCanvas, KeyName, shift, pad);

        List<string>? pressed = null;
        foreach (var (key, name, repeats) in Keys)
        {
            if (key != KeyboardKey.Escape && (Raylib.IsKeyPressed(key) || (repeats && Raylib.IsKeyPressedRepeat(key))))
                (pressed ??= new List<string>()).Add(name);
        }
        var padEscape = pad.Remove(InputEvent.EscapeKey);
        if (pad.Count > 0) (pressed ??= new List<string>()).AddRange(pad);
        return new InputSnapshot
        {
            Pointer = view.ToCanvas(Raylib.GetMousePosition()),
            Pressed = Raylib.IsMouseButtonPressed(MouseButton.Left),
            Down = Raylib.IsMouseButtonDown(MouseButton.Left),
            Released = Raylib.IsMouseButtonReleased(MouseButton.Left),
            Wheel = Raylib.GetMouseWheelMove(),
            Escape = Raylib.IsKeyPressed(KeyboardKey.Escape) || padEscape,
            Keys = pressed is null ? [] : pressed,
            Shift = shift,
        };
    }

    private static string? KeyName(int code, bool repeat)
    {
        foreach (var (key, name, repeats) in Keys)
            if ((int)key == code) return !repeat || repeats ? name : null;
        return null;
    }

    /// <summary>The first gamepad's buttons and stick as keys; none when no pad is there.</summary>
    private List<string> PadKeys(float dt)
    {
        padDown.Clear();
        float x = 0, y = 0;
        for (int pad = 0; pad < 4; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad)) continue;
            foreach (var (button, name) in PadButtons)
                if (Raylib.IsGamepadButtonDown(pad, button)) padDown.Add(name);
            x = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX);
            y = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY);
            break;
        }
        return gamepad.Keys(padDown, x, y, dt);
    }
}
