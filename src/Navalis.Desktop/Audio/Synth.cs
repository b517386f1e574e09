namespace Navalis.Desktop.Audio;

/// <summary>
/// Building blocks for the game's sounds: oscillators, noise, filters and envelopes over mono float buffers at
/// <see cref="Rate"/>. A clip that loops is rendered into a ring, so tails that run past the end come back in at
/// the start and the seam is silent.
/// </summary>
public sealed class Synth
{
    public const int Rate = 44100;

    private readonly Random random;

    public Synth(int seed) => random = new Random(seed);

    public static int Samples(double seconds) => (int)Math.Round(seconds * Rate);

    public float Noise() => (float)(random.NextDouble() * 2 - 1);

    public double Uniform(double min, double max) => min + random.NextDouble() * (max - min);

    /// <summary>Adds <paramref name="value"/> at sample <paramref name="i"/>, wrapping round for loops and dropping beyond the end otherwise.</summary>
    public static void Mix(float[] buffer, long i, float value, bool ring)
    {
        if (ring) buffer[(int)(((i % buffer.Length) + buffer.Length) % buffer.Length)] += value;
        else if (i >= 0 && i < buffer.Length) buffer[i] += value;
    }

    /// <summary>A note: frequency from MIDI number (69 = A 440 Hz).</summary>
    public static double Hz(double midi) => 440 * Math.Pow(2, (midi - 69) / 12);

    /// <summary>A bell-like or plucked tone: partials (ratio, level) each decaying at its own rate.</summary>
    public static void Tone(float[] buffer, double start, double length, double hz, float level, bool ring,
        (double Ratio, double Level, double Decay)[] partials, double attack = 0.005)
    {
        var first = Samples(start);
        var count = Samples(length);
        for (int n = 0; n < count; n++)
        {
            var t = n / (double)Rate;
            double v = 0;
            foreach (var (ratio, l, decay) in partials)
                v += l * Math.Exp(-t / decay) * Math.Sin(2 * Math.PI * hz * ratio * t);
            var env = Math.Min(1, t / attack) * Math.Min(1, (length - t) / 0.03);
            Mix(buffer, first + n, (float)(v * env * level), ring);
        }
    }

    /// <summary>A soft pad: detuned sines with slow attack and release.</summary>
    public static void Pad(float[] buffer, double start, double length, double hz, float level, bool ring)
    {
        var first = Samples(start);
        var count = Samples(length + 0.6);
        for (int n = 0; n < count; n++)
        {
            var t = n / (double)Rate;
            var env = Math.Min(1, t / 0.35) * (t < length ? 1 : Math.Exp(-(t - length) / 0.18));
            var v = Math.Sin(2 * Math.PI * hz * t) + 0.6 * Math.Sin(2 * Math.PI * hz * 1.004 * t + 1)
                + 0.25 * Math.Sin(2 * Math.PI * hz * 2.002 * t) + 0.1 * Math.Sin(2 * Math.PI * hz * 3 * t);
            Mix(buffer, first + n, (float)(v * env * level / 1.95), ring);
        }
    }

    /// <summary>A pitch sweep (a thump or a bubble): sine from one frequency to another with a decay.</summary>
    public static void Sweep(float[] buffer, double start, double length, double fromHz, double toHz, double decay, float level)
    {
        var first = Samples(start);
        var count = Samples(length);
        double phase = 0;
        for (int n = 0; n < count; n++)
        {
            var t = n / (double)Rate;
            var hz = toHz + (fromHz - toHz) * Math.Exp(-t / (length / 4));
            phase += 2 * Math.PI * hz / Rate;
            var env = Math.Min(1, t / 0.003) * Math.Exp(-t / decay);
            Mix(buffer, first + n, (float)(Math.Sin(phase) * env * level), false);
        }
    }

    /// <summary>Filtered noise shaped by an envelope; the cutoff (Hz) may move with time.</summary>
    public void NoiseBurst(float[] buffer, double start, double length, Func<double, double> cutoff, Func<double, double> envelope,
        float level, bool ring = false, double highpass = 0)
    {
        var first = Samples(start);
        var count = Samples(length);
        float low1 = 0, low2 = 0, high = 0;
        for (int n = 0; n < count; n++)
        {
            var t = n / (double)Rate;
            var a = (float)(1 - Math.Exp(-2 * Math.PI * cutoff(t) / Rate));
            low1 += a * (Noise() - low1);
            low2 += a * (low1 - low2);
            var v = low2;
            if (highpass > 0)
            {
                var h = (float)(1 - Math.Exp(-2 * Math.PI * highpass / Rate));
                high += h * (v - high);
                v -= high;
            }
            Mix(buffer, first + n, (float)(v * envelope(t) * level), ring);
        }
    }

    /// <summary>Echo taps (delay in seconds, gain), folded round for loops.</summary>
    public static float[] Echo(float[] dry, bool ring, params (double Delay, float Gain)[] taps)
    {
        var wet = (float[])dry.Clone();
        foreach (var (delay, gain) in taps)
        {
            var d = Samples(delay);
            for (int i = 0; i < dry.Length; i++) Mix(wet, i + d, dry[i] * gain, ring);
        }
        return wet;
    }

    /// <summary>Scales the clip so its loudest sample reaches <paramref name="peak"/>.</summary>
    public static float[] Normalize(float[] samples, float peak)
    {
        float max = 0;
        foreach (var s in samples) max = Math.Max(max, Math.Abs(s));
        if (max < 1e-6f) return samples;
        var k = peak / max;
        for (int i = 0; i < samples.Length; i++) samples[i] *= k;
        return samples;
    }

    /// <summary>Short fades at both ends so a one-shot clip starts and stops without a click.</summary>
    public static float[] Fade(float[] samples, double inSeconds = 0.002, double outSeconds = 0.02)
    {
        var fin = Math.Min(samples.Length, Samples(inSeconds));
        var fout = Math.Min(samples.Length, Samples(outSeconds));
        for (int i = 0; i < fin; i++) samples[i] *= i / (float)fin;
        for (int i = 0; i < fout; i++) samples[samples.Length - 1 - i] *= i / (float)fout;
        return samples;
    }
}
