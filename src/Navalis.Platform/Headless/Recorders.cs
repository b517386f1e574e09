namespace Navalis.Platform.Headless;

public sealed class RecordingLog : ILog
{
    public List<string> Lines { get; } = new();
    public void Error(string line) => Lines.Add(line);
}

/// <summary>A sound started in a scene.</summary>
public sealed record SoundPlay(int Scene, string Id);

/// <summary>
/// Records what plays: every start, with the scene it happened in, and which sources are on now (started and not
/// stopped since; a recorder has no clip lengths, so an effect counts as on until it or its scene stops).
/// </summary>
public sealed class RecordingSoundBank : ISoundBank
{
    private readonly Dictionary<string, RecordingSound> sources = new();
    private readonly List<RecordingSound> on = new();

    /// <summary>Sound ids in the order they were played.</summary>
    public List<string> Played { get; } = new();

    /// <summary>Every start with the scene it was made in.</summary>
    public List<SoundPlay> Plays { get; } = new();

    /// <summary>Ids of the sources on now, in the order they were started.</summary>
    public IReadOnlyList<string> Playing => on.Select(s => s.Id).ToList();

    /// <summary>The running scene's index, for <see cref="Plays"/>; -1 where no one has said.</summary>
    public Func<int> Scene { get; set; } = () => -1;

    public ISoundSource Get(string id)
    {
        if (!sources.TryGetValue(id, out var s)) sources[id] = s = new RecordingSound(id, this);
        return s;
    }

    public void StopAll()
    {
        foreach (var s in on.ToList()) s.Stop();
    }

    private sealed class RecordingSound(string id, RecordingSoundBank bank) : ISoundSource
    {
        public string Id { get; } = id;
        public bool Loop { get; set; }
        public bool IsPlaying { get; private set; }

        public void Play()
        {
            IsPlaying = true;
            bank.on.Remove(this);
            bank.on.Add(this);
            bank.Played.Add(Id);
            bank.Plays.Add(new SoundPlay(bank.Scene(), Id));
        }

        public void Stop()
        {
            IsPlaying = false;
            bank.on.Remove(this);
        }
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
