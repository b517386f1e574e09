/*
 * Paints the backdrops for sea, menu, win and lose by computing a colour for each point instead of
 * loading images. Each public method starts from a blank pixmap, lays the whole scene down with
 * one Shade call, and in all but the plain sea then draws shapes over it with Fill and Glow. Later
 * calls cover earlier ones, so their order is the depth order. The scenes with a horizon split
 * Shade there: t runs 0 to 1 from the top down to it, d runs 0 to 1 from it to the bottom edge.
 * Positions are in height units with y pointing down.
 */
using System.Numerics;
using static Navalis.Desktop.Art.Paint;

namespace Navalis.Desktop.Art;

/// <summary>
/// Full-canvas backgrounds. Painted at 1280 x 720 with the unit being the height, so x runs 0..1.78 and y 0..1.
/// </summary>
public static class BackgroundArt
{
    public const int Width = 1280;
    public const int Height = 720;
    private const float Right = Width / (float)Height;

    /// <summary>
    /// Passing Height as the third argument sets the scale to 720 pixels per unit, which the
    /// coordinates below rely on.
    /// </summary>
    private static Pixmap Blank() => new(Width, Height, Height);

    /// <summary>Open sea seen from above, calm enough for the grids to stand out on it.</summary>
    public static Pixmap Sea()
    {
        var p = Blank();
        var light = new Vector2(0.45f, 0.1f);
        p.Shade(q =>
        {
            var c = Mix(Pixmap.Rgb(26, 92, 142), Pixmap.Rgb(10, 38, 78), q.Y * 0.8f + Vector2.Distance(q, light) * 0.35f);
            // The constant -0.02 darkens the water between crests, so the lift runs from -0.02
            // with no crest to 0.11 where both layers peak.
            return Lift(c, 0.09f * Crests(q, 9, 3) + 0.04f * Crests(q * 2.3f, 17, 2) - 0.02f);
        });
        return p;
    }

    /// <summary>A dusk sea with a lighthouse on a rock and a ship on the horizon.</summary>
    public static Pixmap Menu()
    {
        var p = Blank();
        const float horizon = 0.64f;
        var sun = new Vector2(1.2f, horizon - 0.005f);
        p.Shade(q =>
        {
            if (q.Y < horizon)
            {
                var t = q.Y / horizon;
                var sky = Mix3(Pixmap.Rgb(16, 20, 58), Pixmap.Rgb(92, 52, 110), Pixmap.Rgb(246, 142, 82), 0.55f, t);
                var glow = MathF.Exp(-Vector2.Distance(q, sun) * 3.2f);
                sky = Screen(sky, Pixmap.Rgb(255, 190, 120), glow * 0.8f);
                // Scaling y about four times as much as x stretches the noise into flat, wide
                // cloud banks.
                var cloud = Noise.Fbm(new Vector2(q.X * 2.2f, q.Y * 9), 11, 5);
                var band = Smooth(0.55f, 0.75f, cloud) * Smooth(0.15f, 0.5f, t);
                sky = Mix(sky, Mix(Pixmap.Rgb(70, 40, 80), Pixmap.Rgb(250, 150, 130), t * t + glow), band * 0.55f);
                // Truncating to whole numbers gives a whole cell, 1/400 unit or 1.8 pixels wide,
                // one hash value, so a star is a small block and not single-pixel noise.
                var star = Noise.Hash((int)(q.X * 400), (int)(q.Y * 400), 3);
                // The hash excess over the threshold is rescaled to 0..1 as brightness, and stars
                // fade out by t = 0.45. A hash of 0.99875 at t = 0.225 lifts the sky by 0.5 * 0.7
                // * 0.5 = 0.175.
                if (star > 0.9975f && t < 0.45f) sky = Lift(sky, (1 - t / 0.45f) * 0.7f * (star - 0.9975f) / 0.0025f);
                return sky;
            }
            var d = (q.Y - horizon) / (1 - horizon);
            // The square root makes the colour change fastest just under the horizon: at d = 0.25
            // the mix is already half way.
            var sea = Mix(Pixmap.Rgb(84, 52, 92), Pixmap.Rgb(8, 14, 38), MathF.Sqrt(d));
            var shimmer = Crests(new Vector2(q.X * 1.5f, q.Y * (1 + 4 * d)), 23, 2);
            // The falloff drops from 9 at the horizon to 4 at the bottom, so the sun's reflection
            // widens towards the viewer while it dims to 0.4.
            var column = MathF.Exp(-MathF.Abs(q.X - sun.X) * (9 - 5 * d)) * (1 - d * 0.6f);
            sea = Screen(sea, Pixmap.Rgb(255, 170, 100), column * (0.25f + 0.9f * shimmer));
            return Lift(sea, 0.05f * shimmer * (1 - d));
        });
        // The disc would reach down to y = 0.685, but the bounds end at the horizon, 0.64, so the
        // sun looks half set and does not shine over the water.
        p.Glow(q => Sdf.Circle(q, sun, 0.05f), Pixmap.Rgb(255, 220, 150, 0.9f), 0.02f, (sun.X - 0.1f, sun.Y - 0.1f, sun.X + 0.1f, horizon));
        Lighthouse(p, 0.2f, horizon);
        Silhouette(p, new Vector2(1.48f, horizon), 0.16f, Pixmap.Rgb(30, 22, 48));
        return p;
    }

