using System.Security.Cryptography;
using System.Text;

namespace Navalis.Platform;

/// <summary>Error lines to standard error.</summary>
public sealed class ConsoleLog : ILog
{
    public void Error(string line) => Console.Error.WriteLine(line);
}

/// <summary>Uniform random numbers, seeded or not.</summary>
public sealed class SystemRandom : IRandom
{
    private readonly Random random;

    public SystemRandom(int? seed = null) => random = seed is int s ? new Random(s) : new Random();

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

/// <summary>
/// Device id for the desktop: an app-specific SHA-256 of /etc/machine-id, so the raw id is never stored;
/// without one, a random id kept in the user's config folder.
/// </summary>
public sealed class MachineDeviceId : IDeviceId
{
    public MachineDeviceId(ILog log)
    {
        Id = FromMachineId() ?? FromConfigFile(log) ?? Guid.NewGuid().ToString("N");
    }

    public string Id { get; }

    public static string Hash(string machineId) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes("navalis-device:" + machineId.Trim())));

    private static string? FromMachineId()
    {
        foreach (var path in new[] { "/etc/machine-id", "/var/lib/dbus/machine-id" })
        {
            try
            {
                if (!File.Exists(path)) continue;
                var raw = File.ReadAllText(path).Trim();
                if (raw.Length > 0) return Hash(raw);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return null;
    }

    private static string? FromConfigFile(ILog log)
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        var dir = Path.Combine(!string.IsNullOrEmpty(xdg) ? xdg : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config"), "navalis");
        var file = Path.Combine(dir, "device-id");
        try
        {
            if (File.Exists(file))
            {
                var kept = File.ReadAllText(file).Trim();
                if (kept.Length > 0) return kept;
            }
            var id = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32));
            Directory.CreateDirectory(dir);
            AtomicFile.Write(file, Encoding.UTF8.GetBytes(id));
            return id;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Device id cannot be kept in {file}: {e.Message}");
            return null;
        }
    }
}

/// <summary>A fixed device id (tests, or a machine without one).</summary>
public sealed class FixedDeviceId(string id) : IDeviceId
{
    public string Id { get; } = id;
}
