/*
 * Checks NrbfWriter against the .NET NrbfDecoder, so the writer is not judged by the project's own
 * reader. Values go in by schema order, Finish returns the bytes, and the decoded arrays are
 * compared with what was put in.
 */
using System.Formats.Nrbf;
using Navalis.Records.Nrbf;

namespace Navalis.Tests.Records.Nrbf;

public class NrbfWriterTests
{
    /// <summary>
    /// Two members let the second array refer back to strings written with the first.
    /// </summary>
    private static readonly RecordSchema Long = new("Probe", 600, new("s", MemberKind.StringArray), new("t", MemberKind.StringArray));

    [Theory]
    // Null runs of every record form: a lone null, 2..255 (one-byte count), 256 and more (four-byte count).
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(255, 3)]
    [InlineData(256, 3)]
    [InlineData(599, 1)]
    [InlineData(600, 0)]
    public void Null_runs_decode_entry_by_entry(int run, int stride)
    {
        var s = new string?[600];
        // For (256, 3) entries 0 to 255 are null, 256 is "1", 257 is "2" and 258 is a lone null.
        // Stride 0 adds no nulls after the run.
        for (var i = run; i < s.Length; i++) s[i] = stride > 0 && i % stride == 0 ? null : (i % 3).ToString();
        // Reversed, the long run comes last, so it has to be written out with no string after it.
        var t = s.Reverse().ToArray();
        using var w = new NrbfWriter(Long);
        w.StringArray(s);
        w.StringArray(t);
        var record = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(w.Finish()));
        Assert.Equal(s, ((SZArrayRecord<string>)record.GetArrayRecord("s")!).GetArray());
        Assert.Equal(t, ((SZArrayRecord<string>)record.GetArrayRecord("t")!).GetArray());
    }

    [Fact]
    public void Many_distinct_strings_are_each_written_once()
    {
        // Past the small linear table the writer switches to a dictionary; references must stay right.
        var s = Enumerable.Range(0, 600).Select(i => $"v{i % 97}").ToArray<string?>();
        using var w = new NrbfWriter(Long);
        w.StringArray(s);
        // These are new instances with equal text, so the writer has to match strings by value and
        // not by reference.
        w.StringArray(s.Select(v => new string(v.AsSpan())).ToArray<string?>());
        var bytes = w.Finish();
        var record = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(bytes));
        Assert.Equal(s, ((SZArrayRecord<string>)record.GetArrayRecord("t")!).GetArray());
        // Allows 12 bytes for each of 97 strings, 5 for each of 1200 references (type and id) and
        // 200 for the rest: 7364 in all.
        Assert.InRange(bytes.Length, 0, 97 * 12 + 1200 * 5 + 200);
    }

    [Fact]
    public void Values_out_of_schema_order_are_refused()
    {
        var schema = new RecordSchema("Probe", 2, new("a", MemberKind.Int32), new("b", MemberKind.BooleanArray));
        using var w = new NrbfWriter(schema);
        // A refused call must leave the writer where it was: after these two failures it still
        // takes the Int32, and after the array of the wrong length it still takes the right one.
        Assert.Throws<InvalidOperationException>(() => w.Boolean(true));
        Assert.Throws<InvalidOperationException>(() => w.Finish());
        w.Int32(1);
        Assert.Throws<ArgumentException>(() => w.BooleanArray(new bool[3]));
        w.BooleanArray([true, false]);
        Assert.Throws<InvalidOperationException>(() => w.Int32(2));
        Assert.Equal([true, false], ((SZArrayRecord<bool>)((ClassRecord)NrbfDecoder.Decode(new MemoryStream(w.Finish()))).GetArrayRecord("b")!).GetArray());
    }
}
