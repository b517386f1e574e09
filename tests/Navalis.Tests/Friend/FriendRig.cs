using Navalis.Friend;
using Navalis.Ids;
using Navalis.Platform;
using Navalis.Progress;
using Navalis.Records;
using Navalis.Rules;
using Navalis.Tests.Menu;
using Navalis.Texts;

namespace Navalis.Tests.Friend;

/// <summary>A game in the menu with the statistics record of a player who has upgrades on, ready to play a friend.</summary>
public sealed class FriendRig : IDisposable
{
    public MenuRig Menu { get; }
    public FakeNetwork Network { get; } = new();

    /// <param name="network">The network friend play runs on: the fake one the test plays, unless given another.</param>
    public FriendRig(string lang = "EN", IFriendNetwork? network = null)
    {
        Menu = new MenuRig { FriendNetwork = network ?? Network };
        // Big board and touching ships on in the single-player record: a friend battle must not take them up.
        Menu.WithFlags(unlocked: [Slots.Easy], active: [Slots.TouchingShips, Slots.BigBoard, Slots.Easy]);
        Menu.Start();
        Menu.Settings.SetString(SettingKeys.Lang, lang);
        Menu.Settings.SetInt(SettingKeys.Sound, 1);
        Host.Step();
        StatsBefore = File.ReadAllBytes(StatsPath);
    }

    public Platform.Headless.HeadlessHost Host => Menu.Host;
    public string StatsPath => Path.Combine(Menu.Folder, GameStats.FileName);
    public byte[] StatsBefore { get; }

    public FriendRig Tap(params string[] names)
    {
        foreach (var name in names) Assert.True(Host.Tap(name), $"'{name}' did not take the tap.");
        return this;
    }

    public bool Shown(string name) => Host.Find(name)?.ActiveInHierarchy ?? false;

    public string Text(string name) => TextTable.CaptionOf(Host.Find(name)) is { } label ? label.Text : throw new InvalidOperationException($"No label '{name}'.");

    public string Picture(string name) => Host.Find(name)!.GetComponent<Image>()!.Picture;

    /// <summary>Hands the screen on: the pass screen's moment of stillness, then the two clicks it asks for.</summary>
    public FriendRig PassOn()
    {
        Host.StepSeconds(PassScreen.Lock + 0.05f);
        return Tap("BlockPass", "BlockPass");
    }

    public FriendBattle Battle => Host.Scene.FindComponent<FriendBattle>()!;

    /// <summary>A random fleet through the placement scene's own buttons, handed on with its start button.</summary>
    public FriendRig PlaceAtRandom() => Tap("ButtonRandom", "ButtonStart");

    /// <summary>The single-player records stand as they were, and no fleet record was written.</summary>
    public void AssertRecordsUntouched()
    {
        Assert.Equal(StatsBefore, File.ReadAllBytes(StatsPath));
        Assert.False(File.Exists(Path.Combine(Menu.Folder, FleetRecordFile.FileName)));
    }

    public void Dispose() => Menu.Dispose();
}
