using Navalis.Model.Nrbf;
using Navalis.Platform;

namespace Navalis.Model;

/// <summary>"FieldsData.dat": the fleets written by placement and read by every battle start, including replays.</summary>
public static class FleetRecordFile
{
    public const string FileName = "FieldsData.dat";
    public const string MissingMessage = "There is no save data!";

    /// <summary>Replaces the file atomically. False (with a log line) when the record is malformed or cannot be written.</summary>
    public static bool Write(IDataFolder folder, ILog log, SaveData data)
    {
        byte[] bytes;
        try
        {
            bytes = SaveDataFormat.Write(data);
        }
        catch (ArgumentException e)
        {
            log.Error($"{FileName} not written: {e.Message}");
            return false;
        }
        return folder.Write(FileName, bytes);
    }

    /// <summary>
    /// The fleets, or null when the file is missing ("There is no save data!") or cannot be read (one log line).
    /// A damaged file stays where it is: the next battle start from placement replaces it.
    /// </summary>
    public static SaveData? Read(IDataFolder folder, ILog log)
    {
        if (!folder.Exists(FileName))
        {
            log.Error(MissingMessage);
            return null;
        }
        var bytes = folder.Read(FileName);
        if (bytes == null) return null; // the folder has logged why
        try
        {
            var data = SaveDataFormat.Read(bytes);
            var problem = Problem(data);
            if (problem == null) return data;
            log.Error($"{folder.Path}/{FileName} cannot be read: {problem}");
        }
        catch (RecordFormatException e)
        {
            log.Error($"{folder.Path}/{FileName} cannot be read: {e.Message}");
        }
        return null;
    }

    /// <summary>
    /// What no placement ever writes and the battle must not walk: counts beyond 0..99, or a ship cell whose size,
    /// start or direction leaves the biggest board. A well-formed file may still hold such values.
    /// </summary>
    private static string? Problem(SaveData d)
    {
        foreach (var count in (ReadOnlySpan<int>)[d.count4, d.count3, d.count2, d.count1])
            if (count is < 0 or > FleetComposition.MaxCount) return $"a ship count of {count}";
        return ShipProblem("player", d.shipOurX, d.shipOurY, d.shipOurDirection, d.shipOurSize)
            ?? ShipProblem("enemy", d.shipEnemyX, d.shipEnemyY, d.shipEnemyDirection, d.shipEnemySize);
    }

    private static string? ShipProblem(string fleet, int[] xs, int[] ys, string?[] directions, int[] sizes)
    {
        for (var i = 0; i < Board.Cells; i++)
        {
            var size = sizes[i];
            if (size == 0) continue;
            var (endX, endY) = Board.PartCell(xs[i], ys[i], directions[i], size);
            if (size is < 1 or > 4 || !Board.IsDirection(directions[i])
                || !Board.OnBoard(xs[i], ys[i], Board.BigSide) || !Board.OnBoard(endX, endY, Board.BigSide))
                return $"the {fleet} ship record at cell {i} (size {size}, start {xs[i]},{ys[i]}, '{directions[i]}') leaves the board";
        }
        return null;
    }
}
