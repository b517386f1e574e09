using Navalis.Desktop.Art;

namespace Navalis.Tests.Desktop;

/// <summary>A texture let go is taken from the supply again when a scene shows it: it must come back the same.</summary>
public sealed class PictureSupplyTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "navalis-supply-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void A_picture_taken_again_is_read_back_from_the_cache_the_same()
    {
        var supply = new PictureSupply(new ArtCache(folder), 2);
        var first = supply.Take("iconStar");
        // The first take painted it and wrote it for later; the second finds it there.
        supply.Finish(Task.CompletedTask, TimeSpan.FromSeconds(10));
        Assert.True(supply.CanReadAgain("iconStar"));
        var again = supply.Take("iconStar");
        Assert.NotNull(first);
        Assert.NotNull(again);
        Assert.Equal(first.Rgba, again.Rgba);
        Assert.Equal((1, 1), (supply.Painted, supply.FromCache));
    }

    [Fact]
    public void Before_the_first_frame_only_its_pictures_are_made_and_then_taken_without_painting_again()
    {
        var supply = new PictureSupply(new ArtCache(folder), 4);
        var background = supply.Start();
        supply.FirstFrameShows(["menuBg", "button", "iconInfo", "button"]);
        // What the first frame names, each once, and nothing more until the first frame is shown.
        Assert.True(SpinWait.SpinUntil(() => supply.Painted == 3, TimeSpan.FromSeconds(20)));
        Thread.Sleep(200);
        Assert.Equal(3, supply.Painted);
        Assert.NotNull(supply.Take("button"));
        Assert.NotNull(supply.Take("menuBg"));
        Assert.Equal((3, 0), (supply.Painted, supply.FromCache));

        supply.FirstFrameShown();
        supply.Finish(background, TimeSpan.FromSeconds(60));
        Assert.Equal(ArtBook.Ids.Count, supply.Painted);
        Assert.All(ArtBook.Ids, id => Assert.True(supply.CanReadAgain(id), id));
    }

    [Fact]
    public void Without_a_cache_a_picture_is_never_offered_to_let_go_yet_can_still_be_taken_again()
    {
        var supply = new PictureSupply(new ArtCache(null), 2);
        var first = supply.Take("iconStar");
        Assert.False(supply.CanReadAgain("iconStar"));
        Assert.Equal(first!.Rgba, supply.Take("iconStar")!.Rgba);
    }
}
