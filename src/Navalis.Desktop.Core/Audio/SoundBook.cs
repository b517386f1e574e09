using Navalis.Ids;

namespace Navalis.Desktop.Audio;

/// <summary>A synthesised clip: mono samples in -1..1 at <see cref="Synth.Rate"/>.</summary>
public sealed record SoundClip(string Id, float[] Samples, bool Loops);

/// <summary>Every sound the game names, synthesised from a fixed seed: the same clip on every start.</summary>
public static class SoundBook
{
    public static IReadOnlyList<string> Ids => ContentIds.Sounds;

    /// <summary>The clip for an id, or null for an id the game does not use.</summary>
    public static SoundClip? Render(string id) => id switch
    {
        ContentIds.SoundOcean => new(id, Ocean(), true),
        ContentIds.SoundMenuMusic => new(id, MenuMusic(), true),
        ContentIds.SoundSplash => new(id, Splash(), false),
        ContentIds.SoundHit => new(id, Hit(), false),
        ContentIds.SoundExplo => new(id, Explosion(), false),
        ContentIds.SoundWin => new(id, Win(), false),
        ContentIds.SoundLose => new(id, Lose(), false),
        _ => null,
    };

    /// <summary>Surf: low rumbling noise whose brightness and level swell with slow waves; 12 s, seamless.</summary>
    private static float[] Ocean()
    {
        const double length = 12;
        var synth = new Synth(1);
        var ring = new float[Synth.Samples(length)];
        // Every swell period divides the loop, so the movement lines up at the seam too.
        double Swell(double t) => 0.5 + 0.3 * Math.Sin(2 * Math.PI * t / 6) + 0.2 * Math.Sin(2 * Math.PI * t / 4 + 1.3);
        // The extra second folds back over the first one with an equal-power crossfade, hiding the seam.
        double Seam(double t) => t < 1 ? Math.Sqrt(t) : t > length ? Math.Sqrt(length + 1 - t) : 1;
        synth.NoiseBurst(ring, 0, length + 1, t => 220 + 700 * Swell(t % length), t => Seam(t) * (0.45 + 0.55 * Swell(t % length)), 1f, ring: true);
        synth.NoiseBurst(ring, 0, length + 1, _ => 5000, t => Seam(t) * 0.08 * Math.Pow(Swell(t % length), 3), 1f, ring: true, highpass: 1500);
        return Synth.Normalize(ring, 0.35f);
    }

    /// <summary>A calm sea-shanty-like loop in A minor: pad, bass, a plucked arpeggio with an echo; 8 bars at 96 bpm.</summary>
    private static float[] MenuMusic()
    {
        const double beat = 60.0 / 96;
        const double bar = beat * 4;
        var buffer = new float[Synth.Samples(bar * 8)];
        // Am F C G | Am F G E: root notes (MIDI) and chord tones above them.
        var chords = new (int Root, int[] Tones)[]
        {
            (57, [0, 3, 7]), (53, [0, 4, 7]), (48, [0, 4, 7]), (55, [0, 4, 7]),
            (57, [0, 3, 7]), (53, [0, 4, 7]), (55, [0, 4, 7]), (52, [0, 4, 7]),
        };
        var pluck = new (double, double, double)[] { (1, 1, 0.35), (2, 0.35, 0.18), (3, 0.12, 0.09) };
        var bass = new (double, double, double)[] { (1, 1, 0.5), (2, 0.2, 0.25) };
        var arp = new float[buffer.Length];
        int[] pattern = [0, 1, 2, 3, 2, 1, 2, 3];
        for (int b = 0; b < chords.Length; b++)
        {
            var (root, tones) = chords[b];
            var start = b * bar;
            foreach (var tone in tones) Synth.Pad(buffer, start, bar, Synth.Hz(root + 12 + tone), 0.05f, ring: true);
            Synth.Tone(buffer, start, beat * 1.9, Synth.Hz(root - 12), 0.22f, true, bass, 0.01);
            Synth.Tone(buffer, start + beat * 2, beat * 1.9, Synth.Hz(root - 12 + (b % 2 == 0 ? 7 : 0)), 0.16f, true, bass, 0.01);
            for (int s = 0; s < 8; s++)
            {
                var step = pattern[s];
                var note = root + 24 + (step < 3 ? tones[step] : 12);
                Synth.Tone(arp, start + s * beat / 2, beat * 1.5, Synth.Hz(note), s == 0 ? 0.16f : 0.11f, true, pluck);
            }
        }
        var wet = Synth.Echo(arp, true, (beat * 0.75, 0.3f), (beat * 1.5, 0.12f));
        for (int i = 0; i < buffer.Length; i++) buffer[i] += wet[i];
        return Synth.Normalize(buffer, 0.45f);
    }

