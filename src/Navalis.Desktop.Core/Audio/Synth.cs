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
        if ((ulong)i < (ulong)buffer.Length) buffer[i] += value;
        else if (ring) buffer[(int)(((i % buffer.Length) + buffer.Length) % buffer.Length)] += value;
    }

    /// <summary>A note: frequency from MIDI number (69 = A 440 Hz).</summary>
    public static double Hz(double midi) => 440 * Math.Pow(2, (midi - 69) / 12);

    /// <summary>A bell-like or plucked tone: partials (ratio, level) each decaying at its own rate.</summary>
    public static void Tone(float[] buffer, double start, double length, double hz, float level, bool ring,
        (double Ratio, double Level, double Decay)[] partials, double attack = 0.005)
    {
        var bank = new Partials(partials.Length);
        foreach (var (ratio, l, decay) in partials) bank.Add(hz * ratio, l, decay);
        var first = Samples(start);
        var count = Samples(length);
        for (int n = 0; n < count; n++)
        {
            var t = n / (double)Rate;
            var env = Math.Min(1, t / attack) * Math.Min(1, (length - t) / 0.03);
            Mix(buffer, first + n, (float)(bank.Next() * env * level), ring);
        }
    }

    /// <summary>A soft pad: detuned sines with slow attack and release.</summary>
    public static void Pad(float[] buffer, double start, double length, double hz, float level, bool ring)
    {
        var bank = new Partials(4);
        bank.Add(hz, 1, 0, 0);
        bank.Add(hz * 1.004, 0.6, 0, 1);
        bank.Add(hz * 2.002, 0.25, 0);
        bank.Add(hz * 3, 0.1, 0);
        var first = Samples(start);
        var count = Samples(length + 0.6);
        var release = Math.Exp(-1.0 / (0.18 * Rate));
        double fade = 1;
        for (int n = 0; n < count; n++)
        {
            var t = n / (double)Rate;
            if (t >= length) fade *= release;
            var env = Math.Min(1, t / 0.35) * fade;
            Mix(buffer, first + n, (float)(bank.Next() * env * level / 1.95), ring);
        }
    }

    /// <summary>
    /// A few decaying sines summed sample by sample. Each is a turning phasor: two multiplications a sample
    /// instead of a call to Math.Sin.
    /// </summary>
    private sealed class Partials(int capacity)
    {
        private readonly double[] sin = new double[capacity], cos = new double[capacity];
        private readonly double[] stepSin = new double[capacity], stepCos = new double[capacity];
        private readonly double[] amplitude = new double[capacity], decay = new double[capacity];
        private int count;

        /// <param name="decaySeconds">Time to fall to 1/e; 0 for a sine that does not fade.</param>
        public void Add(double hz, double level, double decaySeconds, double phase = 0)
        {
            (stepSin[count], stepCos[count]) = Math.SinCos(2 * Math.PI * hz / Rate);
            (sin[count], cos[count]) = Math.SinCos(phase);
            amplitude[count] = level;
            decay[count] = decaySeconds > 0 ? Math.Exp(-1.0 / (decaySeconds * Rate)) : 1;
            count++;
        }

        public double Next()
        {
            double v = 0;
            for (int k = 0; k < count; k++)
            {
                v += amplitude[k] * sin[k];
                var s = sin[k];
                sin[k] = s * stepCos[k] + cos[k] * stepSin[k];
                cos[k] = cos[k] * stepCos[k] - s * stepSin[k];
                amplitude[k] *= decay[k];
            }
            return v;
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

    /// <summary>
    /// Filtered noise shaped by an envelope; the cutoff (Hz) may move with time. Both are read every
    /// <see cref="ControlStep"/> samples (the envelope in straight lines between), far too often to hear.
    /// </summary>
    public void NoiseBurst(float[] buffer, double start, double length, Func<double, double> cutoff, Func<double, double> envelope,
        float level, bool ring = false, double highpass = 0)
    {
        var first = Samples(start);
        var count = Samples(length);
        var h = (float)(1 - Math.Exp(-2 * Math.PI * highpass / Rate));
        float low1 = 0, low2 = 0, high = 0, a = 0;
        double env0 = envelope(0), env1 = env0;
        for (int n = 0; n < count; n++)
        {
            if (n % ControlStep == 0)
            {
                var t = n / (double)Rate;
                a = (float)(1 - Math.Exp(-2 * Math.PI * cutoff(t) / Rate));
                env0 = env1;
                env1 = envelope(Math.Min(length, t + ControlStep / (double)Rate));
            }
            low1 += a * (Noise() - low1);
            low2 += a * (low1 - low2);
            var v = low2;
            if (highpass > 0)
            {
                high += h * (v - high);
                v -= high;
            }
            var env = env0 + (env1 - env0) * (n % ControlStep) / ControlStep;
            Mix(buffer, first + n, (float)(v * env * level), ring);
        }
    }

    private const int ControlStep = 32;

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
