/*
 * Feeds seeded mutants of valid record files to the game's readers, and starts real scenes with
 * the accepted ones and a sample of the refused. Run splits the mutant numbers between threads;
 * each worker builds a mutant, measures its read, writes the bytes to disk, starts a scene and
 * plays on if the record was accepted. Every worker fills its own Figures, and Run merges them
 * after all have finished, so no locking is needed. The fleet and statistics classes supply the
 * workers and the rules for what must survive.
 */
using System.Diagnostics;
using System.Globalization;
using Navalis.Ids;
using Navalis.Platform;
using Navalis.Platform.Headless;
using Navalis.Progress;
using Navalis.Records;
using Navalis.Records.Nrbf;
using Navalis.Rules;
using Navalis.TestSupport;
using Navalis.Tests.EndToEnd;
using Navalis.Tests.Support;
using Xunit.Abstractions;

namespace Navalis.Tests.Records;

/// <summary>
/// Seeded mutants of a record file, through the reader and through a real scene start: no exception, no hang,
/// bounded allocation, nothing deleted, and every record the game accepts played to its end. A run prints its
/// seed; NAVALIS_MUTATION_SEED=N replays it (mutant n depends only on the seed and n), NAVALIS_MUTANTS=N tries more
/// and NAVALIS_MUTANT_SCENES=1 starts a scene for every refused mutant too, not one in twenty.
/// </summary>
public abstract class RecordMutations(ITestOutputHelper output)
{
    private const int DefaultMutants = 2000;
    private const int DefaultRefusedSample = 20;
    /// <summary>
    /// 16 MiB for one read. A forged length must not make the reader allocate an array of that size
    /// before noticing that the data is not there.
    /// </summary>
    private const long MaxReadAllocation = 16L << 20;

    /// <summary>
    /// An unset variable and one that is not a whole number both give the fallback.
    /// </summary>
    protected static int Setting(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : fallback;

    /// <summary>Of the mutants the reader refuses, one in this many also starts a scene.</summary>
    protected static int RefusedSample => Math.Max(1, Setting("NAVALIS_MUTANT_SCENES", DefaultRefusedSample));

    /// <summary>
    /// Not synchronised: one worker fills it, and it is merged only once that worker is done. Read
    /// does the counting for reads, while the workers raise Started and PlayedOut themselves.
    /// </summary>
    protected sealed class Figures(string file)
    {
        public int Tried, Refused, Accepted, PlayedOut, Started;
        public double WorstReadMs;
        public long WorstReadBytes;
        public string WorstKind = "";
        public readonly Dictionary<string, (int Tried, int Accepted)> ByKind = new();
        public readonly List<double> ReadMs = new();

        public void Read(string kind, bool accepted, double ms, long bytes)
        {
            Tried++;
            if (accepted) Accepted++;
            else Refused++;
            // A kind not seen before gives (0, 0), so the first read needs no special case.
            var k = ByKind.GetValueOrDefault(kind);
            ByKind[kind] = (k.Tried + 1, k.Accepted + (accepted ? 1 : 0));
            // WorstKind belongs to the slowest read; the largest allocation is tracked separately
            // and may come from another kind.
            if (ms > WorstReadMs) (WorstReadMs, WorstKind) = (ms, kind);
            WorstReadBytes = Math.Max(WorstReadBytes, bytes);
            ReadMs.Add(ms);
        }

        /// <summary>
        /// Takes p from 0 to 1 and picks a measured value without interpolating: for five reads and
        /// p = 0.5, (int)2.5 is 2, the third smallest. The cap keeps p = 1 inside the array.
        /// </summary>
        private double Percentile(double p)
        {
            if (ReadMs.Count == 0) return 0;
            var sorted = ReadMs.Order().ToArray();
            return sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];
        }

        public void Add(Figures other)
        {
            (Tried, Refused, Accepted, PlayedOut, Started) =
                (Tried + other.Tried, Refused + other.Refused, Accepted + other.Accepted, PlayedOut + other.PlayedOut, Started + other.Started);
            if (other.WorstReadMs > WorstReadMs) (WorstReadMs, WorstKind) = (other.WorstReadMs, other.WorstKind);
            WorstReadBytes = Math.Max(WorstReadBytes, other.WorstReadBytes);
            // The single timings are joined because the percentiles of the whole run cannot be
            // worked out from those of the parts.
            ReadMs.AddRange(other.ReadMs);
            foreach (var (kind, (tried, accepted)) in other.ByKind)
            {
                var k = ByKind.GetValueOrDefault(kind);
                ByKind[kind] = (k.Tried + tried, k.Accepted + accepted);
            }
        }

        public override string ToString() =>
            string.Create(CultureInfo.InvariantCulture,
                $"{file}: {Tried} mutants, {Refused} refused, {Accepted} accepted, {PlayedOut} played out, {Started} scene starts; read median {Percentile(0.5):0.000} ms, 99th percentile {Percentile(0.99):0.00} ms, worst {WorstReadMs:0.00} ms ({WorstKind}), worst read allocation {WorstReadBytes / 1024.0:0} KiB; tried/accepted by kind: ")
            + string.Join(", ", ByKind.OrderBy(p => p.Key).Select(p => $"{p.Key} {p.Value.Tried}/{p.Value.Accepted}"));
    }

