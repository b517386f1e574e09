using Navalis.Platform;
using Navalis.Records.Nrbf;

namespace Navalis.Records;

/// <summary>"FieldsData.dat": the fleets written by placement and read by every battle start, including replays.</summary>
public static class FleetRecordFile
{
    public const string FileName = "FieldsData.dat";
    public const string MissingMessage = "There is no save data!";

    /// <summary>
    /// Replaces the file atomically. True when the battle can start from the record: written, or kept in memory
    /// for this run when the disk refuses it (the folder says why on screen). False (with a log line) only when
    /// the record itself is malformed.
    /// </summary>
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
        folder.Write(FileName, bytes);
        return true;
    }

    /// <summary>
    /// The fleets for a board of <paramref name="side"/>, or null when the file is missing ("There is no save
    /// data!"), cannot be read, cannot be decoded or describes a battle that could not end (one log line each).
    /// Such a file stays where it is: the next battle start from placement replaces it.
    /// </summary>
    public static SaveData? Read(IDataFolder folder, ILog log, int side)
    {
        if (!folder.Exists(FileName))
        {
            log.Error(MissingMessage);
            return null;
        }
        var read = folder.Read(FileName);
        if (read.Outcome == ReadOutcome.Unreadable) return null; // the folder has logged why
        if (read.Outcome != ReadOutcome.Found)
        {
            log.Error($"{folder.Path}/{FileName} cannot be read: {(read.Outcome == ReadOutcome.TooLarge ? "the file is too large" : "it is gone")}");
            return null;
        }
        try
        {
            var data = SaveDataFormat.Read(read.Bytes!);
            var problem = FleetRecordCheck.Problem(data, side);
            if (problem == null) return data;
            log.Error($"{folder.Path}/{FileName} cannot be read: {problem}");
        }
        catch (RecordFormatException e)
        {
            log.Error($"{folder.Path}/{FileName} cannot be read: {e.Message}");
        }
        return null;
    }
}
