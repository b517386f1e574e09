/*
 * Renders the ids in ContentIds.Sounds through SoundBook and checks the samples themselves:
 * length, level and how the two ends behave. Both theories take their cases from that list, so a
 * sound added there is tested with no change here. The WAV test stands apart: it encodes four
 * chosen samples and reads header and data back by byte offset.
 */
using System.Buffers.Binary;
using Navalis.Desktop.Audio;
using Navalis.Ids;

namespace Navalis.Tests.Desktop;

public class SoundBookTests
{
    public static TheoryData<string> Ids => new(ContentIds.Sounds);

    [Theory]
    [MemberData(nameof(Ids))]
    public void Every_sound_is_synthesised_within_full_scale(string id)
    {
        var clip = SoundBook.Render(id);
        Assert.NotNull(clip);
        // From 20 ms to 30 s, counted in samples.
        Assert.InRange(clip.Samples.Length, Synth.Rate / 50, Synth.Rate * 30);
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s) && MathF.Abs(s) <= 1f));
        Assert.True(clip.Samples.Max(MathF.Abs) > 0.1f, $"{id} is nearly silent");
    }

    [Theory]
    [MemberData(nameof(Ids))]
    public void Loops_have_no_click_at_the_seam_and_one_shots_start_and_end_in_silence(string id)
    {
        var clip = SoundBook.Render(id)!;
        var s = clip.Samples;
        if (clip.Loops)
        {
            // The jump from the last sample to the first is no bigger than the clip's usual sample-to-sample steps.
            var steps = new List<float>();
            for (int i = 1; i < s.Length; i++) steps.Add(MathF.Abs(s[i] - s[i - 1]));
            // The 99th percentile rather than the largest step, so a few steep jumps cannot loosen
            // the limit: of 1000 steps, index 990 in ascending order.
            var typical = steps.Order().ElementAt(steps.Count * 99 / 100);
            Assert.True(MathF.Abs(s[0] - s[^1]) <= typical, $"{id} clicks at its seam");
        }
        else
        {
            Assert.True(MathF.Abs(s[0]) < 0.01f && MathF.Abs(s[^1]) < 0.01f, $"{id} starts or ends with a click");
        }
    }

    /// <summary>
    /// The comparison is ordered, so swapping these two ids in ContentIds.Sounds fails it too.
    /// </summary>
    [Fact]
    public void The_ambience_and_the_music_loop_and_the_effects_do_not() =>
        Assert.Equal([ContentIds.SoundOcean, ContentIds.SoundMenuMusic],
            ContentIds.Sounds.Where(id => SoundBook.Render(id)!.Loops));

    [Fact]
    public void Wav_files_carry_mono_16_bit_pcm_at_the_synth_rate()
    {
        var wav = WavFile.Encode([0f, 1f, -1f, 0.5f]);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(wav, 8, 4));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));
        Assert.Equal(Synth.Rate, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        // Four samples of two bytes each.
        Assert.Equal(8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        // Full scale is 32767 both ways, so -1 becomes -32767; 0.5 gives 16383.5, which must round
        // to 16384.
        short[] samples = [0, 32767, -32767, 16384];
        for (int i = 0; i < 4; i++) Assert.Equal(samples[i], BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + i * 2)));
    }
}
