/*
 * Builds one record as bytes in a buffer rented from the shared pool, which grows as needed. A new
 * writer starts with the schema's ready-made declaration, and the calls for the members then move
 * a cursor through the schema. Numbers, flags and strings go straight into the buffer, while an
 * array leaves only a reference there and is kept aside. Finish writes those arrays in the order
 * they were handed over and copies the result out, after which Dispose gives the buffer back.
 * Strings and arrays draw their ids from one counter, so a reference means the same object
 * anywhere in the record.
 */
using System.Buffers;
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;

namespace Navalis.Records.Nrbf;

/// <summary>
/// Writes one record object in MS-NRBF: header, library, class record with member names and types, the member
/// values in schema order, then the arrays they refer to, then the message end. The caller hands over the values
/// in the schema's order; a value of the wrong kind or an array of the wrong length is refused before any
/// byte leaves the writer.
/// </summary>
public sealed class NrbfWriter : IDisposable
{
    /// <summary>
    /// Ids 1 and 2 are used up by the declaration, so the counter for strings and arrays starts at
    /// 3, even when the declaration was copied in and not written here.
    /// </summary>
    private const int RootId = 1;
    private const int LibraryId = 2;
    // Linear search beats hashing for the dozen words a grid holds; past this many, switch to a dictionary.
    private const int LinearStringLimit = 24;

    private readonly RecordSchema schema;
    /// <summary>
    /// Arrays waiting for Finish, paired by index with the ids already written for them. One slot
    /// per schema member is enough, since a member defers at most one array.
    /// </summary>
    private readonly object?[] deferred;
    private readonly int[] deferredIds;
    /// <summary>
    /// Rented, so it may be longer than asked for and hold old bytes past the written length; only
    /// the first length bytes belong to the record.
    /// </summary>
    private byte[] buffer;
    private int length;
    /// <summary>
    /// Index of the next schema member to be written, which is also the number written so far.
    /// </summary>
    private int member;
    private int deferredCount;
    private int nextId = LibraryId + 1;

    /// <summary>
    /// Parallel arrays: the string at an index has its id at the same index, and only the first
    /// stringCount entries count.
    /// </summary>
    private string[] stringValues = new string[8];
    private int[] stringIds = new int[8];
    private int stringCount;
    private Dictionary<string, int>? stringIndex;
    private string? lastString;
    private int lastStringId;

    public NrbfWriter(RecordSchema schema, int capacityHint = 1024) : this(schema, capacityHint, schema.Declaration) { }

    /// <summary>
    /// A null declaration means that it has to be written now. The schema takes this path once,
    /// from its own constructor, when its Declaration is not set yet.
    /// </summary>
    private NrbfWriter(RecordSchema schema, int capacityHint, byte[]? declaration)
    {
        this.schema = schema;
        deferred = new object?[schema.Members.Count];
        deferredIds = new int[schema.Members.Count];
        // The size covers the declaration whatever the hint, because the copy below does not grow
        // the buffer.
        buffer = ArrayPool<byte>.Shared.Rent(Math.Max(capacityHint, (declaration?.Length ?? 0) + 256));
        if (declaration is null)
        {
            WriteHeaderAndClass();
            return;
        }
        declaration.CopyTo(buffer, 0);
        length = declaration.Length;
    }

    /// <summary>The fixed start of every file of a schema, worked out once when the schema is made.</summary>
    internal static byte[] Declaration(RecordSchema schema)
    {
        using var w = new NrbfWriter(schema, 1024, declaration: null);
        // The copy is taken before the writer is disposed and its buffer goes back to the pool.
        return w.buffer.AsSpan(0, w.length).ToArray();
    }

    public void Int32(int value)
    {
        Expect(MemberKind.Int32);
        WriteInt(value);
    }

    public void Boolean(bool value)
    {
        Expect(MemberKind.Boolean);
        WriteByte(value ? (byte)1 : (byte)0);
    }

    /// <summary>A string member, written in place (or as a null record).</summary>
    public void String(string? value)
    {
        Expect(MemberKind.String);
        WriteStringOrReference(value);
    }

