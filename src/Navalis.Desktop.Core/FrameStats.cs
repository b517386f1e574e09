using System.Diagnostics;
using Navalis.Platform;

namespace Navalis.Desktop;

/// <summary>Frame times, CPU per frame and the start-up time, reported at exit with --stats.</summary>
public sealed class FrameStats
{
    private readonly List<double> frameMs = new(4096);
    private readonly List<double> workMs = new(4096);
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double tickMs = -1;
    private double beganMs = -1;
    private double firstMs;
    private TimeSpan cpuAtFirst;
    private int presented;

    /// <summary>Process start to the first frame on screen, in ms.</summary>
    public double? StartupMs { get; private set; }

    /// <summary>Call once a frame has been presented.</summary>
    public void FramePresented()
    {
        presented++;
        if (tickMs < 0)
        {
            using var self = Process.GetCurrentProcess();
            // A clock past the year 9999 makes the start time throw: then there is no figure, not a crash.
            StartupMs = SystemClock.MillisecondsSince(() => self.StartTime, () => DateTime.Now);
            cpuAtFirst = self.TotalProcessorTime;
            tickMs = firstMs = clock.Elapsed.TotalMilliseconds;
            return;
        }
        Tick();
    }

    /// <summary>Call for a frame that had nothing to draw: the window kept its picture.</summary>
    public void FrameSkipped()
    {
        if (tickMs >= 0) Tick();
    }

    private void Tick()
    {
        var now = clock.Elapsed.TotalMilliseconds;
        frameMs.Add(now - tickMs);
        tickMs = now;
    }

    public int FrameCount => frameMs.Count;

    /// <summary>Call when a frame's work starts (after any wait for it to be due).</summary>
    public void FrameBegins() => beganMs = clock.Elapsed.TotalMilliseconds;

    /// <summary>
    /// Call just before a drawn frame is handed to the display. The time since the frame began (or, without
    /// <see cref="FrameBegins"/>, since the last one ended) is our own work: input, update, drawing.
    /// </summary>
    public void WorkDone()
    {
        var from = beganMs >= 0 ? beganMs : tickMs;
        if (tickMs >= 0) workMs.Add(clock.Elapsed.TotalMilliseconds - from);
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

    /// <summary>Process CPU time (every thread, the software renderer's included) per frame after the first.</summary>
    public double CpuMsPerFrame()
    {
        if (frameMs.Count == 0) return 0;
        using var self = Process.GetCurrentProcess();
        return (self.TotalProcessorTime - cpuAtFirst).TotalMilliseconds / frameMs.Count;
    }

    /// <summary>
    /// Process CPU time per second of wall time after the first frame: what a window costs whatever its pace, so a
    /// still window that wakes less often compares fairly with one that presents every vsync.
    /// </summary>
    public double CpuMsPerSecond()
    {
        var seconds = (clock.Elapsed.TotalMilliseconds - firstMs) / 1000;
        if (tickMs < 0 || seconds <= 0) return 0;
        using var self = Process.GetCurrentProcess();
        return (self.TotalProcessorTime - cpuAtFirst).TotalMilliseconds / seconds;
    }

    public string Report()
    {
        var c = System.Globalization.CultureInfo.InvariantCulture;
        var line = string.Create(c,
            $"frames {frameMs.Count}, drawn {presented}, frame time median {Percentile(frameMs, 50):0.00} ms, p99 {Percentile(frameMs, 99):0.00} ms, " +
            $"peak working set {PeakWorkingSetMb():0.0} MB, start-up {StartupMs ?? 0:0} ms, cpu per frame {CpuMsPerFrame():0.00} ms, cpu per second {CpuMsPerSecond():0.0} ms");
        if (workMs.Count == 0) return line;
        return line + string.Create(c, $", work before vsync median {Percentile(workMs, 50):0.00} ms, p99 {Percentile(workMs, 99):0.00} ms");
    }
}
