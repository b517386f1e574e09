using System.Numerics;
using static Navalis.Desktop.Art.Paint;

namespace Navalis.Desktop.Art;

/// <summary>
/// Ship parts on sea tiles, bow up at rotation 0. Painted in ship space: u across the hull (0 on the keel
/// line), v along it (0 at the top edge). Every straight section has the same cross-section, so parts in
/// neighbouring cells join into one hull.
/// </summary>
public static class ShipArt
{
    private const float HalfWidth = 0.3f;
    private const float BoatHalfWidth = 0.25f;

    private sealed record Steel(Vector4 Rim, Vector4 Side, Vector4 Keel, Vector4 Deck, Vector4 Fitting, Vector4 Window);

    private static readonly Steel Whole = new(Pixmap.Rgb(44, 50, 60), Pixmap.Rgb(98, 108, 122), Pixmap.Rgb(170, 178, 190),
        Pixmap.Rgb(192, 198, 206), Pixmap.Rgb(78, 86, 98), Pixmap.Rgb(38, 64, 96));
    private static readonly Steel Charred = new(Pixmap.Rgb(20, 16, 16), Pixmap.Rgb(50, 40, 36), Pixmap.Rgb(92, 74, 64),
        Pixmap.Rgb(104, 86, 74), Pixmap.Rgb(36, 28, 26), Pixmap.Rgb(120, 40, 20));

    /// <summary>
    /// "bottom", "center", "front" or "one"; rotated parts point right; charred ones burn. Off the sea the hull
    /// stands on a clear ground without its glow, as an icon.
    /// </summary>
    public static Pixmap Part(string part, bool rotated, bool charred, bool onSea = true)
    {
        var p = onSea ? TileArt.Sea() : new Pixmap(TileArt.Size, TileArt.Size);
        var steel = charred ? Charred : Whole;
        Func<Vector2, float> hull = part switch
        {
            "bottom" => Stern,
            "center" => Middle,
            "front" => Bow,
            _ => Boat,
        };
        PaintHull(p, hull, steel, onSea);
        switch (part)
        {
            case "bottom": Bridge(p, steel); break;
            case "center": Turret(p, steel, 0.56f, 0.13f); break;
            case "front": Turret(p, steel, 0.7f, 0.1f); KeelLine(p, steel, 0.14f, 0.55f); break;
            default: Cabin(p, steel); break;
        }
        if (charred)
        {
            Burn(p, hull);
            Fire.Burst(p, new Vector2(0.5f, 0.5f), 0.17f);
        }
        return rotated ? p.RotatedClockwise() : p;
    }

    private static Vector2 ShipSpace(Vector2 q) => new(q.X - 0.5f, q.Y);

    private static float Middle(Vector2 q) => MathF.Abs(ShipSpace(q).X) - HalfWidth;

    private static float Stern(Vector2 q)
    {
        var s = ShipSpace(q);
        return Sdf.Box(s, new Vector2(0, -0.07f), new Vector2(HalfWidth, 0.93f), HalfWidth * 0.95f);
    }

    private static readonly Vector2[] BowOutline = HullOutline(0.06f, 0.74f, HalfWidth, 1.5f);
    private static readonly Vector2[] BoatOutline = HullOutline(0.1f, 0.52f, BoatHalfWidth, 0.7f);

    private static float Bow(Vector2 q) => Sdf.Polygon(ShipSpace(q), BowOutline);

    private static float Boat(Vector2 q)
    {
        var s = ShipSpace(q);
        return Sdf.Union(Sdf.Polygon(s, BoatOutline), Sdf.Box(s, new Vector2(0, 0.66f), new Vector2(BoatHalfWidth, 0.24f), BoatHalfWidth * 0.95f));
    }

