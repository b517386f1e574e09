using Navalis.Desktop.Services;
using Navalis.Platform;
using Navalis.Platform.Headless;
using Navalis.Scenes;

namespace Navalis.Tests.Desktop;

public sealed class DesktopAdvertisingTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "navalis-ads-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (DirectoryNotFoundException) { }
    }

    /// <summary>One scene with one button in the middle, counting its clicks.</summary>
    private sealed class OneButton : ISceneCatalog
    {
        public int Clicks;
        public int Count => 1;

        public Scene Build(int index, GameServices services)
        {
            var scene = new Scene(0, services);
            Ui.Button(scene.Root, "Under", "Under", 300, 180, 200, 50, () => Clicks++);
            return scene;
        }
    }

    private sealed record Rig(Engine Engine, DesktopAdvertising Ads, RecordingLog Log, OneButton Scene);

    private Rig Start()
    {
        var log = new RecordingLog();
        var data = new DataFolder(folder, log);
        var ads = new DesktopAdvertising(log);
        var services = new GameServices(new FileSettingsStore(data, log), data, new FixedDeviceId("t"), log, new SystemRandom(1),
            new RecordingSoundBank(), new RecordingBrowser(), ads);
        var catalog = new OneButton();
        var engine = new Engine(catalog, services);
        ads.Overlay = engine.Overlay;
        engine.Start();
        return new Rig(engine, ads, log, catalog);
    }

    private static void TapAt(Engine engine, Element e) =>
        engine.Frame(new InputSnapshot { Pointer = e.WorldPosition, Pressed = true, Released = true }, 0);

    [Fact]
    public void A_test_advert_covers_the_scene_takes_every_tap_and_closes()
    {
        var rig = Start();
        rig.Ads.Initialize("1234567", testMode: true);
        rig.Ads.Show("Interstitial_Android");

        var under = rig.Engine.Scene!.Find("Under")!;
        var close = rig.Engine.Overlay.Find(DesktopAdvertising.CloseName);
        Assert.NotNull(close);
        var texts = rig.Engine.Overlay.EnumerateSubtree().Select(e => e.GetComponent<Label>()?.Text).OfType<string>().ToList();
        Assert.Contains("Test advert", texts);
        // The kind of advert, not the mobile platform its id names.
        Assert.Contains("Placement: interstitial", texts);
        Assert.DoesNotContain(texts, t => t.Contains("Android"));

        TapAt(rig.Engine, under);
        Assert.Equal(0, rig.Scene.Clicks);
        Assert.True(rig.Engine.OverlayOpen);

        TapAt(rig.Engine, close!);
        Assert.False(rig.Engine.OverlayOpen);
        TapAt(rig.Engine, under);
        Assert.Equal(1, rig.Scene.Clicks);
        Assert.Empty(rig.Log.Lines);
    }

    [Fact]
    public void A_second_request_replaces_the_first_advert()
    {
        var rig = Start();
        rig.Ads.Initialize("1234567", testMode: true);
        rig.Ads.Show("first");
        rig.Ads.Show("second");
        Assert.Single(rig.Engine.Overlay.Children);
    }

    [Theory]
    [InlineData(true, false)]   // initialised outside test mode: no service, so logged
    [InlineData(false, true)]   // never initialised
    public void Outside_test_mode_a_request_is_one_log_line_and_shows_nothing(bool initialise, bool testMode)
    {
        var rig = Start();
        if (initialise) rig.Ads.Initialize("7654321", testMode);
        rig.Ads.Show("Interstitial_Android");
        Assert.False(rig.Engine.OverlayOpen);
        var line = Assert.Single(rig.Log.Lines);
        Assert.Contains("Interstitial_Android", line);
    }
}
