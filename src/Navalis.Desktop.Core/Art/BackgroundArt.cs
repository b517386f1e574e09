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

    public static bool IsBackground(string id) => id.EndsWith("Bg", StringComparison.Ordinal);

    private static Action<Pixmap>? Painter(string id) => id switch
    {
        "seaBg" => Sea,
        "menuBg" => Menu,
        "winBg" => Win,
        "loseBg" => Lose,
        "logoBg" => Logo,
        _ => null,
    };

    /// <summary>The whole background as one picture, or null for an unknown id.</summary>
    public static Pixmap? Paint(string id)
    {
        if (Painter(id) is not { } paint) return null;
        var p = new Pixmap(Width, Height, Height);
        paint(p);
        return p;
    }

    /// <summary>
    /// The background as RGBA bytes, painted in strips side by side: the same pixels as <see cref="Paint"/>, but
    /// only a few strips of floats exist at a time instead of the whole picture.
    /// </summary>
    public static byte[]? PaintInStrips(string id, int stripHeight = 48, ParallelOptions? parallel = null)
    {
        if (Painter(id) is not { } paint) return null;
        var bytes = new byte[Width * Height * 4];
        var strips = (Height + stripHeight - 1) / stripHeight;
        Parallel.For(0, strips, parallel ?? new ParallelOptions(), i =>
        {
            var top = i * stripHeight;
            var strip = new Pixmap(Width, Math.Min(stripHeight, Height - top), Height, top);
            paint(strip);
            strip.ToRgba8().CopyTo(bytes, top * Width * 4);
            strip.Release();
        });
        return bytes;
    }

    /// <summary>Open sea seen from above, calm enough for the grids to stand out on it.</summary>
    private static void Sea(Pixmap p)
    {
        var light = new Vector2(0.45f, 0.1f);
        p.Shade(q =>
        {
            var c = Mix(Pixmap.Rgb(26, 92, 142), Pixmap.Rgb(10, 38, 78), q.Y * 0.8f + Vector2.Distance(q, light) * 0.35f);
            return Lift(c, 0.06f * Crests(new Vector2(q.X * 0.8f, q.Y), 9, 3) + 0.03f * Crests(q * 2.3f, 17, 2) - 0.015f);
        });
    }

    /// <summary>A dusk sea with a lighthouse on a rock and a ship on the horizon.</summary>
    private static void Menu(Pixmap p)
    {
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
                var cloud = Noise.Fbm(new Vector2(q.X * 2.2f, q.Y * 9), 11, 5);
                var band = Smooth(0.55f, 0.75f, cloud) * Smooth(0.15f, 0.5f, t);
                sky = Mix(sky, Mix(Pixmap.Rgb(70, 40, 80), Pixmap.Rgb(250, 150, 130), t * t + glow), band * 0.55f);
                var star = Noise.Hash((int)(q.X * 400), (int)(q.Y * 400), 3);
                if (star > 0.9975f && t < 0.45f) sky = Lift(sky, (1 - t / 0.45f) * 0.7f * (star - 0.9975f) / 0.0025f);
                return sky;
            }
            var d = (q.Y - horizon) / (1 - horizon);
            var sea = Mix(Pixmap.Rgb(84, 52, 92), Pixmap.Rgb(8, 14, 38), MathF.Sqrt(d));
            var shimmer = Crests(new Vector2(q.X * 1.5f, q.Y * (1 + 4 * d)), 23, 2);
            var column = MathF.Exp(-MathF.Abs(q.X - sun.X) * (9 - 5 * d)) * (1 - d * 0.6f);
            sea = Screen(sea, Pixmap.Rgb(255, 170, 100), column * (0.25f + 0.9f * shimmer));
            return Lift(sea, 0.05f * shimmer * (1 - d));
        });
        p.Glow(q => Sdf.Circle(q, sun, 0.05f), Pixmap.Rgb(255, 220, 150, 0.9f), 0.02f, (sun.X - 0.1f, sun.Y - 0.1f, sun.X + 0.1f, horizon));
        SceneryArt.Lighthouse(p, 0.2f, horizon);
        SceneryArt.Silhouette(p, new Vector2(1.48f, horizon), 0.16f, Pixmap.Rgb(30, 22, 48));
    }

    /// <summary>A bright golden morning with sunbeams and a glittering sea.</summary>
    private static void Win(Pixmap p)
    {
        const float horizon = 0.7f;
        var sun = new Vector2(Right / 2, 0.52f);
        p.Shade(q =>
        {
            var rays = 0.5f + 0.5f * MathF.Sin(MathF.Atan2(q.Y - sun.Y, q.X - sun.X) * 14);
            var glow = MathF.Exp(-Vector2.Distance(q, sun) * 2.4f);
            if (q.Y < horizon)
            {
                // Deeper gold up top, so light text on the result screen still reads.
                var sky = Mix(Pixmap.Rgb(232, 150, 52), Pixmap.Rgb(255, 228, 150), MathF.Pow(q.Y / horizon, 0.8f));
                sky = Screen(sky, Pixmap.Rgb(255, 255, 230), glow * 0.8f + rays * 0.18f * (1 - glow));
                return sky;
            }
            var d = (q.Y - horizon) / (1 - horizon);
            var sea = Mix(Pixmap.Rgb(232, 160, 70), Pixmap.Rgb(150, 84, 36), d);
            var glint = Crests(new Vector2(q.X * 1.4f, q.Y * (1 + 5 * d)), 41, 2);
            return Screen(sea, Pixmap.Rgb(255, 250, 210), glint * (0.6f - 0.4f * d) + glow * 0.4f);
        });
        // None behind the result screen's buttons, which would show them through while they fade in.
        SceneryArt.Sparkles(p, 97, 45, Pixmap.Rgb(255, 255, 235, 0.9f), horizon, (Right / 2 - 0.33f, horizon, Right / 2 + 0.33f, 0.98f));
    }

    /// <summary>A storm: dark red clouds, rain and a sinking ship.</summary>
    private static void Lose(Pixmap p)
    {
        const float horizon = 0.66f;
        p.Shade(q =>
        {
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
        // Right of the result screen's figures, so the whole ship shows beside them.
        SceneryArt.Sinking(p, new Vector2(1.4f, horizon + 0.02f), 0.85f);
    }

    /// <summary>
    /// The game's emblem on a dark night sea. It stands over the pause panel like a crest, small enough to clear
    /// the panel's top edge.
    /// </summary>
    private static void Logo(Pixmap p)
    {
        var sea = new Vector2(Right / 2, 0.5f);
        p.Shade(q =>
        {
            var c = Mix(Pixmap.Rgb(18, 58, 98), Pixmap.Rgb(4, 14, 32), Vector2.Distance(q, sea) * 1.25f);
            return Lift(c, 0.05f * Crests(new Vector2(q.X * 0.8f, q.Y), 13, 3));
        });
        Emblem(p, new Vector2(Right / 2, 0.16f), 0.31f);
    }

    /// <summary>
    /// The game's emblem, a brass ship's wheel round an anchor, with its shadow and glow, centred on
    /// <paramref name="centre"/> (units). Its handles reach 0.4 <paramref name="k"/> from the centre, the glow 0.5 k.
    /// </summary>
    public static void Emblem(Pixmap p, Vector2 centre, float k)
    {
        var anchorIcon = IconArt.Shape("iconAnchor");
        float Anchor(Vector2 q) => anchorIcon((q - centre) / (0.34f * k) + new Vector2(0.5f)) * 0.34f * k;
        float Wheel(Vector2 q)
        {
            var d = q - centre;
            var ring = Sdf.Union(Sdf.Ring(q, centre, 0.3f * k, 0.024f * k), Sdf.Ring(q, centre, 0.215f * k, 0.014f * k));
            // Eight spokes between the rings, each running on to a round handle beyond the rim.
            var step = MathF.Tau / 8;
            var nearest = MathF.Round(MathF.Atan2(d.Y, d.X) / step) * step;
            var (s, co) = MathF.SinCos(nearest);
            var dir = new Vector2(co, s);
            var spoke = Sdf.Segment(q, centre + dir * 0.215f * k, centre + dir * 0.35f * k, 0.016f * k);
            var handle = Sdf.Segment(q, centre + dir * 0.345f * k, centre + dir * 0.4f * k, 0.024f * k);
            return Sdf.Union(ring, Sdf.Union(spoke, handle));
        }
        float Shape(Vector2 q) => Sdf.Union(Wheel(q), Sdf.Circle(q, centre, 0.215f * k));
        var bounds = (centre.X - 0.55f * k, centre.Y - 0.55f * k, centre.X + 0.55f * k, centre.Y + 0.55f * k);
        var brass = (Vector2 q) => Mix(Pixmap.Rgb(255, 226, 150), Pixmap.Rgb(176, 112, 40), (q.Y - centre.Y + 0.4f * k) / (0.8f * k) + 0.15f * (q.X - centre.X) / k);
        p.Glow(q => Shape(q - new Vector2(0.008f, -0.012f) * k), Pixmap.Rgb(0, 0, 0, 0.55f), 0.03f * k, bounds);
        p.Glow(Shape, Pixmap.Rgb(255, 200, 110, 0.25f), 0.06f * k, bounds);
        p.Fill(q => Sdf.Circle(q, centre, 0.21f * k), q => Mix(Pixmap.Rgb(16, 44, 78), Pixmap.Rgb(8, 24, 46), Vector2.Distance(q, centre) / (0.21f * k)), bounds);
        p.Fill(Wheel, brass, bounds);
        p.Fill(Anchor, brass, bounds);
    }

    /// <summary>Thin bright wave crests from folded noise, 0..1.</summary>
    private static float Crests(Vector2 q, int seed, int octaves)
    {
        var warp = Noise.Fbm(q * 3, seed, 2);
        var n = Noise.Fbm(new Vector2(q.X * 5 + warp * 2, q.Y * 14 + warp * 3), seed + 1, octaves);
        var ridge = 1 - MathF.Abs(2 * n - 1);
        return MathF.Pow(ridge, 9);
    }
}
