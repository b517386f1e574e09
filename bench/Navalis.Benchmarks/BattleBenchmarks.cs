using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Navalis.Battle;
using Navalis.Fleets;
using Navalis.Ids;
using Navalis.Platform;
using Navalis.Platform.Headless;
using Navalis.Progress;
using Navalis.Records;
using Navalis.Rules;
using Navalis.Scenes;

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
        var r = table.ComputerAlone(SeededFleets);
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

/// <summary>A battle host over a data folder in memory when the machine has one, so the disk does not set the pace.</summary>
public sealed class BattleSim : IDisposable
{
    public const string Device = "bench-device";

    private readonly string folder;
    private readonly DataFolder data;
    private readonly RecordingLog log = new();
    private readonly HeadlessHost host;
    private readonly IRandom fleets;
    private readonly Random player;

    public BattleSim(int? levelSlot, int seed, bool bigBoard = false)
    {
        var root = Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath();
        folder = Path.Combine(root, "navalis-bench-" + Guid.NewGuid().ToString("N"));
        data = new DataFolder(folder, log);
        var settings = new FileSettingsStore(data, log);
        settings.SetString(SettingKeys.Lang, "EN");
        // Sound off: the test sound bank records every play in one ever-growing list, which is no real cost.
        settings.SetInt(SettingKeys.Sound, 0);
        WriteStats(settings, levelSlot, bigBoard);
        fleets = new SystemRandom(seed);
        player = new Random(seed + 1000);
        WriteFleets();
        host = HeadlessHost.Start(GameScenes.Catalog, new HeadlessOptions
        {
            DataFolder = folder,
            DeviceId = Device,
            StartScene = SceneIndex.Battle,
            Random = new SystemRandom(seed),
        });
    }

    public static int? SlotOf(string level) => level switch
    {
        "Easy" => Slots.Easy,
        "Very easy" => Slots.VeryEasy,
        "Walk" => Slots.Walk,
        "Training" => Slots.Training,
        "Very hard" => Slots.VeryHard,
        "Hardcore" => Slots.Hardcore,
        _ => null,
    };

    private void WriteStats(ISettingsStore settings, int? slot, bool bigBoard)
    {
        var services = new GameServices(settings, data, new FixedDeviceId(Device), log, new SystemRandom(1),
            new RecordingSoundBank(), new RecordingBrowser(), new RecordingAds());
        var scene = new Scene(0, services);
        var controller = scene.Root.Add(new Element("Controller"));
        var up = controller.AddComponent<GameUpgrades>();
        var stats = controller.AddComponent<GameStats>();
        stats.LoadStats();
        if (slot is int s) up.unlocked[s] = up.activated[s] = true;
        // The big board reads the 10 x 10 fleets with the wrong side; only a benchmark that sets its grid itself uses it.
        if (bigBoard) up.unlocked[Slots.BigBoard] = up.activated[Slots.BigBoard] = true;
        stats.SaveStats();
    }

    private void WriteFleets()
    {
        var record = new SaveData { count4 = 1, count3 = 2, count2 = 3, count1 = 4 };
        BenchFleet.Place(fleets, record.arrayXY, record.shipOurX, record.shipOurY, record.shipOurDirection, record.shipOurSize,
            record.shipOurRotate, record.shipOurSprite);
        BenchFleet.Place(fleets, record.arrayEnemyXY, record.shipEnemyX, record.shipEnemyY, record.shipEnemyDirection,
            record.shipEnemySize, record.shipEnemyRotate, record.shipEnemySprite);
        FleetRecordFile.Write(data, log, record);
    }

    /// <summary>Fresh fleets, then the battle scene starts over from them as a replay would.</summary>
    public GameManager NewBattle()
    {
        WriteFleets();
        host.Services.Scenes.Load(SceneIndex.Battle);
        host.Step(0);
        return host.Scene.FindComponent<GameManager>()!;
    }

