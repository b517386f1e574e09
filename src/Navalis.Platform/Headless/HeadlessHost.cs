using System.Numerics;

namespace Navalis.Platform.Headless;

public sealed class HeadlessOptions
{
    /// <summary>Null: a fresh temporary folder, deleted on Dispose.</summary>
    public string? DataFolder { get; init; }
    /// <summary>
    /// Keeps the data folder in memory (<see cref="MemoryDataFolder"/>), starting from the files of
    /// <see cref="DataFolder"/> when one is given and never writing there: for tests of play, not of the disk.
    /// </summary>
    public bool DataInMemory { get; init; }
    public int Seed { get; init; } = 1;
    /// <summary>Overrides <see cref="Seed"/>.</summary>
    public IRandom? Random { get; init; }
    /// <summary>The device a headless host runs as unless told otherwise; records written for tests are bound to it.</summary>
    public const string TestDeviceId = "test-device";
    public string DeviceId { get; init; } = TestDeviceId;
    /// <summary>The scene to start in (0, the menu, as the application does).</summary>
    public int StartScene { get; init; }
    public IReadOnlyDictionary<string, string>? Options { get; init; }
}

/// <summary>Runs the game's scenes without a window, with recording services, for tests.</summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly string? tempFolder;
    private readonly RecordingLog log = new();
    private readonly RecordingSoundBank sounds = new();
    private readonly RecordingBrowser browser = new();
    private readonly RecordingAds ads = new();

    private HeadlessHost(ISceneCatalog catalog, HeadlessOptions options)
    {
        var folder = options.DataFolder;
        if (options.DataInMemory) Data = new MemoryDataFolder(folder ?? "navalis-memory", log);
        else
        {
            folder ??= tempFolder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "navalis-test-" + Guid.NewGuid().ToString("N"));
            Data = new DataFolder(folder, log);
        }
        var services = new GameServices(new FileSettingsStore(Data, log), Data, new FixedDeviceId(options.DeviceId), log,
            options.Random ?? new SystemRandom(options.Seed), sounds, browser, ads)
        {
            Options = options.Options ?? new Dictionary<string, string>(),
        };
        Engine = new Engine(catalog, services);
        sounds.Scene = () => Engine.Scene?.Index ?? -1;
        Engine.Start(options.StartScene);
    }

    public static HeadlessHost Start(ISceneCatalog catalog, HeadlessOptions? options = null) =>
        new(catalog, options ?? new HeadlessOptions());

    public Engine Engine { get; }
    public IDataFolder Data { get; }
    /// <summary>The data folder on disk, for tests of what the disk does; a host that keeps its data in memory has none.</summary>
    public DataFolder Disk => Data as DataFolder ?? throw new InvalidOperationException("This host keeps its data in memory.");
    public string DataFolder => Data.Path;
    public GameServices Services => Engine.Services;
    public Scene Scene => Engine.Scene!;
    public int SceneIndex => Scene.Index;

    public IReadOnlyList<string> SoundsPlayed => sounds.Played;
    /// <summary>Every sound started, with the scene that started it.</summary>
    public IReadOnlyList<SoundPlay> SoundPlays => sounds.Plays;
    /// <summary>The sounds on now (started, and stopped neither by the game nor by a change of scene).</summary>
    public IReadOnlyList<string> SoundsPlaying => sounds.Playing;
    public IReadOnlyList<string> LogLines => log.Lines;
    public IReadOnlyList<string> AdsShown => ads.Shown;
    public (string GameId, bool TestMode)? AdsInitialized => ads.Initialized;
    public IReadOnlyList<string> LinksOpened => browser.Opened;

    public Element? Find(string name) => Scene.Find(name) ?? Engine.Overlay.Find(name);

    public void Step(float dt = 1 / 60f) => Engine.Frame(InputSnapshot.None, dt);

    public void Step(InputSnapshot input, float dt = 1 / 60f) => Engine.Frame(input, dt);

    /// <summary>A player's input comes after the screen has been drawn once: a scene just loaded gets its first frame.</summary>
    private void Shown()
    {
        if (!Engine.Shown) Engine.Frame(InputSnapshot.None, 0);
    }

    /// <summary>Runs frames of <paramref name="dt"/> until <paramref name="seconds"/> have passed.</summary>
    public void StepSeconds(float seconds, float dt = 1 / 60f)
    {
        var frames = (int)MathF.Ceiling(seconds / dt - 1e-4f);
        for (int i = 0; i < frames; i++) Step(dt);
    }

    /// <summary>
    /// Presses and releases the pointer at the element's centre within one frame (dt 0), through the same hit
    /// path as a real pointer. A refused tap (the element is missing, hidden, covered or not interactable, or the
    /// screen is not listening) returns false and presses nothing, so a test never clicks by accident what lies on top.
    /// </summary>
    public bool Tap(string elementName)
    {
        Shown();
        var e = Find(elementName);
        if (e == null || !e.ActiveInHierarchy || Engine.HitTest(e.WorldPosition) != e || !Engine.WouldHear) return false;
        Engine.Frame(new InputSnapshot { Pointer = e.WorldPosition, Pressed = true, Released = true }, 0);
        return true;
    }

    /// <summary>A click on a button: the same path as <see cref="Tap"/>.</summary>
    public bool Click(string elementName) => Tap(elementName);

    /// <summary>A tap at a canvas point (random-input tests).</summary>
    public void TapAt(Vector2 point)
    {
        Shown();
        Engine.Frame(new InputSnapshot { Pointer = point, Pressed = true, Released = true }, 0);
    }

    public void Escape()
    {
        Shown();
        Engine.Frame(new InputSnapshot { Escape = true }, 0);
    }

    /// <summary>Presses keys in one frame (dt 0).</summary>
    public void Keys(params string[] keys)
    {
        Shown();
        Engine.Frame(new InputSnapshot { Keys = keys }, 0);
    }

    public void Dispose()
    {
        // As the desktop does at exit.
        Engine.Finish();
        if (tempFolder != null)
        {
            try { Directory.Delete(tempFolder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
