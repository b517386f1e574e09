using Navalis.Battle;
using Navalis.Ids;
using Navalis.Platform;
using Navalis.Platform.Headless;
using Navalis.Records;
using Navalis.Rules;
using Navalis.Scenes;

namespace Navalis.TestSupport;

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
        WriteStats(levelSlot, bigBoard);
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

    private void WriteStats(int? slot, bool bigBoard) =>
        StatsRecord.Write(folder, (stats, up) =>
        {
            stats.LoadStats();
            if (slot is int s) StatsRecord.SwitchOn(up, [s]);
            // The big board reads the 10 x 10 fleets with the wrong side; only a benchmark that sets its grid itself uses it.
            if (bigBoard) StatsRecord.SwitchOn(up, [Slots.BigBoard]);
        }, Device);

    private void WriteFleets()
    {
        var record = new SaveData { count4 = 1, count3 = 2, count2 = 3, count1 = 4 };
        RandomFleet.Place(fleets, record.arrayXY, record.shipOurX, record.shipOurY, record.shipOurDirection, record.shipOurSize,
            record.shipOurRotate, record.shipOurSprite);
        RandomFleet.Place(fleets, record.arrayEnemyXY, record.shipEnemyX, record.shipEnemyY, record.shipEnemyDirection,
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

    /// <summary>
    /// The computer fires alone at a new fleet until it is gone; returns the shots it fired. <paramref name="step"/>
    /// makes each of its turns and says whether it fired (the benchmarks time it).
    /// </summary>
    public int ComputerAlone(Func<EnemyAITurn, GameManager, bool>? step = null)
    {
        step ??= static (ai, _) =>
        {
            ai.MakeEnemyAITurn();
            return ai.LastCallFired;
        };
        var gm = NewBattle();
        var computer = gm.GetComponent<EnemyAITurn>()!;
        var shots = 0;
        while (!gm.GameOver)
            if (step(computer, gm)) shots++;
        return shots;
    }

    public void Dispose()
    {
        host.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
