namespace Navalis.Records.Nrbf;

/// <summary>
/// A record class's shape whose rows also say where each member lives in the record, so writing and reading
/// walk the same list: a member is named once, in its row.
/// </summary>
public sealed class RecordSchema<T> : RecordSchema
{
    private readonly RecordMember<T>[] rows;
    private readonly Func<T> blank;
    private readonly int capacityHint;

    /// <param name="blank">A record for the reader to fill; every member is set from the file.</param>
    /// <param name="capacityHint">About what a typical file takes, so the writer rarely grows its buffer.</param>
    public RecordSchema(string className, int arrayLength, Func<T> blank, int capacityHint, params RecordMember<T>[] rows)
        : base(className, arrayLength, [.. rows.Select(r => r.Spec)])
    {
        this.rows = rows;
        this.blank = blank;
        this.capacityHint = capacityHint;
    }

    /// <summary>The file's bytes. An array of the wrong length is an <see cref="ArgumentException"/>.</summary>
    public byte[] Write(T record)
    {
        using var w = new NrbfWriter(this, capacityHint);
        foreach (var row in rows) row.Write(w, record);
        return w.Finish();
    }

    /// <summary>The record in these bytes, or a <see cref="RecordFormatException"/> saying what is wrong.</summary>
    public T Read(byte[] bytes)
    {
        var r = RecordReader.Open(bytes, this);
        var record = blank();
        foreach (var row in rows) row.Read(r, record);
        return record;
    }
}

/// <summary>One row of a <see cref="RecordSchema{T}"/>: the member's name and kind, and how it is written and read.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1000", Justification = "A schema's rows read best as Row.Int32(...), one a member.")]
public sealed class RecordMember<T>
{
    private RecordMember(string name, MemberKind kind, Action<NrbfWriter, T> write, Action<RecordReader, T> read)
    {
        Spec = new MemberSpec(name, kind);
        Write = write;
        Read = read;
    }

    public MemberSpec Spec { get; }
    internal Action<NrbfWriter, T> Write { get; }
    internal Action<RecordReader, T> Read { get; }

    public static RecordMember<T> Int32(string name, Func<T, int> get, Action<T, int> set) =>
        new(name, MemberKind.Int32, (w, d) => w.Int32(get(d)), (r, d) => set(d, r.Int32(name)));

    public static RecordMember<T> Boolean(string name, Func<T, bool> get, Action<T, bool> set) =>
        new(name, MemberKind.Boolean, (w, d) => w.Boolean(get(d)), (r, d) => set(d, r.Boolean(name)));

    public static RecordMember<T> String(string name, Func<T, string?> get, Action<T, string?> set) =>
        new(name, MemberKind.String, (w, d) => w.String(get(d)), (r, d) => set(d, r.String(name)));

    public static RecordMember<T> StringArray(string name, Func<T, string?[]> get, Action<T, string?[]> set) =>
        new(name, MemberKind.StringArray, (w, d) => w.StringArray(get(d)), (r, d) => set(d, r.StringArray(name)));

    public static RecordMember<T> Int32Array(string name, Func<T, int[]> get, Action<T, int[]> set) =>
        new(name, MemberKind.Int32Array, (w, d) => w.Int32Array(get(d)), (r, d) => set(d, r.Int32Array(name)));

    public static RecordMember<T> SingleArray(string name, Func<T, float[]> get, Action<T, float[]> set) =>
        new(name, MemberKind.SingleArray, (w, d) => w.SingleArray(get(d)), (r, d) => set(d, r.SingleArray(name)));

    public static RecordMember<T> BooleanArray(string name, Func<T, bool[]> get, Action<T, bool[]> set) =>
        new(name, MemberKind.BooleanArray, (w, d) => w.BooleanArray(get(d)), (r, d) => set(d, r.BooleanArray(name)));

    /// <summary>An Int32 the file keeps for other readers: always written as 0; read only to check it is there.</summary>
    public static RecordMember<T> ReservedInt32(string name) =>
        new(name, MemberKind.Int32, (w, _) => w.Int32(0), (r, _) => r.Int32(name));
}
