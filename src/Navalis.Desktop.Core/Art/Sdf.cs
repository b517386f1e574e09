using System.Numerics;

namespace Navalis.Desktop.Art;

/// <summary>Signed distances of simple shapes (negative inside), the building blocks of every picture.</summary>
public static class Sdf
{
    public static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    /// <summary>A rectangle of half size <paramref name="half"/> with corners rounded by <paramref name="radius"/>.</summary>
    public static float Box(Vector2 p, Vector2 c, Vector2 half, float radius = 0)
    {
        var q = Vector2.Abs(p - c) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    }

    /// <summary>A capsule around the segment a-b.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var pa = p - a;
        var ba = b - a;
        var h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(ba.LengthSquared(), 1e-9f), 0, 1);
        return (pa - ba * h).Length() - r;
    }

    public static float Ring(Vector2 p, Vector2 c, float r, float halfThickness) => MathF.Abs(Vector2.Distance(p, c) - r) - halfThickness;

    /// <summary>Any simple polygon (points in order, either direction).</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / MathF.Max(e.LengthSquared(), 1e-12f), 0, 1);
            d = MathF.Min(d, b.LengthSquared());
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X)
                inside = !inside;
        }
        return inside ? -MathF.Sqrt(d) : MathF.Sqrt(d);
    }

    /// <summary>The half plane on the side the normal points away from (distance along the normal).</summary>
    public static float HalfPlane(Vector2 p, Vector2 point, Vector2 normal) => Vector2.Dot(p - point, Vector2.Normalize(normal));

    public static float Union(float a, float b) => MathF.Min(a, b);
    public static float Cut(float shape, float hole) => MathF.Max(shape, -hole);
    public static float Intersect(float a, float b) => MathF.Max(a, b);

    /// <summary>A polygon through points of a curve, for shapes such as a bow or a flame.</summary>
    public static Vector2[] Outline(int steps, Func<float, Vector2> curve)
    {
        var pts = new Vector2[steps];
        for (int i = 0; i < steps; i++) pts[i] = curve(i / (float)steps);
        return pts;
    }

    public static Vector2 Rotate(Vector2 v, Vector2 about, float degrees)
    {
        var (s, c) = MathF.SinCos(degrees * MathF.PI / 180f);
        var d = v - about;
        return about + new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c);
    }
}
