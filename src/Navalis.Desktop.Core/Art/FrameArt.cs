using System.Numerics;
using static Navalis.Desktop.Art.Paint;

namespace Navalis.Desktop.Art;

/// <summary>
/// Panels, buttons and the cell frame: small pictures drawn stretched by their borders (nine slices), so the
/// rounded corners keep their size whatever the element's size.
/// </summary>
public static class FrameArt
{
    public const int Size = 128;
    /// <summary>The border in picture pixels: the corners that are never stretched.</summary>
    public const int Border = 42;

    /// <summary>How large a border is drawn, in canvas units, for each framed picture.</summary>
    public static float BorderUnits(string id) => id switch
    {
        "panel" or "panelDark" => 16,
        "cellFrame" => 7,
        _ => 13,
    };

    public static bool IsFrame(string id) => id is "panel" or "panelDark" or "button" or "buttonAccent" or "buttonDanger" or "cellFrame";

    private const float Radius = 0.3f;
    private static readonly Vector2 Centre = new(0.5f);

    private static float Outer(Vector2 q) => Sdf.Box(q, Centre, new Vector2(0.5f - 1.5f / Size), Radius);

    public static Pixmap Panel(bool dark)
    {
        var p = new Pixmap(Size, Size);
        var top = dark ? Pixmap.Rgb(12, 24, 42, 0.96f) : Pixmap.Rgb(22, 50, 84, 0.93f);
        var bottom = dark ? Pixmap.Rgb(6, 14, 28, 0.97f) : Pixmap.Rgb(12, 30, 56, 0.94f);
        var rim = dark ? Pixmap.Rgb(80, 110, 150, 0.6f) : Pixmap.Rgb(130, 180, 230, 0.7f);
        p.Fill(Outer, rim);
        p.Fill(q => Outer(q) + 2.5f / Size, q => Mix(top, bottom, Smooth(0.3f, 0.7f, q.Y)));
        // A faint inner highlight along the top edge.
        p.Fill(q => Sdf.Intersect(MathF.Abs(Outer(q) + 5f / Size) - 0.6f / Size, q.Y - 0.34f), Pixmap.Rgb(255, 255, 255, 0.12f));
        return p;
    }

    public static Pixmap Button(string id)
    {
        var (top, bottom, rim) = id switch
        {
            "buttonAccent" => (Pixmap.Rgb(58, 190, 130), Pixmap.Rgb(22, 128, 86), Pixmap.Rgb(10, 70, 46)),
            "buttonDanger" => (Pixmap.Rgb(222, 86, 70), Pixmap.Rgb(158, 40, 40), Pixmap.Rgb(88, 18, 20)),
            _ => (Pixmap.Rgb(62, 128, 190), Pixmap.Rgb(30, 76, 134), Pixmap.Rgb(14, 36, 66)),
        };
        var p = new Pixmap(Size, Size);
        p.Fill(Outer, rim);
        p.Fill(q => Outer(q) + 2.5f / Size, q => Mix(top, bottom, Smooth(0.15f, 0.85f, q.Y)));
        // Gloss on the upper half and a darker lip at the bottom give the button its depth.
        p.Fill(q => Sdf.Intersect(Outer(q) + 5f / Size, q.Y - 0.47f), q => Pixmap.Rgb(255, 255, 255, 0.16f * (1 - q.Y * 1.6f)));
        p.Fill(q => Sdf.Intersect(MathF.Abs(Outer(q) + 3.5f / Size) - 1f / Size, 0.8f - q.Y), rim with { W = 0.5f });
        return p;
    }

    /// <summary>A bright rounded outline with a clear middle, laid over a cell.</summary>
    public static Pixmap CellFrame()
    {
        var p = new Pixmap(Size, Size);
        float Frame(Vector2 q) => Sdf.Box(q, Centre, new Vector2(0.5f - 3f / Size), 0.2f);
        p.Glow(q => MathF.Abs(Frame(q)) - 1.5f / Size, Pixmap.Rgb(255, 240, 190, 0.35f), 5f / Size);
        p.Fill(q => MathF.Abs(Frame(q)) - 2f / Size, Pixmap.Rgb(255, 255, 255, 0.95f));
        return p;
    }
}
