using System.Numerics;
using static Navalis.Desktop.Art.Paint;

namespace Navalis.Desktop.Art;

/// <summary>Grid cells: open sea, blocked sea, a plain hull, a hit, a sunk cell and a miss. All are square tiles.</summary>
public static class TileArt
{
    public const int Size = 128;

    private static readonly Vector4 SeaTop = Pixmap.Rgb(30, 92, 146);
    private static readonly Vector4 SeaBottom = Pixmap.Rgb(20, 68, 120);
    private static readonly Vector4 GridLine = Pixmap.Rgb(150, 200, 240, 0.55f);

    /// <summary>The sea every ship part stands on, so ships and water join across cells.</summary>
    public static Pixmap Sea()
    {
        var p = new Pixmap(Size, Size);
        p.Shade(q => SeaColor(q, SeaTop, SeaBottom, 1f));
        Frame(p, GridLine);
        return p;
    }

    public static Pixmap NoSea()
    {
        var p = new Pixmap(Size, Size);
        p.Shade(q => SeaColor(q, Pixmap.Rgb(74, 112, 146), Pixmap.Rgb(64, 100, 134), 0.25f));
        Frame(p, Pixmap.Rgb(170, 200, 225, 0.45f));
        p.Fill(q => Sdf.Circle(q, new Vector2(0.5f), 0.06f), Pixmap.Rgb(200, 218, 232, 0.8f));
        return p;
    }

    public static Pixmap Ship()
    {
        var p = Sea();
        var c = new Vector2(0.5f);
        float Plate(Vector2 q) => Sdf.Box(q, c, new Vector2(0.4f), 0.09f);
        p.Glow(q => Plate(q) - 0.01f, Pixmap.Rgb(255, 255, 255, 0.2f), 0.06f);
        p.Fill(Plate, Pixmap.Rgb(52, 58, 68));
        p.Fill(q => Plate(q) + 0.03f, q => Mix(Pixmap.Rgb(170, 178, 188), Pixmap.Rgb(112, 122, 134), (q.X + q.Y) * 0.6f - 0.1f));
        // Plate seams and rivets keep the tile from reading as a flat button.
        p.Fill(q => Sdf.Box(q, c, new Vector2(0.3f, 0.004f)), Pixmap.Rgb(70, 78, 90, 0.6f));
        foreach (var x in new[] { 0.2f, 0.8f })
            foreach (var y in new[] { 0.2f, 0.8f })
                p.Fill(q => Sdf.Circle(q, new Vector2(x, y), 0.025f), Pixmap.Rgb(84, 92, 104));
        return p;
    }

    public static Pixmap Hit()
    {
        var p = Sea();
        p.Darken(q => Sdf.Circle(q, new Vector2(0.5f, 0.6f), 0.38f), q => 0.35f + 0.65f * Smooth(0.05f, 0.38f, Vector2.Distance(q, new Vector2(0.5f, 0.6f))));
        Fire.Smoke(p, new Vector2(0.62f, 0.26f), 0.2f);
        Fire.Flame(p, new Vector2(0.48f, 0.84f), 0.66f);
        return p;
    }

    public static Pixmap Sunk()
    {
        var p = new Pixmap(Size, Size);
        p.Shade(q =>
        {
            var n = Noise.Fbm(q * 5, 71, 4, 5);
            return Mix(Pixmap.Rgb(58, 44, 40), Pixmap.Rgb(26, 20, 20), n * 0.9f + Vector2.Distance(q, new Vector2(0.5f)) * 0.5f);
        });
        Frame(p, Pixmap.Rgb(140, 96, 80, 0.5f));
        float Cross(Vector2 q) => Sdf.Union(Sdf.Segment(q, new Vector2(0.27f), new Vector2(0.73f), 0.075f),
            Sdf.Segment(q, new Vector2(0.73f, 0.27f), new Vector2(0.27f, 0.73f), 0.075f));
        p.Glow(Cross, Pixmap.Rgb(255, 110, 40, 0.45f), 0.12f);
        p.Fill(Cross, Pixmap.Rgb(120, 28, 22));
        p.Fill(q => Cross(q) + 0.035f, Pixmap.Rgb(236, 92, 44));
        return p;
    }

    /// <summary>A miss: a light splash ring with a few drops, quiet enough that a board full of them stays calm.</summary>
    public static Pixmap Miss()
    {
        var p = Sea();
        var c = new Vector2(0.5f);
        var white = Pixmap.Rgb(235, 245, 255);
        p.Fill(q => Sdf.Ring(q, c, 0.27f, 0.012f), white with { W = 0.3f });
        p.Fill(q => Sdf.Ring(q, c, 0.16f, 0.022f), white with { W = 0.75f });
        p.Fill(q => Sdf.Circle(q, c, 0.055f), white with { W = 0.85f });
        for (int i = 0; i < 6; i++)
        {
            var (s, co) = MathF.SinCos(i * MathF.PI / 3 + 0.4f);
            var d = c + new Vector2(co, s) * (0.35f + 0.02f * (i % 2));
            p.Fill(q => Sdf.Circle(q, d, 0.016f + 0.006f * (i % 2)), white with { W = 0.6f });
        }
        return p;
    }

    /// <summary>Gentle crests that repeat across neighbouring tiles, a little sparkle, a darker rim towards the grid.</summary>
    public static Vector4 SeaColor(Vector2 q, Vector4 top, Vector4 bottom, float waves)
    {
        var c = Mix(top, bottom, q.Y);
        var phase = q.Y * 3 + 0.1f * MathF.Sin(MathF.Tau * q.X * 2);
        var s = MathF.Sin(MathF.Tau * phase);
        c = Lift(c, waves * (0.055f * Smooth(0.8f, 1f, s) - 0.02f * Smooth(-0.5f, -1f, s)));
        c = Lift(c, waves * 0.03f * (Noise.Fbm(q * 6, 5, 3, 6) - 0.5f));
        var edge = MathF.Min(MathF.Min(q.X, 1 - q.X), MathF.Min(q.Y, 1 - q.Y));
        return Lift(c, -0.05f * (1 - Smooth(0, 0.12f, edge)));
    }

    /// <summary>The thin grid line along the tile's edges.</summary>
    public static void Frame(Pixmap p, Vector4 color) =>
        p.Fill(q => MathF.Min(MathF.Min(q.X, 1 - q.X), MathF.Min(q.Y, 1 - q.Y)) - 1.3f / Size, color);
}
