using System.Numerics;
using Navalis.Platform;

namespace Navalis.Desktop.Layout;

/// <summary>
/// The reference canvas fitted into the window: uniform scale, centred, bars on the long side.
/// Canvas units have their origin at the centre and y up; screen pixels start top-left with y down.
/// </summary>
public readonly record struct Viewport(float Scale, float OffsetX, float OffsetY)
{
    /// <summary>
    /// The smallest scale the window may bring the canvas down to: the smallest text (13 units) is then still
    /// 11 pixels tall and the usual 16 to 20 units read at 14 to 17. Below it text falls under a readable height,
    /// so no window is made smaller than this.
    /// </summary>
    public const float MinReadableScale = 0.85f;
    public const int MinWindowWidth = (int)(Canvas.Width * MinReadableScale + 0.999f);
    public const int MinWindowHeight = (int)(Canvas.Height * MinReadableScale + 0.999f);

    public static Viewport Fit(int windowWidth, int windowHeight)
    {
        var w = Math.Max(1, windowWidth);
        var h = Math.Max(1, windowHeight);
        var scale = MathF.Min(w / Canvas.Width, h / Canvas.Height);
        return new Viewport(scale, (w - Canvas.Width * scale) / 2, (h - Canvas.Height * scale) / 2);
    }

    public float Width => Canvas.Width * Scale;
    public float Height => Canvas.Height * Scale;

    public Vector2 ToScreen(Vector2 canvas) =>
        new(OffsetX + (canvas.X + Canvas.Width / 2) * Scale, OffsetY + (Canvas.Height / 2 - canvas.Y) * Scale);

    public Vector2 ToCanvas(Vector2 screen) =>
        new((screen.X - OffsetX) / Scale - Canvas.Width / 2, Canvas.Height / 2 - (screen.Y - OffsetY) / Scale);
}
