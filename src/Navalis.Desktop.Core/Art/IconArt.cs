/*
 * Builds each icon from simple distances that are negative inside the shape and positive outside,
 * joined, cut and intersected through Sdf. Paint asks Shape for the function belonging to an id
 * and fills a square pixmap with it. Coordinates run 0..1 with y growing downwards, so smaller y
 * is nearer the top. The functions keep no state and depend only on the point passed in, which
 * lets BackgroundArt.Emblem scale the anchor for its own use.
 */
using System.Numerics;

namespace Navalis.Desktop.Art;

/// <summary>White icons on clear ground, tinted by the image colour when drawn. Each is one distance function.</summary>
public static class IconArt
{
    /// <summary>
    /// Sets only the resolution: the shapes are described in 0..1 and do not depend on it.
    /// </summary>
    public const int Size = 128;

    /// <summary>
    /// The id is looked up once and the resulting function is then used for the whole fill. An
    /// unknown id gives a plain disc, not null or an exception.
    /// </summary>
    public static Pixmap Paint(string id)
    {
        var shape = Shape(id);
        var p = new Pixmap(Size, Size);
        // Pure white, so that the tint applied when drawing comes out as the icon's exact colour.
        p.Fill(shape, new Vector4(1, 1, 1, 1));
        return p;
    }

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>The icon's outline as a distance function over 0..1 (the emblem reuses the anchor).</summary>
    public static Func<Vector2, float> Shape(string id) => id switch
    {
        "iconArrow" => q => Sdf.Union(Sdf.Segment(q, V(0.5f, 0.84f), V(0.5f, 0.4f), 0.075f), Rounded(q, [V(0.5f, 0.14f), V(0.82f, 0.48f), V(0.18f, 0.48f)], 0.03f)),
        "iconCheck" => q => Sdf.Union(Sdf.Segment(q, V(0.2f, 0.52f), V(0.42f, 0.74f), 0.08f), Sdf.Segment(q, V(0.42f, 0.74f), V(0.82f, 0.28f), 0.08f)),
        "iconCross" => Cross(V(0.24f, 0.24f), V(0.76f, 0.76f), 0.08f),
        "iconTrash" => Trash,
        "iconPlus" => q => Sdf.Union(Sdf.Segment(q, V(0.2f, 0.5f), V(0.8f, 0.5f), 0.085f), Sdf.Segment(q, V(0.5f, 0.2f), V(0.5f, 0.8f), 0.085f)),
        "iconMinus" => q => Sdf.Segment(q, V(0.2f, 0.5f), V(0.8f, 0.5f), 0.085f),
        "iconPause" => q => Sdf.Union(Sdf.Box(q, V(0.36f, 0.5f), V(0.085f, 0.3f), 0.035f), Sdf.Box(q, V(0.64f, 0.5f), V(0.085f, 0.3f), 0.035f)),
        "iconPlay" => q => Rounded(q, [V(0.3f, 0.17f), V(0.84f, 0.5f), V(0.3f, 0.83f)], 0.05f),
        "iconBack" => q => Sdf.Union(Sdf.Segment(q, V(0.84f, 0.5f), V(0.4f, 0.5f), 0.075f), Rounded(q, [V(0.14f, 0.5f), V(0.48f, 0.18f), V(0.48f, 0.82f)], 0.03f)),
        "iconLock" => Lock,
        "iconStar" => q => Rounded(q, Star(V(0.5f, 0.53f), 0.44f, 0.19f), 0.025f),
        "iconSwap" => Swap,
        "iconInfo" => q => Sdf.Cut(Sdf.Circle(q, V(0.5f, 0.5f), 0.42f),
            Sdf.Union(Sdf.Circle(q, V(0.5f, 0.3f), 0.065f), Sdf.Box(q, V(0.5f, 0.62f), V(0.055f, 0.17f), 0.025f))),
        "iconAnchor" => Anchor,
        "iconLink" => Link,
        _ => q => Sdf.Circle(q, V(0.5f, 0.5f), 0.3f),
    };

    /// <summary>A polygon with its corners rounded by <paramref name="r"/> (the points are pulled in by r first).</summary>
    private static float Rounded(Vector2 q, Vector2[] pts, float r)
    {
        // The points' average is the target they are pulled towards. There must be at least one
        // point, and none may lie on the average, where the direction has no length to normalize.
        var c = Vector2.Zero;
        foreach (var v in pts) c += v;
        c /= pts.Length;
        Span<Vector2> inner = stackalloc Vector2[pts.Length];
        // Pulling by 1.6 r moves the edges at a square corner in by about 1.13 r, so growing by r
        // below nearly restores them. For iconPlay (r = 0.05) the tip goes from x 0.84 to 0.76,
        // and its rounded end reaches 0.81.
        for (int i = 0; i < pts.Length; i++) inner[i] = pts[i] + Vector2.Normalize(c - pts[i]) * r * 1.6f;
        return Sdf.Polygon(q, inner) - r;
    }

    /// <summary>An X from corner <paramref name="min"/> to corner <paramref name="max"/>.</summary>
    private static Func<Vector2, float> Cross(Vector2 min, Vector2 max, float r) =>
        q => Sdf.Union(Sdf.Segment(q, min, max, r), Sdf.Segment(q, V(max.X, min.Y), V(min.X, max.Y), r));

