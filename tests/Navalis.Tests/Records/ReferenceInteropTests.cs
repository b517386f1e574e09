/*
 * Checks that the bytes written by SaveDataFormat and SaveStatsFormat can be exchanged with
 * BinaryFormatter and read by NrbfDecoder. The declaration tests compare the class header twice:
 * with the literal tables at the top of the class, then with the header BinaryFormatter writes for
 * a copy of the same data. The decoder tests pick out single values and record kinds, and the
 * remaining tests pass whole records in both directions. The tables are positional, so a member
 * added, moved or retyped must change its names, types and extra types together.
 */
using System.Formats.Nrbf;
using Navalis.Progress;
using Navalis.Records;
using Navalis.Records.Nrbf;
using Navalis.TestSupport;

namespace Navalis.Tests.Records;

/// <summary>Our files against the reference decoder and BinaryFormatter, in both directions.</summary>
public class ReferenceInteropTests
{
    /// <summary>
    /// BinaryType codes of the NRBF format, one per member. Primitive and PrimitiveArray need a
    /// further byte naming the element type; String and StringArray do not.
    /// </summary>
    private const byte Primitive = 0, String = 1, StringArray = 6, PrimitiveArray = 7;
    /// <summary>
    /// PrimitiveType codes, the further byte that a Primitive or PrimitiveArray member carries.
    /// </summary>
    private const byte Boolean = 1, Int32 = 8, Single = 11;

    /// <summary>
    /// The order counts as well as the names, because the sequences are compared entry by entry.
    /// There are 18 names: four counts, then seven members for each of the two fleets.
    /// </summary>
    private static readonly string[] FleetMembers =
    [
        "count4", "count3", "count2", "count1", "arrayXY", "shipOurX", "shipOurY", "shipOurDirection", "shipOurSize",
        "shipOurRotate", "shipOurSprite", "arrayEnemyXY", "shipEnemyX", "shipEnemyY", "shipEnemyDirection",
        "shipEnemySize", "shipEnemyRotate", "shipEnemySprite",
    ];

    /// <summary>
    /// 29 names in the order of the file: the id, three flags, 22 integers, one flag and two
    /// arrays.
    /// </summary>
    private static readonly string[] StatsMembers =
    [
        "idDevice", "firstHitPlayer", "firstHitEnemy", "victory", "totalVictories", "totalDefeats", "totalPassesPlayer",
        "localSuccessPlayer", "localSuccessEnemy", "totalFirstPlayer", "totalFirstEnemy", "totalSuccessPlayer",
        "totalSuccessEnemy", "totalLastPlayer", "totalLastEnemy", "totalTimeHour", "totalTimeMin", "totalTimeSec",
        "localTimeMin", "localTimeSec", "fastTimeMin", "fastTimeSec", "longTimeMin", "longTimeSec", "totalWatchedAds",
        "completedGames", "twoFields", "unlocked", "activated",
    ];

    // Counts are Int32s, then per fleet: states, X, Y, direction, size, rotation, sprite.
    private static readonly byte[] FleetTypes =
        [Primitive, Primitive, Primitive, Primitive, .. Fleet(), .. Fleet()];
    /// <summary>
    /// Holds entries only for members that need a further type byte, so it is shorter than
    /// FleetTypes: four counts, then X, Y, size and rotation per fleet, 4 + 2 * 4 = 12 entries for
    /// 18 members. Rotation is the only Single.
    /// </summary>
    private static readonly byte[] FleetExtra =
        [Int32, Int32, Int32, Int32, Int32, Int32, Int32, Single, Int32, Int32, Int32, Single];

    /// <summary>
    /// Being a method, it can be used by the initializer of FleetTypes above. Static fields are
    /// initialized in textual order, so a field declared here would still be null at that point.
    /// </summary>
    private static byte[] Fleet() => [StringArray, PrimitiveArray, PrimitiveArray, StringArray, PrimitiveArray, PrimitiveArray, StringArray];

    /// <summary>
    /// 1 + 26 + 2 = 29 entries. Flags and integers are both Primitive here and are told apart only
    /// in StatsExtra.
    /// </summary>
    private static readonly byte[] StatsTypes =
        [String, .. Enumerable.Repeat(Primitive, 26), PrimitiveArray, PrimitiveArray];
    /// <summary>
    /// 28 entries, one fewer than the members, because the string idDevice has none. The last two
    /// give the element type of the arrays unlocked and activated.
    /// </summary>
    private static readonly byte[] StatsExtra =
        [Boolean, Boolean, Boolean, .. Enumerable.Repeat(Int32, 22), Boolean, Boolean, Boolean];

