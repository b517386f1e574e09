using System.Numerics;
using System.Runtime.InteropServices;
using Navalis.Desktop.Input;
using Navalis.Desktop.Layout;
using Navalis.Platform;
using SDL;
using static SDL.SDL3;

namespace Navalis.Desktop.Window;

/// <summary>
/// Turns SDL's input events into the engine's snapshot. Every press and release is queued as SDL reports it, at its
/// own position, so a click shorter than a frame (a touchpad tap) still counts, and a double click is two clicks.
/// Keys the game uses come as key events; characters (the address field's digits, dot and colon) as typed text,
/// so they come out right on every keyboard layout. Gamepads come and go while the game runs.
/// </summary>
internal sealed unsafe class SdlInput : IDisposable
{
    // Keys by SDL's key code, with the engine's names; held keys repeat where that helps.
    private static readonly (SDL_Keycode Key, string Name, bool Repeats)[] Keys =
    [
        (SDL_Keycode.SDLK_TAB, "Tab", true), (SDL_Keycode.SDLK_RETURN, "Enter", false), (SDL_Keycode.SDLK_KP_ENTER, "Enter", false),
        (SDL_Keycode.SDLK_SPACE, "Space", false), (SDL_Keycode.SDLK_UP, "Up", true), (SDL_Keycode.SDLK_DOWN, "Down", true),
        (SDL_Keycode.SDLK_LEFT, "Left", true), (SDL_Keycode.SDLK_RIGHT, "Right", true), (SDL_Keycode.SDLK_DELETE, "Delete", false),
        (SDL_Keycode.SDLK_P, "P", false), (SDL_Keycode.SDLK_F11, "F11", false), (SDL_Keycode.SDLK_ESCAPE, InputEvent.EscapeKey, false),
        (SDL_Keycode.SDLK_BACKSPACE, "Backspace", true), (SDL_Keycode.SDLK_HOME, "Home", false), (SDL_Keycode.SDLK_END, "End", false),
        (SDL_Keycode.SDLK_PAGEUP, "PageUp", true), (SDL_Keycode.SDLK_PAGEDOWN, "PageDown", true),
    ];

    /// <summary>Where typed text is off (a system without it), the digit keys stand in for it.</summary>
    private static readonly (SDL_Keycode Key, string Name)[] DigitKeys =
    [
        (SDL_Keycode.SDLK_0, "0"), (SDL_Keycode.SDLK_1, "1"), (SDL_Keycode.SDLK_2, "2"), (SDL_Keycode.SDLK_3, "3"), (SDL_Keycode.SDLK_4, "4"),
        (SDL_Keycode.SDLK_5, "5"), (SDL_Keycode.SDLK_6, "6"), (SDL_Keycode.SDLK_7, "7"), (SDL_Keycode.SDLK_8, "8"), (SDL_Keycode.SDLK_9, "9"),
        (SDL_Keycode.SDLK_PERIOD, "."),
    ];

    private static readonly (SDL_GamepadButton Button, string Name)[] PadButtons =
    [
        (SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_UP, "Up"), (SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_DOWN, "Down"),
        (SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_LEFT, "Left"), (SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_RIGHT, "Right"),
        (SDL_GamepadButton.SDL_GAMEPAD_BUTTON_SOUTH, "A"), (SDL_GamepadButton.SDL_GAMEPAD_BUTTON_EAST, "B"),
        (SDL_GamepadButton.SDL_GAMEPAD_BUTTON_WEST, "X"), (SDL_GamepadButton.SDL_GAMEPAD_BUTTON_START, "Start"),
        (SDL_GamepadButton.SDL_GAMEPAD_BUTTON_BACK, "Back"), (SDL_GamepadButton.SDL_GAMEPAD_BUTTON_LEFT_SHOULDER, "LB"),
        (SDL_GamepadButton.SDL_GAMEPAD_BUTTON_RIGHT_SHOULDER, "RB"),
    ];

    private readonly InputQueue queue = new();
    private readonly GamepadMapping gamepad = new();
    private readonly HashSet<string> padDown = new();
    private readonly List<nint> pads = new();
    private readonly bool typing;
    private bool shift;

    public SdlInput(GameWindow window)
    {
        typing = SDL_StartTextInput(window.Handle);
    }

    /// <summary>Whether the pointer is over the window (for hover looks).</summary>
    public bool PointerInside { get; private set; }

    /// <summary>The pointer's position in window pixels.</summary>
    public Vector2 Pointer => queue.Position;

