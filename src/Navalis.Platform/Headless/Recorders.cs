namespace Navalis.Platform.Headless;

public sealed class RecordingLog : ILog
{
    public List<string> Lines { get; } = new();
    public void Error(string line) => Lines.Add(line);
}

public sealed class RecordingSoundBank : ISoundBank
{
    private readonly Dictionary<string, RecordingSound> sources = new();

    /// <summary>Sound ids in the order they were played.</summary>
    public List<string> Played { get; } = new();

    public ISoundSource Get(string id)
    {
        if (!sources.TryGetValue(id, out var s)) sources[id] = s = new RecordingSound(id, this);
        return s;
    }

    private sealed class RecordingSound(string id, RecordingSoundBank bank) : ISoundSource
    {
        public string Id { get; } = id;
        public bool Loop { get; set; }
        public bool IsPlaying { get; private set; }

        public void Play()
        {
            IsPlaying = true;
            bank.Played.Add(Id);
        }

        public void Stop() => IsPlaying = false;
    }
}

public sealed class RecordingBrowser : IBrowser
{
    public List<string> Opened { get; } = new();

    /// <summary>Acts as a machine without a browser: every link is recorded and refused.</summary>
    public bool Refuses { get; set; }

    public bool Open(string url)
    {
        Opened.Add(url);
        return !Refuses;
    }
}

public sealed class RecordingAds : IAdvertising
{
    public List<string> Shown { get; } = new();
    public (string GameId, bool TestMode)? Initialized { get; private set; }

    public void Initialize(string gameId, bool testMode) => Initialized = (gameId, testMode);
    public void Show(string placementId) => Shown.Add(placementId);
}