    public void StringArray(string?[] values) => Defer(MemberKind.StringArray, values, values?.Length);
    public void Int32Array(int[] values) => Defer(MemberKind.Int32Array, values, values?.Length);
    public void SingleArray(float[] values) => Defer(MemberKind.SingleArray, values, values?.Length);
    public void BooleanArray(bool[] values) => Defer(MemberKind.BooleanArray, values, values?.Length);

    /// <summary>Writes the arrays the members referred to and the message end; returns the whole file.</summary>
    public byte[] Finish()
    {
        // A record with fewer values than its class declares could not be read back, so nothing is
        // returned until the cursor has reached the end.
        if (member != schema.Members.Count)
            throw new InvalidOperationException($"{schema.ClassName}: {schema.Members.Count - member} members were not written.");
        // Array ids were fixed when the members were written, but strings inside the arrays get
        // theirs only here. With two arrays under ids 3 and 4 and no string members, the first new
        // string gets id 5.
        for (var i = 0; i < deferredCount; i++)
        {
            var id = deferredIds[i];
            switch (deferred[i])
            {
                case string?[] strings: WriteStringArray(id, strings); break;
                case int[] ints: WritePrimitiveArray(id, NrbfFormat.PrimitiveInt32, MemoryMarshal.AsBytes(ints.AsSpan()), ints.Length, 4); break;
                case float[] floats: WritePrimitiveArray(id, NrbfFormat.PrimitiveSingle, MemoryMarshal.AsBytes(floats.AsSpan()), floats.Length, 4); break;
                case bool[] bools: WritePrimitiveArray(id, NrbfFormat.PrimitiveBoolean, MemoryMarshal.AsBytes(bools.AsSpan()), bools.Length, 1); break;
            }
        }
        WriteByte(NrbfFormat.MessageEnd);
        return buffer.AsSpan(0, length).ToArray();
    }

    public void Dispose()
    {
        // An empty buffer marks a disposed writer, so a second call does not return the same array
        // to the pool twice.
        if (buffer.Length == 0) return;
        ArrayPool<byte>.Shared.Return(buffer);
        buffer = [];
    }

    private void WriteHeaderAndClass()
    {
        WriteByte(NrbfFormat.SerializedStreamHeader);
        WriteInt(RootId);
        WriteInt(-1); // header id
        WriteInt(1);  // major version
        WriteInt(0);  // minor version

        WriteByte(NrbfFormat.BinaryLibrary);
        WriteInt(LibraryId);
        WriteString(NrbfFormat.LibraryName);

        WriteByte(NrbfFormat.ClassWithMembersAndTypes);
        WriteInt(RootId);
        // Class and member names are bare strings without a record type or id, so they bypass the
        // table of known strings and are never referred to.
        WriteString(schema.ClassName);
        WriteInt(schema.Members.Count);
        foreach (var m in schema.Members) WriteString(m.Name);
        foreach (var m in schema.Members) WriteByte(BinaryType(m.Kind));
        // The extra bytes follow as a group after all the type bytes, and strings and string
        // arrays have none. Members of kinds Int32, String and BooleanArray give 0, 1, 7 and then
        // 8, 1.
        foreach (var m in schema.Members)
        {
            var primitive = PrimitiveType(m.Kind);
            if (primitive != 0) WriteByte(primitive);
        }
        WriteInt(LibraryId);
    }

    private static byte BinaryType(MemberKind kind) => kind switch
    {
        MemberKind.Int32 or MemberKind.Boolean => NrbfFormat.BinaryTypePrimitive,
        MemberKind.String => NrbfFormat.BinaryTypeString,
        MemberKind.StringArray => NrbfFormat.BinaryTypeStringArray,
        _ => NrbfFormat.BinaryTypePrimitiveArray,
    };

    /// <summary>The extra type byte of primitive and primitive-array members; 0 for the others.</summary>
    private static byte PrimitiveType(MemberKind kind) => kind switch
    {
        MemberKind.Int32 or MemberKind.Int32Array => NrbfFormat.PrimitiveInt32,
        MemberKind.Boolean or MemberKind.BooleanArray => NrbfFormat.PrimitiveBoolean,
        MemberKind.SingleArray => NrbfFormat.PrimitiveSingle,
        _ => 0,
    };