    /// <summary>A shell into water: a falling hiss and a few bubbles.</summary>
    private static float[] Splash()
    {
        var synth = new Synth(2);
        var b = new float[Synth.Samples(1.0)];
        synth.NoiseBurst(b, 0, 1.0, t => 3000 * Math.Exp(-t * 3) + 300, t => Math.Min(1, t / 0.01) * Math.Exp(-t / 0.22), 1f);
        for (int i = 0; i < 6; i++)
        {
            var f = synth.Uniform(350, 700);
            Synth.Sweep(b, synth.Uniform(0.08, 0.55), 0.06, f, f * 2.2, 0.03, 0.12f);
        }
        return Synth.Fade(Synth.Normalize(b, 0.7f));
    }

    /// <summary>A shell on steel: a thump, a crack and a short metallic ring.</summary>
    private static float[] Hit()
    {
        var synth = new Synth(3);
        var b = new float[Synth.Samples(0.8)];
        Synth.Sweep(b, 0, 0.6, 160, 45, 0.16, 0.9f);
        synth.NoiseBurst(b, 0, 0.3, _ => 3500, t => Math.Exp(-t / 0.04), 1.2f);
        Synth.Tone(b, 0.005, 0.7, 420, 0.12f, false, [(1, 1, 0.2), (2.69, 0.6, 0.12), (4.45, 0.4, 0.08)]);
        return Synth.Fade(Synth.Normalize(b, 0.8f));
    }

    /// <summary>A ship going up: a deep boom, a long rumble and crackling debris.</summary>
    private static float[] Explosion()
    {
        var synth = new Synth(4);
        var b = new float[Synth.Samples(2.4)];
        Synth.Sweep(b, 0, 1.2, 110, 28, 0.45, 1f);
        synth.NoiseBurst(b, 0, 2.4, t => 1800 * Math.Exp(-t * 2.2) + 120, t => Math.Min(1, t / 0.015) * Math.Exp(-t / 0.6), 1.6f);
        for (int i = 0; i < 28; i++)
            synth.NoiseBurst(b, synth.Uniform(0.15, 1.6), 0.03, _ => 4000, t => Math.Exp(-t / 0.006), (float)synth.Uniform(0.2, 0.5));
        return Synth.Fade(Synth.Normalize(b, 0.9f), outSeconds: 0.2);
    }

    /// <summary>A bright rising arpeggio that settles on a ringing major chord.</summary>
    private static float[] Win()
    {
        var b = new float[Synth.Samples(2.6)];
        var bell = new (double, double, double)[] { (1, 1, 0.6), (2.0, 0.4, 0.35), (3.01, 0.18, 0.2), (4.2, 0.08, 0.1) };
        int[] run = [72, 76, 79, 84];
        for (int i = 0; i < run.Length; i++) Synth.Tone(b, i * 0.11, 0.5, Synth.Hz(run[i]), 0.3f, false, bell);
        foreach (var n in new[] { 72, 76, 79, 84, 88 }) Synth.Tone(b, 0.48, 2.1, Synth.Hz(n), 0.16f, false, bell, 0.01);
        Synth.Tone(b, 0.48, 2.1, Synth.Hz(48), 0.3f, false, [(1, 1, 0.8), (2, 0.3, 0.4)], 0.01);
        return Synth.Fade(Synth.Normalize(Synth.Echo(b, false, (0.18, 0.2f)), 0.7f), outSeconds: 0.1);
    }

    /// <summary>A slow falling minor figure over a low drone.</summary>
    private static float[] Lose()
    {
        var b = new float[Synth.Samples(2.8)];
        var horn = new (double, double, double)[] { (1, 1, 0.9), (2, 0.5, 0.5), (3, 0.25, 0.3), (4, 0.1, 0.2) };
        int[] fall = [67, 63, 60];
        for (int i = 0; i < fall.Length; i++) Synth.Tone(b, i * 0.36, 0.5, Synth.Hz(fall[i]), 0.3f, false, horn, 0.03);
        Synth.Tone(b, 1.08, 1.7, Synth.Hz(59), 0.3f, false, horn, 0.04);
        Synth.Pad(b, 0, 2.2, Synth.Hz(36), 0.25f, ring: false);
        return Synth.Fade(Synth.Normalize(b, 0.7f), outSeconds: 0.3);
    }
}
