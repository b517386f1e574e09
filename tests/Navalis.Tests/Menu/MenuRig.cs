using Navalis.Friend;
using Navalis.Menu;
using Navalis.Platform;
using Navalis.Platform.Headless;
using Navalis.Progress;
using Navalis.Rules;
using Navalis.Tests.Support;
using Navalis.Texts;

namespace Navalis.Tests.Menu;

/// <summary>Menu hosts started one after another on one data folder of their own, deleted at the end.</summary>
public sealed class MenuRig : IDisposable
{
    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "navalis-menu-" + Guid.NewGuid().ToString("N"));

    private HeadlessHost? host;

    /// <summary>The network friend play runs on in the hosts this rig starts (the machine's own while null).</summary>
    public IFriendNetwork? FriendNetwork { get; init; }

    public HeadlessHost Host => host ?? throw new InvalidOperationException("No host is running.");

    /// <summary>Starts (or restarts) the game on the rig's folder, in the menu.</summary>
    public MenuRig Start(string device = HeadlessOptions.TestDeviceId)
    {
        host?.Dispose();
        host = Game.Start(new HeadlessOptions { DataFolder = Folder, DeviceId = device }, FriendNetwork);
        return this;
    }

    /// <summary>Writes a statistics record through a menu's own store, as the given device, and stops that run.</summary>
    public MenuRig WithStats(Action<GameStats, GameUpgrades> fill, string device = HeadlessOptions.TestDeviceId)
    {
        Start(device);
        fill(Stats, Upgrades);
        Stats.SaveStats();
        Stop();
        return this;
    }

    /// <summary>A record whose flags are set: unlocked and active slots (an active slot is unlocked too).</summary>
    public MenuRig WithFlags(IEnumerable<int> unlocked, IEnumerable<int>? active = null, Action<GameStats>? more = null) =>
        WithStats((stats, up) =>
        {
            foreach (var s in unlocked) up.unlocked[s] = true;
            foreach (var s in active ?? []) up.unlocked[s] = up.activated[s] = true;
            more?.Invoke(stats);
        });

    public void Stop()
    {
        host?.Dispose();
        host = null;
    }

    public MainMenu Menu => Host.Scene.FindComponent<MainMenu>()!;
    public GameStats Stats => Host.Scene.FindComponent<GameStats>()!;
    public GameUpgrades Upgrades => Host.Scene.FindComponent<GameUpgrades>()!;
    public ISettingsStore Settings => Host.Services.Settings;

    public SaveStatsData FileRecord() => SaveStatsFormat.Read(File.ReadAllBytes(Path.Combine(Folder, GameStats.FileName)));

    public Element Element(string name) => Host.Find(name) ?? throw new InvalidOperationException($"No element '{name}'.");

    /// <summary>The text of a label, or of a button's caption.</summary>
    public string Text(string name) => Label(name).Text;

    public Label Label(string name) => TextTable.CaptionOf(Element(name)) ?? throw new InvalidOperationException($"'{name}' has no label.");

    public bool Shown(string name) => Element(name).ActiveInHierarchy;

    public string Title => Text("blockTitle");

    /// <summary>Taps an element that must take the tap.</summary>
    public MenuRig Tap(params string[] names)
    {
        foreach (var name in names) Assert.True(Host.Tap(name), $"'{name}' did not take the tap.");
        return this;
    }

    public void Dispose()
    {
        Stop();
        try { Directory.Delete(Folder, recursive: true); } catch (DirectoryNotFoundException) { }
    }
}
