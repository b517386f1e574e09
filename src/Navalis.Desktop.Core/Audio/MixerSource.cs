using Navalis.Platform;

namespace Navalis.Desktop.Audio;

/// <summary>A sound source as the game sees it: one clip of the mixer, started from the top on every play.</summary>
public sealed class MixerSource(Mixer mixer, string id) : ISoundSource
{
    private bool loop;

    public string Id { get; } = id;

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            mixer.SetLoop(Id, value);
        }
    }

    public bool IsPlaying => mixer.IsPlaying(Id);

    public void Play() => mixer.Play(Id, loop);

    public void Stop() => mixer.Stop(Id);
}
