using System.Numerics;

namespace Navalis.Desktop.Art;

/// <summary>Flames and smoke, shared by the hit tile and the burning ship parts.</summary>
public static class Fire
{
    /// <summary>A flame standing on <paramref name="foot"/>, <paramref name="height"/> units tall.</summary>
    public static void Flame(Pixmap p, Vector2 foot, float height)
    {
        p.Glow(q => Sdf.Circle(q, foot - new Vector2(0, height * 0.3f), height * 0.3f), Pixmap.Rgb(255, 120, 30, 0.4f), height * 0.5f);
        Tongue(p, foot, height, 1.0f, Pixmap.Rgb(214, 52, 26));
        Tongue(p, foot + new Vector2(height * 0.02f, 0), height * 0.74f, 0.8f, Pixmap.Rgb(250, 136, 34));
        Tongue(p, foot + new Vector2(height * 0.03f, -height * 0.02f), height * 0.44f, 0.7f, Pixmap.Rgb(255, 226, 120));
    }

    /// <summary>One teardrop tongue of fire with a slight lean.</summary>
    private static void Tongue(Pixmap p, Vector2 foot, float height, float width, Vector4 color)
    {
        var r = height * 0.5f;
        var centre = foot - new Vector2(0, r);
        var pts = Sdf.Outline(48, t =>
        {
            var a = t * MathF.Tau;
            var x = MathF.Sin(a) * MathF.Pow(MathF.Abs(MathF.Sin(a / 2)), 1.4f) * width * 0.62f;
            var y = -MathF.Cos(a);
            // Lean the tip a little to the right, as if the wind took it.
            return centre + new Vector2(x * r + (y < 0 ? -y * r * 0.12f : 0), y * r);
        });
        p.Fill(q => Sdf.Polygon(q, pts), color, (foot.X - r, foot.Y - 2 * r - 0.02f, foot.X + r, foot.Y + 0.02f));
    }

    /// <summary>
    /// Fire seen from above: ragged tongues all round a white-hot centre, with soot round it. It looks the same
    /// however the part is turned, so a burning hull reads right in either direction.
    /// </summary>
    public static void Burst(Pixmap p, Vector2 centre, float radius)
    {
        float Ragged(Vector2 q, float r, float phase)
        {
            var d = q - centre;
            // Noise read round a circle gives an uneven edge that still closes on itself.
            var around = d.LengthSquared() > 1e-10f ? Vector2.Normalize(d) : Vector2.UnitX;
            var edge = r * (0.6f + 0.8f * Noise.Fbm(around * 2.2f + new Vector2(phase * 5), 41, 2));
            return (d.Length() - edge) * 0.6f;
        }
        var bounds = (centre.X - radius * 2.2f, centre.Y - radius * 2.2f, centre.X + radius * 2.2f, centre.Y + radius * 2.2f);
        p.Glow(q => Sdf.Circle(q, centre, radius * 1.2f), Pixmap.Rgb(30, 26, 28, 0.55f), radius * 0.9f, bounds);
        p.Glow(q => Sdf.Circle(q, centre, radius * 0.6f), Pixmap.Rgb(255, 120, 30, 0.5f), radius * 1.1f, bounds);
        p.Fill(q => Ragged(q, radius, 0.3f), Pixmap.Rgb(214, 52, 26), bounds);
        p.Fill(q => Ragged(q, radius * 0.7f, 1.9f), Pixmap.Rgb(250, 136, 34), bounds);
        p.Fill(q => Ragged(q, radius * 0.38f, 3.1f), Pixmap.Rgb(255, 226, 120), bounds);
        p.Glow(q => Sdf.Circle(q, centre, radius * 0.08f), Pixmap.Rgb(255, 255, 230, 0.9f), radius * 0.2f, bounds);
    }

    /// <summary>A drifting plume of a few soft puffs.</summary>
    public static void Smoke(Pixmap p, Vector2 centre, float size)
    {
        var puffs = new (float X, float Y, float R, float A)[]
        {
            (-0.55f, 0.55f, 0.55f, 0.55f), (0.0f, 0.1f, 0.7f, 0.5f), (0.6f, -0.35f, 0.6f, 0.42f), (1.1f, -0.8f, 0.45f, 0.3f),
        };
        foreach (var (x, y, r, a) in puffs)
        {
            var c = centre + new Vector2(x, y) * size;
            p.Glow(q => Sdf.Circle(q, c, r * size * 0.8f), Pixmap.Rgb(40, 40, 46, a * 1.4f), r * size * 0.45f);
            p.Glow(q => Sdf.Circle(q, c - new Vector2(0.15f, 0.15f) * size, r * size * 0.45f), Pixmap.Rgb(110, 110, 118, a), r * size * 0.4f);
        }
    }
}
