using System.Diagnostics;
using Navalis.Desktop.Audio;
using Navalis.Platform;
using Raylib_cs;

namespace Navalis.Desktop.Window;

/// <summary>
/// The game's sounds on the desktop: synthesised clips in the mixer, heard through one raylib stream. With no
/// audio device every source is silent and does nothing.
/// </summary>
internal sealed class RaylibSoundBank : ISoundBank, IDisposable
{
    private readonly Dictionary<string, ISoundSource> sources = new();
    private readonly Mixer mixer = new();
    private readonly RaylibStream? output;
    private Task<SoundClip?[]>? pending;

    /// <summary>
    /// Sets the audio libraries' environment. Call it on the main thread before any other thread may read the
    /// environment (the window library does): changing it while another thread reads it is not safe.
    /// </summary>
    public static void PrepareEnvironment()
    {
        AlsaQuiet.Apply();
        PulseLatency.Apply();
    }

    /// <summary>Opens the device (after <see cref="PrepareEnvironment"/>); any thread may call it.</summary>
    public static RaylibSoundBank Open(ILog log) => new(log);

    private RaylibSoundBank(ILog log)
    {
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) output = RaylibStream.Open(mixer, log);
        // Synthesis is plain CPU work: it runs while the art is painted, and Complete hands the clips to the mixer.
        if (DeviceReady) pending = Task.Run(() => SoundBook.Ids.AsParallel().Select(SoundBook.Render).ToArray());
    }

    public bool DeviceReady => output != null;
    public double SynthMs { get; private set; }

    public ISoundSource Get(string id)
    {
        Complete();
        if (!sources.TryGetValue(id, out var s))
            sources[id] = s = DeviceReady && mixer.Has(id) ? new MixerSource(mixer, id) : new SilentSource(id);
        return s;
    }

    public void StopAll() => mixer.StopAll();

    /// <summary>Waits for the synthesis to finish.</summary>
    public void Complete()
    {
        if (pending == null) return;
        var clock = Stopwatch.StartNew();
        var clips = pending.GetAwaiter().GetResult();
        pending = null;
        foreach (var clip in clips)
            if (clip != null) mixer.Add(clip);
        SynthMs = clock.Elapsed.TotalMilliseconds;
    }

    /// <summary>Fades the sound out (no click at quit), then closes the device.</summary>
    public void Dispose()
    {
        Complete();
        output?.Close();
        if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
    }

    private sealed class SilentSource(string id) : ISoundSource
    {
        public string Id { get; } = id;
        public bool Loop { get; set; }
        public bool IsPlaying => false;
        public void Play() { }
        public void Stop() { }
    }
}
