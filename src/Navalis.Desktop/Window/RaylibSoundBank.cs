using System.Diagnostics;
using Navalis.Desktop.Audio;
using Navalis.Platform;
using Raylib_cs;

namespace Navalis.Desktop.Window;

/// <summary>
/// The game's sounds through raylib. Loops (sea, music) are in-memory WAVs played as music streams, so they
/// come round without a gap; effects are whole sounds, which start at once however short they are. With no
/// audio device every source is silent and does nothing.
/// </summary>
internal sealed class RaylibSoundBank : ISoundBank, IDisposable
{
    private readonly Dictionary<string, ISoundSource> sources = new();
    private readonly List<ILoadedSound> loaded = new();
    private readonly ILog log;
    private Task<SoundClip?[]>? pending;

    public RaylibSoundBank(ILog log)
    {
        this.log = log;
        AlsaQuiet.Apply();
        Raylib.InitAudioDevice();
        DeviceReady = Raylib.IsAudioDeviceReady();
        // Synthesis is plain CPU work: it runs while the art is painted, and Complete turns it into raylib sounds.
        if (DeviceReady) pending = Task.Run(() => SoundBook.Ids.AsParallel().Select(SoundBook.Render).ToArray());
    }

    public bool DeviceReady { get; }
    public double SynthMs { get; private set; }

    public ISoundSource Get(string id)
    {
        Complete();
        if (!sources.TryGetValue(id, out var s)) sources[id] = s = new SilentSource(id);
        return s;
    }

    public void StopAll()
    {
        foreach (var s in loaded) s.Stop();
    }

    /// <summary>Waits for the synthesis and hands the clips to raylib (main thread: raylib calls).</summary>
    public void Complete()
    {
        if (pending == null) return;
        var clock = Stopwatch.StartNew();
        var clips = pending.GetAwaiter().GetResult();
        pending = null;
        foreach (var clip in clips)
        {
            if (clip == null) continue;
            ILoadedSound? source = clip.Loops ? RaylibStream.Load(clip, log) : RaylibEffect.Load(clip, log);
            if (source == null) continue;
            loaded.Add(source);
            sources[clip.Id] = source;
        }
        SynthMs = clock.Elapsed.TotalMilliseconds;
    }

    /// <summary>Once a frame: keeps the playing streams fed and the looping effects going.</summary>
    public void Update()
    {
        foreach (var s in loaded) s.Update();
    }

    public void Dispose()
    {
        Complete();
        foreach (var s in loaded) s.Dispose();
        loaded.Clear();
        if (DeviceReady) Raylib.CloseAudioDevice();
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
