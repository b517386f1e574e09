using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Navalis.Battle;
using Navalis.Rules;
using Navalis.TestSupport;

namespace Navalis.Benchmarks;

/// <summary>
/// Whole battles in the real battle scene on the headless host, without frame delays: a scripted player fires at
/// random open enemy cells, the computer answers at once. The global setup also prints, per difficulty level, how
/// many shots the computer needs to sink a randomly placed standard fleet firing alone (10,000 seeded fleets), and
/// the slowest single computer step seen.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class BattleBenchmarks
{
    private const int SeededFleets = 10_000;

    private BattleSim sim = null!;

    [Params("Normal", "Easy", "Very easy", "Walk", "Training", "Very hard", "Hardcore")]
    public string Level = "Normal";

    [GlobalSetup]
    public void Setup()
    {
        sim = new BattleSim(BattleSim.SlotOf(Level), seed: 1);
        var table = new BattleSim(BattleSim.SlotOf(Level), seed: 2);
        var r = ComputerAloneTiming.Measure(table, SeededFleets);
        table.Dispose();
        Console.WriteLine($"// {Level}: computer alone over {SeededFleets} seeded fleets: shots mean {r.Mean:F2}, sd {r.Sd:F2}, " +
            $"min {r.Min}, max {r.Max}");
        Console.WriteLine($"// {Level}: one step ({r.Steps} timed), wall clock: median {r.MedianMicros:F2} us, 99.9th {r.P999Micros:F1} us, " +
            $"worst without a GC in it {r.WorstStepMicros:F1} us ({r.Over20} over 20 us), worst with one {r.WorstGcMicros:F1} us ({r.GcSteps} steps); " +
            $"the step that ends the battle and saves the statistics: worst {r.WorstFinalMicros:F1} us");
        Console.WriteLine($"// {Level}: the slowest step of each battle: median {r.BattleWorstMedianMicros:F1} us, " +
            $"99th percentile {r.BattleWorstP99Micros:F1} us; battles whose slowest step took over 20 us: {r.BattlesOver20} of {SeededFleets}");
    }

    [GlobalCleanup]
    public void Cleanup() => sim.Dispose();

    [Benchmark(Description = "full battle (scene start to the end)")]
    public int FullBattle() => sim.PlayBattle();
}

/// <summary>
/// What the debrief costs: the same seeded whole battles without the battle's shot record, with it ("shots": every
/// shot recorded, the record dropped before the battle's end), and with the end as well ("shots, history": the
/// record closed and the battle added to the history file, once per battle).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class ShotRecordBenchmarks
{
    private BattleSim sim = null!;

    [Params("none", "shots", "shots, history")]
    public string Record = "none";

    [IterationSetup]
    public void Setup() => sim = new BattleSim(null, seed: 1);

    [IterationCleanup]
    public void Cleanup() => sim.Dispose();

    [Benchmark(Description = "200 full battles, per battle", OperationsPerInvoke = 200)]
    public int FullBattles()
    {
        var shots = 0;
        for (var i = 0; i < 200; i++) shots += sim.PlayBattle(Record != "none", Record == "shots, history");
        return shots;
    }
}

/// <summary>
/// The costly kind of computer step: a search late in a battle, when nearly every cell is known and most picks
/// fall on them. With one open cell of 100 a step makes 100 picks on average, of 225 on the big board 225.
/// </summary>
[MedianColumn, MaxColumn]
public class ComputerStepBenchmarks
{
    private BattleSim sim = null!;
    private GameManager gm = null!;
    private EnemyAITurn ai = null!;
    private int open;

    [Params(10, 15)]
    public int Side = 10;

    [GlobalSetup]
    public void Setup()
    {
        sim = new BattleSim(null, seed: 3, bigBoard: Side == Board.BigSide);
        gm = sim.NewBattle();
        ai = gm.GetComponent<EnemyAITurn>()!;
        open = Side * Side / 2 + 5;
        for (var i = 0; i < Side * Side; i++) gm.arrayXY[i] = CellState.Pass;
    }

    [GlobalCleanup]
    public void Cleanup() => sim.Dispose();

    [Benchmark(Description = "search with one open cell")]
    public bool SearchLate()
    {
        gm.arrayXY[open] = CellState.Sea;
        ai.MakeEnemyAITurn();
        return ai.LastCallFired;
    }
}

public sealed record AloneResult(double Mean, double Sd, int Min, int Max, int Steps, double MedianMicros, double P999Micros,
    double WorstStepMicros, int Over20, double WorstGcMicros, int GcSteps, double WorstFinalMicros,
    double BattleWorstMedianMicros, double BattleWorstP99Micros, int BattlesOver20);

/// <summary>The computer firing alone at fresh fleets, every step timed.</summary>
public static class ComputerAloneTiming
{
    /// <summary>The computer fires alone at each new fleet until it is gone, every step timed.</summary>
    public static AloneResult Measure(BattleSim sim, int battles)
    {
        // Warm the code paths up before anything is timed.
        for (var i = 0; i < 50; i++) RunAlone(sim, null);
        var counts = new int[battles];
        var timing = new Timing(battles);
        for (var b = 0; b < battles; b++) counts[b] = RunAlone(sim, timing);

        var mean = counts.Average();
        var sd = Math.Sqrt(counts.Sum(c => (c - mean) * (c - mean)) / counts.Length);
        var steps = timing.Steps;
        steps.Sort();
        var toMicros = 1e6 / Stopwatch.Frequency;
        var over20 = steps.Count(t => t * toMicros > 20);
        var perBattle = timing.BattleWorst;
        perBattle.Sort();
        return new AloneResult(mean, sd, counts.Min(), counts.Max(), steps.Count, steps[steps.Count / 2] * toMicros,
            steps[(int)(steps.Count * 0.999)] * toMicros, steps[^1] * toMicros, over20,
            timing.WithGc.DefaultIfEmpty().Max() * toMicros, timing.WithGc.Count, timing.Finals.Max() * toMicros,
            perBattle[perBattle.Count / 2] * toMicros, perBattle[(int)(perBattle.Count * 0.99)] * toMicros,
            perBattle.Count(t => t * toMicros > 20));
    }

    /// <summary>Step times; a step during which the runtime collected garbage is kept apart, it times the collector.</summary>
    private sealed class Timing(int battles)
    {
        public readonly List<long> Steps = new(battles * 60);
        public readonly List<long> WithGc = new();
        public readonly List<long> Finals = new(battles);
        /// <summary>The slowest step of each battle (without a collection in it, the ending step left out).</summary>
        public readonly List<long> BattleWorst = new(battles);
    }

    private static int RunAlone(BattleSim sim, Timing? timing)
    {
        long worst = 0;
        var shots = sim.ComputerAlone((ai, gm) =>
        {
            var gc = GC.CollectionCount(0);
            var t0 = Stopwatch.GetTimestamp();
            ai.MakeEnemyAITurn();
            var t = Stopwatch.GetTimestamp() - t0;
            if (timing == null) return ai.LastCallFired;
            if (gm.GameOver) timing.Finals.Add(t);
            else if (GC.CollectionCount(0) != gc) timing.WithGc.Add(t);
            else
            {
                timing.Steps.Add(t);
                worst = Math.Max(worst, t);
            }
            return ai.LastCallFired;
        });
        timing?.BattleWorst.Add(worst);
        return shots;
    }
}