    private static float Trash(Vector2 q)
    {
        var body = Rounded(q, [V(0.24f, 0.32f), V(0.76f, 0.32f), V(0.7f, 0.88f), V(0.3f, 0.88f)], 0.04f);
        // Three slots at x 0.37, 0.5 and 0.63.
        for (int i = -1; i <= 1; i++) body = Sdf.Cut(body, Sdf.Box(q, V(0.5f + i * 0.13f, 0.6f), V(0.028f, 0.17f), 0.028f));
        var lid = Sdf.Box(q, V(0.5f, 0.23f), V(0.33f, 0.045f), 0.03f);
        // The handle's hole reaches down to y 0.205, past the lid's top at 0.185. It is cut before
        // the lid is joined, so the lid stays whole.
        var handle = Sdf.Cut(Sdf.Box(q, V(0.5f, 0.16f), V(0.11f, 0.06f), 0.03f), Sdf.Box(q, V(0.5f, 0.175f), V(0.06f, 0.03f), 0.01f));
        return Sdf.Union(body, Sdf.Union(lid, handle));
    }

    private static float Lock(Vector2 q)
    {
        var body = Sdf.Box(q, V(0.5f, 0.66f), V(0.29f, 0.22f), 0.06f);
        var keyhole = Sdf.Union(Sdf.Circle(q, V(0.5f, 0.62f), 0.055f), Sdf.Box(q, V(0.5f, 0.71f), V(0.022f, 0.07f), 0.01f));
        // Above y 0.36 the shackle is a ring; below, two upright legs at 0.5 - 0.17 and 0.5 + 0.17
        // carry on its centre line. Radius, centre and leg positions must change together.
        var shackle = q.Y < 0.36f ? Sdf.Ring(q, V(0.5f, 0.36f), 0.17f, 0.055f)
            : MathF.Min(MathF.Abs(q.X - 0.33f), MathF.Abs(q.X - 0.67f)) - 0.055f;
        // The legs have no lower end of their own. Stopping them at y 0.5, inside the body that
        // begins at 0.44, hides the ends; otherwise they would stick out below the lock.
        shackle = Sdf.Intersect(shackle, q.Y - 0.5f);
        return Sdf.Union(Sdf.Cut(body, keyhole), shackle);
    }

    /// <summary>
    /// Ten corners, 36 degrees apart, alternating between the outer and inner radius, so they go
    /// round in order as a polygon needs. With y downwards, -PI / 2 points up: for iconStar the
    /// first corner is (0.5, 0.09). Its centre sits at 0.53 because the star reaches 0.44 up but
    /// only about 0.36 down.
    /// </summary>
    private static Vector2[] Star(Vector2 c, float outer, float inner)
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            var a = -MathF.PI / 2 + i * MathF.PI / 5;
            var r = i % 2 == 0 ? outer : inner;
            pts[i] = c + V(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return pts;
    }

    private static float Swap(Vector2 q)
    {
        var top = Sdf.Union(Sdf.Segment(q, V(0.16f, 0.34f), V(0.62f, 0.34f), 0.06f), Rounded(q, [V(0.88f, 0.34f), V(0.6f, 0.14f), V(0.6f, 0.54f)], 0.02f));
        // The upper arrow given a half turn about (0.5, 0.5): each point (x, y) becomes (1 - x, 1
        // - y). Change both together to keep the symmetry.
        var bottom = Sdf.Union(Sdf.Segment(q, V(0.84f, 0.66f), V(0.38f, 0.66f), 0.06f), Rounded(q, [V(0.12f, 0.66f), V(0.4f, 0.46f), V(0.4f, 0.86f)], 0.02f));
        return Sdf.Union(top, bottom);
    }

    /// <summary>
    /// Also used by BackgroundArt.Emblem, so a change here alters the logo background too.
    /// </summary>
    private static float Anchor(Vector2 q)
    {
        var d = Sdf.Ring(q, V(0.5f, 0.17f), 0.07f, 0.032f);
        d = Sdf.Union(d, Sdf.Segment(q, V(0.5f, 0.25f), V(0.5f, 0.84f), 0.05f));
        d = Sdf.Union(d, Sdf.Segment(q, V(0.32f, 0.36f), V(0.68f, 0.36f), 0.045f));
        // Keeps only the part of the ring below y 0.58. Its cut ends, near x 0.18 and 0.82, are
        // covered by the two triangles, which mirror each other about x 0.5.
        var arc = Sdf.Intersect(Sdf.Ring(q, V(0.5f, 0.52f), 0.33f, 0.048f), 0.58f - q.Y);
        d = Sdf.Union(d, arc);
        d = Sdf.Union(d, Rounded(q, [V(0.1f, 0.55f), V(0.28f, 0.6f), V(0.14f, 0.72f)], 0.01f));
        d = Sdf.Union(d, Rounded(q, [V(0.9f, 0.55f), V(0.86f, 0.72f), V(0.72f, 0.6f)], 0.01f));
        return d;
    }

    private static float Link(Vector2 q)
    {
        var c = V(0.5f, 0.5f);
        float Loop(Vector2 at)
        {
            // Turns the sample point instead of the box; a rotation leaves distances unchanged, so
            // the result needs no correction.
            var local = Sdf.Rotate(q, at, 45f);
            // A corner radius equal to the half height gives the box round ends. The absolute
            // value then keeps only a band of 0.045 either side of its outline, leaving the middle
            // open.
            return MathF.Abs(Sdf.Box(local, at, V(0.21f, 0.11f), 0.11f)) - 0.045f;
        }
        return Sdf.Union(Loop(c + V(-0.13f, 0.13f)), Loop(c + V(0.13f, -0.13f)));
    }

}
