using System.Numerics;
using Navalis.Platform;

namespace Navalis.Desktop.Window;

/// <summary>
/// Developer aid for screenshots: taps elements by name, one per frame, through the same hit path as the mouse.
/// A step "+N" waits N frames first; "~NAME" rests the pointer over an element and "_NAME" holds it pressed there
/// (to see hover and pressed looks); "!KEY" presses a key ("!Tab", "!Down"); "^N" turns the wheel N notches where
/// the pointer rests. A name that cannot be reached is logged and skipped.
/// </summary>
internal sealed class ScriptedTaps(IReadOnlyList<string> steps, ILog log)
{
    private int next;
    private int wait = 2; // let the scene draw once before the first tap
    private Vector2? restAt;
    private bool holding;

    /// <summary>Whether a step has put the pointer somewhere, so the window should draw its hover look.</summary>
    public bool PointerPlaced => restAt != null;

    /// <summary>The input for this frame: the scripted step, if one is due, else what the window gave.</summary>
    public InputSnapshot Next(Engine engine, InputSnapshot real)
    {
        // A resting pointer stands in for the real one: the real clicks go, its keys stay (as the summary fields).
        var idle = restAt is { } at ? real with { Pointer = at, Down = holding, Pressed = false, Released = false, Events = [] } : real;
        if (next >= steps.Count) return idle;
        // A scripted step speaks through the summary fields, so the real events must not stand in front of it.
        idle = idle with { Events = [] };
        if (wait > 0)
        {
            wait--;
            return idle;
        }
        var step = steps[next++];
        if (step.StartsWith('+') && int.TryParse(step.AsSpan(1), out var frames))
        {
            wait = Math.Max(0, frames - 1);
            return idle;
        }
        if (step.StartsWith('!')) return idle with { Keys = [step[1..]] };
        if (step.StartsWith('^') && float.TryParse(step.AsSpan(1), out var notches)) return idle with { Wheel = notches };

        var (kind, name) = step[0] is '~' or '_' ? (step[0], step[1..]) : (' ', step);
        var target = engine.Scene?.Find(name) ?? engine.Overlay.Find(name);
        // Resting the pointer needs only a visible element (a scroll area, say); taps and presses need a reachable one.
        if (target == null || !target.ActiveInHierarchy || (kind != '~' && engine.HitTest(target.WorldPosition) != target))
        {
            log.Error($"--tap: '{step}' cannot be reached now; skipped.");
            return idle;
        }
        var pointer = target.WorldPosition;
        if (kind == ' ') return new InputSnapshot { Pointer = pointer, Pressed = true, Released = true };
        restAt = pointer;
        holding = kind == '_';
        return idle with { Pointer = pointer, Pressed = holding, Down = holding };
    }
}
