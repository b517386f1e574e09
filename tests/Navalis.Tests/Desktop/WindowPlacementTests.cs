/*
 * Checks that a window placement survives saving and loading, and that ClampTo turns one that no
 * longer suits the screens into one that does. Loading is tested against real files in a temporary
 * folder, including damaged ones, while clamping works on plain screen rectangles. A recording log
 * shows whether damage was reported.
 */
using Navalis.Desktop.Layout;
using Navalis.Platform;
using Navalis.Platform.Headless;

namespace Navalis.Tests.Desktop;

public sealed class WindowPlacementTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so every case has a folder of its own.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "navalis-window-" + Guid.NewGuid().ToString("N"));
    private readonly RecordingLog log = new();
    private static readonly ScreenRect[] OneScreen = [new(0, 0, 1920, 1080)];

    public void Dispose()
    {
        // The clamping tests write nothing, so the folder may not exist.
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    [Fact]
    public void A_saved_placement_comes_back_as_it_was()
    {
        var folder = new DataFolder(dir, log);
        var placement = new WindowPlacement(100, 80, 1400, 900, Fullscreen: true);
        placement.Save(folder);

        // Loaded through a second DataFolder, so the values have to come from the disk.
        Assert.Equal(placement, WindowPlacement.Load(new DataFolder(dir, log)));
        Assert.Equal(placement, placement.ClampTo(OneScreen));
        Assert.False(new FileSettingsStore(folder, log).HasKey("Width"));   // not among the game's settings
    }

    /// <summary>
    /// Text that does not parse, valid JSON with an impossible size, and JSON of the wrong shape
    /// must all end the same way.
    /// </summary>
    [Theory]
    [InlineData("{ broken")]
    [InlineData("""{"X":0,"Y":0,"Width":0,"Height":-5,"Fullscreen":false}""")]
    [InlineData("[]")]
    public void A_damaged_file_is_set_aside_and_the_default_window_opens(string content)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, WindowPlacement.FileName), content);

        var placement = WindowPlacement.Load(new DataFolder(dir, log));

        Assert.Equal(WindowPlacement.Default, placement);
        Assert.Equal((1280, 720), (placement.Width, placement.Height));
        // The bad file is kept under a new name, and the player's log gets exactly one line about
        // it.
        Assert.Single(Directory.GetFiles(dir, WindowPlacement.FileName + ".damaged-*"));
        Assert.Single(log.Lines);
    }

    [Theory]
    [InlineData(5000, 3000, 1280, 720)]     // on a monitor that is gone
    [InlineData(-4000, 200, 800, 600)]
    public void A_window_off_every_screen_opens_at_the_default(int x, int y, int w, int h)
    {
        var placement = new WindowPlacement(x, y, w, h, false).ClampTo(OneScreen);
        Assert.Equal(WindowPlacement.Default, placement);
    }

    [Fact]
    public void A_window_larger_than_its_screen_is_shrunk_and_moved_onto_it()
    {
        var screens = new[] { new ScreenRect(0, 0, 1280, 800), new ScreenRect(1280, 0, 1920, 1080) };

        // The window starts on the second screen, which spans x 1280 to 3200. Its size is cut from
        // 2500 by 1200 to 1920 by 1080, and at that size only the screen's own corner, (1280, 0),
        // keeps it inside.
        var placement = new WindowPlacement(1500, 100, 2500, 1200, false).ClampTo(screens);

        Assert.Equal(new WindowPlacement(1280, 0, 1920, 1080, false), placement);
        // Clamping also works upwards: 100 by 50 is raised to the minimum size.
        Assert.Equal((WindowPlacement.MinWidth, WindowPlacement.MinHeight), (new WindowPlacement(10, 10, 100, 50, false).ClampTo(screens).Width,
            new WindowPlacement(10, 10, 100, 50, false).ClampTo(screens).Height));
    }
}
