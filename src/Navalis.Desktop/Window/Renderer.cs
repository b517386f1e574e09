using System.Numerics;
using Navalis.Desktop.Art;
using Navalis.Desktop.Layout;
using Navalis.Platform;
using Raylib_cs;
using Image = Navalis.Platform.Image;

namespace Navalis.Desktop.Window;

/// <summary>
/// Draws the running scene, then the overlay, in tree order: pictures (nine-sliced frames), labels, the looks of
/// buttons (hover, pressed, disabled), the hover highlight of cells that would act on a tap, clipped scroll
/// views and the keyboard focus ring.
/// </summary>
internal sealed class Renderer
{
    public static readonly Color Bars = new(6, 14, 28, 255);
    private static readonly Color FocusColor = new(255, 214, 102, 255);

    private readonly TextureBook textures;
    private readonly LabelPainter labels;

    private Viewport view;
    private Element? hover;
    private Element? pressed;
    private Element? focused;
    private Element? cursorCell;
    private (Vector2 Centre, Vector2 Size, float Rotation, Rect Clip)? focusRing;

    public Renderer(TextureBook textures, FontCache fonts)
    {
        this.textures = textures;
        labels = new LabelPainter(fonts);
    }

    /// <summary>A screen rectangle in pixels (scissor boxes).</summary>
    private readonly record struct Rect(float X0, float Y0, float X1, float Y1)
    {
        public Rect Intersect(Rect o) => new(MathF.Max(X0, o.X0), MathF.Max(Y0, o.Y0), MathF.Min(X1, o.X1), MathF.Min(Y1, o.Y1));
        public bool Overlaps(Rect o) => X0 < o.X1 && o.X0 < X1 && Y0 < o.Y1 && o.Y0 < Y1;
    }

    /// <summary>Where an element lands: canvas centre, total scale and total rotation (degrees, counter-clockwise).</summary>
    private readonly record struct Placement(Vector2 Position, float Scale, float Rotation)
    {
        public Placement Child(Element e)
        {
            var p = e.LocalPosition * Scale;
            if (Rotation != 0) p = Sdf.Rotate(p, Vector2.Zero, Rotation);
            return new Placement(Position + p, Scale * e.Scale, Rotation + e.Rotation);
        }
    }

    public void Draw(Engine engine, Viewport viewport, bool pointerInWindow)
    {
        view = viewport;
        hover = pointerInWindow ? engine.HitTest(engine.Pointer) : null;
        pressed = engine.PointerDown && engine.PressTarget != null && engine.PressTarget == hover ? hover : null;
        focused = engine.Keyboard.Focused;
        cursorCell = engine.OverlayOpen ? null : engine.Scene?.Cursor?.Current;
        focusRing = null;

        Raylib.ClearBackground(Bars);
        var canvas = new Rect(MathF.Round(view.OffsetX), MathF.Round(view.OffsetY),
            MathF.Round(view.OffsetX + view.Width), MathF.Round(view.OffsetY + view.Height));
        Scissor(canvas);
        var root = new Placement(Vector2.Zero, 1, 0);
        if (engine.Scene != null) DrawTree(engine.Scene.Root, root, 1f, canvas);
        DrawTree(engine.Overlay, root, 1f, canvas);
        DrawFocusRing();
        Raylib.EndScissorMode();
    }

    private void DrawTree(Element e, Placement parent, float alpha, Rect clip)
    {
        if (!e.ActiveSelf) return;
        var at = parent.Child(e);
        var button = e.GetComponent<Button>();
        var disabled = button is { Interactable: false };
        var isPressed = button != null && e == pressed;
        var isHover = button != null && e == hover && !disabled;
        if (isPressed) at = at with { Scale = at.Scale * 0.95f };

        var centre = view.ToScreen(at.Position);
        var size = e.Size * at.Scale * view.Scale;
        var visible = Bounds(centre, size, at.Rotation).Overlaps(clip);

        // Index loops: the tree is walked every frame and list enumerators through the interface would allocate.
        var components = e.Components;
        for (int i = 0; visible && i < components.Count; i++)
        {
            var c = components[i];
            if (c is Image img) DrawImage(img, centre, size, at, alpha, isHover, isPressed, disabled);
            else if (c is Label label) labels.Draw(label, centre, size, at.Scale * view.Scale, -at.Rotation, ToColor(label.Color, alpha * (disabled ? 0.6f : 1f)));
        }

        var childAlpha = disabled ? alpha * 0.55f : alpha;
        var childClip = clip;
        var scroll = e.GetComponent<ScrollView>() != null;
        if (scroll)
        {
            childClip = clip.Intersect(Bounds(centre, size, at.Rotation));
            Scissor(childClip);
        }
        var children = e.Children;
        for (int i = 0; i < children.Count; i++) DrawTree(children[i], at, childAlpha, childClip);
        if (scroll) Scissor(clip);

        if (visible && (e == hover || e == cursorCell) && button == null)
        {
            var wouldAct = e.Components.OfType<TapHandler>().Any(t => t.TapWouldAct);
            // The keyboard cursor always shows where it is; without a tap to make there it is only an outline.
            if (wouldAct || e == cursorCell) DrawHoverHighlight(centre, size, -at.Rotation, fill: wouldAct);
        }
        if (e == focused) focusRing = (centre, size, -at.Rotation, clip);
    }

