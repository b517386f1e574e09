using System.Numerics;
using System.Text;
using Navalis.Desktop.Layout;
using Navalis.Platform;
using SDL;

namespace Navalis.Desktop.Window;

/// <summary>Draws labels: exact-size fonts, alignment, wrapping and shrink-to-fit, with the layout kept between frames.</summary>
internal sealed unsafe class LabelPainter
{
    private const int MinPixels = 6;

    private const int MaxLayouts = 4096;

    private readonly FontCache fonts;
    private readonly Geometry geometry;
    /// <summary>
    /// By text, then by the rest of the label's shape. Keyed by the string alone, the dictionary uses precompiled
    /// code; a struct key would have it compiled on the window's thread at start-up.
    /// </summary>
    private readonly Dictionary<string, List<TextBlock>> layouts = new();
    private int layoutCount;

    public LabelPainter(FontCache fonts, Geometry geometry)
    {
        this.fonts = fonts;
        this.geometry = geometry;
    }

    private readonly record struct LayoutKey(bool Bold, int Px, int BoxW, int BoxH, bool Wrap, bool Shrink);

    private sealed record TextBlock(LayoutKey Key, int Px, string[] Lines, float[] Widths);

    /// <summary>The pixel size a label asks for before any shrinking to fit.</summary>
    public static int RequestedPixels(Label label, float pixelsPerUnit) => Math.Max(1, (int)MathF.Round(label.FontSize * pixelsPerUnit));

    /// <param name="centre">The element's centre in screen pixels.</param>
    /// <param name="box">The element's size in screen pixels.</param>
    /// <param name="rotation">Screen rotation in degrees, clockwise.</param>
    public void Draw(Label label, Vector2 centre, Vector2 box, float pixelsPerUnit, float rotation, SDL_FColor color)
    {
        if (string.IsNullOrEmpty(label.Text) || color.a <= 0 || box.X < 1 || box.Y < 1) return;
        var requested = RequestedPixels(label, pixelsPerUnit);
        var block = Layout(label, requested, box);
        var font = fonts.Get(label.Bold, block.Px);
        if (font.Texture == null) return;
        geometry.Use(font.Texture);
        var lineHeight = TextLayout.LineHeight(block.Px);
        var blockHeight = (block.Lines.Length - 1) * lineHeight + block.Px;
        label.MeasuredHeight = blockHeight / pixelsPerUnit;
        var top = label.VerticalAlignment switch
        {
            "top" => -box.Y / 2,
            "bottom" => box.Y / 2 - blockHeight,
            _ => -blockHeight / 2f,
        };
        for (int i = 0; i < block.Lines.Length; i++)
        {
            if (block.Lines[i].Length == 0) continue;
            var left = label.Alignment switch
            {
                "left" => -box.X / 2,
                "block" => -block.Widths.Max() / 2,
                "right" => box.X / 2 - block.Widths[i],
                _ => -block.Widths[i] / 2,
            };
            var offset = new Vector2(left, top + i * lineHeight);
            if (rotation == 0)
            {
                // Whole pixels: glyphs rasterised at this exact size then land on texel centres and stay sharp.
                var at = new Vector2(MathF.Round(centre.X + offset.X), MathF.Round(centre.Y + offset.Y));
                if (label.Shadow) DrawShadow(font, block.Lines[i], at, block.Px, color.a);
                Line(font, block.Lines[i], at, 0, Vector2.Zero, color);
            }
            else
            {
                // Turned about the element's centre: each glyph's corners are turned with it.
                Line(font, block.Lines[i], offset, rotation, centre, color);
            }
        }
    }

    /// <summary>The line drawn dark around and below where it will stand, so it reads on any background.</summary>
    private void DrawShadow(FontCache.Font font, string line, Vector2 at, int px, float alpha)
    {
        var step = MathF.Max(1, MathF.Round(px / 16f));
        var shade = new SDL_FColor { r = 0, g = 8 / 255f, b = 20 / 255f, a = alpha * 0.35f };
        ReadOnlySpan<Vector2> around = [new(-step, 0), new(step, 0), new(0, -step), new(0, step), new(step, step * 2)];
        foreach (var by in around) Line(font, line, at + by, 0, Vector2.Zero, shade);
    }

    /// <summary>
    /// One line of glyphs from <paramref name="at"/>, its top-left; turned by <paramref name="rotation"/> about
    /// <paramref name="pivot"/>, with <paramref name="at"/> then taken from the pivot.
    /// </summary>
    private void Line(FontCache.Font font, string text, Vector2 at, float rotation, Vector2 pivot, SDL_FColor color)
    {
        var atlas = font.Atlas;
        var (tw, th) = ((float)atlas.Width, (float)atlas.Height);
        var pen = at.X;
        var rest = text.AsSpan();
        while (!rest.IsEmpty)
        {
            Rune.DecodeFromUtf16(rest, out var rune, out var used);
            rest = rest[used..];
            var g = atlas.Find(rune.Value);
            if (!g.IsBlank)
            {
                var (x0, y0) = (pen + g.OffsetX, at.Y + g.OffsetY);
                var (x1, y1) = (x0 + g.Width, y0 + g.Height);
                var uv0 = new Vector2(g.X / tw, g.Y / th);
                var uv1 = new Vector2((g.X + g.Width) / tw, (g.Y + g.Height) / th);
                if (rotation == 0) geometry.Rect(x0, y0, x1, y1, uv0, uv1, color);
                else
                    geometry.Quad(pivot + Geometry.Turn(new(x0, y0), rotation), pivot + Geometry.Turn(new(x1, y0), rotation),
                        pivot + Geometry.Turn(new(x1, y1), rotation), pivot + Geometry.Turn(new(x0, y1), rotation), uv0, uv1, color);
            }
            pen += g.Advance;
        }
    }

    private TextBlock Layout(Label label, int requested, Vector2 box)
    {
        var key = new LayoutKey(label.Bold, requested, (int)box.X, (int)box.Y, label.Wrap, label.ShrinkToFit);
        if (layouts.TryGetValue(label.Text, out var shapes))
        {
            for (int i = 0; i < shapes.Count; i++)
                if (shapes[i].Key == key) return shapes[i];
        }
        if (layoutCount > MaxLayouts)
        {
            layouts.Clear();
            layoutCount = 0;
            shapes = null;
        }

        var px = requested;
        if (label.ShrinkToFit)
        {
            // Search with the requested font scaled (no new fonts), then check the pick with the real one.
            var reference = fonts.Measure(label.Bold, requested);
            px = TextLayout.FitSize(label.Text, label.Wrap, box.X, box.Y, requested, MinPixels,
                (s, size) => reference.Measure(s, size));
            for (int tries = 0; tries < 4 && px > MinPixels; tries++)
            {
                var exact = fonts.Measure(label.Bold, px);
                if (TextLayout.Fits(label.Text, label.Wrap, box.X, box.Y, px, (s, size) => exact.Measure(s, size))) break;
                px--;
            }
        }
        var font = fonts.Get(label.Bold, px).Atlas;
        var lines = TextLayout.Lines(label.Text, label.Wrap, box.X, s => font.Measure(s)).ToArray();
        var widths = new float[lines.Length];
        for (int i = 0; i < lines.Length; i++) widths[i] = font.Measure(lines[i]);
        // Sizes only tried while shrinking are not kept: each is a whole atlas.
        fonts.DropTrials();
        var block = new TextBlock(key, px, lines, widths);
        if (shapes == null) layouts[label.Text] = shapes = new List<TextBlock>(1);
        shapes.Add(block);
        layoutCount++;
        return block;
    }
}