    /// <summary>
    /// Runs <paramref name="worker"/> on a few threads of their own (each mutant n to one of them), so a hang fails
    /// the test instead of stopping the suite.
    /// </summary>
    protected async Task Run(string file, int defaultSeed, Action<int, int, int, int, Figures> worker)
    {
        var seed = Setting("NAVALIS_MUTATION_SEED", defaultSeed);
        var count = Setting("NAVALIS_MUTANTS", DefaultMutants);
        // Half the processors, but from 1 to 4: one processor gives 0, raised to 1, and sixteen
        // give 8, lowered to 4.
        var workers = Math.Clamp(Environment.ProcessorCount / 2, 1, 4);
        output.WriteLine($"{file}: seed {seed}, {count} mutants (replay with NAVALIS_MUTATION_SEED={seed})");
        var clock = Stopwatch.StartNew();
        // Worker w is expected to take mutants w, w + workers, w + 2 * workers and so on, so that
        // together they cover each number below count once.
        var parts = Enumerable.Range(0, workers).Select(w => Task.Factory.StartNew(() =>
        {
            var figures = new Figures(file);
            worker(seed, count, w, workers, figures);
            return figures;
        }, TaskCreationOptions.LongRunning)).ToArray();
        // For 2000 mutants the limit is 60 + 100 = 160 seconds. Passing it throws TimeoutException
        // here but does not stop the worker threads. A failed assertion inside a worker also
        // surfaces at this await.
        var done = await Task.WhenAll(parts).WaitAsync(TimeSpan.FromSeconds(60 + count / 20.0));
        var all = new Figures(file);
        foreach (var f in done) all.Add(f);
        output.WriteLine($"{all} in {clock.Elapsed.TotalSeconds:0.0} s");
        // If either count is zero, the run has tested only one of the two outcomes. A very small
        // NAVALIS_MUTANTS can fail here for that reason alone: with 1, one of the counts has to be
        // zero.
        Assert.True(all.Refused > 0 && all.Accepted > 0, all.ToString());
    }

    /// <summary>The random source of mutant <paramref name="n"/>: the same whatever thread makes it.</summary>
    protected static Random MutantRandom(int seed, int n) => new(unchecked(seed * 1_000_003 + n));

