using System.Text;

namespace Navalis.Platform;

/// <summary>
/// Device id for the desktop: an app-specific SHA-256 of /etc/machine-id, so the raw id is never stored. Without
/// one, the id kept in the data folder (or in the config folder, where earlier versions kept it); failing that, a
/// new one derived from the user, the machine and the folder, and kept in the data folder. A derived id is the same
/// at every start even where nothing can be kept, so the statistics never see a new device by accident.
/// </summary>
public sealed class MachineDeviceId : IDeviceId
{
    public const string FileName = "device-id";
    private const int MaxLength = 128;

    private readonly IDataFolder data;

    public MachineDeviceId(IDataFolder data, ILog log, IReadOnlyList<string>? machineIdFiles = null, string? configFolder = null)
    {
        this.data = data;
        var fromMachine = FromMachineId(machineIdFiles ?? ["/etc/machine-id", "/var/lib/dbus/machine-id"]);
        if (fromMachine != null)
        {
            Id = fromMachine;
            return;
        }
        var kept = Kept(data) ?? FromConfigFile(configFolder ?? UserFolders.Config());
        if (kept != null)
        {
            Id = kept;
            return;
        }
        Id = Derived(data.Path);
        Provisional = true;
        if (!data.Write(FileName, Encoding.UTF8.GetBytes(Id)))
            log.Error($"The device id cannot be kept in {data.Path}; it is derived from the user and the folder");
    }

    public string Id { get; private set; }

    public bool Provisional { get; private set; }

    public void Adopt(string id)
    {
        if (!Provisional || !Usable(id)) return;
        Id = id;
        Provisional = false;
        data.Write(FileName, Encoding.UTF8.GetBytes(id));
    }

    public static string Hash(string machineId) =>
        Convert.ToHexStringLower(Sha256.Hash(Encoding.UTF8.GetBytes("navalis-device:" + machineId.Trim())));

    /// <summary>The same text for the same user, machine and data folder at every start.</summary>
    public static string Derived(string dataFolder) =>
        Hash($"derived:{Environment.UserName}@{Environment.MachineName}:{dataFolder}");

    private static bool Usable(string? id) =>
        !string.IsNullOrWhiteSpace(id) && id.Length <= MaxLength && !id.Any(char.IsControl);

    private static string? FromMachineId(IReadOnlyList<string> files)
    {
        foreach (var path in files)
        {
            var raw = ReadSmall(path);
            if (raw != null) return Hash(raw);
        }
        return null;
    }

    private static string? Kept(IDataFolder data)
    {
        var read = data.Read(FileName);
        if (read.Outcome != ReadOutcome.Found) return null;
        var text = Decode(read.Bytes!);
        return Usable(text) ? text : null;
    }

    private static string? FromConfigFile(string configFolder) => ReadSmall(Path.Combine(configFolder, "navalis", FileName));

    /// <summary>A short text file's trimmed content, or null when it is not there or not usable.</summary>
    private static string? ReadSmall(string path)
    {
        try
        {
            if (RegularFile.KindOf(path) != RegularFile.Regular) return null;
            var bytes = RegularFile.Read(path, out var tooLarge);
            var text = tooLarge ? null : Decode(bytes!);
            return Usable(text) ? text : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static string? Decode(byte[] bytes)
    {
        try
        {
            return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes).Trim();
        }
        catch (DecoderFallbackException)
        {
            return null;
        }
    }
}

/// <summary>A fixed device id (tests, or a machine without one); a provisional one gives way to a record's.</summary>
public sealed class FixedDeviceId(string id, bool provisional = false) : IDeviceId
{
    public string Id { get; private set; } = id;

    public bool Provisional { get; private set; } = provisional;

    public void Adopt(string id)
    {
        if (!Provisional) return;
        Id = id;
        Provisional = false;
    }
}
