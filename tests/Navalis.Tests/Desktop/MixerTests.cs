using Navalis.Desktop.Audio;
using Navalis.Ids;

namespace Navalis.Tests.Desktop;

public class MixerTests
{
    private const int Rate = Synth.Rate;

    private const float Level = 0.5f;

    /// <summary>A steady square wave: any cut in it shows as a jump to 0, any fade as a falling edge.</summary>
    private static SoundClip Square(string id, int length = Rate, bool loops = true) =>
        new(id, Enumerable.Range(0, length).Select(i => i / 50 % 2 == 0 ? Level : -Level).ToArray(), loops);

    private static float[] Render(Mixer mixer, double seconds, int block = 441)
    {
        var all = new float[(int)(seconds * Rate)];
        for (int at = 0; at < all.Length; at += block) mixer.Render(all.AsSpan(at, Math.Min(block, all.Length - at)));
        return all;
    }

    private static float Peak(ReadOnlySpan<float> s)
    {
        float p = 0;
        foreach (var v in s) p = MathF.Max(p, MathF.Abs(v));
        return p;
    }

    /// <summary>Samples from the start until the signal stays at 0.</summary>
    private static int SoundingLength(float[] s)
    {
        var last = Array.FindLastIndex(s, v => v != 0);
        return last + 1;
    }

    [Theory]
    [InlineData("stop", Mixer.StopFade)]
    [InlineData("scene", Mixer.SceneFade)]
    [InlineData("quit", Mixer.QuitFade)]
    public void A_stopped_sound_fades_out_over_its_fade_and_never_jumps(string how, float fade)
    {
        var mixer = new Mixer();
        mixer.Add(Square("sea"));
        mixer.Play("sea", loop: true);
        Render(mixer, 0.1);
        Action stop = how switch { "stop" => () => mixer.Stop("sea"), "scene" => () => mixer.StopAll(), _ => () => mixer.Close() };
        stop();
        Assert.False(mixer.IsPlaying("sea"));

        var after = Render(mixer, fade + 0.2);
        var length = SoundingLength(after);
        Assert.InRange(length, fade * Rate * 0.9, fade * Rate * 1.01 + 1);
        // Each half-wave is no louder than the one before: a fade, not a cut and not a bump.
        var envelope = Enumerable.Range(0, length / 50).Select(k => Peak(after.AsSpan(k * 50, 50))).ToList();
        Assert.True(envelope.Zip(envelope.Skip(1)).All(p => p.Second <= p.First + 1e-6f), "the level rose while fading");
        Assert.True(MathF.Abs(after[length - 1]) <= Level * Headroom.Gain * 2 / (fade * Rate), "the fade ended with a cut");
    }

    [Fact]
    public void Playing_again_starts_from_the_top_while_the_old_voice_fades_underneath()
    {
        var mixer = new Mixer();
        var ramp = Enumerable.Range(0, Rate).Select(i => 0.5f * i / Rate).ToArray();
        mixer.Add(new SoundClip("boom", ramp, false));
        mixer.Play("boom", loop: false);
        Render(mixer, 0.5);
        mixer.Play("boom", loop: false);
        var after = Render(mixer, 0.1);

        // The old voice (at about half the ramp) dies out within its restart fade; then only the new one is left.
        var fadeEnd = (int)(Mixer.RestartFade * Rate) + 2;
        for (int i = fadeEnd; i < after.Length; i++) Assert.Equal(Headroom.Shape(ramp[i] * Headroom.Gain), after[i], 5);
        Assert.True(after[0] > after[fadeEnd], "the old voice was cut instead of faded");
        Assert.True(mixer.IsPlaying("boom"));
    }

    [Fact]
    public void A_loop_comes_round_seamlessly_and_a_one_shot_ends_on_its_own()
    {
        var mixer = new Mixer();
        mixer.Add(Square("sea", 1000));
        mixer.Add(Square("hit", 1000, loops: false));
        mixer.Play("sea", loop: true);
        mixer.Play("hit", loop: false);
        var both = Render(mixer, 0.1);
        Assert.False(mixer.IsPlaying("hit"));
        Assert.True(mixer.IsPlaying("sea"));
        // The sea alone after the hit: the square at its own level, every sample, across every seam.
        Assert.All(both.Skip(1000), s => Assert.Equal(Level * Headroom.Gain, MathF.Abs(s), 6));
    }

    [Fact]
    public void After_closing_nothing_starts_and_the_silence_is_counted()
    {
        var mixer = new Mixer();
        mixer.Add(Square("sea"));
        mixer.Play("sea", loop: true);
        mixer.Close();
        Assert.False(mixer.SilentFor(0.1));
        mixer.Play("sea", loop: true);
        Render(mixer, Mixer.QuitFade + 0.05);
        Assert.False(mixer.SilentFor(0.1));
        Render(mixer, 0.06);
        Assert.True(mixer.SilentFor(0.1));
        Assert.Equal(0, Peak(Render(mixer, 0.1)));
    }

    [Fact]
    public void The_ceiling_is_smooth_changes_nothing_below_its_knee_and_is_never_crossed()
    {
        Assert.Equal(0.3f, Headroom.Shape(0.3f));
        Assert.Equal(-Headroom.Knee, Headroom.Shape(-Headroom.Knee));
        float previous = 0;
        for (var x = 0f; x < 20; x += 0.001f)
        {
            var y = Headroom.Shape(x);
            Assert.True(y >= previous && y <= Headroom.Ceiling && x - y >= -1e-6f, $"at {x}");
            Assert.True(y - previous <= 0.001f + 1e-5f, $"steeper than straight at {x}");
            previous = y;
        }
        Assert.True(20 * Math.Log10(Headroom.Ceiling) <= -3.0);
    }

    [Fact]
    public void The_loudest_pile_up_keeps_3_dB_of_headroom_and_the_sea_is_not_pulled_down_under_a_bang()
    {
        var clips = ContentIds.Sounds.Select(id => SoundBook.Render(id)!).ToDictionary(c => c.Id);
        Mixer Sea()
        {
            var m = new Mixer();
            foreach (var c in clips.Values) m.Add(c);
            m.Play(ContentIds.SoundOcean, loop: true);
            return m;
        }

        // An explosion over the sea, fired at several points of the swell, keeps more than 4.5 dB.
        foreach (var at in new[] { 0.0, 1.7, 3.1, 4.6, 6.0, 8.3, 10.4 })
        {
            var mixer = Sea();
            Render(mixer, at);
            mixer.Play(ContentIds.SoundExplo, loop: false);
            Assert.True(20 * Math.Log10(Peak(Render(mixer, 2.5))) <= -4.5, $"explosion over the sea at {at} s");
        }

        // Everything at once (more than the game ever plays together) is bent, and still under -3 dBFS.
        var all = Sea();
        foreach (var id in clips.Keys.Where(id => id != ContentIds.SoundOcean)) all.Play(id, loop: false);
        var pile = Render(all, 1.0);
        Assert.True(20 * Math.Log10(Peak(pile)) <= -3.0);

        // No memory: once the bang is over, the sea comes out sample for sample as it does without it.
        var quiet = Sea();
        var loud = Sea();
        loud.Play(ContentIds.SoundExplo, loop: false);
        var a = Render(quiet, 3.0);
        var b = Render(loud, 3.0);
        var end = clips[ContentIds.SoundExplo].Samples.Length;
        Assert.Equal(a.AsSpan(end).ToArray(), b.AsSpan(end).ToArray());
    }
}