    private void DrawImage(Image img, Vector2 centre, Vector2 size, Placement at, float alpha, bool hoverLook, bool pressedLook, bool disabled)
    {
        var tint = ToColor(img.Color, alpha * (disabled ? 0.7f : 1f));
        if (pressedLook) tint = Scale(tint, 0.82f);
        if (tint.A == 0 || size.X <= 0 || size.Y <= 0) return;
        var rotation = -at.Rotation;
        if (!textures.TryGet(img.Picture, disabled, out var tex))
        {
            Raylib.DrawRectanglePro(new Rectangle(centre.X, centre.Y, size.X, size.Y), size / 2, rotation, tint);
            return;
        }
        var border = FrameArt.IsFrame(img.Picture) ? FrameArt.BorderUnits(img.Picture) * at.Scale * view.Scale : 0;
        DrawPicture(tex, centre, size, rotation, border, tint);
        if (hoverLook && !pressedLook)
        {
            // Adding a share of the picture's own colour lightens it without washing the corners out.
            Raylib.BeginBlendMode(BlendMode.Additive);
            DrawPicture(tex, centre, size, rotation, border, new Color((byte)56, (byte)56, (byte)56, tint.A));
            Raylib.EndBlendMode();
        }
    }

    /// <summary>A texture over a rectangle; with a border, as nine slices whose corners keep their size.</summary>
    private static void DrawPicture(Texture2D tex, Vector2 centre, Vector2 size, float rotation, float border, Color tint)
    {
        if (rotation == 0)
        {
            // Snap to whole pixels so edges and grid lines stay sharp and neighbouring tiles meet exactly.
            var x0 = MathF.Round(centre.X - size.X / 2);
            var y0 = MathF.Round(centre.Y - size.Y / 2);
            var x1 = MathF.Round(centre.X + size.X / 2);
            var y1 = MathF.Round(centre.Y + size.Y / 2);
            centre = new Vector2((x0 + x1) / 2, (y0 + y1) / 2);
            size = new Vector2(x1 - x0, y1 - y0);
            border = MathF.Round(border);
        }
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

    private static void DrawHoverHighlight(Vector2 centre, Vector2 size, float rotation, bool fill)
    {
        if (fill) Raylib.DrawRectanglePro(new Rectangle(centre.X, centre.Y, size.X, size.Y), size / 2, rotation, new Color(255, 255, 255, 56));
        Outline(centre, size, rotation, MathF.Max(1.5f, size.X / 24), new Color(255, 255, 255, 200));
    }

    private void DrawFocusRing()
    {
        if (focusRing is not var (centre, size, rotation, clip)) return;
        Scissor(clip);
        var pad = MathF.Max(3, 4 * view.Scale);
        var thick = MathF.Max(2, 2.5f * view.Scale);
        var grown = size + new Vector2(pad * 2);
        if (rotation == 0)
        {
            var rect = new Rectangle(centre.X - grown.X / 2, centre.Y - grown.Y / 2, grown.X, grown.Y);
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

    /// <summary>The screen box around a rectangle turned by <paramref name="rotation"/> degrees.</summary>
    private static Rect Bounds(Vector2 centre, Vector2 size, float rotation)
    {
        var h = size / 2;
        if (rotation != 0)
        {
            var (s, c) = MathF.SinCos(rotation * MathF.PI / 180);
            h = new Vector2(MathF.Abs(h.X * c) + MathF.Abs(h.Y * s), MathF.Abs(h.X * s) + MathF.Abs(h.Y * c));
        }
        return new Rect(centre.X - h.X, centre.Y - h.Y, centre.X + h.X, centre.Y + h.Y);
    }

    private static void Scissor(Rect r)
    {
        var x = (int)MathF.Floor(r.X0);
        var y = (int)MathF.Floor(r.Y0);
        Raylib.BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(r.X1) - x), Math.Max(0, (int)MathF.Ceiling(r.Y1) - y));
    }

    private static Color ToColor(Rgba c, float alpha) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.G * 255), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.A * alpha * 255), 0, 255));

    private static Color Scale(Color c, float k) => new((byte)(c.R * k), (byte)(c.G * k), (byte)(c.B * k), c.A);
}
