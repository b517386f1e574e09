/*
 * Makes damaged copies of one valid record file. The constructor searches the bytes once for the
 * places worth hitting: names, type bytes, array lengths and references. Make then clones the
 * file, draws a kind of damage and applies it, leaving the stored bytes as they were. Every choice
 * comes from the Random passed in, so adding, removing or reordering draws changes which mutant a
 * seed gives.
 */
using System.Buffers.Binary;
using System.Text;
using Navalis.Records.Nrbf;

namespace Navalis.Tests.Records;

/// <summary>
/// Seeded damage to a record file: bit flips, bytes changed, truncations, inserted and removed bytes, huge lengths,
/// wrong member names and types, another class name, and one array referred to by two members.
/// </summary>
public sealed class Mutants
{
    public static readonly string[] Kinds =
        ["bit flips", "byte", "truncation", "insertion", "deletion", "huge length", "member name", "member type", "class name", "shared array"];

    private readonly byte[] original;
    private readonly int[] nameOffsets;
    private readonly int typesOffset;
    private readonly int memberCount;
    private readonly int classNameOffset;
    private readonly int[] lengthOffsets;
    private readonly int[] referenceOffsets;

    public Mutants(byte[] original, RecordSchema schema)
    {
        this.original = original;
        memberCount = schema.Members.Count;
        var names = new List<int>();
        var at = 0;
        foreach (var m in schema.Members)
        {
            // Each search starts after the previous name, which follows the file's order and keeps
            // an earlier match from being taken. When the loop ends, at is just past the last
            // name, where the type bytes begin.
            at = IndexOf(Encoding.UTF8.GetBytes(m.Name), at);
            names.Add(at);
            at += Encoding.UTF8.GetByteCount(m.Name);
        }
        nameOffsets = [.. names];
        typesOffset = at;
        classNameOffset = IndexOf(Encoding.UTF8.GetBytes(schema.ClassName), 0);
        // Array records (single primitive 15, single string 17): type, id, then the length.
        var lengths = new List<int>();
        var references = new List<int>();
        // Nine bytes are one for the type, four for the id and four for the length, so both reads
        // below stay inside the file.
        for (var i = typesOffset; i + 9 <= original.Length; i++)
        {
            if (original[i] is NrbfFormat.ArraySinglePrimitive or NrbfFormat.ArraySingleString
                && BinaryPrimitives.ReadInt32LittleEndian(original.AsSpan(i + 5)) == schema.ArrayLength)
                lengths.Add(i + 5);
            // This is a scan of raw bytes, not a parse: whatever looks like a reference to an id
            // from 3 to 39 is taken, even inside other data.
            if (original[i] == NrbfFormat.MemberReference && BinaryPrimitives.ReadInt32LittleEndian(original.AsSpan(i + 1)) is > 2 and < 40)
                references.Add(i + 1);
        }
        lengthOffsets = [.. lengths];
        referenceOffsets = [.. references];
    }

    /// <summary>
    /// Returns an offset from the start of the file: a match 5 bytes into a search from 100 gives
    /// 105. A missing name throws, since damage aimed at a wrong offset would not be the kind it
    /// claims to be.
    /// </summary>
    private int IndexOf(byte[] needle, int from)
    {
        var i = original.AsSpan(from).IndexOf(needle);
        if (i < 0) throw new InvalidOperationException("the name is not in the file");
        return from + i;
    }

    /// <summary>The next mutant of the random sequence: its kind and its bytes.</summary>
    public (string Kind, byte[] Bytes) Make(Random r)
    {
        var kind = Kinds[r.Next(Kinds.Length)];
        var b = (byte[])original.Clone();
        switch (kind)
        {
            case "bit flips":
                // One to three flips. Two can hit the same bit and cancel out, so a mutant may
                // equal the valid file and callers must not expect a refusal.
                for (var i = r.Next(1, 4); i > 0; i--) b[r.Next(b.Length)] ^= (byte)(1 << r.Next(8));
                return (kind, b);
            case "byte":
                b[r.Next(b.Length)] = (byte)r.Next(256);
                return (kind, b);
            case "truncation":
                // The new length runs from 0 to one less than the old, so the empty file is
                // included and the whole file is not.
                return (kind, b[..r.Next(b.Length)]);
            case "insertion":
            {
                // The extra 1 allows an insertion after the last byte.
                var at = r.Next(b.Length + 1);
                var extra = new byte[r.Next(1, 17)];
                r.NextBytes(extra);
                return (kind, [.. b.AsSpan(0, at), .. extra, .. b.AsSpan(at)]);
            }
            case "deletion":
            {
                var at = r.Next(b.Length);
                // Near the end the count is cut to what is left: at the last byte, a draw of 16
                // removes 1.
                var count = Math.Min(r.Next(1, 17), b.Length - at);
                return (kind, [.. b.AsSpan(0, at), .. b.AsSpan(at + count)]);
            }
            case "huge length":
            {
                // When the file has no array lengths, a draw of 0 falls to the last arm and hits a
                // random offset.
                int[] values = [int.MaxValue, int.MinValue, -1, 0x4000_0000, 1 << 20, 0xFFFF, 226, 224, 1, 0];
                // An array's length, a count or a string's length prefix.
                var at = r.Next(3) switch
                {
                    0 when lengthOffsets.Length > 0 => lengthOffsets[r.Next(lengthOffsets.Length)],
                    1 => nameOffsets[r.Next(nameOffsets.Length)] - 1,
                    _ => r.Next(b.Length - 4),
                };
                var v = values[r.Next(values.Length)];
                // All four bytes are written even over a name's one-byte length prefix, so the
                // first three bytes of the name are overwritten as well.
                if (at + 4 <= b.Length) BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(at), v);
                else b[at] = (byte)v;
                return (kind, b);
            }
            case "member name":
            {
                var at = nameOffsets[r.Next(nameOffsets.Length)];
                // The length prefix is left alone, so the name still ends where the reader expects
                // and only its text is wrong.
                b[at + r.Next(3)] = (byte)"Xx_0é"[r.Next(4)];
                return (kind, b);
            }
            case "member type":
            {
                // The member's binary type, or the primitive type that follows the type bytes.
                var at = typesOffset + r.Next(memberCount + 4);
                b[at] = (byte)r.Next(20);
                return (kind, b);
            }
            case "class name":
                // Flipping 0x20 changes the case of an ASCII letter, for example S (0x53) to s
                // (0x73), so the name keeps its length.
                b[classNameOffset + r.Next(4)] ^= 0x20;
                return (kind, b);
            default:
                // With fewer than two references there is nothing to share, and the copy goes back
                // unchanged. The same happens in effect when both draws below pick the same place.
                if (referenceOffsets.Length < 2) return (kind, b);
                var to = referenceOffsets[r.Next(referenceOffsets.Length)];
                var from = referenceOffsets[r.Next(referenceOffsets.Length)];
                BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(to), BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(from)));
                return (kind, b);
        }
    }
}