    /// <summary>
    /// The cursor moves only when both checks pass, and callers write their value after this
    /// returns, so a refused call leaves the record as it was.
    /// </summary>
    private void Expect(MemberKind kind)
    {
        if (member >= schema.Members.Count)
            throw new InvalidOperationException($"{schema.ClassName} has only {schema.Members.Count} members.");
        var expected = schema.Members[member];
        if (expected.Kind != kind)
            throw new InvalidOperationException($"{schema.ClassName}.{expected.Name} is {expected.Kind}, not {kind}.");
        member++;
    }

    private void Defer(MemberKind kind, object? values, int? count)
    {
        // The name is looked up for the message before Expect has confirmed that a member is left,
        // hence the fallback.
        var name = member < schema.Members.Count ? schema.Members[member].Name : "?";
        if (values is null || count != schema.ArrayLength)
            throw new ArgumentException($"{schema.ClassName}.{name} must hold {schema.ArrayLength} entries, not {count?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "null"}.");
        Expect(kind);
        var id = nextId++;
        WriteByte(NrbfFormat.MemberReference);
        WriteInt(id);
        deferredIds[deferredCount] = id;
        // The array is held, not copied: a change the caller makes before Finish ends up in the
        // file.
        deferred[deferredCount++] = values;
    }

    private void WriteStringArray(int id, string?[] values)
    {
        WriteByte(NrbfFormat.ArraySingleString);
        WriteInt(id);
        WriteInt(values.Length);
        // Room for every entry as a reference or a null record; new strings make their own room.
        Ensure(values.Length * 5);
        var i = 0;
        while (i < values.Length)
        {
            if (values[i] is { } value)
            {
                WriteStringOrReference(value);
                i++;
                continue;
            }
            // Neighbouring nulls are packed into one record: a single null takes one byte, 3 nulls
            // take two (13, 3), and 300 take five, the code 14 and a four-byte count. The middle
            // form ends at 255 because its count is one byte.
            var run = 1;
            while (i + run < values.Length && values[i + run] is null) run++;
            if (run == 1)
            {
                buffer[length++] = NrbfFormat.ObjectNull;
            }
            else if (run < 256)
            {
                buffer[length++] = NrbfFormat.ObjectNullMultiple256;
                buffer[length++] = (byte)run;
            }
            else
            {
                buffer[length++] = NrbfFormat.ObjectNullMultiple;
                BinaryPrimitives.WriteInt32LittleEndian(buffer.AsSpan(length), run);
                length += 4;
            }
            i += run;
        }
    }

    private void WritePrimitiveArray(int id, byte primitive, ReadOnlySpan<byte> raw, int count, int elementSize)
    {
        WriteByte(NrbfFormat.ArraySinglePrimitive);
        WriteInt(id);
        WriteInt(count);
        WriteByte(primitive);
        // Room must be made before the span is taken, since growing swaps the buffer and would
        // leave the span on the old one.
        Ensure(raw.Length);
        var target = buffer.AsSpan(length, raw.Length);
        if (elementSize == 1)
        {
            // A bool in memory may be any non-zero byte; the format wants 0 or 1.
            for (var i = 0; i < raw.Length; i++) target[i] = raw[i] == 0 ? (byte)0 : (byte)1;
        }
        else if (BitConverter.IsLittleEndian)
        {
            // Memory already has the byte order of the file, so ints and floats are copied as one
            // block.
            raw.CopyTo(target);
        }
        else
        {
            // Floats are swapped as plain 32-bit patterns too, so their bits survive unchanged.
            for (var i = 0; i < raw.Length; i += 4)
                BinaryPrimitives.WriteUInt32LittleEndian(target[i..], BinaryPrimitives.ReadUInt32BigEndian(raw[i..]));
        }
        length += raw.Length;
    }

