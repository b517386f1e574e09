using System.Formats.Nrbf;

namespace Navalis.Records.Nrbf;

/// <summary>
/// Reads one record object through the System.Formats.Nrbf decoder, which is built for untrusted input, and
/// hands out its members after checking them against the schema: the class name (any library), every member
/// name in order, each member's type and every array's length. Anything else is a <see cref="RecordFormatException"/>.
/// </summary>
public sealed class RecordReader
{
    private readonly ClassRecord record;
    private readonly RecordSchema schema;
    // Each array member must be an array of its own: two members sharing one would move together in the game.
    private readonly Dictionary<SerializationRecordId, string> arrayOwners = new();

    private RecordReader(ClassRecord record, RecordSchema schema)
    {
        this.record = record;
        this.schema = schema;
    }

    public static RecordReader Open(byte[] bytes, RecordSchema schema)
    {
        if (bytes.Length == 0) throw new RecordFormatException("the file is empty");
        SerializationRecord root;
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            root = NrbfDecoder.Decode(stream, leaveOpen: false);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The decoder reports damage through several exception types; all of them mean the same here.
            throw new RecordFormatException($"not a readable record ({e.GetType().Name}: {e.Message})", e);
        }

        if (root is not ClassRecord classRecord)
            throw new RecordFormatException($"the root object is a {root.RecordType}, not the class {schema.ClassName}");
        var typeName = classRecord.TypeName.FullName;
        if (typeName != schema.ClassName)
            throw new RecordFormatException($"the record is of class '{typeName}', not {schema.ClassName}");

        var i = 0;
        foreach (var name in classRecord.MemberNames)
        {
            if (i >= schema.Members.Count)
                throw new RecordFormatException($"{schema.ClassName} has more than {schema.Members.Count} members");
            if (name != schema.Members[i].Name)
                throw new RecordFormatException($"{schema.ClassName} member {i + 1} is '{name}', expected '{schema.Members[i].Name}'");
            i++;
        }
        if (i != schema.Members.Count)
            throw new RecordFormatException($"{schema.ClassName} has {i} members, expected {schema.Members.Count}");
        return new RecordReader(classRecord, schema);
    }

    // A null in place of a number or a flag would read as 0 or false: damage, not a value.
    public int Int32(string name) => Get(name, static (r, n) => NotNull(r, n).GetInt32(n));

    public bool Boolean(string name) => Get(name, static (r, n) => NotNull(r, n).GetBoolean(n));

    private static ClassRecord NotNull(ClassRecord r, string name) =>
        r.GetRawValue(name) is null ? throw new InvalidDataException("it is null") : r;

    public string? String(string name) => Get(name, static (r, n) => r.GetString(n));

    public string?[] StringArray(string name) => Array<string>(name);

    public int[] Int32Array(string name) => Array<int>(name);

    public float[] SingleArray(string name) => Array<float>(name);

    public bool[] BooleanArray(string name) => Array<bool>(name);

    private T Get<T>(string name, Func<ClassRecord, string, T> read)
    {
        try
        {
            return read(record, name);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new RecordFormatException($"{schema.ClassName}.{name} is not a {typeof(T).Name} ({e.Message})", e);
        }
    }

    private T?[] Array<T>(string name)
    {
        var array = Get(name, static (r, n) => r.GetArrayRecord(n));
        if (array is not SZArrayRecord<T> typed)
            throw new RecordFormatException($"{schema.ClassName}.{name} is not a single-dimension array of {typeof(T).Name}");
        if (!arrayOwners.TryAdd(typed.Id, name))
            throw new RecordFormatException($"{schema.ClassName}.{name} is the same array as {arrayOwners[typed.Id]}");
        // Check the length before the entries are materialised.
        if (typed.Length != schema.ArrayLength)
            throw new RecordFormatException($"{schema.ClassName}.{name} holds {typed.Length} entries, expected {schema.ArrayLength}");
        try
        {
            return typed.GetArray(allowNulls: true);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new RecordFormatException($"{schema.ClassName}.{name} cannot be read ({e.Message})", e);
        }
    }
}
