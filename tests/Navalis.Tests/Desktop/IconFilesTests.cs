/*
 * Paints the application icon, writes it as PNG files and as .ico and .icns containers, then
 * parses the bytes back to check sizes, offsets and lengths. Pictures cut out of the files end in
 * AssertPng, which decodes them and compares their dimensions with the size the container claims.
 * xUnit builds a new instance for each test case, so each gets its own temporary path, which
 * Dispose clears.
 */
using System.Buffers.Binary;
using System.Text;
using Navalis.Desktop;
using Navalis.Desktop.Art;

namespace Navalis.Tests.Desktop;

public sealed class IconFilesTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "navalis-icons-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test that wrote nothing has no folder; Delete then throws DirectoryNotFoundException,
        // an IOException, which must not fail the test.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    [Theory]
    [InlineData(16)]
    [InlineData(48)]
    [InlineData(256)]
    public void The_icon_is_a_tile_with_clear_corners_and_survives_png_encoding(int size)
    {
        var rgba = AppIcon.Paint(size).ToRgba8();
        Assert.Equal(0, rgba[3]); // top left corner, outside the rounded tile
        // Alpha of the last pixel: at size 16 that is byte 255 * 4 + 3 = 1023 of 1024. The next
        // check reads row 8, column 8, at byte 547.
        Assert.Equal(0, rgba[(size * size - 1) * 4 + 3]);
        Assert.Equal(255, rgba[(size / 2 * size + size / 2) * 4 + 3]);

        var picture = PngReader.Read(PngFile.Encode(rgba, size, size));
        Assert.Equal((size, size), (picture.Width, picture.Height));
        // The reader packs a pixel as red << 16 | green << 8 | blue, so colour is compared even
        // under clear pixels, but alpha is not.
        for (int i = 0; i < size * size; i++)
            Assert.Equal(rgba[i * 4] << 16 | rgba[i * 4 + 1] << 8 | rgba[i * 4 + 2], picture.Pixels[i]);
        Assert.True(picture.Pixels.Distinct().Count() > size, "the icon looks flat");
    }

    [Fact]
    public void Every_size_is_written_as_png_and_into_the_ico_and_icns_containers()
    {
        var written = IconFiles.WriteAll(folder);
        Assert.Equal(AppIcon.Sizes.Length + 2, written.Count);
        foreach (var size in AppIcon.Sizes)
            AssertPng(File.ReadAllBytes(Path.Combine(folder, $"navalis-{size}.png")), size);

        // .ico: a little-endian directory of 16-byte entries; a width byte of 0 means 256.
        var ico = File.ReadAllBytes(Path.Combine(folder, "navalis.ico"));
        Assert.Equal((0, 1), (BinaryPrimitives.ReadUInt16LittleEndian(ico), BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2))));
        var count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        // Pictures start right after the 6-byte header and the entries, at byte 54 for three of
        // them. Moving this mark past each picture proves there is no gap, overlap or trailing
        // byte.
        var end = 6 + 16 * count;
        var icoSizes = new List<int>();
        for (int i = 0; i < count; i++)
        {
            var entry = ico.AsSpan(6 + 16 * i, 16);
            var size = entry[0] == 0 ? 256 : entry[0];
            Assert.Equal(entry[0], entry[1]);
            Assert.Equal(32, BinaryPrimitives.ReadUInt16LittleEndian(entry[6..]));
            var length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            var offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            Assert.Equal(end, offset);
            AssertPng(ico.AsSpan(offset, length).ToArray(), size);
            end = offset + length;
            icoSizes.Add(size);
        }
        Assert.Equal(ico.Length, end);
        // Sizes above 256 do not fit the one-byte width, so they are left out; the order must
        // match too.
        Assert.Equal(AppIcon.Sizes.Where(s => s <= 256), icoSizes);

        // .icns: big-endian lengths that include their own 8-byte headers, walking exactly to the end.
        var icns = File.ReadAllBytes(Path.Combine(folder, "navalis.icns"));
        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var types = new List<string>();
        // A length below 8 makes the slice throw, so a bad header cannot stall this walk.
        for (int at = 8; at < icns.Length;)
        {
            var type = Encoding.ASCII.GetString(icns, at, 4);
            var length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            // An unknown type also lands on 512 here; the list compared after the loop is what
            // catches it.
            var expected = type switch { "icp4" => 16, "icp5" or "ic11" => 32, "icp6" or "ic12" => 64, "ic07" => 128, "ic08" or "ic13" => 256, _ => 512 };
            AssertPng(icns.AsSpan(at + 8, length - 8).ToArray(), expected);
            types.Add(type);
            at += length;
        }
        Assert.Equal(["icp4", "icp5", "icp6", "ic07", "ic08", "ic09", "ic11", "ic12", "ic13", "ic14"], types);
    }

    [Fact]
    public void The_option_and_the_containers_refuse_what_they_cannot_take()
    {
        Assert.True(CommandLine.TryParse(["--icons", "out/icons"], out var options, out _));
        Assert.Equal("out/icons", options.Icons);
        Assert.False(CommandLine.TryParse(["--icons"], out _, out _));
        var png = PngFile.Encode(new byte[4 * 4], 1, 1);
        Assert.Throws<ArgumentException>(() => IconFiles.Ico([]));
        Assert.Throws<ArgumentException>(() => IconFiles.Ico([(512, png)]));
        Assert.Throws<ArgumentException>(() => PngFile.Encode(new byte[3], 1, 1));
        // A folder that is a file already: an error the option reports, not a crash.
        File.WriteAllText(folder, "");
        // Dispose removes only a directory, so the file standing in its place is deleted here even
        // when the assertion fails.
        try { Assert.ThrowsAny<IOException>(() => IconFiles.WriteAll(folder)); }
        finally { File.Delete(folder); }
    }

    private static void AssertPng(byte[] png, int size)
    {
        var picture = PngReader.Read(png);
        Assert.Equal((size, size), (picture.Width, picture.Height));
    }
}
