using System.Numerics;
using Navalis.Desktop.Art;
using Navalis.Desktop.Drawing;
using Navalis.Desktop.Layout;
using Navalis.Platform;
using SDL;
using Image = Navalis.Platform.Image;

namespace Navalis.Desktop.Window;

/// <summary>
/// Draws the walked scene, then the overlay, in tree order: pictures (nine-sliced frames), labels, the looks of
/// buttons (hover, pressed, disabled), the hover highlight of cells that would act on a tap, clipped scroll
/// views and the keyboard focus ring. It can repaint just a few boxes of the target and leave the rest as it was.
/// </summary>
internal sealed unsafe class Renderer
{
    public static readonly SDL_FColor Bars = Geometry.Color(6, 14, 28, 255);
    private static readonly SDL_FColor FocusColor = Geometry.Color(255, 214, 102, 255);

    private readonly TextureBook textures;
    private readonly LabelPainter labels;
    private readonly Geometry geometry;

    private Viewport view;
    /// <summary>The part of the target being repainted: every scissor box stays inside it.</summary>
    private ScreenBox area;

    public Renderer(SDL_Renderer* sdl, TextureBook textures, FontCache fonts)
    {
        this.textures = textures;
        geometry = new Geometry(sdl);
        labels = new LabelPainter(fonts, geometry);
    }

    /// <summary>
    /// Paints the walked scene into the current target: everything when <paramref name="damage"/> is null, else
    /// only inside those boxes (the rest of the target keeps what was drawn before).
    /// </summary>
    public void Draw(IReadOnlyList<DrawItem> items, Viewport viewport, int width, int height, IReadOnlyList<ScreenBox>? damage)
    {
        view = viewport;
        if (damage == null) Paint(items, new ScreenBox(0, 0, width, height));
        else
            for (int i = 0; i < damage.Count; i++) Paint(items, damage[i]);
        geometry.NoClip();
    }

