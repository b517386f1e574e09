using Navalis.Platform;
using Navalis.Platform.Headless;
using Navalis.Progress;
using Navalis.Rules;

namespace Navalis.TestSupport;

/// <summary>Writes a statistics record into a data folder, as the game on a given device would save it.</summary>
public static class StatsRecord
{
    /// <summary>A record with these slots unlocked and switched on, and whatever else <paramref name="more"/> sets.</summary>
    public static void Write(string folder, IEnumerable<int> activeSlots, Action<GameStats>? more = null,
        string device = HeadlessOptions.TestDeviceId) =>
        Write(folder, (stats, upgrades) =>
        {
            SwitchOn(upgrades, activeSlots);
            more?.Invoke(stats);
        }, device);

    /// <summary>A record holding exactly what <paramref name="fill"/> puts in a fresh statistics component.</summary>
    public static void Write(string folder, Action<GameStats, GameUpgrades> fill, string device = HeadlessOptions.TestDeviceId)
    {
        var (stats, upgrades) = Components(folder, device);
        fill(stats, upgrades);
        stats.SaveStats();
    }

    /// <summary>The record as it stands in the folder, loaded the way the game loads it on this device.</summary>
    public static GameStats Read(IDataFolder data, string device = HeadlessOptions.TestDeviceId)
    {
        var (stats, _) = Components(data, device);
        stats.LoadStats();
        return stats;
    }

    private static (GameStats, GameUpgrades) Components(string folder, string device) =>
        Components(new DataFolder(folder, new RecordingLog()), device);

    private static (GameStats, GameUpgrades) Components(IDataFolder data, string device)
    {
        var log = new RecordingLog();
        var services = new GameServices(new FileSettingsStore(data, log), data, new FixedDeviceId(device), log,
            new SystemRandom(1), new RecordingSoundBank(), new RecordingBrowser(), new RecordingAds());
        var controller = new Scene(0, services).Root.Add(new Element("Controller"));
        var upgrades = controller.AddComponent<GameUpgrades>();
        return (controller.AddComponent<GameStats>(), upgrades);
    }

    /// <summary>Unlocks and switches on these slots.</summary>
    public static void SwitchOn(GameUpgrades upgrades, IEnumerable<int> slots)
    {
        foreach (var slot in slots) upgrades.unlocked[slot] = upgrades.activated[slot] = true;
    }
}