    /// <summary>Reads through the game's reader, timing and weighing the read; null when refused.</summary>
    protected static T? Read<T>(Func<T?> read, Figures figures, string kind, string context) where T : class
    {
        // The counter belongs to the current thread, so other workers do not disturb it, but read
        // must do its work on this thread to be weighed.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        T? result;
        try
        {
            // Only RecordFormatException counts as a refusal; anything else passes through and
            // fails the test. A null returned by read is counted as refused too.
            result = read();
        }
        catch (RecordFormatException)
        {
            result = null;
        }
        var ms = clock.Elapsed.TotalMilliseconds;
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(bytes <= MaxReadAllocation, $"{context}: the reader allocated {bytes} bytes");
        figures.Read(kind, result != null, ms, bytes);
        return result;
    }
}

public sealed class FleetRecordMutationTests(ITestOutputHelper output) : RecordMutations(output)
{
    [Fact]
    public Task Fleet_record_mutants_are_refused_or_played_to_their_end() => Run(FleetRecordFile.FileName, 1301, (seed, count, worker, workers, figures) =>
    {
        // Two folders, one for each board, are reused for this worker's mutants; the record file
        // in them is overwritten before each scene.
        using var small = new TestStats();
        using var big = new TestStats(Slots.BigBoard, Slots.BigFleet);
        var smallMutants = new Mutants(SaveDataFormat.Write(SampleFleets.StandardFleet()), SaveDataFormat.Schema);
        var bigMutants = new Mutants(SaveDataFormat.Write(SampleFleets.BigFleet()), SaveDataFormat.Schema);
        // Warm: the worst read should be the file's doing, not the first call's compilation.
        SaveDataFormat.Read(SaveDataFormat.Write(SampleFleets.StandardFleet()));
        for (var n = worker; n < count; n += workers)
        {
            // One mutant in four is of the big fleet: 3, 7, 11 and so on. With four workers these
            // all fall to worker 3.
            var onBig = n % 4 == 3;
            var (kind, bytes) = (onBig ? bigMutants : smallMutants).Make(MutantRandom(seed, n));
            var side = onBig ? Board.BigSide : Board.SmallSide;
            var context = $"seed {seed}, mutant {n} ({kind})";
            // Accepted here means both readable and playable on this side, the same two conditions
            // the scene has to apply.
            var record = Read(() =>
            {
                var d = SaveDataFormat.Read(bytes);
                return FleetRecordCheck.Problem(d, side) == null ? d : null;
            }, figures, kind, context);
            // Accepted records are never skipped, which the final assertion relies on. Of the
            // refused, those whose number divides by the sample go on, by default 0, 20, 40; the
            // sample is at least 1, so this cannot divide by zero.
            if (record == null && n % RefusedSample != 0) continue;

            var stats = onBig ? big : small;
            var path = Path.Combine(stats.Folder, FleetRecordFile.FileName);
            File.WriteAllBytes(path, bytes);
            figures.Started++;
            using (var host = stats.Start(SceneIndex.Battle))
            {
                host.Step();
                if (record == null)
                {
                    Assert.True(host.SceneIndex == SceneIndex.Placement, $"{context}: a refused record started scene {host.SceneIndex}");
                }
                else
                {
                    Assert.True(host.SceneIndex == SceneIndex.Battle, $"{context}: an accepted record did not start the battle");
                    // The step limit turns a battle that never ends into a failure naming the seed
                    // and mutant.
                    var end = new BattlePlayer(host, BattlePlayer.ShipsOnly, 1f) { StopWhenOver = true }.Play(maxSteps: 5_000, context);
                    Assert.True(end.Final.GameOver, context);
                    figures.PlayedOut++;
                }
            }
            // Compared after the host is disposed, so a write made while closing would be noticed
            // as well.
            Assert.True(bytes.AsSpan().SequenceEqual(File.ReadAllBytes(path)), $"{context}: the record file changed");
        }
        Assert.Equal(figures.Accepted, figures.PlayedOut);
    });
}

public sealed class StatsRecordMutationTests(ITestOutputHelper output) : RecordMutations(output)
{
    private const string Settings = "{\"first\":0,\"show_field\":0,\"lang\":\"EN\",\"sound\":0,\"thief\":0}";

