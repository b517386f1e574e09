/*
 * Times writing and reading of a fleet record and a statistics record in four categories, each
 * with BinaryFormatter as its baseline, so ratios hold only within a category. Setup builds one
 * sample of each record, copies it to the Ref type that BinaryFormatter works on, and writes it
 * once with our writer. Those bytes feed every read benchmark, so BinaryFormatter, the bare
 * decoder and our reader all parse identical input. The benchmarks share these fields and only
 * read them.
 */
using System.Formats.Nrbf;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Navalis.Progress;
using Navalis.Records;
using Navalis.Records.Nrbf;
using Navalis.TestSupport;

namespace Navalis.Benchmarks;

/// <summary>Our record writer and reader against BinaryFormatter and the bare decoder, on the same data and bytes.</summary>
[MemoryDiagnoser]
[ShortRunJob]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class RecordBenchmarks
{
    private SaveData fleet = null!;
    private RefSaveData refFleet = null!;
    private byte[] fleetBytes = null!;
    private SaveStatsData stats = null!;
    private RefSaveStatsData refStats = null!;
    private byte[] statsBytes = null!;

    /// <summary>
    /// The array type GetArray is asked for, by member kind; a schema member of a further array
    /// kind needs an entry here, or the lookup throws.
    /// </summary>
    private static readonly Dictionary<MemberKind, Type> ArrayTypes = new()
    {
        [MemberKind.StringArray] = typeof(string[]),
        [MemberKind.Int32Array] = typeof(int[]),
        [MemberKind.SingleArray] = typeof(float[]),
    };

    [GlobalSetup]
    public void Setup()
    {
        // BenchmarkDotNet builds its own host project, which does not inherit the csproj switch.
        AppContext.SetSwitch("System.Runtime.Serialization.EnableUnsafeBinaryFormatterSerialization", true);
        // Comes after the switch, since the reference copies and benchmarks depend on
        // BinaryFormatter being enabled.
        fleet = SampleFleets.StandardFleet();
        refFleet = ReferenceFormatter.Copy<RefSaveData>(fleet);
        fleetBytes = SaveDataFormat.Write(fleet);
        stats = new SaveStatsData { idDevice = new string('a', 64), totalVictories = 12, totalDefeats = 4, twoFields = false };
        stats.unlocked[3] = stats.activated[3] = true;
        refStats = ReferenceFormatter.Copy<RefSaveStatsData>(stats);
        statsBytes = SaveStatsFormat.Write(stats);
    }

    [Benchmark(Baseline = true), BenchmarkCategory("Fleet write")]
    public byte[] FleetBinaryFormatterSerialize() => ReferenceFormatter.Serialize(refFleet);

    [Benchmark, BenchmarkCategory("Fleet write")]
    public byte[] FleetOurWriter() => SaveDataFormat.Write(fleet);

    [Benchmark(Baseline = true), BenchmarkCategory("Fleet read")]
    public RefSaveData FleetBinaryFormatterDeserialize() => ReferenceFormatter.Deserialize<RefSaveData>(fleetBytes);

    /// <summary>
    /// The decoder reads its stream to the end of the payload, so each call wraps the bytes in a
    /// new MemoryStream.
    /// </summary>
    [Benchmark, BenchmarkCategory("Fleet read")]
    public SerializationRecord FleetDecodeAlone() => NrbfDecoder.Decode(new MemoryStream(fleetBytes));

    /// <summary>The least any reader through the decoder does: decode, then take out the fourteen arrays.</summary>
    [Benchmark, BenchmarkCategory("Fleet read")]
    public int FleetDecodeAndGetArrays()
    {
        var record = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(fleetBytes));
        var total = 0;
        // Int32 members are single values with no array to fetch, so they are passed over.
        foreach (var member in SaveDataFormat.Schema.Members)
            if (member.Kind is not MemberKind.Int32)
                total += record.GetArrayRecord(member.Name)!.GetArray(ArrayTypes[member.Kind]).Length;
        // Returning the summed lengths keeps the fetched arrays in use, so the work cannot be
        // dropped as dead code.
        return total;
    }

    [Benchmark, BenchmarkCategory("Fleet read")]
    public SaveData FleetOurReader() => SaveDataFormat.Read(fleetBytes);

    [Benchmark(Baseline = true), BenchmarkCategory("Stats write")]
    public byte[] StatsBinaryFormatterSerialize() => ReferenceFormatter.Serialize(refStats);

    [Benchmark, BenchmarkCategory("Stats write")]
    public byte[] StatsOurWriter() => SaveStatsFormat.Write(stats);

    [Benchmark(Baseline = true), BenchmarkCategory("Stats read")]
    public RefSaveStatsData StatsBinaryFormatterDeserialize() => ReferenceFormatter.Deserialize<RefSaveStatsData>(statsBytes);

    [Benchmark, BenchmarkCategory("Stats read")]
    public SerializationRecord StatsDecodeAlone() => NrbfDecoder.Decode(new MemoryStream(statsBytes));

    [Benchmark, BenchmarkCategory("Stats read")]
    public SaveStatsData StatsOurReader() => SaveStatsFormat.Read(statsBytes);
}
