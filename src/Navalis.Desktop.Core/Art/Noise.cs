/*
 * Turns a point and a seed into a repeatable float in 0..1. Fbm sums octaves of Value, which
 * blends the Hash of the four grid corners around the point, wrapped by Mod when a period is
 * given. No state is kept between calls.
 */
using System.Runtime.CompilerServices;
using System.Numerics;

namespace Navalis.Desktop.Art;

/// <summary>Deterministic value noise: the same picture on every start, no random state.</summary>
public static class Noise
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Hash(int x, int y, int seed)
    {
        // Large products and negative sums must wrap here; a checked context would throw.
        unchecked
        {
            uint h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }

    /// <summary>Smooth noise in 0..1; with a period the pattern repeats every <paramref name="period"/> cells.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Value(Vector2 p, int seed, int period = 0)
    {
        // Floor keeps the fraction in 0..1 below zero: -0.25 gives cell -1, fraction 0.75.
        var x0 = (int)MathF.Floor(p.X);
        var y0 = (int)MathF.Floor(p.Y);
        var fx = p.X - x0;
        var fy = p.Y - y0;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        float H(int x, int y) => period > 0 ? Hash(Mod(x, period), Mod(y, period), seed) : Hash(x, y, seed);
        var a = float.Lerp(H(x0, y0), H(x0 + 1, y0), fx);
        var b = float.Lerp(H(x0, y0 + 1), H(x0 + 1, y0 + 1), fx);
        return float.Lerp(a, b, fy);
    }

    /// <summary>Fractal sum of a few octaves, in 0..1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Fbm(Vector2 p, int seed, int octaves = 4, int period = 0)
    {
        float sum = 0, amp = 0.5f, norm = 0;
        for (int i = 0; i < octaves; i++)
        {
            sum += Value(p, seed + i * 31, period) * amp;
            norm += amp;
            p *= 2;
            // Doubles along with p, so every octave repeats over the same span.
            if (period > 0) period *= 2;
            amp *= 0.5f;
        }
        return sum / norm;
    }

    /// <summary>
    /// C#'s % keeps the sign: -1 with m 4 gives -1, then 3.
    /// </summary>
    private static int Mod(int a, int m) => ((a % m) + m) % m;
}
