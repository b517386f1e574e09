using System.Buffers.Binary;

namespace Navalis.Desktop.Text;

/// <summary>
/// A look at a font file's table directory before the rasteriser reads it. The rasteriser follows offsets in the
/// file without checking them, so a truncated or foreign file must be turned away here: every table it needs is
/// there and lies inside the file, and so does every glyph the location table points at.
/// </summary>
internal static class FontFile
{
    private const uint TrueType = 0x00010000, AppleTrueType = 0x74727565 /* true */, OpenTypeCff = 0x4F54544F /* OTTO */;
    private const uint HeadMagic = 0x5F0F3CF5;

    public static bool IsSound(ReadOnlySpan<byte> file)
    {
        if (file.Length < 12) return false;
        var version = BinaryPrimitives.ReadUInt32BigEndian(file);
        if (version is not (TrueType or AppleTrueType or OpenTypeCff)) return false;
        int count = BinaryPrimitives.ReadUInt16BigEndian(file[4..]);
        if (count == 0 || 12L + 16L * count > file.Length) return false;

        Range cmap = default, head = default, hhea = default, hmtx = default, maxp = default, loca = default, glyf = default, cff = default;
        for (int i = 0; i < count; i++)
        {
            var record = file.Slice(12 + 16 * i, 16);
            var offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            var length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if ((ulong)offset + length > (ulong)file.Length) return false;
            var range = new Range((int)offset, (int)(offset + length));
            switch (System.Text.Encoding.ASCII.GetString(record[..4]))
            {
                case "cmap": cmap = range; break;
                case "head": head = range; break;
                case "hhea": hhea = range; break;
                case "hmtx": hmtx = range; break;
                case "maxp": maxp = range; break;
                case "loca": loca = range; break;
                case "glyf": glyf = range; break;
                case "CFF ": cff = range; break;
            }
        }
        if (Length(cmap) < 4 || Length(head) < 54 || Length(hhea) < 36 || Length(hmtx) < 4 || Length(maxp) < 6) return false;
        if (BinaryPrimitives.ReadUInt32BigEndian(file[(head.Start.Value + 12)..]) != HeadMagic) return false;
        if (Length(glyf) == 0) return Length(cff) > 0;

        int glyphs = BinaryPrimitives.ReadUInt16BigEndian(file[(maxp.Start.Value + 4)..]);
        var longOffsets = BinaryPrimitives.ReadInt16BigEndian(file[(head.Start.Value + 50)..]) != 0;
        var table = file[loca];
        if (table.Length < (glyphs + 1) * (longOffsets ? 4 : 2)) return false;
        for (int g = 0; g <= glyphs; g++)
        {
            long at = longOffsets ? BinaryPrimitives.ReadUInt32BigEndian(table[(4 * g)..]) : 2L * BinaryPrimitives.ReadUInt16BigEndian(table[(2 * g)..]);
            if (at > Length(glyf)) return false;
        }
        return true;
    }

    private static int Length(Range range) => range.End.Value - range.Start.Value;
}
