using System.Diagnostics;

namespace Navalis.Desktop;

/// <summary>Frame times and the start-up time, reported at exit with --stats.</summary>
public sealed class FrameStats
{
    private readonly List<double> frameMs = new(4096);
    private readonly List<double> workMs = new(4096);
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double lastMs = -1;

    /// <summary>Process start to the first frame on screen, in ms.</summary>
    public double? StartupMs { get; private set; }

    /// <summary>Call once a frame has been presented.</summary>
    public void FramePresented()
    {
        var now = clock.Elapsed.TotalMilliseconds;
        if (lastMs < 0)
        {
            using var self = Process.GetCurrentProcess();
            StartupMs = (DateTime.Now - self.StartTime).TotalMilliseconds;
        }
        else
        {
            frameMs.Add(now - lastMs);
        }
        lastMs = now;
    }

    public int FrameCount => frameMs.Count;

    /// <summary>
    /// Call just before the frame is handed to the display. The time since the last presented frame is our own
    /// work (input, update, drawing); the rest of the frame is waiting for vsync.
    /// </summary>
    public void WorkDone()
    {
        if (lastMs >= 0) workMs.Add(clock.Elapsed.TotalMilliseconds - lastMs);
    }

    public static double Percentile(IReadOnlyList<double> values, double p)
    {
        if (values.Count == 0) return 0;
        var sorted = values.Order().ToArray();
        // Nearest rank: the smallest value with at least p of the samples at or below it.
        var rank = (int)Math.Ceiling(p / 100 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    public static double PeakWorkingSetMb()
    {
        using var self = Process.GetCurrentProcess();
        return self.PeakWorkingSet64 / (1024.0 * 1024.0);
    }

    public string Report()
    {
        var c = System.Globalization.CultureInfo.InvariantCulture;
        var line = string.Create(c,
            $"frames {frameMs.Count}, frame time median {Percentile(frameMs, 50):0.00} ms, p99 {Percentile(frameMs, 99):0.00} ms, " +
            $"peak working set {PeakWorkingSetMb():0.0} MB, start-up {StartupMs ?? 0:0} ms");
        if (workMs.Count == 0) return line;
        return line + string.Create(c, $", work before vsync median {Percentile(workMs, 50):0.00} ms, p99 {Percentile(workMs, 99):0.00} ms");
    }
}