    /// <summary>A pointed bow: the sides curve in from full width at <paramref name="full"/> to the tip.</summary>
    private static Vector2[] HullOutline(float tip, float full, float half, float end)
    {
        var side = new List<Vector2>();
        for (int i = 0; i <= 24; i++)
        {
            var t = i / 24f;
            var v = tip + (full - tip) * t;
            side.Add(new Vector2(half * (1 - (1 - t) * (1 - t)), v));
        }
        side.Add(new Vector2(half, end));
        var all = new List<Vector2>(side);
        for (int i = side.Count - 1; i >= 1; i--) all.Add(side[i] with { X = -side[i].X });
        return all.ToArray();
    }

    private static void PaintHull(Pixmap p, Func<Vector2, float> hull, Steel steel, bool glow)
    {
        if (glow) p.Glow(q => hull(q) - 0.012f, Pixmap.Rgb(235, 245, 255, 0.28f), 0.07f);
        p.Fill(hull, steel.Rim);
        // Rounded sides: light on the keel line, darker towards the rim, the same on both sides.
        p.Fill(q => hull(q) + 0.028f, q =>
        {
            var across = Math.Clamp(MathF.Abs(ShipSpace(q).X) / HalfWidth, 0, 1);
            return Mix(steel.Keel, steel.Side, across * across);
        });
        p.Fill(q => MathF.Abs(hull(q) + 0.075f) - 0.006f, steel.Rim with { W = 0.35f });
    }

    private static void Turret(Pixmap p, Steel steel, float v, float r)
    {
        var c = new Vector2(0.5f, v);
        p.Fill(q => Sdf.Segment(q, c, c - new Vector2(0, r * 2.6f), r * 0.24f), steel.Rim);
        p.Fill(q => Sdf.Circle(q, c, r), steel.Rim);
        p.Fill(q => Sdf.Circle(q, c, r * 0.78f), q => Mix(steel.Deck, steel.Fitting, Vector2.Distance(q, c - new Vector2(r * 0.3f)) / r));
        p.Fill(q => Sdf.Circle(q, c, r * 0.25f), steel.Fitting);
    }

    private static void Bridge(Pixmap p, Steel steel)
    {
        var c = new Vector2(0.5f, 0.4f);
        p.Fill(q => Sdf.Box(q, c, new Vector2(0.18f, 0.17f), 0.05f), steel.Rim);
        p.Fill(q => Sdf.Box(q, c, new Vector2(0.15f, 0.14f), 0.035f), q => Mix(steel.Deck, steel.Keel, (q.Y - 0.26f) / 0.28f));
        p.Fill(q => Sdf.Box(q, new Vector2(0.5f, 0.3f), new Vector2(0.11f, 0.025f), 0.012f), steel.Window);
        p.Fill(q => Sdf.Circle(q, new Vector2(0.5f, 0.46f), 0.04f), steel.Fitting);
        p.Fill(q => Sdf.Box(q, new Vector2(0.5f, 0.74f), new Vector2(0.12f, 0.012f)), steel.Rim with { W = 0.5f });
    }

    private static void Cabin(Pixmap p, Steel steel)
    {
        var c = new Vector2(0.5f, 0.58f);
        p.Fill(q => Sdf.Box(q, c, new Vector2(0.12f, 0.13f), 0.04f), steel.Rim);
        p.Fill(q => Sdf.Box(q, c, new Vector2(0.095f, 0.105f), 0.03f), steel.Deck);
        p.Fill(q => Sdf.Box(q, new Vector2(0.5f, 0.5f), new Vector2(0.075f, 0.022f), 0.01f), steel.Window);
    }

    private static void KeelLine(Pixmap p, Steel steel, float from, float to) =>
        p.Fill(q => Sdf.Segment(q, new Vector2(0.5f, from), new Vector2(0.5f, to), 0.006f), steel.Rim with { W = 0.5f });

    /// <summary>Soot blotches over the hull.</summary>
    private static void Burn(Pixmap p, Func<Vector2, float> hull) =>
        p.Darken(hull, q => 0.45f + 0.6f * Noise.Fbm(q * 7, 19, 3, 7));
}
