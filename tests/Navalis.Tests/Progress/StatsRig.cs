using Navalis.Model;
using Navalis.Platform;
using Navalis.Platform.Headless;
using Navalis.Progress;

namespace Navalis.Tests.Progress;

/// <summary>A GameStats with its GameUpgrades on a bare controller element, over a temporary data folder.</summary>
public sealed class StatsRig : IDisposable
{
    private readonly bool ownsFolder;

    public StatsRig(string deviceId = "device-A", string? folder = null, Func<DataFolder, IDataFolder>? wrap = null)
    {
        ownsFolder = folder == null;
        Folder = folder ?? Path.Combine(Path.GetTempPath(), "navalis-stats-" + Guid.NewGuid().ToString("N"));
        Data = new DataFolder(Folder, Log);
        Settings = new FileSettingsStore(Data, Log);
        var services = new GameServices(Settings, wrap?.Invoke(Data) ?? Data, new FixedDeviceId(deviceId), Log, new SystemRandom(1),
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

    /// <summary>A folder whose reads or set-asides fail, as a locked or read-only file would.</summary>
    public sealed class FlakyFolder(DataFolder inner, bool failRead, bool failAside) : IDataFolder
    {
        public string Path => inner.Path;
        public bool Exists(string fileName) => inner.Exists(fileName);
        public byte[]? Read(string fileName) => failRead ? null : inner.Read(fileName);
        public bool Write(string fileName, byte[] data) => inner.Write(fileName, data);
        public void Delete(string fileName) => inner.Delete(fileName);
        public string? SetAside(string fileName, string reason) => failAside ? null : inner.SetAside(fileName, reason);
    }

    public void Dispose()
    {
        if (ownsFolder && Directory.Exists(Folder)) Directory.Delete(Folder, recursive: true);
    }
}
