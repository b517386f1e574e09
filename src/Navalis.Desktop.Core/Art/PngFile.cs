/*
 * Builds a complete PNG in memory: the signature, then an IHDR, one IDAT and an IEND chunk, in the
 * order the format demands. Encode filters and compresses the rows, and Chunk frames each part
 * with its length and a checksum from Crc. The static tables are only read once built, so pictures
 * can be encoded in parallel, as IconFiles does.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Navalis.Desktop.Art;

/// <summary>Writes straight-alpha RGBA bytes as an 8-bit RGBA PNG, without a window: screenshots, the art sheet, the icons.</summary>
public static class PngFile
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];
    private static readonly uint[] CrcTable = MakeCrcTable();

    public static byte[] Encode(byte[] rgba, int width, int height)
    {
        // A longer buffer is accepted; bytes past the last row are ignored.
        if (width < 1 || height < 1 || rgba.Length < width * height * 4) throw new ArgumentException("the pixels do not fill the picture");
        using var png = new MemoryStream();
        png.Write(Signature);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        Chunk(png, "IHDR", header);

        using var pixels = new MemoryStream();
        // Disposing the stream writes the last compressed bytes, so this block must end before the
        // pixels are read for IDAT.
        using (var z = new ZLibStream(pixels, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            var stride = width * 4;
            var row = new byte[stride + 1];
            for (int y = 0; y < height; y++)
            {
                // The "sub" filter: icons are mostly flat runs, which it turns into zeros.
                row[0] = 1;
                // Subtracts the same channel of the pixel to the left, wrapping at 256: 10 after
                // 250 is stored as 16, and a reader gets 250 + 16 = 266, again 10.
                for (int i = 0; i < stride; i++)
                    row[i + 1] = (byte)(rgba[y * stride + i] - (i >= 4 ? rgba[y * stride + i - 4] : 0));
                z.Write(row);
            }
        }
        Chunk(png, "IDAT", pixels.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream to, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        to.Write(word);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        to.Write(typeBytes);
        to.Write(data);
        // The checksum covers type and data, not the length.
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(typeBytes, data));
        to.Write(word);
    }

    private static uint Crc(byte[] type, byte[] data)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in type) c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        foreach (var b in data) c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            // Eight shifts work out one byte's remainder ahead, so Crc needs one lookup a byte.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
