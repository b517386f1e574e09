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
            return SaveDataFormat.Read(bytes);
        }
        catch (RecordFormatException e)
        {
            log.Error($"{folder.Path}/{FileName} cannot be read: {e.Message}");
            return null;
        }
    }
}