    [Fact]
    public Task Statistics_mutants_never_cost_the_file_and_what_loads_plays() => Run(GameStats.FileName, 1302, (seed, count, worker, workers, figures) =>
    {
        // Each worker has its own folder, because the loop deletes and recreates it.
        var folder = Path.Combine(Path.GetTempPath(), "navalis-mutants-" + Guid.NewGuid().ToString("N"));
        // The device id is the one the host is started with, so a mutant that leaves it intact can
        // load.
        var original = new SaveStatsData
        {
            idDevice = HeadlessOptions.TestDeviceId, totalVictories = 12, totalDefeats = 7, totalPassesPlayer = 300, totalSuccessPlayer = 160,
            totalFirstPlayer = 4, totalTimeHour = 1, totalTimeMin = 2, totalTimeSec = 3, fastTimeMin = 1, fastTimeSec = 5,
            longTimeMin = 9, longTimeSec = 59, completedGames = 2, twoFields = true,
        };
        foreach (var s in new[] { Slots.Easy, Slots.Retry, Slots.NoPassAround, Slots.BigBoard }) original.unlocked[s] = true;
        original.activated[Slots.Retry] = true;
        var mutants = new Mutants(SaveStatsFormat.Write(original), SaveStatsFormat.Schema);
        SaveStatsFormat.Read(SaveStatsFormat.Write(original));
        try
        {
            for (var n = worker; n < count; n += workers)
            {
                var (kind, bytes) = mutants.Make(MutantRandom(seed, n));
                var context = $"seed {seed}, mutant {n} ({kind})";
                var record = Read(() => SaveStatsFormat.Read(bytes), figures, kind, context);
                // A record can be readable and still carry a damaged device id. It then counts as
                // accepted but not as loaded, which is why this test does not require PlayedOut to
                // equal Accepted.
                var loads = record != null && record.idDevice == HeadlessOptions.TestDeviceId;
                if (!loads && n % RefusedSample != 0) continue;

                figures.Started++;
                // Starting from an empty folder matters for the search below, which must not find
                // bytes left by an earlier scene.
                if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
                Directory.CreateDirectory(folder);
                File.WriteAllBytes(Path.Combine(folder, GameStats.FileName), bytes);
                File.WriteAllText(Path.Combine(folder, FileSettingsStore.FileName), Settings);
                // Seeding with n makes the game repeat along with the mutant. The host is disposed
                // at the end of each pass, including by continue, before the next pass deletes the
                // folder.
                using var host = Game.Start(new HeadlessOptions { DataFolder = folder, DeviceId = HeadlessOptions.TestDeviceId, Seed = n });
                host.Step();
                // Loaded, set aside or kept in place: the bytes are still somewhere in the folder.
                Assert.True(Directory.GetFiles(folder).Any(f => bytes.AsSpan().SequenceEqual(File.ReadAllBytes(f))),
                    $"{context}: the statistics file is gone");
                // A record that did not load only has to keep its bytes; there is no progress to
                // play on with.
                if (!loads) continue;

                // A record that loads is one a player can go on playing with.
                var screen = new Screen(host);
                // Goes by way of the menu and a random placement instead of starting in the battle
                // scene, so the loaded statistics have to work in those screens too.
                screen.Tap("ButtonStart");
                screen.Tap("ButtonRandom", "ButtonStart");
                Assert.True(host.SceneIndex == SceneIndex.Battle, $"{context}: no battle from the menu");
                var end = new BattlePlayer(host, BattlePlayer.ShipsOnly, 1f) { StopWhenOver = true }.Play(maxSteps: 5_000, context);
                Assert.True(end.Final.GameOver, context);
                figures.PlayedOut++;
            }
        }
        finally
        {
            // An IOException here, including the one for a folder that was never created, is
            // dropped so that it does not hide the failure that ended the loop.
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    });
}
