using System.Runtime.CompilerServices;
namespace Navalis.Desktop.Art;

/// <summary>
/// Smaller copies of a picture, each half the size of the one before, down to one pixel, all in one buffer
/// after the picture itself, each uploaded as a texture of its own. Made on the CPU while the art is painted:
/// a software GPU takes far longer to make them.
/// </summary>
public static class MipChain
{
    /// <summary>Straight-alpha RGBA with every level appended; <paramref name="levels"/> counts the original too.</summary>
    public static byte[] Build(byte[] rgba, int width, int height, out int levels)
    {
        var chain = new List<byte[]> { rgba };
        int w = width, h = height;
        while (w > 1 || h > 1)
        {
            var (nw, nh) = (Math.Max(1, w / 2), Math.Max(1, h / 2));
            chain.Add(Halve(chain[^1], w, h, nw, nh));
            (w, h) = (nw, nh);
        }
        levels = chain.Count;
        var all = new byte[chain.Sum(c => c.Length)];
        var at = 0;
        foreach (var level in chain)
        {
            level.CopyTo(all, at);
            at += level.Length;
        }
        return all;
    }

    /// <summary>Each new pixel averages the (up to) four under it, weighted by alpha so clear pixels lend no colour.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static byte[] Halve(byte[] src, int w, int h, int nw, int nh)
    {
        var dst = new byte[nw * nh * 4];
        for (int y = 0; y < nh; y++)
            for (int x = 0; x < nw; x++)
            {
                int r = 0, g = 0, b = 0, a = 0, plainR = 0, plainG = 0, plainB = 0, n = 0;
                for (int dy = 0; dy < 2; dy++)
                    for (int dx = 0; dx < 2; dx++)
                    {
                        var sx = Math.Min(w - 1, x * 2 + dx);
                        var sy = Math.Min(h - 1, y * 2 + dy);
                        var i = (sy * w + sx) * 4;
                        int pa = src[i + 3];
                        r += src[i] * pa;
                        g += src[i + 1] * pa;
                        b += src[i + 2] * pa;
                        a += pa;
                        plainR += src[i];
                        plainG += src[i + 1];
                        plainB += src[i + 2];
                        n++;
                    }
                var o = (y * nw + x) * 4;
                dst[o] = (byte)(a > 0 ? (r + a / 2) / a : plainR / n);
                dst[o + 1] = (byte)(a > 0 ? (g + a / 2) / a : plainG / n);
                dst[o + 2] = (byte)(a > 0 ? (b + a / 2) / a : plainB / n);
                dst[o + 3] = (byte)((a + n / 2) / n);
            }
        return dst;
    }
}