    /// <summary>Takes an input event; false for events that are not input.</summary>
    public bool Handle(in SDL_Event e, float density)
    {
        switch ((SDL_EventType)e.type)
        {
            case SDL_EventType.SDL_EVENT_MOUSE_MOTION:
                queue.PointerMoved(e.motion.x * density, e.motion.y * density);
                PointerInside = true;
                return true;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN or SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP:
                // Each press and release where it happened, not where the pointer is by the frame.
                queue.PointerMoved(e.button.x * density, e.button.y * density);
                if (e.button.button == SDL_BUTTON_LEFT)
                    queue.Button(InputQueue.LeftButton, e.button.down ? InputQueue.PressAction : InputQueue.ReleaseAction);
                return true;
            case SDL_EventType.SDL_EVENT_MOUSE_WHEEL:
                var notches = e.wheel.direction == SDL_MouseWheelDirection.SDL_MOUSEWHEEL_FLIPPED ? -e.wheel.y : e.wheel.y;
                queue.Scrolled(notches);
                return true;
            case SDL_EventType.SDL_EVENT_KEY_DOWN:
                shift = (e.key.mod & SDL_Keymod.SDL_KMOD_SHIFT) != 0;
                Key(e.key.key, e.key.repeat, shift);
                return true;
            case SDL_EventType.SDL_EVENT_KEY_UP:
                shift = (e.key.mod & SDL_Keymod.SDL_KMOD_SHIFT) != 0;
                return true;
            case SDL_EventType.SDL_EVENT_TEXT_INPUT:
                Typed(e.text.text);
                return true;
            case SDL_EventType.SDL_EVENT_WINDOW_MOUSE_LEAVE:
                PointerInside = false;
                return true;
            case SDL_EventType.SDL_EVENT_GAMEPAD_ADDED:
                if (SDL_OpenGamepad(e.gdevice.which) is var pad && pad != null) pads.Add((nint)pad);
                return true;
            case SDL_EventType.SDL_EVENT_GAMEPAD_REMOVED:
                for (int i = pads.Count - 1; i >= 0; i--)
                    if (SDL_GetGamepadID((SDL_Gamepad*)pads[i]) == e.gdevice.which)
                    {
                        SDL_CloseGamepad((SDL_Gamepad*)pads[i]);
                        pads.RemoveAt(i);
                    }
                return true;
            default:
                return false;
        }
    }

    private void Key(SDL_Keycode key, bool repeat, bool shifted)
    {
        var code = (int)(uint)key;
        foreach (var (k, _, _) in Keys)
            if (k == key)
            {
                queue.Key(code, repeat ? InputQueue.RepeatAction : InputQueue.PressAction, shifted ? InputQueue.ShiftBit : 0);
                return;
            }
        if (typing || repeat) return;
        foreach (var (k, name) in DigitKeys)
            if (k == key) queue.Typed(name, shifted);
    }

    private void Typed(byte* text)
    {
        if (text == null) return;
        var typed = Marshal.PtrToStringUTF8((nint)text) ?? "";
        foreach (var c in typed)
            if (char.IsAsciiDigit(c) || c is '.' or ':') queue.Typed(c.ToString(), shift);
    }

    private static string? KeyName(int code, bool repeat)
    {
        foreach (var (key, name, repeats) in Keys)
            if ((int)(uint)key == code) return !repeat || repeats ? name : null;
        return null;
    }

    /// <summary>Everything since the last frame as the engine's snapshot, the first gamepad's buttons and stick as keys.</summary>
    public InputSnapshot Take(Viewport view, float dt) => queue.Take(view.ToCanvas, KeyName, shift, PadKeys(dt));

    private List<string> PadKeys(float dt)
    {
        padDown.Clear();
        float x = 0, y = 0;
        if (pads.Count > 0)
        {
            var pad = (SDL_Gamepad*)pads[0];
            foreach (var (button, name) in PadButtons)
                if (SDL_GetGamepadButton(pad, button)) padDown.Add(name);
            x = SDL_GetGamepadAxis(pad, SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTX) / 32767f;
            y = SDL_GetGamepadAxis(pad, SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTY) / 32767f;
        }
        return gamepad.Keys(padDown, x, y, dt);
    }

    public void Dispose()
    {
        foreach (var pad in pads) SDL_CloseGamepad((SDL_Gamepad*)pad);
        pads.Clear();
    }
}
