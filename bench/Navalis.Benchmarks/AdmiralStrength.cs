using Navalis.Platform;
using Navalis.Records;
using Navalis.TestSupport;

namespace Navalis.Benchmarks;

/// <summary>
/// The Admiral's published strength, paired with Normal on the same fleets: the k-th fleet Normal fires at in a
/// seeded battle simulation is the k-th fleet the Admiral fires at. Run with
/// <c>dotnet run -c Release --project bench/Navalis.Benchmarks -- admiral [fleets] [seed] [threads]</c>.
/// </summary>
public static class AdmiralStrength
{
    public static void Run(int fleets, int seed, int workers)
    {
        // The fleets a BattleSim of this seed places, in its order: the first pair at its start, then ours and the enemy's per battle.
        var stream = new SystemRandom(seed);
        var placed = new List<SaveData>(fleets);
        Fleet(stream);
        Fleet(stream);
        for (var k = 0; k < fleets; k++)
        {
            placed.Add(Fleet(stream));
            Fleet(stream);
        }

        var normal = new int[fleets];
        // Normal is fast enough for one simulation, which keeps its fleets in order.
        using (var sim = new BattleSim(null, seed))
            for (var k = 0; k < fleets; k++) normal[k] = sim.ComputerAlone();

        var admiral = new int[fleets];
        var times = new List<double>[fleets];
        var clock = System.Diagnostics.Stopwatch.StartNew();
        Parallel.For(0, fleets, new ParallelOptions { MaxDegreeOfParallelism = workers }, k =>
        {
            var f = placed[k];
            times[k] = new List<double>(64);
            admiral[k] = AdmiralGame.Play(f.arrayXY, f.shipOurX, f.shipOurY, new SystemRandom(seed * 100_003 + k), times[k]);
        });
        var wall = clock.Elapsed.TotalSeconds;

        Report("Normal", normal);
        Report("Admiral", admiral);
        var diff = admiral.Zip(normal, (a, n) => (double)(a - n)).ToArray();
        var dm = diff.Average();
        var dsd = Sd(diff);
        Console.WriteLine($"paired Admiral - Normal: {dm:F2} (sd {dsd:F2}, se {dsd / Math.Sqrt(fleets):F3})");
        var ms = times.SelectMany(t => t).Order().ToArray();
        var first = times.Select(t => t[0]).Order().ToArray();
        Console.WriteLine($"ms per move over {ms.Length} moves ({workers} at once): mean {ms.Average():F2}, median {At(ms, 0.5):F2}, p90 {At(ms, 0.9):F2}, p99 {At(ms, 0.99):F2}, max {ms[^1]:F2}");
        Console.WriteLine($"first move ms: median {At(first, 0.5):F2}, p99 {At(first, 0.99):F2}; wall {wall:F0} s");
        CoachTime(placed.Take(Math.Min(50, fleets)).ToList(), seed);
    }

    /// <summary>The coach over whole battles: the Admiral's shots at each fleet, weighed as if they were a player's.</summary>
    private static void CoachTime(List<SaveData> fleets, int seed)
    {
        var seconds = new List<double>();
        var clock = new System.Diagnostics.Stopwatch();
        for (var k = 0; k < fleets.Count; k++)
        {
            var f = fleets[k];
            var cells = AdmiralGame.Fleet(f.arrayXY, f.shipOurX, f.shipOurY);
            var shots = AdmiralGame.Shots(cells, new SystemRandom(seed + k));
            var enemy = new FleetAtStart((string?[])f.arrayXY.Clone(), (int[])f.shipOurSize.Clone(), f.shipOurRotate, f.shipOurSprite);
            var empty = new FleetAtStart(new string?[Rules.Board.Cells], new int[Rules.Board.Cells], new float[Rules.Board.Cells], new string?[Rules.Board.Cells]);
            var log = ShotLog.Begin(new Handover(), 10, empty, enemy, 10, 10);
            var grid = (string?[])f.arrayXY.Clone();
            var hit = new HashSet<int>();
            foreach (var c in shots)
            {
                var ship = cells.FirstOrDefault(s => s.Contains(c));
                if (ship != null) hit.Add(c);
                var outcome = ship == null ? ShotLog.Miss : ship.All(hit.Contains) ? ShotLog.Sunk : ShotLog.Hit;
                log.Add(true, c / 10 + 1, c % 10 + 1, outcome, ship?.Count ?? 0, grid, 0);
            }
            log.Close(true, false, 0);
            clock.Restart();
            var coach = Admiral.Coach.For(log, touching: false)!;
            var random = new SystemRandom(seed);
            while (coach.Step(random)) { }
            seconds.Add(clock.Elapsed.TotalSeconds);
        }
        var sorted = seconds.Order().ToArray();
        Console.WriteLine($"coach per battle over {fleets.Count} battles (one thread): mean {seconds.Average() * 1000:F0} ms, " +
            $"median {At(sorted, 0.5) * 1000:F0} ms, most {sorted[^1] * 1000:F0} ms, per shot {seconds.Sum() * 1000 / fleets.Count / 54:F1} ms");
    }

    private static SaveData Fleet(IRandom random)
    {
        var d = new SaveData();
        RandomFleet.Place(random, d.arrayXY, d.shipOurX, d.shipOurY, d.shipOurDirection, d.shipOurSize, d.shipOurRotate, d.shipOurSprite);
        return d;
    }

    private static void Report(string name, int[] shots)
    {
        var sorted = shots.Order().ToArray();
        Console.WriteLine($"{name}: mean {shots.Average():F2}, sd {Sd(shots.Select(s => (double)s).ToArray()):F2}, fewest {sorted[0]}, most {sorted[^1]}, " +
            $"p10 {At(sorted, 0.1)}, median {At(sorted, 0.5)}, p90 {At(sorted, 0.9)}, p99 {At(sorted, 0.99)}");
    }

    private static double Sd(double[] v)
    {
        var m = v.Average();
        return Math.Sqrt(v.Sum(x => (x - m) * (x - m)) / Math.Max(1, v.Length - 1));
    }

    private static T At<T>(T[] sorted, double q) => sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
}
