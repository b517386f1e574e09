namespace Navalis.Desktop.Audio;

/// <summary>
/// The level of the whole mix. A fixed gain puts the loudest moment the game has (an explosion over the sea, at
/// worst -5 dBFS) at about the knee; a soft ceiling catches whatever rarer pile-up goes beyond. The ceiling is a fixed
/// curve, sample by sample, with no memory: unlike a limiter it never pulls the sea down after a bang, so nothing
/// pumps, and below the knee it changes nothing at all.
/// </summary>
public static class Headroom
{
    /// <summary>Applied to the sum of the voices.</summary>
    public const float Gain = 0.5f;
    /// <summary>Where the curve starts to bend: -6 dBFS.</summary>
    public const float Knee = 0.5f;
    /// <summary>What no sample ever exceeds: -3.5 dBFS, half a dB inside the 3 dB of headroom the game keeps.</summary>
    public const float Ceiling = 0.668f;

    public static void Apply(Span<float> samples)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] = Shape(samples[i] * Gain);
    }

    /// <summary>Straight up to the knee, then bending smoothly (same slope at the knee) towards the ceiling.</summary>
    public static float Shape(float x)
    {
        var a = MathF.Abs(x);
        if (a <= Knee) return x;
        const float room = Ceiling - Knee;
        return MathF.CopySign(Knee + room * MathF.Tanh((a - Knee) / room), x);
    }
}