    /// <summary>A bright golden morning with sunbeams and a glittering sea.</summary>
    public static Pixmap Win()
    {
        var p = Blank();
        const float horizon = 0.7f;
        var sun = new Vector2(Right / 2, 0.52f);
        p.Shade(q =>
        {
            // The multiplier must stay a whole number: Atan2 jumps from pi to -pi left of the sun,
            // and only then does the sine match on both sides without a visible seam.
            var rays = 0.5f + 0.5f * MathF.Sin(MathF.Atan2(q.Y - sun.Y, q.X - sun.X) * 14);
            var glow = MathF.Exp(-Vector2.Distance(q, sun) * 2.4f);
            if (q.Y < horizon)
            {
                var sky = Mix(Pixmap.Rgb(255, 196, 92), Pixmap.Rgb(255, 232, 160), q.Y / horizon);
                // Weighting the rays by 1 - glow fades them out near the sun, where they would
                // otherwise pinch together at its centre.
                sky = Screen(sky, Pixmap.Rgb(255, 255, 230), glow * 0.8f + rays * 0.18f * (1 - glow));
                return sky;
            }
            var d = (q.Y - horizon) / (1 - horizon);
            var sea = Mix(Pixmap.Rgb(232, 160, 70), Pixmap.Rgb(150, 84, 36), d);
            var glint = Crests(new Vector2(q.X * 1.4f, q.Y * (1 + 5 * d)), 41, 2);
            return Screen(sea, Pixmap.Rgb(255, 250, 210), glint * (0.6f - 0.4f * d) + glow * 0.4f);
        });
        Sparkles(p, 97, 70, Pixmap.Rgb(255, 255, 235, 0.85f), horizon);
        return p;
    }

