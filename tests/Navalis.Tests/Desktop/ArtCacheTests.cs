/*
 * Writes pictures to a temporary cache folder, alters the files there and checks what ArtCache
 * reads back. The test class makes a new folder name for each test case, so the cases share no
 * files. A failed read gives null, which tells the caller to paint again.
 */
using Navalis.Desktop.Art;

namespace Navalis.Tests.Desktop;

/// <summary>The picture cache is a copy: anything wrong with a file means painting again, never a broken picture.</summary>
public sealed class ArtCacheTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "navalis-art-cache-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test that never wrote has no folder; the resulting DirectoryNotFoundException is an
        // IOException and is caught here too.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    private static PaintedPicture Sample() => ArtBook.PaintForUpload("iconStar")!;

    private string OnlyFile() => Assert.Single(Directory.GetFiles(folder, "*.art"));

    [Fact]
    public void A_written_picture_reads_back_the_same()
    {
        var cache = new ArtCache(folder);
        var p = Sample();
        // The folder does not exist yet, so Write has to create it.
        Assert.True(cache.Write(p));
        var back = cache.Read(p.Id);
        Assert.NotNull(back);
        Assert.Equal((p.Width, p.Height, p.Levels), (back.Width, back.Height, back.Levels));
        Assert.Equal(p.Rgba, back.Rgba);
        Assert.Null(cache.Read("iconCheck"));
    }

    [Theory]
    [InlineData("flip a pixel")]
    [InlineData("cut short")]
    [InlineData("grow")]
    [InlineData("bad size")]
    [InlineData("not ours")]
    public void A_damaged_file_is_not_trusted_and_goes(string damage)
    {
        var cache = new ArtCache(folder);
        var p = Sample();
        cache.Write(p);
        var path = OnlyFile();
        var bytes = File.ReadAllBytes(path);
        switch (damage)
        {
            // The length and the start of the file stay as they were, so a check of sizes alone
            // would let this one through.
            case "flip a pixel": bytes[^5] ^= 0x40; break;
            case "cut short": bytes = bytes[..^100]; break;
            case "grow": bytes = [.. bytes, 0]; break;
            case "bad size": BitConverter.GetBytes(100_000).CopyTo(bytes, 4); break;
            case "not ours": bytes[0] = (byte)'P'; break;
        }
        File.WriteAllBytes(path, bytes);
        Assert.Null(cache.Read(p.Id));
        // The damaged file must be deleted as well as refused.
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void A_file_of_another_build_is_never_read_and_is_replaced()
    {
        var cache = new ArtCache(folder);
        var p = Sample();
        Directory.CreateDirectory(folder);
        var stale = Path.Combine(folder, $"{p.Id}.0000000000000000.art");
        // The content is properly encoded, so only the file name can keep it from being read. Its
        // blank pixels would show up if it were.
        File.WriteAllBytes(stale, ArtCache.Encode(p with { Rgba = new byte[p.Rgba.Length] }));
        Assert.Null(cache.Read(p.Id));
        Assert.True(cache.Write(p));
        Assert.False(File.Exists(stale));
        Assert.Equal(p.Rgba, cache.Read(p.Id)!.Rgba);
    }

    [Fact]
    public void No_cache_folder_means_painting_every_time()
    {
        var cache = new ArtCache(null);
        Assert.False(cache.Write(Sample()));
        Assert.Null(cache.Read("iconStar"));
    }
}
