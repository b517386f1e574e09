/*
 * Decodes PNG bytes into one integer per pixel so that tests can compare colours. Read walks the
 * chunks, takes size and colour type from IHDR and gathers the IDAT data, then inflates it and
 * undoes each row's filter through Unfilter and Paeth. Rows must be decoded from the top down,
 * because a filter may refer to the row above. Checksums are not verified, and alpha is read but
 * dropped.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Navalis.Tests.Desktop;

/// <summary>Just enough PNG decoding to check a screenshot: 8-bit RGB or RGBA, not interlaced.</summary>
public static class PngReader
{
    public sealed record Picture(int Width, int Height, int[] Pixels);

    public static Picture Read(byte[] png)
    {
        if (png.Length < 8 || !png.AsSpan(0, 8).SequenceEqual(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }))
            throw new InvalidDataException("not a PNG file");
        int width = 0, height = 0, channels = 0;
        // The IDAT chunks together hold one zlib stream that may be split anywhere, so they are
        // joined before inflating.
        using var idat = new MemoryStream();
        for (int at = 8; at + 8 <= png.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            var data = png.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                if (data[8] != 8 || data[12] != 0) throw new InvalidDataException("only 8-bit, non-interlaced pictures");
                channels = data[9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"colour type {data[9]}") };
            }
            else if (type == "IDAT") idat.Write(data);
            else if (type == "IEND") break;
            // Besides its data a chunk has 12 bytes: length, type and checksum, 4 each.
            at += 12 + length;
        }
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var stride = width * channels;
        // Each row is preceded by its filter byte: an RGB row 2 pixels wide takes 1 + 6 bytes.
        var raw = new byte[height * (stride + 1)];
        z.ReadExactly(raw);
        var pixels = new int[width * height];
        // Starts as zeros, which is what the format prescribes as the row above the first.
        var prior = new byte[stride];
        var row = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, row, 0, stride);
            Unfilter(filter, row, prior, channels);
            for (int x = 0; x < width; x++)
                pixels[y * width + x] = row[x * channels] << 16 | row[x * channels + 1] << 8 | row[x * channels + 2];
            (prior, row) = (row, prior);
        }
        return new Picture(width, height, pixels);
    }

    private static void Unfilter(byte filter, byte[] row, byte[] prior, int bpp)
    {
        for (int i = 0; i < row.Length; i++)
        {
            // The bytes to the left, above and above left, taken as 0 outside the picture. The row
            // is decoded in place, so the left byte already has its final value.
            int a = i >= bpp ? row[i - bpp] : 0, b = prior[i], c = i >= bpp ? prior[i - bpp] : 0;
            // The cast keeps the low 8 bits, since PNG filters add modulo 256: 250 + 10 gives 4.
            row[i] = (byte)(row[i] + filter switch
            {
                0 => 0,
                1 => a,
                2 => b,
                3 => (a + b) / 2,
                4 => Paeth(a, b, c),
                _ => throw new InvalidDataException($"filter {filter}"),
            });
        }
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour nearest to a + b - c, ties going to a, then b. For 10, 20, 12 the
        // estimate is 18, the distances 8, 2 and 6, so 20 is chosen.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