    /// <summary>
    /// Builds a new record on each call, so a test may call it twice and get equal but separate
    /// data.
    /// </summary>
    private static SaveStatsData SampleStats()
    {
        var s = new SaveStatsData
        {
            idDevice = "device-A", firstHitPlayer = true, totalVictories = 5, totalDefeats = 3, totalTimeMin = 42,
            fastTimeMin = 1, fastTimeSec = 7, completedGames = 2, twoFields = false,
        };
        // Index 17 is set in both arrays and index 9 in unlocked alone, so the two arrays differ
        // and exchanging them would be noticed.
        s.unlocked[17] = s.activated[17] = s.unlocked[9] = true;
        return s;
    }

    [Fact]
    public void Fleet_file_declares_the_members_and_types_the_reference_formatter_declares()
    {
        // The literal tables come first: they would catch a change that altered our writer and the
        // reference copy in the same way.
        var ours = RecordInspection.Declaration(SaveDataFormat.Write(SampleFleets.StandardFleet()));
        Assert.Equal(("SaveData", NrbfFormat.LibraryName), (ours.ClassName, ours.Library));
        Assert.Equal(FleetMembers, ours.Members);
        Assert.Equal(FleetTypes, ours.BinaryTypes);
        Assert.Equal(FleetExtra, ours.ExtraTypes);

        var reference = RecordInspection.Declaration(
            ReferenceFormatter.Serialize(ReferenceFormatter.Copy<RefSaveData>(SampleFleets.StandardFleet())));
        // The comparer includes class and library name, so the file of RefSaveData has to declare
        // those of our own file, not its own type name.
        Assert.Equal(reference, ours, new DeclarationComparer());
    }

    [Fact]
    public void Stats_file_declares_the_members_and_types_the_reference_formatter_declares()
    {
        var ours = RecordInspection.Declaration(SaveStatsFormat.Write(SampleStats()));
        Assert.Equal(("SaveStatsData", NrbfFormat.LibraryName), (ours.ClassName, ours.Library));
        Assert.Equal(StatsMembers, ours.Members);
        Assert.Equal(StatsTypes, ours.BinaryTypes);
        Assert.Equal(StatsExtra, ours.ExtraTypes);

        var reference = RecordInspection.Declaration(ReferenceFormatter.Serialize(ReferenceFormatter.Copy<RefSaveStatsData>(SampleStats())));
        Assert.Equal(reference, ours, new DeclarationComparer());
    }

    [Fact]
    public void Fleet_file_decodes_with_the_reference_decoder()
    {
        var d = SampleFleets.StandardFleet();
        var root = NrbfDecoder.Decode(new MemoryStream(SaveDataFormat.Write(d)));
        var record = Assert.IsAssignableFrom<ClassRecord>(root);
        Assert.Equal("SaveData", record.TypeName.FullName);
        Assert.Equal(NrbfFormat.LibraryName, record.TypeName.AssemblyName!.FullName);
        Assert.Equal(FleetMembers, record.MemberNames);
        Assert.Equal(d.count2, record.GetInt32("count2"));
        // The cast to SZArrayRecord of the element type is a check too: an array stored with
        // another element type fails here before any value is compared.
        Assert.Equal(d.arrayXY, ((SZArrayRecord<string>)record.GetArrayRecord("arrayXY")!).GetArray());
        Assert.Equal(d.shipEnemySprite, ((SZArrayRecord<string>)record.GetArrayRecord("shipEnemySprite")!).GetArray());
        Assert.Equal(d.shipOurRotate, ((SZArrayRecord<float>)record.GetArrayRecord("shipOurRotate")!).GetArray());
        Assert.Equal(d.shipEnemySize, ((SZArrayRecord<int>)record.GetArrayRecord("shipEnemySize")!).GetArray());
        // The same values could be stored in a more general kind of array record, so the kind is
        // checked apart from the content.
        Assert.Equal(SerializationRecordType.ArraySingleString, record.GetArrayRecord("shipOurDirection")!.RecordType);
        Assert.Equal(SerializationRecordType.ArraySinglePrimitive, record.GetArrayRecord("shipOurX")!.RecordType);
    }

