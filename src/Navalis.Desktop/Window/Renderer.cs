using System.Numerics;
using Navalis.Desktop.Art;
using Navalis.Desktop.Drawing;
using Navalis.Desktop.Layout;
using Navalis.Platform;
using Raylib_cs;
using Image = Navalis.Platform.Image;

namespace Navalis.Desktop.Window;

/// <summary>
/// Draws the walked scene, then the overlay, in tree order: pictures (nine-sliced frames), labels, the looks of
/// buttons (hover, pressed, disabled), the hover highlight of cells that would act on a tap, clipped scroll
/// views and the keyboard focus ring. It can repaint just a few boxes of the screen and leave the rest as it was.
/// </summary>
internal sealed class Renderer : IDisposable
{
    public static readonly Color Bars = new(6, 14, 28, 255);
    private static readonly Color FocusColor = new(255, 214, 102, 255);

    private readonly TextureBook textures;
    private readonly LabelPainter labels;
    private readonly SamplerShaders shaders;

    private Viewport view;
    /// <summary>The part of the screen being repainted: every scissor box stays inside it.</summary>
    private ScreenBox area;

    public Renderer(TextureBook textures, FontCache fonts, ShaderWarmUp? ahead)
    {
        this.textures = textures;
        shaders = new SamplerShaders(ahead);
        labels = new LabelPainter(fonts);
    }

    /// <summary>Set while drawing into the upside-down canvas.</summary>
    public bool Flipped { get; set; }

    /// <summary>The height of what is drawn into, in rows.</summary>
    private int targetHeight;

    /// <summary>
    /// Paints the walked scene: everything when <paramref name="damage"/> is null, else only inside those boxes
    /// (the rest of the target keeps what was drawn before).
    /// </summary>
    public void Draw(IReadOnlyList<DrawItem> items, Viewport viewport, int screenWidth, int screenHeight, IReadOnlyList<ScreenBox>? damage)
    {
        view = viewport;
        targetHeight = screenHeight;
        if (damage == null) Paint(items, new ScreenBox(0, 0, screenWidth, screenHeight));
        else
            for (int i = 0; i < damage.Count; i++) Paint(items, damage[i]);
        shaders.Release();
    }

