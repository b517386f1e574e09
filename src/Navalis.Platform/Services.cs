using System.Globalization;
using System.Text;

namespace Navalis.Platform;

/// <summary>
/// Error lines to standard error, one line each: control characters (a name out of a damaged file may hold any)
/// are written as escapes, so nothing taken from a file can break a line or drive the terminal. Logging never
/// throws: a standard error that is closed, full or gone drops the line, and the game plays on. Once the data
/// folder is open, every line goes to its log file as well (<see cref="KeepIn"/>).
/// </summary>
public sealed class ConsoleLog(TextWriter? writer = null) : ILog, IDisposable
{
    private LogFile? file;

    public void Error(string line)
    {
        var escaped = Escape(line);
        file?.Write(escaped);
        try
        {
            (writer ?? Console.Error).WriteLine(escaped);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException or NotSupportedException)
        {
            // Nowhere to say it; the log file, where there is one, has it.
        }
    }

    /// <summary>From now on every line is kept in the log file of <paramref name="folder"/> too, where it can be.</summary>
    public void KeepIn(string folder)
    {
        file?.Dispose();
        file = LogFile.Open(folder);
    }

    public void Dispose() => file?.Dispose();

    public static string Escape(string line)
    {
        var b = new StringBuilder(line.Length + 16);
        for (var i = 0; i < line.Length; i++)
        {
            var c = line[i];
            if (char.IsHighSurrogate(c) && i + 1 < line.Length && char.IsLowSurrogate(line[i + 1]))
            {
                b.Append(c).Append(line[++i]);
                continue;
            }
            if (!NeedsEscape(c)) b.Append(c);
            else if (c == '\n') b.Append("\\n");
            else if (c == '\r') b.Append("\\r");
            else if (c == '\t') b.Append("\\t");
            else b.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
        }
        return b.Length == line.Length ? line : b.ToString();
    }

    // Control and format characters (the latter include the ones that turn text right to left), line separators
    // and halves of broken surrogate pairs are never printed as they are.
    private static bool NeedsEscape(char c) =>
        char.IsControl(c) || char.IsSurrogate(c) || CharUnicodeInfo.GetUnicodeCategory(c) is
            UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator;
}

/// <summary>Uniform random numbers, seeded or not.</summary>
public sealed class SystemRandom : IRandom
{
    private readonly Random random;

#pragma warning disable RS0030 // the real random service, the one place a Random is made
    public SystemRandom(int? seed = null) => random = seed is int s ? new Random(s) : new Random();
#pragma warning restore RS0030

    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : random.Next(min, maxExclusive);

    public float Range(float min, float maxInclusive)
    {
        if (maxInclusive <= min) return min;
        // NextDouble never returns 1; scale to include the upper bound at the top of the range.
        var t = random.Next(0, 1 << 24) / (float)((1 << 24) - 1);
        return min + (maxInclusive - min) * t;
    }
}

/// <summary>
/// Random numbers from a script, for tests: queued integers and reals are handed out in order (each must lie in
/// the range asked for), then a seeded source takes over. Counts every call.
/// </summary>
public sealed class ScriptedRandom : IRandom
{
    private readonly Queue<int> ints;
    private readonly Queue<float> floats;
    private readonly SystemRandom fallback;

    public ScriptedRandom(IEnumerable<int>? ints = null, IEnumerable<float>? floats = null, int seed = 1)
    {
        this.ints = new Queue<int>(ints ?? []);
        this.floats = new Queue<float>(floats ?? []);
        fallback = new SystemRandom(seed);
    }

    public int IntCalls { get; private set; }
    public int FloatCalls { get; private set; }

    /// <summary>When set, answers every integer request (after the queue is empty).</summary>
    public Func<int, int, int>? IntRule { get; set; }

    public void Enqueue(params int[] values)
    {
        foreach (var v in values) ints.Enqueue(v);
    }

    public void EnqueueFloat(params float[] values)
    {
        foreach (var v in values) floats.Enqueue(v);
    }

    public int Range(int min, int maxExclusive)
    {
        IntCalls++;
        if (ints.Count > 0)
        {
            var v = ints.Dequeue();
            if (v < min || v >= maxExclusive)
                throw new InvalidOperationException($"Scripted {v} is outside [{min}, {maxExclusive}).");
            return v;
        }
        return IntRule != null ? IntRule(min, maxExclusive) : fallback.Range(min, maxExclusive);
    }

    public float Range(float min, float maxInclusive)
    {
        FloatCalls++;
        if (floats.Count > 0)
        {
            var v = floats.Dequeue();
            if (v < min || v > maxInclusive)
                throw new InvalidOperationException($"Scripted {v} is outside [{min}, {maxInclusive}].");
            return v;
        }
        return fallback.Range(min, maxInclusive);
    }
}