    [Fact]
    public void Stats_file_decodes_with_the_reference_decoder()
    {
        var s = SampleStats();
        var record = Assert.IsAssignableFrom<ClassRecord>(NrbfDecoder.Decode(new MemoryStream(SaveStatsFormat.Write(s))));
        Assert.Equal("SaveStatsData", record.TypeName.FullName);
        Assert.Equal(StatsMembers, record.MemberNames);
        Assert.Equal("device-A", record.GetString("idDevice"));
        // The id has to be a string record of its own, not merely a member that reads as the right
        // text.
        Assert.Equal(SerializationRecordType.BinaryObjectString, record.GetSerializationRecord("idDevice")!.RecordType);
        Assert.True(record.GetBoolean("firstHitPlayer"));
        Assert.Equal(42, record.GetInt32("totalTimeMin"));
        Assert.Equal(s.activated, ((SZArrayRecord<bool>)record.GetArrayRecord("activated")!).GetArray());

        // A new record has no device id, and that must come back as null and not as some text.
        var noDevice = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(SaveStatsFormat.Write(new SaveStatsData())));
        Assert.Null(noDevice.GetString("idDevice"));
    }

    [Fact]
    public void Our_files_deserialize_with_binary_formatter()
    {
        // A record as constructed, with nothing filled in, is tried beside the two sample fleets.
        foreach (var d in new[] { SampleFleets.StandardFleet(), SampleFleets.BigFleet(), new SaveData() })
            RecordInspection.AssertSameMembers(d, ReferenceFormatter.Deserialize<RefSaveData>(SaveDataFormat.Write(d)));
        foreach (var s in new[] { SampleStats(), new SaveStatsData() })
            RecordInspection.AssertSameMembers(s, ReferenceFormatter.Deserialize<RefSaveStatsData>(SaveStatsFormat.Write(s)));
    }

    [Fact]
    public void Binary_formatter_files_load_through_our_reader()
    {
        // The data is first copied into the reference type, so BinaryFormatter writes the file and
        // only the reading is ours.
        foreach (var d in new[] { SampleFleets.StandardFleet(), SampleFleets.BigFleet(), new SaveData() })
            RecordInspection.AssertSameMembers(d, SaveDataFormat.Read(ReferenceFormatter.Serialize(ReferenceFormatter.Copy<RefSaveData>(d))));
        foreach (var s in new[] { SampleStats(), new SaveStatsData() })
            RecordInspection.AssertSameMembers(s, SaveStatsFormat.Read(ReferenceFormatter.Serialize(ReferenceFormatter.Copy<RefSaveStatsData>(s))));
    }

    [Fact]
    public void Binary_formatter_files_sharing_one_string_object_load()
    {
        // The reference formatter writes one string object once however many entries hold it.
        var r = ReferenceFormatter.Copy<RefSaveData>(SampleFleets.StandardFleet());
        // A new string object whose reference all 200 entries of the two arrays then hold. The
        // formatter writes its text once and refers to it by object id elsewhere, so the reader
        // has to resolve such references, also from one array to the other.
        var shared = new string("sea".AsSpan());
        for (var i = 0; i < 100; i++) r.arrayXY[i] = r.arrayEnemyXY[i] = shared;
        var back = SaveDataFormat.Read(ReferenceFormatter.Serialize(r));
        Assert.Equal(r.arrayEnemyXY, back.arrayEnemyXY);
    }

    /// <summary>Declarations compared by content (the record's arrays compare by reference otherwise).</summary>
    private sealed class DeclarationComparer : IEqualityComparer<RecordInspection.ClassDeclaration>
    {
        /// <summary>
        /// Two nulls count as unequal here, so a missing declaration can't pass as a match. The
        /// lists must agree in order as well as in content.
        /// </summary>
        public bool Equals(RecordInspection.ClassDeclaration? a, RecordInspection.ClassDeclaration? b) =>
            a != null && b != null && a.Library == b.Library && a.ClassName == b.ClassName &&
            a.Members.SequenceEqual(b.Members) && a.BinaryTypes.SequenceEqual(b.BinaryTypes) && a.ExtraTypes.SequenceEqual(b.ExtraTypes);

        /// <summary>
        /// Equal declarations have equal class names, so the hash agrees with Equals although it
        /// ignores the other parts.
        /// </summary>
        public int GetHashCode(RecordInspection.ClassDeclaration d) => d.ClassName.GetHashCode();
    }
}