    private void Paint(IReadOnlyList<DrawItem> items, ScreenBox box)
    {
        area = box;
        Scissor(box);
        Raylib.ClearBackground(Bars);
        Scissor(SceneWalk.Canvas(view));
        DrawItem? focus = null;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (!item.After)
            {
                // Nothing of an element out of reach of the box can land in it: skip the work the scissor would throw away.
                if (item.Visible && item.Reach(TextSize(item.Element)).Overlaps(area)) DrawComponents(item);
                if (item.Scroll) Scissor(item.ChildClip);
                if (item.Focused) focus = item;
                continue;
            }
            if (item.Scroll)
            {
                Scissor(item.Clip);
                if (item.Visible) DrawScrollBar(item.Element.GetComponent<ScrollView>()!, item.Centre, item.Size, item.ChildAlpha);
            }
            if (item.Highlight)
            {
                // The keyboard cursor's outline is the focus ring's gold: the keyboard's marks share one colour, the pointer's are white.
                var edge = item.Cursor ? FocusColor : new Color(255, 255, 255, 200);
                DrawHoverHighlight(item.Centre, item.Size, item.ScreenRotation, item.WouldAct, edge);
            }
        }
        if (focus is { } f) DrawFocusRing(f.Centre, f.Size, f.ScreenRotation, f.Clip);
        Raylib.EndScissorMode();
    }

    private static float TextSize(Element e) => e.GetComponent<Label>() is { Text.Length: > 0 } label ? label.FontSize : 0;

    private void DrawComponents(DrawItem item)
    {
        var components = item.Element.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is Image img) DrawImage(img, item);
            else if (c is Label label)
            {
                shaders.Use(SamplerShaders.Kind.Text);
                labels.Draw(label, item.Centre, item.Size, item.PixelsPerUnit, item.ScreenRotation, ToColor(label.Color, item.Alpha * (item.Disabled ? 0.6f : 1f)));
            }
        }
    }

    private void DrawImage(Image img, DrawItem item)
    {
        var (centre, size) = (item.Centre, item.Size);
        var tint = ToColor(img.Color, item.Alpha * (item.Disabled ? 0.7f : 1f));
        if (item.Pressed) tint = Scale(tint, 0.82f);
        if (tint.A == 0 || size.X <= 0 || size.Y <= 0) return;
        var rotation = item.ScreenRotation;
        if (!textures.TryGet(img.Picture, item.Disabled, out var tex))
        {
            shaders.Use(SamplerShaders.Kind.Shape);
            Raylib.DrawRectanglePro(new Rectangle(centre.X, centre.Y, size.X, size.Y), size / 2, rotation, tint);
            return;
        }
        var border = FrameArt.IsFrame(img.Picture) ? FrameArt.BorderUnits(img.Picture) * item.PixelsPerUnit : 0;
        shaders.Use(tex.Mipmaps > 1 ? SamplerShaders.Kind.Picture : SamplerShaders.Kind.Background);
        DrawPicture(tex, centre, size, rotation, border, tint);
        if (item.Hover && !item.Pressed)
        {
            shaders.Use(SamplerShaders.Kind.Glow);
            // Adding a share of the picture's own colour lightens it without washing the corners out.
            Raylib.BeginBlendMode(BlendMode.Additive);
            DrawPicture(tex, centre, size, rotation, border, new Color((byte)56, (byte)56, (byte)56, tint.A));
            Raylib.EndBlendMode();
        }
    }

    /// <summary>A texture over a rectangle; with a border, as nine slices whose corners keep their size.</summary>
    private static void DrawPicture(Texture2D tex, Vector2 centre, Vector2 size, float rotation, float border, Color tint)
    {
        var quarters = MathF.Round(rotation / 90);
        if (MathF.Abs(rotation - quarters * 90) < 0.01f)
        {
            // Snap to whole pixels so edges and grid lines stay sharp and neighbouring tiles meet exactly; a ship
            // part turned by quarters lands on the same pixels as the upright one beside it.
            var sideways = ((int)quarters & 1) == 1;
            var extent = sideways ? new Vector2(size.Y, size.X) : size;
            var x0 = MathF.Round(centre.X - extent.X / 2);
            var y0 = MathF.Round(centre.Y - extent.Y / 2);
            var x1 = MathF.Round(centre.X + extent.X / 2);
            var y1 = MathF.Round(centre.Y + extent.Y / 2);
            centre = new Vector2((x0 + x1) / 2, (y0 + y1) / 2);
            size = sideways ? new Vector2(y1 - y0, x1 - x0) : new Vector2(x1 - x0, y1 - y0);
            border = MathF.Round(border);
        }
        // A small square frame (an icon button) is drawn whole: slicing it that small shows seams between the slices.
        if (border > 0 && MathF.Abs(size.X - size.Y) < 1 && size.X < 5 * border) border = 0;
        if (border <= 0)
        {
            Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), new Rectangle(centre.X, centre.Y, size.X, size.Y), size / 2, rotation, tint);
            return;
        }
        var b = MathF.Min(border, MathF.Min(size.X, size.Y) / 2);
        float src = FrameArt.Border;
        ReadOnlySpan<float> sx = [0, src, tex.Width - src, tex.Width];
        ReadOnlySpan<float> sy = [0, src, tex.Height - src, tex.Height];
        ReadOnlySpan<float> dx = [-size.X / 2, -size.X / 2 + b, size.X / 2 - b, size.X / 2];
        ReadOnlySpan<float> dy = [-size.Y / 2, -size.Y / 2 + b, size.Y / 2 - b, size.Y / 2];
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                var w = dx[col + 1] - dx[col];
                var h = dy[row + 1] - dy[row];
                if (w <= 0 || h <= 0) continue;
                var source = new Rectangle(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
                // The origin is the element's centre seen from this slice, so all nine turn together.
                Raylib.DrawTexturePro(tex, source, new Rectangle(centre.X, centre.Y, w, h), new Vector2(-dx[col], -dy[row]), rotation, tint);
            }
    }

    /// <summary>A slim bar at the right edge of a scroll area: there is more to read, and this is where you are.</summary>
    private void DrawScrollBar(ScrollView scroll, Vector2 centre, Vector2 size, float alpha)
    {
        if (scroll.MaxOffset <= 0) return;
        var width = MathF.Max(3, 5 * view.Scale);
        var inset = 4 * view.Scale;
        var track = new Rectangle(centre.X + size.X / 2 - width - inset, centre.Y - size.Y / 2 + inset, width, size.Y - 2 * inset);
        var (top, length) = ScrollThumb.Place(track.Y, track.Height, 24 * view.Scale, scroll.Element.Size.Y, scroll.MaxOffset, scroll.ScrollOffset);
        shaders.Use(SamplerShaders.Kind.Shape);
        Raylib.DrawRectangleRounded(track, 1, 6, new Color(255, 255, 255, (int)(28 * alpha)));
        Raylib.DrawRectangleRounded(new Rectangle(track.X, top, width, length), 1, 6, new Color(238, 244, 250, (int)(150 * alpha)));
    }

    private void DrawHoverHighlight(Vector2 centre, Vector2 size, float rotation, bool fill, Color edge)
    {
        shaders.Use(SamplerShaders.Kind.Shape);
        if (fill) Raylib.DrawRectanglePro(new Rectangle(centre.X, centre.Y, size.X, size.Y), size / 2, rotation, new Color(255, 255, 255, 56));
        var thick = MathF.Max(1.5f, size.X / 24);
        if (rotation == 0)
        {
            // Inside the cell, on whole pixels: square corners, no line caps poking past them.
            var x0 = MathF.Round(centre.X - size.X / 2);
            var y0 = MathF.Round(centre.Y - size.Y / 2);
            var rect = new Rectangle(x0, y0, MathF.Round(centre.X + size.X / 2) - x0, MathF.Round(centre.Y + size.Y / 2) - y0);
            Raylib.DrawRectangleLinesEx(rect, MathF.Round(thick), edge);
        }
        else
        {
            Outline(centre, size, rotation, thick, edge);
        }
    }

    private void DrawFocusRing(Vector2 centre, Vector2 size, float rotation, ScreenBox clip)
    {
        Scissor(clip);
        shaders.Use(SamplerShaders.Kind.Shape);
        var pad = MathF.Max(3, 4 * view.Scale);
        var thick = MathF.Max(2, 2.5f * view.Scale);
        var grown = size + new Vector2(pad * 2);
        if (rotation == 0)
        {
            // A button at the canvas edge keeps its whole ring: the ring hugs the edge rather than being cut by it.
            var edge = thick + 1;
            var x0 = MathF.Max(centre.X - grown.X / 2, clip.X0 + edge);
            var y0 = MathF.Max(centre.Y - grown.Y / 2, clip.Y0 + edge);
            var x1 = MathF.Min(centre.X + grown.X / 2, clip.X1 - edge);
            var y1 = MathF.Min(centre.Y + grown.Y / 2, clip.Y1 - edge);
            var rect = new Rectangle(x0, y0, x1 - x0, y1 - y0);
            var roundness = MathF.Min(1, 2 * 14 * view.Scale / MathF.Min(grown.X, grown.Y));
            Raylib.DrawRectangleRoundedLinesEx(rect, roundness, 8, thick + 2, new Color(0, 0, 0, 90));
            Raylib.DrawRectangleRoundedLinesEx(rect, roundness, 8, thick, FocusColor);
        }
        else
        {
            Outline(centre, grown, rotation, thick, FocusColor);
        }
    }

    /// <summary>The four sides of a (possibly turned) rectangle.</summary>
    private static void Outline(Vector2 centre, Vector2 size, float rotation, float thick, Color color)
    {
        var h = size / 2;
        Span<Vector2> corners = [new(-h.X, -h.Y), new(h.X, -h.Y), new(h.X, h.Y), new(-h.X, h.Y)];
        for (int i = 0; i < 4; i++) corners[i] = centre + Sdf.Rotate(corners[i], Vector2.Zero, rotation);
        for (int i = 0; i < 4; i++) Raylib.DrawLineEx(corners[i], corners[(i + 1) % 4], thick, color);
    }

    private void Scissor(ScreenBox r)
    {
        r = r.Intersect(area).Outward();
        int x = (int)r.X0, y = (int)r.Y0, w = Math.Max(0, (int)r.Width), h = Math.Max(0, (int)r.Height);
        // OpenGL counts the scissor's rows from the bottom; the canvas is drawn upside down, so there from the top.
        // Not through raylib, which turns the rows over by the window's height as it last heard of it: after a
        // resize that may be a frame behind the height this frame is drawn at.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, Flipped ? y : targetHeight - (y + h), w, h);
    }

    private static Color ToColor(Rgba c, float alpha) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.G * 255), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.A * alpha * 255), 0, 255));

    public void Dispose() => shaders.Dispose();

    private static Color Scale(Color c, float k) => new((byte)(c.R * k), (byte)(c.G * k), (byte)(c.B * k), c.A);
}
