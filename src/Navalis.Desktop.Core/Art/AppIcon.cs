using System.Numerics;
using static Navalis.Desktop.Art.Paint;

namespace Navalis.Desktop.Art;

/// <summary>
/// The program's icon: the game's emblem on a rounded tile of night sea. The window, the desktop entry and the
/// Windows and macOS packages all use it, painted at each size rather than scaled, so small sizes stay sharp.
/// </summary>
public static class AppIcon
{
    /// <summary>Every size the packages ship, in pixels.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512];

    public static Pixmap Paint(int size)
    {
        var p = new Pixmap(size, size);
        var centre = new Vector2(0.5f);
        float Tile(Vector2 q) => Sdf.Box(q, centre, new Vector2(0.47f), 0.19f);
        p.Fill(Tile, q => Lift(Mix(Pixmap.Rgb(24, 76, 124), Pixmap.Rgb(6, 20, 44), Vector2.Distance(q, new Vector2(0.5f, 0.3f)) * 1.3f),
            0.05f * Noise.Fbm(new Vector2(q.X * 3, q.Y * 9), 17, 2)));
        // A thin brass rim keeps the tile apart from dark desktops and task bars.
        p.Fill(q => MathF.Abs(Tile(q) + 0.02f) - MathF.Max(0.008f, 0.5f / size), Pixmap.Rgb(214, 160, 80, 0.8f));
        if (size <= Smallest) SmallEmblem(p, size);
        else BackgroundArt.Emblem(p, centre, 1.02f);
        return p;
    }

    /// <summary>The largest size that gets the simplified emblem: below 32 pixels the full one's fine rings blur together.</summary>
    private const int Smallest = 24;

    /// <summary>
    /// The emblem drawn for a task bar or a menu at 16 and 24 pixels, every stroke a whole number of pixels wide:
    /// at 24 one thick wheel rim with eight handles round a bold anchor; at 16, where an anchor is a blot, the wheel
    /// alone, its four spokes meeting at the hub.
    /// </summary>
    private static void SmallEmblem(Pixmap p, int size)
    {
        var px = 1f / size;
        var c = new Vector2(0.5f);
        var brass = Pixmap.Rgb(246, 204, 118);
        var rim = size >= 24 ? 7.5f : 5f;
        var handles = size >= 24 ? 8 : 4;
        float Wheel(Vector2 q)
        {
            var d = q - c;
            var step = MathF.Tau / handles;
            var (s, co) = MathF.SinCos(MathF.Round(MathF.Atan2(d.Y, d.X) / step) * step);
            var dir = new Vector2(co, s);
            var handle = Sdf.Segment(q, c + dir * (size >= 24 ? rim : 0) * px, c + dir * (rim + 2.6f) * px, (size >= 24 ? 1.1f : 1f) * px);
            return Sdf.Union(Sdf.Ring(q, c, rim * px, 0.8f * px), handle);
        }
        // y grows downwards: the anchor's ring on top, its arms curving up from the crown at the bottom.
        var top = rim - 2.5f;
        float Anchor(Vector2 q)
        {
            var shank = Sdf.Segment(q, c + new Vector2(0, -top) * px, c + new Vector2(0, top - 0.5f) * px, 0.9f * px);
            var stock = Sdf.Segment(q, c + new Vector2(-top + 1, -top + 1.5f) * px, c + new Vector2(top - 1, -top + 1.5f) * px, 0.6f * px);
            var arms = Sdf.Intersect(Sdf.Ring(q, c, (top - 0.5f) * px, 0.7f * px), c.Y - q.Y);
            return Sdf.Union(shank, Sdf.Union(stock, arms));
        }
        p.Fill(q => Sdf.Circle(q, c, (rim - 0.5f) * px), Pixmap.Rgb(8, 24, 46));
        p.Fill(Wheel, brass);
        if (size >= 24) p.Fill(Anchor, brass);
        else p.Fill(q => Sdf.Circle(q, c, 1.8f * px), brass);
    }
}