    /// <summary>One battle to its end; returns the number of shots fired by both sides.</summary>
    public int PlayBattle(bool recorded = true, bool closed = true)
    {
        var gm = NewBattle();
        if (!recorded) gm.shotLog = null;
        var ai = gm.GetComponent<EnemyAITurn>()!;
        var open = new List<int>(100);
        var shots = 0;
        while (!gm.GameOver)
        {
            if (gm.OurTurn)
            {
                open.Clear();
                for (var i = 0; i < 100; i++)
                    if (gm.arrayEnemyXY[i] is CellState.Sea or CellState.Ship) open.Add(i);
                gm.arrayEnemyXYobject[open[player.Next(open.Count)]]!.GetComponent<SelectEnemyCoord>()!.OnTap();
            }
            else
            {
                ai.MakeEnemyAITurn();
            }
            shots++;
        }
        // The record is closed (and the history written) on the battle's next frame, which the next start runs.
        if (!closed) gm.shotLog = null;
        return shots;
    }

    public sealed record AloneResult(double Mean, double Sd, int Min, int Max, int Steps, double MedianMicros, double P999Micros,
        double WorstStepMicros, int Over20, double WorstGcMicros, int GcSteps, double WorstFinalMicros,
        double BattleWorstMedianMicros, double BattleWorstP99Micros, int BattlesOver20);

    /// <summary>The computer fires alone at each new fleet until it is gone, every step timed.</summary>
    public AloneResult ComputerAlone(int battles)
    {
        // Warm the code paths up before anything is timed.
        for (var i = 0; i < 50; i++) RunAlone(null);
        var counts = new int[battles];
        var timing = new Timing(battles);
        for (var b = 0; b < battles; b++) counts[b] = RunAlone(timing);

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

    private int RunAlone(Timing? timing)
    {
        var gm = NewBattle();
        var ai = gm.GetComponent<EnemyAITurn>()!;
        var shots = 0;
        long worst = 0;
        while (!gm.GameOver)
        {
            var gc = GC.CollectionCount(0);
            var t0 = Stopwatch.GetTimestamp();
            ai.MakeEnemyAITurn();
            var t = Stopwatch.GetTimestamp() - t0;
            if (ai.LastCallFired) shots++;
            if (timing == null) continue;
            if (gm.GameOver) timing.Finals.Add(t);
            else if (GC.CollectionCount(0) != gc) timing.WithGc.Add(t);
            else
            {
                timing.Steps.Add(t);
                worst = Math.Max(worst, t);
            }
        }
        timing?.BattleWorst.Add(worst);
        return shots;
    }

    public void Dispose()
    {
        host.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}

/// <summary>A random standard fleet on 10 x 10, placed by the game's own attempt rule, as the computer's fleet is.</summary>
public static class BenchFleet
{
    private const int Side = 10;

    public static void Place(IRandom random, string?[] states, int[] sx, int[] sy, string?[] dir, int[] size, float[] rot, string?[] sprite)
    {
        var records = new ShipRecords(sx, sy, dir, size, rot, sprite);
        while (true)
        {
            for (var i = 0; i < Side * Side; i++)
            {
                states[i] = CellState.Sea;
                records.Clear(i);
            }
            if (TryFleet(random, states, records)) return;
        }
    }

    /// <summary>One run of at most 299 attempts for the whole fleet, largest ships first.</summary>
    private static bool TryFleet(IRandom random, string?[] states, ShipRecords records)
    {
        int iterations = 0, downCount = 0;
        foreach (var (shipSize, count) in new[] { (4, 1), (3, 2), (2, 3), (1, 4) })
            for (var n = 0; n < count; n++)
            {
                if (!RandomPlacing.TryPlace(random, states, Side, shipSize, ref iterations, ref downCount, 3, out var x, out var y, out var d))
                    return false;
                records.PlaceDrawn(states, x, y, d, shipSize, Side);
                foreach (var (cx, cy) in Board.Surroundings(x, y, d, shipSize, Side))
                    states[Board.Index(cx, cy, Side)] = CellState.NoSea;
            }
        return true;
    }
}
