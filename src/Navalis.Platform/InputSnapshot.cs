using System.Numerics;

namespace Navalis.Platform;

/// <summary>What the pointer and keyboard did during one frame. Positions are canvas units (origin centre, y up).</summary>
public sealed record InputSnapshot
{
    public static readonly InputSnapshot None = new();

    public Vector2 Pointer { get; init; }
    /// <summary>The button went down this frame.</summary>
    public bool Pressed { get; init; }
    /// <summary>The button is held.</summary>
    public bool Down { get; init; }
    /// <summary>The button came up this frame (after Pressed when both happen in one frame).</summary>
    public bool Released { get; init; }
    /// <summary>Wheel notches this frame, positive away from the user (scrolls up).</summary>
    public float Wheel { get; init; }
    public bool Escape { get; init; }
    /// <summary>Other keys pressed this frame, by name ("Tab", "Enter", "Up", "1", "P", ...).</summary>
    public IReadOnlyList<string> Keys { get; init; } = [];
    public bool Shift { get; init; }

    /// <summary>
    /// Every press, release and key of the frame in the order they happened, each with its own position and
    /// Shift: a window that saw two clicks in one frame reports both here. When given, these are the whole story
    /// and the fields above only sum them up; when empty, the fields stand for one press, one release, the keys
    /// and then Escape.
    /// </summary>
    public IReadOnlyList<InputEvent> Events { get; init; } = [];

    /// <summary>The events to handle, in order: <see cref="Events"/>, or the ones the summary fields stand for.</summary>
    public IReadOnlyList<InputEvent> InOrder()
    {
        if (Events.Count > 0 || !(Pressed || Released || Escape || Keys.Count > 0)) return Events;
        var list = new List<InputEvent>(Keys.Count + 3);
        if (Pressed) list.Add(InputEvent.Press(Pointer));
        if (Released) list.Add(InputEvent.Release(Pointer));
        foreach (var key in Keys) list.Add(InputEvent.Key(key, Shift));
        if (Escape) list.Add(InputEvent.Key(InputEvent.EscapeKey, Shift));
        return list;
    }
}

/// <summary>One pointer press or release (at a canvas point) or one key press, by name.</summary>
public readonly record struct InputEvent(string Kind, Vector2 Position, string KeyName, bool Shift)
{
    public const string PressKind = "press";
    public const string ReleaseKind = "release";
    public const string KeyKind = "key";
    public const string EscapeKey = "Escape";

    public static InputEvent Press(Vector2 at) => new(PressKind, at, "", false);
    public static InputEvent Release(Vector2 at) => new(ReleaseKind, at, "", false);
    public static InputEvent Key(string name, bool shift = false) => new(KeyKind, default, name, shift);
}