    /// <summary>A storm: dark red clouds, rain and a sinking ship.</summary>
    public static Pixmap Lose()
    {
        var p = Blank();
        const float horizon = 0.66f;
        p.Shade(q =>
        {
            // Adding 0.35 y to x slants the cells, so streaks drift left as they fall. Each cell
            // is 1/260 wide and 1/18 tall, about 3 by 40 pixels.
            var rain = Noise.Hash((int)((q.X + q.Y * 0.35f) * 260), (int)(q.Y * 18), 9) > 0.93f ? 0.07f : 0f;
            if (q.Y < horizon)
            {
                var t = q.Y / horizon;
                var sky = Mix(Pixmap.Rgb(30, 8, 14), Pixmap.Rgb(118, 30, 30), t);
                var cloud = Noise.Fbm(new Vector2(q.X * 2.6f, q.Y * 5), 23, 5);
                sky = Mix(sky, Pixmap.Rgb(16, 6, 10), Smooth(0.45f, 0.8f, cloud) * 0.8f);
                return Lift(sky, rain + 0.08f * Smooth(0.6f, 0.9f, cloud) * t);
            }
            var d = (q.Y - horizon) / (1 - horizon);
            var sea = Mix(Pixmap.Rgb(70, 20, 26), Pixmap.Rgb(12, 6, 12), MathF.Sqrt(d));
            return Lift(sea, 0.07f * Crests(new Vector2(q.X * 1.2f, q.Y * (1 + 3 * d)), 31, 3) + rain * 0.5f);
        });
        Sinking(p, new Vector2(1.3f, horizon + 0.02f));
        return p;
    }

    /// <summary>Thin bright wave crests from folded noise, 0..1.</summary>
    private static float Crests(Vector2 q, int seed, int octaves)
    {
        var warp = Noise.Fbm(q * 3, seed, 2);
        var n = Noise.Fbm(new Vector2(q.X * 5 + warp * 2, q.Y * 14 + warp * 3), seed + 1, octaves);
        // Folding puts the ridge at noise 0.5 and drops to 0 at both 0 and 1.
        var ridge = 1 - MathF.Abs(2 * n - 1);
        // The high power keeps just the ridge's top: noise 0.45 gives ridge 0.9 and about 0.39,
        // while ridge 0.5 gives about 0.002.
        return MathF.Pow(ridge, 9);
    }

    private static void Sparkles(Pixmap p, int seed, int count, Vector4 color, float below)
    {
        for (int i = 0; i < count; i++)
        {
            // The second hash argument separates x, y and size for one index; y falls between
            // below and the bottom edge.
            var c = new Vector2(Noise.Hash(i, 1, seed) * Right, below + Noise.Hash(i, 2, seed) * (1 - below));
            var r = 0.002f + 0.004f * Noise.Hash(i, 3, seed);
            // Two crossed thin boxes form a four-pointed star. The arms reach 3r and the bounds
            // 5r, leaving room for the glow.
            p.Glow(q => Sdf.Union(Sdf.Box(q, c, new Vector2(r * 3, r * 0.3f)), Sdf.Box(q, c, new Vector2(r * 0.3f, r * 3))),
                color, r, (c.X - r * 5, c.Y - r * 5, c.X + r * 5, c.Y + r * 5));
        }
    }

