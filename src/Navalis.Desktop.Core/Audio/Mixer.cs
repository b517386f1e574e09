namespace Navalis.Desktop.Audio;

/// <summary>
/// Mixes the game's clips into one mono stream. The game thread starts and stops voices; the audio device's own
/// thread pulls samples through <see cref="Render"/> whenever it needs them, so nothing the frame loop does (a slow
/// frame, a loop that sleeps until the next event) can starve the sound.
/// </summary>
/// <remarks>
/// A stopped voice is never cut: it fades over a few milliseconds, or longer when its scene ends, and a restarted
/// source starts a fresh voice while the old one fades. The mix then passes a fixed gain and a soft ceiling (see
/// <see cref="Headroom"/>).
/// </remarks>
public sealed class Mixer
{
    /// <summary>A source played again while it sounds: its old voice fades this fast under the new one.</summary>
    public const float RestartFade = 0.008f;
    /// <summary>An explicit stop (sound switched off, a scene silencing its sea).</summary>
    public const float StopFade = 0.05f;
    /// <summary>The sounds of a scene that has been left.</summary>
    public const float SceneFade = 0.25f;
    /// <summary>Everything, when the game quits.</summary>
    public const float QuitFade = 0.03f;

    private readonly object gate = new();
    private readonly Dictionary<string, float[]> clips = new();
    private readonly List<Voice> voices = new(32);
    private readonly int rate;
    private bool closed;
    private long silentAfterClose;

    public Mixer(int rate = Synth.Rate) => this.rate = rate;

    public int Rate => rate;

    public void Add(SoundClip clip)
    {
        lock (gate) clips[clip.Id] = clip.Samples;
    }

    public bool Has(string id)
    {
        lock (gate) return clips.ContainsKey(id);
    }

    /// <summary>Starts the clip from its beginning; a voice of it that still sounds fades out underneath.</summary>
    public void Play(string id, bool loop)
    {
        lock (gate)
        {
            if (closed || !clips.TryGetValue(id, out var samples)) return;
            FadeOut(id, RestartFade);
            voices.Add(new Voice(id, samples, loop));
        }
    }

    public void Stop(string id, float fadeSeconds = StopFade)
    {
        lock (gate) FadeOut(id, fadeSeconds);
    }

    public void StopAll(float fadeSeconds = SceneFade)
    {
        lock (gate) FadeOut(null, fadeSeconds);
    }

    /// <summary>Changes whether the sounding voice of a source comes round again at its end.</summary>
    public void SetLoop(string id, bool loop)
    {
        lock (gate)
            foreach (var v in voices)
                if (v.Id == id && !v.Stopping) v.Loop = loop;
    }

    /// <summary>Whether a voice of the source sounds and has not been asked to stop.</summary>
    public bool IsPlaying(string id)
    {
        lock (gate)
            foreach (var v in voices)
                if (v.Id == id && !v.Stopping) return true;
        return false;
    }

    /// <summary>Fades everything out for good: no voice starts after this.</summary>
    public void Close(float fadeSeconds = QuitFade)
    {
        lock (gate)
        {
            closed = true;
            FadeOut(null, fadeSeconds);
        }
    }

    /// <summary>Once closed, whether the fade is over and at least <paramref name="seconds"/> of silence followed it.</summary>
    public bool SilentFor(double seconds)
    {
        lock (gate) return closed && voices.Count == 0 && silentAfterClose >= (long)(seconds * rate);
    }

    /// <summary>Fills <paramref name="output"/> with the next samples of the mix.</summary>
    public void Render(Span<float> output)
    {
        output.Clear();
        lock (gate)
        {
            for (int i = voices.Count - 1; i >= 0; i--)
                if (!voices[i].MixInto(output)) voices.RemoveAt(i);
            if (closed && voices.Count == 0) silentAfterClose += output.Length;
        }
        Headroom.Apply(output);
    }

    private void FadeOut(string? id, float seconds)
    {
        var step = 1f / Math.Max(1f, seconds * rate);
        foreach (var v in voices)
            if (id == null || v.Id == id) v.FadeOut(step);
    }

    private sealed class Voice(string id, float[] samples, bool loop)
    {
        private int position;
        private float gain = 1;
        private float fadeStep;

        public string Id { get; } = id;
        public bool Loop { get; set; } = loop;
        public bool Stopping => fadeStep > 0;

        /// <summary>A fade already under way only ever gets faster.</summary>
        public void FadeOut(float step) => fadeStep = Math.Max(fadeStep, step);

        /// <summary>Adds this voice to the buffer; false once it has ended or faded away.</summary>
        public bool MixInto(Span<float> output)
        {
            for (int i = 0; i < output.Length; i++)
            {
                if (position >= samples.Length)
                {
                    if (!Loop) return false;
                    position = 0;
                }
                if (fadeStep > 0)
                {
                    gain -= fadeStep;
                    if (gain <= 0) return false;
                }
                output[i] += samples[position++] * gain;
            }
            return true;
        }
    }
}
