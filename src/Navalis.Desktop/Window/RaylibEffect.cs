using Navalis.Desktop.Audio;
using Navalis.Platform;
using Raylib_cs;

namespace Navalis.Desktop.Window;

/// <summary>A one-shot effect held whole in the mixer; a loop, if asked for, restarts when it ends.</summary>
internal sealed unsafe class RaylibEffect : ILoadedSound
{
    private readonly Sound sound;
    /// <summary>Played and not stopped since: a looping effect restarts while this holds.</summary>
    private bool wanted;

    private RaylibEffect(string id, Sound sound)
    {
        Id = id;
        this.sound = sound;
    }

    public static RaylibEffect? Load(SoundClip clip, ILog log)
    {
        var pcm = WavFile.ToPcm16(clip.Samples);
        Sound sound;
        // raylib copies the samples into its own buffer, so ours may go once the sound is made.
        fixed (short* data = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = Synth.Rate, SampleSize = 16, Channels = 1, Data = data };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        if (!Raylib.IsSoundValid(sound))
        {
            log.Error($"Sound {clip.Id} could not be loaded; it stays silent.");
            return null;
        }
        return new RaylibEffect(clip.Id, sound);
    }

    public string Id { get; }
    public bool Loop { get; set; }
    public bool IsPlaying => Raylib.IsSoundPlaying(sound);

    public void Play()
    {
        Raylib.StopSound(sound);
        Raylib.PlaySound(sound);
        wanted = true;
    }

    public void Stop()
    {
        Raylib.StopSound(sound);
        wanted = false;
    }

    public void Update()
    {
        if (wanted && Loop && !Raylib.IsSoundPlaying(sound)) Raylib.PlaySound(sound);
    }

    public void Dispose() => Raylib.UnloadSound(sound);
}
