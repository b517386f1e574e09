using Navalis.Desktop.Art;

namespace Navalis.Tests.Desktop;

public class MipChainTests
{
    [Theory]
    [InlineData(128, 128, 8, 128 * 128 + 64 * 64 + 32 * 32 + 16 * 16 + 8 * 8 + 4 * 4 + 2 * 2 + 1)]
    [InlineData(4, 1, 3, 4 + 2 + 1)]
    [InlineData(1, 1, 1, 1)]
    public void Every_level_halves_down_to_one_pixel(int w, int h, int levels, int pixels)
    {
        var chain = MipChain.Build(new byte[w * h * 4], w, h, out var n);
        Assert.Equal(levels, n);
        Assert.Equal(pixels * 4, chain.Length);
    }

    [Fact]
    public void Clear_pixels_lend_no_colour_to_the_smaller_copies()
    {
        // One opaque red pixel beside three clear white ones: the average is red at a quarter of the alpha.
        byte[] rgba = [255, 0, 0, 255, 255, 255, 255, 0, 255, 255, 255, 0, 255, 255, 255, 0];
        var chain = MipChain.Build(rgba, 2, 2, out _);
        Assert.Equal([255, 0, 0, 64], chain[16..20]);
    }
}
