/*
 * Builds damaged record files for tests of the record readers. Cases lists the names for theories,
 * and Make turns a name and a schema into bytes, either by cutting up a valid file or by writing a
 * well-formed file whose shape differs from the schema in one respect. Defaults writes these files
 * and Change derives the altered schemas.
 */
using Navalis.Progress;
using Navalis.Records;
using Navalis.Records.Nrbf;
using Navalis.TestSupport;

namespace Navalis.Tests.Records;

/// <summary>Files a record reader must refuse without throwing anything but its own error.</summary>
public static class DamagedFiles
{
    /// <summary>
    /// Every name here needs an arm in Make, which throws for a name it does not know.
    /// </summary>
    public static TheoryData<string> Cases =>
    [
        "empty", "random bytes", "random bytes after a header", "truncated after the header", "truncated halfway",
        "missing message end", "another class", "wrong class name", "wrong array length", "member renamed",
        "member of another type", "member missing", "string root",
    ];

    public static byte[] Make(string name, RecordSchema schema)
    {
        var valid = Defaults(schema);
        // The fixed seed gives the same bytes on each run, so a failure can be repeated.
        var random = new Random(7);
        // The first 17 bytes of a valid file are the NRBF stream header, and its last byte is the
        // end marker. The cases that alter a schema yield files that decode properly, so a reader
        // has to compare names, types and lengths to refuse them.
        return name switch
        {
            "empty" => [],
            "random bytes" => Bytes(random, 512),
            "random bytes after a header" => [.. valid.AsSpan(0, 17), .. Bytes(random, 400)],
            "truncated after the header" => valid[..17],
            "truncated halfway" => valid[..(valid.Length / 2)],
            "missing message end" => valid[..^1],
            "another class" => schema == SaveDataFormat.Schema ? Defaults(SaveStatsFormat.Schema) : Defaults(SaveDataFormat.Schema),
            "wrong class name" => Defaults(new RecordSchema("Game.Save" + schema.ClassName, schema.ArrayLength, [.. schema.Members])),
            "wrong array length" => Defaults(new RecordSchema(schema.ClassName, schema.ArrayLength - 1, [.. schema.Members])),
            "member renamed" => Defaults(Change(schema, 1, m => m with { Name = m.Name + "X" })),
            "member of another type" => Defaults(Change(schema, 1, m => m with { Kind = m.Kind == MemberKind.Int32 ? MemberKind.Boolean : MemberKind.Int32 })),
            "member missing" => Defaults(new RecordSchema(schema.ClassName, schema.ArrayLength, [.. schema.Members.Take(schema.Members.Count - 1)])),
            "string root" => ReferenceFormatter.Serialize("SaveData"),
            _ => throw new ArgumentException(name),
        };
    }

    /// <summary>A well-formed file of that shape with default values (and "x" for every string).</summary>
    public static byte[] Defaults(RecordSchema schema)
    {
        using var w = new NrbfWriter(schema);
        // The writer expects one value per member in schema order, so a new MemberKind needs a
        // case in this switch.
        foreach (var m in schema.Members)
        {
            switch (m.Kind)
            {
                case MemberKind.Int32: w.Int32(0); break;
                case MemberKind.Boolean: w.Boolean(false); break;
                case MemberKind.String: w.String("x"); break;
                case MemberKind.StringArray: w.StringArray(Enumerable.Repeat<string?>("x", schema.ArrayLength).ToArray()); break;
                case MemberKind.Int32Array: w.Int32Array(new int[schema.ArrayLength]); break;
                case MemberKind.SingleArray: w.SingleArray(new float[schema.ArrayLength]); break;
                case MemberKind.BooleanArray: w.BooleanArray(new bool[schema.ArrayLength]); break;
            }
        }
        return w.Finish();
    }

    /// <summary>
    /// Builds a new schema and leaves the given one, which the formats share, unchanged. An index
    /// outside the list changes nothing.
    /// </summary>
    private static RecordSchema Change(RecordSchema schema, int index, Func<MemberSpec, MemberSpec> change) =>
        new(schema.ClassName, schema.ArrayLength, [.. schema.Members.Select((m, i) => i == index ? change(m) : m)]);

    private static byte[] Bytes(Random random, int count)
    {
        var b = new byte[count];
        random.NextBytes(b);
        return b;
    }
}
