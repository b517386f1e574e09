using Navalis.Battle;
using Navalis.Ids;
using Navalis.Indicators;
using Navalis.Platform;
using Navalis.Platform.Headless;
using Navalis.Progress;
using Navalis.Records;
using Navalis.Rules;
using Navalis.TestSupport;
using Navalis.Tests.Support;

namespace Navalis.Tests.Battle;

/// <summary>
/// A battle scene on a headless host, started from a fleet record and a statistics record with the given
/// upgrade slots switched on, laid out in a temporary folder; the host keeps what it writes in memory.
/// </summary>
public sealed class BattleRig : IDisposable
{
    public BattleRig(SaveData? record, int[]? slots = null, bool twoFields = true, IRandom? random = null,
        string lang = "EN", int sound = 1, Action<GameStats>? stats = null, int startScene = 2)
    {
        Folder = Path.Combine(Path.GetTempPath(), "navalis-battle-" + Guid.NewGuid().ToString("N"));
        var log = new RecordingLog();
        var data = new DataFolder(Folder, log);
        if (record != null) Assert.True(FleetRecordFile.Write(data, log, record));
        var settings = new FileSettingsStore(data, log);
        settings.SetString(SettingKeys.Lang, lang);
        settings.SetInt(SettingKeys.Sound, sound);
        StatsRecord.Write(Folder, (record, up) =>
        {
            record.LoadStats();
            StatsRecord.SwitchOn(up, slots ?? []);
            record.twoFields = twoFields;
            stats?.Invoke(record);
        });
        Host = Game.Start(new HeadlessOptions { DataFolder = Folder, DataInMemory = true, StartScene = startScene, Random = random });
    }

    /// <summary>
    /// A battle the way a player reaches it: the placement scene places the player's fleet at random, places the
    /// computer's with the start button, writes the record and opens the battle.
    /// </summary>
    public static BattleRig FromPlacement(int[] slots, bool twoFields, IRandom random)
    {
        var rig = new BattleRig(null, slots, twoFields, random, startScene: 1);
        Assert.True(rig.Host.Click("ButtonRandom"));
        Assert.True(rig.Host.Click("ButtonStart"));
        rig.Host.Step();
        Assert.Equal(2, rig.Host.SceneIndex);
        return rig;
    }

    /// <summary>Both fleets of ships, the player's and the enemy's the same unless given.</summary>
    public static BattleRig Of(Ship[] player, Ship[]? enemy = null, int[]? slots = null, bool twoFields = true, IRandom? random = null) =>
        new(TestFleet.Record(player, enemy ?? player, Side(slots)), slots, twoFields, random);

    private static int Side(int[]? slots) => slots != null && slots.Contains(Slots.BigBoard) ? Board.BigSide : Board.SmallSide;

    public string Folder { get; }
    public HeadlessHost Host { get; }

    public GameManager Gm => Host.Scene.FindComponent<GameManager>()!;
    public OurTurn Shot => Gm.GetComponent<OurTurn>()!;
    public EnemyAITurn Ai => Gm.GetComponent<EnemyAITurn>()!;
    public GameStats Stats => Gm.GetComponent<GameStats>()!;

    /// <summary>How strongly a fleet indicator shows: 1 for a ship afloat, faded for one sunk.</summary>
    public float Opacity(string indicator) => Host.Find(indicator)!.GetComponent<FadingShips>()!.Opacity;

    /// <summary>The statistics as they stand in the file.</summary>
    public SaveStatsData SavedStats() => StoredFiles.Stats(Host);

    public string? Enemy(int x, int y) => Gm.arrayEnemyXY[Index(x, y)];
    public string? Our(int x, int y) => Gm.arrayXY[Index(x, y)];
    public int Index(int x, int y) => Board.Index(x, y, Board.Side(Gm.GetComponent<GameUpgrades>()!));

    public Element EnemyCell(int x, int y) => Host.Find($"EnemyCrate_{x}_{y}")!;
    public Element OurCell(int x, int y) => Host.Find($"OurCrate_{x}_{y}")!;
    public string EnemyPicture(int x, int y) => EnemyCell(x, y).GetComponent<Image>()!.Picture;
    public string OurPicture(int x, int y) => OurCell(x, y).GetComponent<Image>()!.Picture;

    public string Label(string name) => Host.Find(name)!.GetComponent<Label>()!.Text;

    /// <summary>Taps the enemy cell; true when the tap reached it.</summary>
    public bool Fire(int x, int y) => Host.Tap($"EnemyCrate_{x}_{y}");

    /// <summary>One computer step, called directly; the cell it aimed at, or null when it fired nothing.</summary>
    public (int X, int Y)? ComputerShot()
    {
        Ai.MakeEnemyAITurn();
        return Ai.LastCallFired ? (Ai.coordX, Ai.coordY) : null;
    }

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}
