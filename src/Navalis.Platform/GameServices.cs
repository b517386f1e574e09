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
    bool Exists(string fileName);
    /// <summary>Whole file, or null when it is missing or cannot be read.</summary>
    byte[]? Read(string fileName);
    /// <summary>Writes the whole file atomically. False (and one log line) when it cannot be written.</summary>
    bool Write(string fileName, byte[] data);
    void Delete(string fileName);
    /// <summary>Renames a damaged file aside (name.damaged-TIMESTAMP) and logs it; returns the new name or null.</summary>
    string? SetAside(string fileName, string reason);
}

/// <summary>A stable text per device.</summary>
public interface IDeviceId
{
    string Id { get; }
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
