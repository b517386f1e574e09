using System.Numerics;
using static Navalis.Desktop.Art.Paint;

namespace Navalis.Desktop.Art;

/// <summary>The things that stand in the backgrounds: a lighthouse, ships near and far, glints on the water.</summary>
public static class SceneryArt
{
    private const float Right = BackgroundArt.Width / (float)BackgroundArt.Height;

    /// <summary>
    /// Four-rayed glints scattered over the water below <paramref name="below"/>, none whose centre falls in
    /// <paramref name="clear"/> (x0, y0, x1, y1: where controls stand, which fade in over the picture).
    /// </summary>
    public static void Sparkles(Pixmap p, int seed, int count, Vector4 color, float below, (float X0, float Y0, float X1, float Y1)? clear = null)
    {
        for (int i = 0; i < count; i++)
        {
            var c = new Vector2(Noise.Hash(i, 1, seed) * Right, below + Noise.Hash(i, 2, seed) * (1 - below));
            if (clear is var (x0, y0, x1, y1) && c.X >= x0 && c.X <= x1 && c.Y >= y0 && c.Y <= y1) continue;
            var r = 0.003f + 0.006f * Noise.Hash(i, 3, seed) * Noise.Hash(i, 4, seed);
            // A glint: a bright point with four thin, fading rays.
            Vector2[] star = [c + new Vector2(0, -r * 2.2f), c + new Vector2(r * 0.22f, -r * 0.22f), c + new Vector2(r * 2.2f, 0), c + new Vector2(r * 0.22f, r * 0.22f),
                c + new Vector2(0, r * 2.2f), c + new Vector2(-r * 0.22f, r * 0.22f), c + new Vector2(-r * 2.2f, 0), c + new Vector2(-r * 0.22f, -r * 0.22f)];
            p.Glow(q => Sdf.Polygon(q, star), color, r * 0.5f, (c.X - r * 3, c.Y - r * 3, c.X + r * 3, c.Y + r * 3));
            p.Glow(q => Sdf.Circle(q, c, r * 0.2f), color with { W = 0.5f }, r * 1.2f, (c.X - r * 3, c.Y - r * 3, c.X + r * 3, c.Y + r * 3));
        }
    }

    /// <summary>A striped lighthouse on a rock at <paramref name="x"/>, its beam sweeping out over the sea.</summary>
    public static void Lighthouse(Pixmap p, float x, float horizon)
    {
        var rock = Sdf.Outline(40, t =>
        {
            var a = t * MathF.PI;
            var bump = 0.012f * MathF.Sin(t * 31);
            return new Vector2(x - MathF.Cos(a) * 0.2f, horizon + 0.02f - MathF.Sin(a) * (0.05f + bump));
        });
        var dark = Pixmap.Rgb(18, 14, 30);
        var lamp = new Vector2(x, horizon - 0.36f);
        // The beam first, so the tower stands in front of it.
        const float reach = 0.95f;
        var beam = new[] { lamp, new Vector2(x + reach, lamp.Y - 0.1f), new Vector2(x + reach, lamp.Y + 0.07f) };
        p.Glow(q => Sdf.Polygon(q, beam), q => Pixmap.Rgb(255, 236, 170, 0.2f * MathF.Pow(Math.Clamp(1 - (q.X - x) / reach, 0, 1), 1.6f)),
            0.05f, (x, lamp.Y - 0.2f, x + reach, lamp.Y + 0.2f));
        p.Glow(q => Sdf.Circle(q, lamp, 0.012f), Pixmap.Rgb(255, 236, 170, 0.9f), 0.06f, (x - 0.1f, lamp.Y - 0.1f, x + 0.1f, lamp.Y + 0.1f));
        p.Fill(q => Sdf.Polygon(q, rock), dark, (x - 0.22f, horizon - 0.1f, x + 0.22f, horizon + 0.05f));
        var tower = new[]
        {
            new Vector2(x - 0.036f, horizon - 0.02f), new Vector2(x + 0.036f, horizon - 0.02f),
            new Vector2(x + 0.022f, horizon - 0.32f), new Vector2(x - 0.022f, horizon - 0.32f),
        };
        p.Fill(q => Sdf.Polygon(q, tower), q =>
        {
            var band = ((int)((horizon - q.Y) / 0.06f) & 1) == 1;
            var c = band ? Pixmap.Rgb(150, 44, 58) : Pixmap.Rgb(196, 180, 196);
            return Lift(c, -0.25f * Smooth(x - 0.03f, x + 0.04f, q.X));
        }, (x - 0.05f, horizon - 0.34f, x + 0.05f, horizon));
        p.Fill(q => Sdf.Box(q, new Vector2(x, horizon - 0.325f), new Vector2(0.03f, 0.006f)), dark);
        p.Fill(q => Sdf.Box(q, lamp, new Vector2(0.017f, 0.02f), 0.003f), Pixmap.Rgb(255, 232, 160));
        p.Fill(q => Sdf.Polygon(q, [new(x - 0.024f, lamp.Y - 0.02f), new(x + 0.024f, lamp.Y - 0.02f), new(x, lamp.Y - 0.05f)]), dark);
    }

