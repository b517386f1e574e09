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
}
