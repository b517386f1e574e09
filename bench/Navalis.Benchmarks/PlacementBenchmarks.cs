using BenchmarkDotNet.Attributes;
using Navalis.Ids;
using Navalis.Placement;
using Navalis.Platform;
using Navalis.Platform.Headless;
using Navalis.Progress;
using Navalis.Rules;
using Navalis.Scenes;

namespace Navalis.Benchmarks;

/// <summary>
/// Random placement of the player's fleet and of the computer's, in the real placement scene: the standard
/// fleet on 10 x 10 and the 3/5/7/9 fleet on 15 x 15. The global setup also prints how often a run's budget of
/// 299 attempts is enough, over 10,000 seeded runs of each kind.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PlacementBenchmarks
{
    private const int SeededRuns = 10_000;

    private PlacementRig rig = null!;

    /// <summary>False: standard fleet on 10 x 10; true: 3/5/7/9 on 15 x 15.</summary>
    [Params(false, true)]
    public bool BigFleet;

    [GlobalSetup]
    public void Setup()
    {
        rig = new PlacementRig(BigFleet);
        var (player, enemy) = rig.SuccessRates(SeededRuns);
        Console.WriteLine($"// Success rate ({(BigFleet ? "3/5/7/9 on 15x15" : "1/2/3/4 on 10x10")}, {SeededRuns} seeded runs): " +
            $"player's random placement {player:P2}, enemy placement {enemy:P2}");
    }

    /// <summary>Delete-all and then one random run; <see cref="DeleteAll"/> alone is the part to take off.</summary>
    [Benchmark(Description = "delete all + random run")]
    public bool RandomRun()
    {
        rig.Delete.DelelteAllShips();
        rig.Random.SettingRandomShips();
        return rig.Field.FleetPlaced;
    }

    /// <summary>Visits every cell whatever stands there, so an empty board costs what a full one does.</summary>
    [Benchmark(Description = "delete all alone")]
    public void DeleteAll() => rig.Delete.DelelteAllShips();

    /// <summary>One enemy placement; a successful run ends in writing the record (in memory here).</summary>
    [Benchmark(Description = "enemy placement run")]
    public bool EnemyRun()
    {
        rig.Enemy.StartRandom();
        return rig.EnemyComplete;
    }

    [Benchmark(Description = "record write alone")]
    public void RecordWrite() => rig.Field.StartGame();

    /// <summary>The placement scene on an engine with in-memory services and a random source that can be reseeded.</summary>
    private sealed class PlacementRig
    {
        private readonly ReseedableRandom random = new();
        private readonly Engine engine;

        public PlacementRig(bool bigFleet)
        {
            var log = new RecordingLog();
            var data = new MemoryFolder();
            const string device = "bench-device";
            var stats = new SaveStatsData { idDevice = device };
            if (bigFleet)
                foreach (var slot in new[] { Slots.BigBoard, Slots.BigFleet })
                    stats.unlocked[slot] = stats.activated[slot] = true;
            data.Write(GameStats.FileName, SaveStatsFormat.Write(stats));
            var services = new GameServices(new FileSettingsStore(data, log), data, new FixedDeviceId(device), log, random,
                new RecordingSoundBank(), new RecordingBrowser(), new RecordingAds());
            engine = new Engine(GameScenes.Catalog, services);
            engine.Start(SceneIndex.Placement);
            var controller = engine.Scene!.Find("Controller")!;
            Field = controller.GetComponent<CreateField>()!;
            Random = controller.GetComponent<RandomShips>()!;
            Delete = controller.GetComponent<DeleteShip>()!;
            Enemy = controller.GetComponent<SetEnemyShips>()!;
        }

        public CreateField Field { get; }
        public RandomShips Random { get; }
        public DeleteShip Delete { get; }
        public SetEnemyShips Enemy { get; }

        private int Cells => FleetComposition.CellCount([Field.countUnlim4, Field.countUnlim3, Field.countUnlim2, Field.countUnlim1]);

        public bool EnemyComplete => Enemy.arrayEnemyXY.Count(s => s == CellState.Ship) == Cells;

        /// <summary>Each seed a fresh run, as the first of a scene: the down counters start at 0.</summary>
        public (double Player, double Enemy) SuccessRates(int runs)
        {
            int player = 0, enemy = 0;
            for (var seed = 0; seed < runs; seed++)
            {
                random.Reseed(seed);
                Random.downCount = 0;
                Delete.DelelteAllShips();
                Random.SettingRandomShips();
                if (Field.FleetPlaced) player++;
            }
            for (var seed = 0; seed < runs; seed++)
            {
                random.Reseed(seed);
                Enemy.downCount = 0;
                Enemy.StartRandom();
                if (EnemyComplete) enemy++;
            }
            return (player / (double)runs, enemy / (double)runs);
        }
    }

    private sealed class ReseedableRandom : IRandom
    {
        private Random random = new(0);

        public void Reseed(int seed) => random = new Random(seed);

        public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : random.Next(min, maxExclusive);

        public float Range(float min, float maxInclusive) => min + (maxInclusive - min) * (float)random.NextDouble();
    }

    /// <summary>A data folder in memory, so the record write costs no disk flush.</summary>
    private sealed class MemoryFolder : IDataFolder
    {
        private readonly Dictionary<string, byte[]> files = new();

        public string Path => "/memory";
        public bool Exists(string fileName) => files.ContainsKey(fileName);
        public string? SaveProblem => null;
        public FileRead Read(string fileName) =>
            files.TryGetValue(fileName, out var bytes) ? new FileRead(ReadOutcome.Found, bytes) : new FileRead(ReadOutcome.Missing, null);

        public bool Write(string fileName, byte[] data)
        {
            files[fileName] = data;
            return true;
        }

        public void Delete(string fileName) => files.Remove(fileName);
        public string? KeepAside(string fileName, string tag, string why) => null;
        public string? CopyAside(string fileName, byte[] content, string tag, string why) => null;
    }
}