    /// <summary>A distant ship in profile sitting on the horizon; <paramref name="length"/> in units.</summary>
    public static void Silhouette(Pixmap p, Vector2 waterline, float length, Vector4 color)
    {
        var l = length;
        var w = waterline;
        Vector2 P(float x, float y) => w + new Vector2(x * l, -y * l);
        var hull = new[] { P(-0.5f, 0.08f), P(0.55f, 0.1f), P(0.42f, -0.02f), P(-0.45f, -0.02f) };
        var house = new[] { P(-0.2f, 0.08f), P(0.22f, 0.08f), P(0.18f, 0.2f), P(-0.12f, 0.2f) };
        var bounds = (w.X - l, w.Y - l * 0.6f, w.X + l, w.Y + l * 0.1f);
        p.Fill(q => Sdf.Union(Sdf.Polygon(q, hull), Sdf.Polygon(q, house)), color, bounds);
        p.Fill(q => Sdf.Box(q, P(0.02f, 0.26f), new Vector2(0.035f, 0.06f) * l), color, bounds);
        p.Fill(q => Sdf.Segment(q, P(-0.05f, 0.2f), P(-0.05f, 0.42f), 0.006f * l), color, bounds);
    }

    /// <summary>
    /// A ship going down by the stern: the bow rises steeply out of the water. <paramref name="size"/> scales
    /// it, in units of the picture's height.
    /// </summary>
    public static void Sinking(Pixmap p, Vector2 at, float size = 1)
    {
        var dark = Pixmap.Rgb(16, 6, 10);
        const float tilt = -36f;
        var k = size;
        // Ship frame: x from the waterline towards the bow, y up from the keel.
        Vector2 P(float x, float y) => Sdf.Rotate(at + new Vector2(x, -y) * k, at, tilt);
        var hull = new[] { P(-0.1f, -0.06f), P(0.28f, -0.06f), P(0.4f, -0.02f), P(0.48f, 0.08f), P(0.38f, 0.065f), P(-0.1f, 0.065f) };
        var house = new[] { P(0.02f, 0.055f), P(0.17f, 0.055f), P(0.16f, 0.11f), P(0.04f, 0.11f) };
        var waterline = at.Y + 0.004f * k;
        var bounds = (at.X - 0.2f * k, at.Y - 0.45f * k, at.X + 0.4f * k, at.Y + 0.05f * k);
        float Above(Vector2 q, float d) => Sdf.Intersect(d, q.Y - waterline);
        p.Fill(q => Above(q, Sdf.Union(Sdf.Polygon(q, hull), Sdf.Polygon(q, house))), dark, bounds);
        p.Fill(q => Above(q, Sdf.Segment(q, P(0.1f, 0.11f), P(0.1f, 0.2f), 0.004f * k)), dark, bounds);
        p.Fill(q => Above(q, Sdf.Segment(q, P(-0.04f, 0.058f), P(0.37f, 0.058f), 0.0025f * k)), Pixmap.Rgb(70, 24, 26), bounds);
        for (int i = 0; i < 5; i++)
        {
            var port = P(0.0f + i * 0.065f, 0.012f);
            p.Fill(q => Above(q, Sdf.Circle(q, port, 0.007f * k)), Pixmap.Rgb(150, 60, 40), bounds);
        }
        // Foam round the hull and a faint glow of fire on the water.
        p.Glow(q => Sdf.Box(q, new Vector2(at.X + 0.02f * k, waterline + 0.003f * k), new Vector2(0.09f, 0.002f) * k, 0.002f * k), Pixmap.Rgb(230, 170, 160, 0.3f), 0.015f * k, bounds);
        p.Glow(q => Sdf.Circle(q, P(0.1f, 0.1f), 0.02f * k), Pixmap.Rgb(255, 110, 40, 0.28f), 0.12f * k, bounds);
    }
}
