using System.Numerics;

namespace Navalis.Tests.Desktop;

/// <summary>Mono 16-bit samples recorded from an audio server, and the measures the audio tests ask of them.</summary>
public sealed class AudioRecording(short[] samples, int rate)
{
    public short[] Samples { get; } = samples;
    public int Rate { get; } = rate;
    public double Seconds => Samples.Length / (double)Rate;

    public static AudioRecording FromRaw(byte[] raw, int rate)
    {
        var samples = new short[raw.Length / 2];
        Buffer.BlockCopy(raw, 0, samples, 0, samples.Length * 2);
        return new AudioRecording(samples, rate);
    }

    public AudioRecording Slice(double from, double to)
    {
        var a = Math.Clamp((int)(from * Rate), 0, Samples.Length);
        var b = Math.Clamp((int)(to * Rate), a, Samples.Length);
        return new AudioRecording(Samples[a..b], Rate);
    }

    /// <summary>Root mean square, 1 being full scale.</summary>
    public double Rms()
    {
        if (Samples.Length == 0) return 0;
        double sum = 0;
        foreach (var s in Samples) sum += (double)s * s;
        return Math.Sqrt(sum / Samples.Length) / 32768;
    }

    public double PeakDbfs()
    {
        var peak = 0;
        foreach (var s in Samples) peak = Math.Max(peak, Math.Abs((int)s));
        return peak == 0 ? double.NegativeInfinity : 20 * Math.Log10(peak / 32768.0);
    }

    /// <summary>Time of the first sample louder than <paramref name="level"/> (in sample units), or null.</summary>
    public double? FirstSound(int level = 2)
    {
        for (int i = 0; i < Samples.Length; i++)
            if (Math.Abs((int)Samples[i]) > level) return i / (double)Rate;
        return null;
    }

    public double? LastSound(int level = 2)
    {
        for (int i = Samples.Length - 1; i >= 0; i--)
            if (Math.Abs((int)Samples[i]) > level) return i / (double)Rate;
        return null;
    }

    /// <summary>Runs of digital silence (every sample within one step of 0): start time and length in seconds.</summary>
    public List<(double At, double Length)> Silences(double minSeconds)
    {
        var runs = new List<(double, double)>();
        var min = (int)(minSeconds * Rate);
        int start = -1;
        for (int i = 0; i <= Samples.Length; i++)
        {
            var quiet = i < Samples.Length && Math.Abs((int)Samples[i]) <= 1;
            if (quiet && start < 0) start = i;
            else if (!quiet && start >= 0)
            {
                if (i - start >= min) runs.Add((start / (double)Rate, (i - start) / (double)Rate));
                start = -1;
            }
        }
        return runs;
    }

    /// <summary>The largest step between neighbouring samples, in sample units: a click shows as a jump.</summary>
    public int LargestStep()
    {
        var max = 0;
        for (int i = 1; i < Samples.Length; i++) max = Math.Max(max, Math.Abs(Samples[i] - Samples[i - 1]));
        return max;
    }
}

/// <summary>
/// How much of a stretch of recording is a given loop, at whatever point of the loop and whatever level: the best
/// normalised correlation with any stretch of the endlessly repeated clip, 1 for the clip alone, near 0 for none of
/// it. Both are taken at an eighth of the rate (nearly all of the loops' sound lies below 2.7 kHz), which keeps
/// it quick.
/// </summary>
public sealed class ClipMatcher
{
    private const int Decimation = 8;
    private readonly int window;
    private readonly int clipLength;
    private readonly Complex[] clipSpectrum;
    private readonly double[] energy;

    /// <param name="windowSamples">Length, at the recording's rate, of every stretch that will be matched.</param>
    public ClipMatcher(float[] clip, int windowSamples)
    {
        var c = Decimate(clip.Length, i => clip[i]);
        window = windowSamples / Decimation;
        clipLength = c.Length;
        var size = (int)BitOperations.RoundUpToPowerOf2((uint)(clipLength + window));
        clipSpectrum = new Complex[size];
        energy = new double[clipLength + window + 1];
        for (int i = 0; i < clipLength + window; i++)
        {
            var v = c[i % clipLength];
            clipSpectrum[i] = v;
            energy[i + 1] = energy[i] + v * v;
        }
        Fft(clipSpectrum, false);
    }

    public double Likeness(AudioRecording stretch) => Match(stretch).Likeness;

    /// <summary>The likeness, and where in the clip (seconds from its start) the stretch matches best.</summary>
    public (double Likeness, double At) Match(AudioRecording stretch)
    {
        var r = Decimate(Math.Min(stretch.Samples.Length, window * Decimation), i => stretch.Samples[i] / 32768.0);
        var size = clipSpectrum.Length;
        var x = new Complex[size];
        double own = 0;
        for (int i = 0; i < r.Length; i++)
        {
            x[i] = r[i];
            own += r[i] * r[i];
        }
        if (own <= 1e-12) return (0, 0);
        Fft(x, false);
        for (int i = 0; i < size; i++) x[i] = clipSpectrum[i] * Complex.Conjugate(x[i]);
        Fft(x, true);
        double best = 0;
        var at = 0;
        for (int lag = 0; lag < clipLength; lag++)
        {
            var e = energy[lag + r.Length] - energy[lag];
            if (e <= 1e-12) continue;
            var likeness = x[lag].Real / size / Math.Sqrt(e * own);
            if (likeness > best) (best, at) = (likeness, lag);
        }
        return (best, at * Decimation / (double)stretch.Rate);
    }

    private static double[] Decimate(int length, Func<int, double> sample)
    {
        var d = new double[length / Decimation];
        for (int i = 0; i < d.Length; i++)
        {
            double sum = 0;
            for (int k = 0; k < Decimation; k++) sum += sample(i * Decimation + k);
            d[i] = sum / Decimation;
        }
        return d;
    }

    private static void Fft(Complex[] x, bool inverse)
    {
        var n = x.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) (x[i], x[j]) = (x[j], x[i]);
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            var angle = 2 * Math.PI / len * (inverse ? 1 : -1);
            var step = new Complex(Math.Cos(angle), Math.Sin(angle));
            for (int i = 0; i < n; i += len)
            {
                var w = Complex.One;
                for (int k = 0; k < len / 2; k++)
                {
                    var u = x[i + k];
                    var v = x[i + k + len / 2] * w;
                    x[i + k] = u + v;
                    x[i + k + len / 2] = u - v;
                    w *= step;
                }
            }
        }
    }
}
