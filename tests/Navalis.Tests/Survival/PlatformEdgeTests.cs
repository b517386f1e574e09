/*
 * Puts the log, the clock helpers and the home folder lookup in surroundings that misbehave. The
 * log tests give ConsoleLog a failing or null writer and then read the file KeepIn made in the
 * temporary folder. The clock and home tests pass their readings and paths in as arguments, so the
 * machine's own clock and HOME stay as they are.
 */
using System.Text;
using Navalis.Platform;

namespace Navalis.Tests.Survival;

/// <summary>What the system around the game may do to it: a standard error that refuses lines, a clock past 9999, a relative HOME.</summary>
public sealed class PlatformEdgeTests : IDisposable
{
    private readonly SurvivalFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Write(char) throws as well because TextWriter's other overloads end up there by default.
    /// </summary>
    private sealed class RefusingWriter : TextWriter
    {
        public override Encoding Encoding => Encoding.UTF8;
        public override void Write(char value) => throw new IOException("No space left on device", 28);
        public override void WriteLine(string? value) => throw new IOException("No space left on device", 28);
    }

    public static TheoryData<string> Refusals => ["full device", "closed", "throws"];

    [SkippableTheory]
    [MemberData(nameof(Refusals))]
    public void A_standard_error_that_refuses_lines_drops_them_and_the_log_file_keeps_them(string how)
    {
        Skip.If(how == "full device" && !File.Exists("/dev/full"), "no /dev/full here");
        // /dev/full opens normally and refuses what is written to it; AutoFlush makes that happen
        // at each line instead of at the close.
        TextWriter writer = how switch
        {
            "full device" => new StreamWriter(new FileStream("/dev/full", FileMode.Open, FileAccess.Write)) { AutoFlush = true },
            "closed" => new StringWriter(),
            _ => new RefusingWriter(),
        };
        // A disposed StringWriter throws ObjectDisposedException, not the IOException of the other
        // two cases, so the log has to survive both kinds.
        if (how == "closed") writer.Dispose();
        using var log = new ConsoleLog(writer);
        log.KeepIn(folder.Path);

        log.Error("StatsData.dat cannot be written: No space left on device");
        log.Error("the second line");

        var kept = File.ReadAllLines(folder.At(LogFile.FileName));
        // The first line of the file is skipped, as it is not one of the two logged here.
        Assert.Equal(["StatsData.dat cannot be written: No space left on device", "the second line"], kept[1..]);
        // What the device refused is still in the writer's buffer: its own close fails too.
        try { writer.Dispose(); } catch (IOException) { }
    }

    [Fact]
    public void The_log_file_stops_at_its_cap_and_the_next_start_moves_a_full_one_aside()
    {
        using (var log = new ConsoleLog(TextWriter.Null))
        {
            log.KeepIn(folder.Path);
            // Each line is 99 characters and a line end, about 100 bytes, so Cap / 50 of them come
            // to twice the cap, whatever its value.
            for (var i = 0; i < LogFile.Cap / 50; i++) log.Error(new string('x', 99));
        }
        var size = new FileInfo(folder.At(LogFile.FileName)).Length;
        // The range leaves room below for a last line that did not fit and above for the closing
        // notice.
        Assert.InRange(size, LogFile.Cap - 200, LogFile.Cap + 100);
        Assert.EndsWith("(the log is full for this run)\n", File.ReadAllText(folder.At(LogFile.FileName)), StringComparison.Ordinal);

        using (var next = new ConsoleLog(TextWriter.Null))
        {
            next.KeepIn(folder.Path);
            next.Error("a new run");
        }
        // The same size as before shows that the full file was moved whole.
        Assert.Equal(size, new FileInfo(folder.At(LogFile.OldFileName)).Length);
        Assert.EndsWith("a new run", File.ReadAllLines(folder.At(LogFile.FileName))[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void A_clock_past_what_a_date_can_hold_is_clamped_and_never_throws()
    {
        // Throws what .NET throws when date arithmetic leaves the range of DateTime.
        static DateTime Past9999() => throw new ArgumentOutOfRangeException("ticks", "The added or subtracted value results in an un-representable DateTime.");

        Assert.Equal(9999, SystemClock.Clamp(Past9999).Year);
        // Year 1 is raised to 1970, the lower end of the clamp.
        Assert.Equal(1970, SystemClock.Clamp(() => DateTime.MinValue).Year);
        Assert.Equal(DateTimeKind.Utc, SystemClock.Clamp(() => new DateTime(2026, 5, 1, 0, 0, 0, DateTimeKind.Utc)).Kind);
        Assert.Equal(0, SystemClock.MillisecondsSince(Past9999, () => DateTime.Now));
        // The first argument is the start and the second the present. A present before the start
        // would give a negative time, and the answer is 0 instead.
        Assert.Equal(0, SystemClock.MillisecondsSince(() => DateTime.MaxValue, () => DateTime.MinValue));
        Assert.Equal(250, SystemClock.MillisecondsSince(() => new DateTime(2026, 1, 1), () => new DateTime(2026, 1, 1).AddMilliseconds(250)));
    }

    [Theory]
    [InlineData("relative/home")]
    [InlineData(".")]
    [InlineData("")]
    public void A_home_that_is_not_an_absolute_path_is_not_used(string home)
    {
        var used = UserFolders.Home(home);

        Assert.True(Path.IsPathRooted(used), used);
        // Only "relative/home" could end up below this folder if it were resolved against the
        // current directory; for "." and the empty string the rooted check above does the work.
        Assert.False(Path.GetFullPath(used).StartsWith(Path.Combine(Environment.CurrentDirectory, "relative"), StringComparison.Ordinal));
        Assert.Equal("/home/someone", UserFolders.Home("/home/someone"));
    }
}