    private static void Lighthouse(Pixmap p, float x, float horizon)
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
        var beam = new[] { lamp, new Vector2(Right * 0.62f, lamp.Y - 0.09f), new Vector2(Right * 0.62f, lamp.Y + 0.06f) };
        p.Glow(q => Sdf.Polygon(q, beam), Pixmap.Rgb(255, 236, 170, 0.16f), 0.05f, (x, lamp.Y - 0.2f, Right * 0.7f, lamp.Y + 0.2f));
        p.Glow(q => Sdf.Circle(q, lamp, 0.012f), Pixmap.Rgb(255, 236, 170, 0.9f), 0.06f, (x - 0.1f, lamp.Y - 0.1f, x + 0.1f, lamp.Y + 0.1f));
        p.Fill(q => Sdf.Polygon(q, rock), dark, (x - 0.22f, horizon - 0.1f, x + 0.22f, horizon + 0.05f));
        var tower = new[]
        {
            new Vector2(x - 0.036f, horizon - 0.02f), new Vector2(x + 0.036f, horizon - 0.02f),
            new Vector2(x + 0.022f, horizon - 0.32f), new Vector2(x - 0.022f, horizon - 0.32f),
        };
        p.Fill(q => Sdf.Polygon(q, tower), q =>
        {
            // Stripes are 0.06 tall, counted up from the horizon, odd ones red: 0.10 above it
            // gives 1, red, and 0.13 gives 2, pale.
            var band = ((int)((horizon - q.Y) / 0.06f) & 1) == 1;
            var c = band ? Pixmap.Rgb(150, 44, 58) : Pixmap.Rgb(196, 180, 196);
            return Lift(c, -0.25f * Smooth(x - 0.03f, x + 0.04f, q.X));
        }, (x - 0.05f, horizon - 0.34f, x + 0.05f, horizon));
        p.Fill(q => Sdf.Box(q, new Vector2(x, horizon - 0.325f), new Vector2(0.03f, 0.006f)), dark);
        p.Fill(q => Sdf.Box(q, lamp, new Vector2(0.017f, 0.02f), 0.003f), Pixmap.Rgb(255, 232, 160));
        p.Fill(q => Sdf.Polygon(q, [new(x - 0.024f, lamp.Y - 0.02f), new(x + 0.024f, lamp.Y - 0.02f), new(x, lamp.Y - 0.05f)]), dark);
    }

    /// <summary>A distant ship in profile sitting on the horizon; <paramref name="length"/> in units.</summary>
    private static void Silhouette(Pixmap p, Vector2 waterline, float length, Vector4 color)
    {
        var l = length;
        var w = waterline;
        // Maps ship coordinates, in ship lengths with y up from the waterline, to the canvas. The
        // minus sign is needed because canvas y points down.
        Vector2 P(float x, float y) => w + new Vector2(x * l, -y * l);
        var hull = new[] { P(-0.5f, 0.08f), P(0.55f, 0.1f), P(0.42f, -0.02f), P(-0.45f, -0.02f) };
        var house = new[] { P(-0.2f, 0.08f), P(0.22f, 0.08f), P(0.18f, 0.2f), P(-0.12f, 0.2f) };
        // The box must enclose every part drawn below; the mast top, at 0.42 lengths, fits under
        // the 0.6 limit.
        var bounds = (w.X - l, w.Y - l * 0.6f, w.X + l, w.Y + l * 0.1f);
        p.Fill(q => Sdf.Union(Sdf.Polygon(q, hull), Sdf.Polygon(q, house)), color, bounds);
        p.Fill(q => Sdf.Box(q, P(0.02f, 0.26f), new Vector2(0.035f, 0.06f) * l), color, bounds);
        p.Fill(q => Sdf.Segment(q, P(-0.05f, 0.2f), P(-0.05f, 0.42f), 0.006f * l), color, bounds);
    }

    /// <summary>
    /// Draws the raised bow with its flat lower edge at the given point, then two portholes over
    /// it, then foam reaching 0.04 past the hull on both sides to hide that straight edge.
    /// </summary>
    private static void Sinking(Pixmap p, Vector2 at)
    {
        var dark = Pixmap.Rgb(14, 6, 10);
        var bow = new[] { at + new Vector2(-0.16f, 0.0f), at + new Vector2(0.02f, -0.3f), at + new Vector2(0.09f, -0.24f), at + new Vector2(0.1f, 0.0f) };
        var bounds = (at.X - 0.3f, at.Y - 0.4f, at.X + 0.3f, at.Y + 0.05f);
        p.Fill(q => Sdf.Polygon(q, bow), dark, bounds);
        p.Fill(q => Sdf.Circle(q, at + new Vector2(0.03f, -0.2f), 0.012f), Pixmap.Rgb(60, 24, 24), bounds);
        p.Fill(q => Sdf.Circle(q, at + new Vector2(0.05f, -0.13f), 0.012f), Pixmap.Rgb(60, 24, 24), bounds);
        // Foam where the hull meets the water.
        p.Glow(q => Sdf.Box(q, at + new Vector2(-0.03f, 0.005f), new Vector2(0.17f, 0.004f)), Pixmap.Rgb(220, 160, 160, 0.35f), 0.012f, bounds);
    }
}
