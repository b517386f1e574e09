using System.Buffers.Binary;
using System.Text;

namespace Navalis.Desktop.Art;

/// <summary>
/// The program's icon as the packages want it: one PNG a size (the Linux desktop entry), a Windows .ico and a
/// macOS .icns. Both containers hold PNG pictures, which every Windows since Vista and every macOS since 10.7 read.
/// </summary>
public static class IconFiles
{
    public const string Name = "navalis";

    /// <summary>The largest picture an .ico entry can describe.</summary>
    private const int IcoLimit = 256;

    /// <summary>The .icns entry types, by picture size; the "@2x" types reuse the double-size picture.</summary>
    private static readonly (string Type, int Size)[] IcnsEntries =
    [
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512),
    ];

    /// <summary>Every size painted and encoded, smallest first.</summary>
    public static IReadOnlyDictionary<int, byte[]> PaintPngs()
    {
        var pngs = new byte[AppIcon.Sizes.Length][];
        Parallel.For(0, pngs.Length, i =>
        {
            var size = AppIcon.Sizes[i];
            pngs[i] = PngFile.Encode(AppIcon.Paint(size).ToRgba8(), size, size);
        });
        return AppIcon.Sizes.Select((size, i) => (size, pngs[i])).ToDictionary(e => e.size, e => e.Item2);
    }

    /// <summary>Writes navalis-SIZE.png for every size, navalis.ico and navalis.icns into <paramref name="folder"/>.</summary>
    public static IReadOnlyList<string> WriteAll(string folder)
    {
        Directory.CreateDirectory(folder);
        var pngs = PaintPngs();
        var written = new List<string>();
        void Write(string file, byte[] bytes)
        {
            var path = Path.Combine(folder, file);
            File.WriteAllBytes(path, bytes);
            written.Add(path);
        }
        foreach (var (size, png) in pngs) Write($"{Name}-{size}.png", png);
        Write(Name + ".ico", Ico(pngs.Where(p => p.Key <= IcoLimit).Select(p => (p.Key, p.Value))));
        Write(Name + ".icns", Icns(pngs));
        return written;
    }

    /// <summary>A Windows icon: a directory of 16-byte entries, then the pictures one after another.</summary>
    public static byte[] Ico(IEnumerable<(int Size, byte[] Png)> pictures)
    {
        var list = pictures.ToList();
        if (list.Count == 0 || list.Any(p => p.Size < 1 || p.Size > IcoLimit)) throw new ArgumentException("an .ico holds 1 to 256 pixel pictures");
        using var ico = new MemoryStream();
        using var w = new BinaryWriter(ico);
        w.Write((ushort)0); // reserved
        w.Write((ushort)1); // an icon, not a cursor
        w.Write((ushort)list.Count);
        var offset = 6 + 16 * list.Count;
        foreach (var (size, png) in list)
        {
            w.Write((byte)(size % IcoLimit)); // 0 stands for 256
            w.Write((byte)(size % IcoLimit));
            w.Write((byte)0); // no palette
            w.Write((byte)0);
            w.Write((ushort)1); // colour planes
            w.Write((ushort)32); // bits per pixel
            w.Write(png.Length);
            w.Write(offset);
            offset += png.Length;
        }
        foreach (var (_, png) in list) w.Write(png);
        w.Flush();
        return ico.ToArray();
    }

    /// <summary>A macOS icon family: "icns", its length, then typed entries, all lengths big-endian.</summary>
    public static byte[] Icns(IReadOnlyDictionary<int, byte[]> pngs)
    {
        using var icns = new MemoryStream();
        Span<byte> word = stackalloc byte[4];
        icns.Write(Encoding.ASCII.GetBytes("icns"));
        icns.Write(word); // the total, filled in below
        foreach (var (type, size) in IcnsEntries)
        {
            if (!pngs.TryGetValue(size, out var png)) continue;
            icns.Write(Encoding.ASCII.GetBytes(type));
            BinaryPrimitives.WriteInt32BigEndian(word, 8 + png.Length);
            icns.Write(word);
            icns.Write(png);
        }
        var bytes = icns.ToArray();
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(4), bytes.Length);
        return bytes;
    }
}