    private void Paint(IReadOnlyList<DrawItem> items, ScreenBox box)
    {
        area = box;
        Scissor(box);
        var b = box.Outward();
        geometry.Use(null);
        geometry.Rect(b.X0, b.Y0, b.X1, b.Y1, Vector2.Zero, Vector2.One, Bars);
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
                var edge = item.Cursor ? FocusColor : Geometry.Color(255, 255, 255, 200);
                DrawHoverHighlight(item.Centre, item.Size, item.ScreenRotation, item.WouldAct, edge);
            }
        }
        if (focus is { } f) DrawFocusRing(f.Centre, f.Size, f.ScreenRotation, f.Clip);
        geometry.Flush();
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
                labels.Draw(label, item.Centre, item.Size, item.PixelsPerUnit, item.ScreenRotation, ToColor(label.Color, item.Alpha * (item.Disabled ? 0.6f : 1f)));
        }
    }

    private void DrawImage(Image img, DrawItem item)
    {
        var (centre, size) = (item.Centre, item.Size);
        var tint = ToColor(img.Color, item.Alpha * (item.Disabled ? 0.7f : 1f));
        if (item.Pressed) tint = Scale(tint, 0.82f);
        if (tint.a <= 0 || size.X <= 0 || size.Y <= 0) return;
        var rotation = item.ScreenRotation;
        if (!textures.TryGet(img.Picture, item.Disabled, out var picture))
        {
            geometry.Use(null);
            geometry.Turned(centre, size, rotation, Vector2.Zero, Vector2.One, tint);
            return;
        }
        var border = FrameArt.IsFrame(img.Picture) ? FrameArt.BorderUnits(img.Picture) * item.PixelsPerUnit : 0;
        DrawPicture(picture, centre, size, rotation, border, tint, add: false);
        // Adding a share of the picture's own colour lightens it without washing the corners out.
        if (item.Hover && !item.Pressed) DrawPicture(picture, centre, size, rotation, border, Geometry.Color(56, 56, 56, ToByte(tint.a)), add: true);
    }

    /// <summary>A picture over a rectangle; with a border, as nine slices whose corners keep their size.</summary>
    private void DrawPicture(TextureBook.Picture picture, Vector2 centre, Vector2 size, float rotation, float border, SDL_FColor tint, bool add)
    {
        var quarters = MathF.Round(rotation / 90);
        var sideways = ((int)quarters & 1) == 1;
        if (MathF.Abs(rotation - quarters * 90) < 0.01f)
        {
            // Snap to whole pixels so edges and grid lines stay sharp and neighbouring tiles meet exactly; a ship
            // part turned by quarters lands on the same pixels as the upright one beside it.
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
            geometry.Use(picture.For(size.X, size.Y), add);
            geometry.Turned(centre, size, rotation, Vector2.Zero, Vector2.One, tint);
            return;
        }
        // A frame's slices come from the picture itself: its corners are drawn at their own size or smaller.
        geometry.Use(picture.For(picture.Width, picture.Height), add);
        var b = MathF.Min(border, MathF.Min(size.X, size.Y) / 2);
        var su = FrameArt.Border / (float)picture.Width;
        var sv = FrameArt.Border / (float)picture.Height;
        ReadOnlySpan<float> us = [0, su, 1 - su, 1];
        ReadOnlySpan<float> vs = [0, sv, 1 - sv, 1];
        ReadOnlySpan<float> dx = [-size.X / 2, -size.X / 2 + b, size.X / 2 - b, size.X / 2];
        ReadOnlySpan<float> dy = [-size.Y / 2, -size.Y / 2 + b, size.Y / 2 - b, size.Y / 2];
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                if (dx[col + 1] <= dx[col] || dy[row + 1] <= dy[row]) continue;
                // All nine turn together, about the element's centre.
                geometry.Quad(
                    centre + Geometry.Turn(new(dx[col], dy[row]), rotation), centre + Geometry.Turn(new(dx[col + 1], dy[row]), rotation),
                    centre + Geometry.Turn(new(dx[col + 1], dy[row + 1]), rotation), centre + Geometry.Turn(new(dx[col], dy[row + 1]), rotation),
                    new(us[col], vs[row]), new(us[col + 1], vs[row + 1]), tint);
            }
    }

    /// <summary>A slim bar at the right edge of a scroll area: there is more to read, and this is where you are.</summary>
    private void DrawScrollBar(ScrollView scroll, Vector2 centre, Vector2 size, float alpha)
    {
        if (scroll.MaxOffset <= 0) return;
        var width = MathF.Max(3, 5 * view.Scale);
        var inset = 4 * view.Scale;
        var (x, y, h) = (centre.X + size.X / 2 - width - inset, centre.Y - size.Y / 2 + inset, size.Y - 2 * inset);
        var (top, length) = ScrollThumb.Place(y, h, 24 * view.Scale, scroll.Element.Size.Y, scroll.MaxOffset, scroll.ScrollOffset);
        geometry.Use(null);
        geometry.Rounded(x, y, x + width, y + h, width / 2, 0, Geometry.Color(255, 255, 255, ToByte(28 / 255f * alpha)));
        geometry.Rounded(x, top, x + width, top + length, width / 2, 0, Geometry.Color(238, 244, 250, ToByte(150 / 255f * alpha)));
    }

    private void DrawHoverHighlight(Vector2 centre, Vector2 size, float rotation, bool fill, SDL_FColor edge)
    {
        geometry.Use(null);
        if (fill) geometry.Turned(centre, size, rotation, Vector2.Zero, Vector2.One, Geometry.Color(255, 255, 255, 56));
        var thick = MathF.Max(1.5f, size.X / 24);
        if (rotation == 0)
        {
            // Inside the cell, on whole pixels: square corners, no line caps poking past them.
            var x0 = MathF.Round(centre.X - size.X / 2);
            var y0 = MathF.Round(centre.Y - size.Y / 2);
            geometry.Rounded(x0, y0, MathF.Round(centre.X + size.X / 2), MathF.Round(centre.Y + size.Y / 2), 0, MathF.Round(thick), edge);
        }
        else
        {
            Outline(centre, size, rotation, thick, edge);
        }
    }

    private void DrawFocusRing(Vector2 centre, Vector2 size, float rotation, ScreenBox clip)
    {
        Scissor(clip);
        geometry.Use(null);
        var pad = MathF.Max(3, 4 * view.Scale);
        var thick = MathF.Max(2, 2.5f * view.Scale);
        var grown = size + new Vector2(pad * 2);
        if (rotation == 0)
        {
            // A button at the canvas edge keeps its whole ring: the ring hugs the edge rather than being cut by it.
            var edge = 1f;
            var x0 = MathF.Max(centre.X - grown.X / 2 - thick, clip.X0 + edge);
            var y0 = MathF.Max(centre.Y - grown.Y / 2 - thick, clip.Y0 + edge);
            var x1 = MathF.Min(centre.X + grown.X / 2 + thick, clip.X1 - edge);
            var y1 = MathF.Min(centre.Y + grown.Y / 2 + thick, clip.Y1 - edge);
            var radius = MathF.Min(14 * view.Scale, MathF.Min(grown.X, grown.Y) / 2) + thick;
            geometry.Rounded(x0 - 1, y0 - 1, x1 + 1, y1 + 1, radius + 1, thick + 2, Geometry.Color(0, 0, 0, 90));
            geometry.Rounded(x0, y0, x1, y1, radius, thick, FocusColor);
        }
        else
        {
            Outline(centre, grown, rotation, thick, FocusColor);
        }
    }

    /// <summary>The four sides of a (possibly turned) rectangle.</summary>
    private void Outline(Vector2 centre, Vector2 size, float rotation, float thick, SDL_FColor color)
    {
        var h = size / 2;
        Span<Vector2> corners = [new(-h.X, -h.Y), new(h.X, -h.Y), new(h.X, h.Y), new(-h.X, h.Y)];
        for (int i = 0; i < 4; i++) corners[i] = centre + Geometry.Turn(corners[i], rotation);
        for (int i = 0; i < 4; i++) geometry.Line(corners[i], corners[(i + 1) % 4], thick, color);
    }

    private void Scissor(ScreenBox r)
    {
        r = r.Intersect(area).Outward();
        geometry.Clip((int)r.X0, (int)r.Y0, Math.Max(0, (int)r.Width), Math.Max(0, (int)r.Height));
    }

    private static SDL_FColor ToColor(Rgba c, float alpha) =>
        new() { r = Math.Clamp(c.R, 0, 1), g = Math.Clamp(c.G, 0, 1), b = Math.Clamp(c.B, 0, 1), a = Math.Clamp(c.A * alpha, 0, 1) };

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255), 0, 255);

    private static SDL_FColor Scale(SDL_FColor c, float k) => c with { r = c.r * k, g = c.g * k, b = c.b * k };
}
