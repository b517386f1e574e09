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
        BackgroundArt.Emblem(p, centre, 1.02f);
        return p;
    }
}
