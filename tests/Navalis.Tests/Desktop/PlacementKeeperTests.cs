/*
 * Feeds one PlacementKeeper a window placement per simulated frame and judges it by the placement
 * file in a temporary folder. Time is only the 1/60 s passed to each Update, so nothing waits on a
 * clock. The steps build on each other: each check relies on the updates before it.
 */
using Navalis.Desktop.Layout;
using Navalis.Platform;
using Navalis.Platform.Headless;

namespace Navalis.Tests.Desktop;

public sealed class PlacementKeeperTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "navalis-keeper-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Fact]
    public void A_move_a_resize_or_full_screen_is_written_once_the_window_is_still_and_a_drag_once()
    {
        var folder = new DataFolder(dir, new RecordingLog());
        var file = Path.Combine(dir, WindowPlacement.FileName);
        var keeper = new PlacementKeeper(folder, WindowPlacement.Default);

        for (var i = 0; i < 60; i++) keeper.Update(WindowPlacement.Default, 1 / 60f);
        Assert.False(File.Exists(file));   // nothing changed, nothing written

        // A drag: a new position every frame, then still.
        for (var x = 0; x < 30; x++) keeper.Update(new WindowPlacement(100 + x, 50, 1280, 720, false), 1 / 60f);
        Assert.False(File.Exists(file));
        // The drag's last position, 100 + 29, so the updates that follow see a window that has
        // stopped.
        var dropped = new WindowPlacement(129, 50, 1280, 720, false);
        for (var i = 0; i < 20; i++) keeper.Update(dropped, 1 / 60f);
        Assert.False(File.Exists(file));
        // The first 20 still frames (about 0.33 s) must not write; 40 in all (about 0.67 s) must.
        for (var i = 0; i < 20; i++) keeper.Update(dropped, 1 / 60f);
        Assert.Equal(dropped, WindowPlacement.Load(folder));
        var written = File.GetLastWriteTimeUtc(file);

        var full = dropped with { Fullscreen = true };
        for (var i = 0; i < 40; i++) keeper.Update(full, 1 / 60f);
        Assert.Equal(full, WindowPlacement.Load(folder));

        var resized = full with { Fullscreen = false, Width = 900, Height = 600 };
        // Flush gets no still frames first, so the new size must be written at once.
        keeper.Flush(resized);
        Assert.Equal(resized, WindowPlacement.Load(folder));
        Assert.True(File.GetLastWriteTimeUtc(file) >= written);
    }
}
