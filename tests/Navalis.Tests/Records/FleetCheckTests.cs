/*
 * Checks which fleet records the game agrees to play. Make turns a label into file bytes, usually
 * by spoiling one thing in the sample fleet. The theory puts those bytes in the statistics folder
 * before the battle scene starts, then steps once and expects to be back at placement. The second
 * test calls FleetRecordCheck directly, without files or a scene.
 */
using Navalis.Ids;
using Navalis.Platform.Headless;
using Navalis.Progress;
using Navalis.Records;
using Navalis.Records.Nrbf;
using Navalis.Rules;
using Navalis.TestSupport;
using Navalis.Tests.Support;

namespace Navalis.Tests.Records;

/// <summary>A fleet record is played only when it describes a battle that can end.</summary>
public sealed class FleetCheckTests
{
    public static TheoryData<string> Unplayable =>
    [
        "count3 2 -> 0", "count2 := 4", "no ships at all", "a ship cell reads sea", "a sea cell has a size",
        "a cell of another size", "a cell of another direction", "a cell of another start", "a stern that is not on its ship",
        "an unknown state", "a null state on the board", "ships off the small board", "one array for two members",
    ];

    /// <summary>
    /// A label without a case here falls through to the last line and writes an undamaged fleet, so
    /// a new entry in Unplayable needs its own case.
    /// </summary>
    private static byte[] Make(string what)
    {
        var d = SampleFleets.StandardFleet();
        // Cells 0 to 3: the player's 4-cell ship from (1, 1) lying right; cells 20, 30, 40: a 3-cell ship down.
        switch (what)
        {
            case "count3 2 -> 0": d.count3 = 0; break;
            case "count2 := 4": d.count2 = 4; break;
            case "no ships at all": return SaveDataFormat.Write(new SaveData());
            case "a ship cell reads sea": d.arrayEnemyXY[Array.IndexOf(d.shipEnemySize, 4)] = CellState.Sea; break;
            // Cell 99 is 9 * 10 + 9, the corner (10, 10) of the small board. Start, size and
            // direction therefore agree with each other, and only arrayXY, left as it was,
            // disagrees with them.
            case "a sea cell has a size": d.shipOurSize[99] = 1; d.shipOurX[99] = 10; d.shipOurY[99] = 10; d.shipOurDirection[99] = Board.Right; break;
            case "a cell of another size": d.shipOurSize[2] = 3; break;
            case "a cell of another direction": d.shipOurDirection[1] = Board.Left; break;
            case "a cell of another start": d.shipOurY[3] = 2; break;
            case "a stern that is not on its ship": d.shipOurX[20] = 1; d.shipOurY[20] = 1; break;
            case "an unknown state": d.arrayXY[50] = "popal"; break;
            case "a null state on the board": d.arrayXY[50] = null; break;
            case "ships off the small board": return SaveDataFormat.Write(SampleFleets.BigFleet());
            case "one array for two members":
                var bytes = SaveDataFormat.Write(d);
                // shipOurY refers to array 5; point it at shipOurX's array 4 instead.
                var at = bytes.AsSpan().IndexOf((ReadOnlySpan<byte>)[NrbfFormat.MemberReference, 5, 0, 0, 0]);
                // The search finds the record type byte, so at + 1 is the low byte of the
                // little-endian id: 5, 0, 0, 0 becomes 4, 0, 0, 0 and nothing after it moves.
                bytes[at + 1] = 4;
                return bytes;
        }
        return SaveDataFormat.Write(d);
    }

    [Theory]
    [MemberData(nameof(Unplayable))]
    public void A_record_that_could_not_end_is_refused_logged_and_counts_nothing(string what)
    {
        using var stats = new TestStats();
        File.WriteAllBytes(Path.Combine(stats.Folder, FleetRecordFile.FileName), Make(what));

        using var host = stats.Start(SceneIndex.Battle);
        host.Step();

        Assert.Equal(SceneIndex.Placement, host.SceneIndex);
        Assert.Contains(host.LogLines, l => l.Contains("FieldsData.dat cannot be read"));
        if (what == "one array for two members") Assert.Contains(host.LogLines, l => l.Contains("is the same array as shipOurX"));
        var record = SaveStatsFormat.Read(File.ReadAllBytes(Path.Combine(stats.Folder, GameStats.FileName)));
        // Being sent back to placement must not count as a lost or won battle.
        Assert.Equal((0, 0), (record.totalDefeats, record.totalVictories));
        Assert.True(File.Exists(Path.Combine(stats.Folder, FleetRecordFile.FileName)));
    }

    [Fact]
    public void The_big_fleet_plays_on_the_big_board_and_the_standard_one_only_on_the_small()
    {
        var log = new RecordingLog();
        // The side is an argument and not taken from the record, so the same fleet can pass for
        // one board and fail for the other.
        Assert.Null(FleetRecordCheck.Problem(SampleFleets.BigFleet(), Board.BigSide));
        Assert.Null(FleetRecordCheck.Problem(SampleFleets.StandardFleet(), Board.SmallSide));
        Assert.NotNull(FleetRecordCheck.Problem(SampleFleets.StandardFleet(), Board.BigSide));
        Assert.Empty(log.Lines);
    }
}