    /// <summary>The first time a string value appears it becomes a string record; later it is a reference to it.</summary>
    private void WriteStringOrReference(string? value)
    {
        if (value is null)
        {
            WriteByte(NrbfFormat.ObjectNull);
            return;
        }
        // Grids repeat the same few words, mostly the very same string object.
        var known = ReferenceEquals(value, lastString) ? lastStringId : FindString(value);
        // Ids handed out start at 3, which leaves 0 free to mean that the string is new. A hit is
        // remembered as the last string, so of three equal objects in a row the first is written
        // out, the second is searched for and the third skips the search.
        if (known > 0)
        {
            (lastString, lastStringId) = (value, known);
            Ensure(5);
            buffer[length++] = NrbfFormat.MemberReference;
            BinaryPrimitives.WriteInt32LittleEndian(buffer.AsSpan(length), known);
            length += 4;
            return;
        }
        var id = nextId++;
        RememberString(value, id);
        WriteByte(NrbfFormat.BinaryObjectString);
        WriteInt(id);
        WriteString(value);
    }

    private int FindString(string value)
    {
        // Without the dictionary, a quick pass compares object identity, and only then is text
        // compared, for equal strings that are separate objects. Both ways compare ordinally, so
        // switching to the dictionary does not change which strings count as equal.
        if (stringIndex != null) return stringIndex.TryGetValue(value, out var id) ? id : 0;
        for (var i = 0; i < stringCount; i++)
            if (ReferenceEquals(stringValues[i], value)) return stringIds[i];
        for (var i = 0; i < stringCount; i++)
            if (string.Equals(stringValues[i], value, StringComparison.Ordinal)) return stringIds[i];
        return 0;
    }

    private void RememberString(string value, int id)
    {
        if (stringIndex != null)
        {
            stringIndex[value] = id;
            return;
        }
        // The 25th distinct string moves the 24 known ones into the dictionary together with
        // itself. From then on the two arrays are neither searched nor extended.
        if (stringCount == LinearStringLimit)
        {
            stringIndex = new Dictionary<string, int>(StringComparer.Ordinal);
            for (var i = 0; i < stringCount; i++) stringIndex[stringValues[i]] = stringIds[i];
            stringIndex[value] = id;
            return;
        }
        if (stringCount == stringValues.Length)
        {
            Array.Resize(ref stringValues, stringCount * 2);
            Array.Resize(ref stringIds, stringCount * 2);
        }
        stringValues[stringCount] = value;
        stringIds[stringCount] = id;
        stringCount++;
    }

    /// <summary>A length-prefixed UTF-8 string: the byte count in 7-bit groups, then the bytes.</summary>
    private void WriteString(string value)
    {
        var count = Encoding.UTF8.GetByteCount(value);
        // The prefix of a 32-bit count takes at most five bytes.
        Ensure(count + 5);
        var n = (uint)count;
        // Seven bits go out at a time, lowest first, with the top bit set while more follow: a
        // count of 300 becomes AC 02 in hex.
        while (n >= 0x80)
        {
            buffer[length++] = (byte)(n | 0x80);
            n >>= 7;
        }
        buffer[length++] = (byte)n;
        length += Encoding.UTF8.GetBytes(value, buffer.AsSpan(length));
    }

    private void WriteByte(byte value)
    {
        Ensure(1);
        buffer[length++] = value;
    }

    private void WriteInt(int value)
    {
        Ensure(4);
        BinaryPrimitives.WriteInt32LittleEndian(buffer.AsSpan(length), value);
        length += 4;
    }

    private void Ensure(int more)
    {
        if (length + more <= buffer.Length) return;
        // At least doubling keeps the number of copies low: a full 1024-byte buffer asks for 2048,
        // or for more if one value needs it. The old array is returned only after its bytes are
        // copied, because the pool may then hand it to someone else.
        var bigger = ArrayPool<byte>.Shared.Rent(Math.Max(buffer.Length * 2, length + more));
        buffer.AsSpan(0, length).CopyTo(bigger);
        ArrayPool<byte>.Shared.Return(buffer);
        buffer = bigger;
    }
}
