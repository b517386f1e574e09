using Navalis.Platform;
using Navalis.Platform.Headless;
using Navalis.Progress;
using Navalis.Rules;

namespace Navalis.Tests.Progress;

/// <summary>A GameStats with its GameUpgrades on a bare controller element, over a temporary data folder.</summary>
public sealed class StatsRig : IDisposable
{
    private readonly bool ownsFolder;

    public StatsRig(string deviceId = "device-A", string? folder = null, IDeviceId? device = null)
    {
        ownsFolder = folder == null;
        Folder = folder ?? Path.Combine(Path.GetTempPath(), "navalis-stats-" + Guid.NewGuid().ToString("N"));
        Data = new DataFolder(Folder, Log);
        Settings = new FileSettingsStore(Data, Log);
        var services = new GameServices(Settings, Data, device ?? new FixedDeviceId(deviceId), Log, new SystemRandom(1),
            new RecordingSoundBank(), new RecordingBrowser(), new RecordingAds());
        var scene = new Scene(0, services);
        var controller = scene.Root.Add(new Element("Controller"));
        Upgrades = controller.AddComponent<GameUpgrades>();
        Stats = controller.AddComponent<GameStats>();
    }

    public string Folder { get; }
    public RecordingLog Log { get; } = new();
    public DataFolder Data { get; }
    public FileSettingsStore Settings { get; }
    public GameUpgrades Upgrades { get; }
    public GameStats Stats { get; }

    public string StatsPath => Path.Combine(Folder, GameStats.FileName);

    /// <summary>The record as it stands in the file.</summary>
    public SaveStatsData FileRecord() => SaveStatsFormat.Read(File.ReadAllBytes(StatsPath));

    public string[] SetAsideFiles() =>
        Directory.GetFiles(Folder, GameStats.FileName + ".damaged-*").Select(Path.GetFileName).ToArray()!;

    /// <summary>Makes the folder fail one kind of operation ("read", "move") on the statistics file, as a broken disk would.</summary>
    public void Fail(string operation) =>
        Data.Fault = (op, file) => op == operation && file == GameStats.FileName ? new IOException("Input/output error") : null;

    public void Dispose()
    {
        if (ownsFolder && Directory.Exists(Folder)) Directory.Delete(Folder, recursive: true);
    }
}
