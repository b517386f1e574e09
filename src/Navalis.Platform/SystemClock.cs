namespace Navalis.Platform;

/// <summary>
/// The wall clock, kept inside the dates the game can name: a clock set past the year 9999 (or before 1970) must
/// not turn a file name or a history date into an exception.
/// </summary>
public static class SystemClock
{
    private static readonly DateTime Earliest = DateTime.UnixEpoch;
    private static readonly DateTime Latest = new(9999, 1, 1, 0, 0, 0, DateTimeKind.Utc);

#pragma warning disable RS0030 // the one place the platform reads the calendar
    public static DateTime UtcNow() => Clamp(() => DateTime.UtcNow);
#pragma warning restore RS0030

    /// <summary>What <paramref name="read"/> says, within the years the game can name; a clock that throws reads as the latest.</summary>
    public static DateTime Clamp(Func<DateTime> read)
    {
        DateTime now;
        try
        {
            now = read();
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or OverflowException or ArgumentException)
        {
            return Latest;
        }
        var utc = now.Kind == DateTimeKind.Local ? Safe(() => now.ToUniversalTime(), Latest) : now;
        return utc < Earliest ? Earliest : utc > Latest ? Latest : DateTime.SpecifyKind(utc, DateTimeKind.Utc);
    }

    /// <summary>
    /// Milliseconds since <paramref name="start"/> (read late, as a process's start time is), never negative and
    /// never an exception: 0 where either time is out of reach.
    /// </summary>
    public static double MillisecondsSince(Func<DateTime> start, Func<DateTime> now)
    {
        try
        {
            var ms = (now() - start()).TotalMilliseconds;
            return double.IsFinite(ms) && ms > 0 ? ms : 0;
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or OverflowException or ArgumentException
            or InvalidOperationException or System.ComponentModel.Win32Exception or NotSupportedException)
        {
            return 0;
        }
    }

    private static DateTime Safe(Func<DateTime> f, DateTime fallback)
    {
        try
        {
            return f();
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or OverflowException or ArgumentException)
        {
            return fallback;
        }
    }
}
