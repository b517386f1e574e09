using System.Numerics;
using Navalis.Desktop.Art;

namespace Navalis.Desktop.Drawing;

/// <summary>A screen rectangle in pixels: scissor boxes, element bounds and the parts of a frame to repaint.</summary>
public readonly record struct ScreenBox(float X0, float Y0, float X1, float Y1)
{
    public float Width => X1 - X0;
    public float Height => Y1 - Y0;
    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;
    public float Area => IsEmpty ? 0 : Width * Height;

    public ScreenBox Intersect(ScreenBox o) => new(MathF.Max(X0, o.X0), MathF.Max(Y0, o.Y0), MathF.Min(X1, o.X1), MathF.Min(Y1, o.Y1));
    public ScreenBox Union(ScreenBox o) => new(MathF.Min(X0, o.X0), MathF.Min(Y0, o.Y0), MathF.Max(X1, o.X1), MathF.Max(Y1, o.Y1));
    public bool Overlaps(ScreenBox o) => X0 < o.X1 && o.X0 < X1 && Y0 < o.Y1 && o.Y0 < Y1;
    public ScreenBox Inflate(float by) => new(X0 - by, Y0 - by, X1 + by, Y1 + by);

    /// <summary>Grown out to whole pixels, so a scissor box never cuts a pixel it should repaint.</summary>
    public ScreenBox Outward() => new(MathF.Floor(X0), MathF.Floor(Y0), MathF.Ceiling(X1), MathF.Ceiling(Y1));

    /// <summary>The box around a rectangle turned by <paramref name="rotation"/> degrees about its centre.</summary>
    public static ScreenBox Around(Vector2 centre, Vector2 size, float rotation)
    {
        var h = size / 2;
        if (rotation != 0)
        {
            var (s, c) = MathF.SinCos(rotation * MathF.PI / 180);
            h = new Vector2(MathF.Abs(h.X * c) + MathF.Abs(h.Y * s), MathF.Abs(h.X * s) + MathF.Abs(h.Y * c));
        }
        return new ScreenBox(centre.X - h.X, centre.Y - h.Y, centre.X + h.X, centre.Y + h.Y);
    }
}

/// <summary>Where an element lands: canvas centre, total scale and total rotation (degrees, counter-clockwise).</summary>
public readonly record struct Placement(Vector2 Position, float Scale, float Rotation)
{
    public static readonly Placement Root = new(Vector2.Zero, 1, 0);

    public Placement Child(Platform.Element e)
    {
        var p = e.LocalPosition * Scale;
        if (Rotation != 0) p = Sdf.Rotate(p, Vector2.Zero, Rotation);
        return new Placement(Position + p, Scale * e.Scale, Rotation + e.Rotation);
    }
}
