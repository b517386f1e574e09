using System.Runtime.InteropServices;
using Navalis.Desktop.Audio;
using Navalis.Platform;
using Raylib_cs;

namespace Navalis.Desktop.Window;

/// <summary>A loop played as a music stream from an in-memory WAV, so it comes round without a gap.</summary>
internal sealed unsafe class RaylibStream : ILoadedSound
{
    private Music music;
    private byte* data;

    private RaylibStream(string id, Music music, byte* data, bool loop)
    {
        Id = id;
        this.music = music;
        this.data = data;
        this.music.Looping = loop;
    }

    public static RaylibStream? Load(SoundClip clip, ILog log)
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
        return new RaylibStream(clip.Id, music, data, clip.Loops);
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
