using System.Numerics;
using Navalis.Desktop.Layout;
using Navalis.Platform;
using Raylib_cs;

namespace Navalis.Desktop.Window;

/// <summary>Draws labels: exact-size fonts, alignment, wrapping and shrink-to-fit, with the layout kept between frames.</summary>
internal sealed class LabelPainter
{
    private const int MinPixels = 6;

    private const int MaxLayouts = 4096;

    private readonly FontCache fonts;
    /// <summary>
    /// By text, then by the rest of the label's shape. Keyed by the string alone, the dictionary uses precompiled
    /// code; a struct key would have it compiled on the window's thread at start-up.
    /// </summary>
    private readonly Dictionary<string, List<TextBlock>> layouts = new();
    private int layoutCount;

    public LabelPainter(FontCache fonts) => this.fonts = fonts;

    private readonly record struct LayoutKey(bool Bold, int Px, int BoxW, int BoxH, bool Wrap, bool Shrink);

    private sealed record TextBlock(LayoutKey Key, int Px, string[] Lines, float[] Widths);

    /// <summary>The pixel size a label asks for before any shrinking to fit.</summary>
    public static int RequestedPixels(Label label, float pixelsPerUnit) => Math.Max(1, (int)MathF.Round(label.FontSize * pixelsPerUnit));

    /// <param name="centre">The element's centre in screen pixels.</param>
    /// <param name="box">The element's size in screen pixels.</param>
    /// <param name="rotation">Screen rotation in degrees, clockwise (raylib's sense).</param>
    public void Draw(Label label, Vector2 centre, Vector2 box, float pixelsPerUnit, float rotation, Color color)
    {
        if (string.IsNullOrEmpty(label.Text) || color.A == 0 || box.X < 1 || box.Y < 1) return;
        var requested = RequestedPixels(label, pixelsPerUnit);
        var block = Layout(label, requested, box);
        var font = fonts.Get(label.Bold, block.Px);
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
                if (label.Shadow) DrawShadow(font, block.Lines[i], at, block.Px, color.A);
                Raylib.DrawTextEx(font, block.Lines[i], at, block.Px, 0, color);
            }
            else
            {
                Raylib.DrawTextPro(font, block.Lines[i], centre, -offset, rotation, block.Px, 0, color);
            }
        }
    }

    /// <summary>The line drawn dark around and below where it will stand, so it reads on any background.</summary>
    private static void DrawShadow(Font font, string line, Vector2 at, int px, byte alpha)
    {
        var step = MathF.Max(1, MathF.Round(px / 16f));
        var shade = new Color((byte)0, (byte)8, (byte)20, (byte)(alpha * 0.35f));
        // Spelled out: a span of these would be compiled on the window's thread at start-up.
        Raylib.DrawTextEx(font, line, at + new Vector2(-step, 0), px, 0, shade);
        Raylib.DrawTextEx(font, line, at + new Vector2(step, 0), px, 0, shade);
        Raylib.DrawTextEx(font, line, at + new Vector2(0, -step), px, 0, shade);
        Raylib.DrawTextEx(font, line, at + new Vector2(0, step), px, 0, shade);
        Raylib.DrawTextEx(font, line, at + new Vector2(step, step * 2), px, 0, shade);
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
                (s, size) => Raylib.MeasureTextEx(reference, s, size, 0).X);
            for (int tries = 0; tries < 4 && px > MinPixels; tries++)
            {
                var exact = fonts.Measure(label.Bold, px);
                if (TextLayout.Fits(label.Text, label.Wrap, box.X, box.Y, px, (s, size) => Raylib.MeasureTextEx(exact, s, size, 0).X)) break;
                px--;
            }
        }
        var font = fonts.Get(label.Bold, px);
        var lines = TextLayout.Lines(label.Text, label.Wrap, box.X, s => Raylib.MeasureTextEx(font, s, px, 0).X).ToArray();
        var widths = new float[lines.Length];
        for (int i = 0; i < lines.Length; i++) widths[i] = Raylib.MeasureTextEx(font, lines[i], px, 0).X;
        // Sizes only tried while shrinking are not kept: each is a whole atlas.
        fonts.DropTrials();
        var block = new TextBlock(key, px, lines, widths);
        if (shapes == null) layouts[label.Text] = shapes = new List<TextBlock>(1);
        shapes.Add(block);
        layoutCount++;
        return block;
    }
}
