namespace Navalis.Desktop.Input;

/// <summary>
/// A gamepad plays through the keys: the D-pad or left stick are the arrows (repeating while held), A is
/// Enter, B Escape, X Delete, Start P (pause), Back Tab, and the shoulder buttons choose the previous or next
/// ship size. Fed the pad's state once a frame, it gives the keys pressed since the last frame.
/// </summary>
public sealed class GamepadMapping
{
    public const float StickDeadZone = 0.5f;
    public const float RepeatDelay = 0.4f;
    public const float RepeatEvery = 0.12f;

    /// <summary>The keys the shoulder buttons stand for (placement: the next smaller or larger ship).</summary>
    public const string PreviousShip = "PrevShip";
    public const string NextShip = "NextShip";

    private static readonly (string Button, string Key)[] Presses =
    [
        ("A", "Enter"), ("B", "Escape"), ("X", "Delete"), ("Start", "P"), ("Back", "Tab"),
        ("LB", PreviousShip), ("RB", NextShip),
    ];

    private readonly HashSet<string> held = new();
    private string? direction;
    private float heldFor;

    /// <param name="down">The buttons held now, by the names above ("Up", "Down", "Left", "Right" for the D-pad).</param>
    /// <param name="stickX">Left stick, -1 left to 1 right.</param>
    /// <param name="stickY">Left stick, -1 up to 1 down.</param>
    public List<string> Keys(IReadOnlySet<string> down, float stickX, float stickY, float dt)
    {
        var keys = new List<string>();
        var now = Direction(down, stickX, stickY);
        if (now != direction)
        {
            direction = now;
            heldFor = 0;
            if (now != null) keys.Add(now);
        }
        else if (now != null)
        {
            var before = heldFor;
            heldFor += dt;
            // First repeat after the delay, then one every interval; a long frame gives one repeat, not a burst.
            if (heldFor >= RepeatDelay && (before < RepeatDelay || Math.Floor((heldFor - RepeatDelay) / RepeatEvery) > Math.Floor((before - RepeatDelay) / RepeatEvery)))
                keys.Add(now);
        }
        foreach (var (button, key) in Presses)
        {
            if (down.Contains(button))
            {
                if (held.Add(button)) keys.Add(key);
            }
            else
            {
                held.Remove(button);
            }
        }
        return keys;
    }

    private static string? Direction(IReadOnlySet<string> down, float x, float y)
    {
        foreach (var d in (string[])["Up", "Down", "Left", "Right"])
            if (down.Contains(d)) return d;
        if (MathF.Abs(x) >= MathF.Abs(y))
            return x <= -StickDeadZone ? "Left" : x >= StickDeadZone ? "Right" : null;
        return y <= -StickDeadZone ? "Up" : y >= StickDeadZone ? "Down" : null;
    }
}
