using Navalis.Desktop.Layout;
using Navalis.Platform;
using Raylib_cs;

namespace Navalis.Desktop.Window;

/// <summary>Turns raylib's pointer and keyboard state into the engine's per-frame snapshot.</summary>
internal static class RaylibInput
{
    // Keys the game may use, by the names the engine knows them by. Held keys repeat where that helps.
    private static readonly (KeyboardKey Key, string Name, bool Repeats)[] Keys =
    [
        (KeyboardKey.Tab, "Tab", true), (KeyboardKey.Enter, "Enter", false), (KeyboardKey.KpEnter, "Enter", false),
        (KeyboardKey.Space, "Space", false), (KeyboardKey.Up, "Up", true), (KeyboardKey.Down, "Down", true),
        (KeyboardKey.Left, "Left", true), (KeyboardKey.Right, "Right", true), (KeyboardKey.Delete, "Delete", false),
        (KeyboardKey.One, "1", false), (KeyboardKey.Two, "2", false), (KeyboardKey.Three, "3", false), (KeyboardKey.Four, "4", false),
        (KeyboardKey.Kp1, "1", false), (KeyboardKey.Kp2, "2", false), (KeyboardKey.Kp3, "3", false), (KeyboardKey.Kp4, "4", false),
        (KeyboardKey.P, "P", false), (KeyboardKey.F11, "F11", false),
    ];

    public static InputSnapshot Take(Viewport view)
    {
        List<string>? pressed = null;
        foreach (var (key, name, repeats) in Keys)
        {
            if (Raylib.IsKeyPressed(key) || (repeats && Raylib.IsKeyPressedRepeat(key)))
                (pressed ??= new List<string>()).Add(name);
        }
        return new InputSnapshot
        {
            Pointer = view.ToCanvas(Raylib.GetMousePosition()),
            Pressed = Raylib.IsMouseButtonPressed(MouseButton.Left),
            Down = Raylib.IsMouseButtonDown(MouseButton.Left),
            Released = Raylib.IsMouseButtonReleased(MouseButton.Left),
            Wheel = Raylib.GetMouseWheelMove(),
            Escape = Raylib.IsKeyPressed(KeyboardKey.Escape),
            Keys = pressed is null ? [] : pressed,
            Shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift),
        };
    }
}
