using Navalis.Desktop.Art;

namespace Navalis.Tests.Desktop;

/// <summary>
/// A disabled button's grey frame is a picture of its own. Its pixels once came from greying the taken picture in
/// place while that same array was still queued for the cache, and every blue and green button then stayed grey,
/// across restarts.
/// </summary>
public sealed class GreyTwinTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "navalis-twin-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void The_twin_is_grey_under_its_own_name_and_the_picture_it_came_from_is_left_as_painted()
    {
        var painted = ArtBook.PaintForUpload("buttonAccent")!;
        var before = (byte[])painted.Rgba.Clone();
        var twin = GreyTwin.Of(painted);
        Assert.Equal(before, painted.Rgba);
        Assert.NotEqual(painted.Id, twin.Id);
        Assert.Equal(GreyTwin.IdOf("buttonAccent"), twin.Id);
        for (int i = 0; i < twin.Rgba.Length; i += 4)
            Assert.True(twin.Rgba[i] == twin.Rgba[i + 1] && twin.Rgba[i + 1] == twin.Rgba[i + 2], "a coloured pixel in the grey twin");
    }

    /// <summary>
    /// The cache folder deleted while the game runs (the README allows it), and a second copy of the game sharing the
    /// folder: each takes its frames and greys them at once, as a disabled button asks, while their writes are
    /// still on their way. What is in the cache afterwards, and what a later start reads, is the picture as painted.
    /// </summary>
    [Fact]
    public void The_cache_holds_each_frame_as_painted_after_it_was_deleted_mid_run_and_with_two_games_sharing_it()
    {
        var first = new PictureSupply(new ArtCache(folder), 2);
        first.Take("button");
        first.Finish(Task.CompletedTask, TimeSpan.FromSeconds(10));
        Directory.Delete(folder, recursive: true);

        var games = new[] { first, new PictureSupply(new ArtCache(folder), 2) };
        Parallel.ForEach(games, supply =>
        {
            foreach (var id in new[] { "button", "buttonAccent", "buttonDanger" })
                if (supply.Take(id) is { } p) GreyTwin.Of(p);
        });
        foreach (var supply in games) supply.Finish(Task.CompletedTask, TimeSpan.FromSeconds(10));

        foreach (var id in new[] { "button", "buttonAccent", "buttonDanger" })
            Assert.Equal(ArtBook.PaintForUpload(id)!.Rgba, new ArtCache(folder).Read(id)?.Rgba);
    }
}
