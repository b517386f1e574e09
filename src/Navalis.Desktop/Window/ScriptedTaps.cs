using Navalis.Platform;

namespace Navalis.Desktop.Window;

/// <summary>
/// Developer aid for screenshots: taps elements by name, one per frame, through the same hit path as the mouse.
/// A step "+N" waits N frames first. A name that cannot be tapped is logged and skipped.
/// </summary>
internal sealed class ScriptedTaps(IReadOnlyList<string> steps, ILog log)
{
    private int next;
    private int wait = 2; // let the scene draw once before the first tap

    /// <summary>The input for this frame: the scripted tap, if one is due, else what the window gave.</summary>
    public InputSnapshot Next(Engine engine, InputSnapshot real)
    {
        if (next >= steps.Count) return real;
        if (wait > 0)
        {
            wait--;
            return real;
        }
        var step = steps[next++];
        if (step.StartsWith('+') && int.TryParse(step.AsSpan(1), out var frames))
        {
            wait = Math.Max(0, frames - 1);
            return real;
        }
        var target = engine.Scene?.Find(step) ?? engine.Overlay.Find(step);
        if (target == null || !target.ActiveInHierarchy || engine.HitTest(target.WorldPosition) != target)
        {
            log.Error($"--tap: '{step}' cannot be tapped now; skipped.");
            return real;
        }
        return new InputSnapshot { Pointer = target.WorldPosition, Pressed = true, Released = true };
    }
}
