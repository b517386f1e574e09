using System.Diagnostics;
using System.Runtime.InteropServices;
using Navalis.Desktop.Audio;
using Navalis.Platform;
using Raylib_cs;

namespace Navalis.Desktop.Window;

/// <summary>
/// The game's sounds through raylib. Each clip is an in-memory WAV played as a music stream, so loops are
/// gapless. With no audio device every source is silent and does nothing.
/// </summary>
internal sealed class RaylibSoundBank : ISoundBank, IDisposable
{
    private readonly Dictionary<string, ISoundSource> sources = new();
    private readonly List<StreamSource> streams = new();
    private readonly ILog log;
    private Task<SoundClip?[]>? pending;

    public RaylibSoundBank(ILog log)
    {
        this.log = log;
        AlsaQuiet.Apply();
        Raylib.InitAudioDevice();
        DeviceReady = Raylib.IsAudioDeviceReady();
        // Synthesis is plain CPU work: let it run while the art is painted; the streams are made on first use.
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

    /// <summary>Waits for the synthesis and turns the clips into streams (main thread: raylib calls).</summary>
    public void Complete()
    {
        if (pending == null) return;
        var clock = Stopwatch.StartNew();
        var clips = pending.GetAwaiter().GetResult();
        pending = null;
        foreach (var clip in clips)
        {
            if (clip == null) continue;
            var source = StreamSource.Load(clip, log);
            if (source == null) continue;
            streams.Add(source);
            sources[clip.Id] = source;
        }
        SynthMs = clock.Elapsed.TotalMilliseconds;
    }

    /// <summary>Once a frame: keeps the playing streams fed.</summary>
    public void Update()
    {
        foreach (var s in streams) s.Update();
    }

    public void Dispose()
    {
        Complete();
        foreach (var s in streams) s.Dispose();
        streams.Clear();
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

    private sealed unsafe class StreamSource : ISoundSource, IDisposable
    {
        private Music music;
        private byte* data;

        private StreamSource(string id, Music music, byte* data, bool loop)
        {
            Id = id;
            this.music = music;
            this.data = data;
            this.music.Looping = loop;
        }

        public static StreamSource? Load(SoundClip clip, ILog log)
        {
            var wav = WavFile.Encode(clip.Samples);
            // raylib reads the stream from this memory for as long as it plays: it must not move or go away.
            var data = (byte*)NativeMemory.Alloc((nuint)wav.Length);
            wav.CopyTo(new Span<byte>(data, wav.Length));
            Music music;
            fixed (byte* type = ".wav\0"u8) music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, data, wav.Length);
            if (!Raylib.IsMusicValid(music))
            {
                NativeMemory.Free(data);
                log.Error($"Sound {clip.Id} could not be loaded; it stays silent.");
                return null;
            }
            return new StreamSource(clip.Id, music, data, clip.Loops);
        }

        public string Id { get; }

        public bool Loop
        {
            get => music.Looping;
            set => music.Looping = value;
        }

        public bool IsPlaying => Raylib.IsMusicStreamPlaying(music);

        public void Play()
        {
            Raylib.StopMusicStream(music);
            Raylib.PlayMusicStream(music);
        }

        public void Stop() => Raylib.StopMusicStream(music);

        public void Update()
        {
            if (Raylib.IsMusicStreamPlaying(music)) Raylib.UpdateMusicStream(music);
        }

        public void Dispose()
        {
            Raylib.UnloadMusicStream(music);
            NativeMemory.Free(data);
            data = null;
        }
    }
}
