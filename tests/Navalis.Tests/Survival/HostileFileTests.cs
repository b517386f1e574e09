/*
 * Crosses a table of named file contents with a table of readers and checks how each reader copes.
 * A test starts a host on its own folder, overwrites one stored file on disk, then calls that
 * file's reader directly. The first test asks only that neither the read nor the next frame
 * throws. The second takes chosen pairs and asks that the file was also set aside under a
 * ".damaged-" name. A new entry in either table joins the first test by itself.
 */
using System.Text;
using Navalis.Desktop.Layout;
using Navalis.Platform;
using Navalis.Platform.Headless;
using Navalis.Progress;
using Navalis.Records;
using Navalis.Records.Nrbf;
using Navalis.Tests.Records;
using Navalis.Tests.Support;

namespace Navalis.Tests.Survival;

/// <summary>
/// One table of hostile contents fed to every reader of a file of ours (settings, history, window, both records):
/// none of them lets an exception out, and damage is set aside where the reader sets damage aside.
/// </summary>
public sealed class HostileFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so damage written by one case is not
    /// seen by the next.
    /// </summary>
    private readonly SurvivalFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Turns an exception into a return value, with null meaning none was thrown. A stack overflow
    /// cannot be caught this way and would end the test process, which matters for the deeply
    /// nested input.
    /// </summary>
    private static Exception? Thrown(Action action)
    {
        try
        {
            action();
            return null;
        }
        catch (Exception e)
        {
            return e;
        }
    }

    private static byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s);

    /// <summary>A statistics record whose member of <paramref name="index"/> is declared an object and holds null.</summary>
    private static byte[] NullMember(RecordSchema schema, int index)
    {
        // Copies the schema with one member redeclared as a string, because an Int32 or Boolean
        // has no way to hold null. The other members keep their kind and position, so the bytes
        // differ from a normal record at that member alone.
        var shape = new RecordSchema(schema.ClassName, schema.ArrayLength,
            [.. schema.Members.Select((m, i) => i == index ? m with { Kind = MemberKind.String } : m)]);
        using var w = new NrbfWriter(shape);
        // Values are written in the order of the schema's members, one for each, with plain
        // defaults everywhere but at the chosen index.
        for (var i = 0; i < shape.Members.Count; i++)
        {
            var m = shape.Members[i];
            // Must be tested before the kinds: this member now counts as a string and would
            // otherwise receive the device id.
            if (i == index) w.String(null);
            else if (m.Kind == MemberKind.Int32) w.Int32(0);
            else if (m.Kind == MemberKind.Boolean) w.Boolean(false);
            else if (m.Kind == MemberKind.String) w.String(HeadlessOptions.TestDeviceId);
            else if (m.Kind == MemberKind.BooleanArray) w.BooleanArray(new bool[shape.ArrayLength]);
            else if (m.Kind == MemberKind.Int32Array) w.Int32Array(new int[shape.ArrayLength]);
            else if (m.Kind == MemberKind.SingleArray) w.SingleArray(new float[shape.ArrayLength]);
            else w.StringArray(new string?[shape.ArrayLength]);
        }
        return w.Finish();
    }

    /// <summary>
    /// Keyed by name so a case shows up readably in the test results, and held as functions so the
    /// large inputs are built only when a case uses them. Several JSON texts mix keys such as lang,
    /// battles and Width, so that one text can reach into more than one reader.
    /// </summary>
    private static readonly Dictionary<string, Func<byte[]>> Inputs = new()
    {
        ["empty"] = () => [],
        ["one NUL"] = () => [0],
        ["byte-order mark only"] = () => [0xEF, 0xBB, 0xBF],
        ["JSON null"] = () => Utf8("null"),
        ["JSON array"] = () => Utf8("[]"),
        ["JSON object"] = () => Utf8("{}"),
        ["JSON cut short"] = () => Utf8("{\"battles\":[{\"date\":\"2026-01-0"),
        ["nested 100000 deep"] = () => Utf8(new string('[', 100_000) + new string(']', 100_000)),
        ["bad UTF-8 in a text"] = () => [.. Utf8("{\"lang\":\"a"), 0xC3, 0x28, .. Utf8("\",\"battles\":[{\"date\":\"2026-01-01T00:00:00Z\",\"outcome\":\"vic"), 0xFF, .. Utf8("tory\"}],\"Width\":1}")],
        ["bad UTF-8 in a name"] = () => [.. Utf8("{\""), 0xFF, .. Utf8("\":1}")],
        ["lone surrogate"] = () => Utf8("{\"lang\":\"\\ud800\",\"battles\":[{\"outcome\":\"\\udc00\"}],\"Width\":\"\\ud800\"}"),
        ["numbers beyond range"] = () => Utf8("{\"sound\":1e400,\"battles\":[{\"side\":99999999999999999999}],\"Width\":1e400,\"Height\":-1}"),
        ["texts where numbers go"] = () => Utf8("{\"sound\":\"1\",\"battles\":[{\"side\":\"10\",\"seconds\":null}],\"Width\":\"1280\"}"),
        ["nulls everywhere"] = () => Utf8("{\"lang\":null,\"battles\":[null,{\"date\":null}],\"Width\":null,\"X\":null}"),
        ["two megabytes"] = () => Utf8("{\"a\":\"" + new string('x', 2 << 20) + "\"}"),
        ["random bytes"] = () =>
        {
            var b = new byte[4096];
            // The fixed seed gives the same bytes on each run, so a failure can be repeated.
            new Random(35).NextBytes(b);
            return b;
        },
        ["a statistics record"] = () => DamagedFiles.Defaults(SaveStatsFormat.Schema),
        ["a fleet record"] = () => DamagedFiles.Defaults(SaveDataFormat.Schema),
        ["a statistics record cut short"] = () => DamagedFiles.Defaults(SaveStatsFormat.Schema)[..100],
        ["a null Int32 in the statistics"] = () => NullMember(SaveStatsFormat.Schema, 4),
        ["a null Boolean in the statistics"] = () => NullMember(SaveStatsFormat.Schema, 1),
        ["a null Int32 in the fleets"] = () => NullMember(SaveDataFormat.Schema, SaveDataFormat.Schema.Members.ToList().FindIndex(m => m.Kind == MemberKind.Int32)),
    };

    /// <summary>
    /// Pairs each file name with a call that reads that very file. If the two did not match, the
    /// damaged content would go unread and the case would prove nothing.
    /// </summary>
    private static readonly Dictionary<string, (string File, Action<HeadlessHost> Read)> Readers = new()
    {
        ["settings"] = (FileSettingsStore.FileName, h => _ = new FileSettingsStore(h.Data, new RecordingLog()).GetString("lang")),
        ["history"] = (BattleHistory.FileName, h => BattleHistory.Load(h.Services)),
        ["window"] = (WindowPlacement.FileName, h => WindowPlacement.Load(h.Data)),
        ["statistics"] = (GameStats.FileName, h => h.Scene.FindComponent<GameStats>()!.LoadStats()),
        ["fleets"] = (FleetRecordFile.FileName, h => FleetRecordFile.Read(h.Data, new RecordingLog(), 10)),
    };

    /// <summary>
    /// Five readers by 22 inputs give 110 cases. Only the names are passed on, and the test looks
    /// up the functions itself.
    /// </summary>
    public static TheoryData<string, string> Cases()
    {
        var cases = new TheoryData<string, string>();
        foreach (var reader in Readers.Keys)
            foreach (var input in Inputs.Keys)
                cases.Add(reader, input);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void No_hostile_content_lets_an_exception_out_of_any_reader(string reader, string input)
    {
        var (file, read) = Readers[reader];
        using var host = Game.Start(new HeadlessOptions { DataFolder = folder.Path });
        // Written after the host has started, so the damage meets the explicit read below and not
        // the startup.
        File.WriteAllBytes(folder.At(file), Inputs[input]());

        Assert.Null(Thrown(() => read(host)));
        // The game must also run on for a frame with whatever the reader made of the content.
        Assert.Null(Thrown(() => host.Step()));
    }

    [Theory]
    [InlineData("history", "bad UTF-8 in a text")]
    [InlineData("history", "lone surrogate")]
    [InlineData("statistics", "a null Int32 in the statistics")]
    [InlineData("statistics", "a null Boolean in the statistics")]
    public void Content_that_cannot_be_decoded_whole_is_set_aside_as_damaged(string reader, string input)
    {
        var (file, read) = Readers[reader];
        using var host = Game.Start(new HeadlessOptions { DataFolder = folder.Path });
        File.WriteAllBytes(folder.At(file), Inputs[input]());

        // Called without Thrown: an exception here fails the test directly.
        read(host);

        // Exactly one copy must exist under this reader's file name; none, or a second one, fails.
        Assert.Single(Directory.GetFiles(folder.Path, file + ".damaged-*"));
    }
}
