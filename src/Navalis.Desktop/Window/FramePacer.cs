using System.Diagnostics;

namespace Navalis.Desktop.Window;

/// <summary>
/// Keeps the loop at 60 frames a second whether a frame was drawn or not, and measures each frame's length.
/// An idle frame sleeps instead of spinning, so a still window costs next to nothing.
/// </summary>
internal sealed class FramePacer
{
    private const double Period = 1.0 / 60;

    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double last = -1;
    private double next;

    /// <summary>Seconds since the previous frame began (0 for the first).</summary>
    public float Begin()
    {
        var now = clock.Elapsed.TotalSeconds;
        var dt = last < 0 ? 0 : now - last;
        last = now;
        if (next == 0) next = now;
        return (float)dt;
    }

    /// <summary>Sleeps until the next frame is due. A late frame does not make the next ones rush.</summary>
    public void Wait()
    {
        next += Period;
        var now = clock.Elapsed.TotalSeconds;
        if (next < now - Period) next = now;
        if (next > now) Thread.Sleep(TimeSpan.FromSeconds(next - now));
    }
}
