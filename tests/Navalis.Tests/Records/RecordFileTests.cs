/*
 * Tests the fleet and statistics records at two levels: the formats, which turn objects into bytes
 * and back, and FleetRecordFile, which adds the data folder, the log and the check that a battle
 * can be played. The formats throw RecordFormatException on damage, while FleetRecordFile.Read
 * logs a line and returns null. Each test case has its own folder and log, set up by the
 * constructor, and Dispose deletes the folder.
 */
using Navalis.Platform;
using Navalis.Platform.Headless;
using Navalis.Progress;
using Navalis.Records;
using Navalis.Records.Nrbf;
using Navalis.Rules;
using Navalis.TestSupport;

namespace Navalis.Tests.Records;

public sealed class RecordFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the random name keeps cases and parallel
    /// runs out of each other's files.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "navalis-records-" + Guid.NewGuid().ToString("N"));
    private readonly RecordingLog log = new();
    private readonly DataFolder data;

    /// <summary>
    /// Some tests write straight into the folder, so it has to exist once this constructor returns.
    /// </summary>
    public RecordFileTests() => data = new DataFolder(folder, log);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Holds values the format must carry although no battle could use them, so it is listed in
    /// Fleets for the byte round trip but not in GameFleets.
    /// </summary>
    private static SaveData Awkward()
    {
        var d = SampleFleets.StandardFleet();
        d.count4 = -1;
        d.count1 = int.MaxValue;
        // Empty directions after delete-all, odd text, lone nulls between strings, and float bit patterns.
        d.shipOurDirection[0] = "";
        d.shipOurDirection[2] = null;
        d.shipOurDirection[3] = "";
        d.arrayXY[224] = "ünïcødé 海";
        // 300 characters need a two-byte length prefix (0xAC, 0x02), where the short names of the
        // sample fleets need one.
        d.shipEnemySprite[224] = new string('x', 300);
        // -0f equals 0f in an ordinary comparison, so a lost sign shows up only because
        // AssertSameMembers compares bits.
        d.shipOurRotate[5] = -0f;
        d.shipOurRotate[6] = 1.5f;
        d.shipEnemyRotate[224] = float.NaN;
        d.shipEnemyX[100] = int.MinValue;
        return d;
    }

    public static TheoryData<string> Fleets => ["standard", "big", "awkward", "empty"];

    /// <summary>
    /// These go through FleetRecordFile.Read, which also refuses fleets that cannot be played, so
    /// "awkward" and "empty" would come back as null.
    /// </summary>
    public static TheoryData<string> GameFleets => ["standard", "big"];

    private static SaveData Fleet(string name) => name switch
    {
        "standard" => SampleFleets.StandardFleet(),
        "big" => SampleFleets.BigFleet(),
        "awkward" => Awkward(),
        _ => new SaveData(),
    };

    [Theory]
    [MemberData(nameof(Fleets))]
    public void Fleet_record_round_trips_entry_by_entry(string fleet)
    {
        var d = Fleet(fleet);
        RecordInspection.AssertSameMembers(d, SaveDataFormat.Read(SaveDataFormat.Write(d)));
    }

    [Theory]
    [MemberData(nameof(GameFleets))]
    public void Fleet_file_round_trips_through_the_data_folder(string fleet)
    {
        var d = Fleet(fleet);
        Assert.True(FleetRecordFile.Write(data, log, d));
        Assert.True(File.Exists(Path.Combine(folder, "FieldsData.dat")));
        // The side has to match the fleet, or the read refuses a file that is otherwise sound.
        RecordInspection.AssertSameMembers(d, FleetRecordFile.Read(data, log, fleet == "big" ? Board.BigSide : Board.SmallSide)!);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Each_distinct_string_is_written_once()
    {
        var bytes = SaveDataFormat.Write(SampleFleets.StandardFleet());
        // Length-prefixed "sea" and "ship": each a single string record, referred to by id afterwards.
        Assert.Equal(1, Occurrences(bytes, [3, .. "sea"u8]));
        Assert.Equal(1, Occurrences(bytes, [4, .. "ship"u8]));
        Assert.Equal(1, Occurrences(bytes, [5, .. "right"u8]));
        // A repeated string costs a five-byte reference instead of its text. The upper bound would
        // notice strings being written out again, the lower one missing data.
        Assert.InRange(bytes.Length, 8_000, 10_000);
    }

    [Theory]
    [InlineData("count", 0, 100)]
    [InlineData("count", 3, -1)]
    [InlineData("size", 0, 5)]
    [InlineData("size", 1, -2)]
    [InlineData("size", 0, int.MaxValue)]
    [InlineData("start", 0, 16)]
    [InlineData("start", 1, 0)]
    [InlineData("bow", 0, 14)]
    [InlineData("direction", 0, 0)]
    public void Fleet_file_the_battle_could_not_walk_is_refused(string what, int which, int value)
    {
        var d = SampleFleets.StandardFleet();
        // Cell 0 starts the player's 4-cell ship lying right; cell 110 nothing at all.
        switch (what)
        {
            // The conditional ref picks the field to assign: which 0 changes count4 and anything
            // else count1. In the size case it picks the player's cell 0 or the enemy's cell 110.
            // The other cases ignore which, and "direction" ignores value too.
            case "count": (which == 0 ? ref d.count4 : ref d.count1) = value; break;
            case "size": (which == 0 ? d.shipOurSize : d.shipEnemySize)[which == 0 ? 0 : 110] = value; break;
            case "start": d.shipOurX[0] = value; break;
            case "bow": d.shipOurY[0] = value; break; // a 4-cell ship from column 14 ends beyond 15
            case "direction": d.shipOurDirection[0] = "sideways"; break;
        }
        // Writing does not ask whether the fleet can be played, so the bad record reaches the disk
        // and it is the read that must refuse it.
        Assert.True(FleetRecordFile.Write(data, log, d));

        Assert.Null(FleetRecordFile.Read(data, log, Board.BigSide));
        Assert.StartsWith(folder + "/FieldsData.dat cannot be read: ", Assert.Single(log.Lines));
    }

    [Fact]
    public void Missing_fleet_file_logs_the_one_message()
    {
        // A missing file is reported with its own message, without the path and "cannot be read"
        // of a damaged one.
        Assert.Null(FleetRecordFile.Read(data, log, Board.SmallSide));
        Assert.Equal(["There is no save data!"], log.Lines);
    }

    [Fact]
    public void Fleet_record_with_an_array_of_the_wrong_length_is_not_written()
    {
        // A good file is written first so that there is something the refused write could have
        // destroyed.
        Assert.True(FleetRecordFile.Write(data, log, SampleFleets.StandardFleet()));
        var before = File.ReadAllBytes(Path.Combine(folder, "FieldsData.dat"));
        var bad = SampleFleets.StandardFleet();
        bad.shipEnemyRotate = new float[100];
        Assert.False(FleetRecordFile.Write(data, log, bad));
        Assert.Single(log.Lines);
        // The message has to name the member at fault, so the log is enough to find it.
        Assert.Contains("shipEnemyRotate", log.Lines[0]);
        Assert.Equal(before, File.ReadAllBytes(Path.Combine(folder, "FieldsData.dat")));
    }

    [Fact]
    public void Failed_write_keeps_the_previous_file_on_disk_and_the_new_fleets_for_this_run()
    {
        Assert.True(FleetRecordFile.Write(data, log, SampleFleets.StandardFleet()));
        // The hook throws before the new file takes the old one's place, which imitates a full
        // disk at the last moment.
        data.BeforeReplace = () => throw new IOException("No space left on device", 28);
        Assert.True(FleetRecordFile.Write(data, log, SampleFleets.BigFleet()));   // the battle can start
        data.BeforeReplace = null;

        // Reading the file directly shows what is on disk, the old fleet. The next line goes
        // through the data folder, which must hand back the new fleet it kept in memory.
        RecordInspection.AssertSameMembers(SampleFleets.StandardFleet(), SaveDataFormat.Read(File.ReadAllBytes(Path.Combine(folder, "FieldsData.dat"))));
        RecordInspection.AssertSameMembers(SampleFleets.BigFleet(), FleetRecordFile.Read(data, log, Board.BigSide)!);
        Assert.Equal(SaveProblems.DiskFull, data.SaveProblem);
        // The half-finished temporary file must be gone as well.
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));

        // Once the disk takes files again, the next write clears the line.
        Assert.True(FleetRecordFile.Write(data, log, SampleFleets.StandardFleet()));
        Assert.Null(data.SaveProblem);
    }

    [Fact]
    public void Statistics_record_round_trips_including_a_null_device()
    {
        var s = new SaveStatsData
        {
            idDevice = "ид-устройства",
            victory = true, firstHitEnemy = true, totalVictories = 12, totalDefeats = int.MaxValue,
            totalPassesPlayer = -3, totalTimeHour = 1, totalTimeSec = 59, completedGames = 2, twoFields = false,
        };
        s.unlocked[0] = s.unlocked[21] = s.activated[21] = true;
        RecordInspection.AssertSameMembers(s, SaveStatsFormat.Read(SaveStatsFormat.Write(s)));

        var empty = new SaveStatsData();
        // A null device id has to come back as null and not as an empty string.
        Assert.Null(SaveStatsFormat.Read(SaveStatsFormat.Write(empty)).idDevice);
        RecordInspection.AssertSameMembers(empty, SaveStatsFormat.Read(SaveStatsFormat.Write(empty)));
    }

    [Fact]
    public void Defaults_of_both_schemas_are_valid_files()
    {
        // The damaged cases below are variations of these, so these must load.
        SaveDataFormat.Read(DamagedFiles.Defaults(SaveDataFormat.Schema));
        // No assertion is needed here, since Read throws on a file it refuses.
        SaveStatsFormat.Read(DamagedFiles.Defaults(SaveStatsFormat.Schema));
    }

    [Theory]
    [MemberData(nameof(DamagedFiles.Cases), MemberType = typeof(DamagedFiles))]
    public void Damaged_fleet_file_is_logged_and_read_as_none(string damage)
    {
        var bytes = DamagedFiles.Make(damage, SaveDataFormat.Schema);
        // The same bytes are tried twice: the format must throw, and FleetRecordFile below must
        // turn that into null and one log line.
        Assert.Throws<RecordFormatException>(() => SaveDataFormat.Read(bytes));
        File.WriteAllBytes(Path.Combine(folder, "FieldsData.dat"), bytes);

        Assert.Null(FleetRecordFile.Read(data, log, Board.SmallSide));
        var line = Assert.Single(log.Lines);
        Assert.StartsWith(folder + "/FieldsData.dat cannot be read: ", line);
        // The caller decides; the next placement replaces the file.
        Assert.True(FleetRecordFile.Write(data, log, SampleFleets.StandardFleet()));
        Assert.NotNull(FleetRecordFile.Read(data, log, Board.SmallSide));
    }

    [Theory]
    [MemberData(nameof(DamagedFiles.Cases), MemberType = typeof(DamagedFiles))]
    public void Damaged_stats_file_is_refused_with_our_error(string damage)
    {
        var bytes = DamagedFiles.Make(damage, SaveStatsFormat.Schema);
        // Assert.Throws wants this exact type, so an IndexOutOfRangeException or OverflowException
        // escaping from the reader fails the test.
        var e = Assert.Throws<RecordFormatException>(() => SaveStatsFormat.Read(bytes));
        Assert.False(string.IsNullOrWhiteSpace(e.Message));
    }

    /// <summary>
    /// Counts overlapping matches too: a match at 10 sets at to 10 and the loop moves on to 11. The
    /// needle must not be empty, because an empty one matches everywhere and at would run past the
    /// end.
    /// </summary>
    private static int Occurrences(byte[] haystack, byte[] needle)
    {
        var count = 0;
        for (var at = 0; ; at++)
        {
            var next = haystack.AsSpan(at).IndexOf(needle);
            if (next < 0) return count;
            count++;
            at += next;
        }
    }
}
