/*
 * Looks up the addresses of named functions in a 64-bit little-endian ELF file on disk, without
 * loading it. Functions checks the header, reads the section table, then matches each symbol
 * table's function entries against the wanted names. Read bounds the file reads and answers a
 * refused range with an empty array, so a malformed table mostly yields no symbols, while a file
 * that cannot be opened still throws.
 */
using System.Buffers.Binary;
using System.Text;

namespace Navalis.Desktop.Input;

/// <summary>
/// Reads function symbols from the full symbol table of a 64-bit little-endian ELF shared object: the
/// functions a library keeps to itself as well as the ones it exports. Values are offsets from the load base.
/// </summary>
public static class ElfSymbols
{
    private const int SymtabType = 2;
    private const int FuncType = 2;
    private const long MaxTableBytes = 16 << 20;

    /// <summary>The named function symbols found; a name that is missing or defined twice is left out.</summary>
    public static Dictionary<string, ulong> Functions(string path, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>();
        var twice = new HashSet<string>();
        using var file = File.OpenRead(path);
        var header = Read(file, 0, 64);
        if (header.Length < 64 || header[0] != 0x7F || header[1] != 'E' || header[2] != 'L' || header[3] != 'F'
            || header[4] != 2 || header[5] != 1)
            return found;
        var sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(header.AsSpan(0x28));
        int entrySize = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3A));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3C));
        // The fields read below end at byte 44 of an entry, so 64 bytes or more keeps those slices
        // in range.
        if (entrySize < 64 || count == 0) return found;
        var sections = Read(file, sectionsAt, (long)entrySize * count);
        if (sections.Length < entrySize * count) return found;

        for (int i = 0; i < count; i++)
        {
            var s = sections.AsSpan(i * entrySize, entrySize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(s[4..]) != SymtabType) continue;
            var symbols = Read(file, (long)BinaryPrimitives.ReadUInt64LittleEndian(s[24..]), (long)BinaryPrimitives.ReadUInt64LittleEndian(s[32..]));
            // A symbol table's link field is the index of the section holding its names.
            var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(s[40..]);
            if (link >= count) continue;
            var l = sections.AsSpan(link * entrySize, entrySize);
            var strings = Read(file, (long)BinaryPrimitives.ReadUInt64LittleEndian(l[24..]), (long)BinaryPrimitives.ReadUInt64LittleEndian(l[32..]));
            for (int at = 0; at + 24 <= symbols.Length; at += 24)
            {
                var sym = symbols.AsSpan(at, 24);
                // The low four bits hold the type and the high four the binding, so local and
                // global functions both pass.
                if ((sym[4] & 0xF) != FuncType) continue;
                var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(sym);
                var name = NameAt(strings, nameAt);
                if (name == null || !names.Contains(name)) continue;
                var value = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
                // Only a different address makes a name ambiguous; the same address seen again is
                // kept.
                if (found.TryGetValue(name, out var seen) && seen != value) twice.Add(name);
                found[name] = value;
            }
        }
        // Removal waits until every table is read, or a third definition would put the name back.
        foreach (var name in twice) found.Remove(name);
        return found;
    }

    private static string? NameAt(byte[] strings, int at)
    {
        // Offset 0 means no name, and an offset past int range turns negative in the cast and
        // stops here too.
        if (at <= 0 || at >= strings.Length) return null;
        var end = Array.IndexOf(strings, (byte)0, at);
        return end < 0 ? null : Encoding.ASCII.GetString(strings, at, end - at);
    }

    private static byte[] Read(FileStream file, long offset, long length)
    {
        // File offsets and sizes above the long range arrive as negatives and are refused here.
        if (offset < 0 || length <= 0 || length > MaxTableBytes || offset + length > file.Length) return [];
        var buffer = new byte[length];
        file.Position = offset;
        file.ReadExactly(buffer);
        return buffer;
    }
}
