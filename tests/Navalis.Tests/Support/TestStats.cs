using Navalis.Platform;
using Navalis.Platform.Headless;
using Navalis.Progress;
using Navalis.Rules;

namespace Navalis.Tests.Support;

/// <summary>
/// A temporary data folder whose statistics record has the given upgrade slots unlocked and switched on, for
/// hosts to start from. Settings set through <see cref="Settings"/> before a start are what that host reads.
/// Disposing deletes the folder.
/// </summary>
public sealed class TestStats : IDisposable
{
    /// <summary>The device id hosts run with unless a test says otherwise; the record is bound to it.</summary>
    public const string DeviceId = "test-device";

    public TestStats(params int[] activeSlots)
    {
        Folder = Path.Combine(Path.GetTempPath(), "navalis-test-" + Guid.NewGuid().ToString("N"));
        var log = new RecordingLog();
        var data = new DataFolder(Folder, log);
        Settings = new FileSettingsStore(data, log);
        var services = new GameServices(Settings, data, new FixedDeviceId(DeviceId), log, new SystemRandom(1),
            new RecordingSoundBank(), new RecordingBrowser(), new RecordingAds());
        var controller = new Scene(0, services).Root.Add(new Element("Controller"));
        var upgrades = controller.AddComponent<GameUpgrades>();
        var stats = controller.AddComponent<GameStats>();
        foreach (var slot in activeSlots) upgrades.unlocked[slot] = upgrades.activated[slot] = true;
        stats.SaveStats();
    }

    public string Folder { get; }

    public ISettingsStore Settings { get; }

    public HeadlessHost Start(int scene, IRandom? random = null) =>
        Game.Start(new HeadlessOptions { DataFolder = Folder, StartScene = scene, Random = random, DeviceId = DeviceId });

    public void Dispose()
    {
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
