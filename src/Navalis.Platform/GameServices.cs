namespace Navalis.Platform;

/// <summary>Everything the game asks of its platform, owned by one host.</summary>
public sealed class GameServices
{
    public GameServices(ISettingsStore settings, IDataFolder data, IDeviceId device, ILog log, IRandom random,
        ISoundBank sounds, IBrowser browser, IAdvertising ads)
    {
        Settings = settings;
        Data = data;
        Device = device;
        Log = log;
        Random = random;
        Sounds = sounds;
        Browser = browser;
        Ads = ads;
    }

    public ISettingsStore Settings { get; }
    public IDataFolder Data { get; }
    public IDeviceId Device { get; }
    public ILog Log { get; }
    public IRandom Random { get; }
    public ISoundBank Sounds { get; }
    public IBrowser Browser { get; }
    public IAdvertising Ads { get; }

    /// <summary>Set by the engine that owns these services.</summary>
    public SceneManager Scenes { get; internal set; } = null!;

    /// <summary>Free-form options from the command line or the test (for example "adsGameId").</summary>
    public IReadOnlyDictionary<string, string> Options { get; init; } = new Dictionary<string, string>();

    /// <summary>TCP and UDP for playing a friend over the local network; tests give their own.</summary>
    public INetwork Network { get; init; } = new SocketNetwork();

    /// <summary>In-memory values passed from one scene to the next.</summary>
    public Handover Handover { get; } = new();

    /// <summary>The calendar date and time, for dates shown to the player (never for timing: that is dt).</summary>
    public Func<DateTime> UtcNow { get; init; } = SystemClock.UtcNow;
}

/// <summary>Key-value settings that survive between runs. Absent keys read 0 or "".</summary>
public interface ISettingsStore
{
    bool HasKey(string key);
    int GetInt(string key);
    void SetInt(string key, int value);
    string GetString(string key);
    void SetString(string key, string value);
}

/// <summary>The game's private data folder.</summary>
public interface IDataFolder
{
    /// <summary>The folder's path, without a trailing separator (files are this path + "/" + name).</summary>
    string Path { get; }
    /// <summary>Whether anything stands under that name (a file this run could not save included).</summary>
    bool Exists(string fileName);
    /// <summary>
    /// The whole file. Only plain files are read, and at most <see cref="RegularFile.MaxSize"/> bytes; one that is
    /// there but cannot be read is logged and from then on never written over.
    /// </summary>
    FileRead Read(string fileName);
    /// <summary>
    /// Writes the whole file atomically. False when the disk did not take it (said once in the log): this run
    /// then keeps the content in memory, reads it back, and <see cref="SaveProblem"/> says why.
    /// </summary>
    bool Write(string fileName, byte[] data);
    void Delete(string fileName);
    /// <summary>
    /// Renames a file aside (name.TAG-TIMESTAMP) and logs "path WHY; kept as ..."; returns the new name, or null
    /// when it cannot be moved, after which the file is never written over.
    /// </summary>
    string? KeepAside(string fileName, string tag, string why);
    /// <summary>
    /// Writes <paramref name="content"/> (the file as it was read) beside it as name.TAG-TIMESTAMP and logs "path WHY;
    /// a copy is kept as ...", leaving the file in place to be written over by what replaces it. Returns the copy's
    /// name, or null when no copy can be written, after which the file is never written over.
    /// </summary>
    string? CopyAside(string fileName, byte[] content, string tag, string why);
    /// <summary>Null while everything reaches the disk; else one of <see cref="SaveProblems"/>.</summary>
    string? SaveProblem { get; }
    /// <summary>Writes again what the disk refused; true once everything is on disk. Called on a timer and at exit.</summary>
    bool Retry() => SaveProblem == null;
    /// <summary>The names of the files in the folder that start with <paramref name="prefix"/> (copies kept aside, say).</summary>
    IReadOnlyList<string> Names(string prefix) => [];
}

public static class DataFolderExtensions
{
    /// <summary>A damaged file renamed aside as name.damaged-TIMESTAMP.</summary>
    public static string? SetAside(this IDataFolder folder, string fileName, string reason) =>
        folder.KeepAside(fileName, "damaged", $"is damaged ({reason})");
}

public enum ReadOutcome
{
    Found,
    Missing,
    /// <summary>A plain file larger than anything the game writes: damage, like any other bad content.</summary>
    TooLarge,
    /// <summary>There, but not a plain file, or the system refused to read it: not damage.</summary>
    Unreadable,
}

/// <summary>What reading a file found: the bytes when <see cref="ReadOutcome.Found"/>.</summary>
public readonly record struct FileRead(ReadOutcome Outcome, byte[]? Bytes);

/// <summary>Why progress cannot be saved, in the words of the line the player sees.</summary>
public static class SaveProblems
{
    public const string DiskFull = "disk full";
    public const string ReadOnly = "the data folder is read-only";
    public const string Held = "a saved file cannot be read";
    public const string WriteFailed = "the disk refused a write";
    public const string LockLost = "another game may be using the data folder";

    // errno values on Linux, and the low word of the Windows HRESULTs.
    private const int ENOSPC = 28, EDQUOT = 122, EROFS = 30;
    private const int ErrorDiskFull = 112, ErrorHandleDiskFull = 39, ErrorWriteProtect = 19;

    public static string Of(Exception e)
    {
        if (e is UnauthorizedAccessException) return ReadOnly;
        var code = e.HResult;
        var windows = (unchecked((uint)code) & 0xFFFF0000u) == 0x80070000u;
        var low = code & 0xFFFF;
        if (windows ? low is ErrorDiskFull or ErrorHandleDiskFull : code is ENOSPC or EDQUOT) return DiskFull;
        if (windows ? low == ErrorWriteProtect : code == EROFS) return ReadOnly;
        return WriteFailed;
    }
}

/// <summary>A stable text per device.</summary>
public interface IDeviceId
{
    string Id { get; }

    /// <summary>True when no id was kept before this run and this one was made up now.</summary>
    bool Provisional => false;

    /// <summary>
    /// Takes the id a record was written with as this device's own, and keeps it. Only a provisional id gives way:
    /// a record must never be reset against an id invented during this run.
    /// </summary>
    void Adopt(string id) { }
}

/// <summary>One error line at a time.</summary>
public interface ILog
{
    void Error(string line);
}

public interface IRandom
{
    /// <summary>Uniform integer in [min, maxExclusive).</summary>
    int Range(int min, int maxExclusive);
    /// <summary>Uniform real in [min, maxInclusive].</summary>
    float Range(float min, float maxInclusive);
}

public interface ISoundSource
{
    string Id { get; }
    /// <summary>Plays from the start.</summary>
    void Play();
    void Stop();
    bool Loop { get; set; }
    bool IsPlaying { get; }
}

/// <summary>The sound sources, by sound id.</summary>
public interface ISoundBank
{
    ISoundSource Get(string id);

    /// <summary>
    /// The running scene ends: every source it started stops, loops included. A bank that can fades them out
    /// quickly rather than cutting them off.
    /// </summary>
    void StopAll();
}

public interface IBrowser
{
    /// <summary>Hands the address to the system's browser; false when it could not be, so the game can say so.</summary>
    bool Open(string url);
}

public interface IAdvertising
{
    void Initialize(string gameId, bool testMode);
    void Show(string placementId);
}
