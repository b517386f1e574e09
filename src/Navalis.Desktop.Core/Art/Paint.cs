using System.Numerics;

namespace Navalis.Desktop.Art;

/// <summary>Small colour and easing helpers shared by the painters.</summary>
public static class Paint
{
    public static Vector4 Mix(Vector4 a, Vector4 b, float t) => Vector4.Lerp(a, b, Math.Clamp(t, 0, 1));

    /// <summary>Three stops: a at 0, b at <paramref name="middle"/>, c at 1.</summary>
    public static Vector4 Mix3(Vector4 a, Vector4 b, Vector4 c, float middle, float t) =>
        t < middle ? Mix(a, b, t / middle) : Mix(b, c, (t - middle) / (1 - middle));

    public static float Smooth(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0, 1);
        return t * t * (3 - 2 * t);
    }

    /// <summary>Brightens (positive) or darkens (negative) the colour channels, keeping alpha.</summary>
    public static Vector4 Lift(Vector4 c, float amount) =>
        new(Math.Clamp(c.X + amount, 0, 1), Math.Clamp(c.Y + amount, 0, 1), Math.Clamp(c.Z + amount, 0, 1), c.W);

    /// <summary>Light added over a colour (screen blend), strength 0..1.</summary>
    public static Vector4 Screen(Vector4 c, Vector4 light, float strength)
    {
        var s = Math.Clamp(strength, 0, 1);
        return new Vector4(1 - (1 - c.X) * (1 - light.X * s), 1 - (1 - c.Y) * (1 - light.Y * s), 1 - (1 - c.Z) * (1 - light.Z * s), c.W);
    }

    public static (float, float, float, float) All => (0, 0, 1, 1);
}
