using System.Runtime.InteropServices;
using static StbTrueTypeSharp.StbTrueType;

namespace Navalis.Desktop.Text;

/// <summary>
/// One font rasterised at one pixel size: an alpha-only atlas (a byte a pixel) and, for each character, its
/// <see cref="Glyph"/>. Laid out as the game's text always was: no kerning, advances and the baseline truncated to
/// whole pixels, a line's top at the font's ascent above the baseline. Immutable once made, so any thread may
/// rasterise, measure and look up.
/// </summary>
public sealed unsafe class GlyphAtlas
{
    /// <summary>Clear pixels around every picture in the atlas, so filtering never reaches a neighbour.</summary>
    public const int Padding = 2;

    /// <summary>The largest size asked of it: the bold atlas then keeps within 4096 pixels a side, as textures must.</summary>
    public const int MaxPixelSize = 400;

    /// <summary>Printable ASCII, Latin-1, basic Cyrillic and the punctuation, arrows and marks the game's texts use.</summary>
    public static IReadOnlyList<int> Codepoints { get; } = Array.AsReadOnly(BuildCodepoints());

    private const int Fallback = '?';

    /// <summary>The characters the font has, ascending; <see cref="glyphs"/> runs alongside.</summary>
    private readonly int[] codepoints;
    private readonly Glyph[] glyphs;
    private readonly Glyph fallback;
    private volatile byte[] alpha;

    private GlyphAtlas(int pixelSize, int baseline, int width, int height, int[] codepoints, Glyph[] glyphs, byte[] alpha)
    {
        PixelSize = pixelSize;
        Baseline = baseline;
        Width = width;
        Height = height;
        this.codepoints = codepoints;
        this.glyphs = glyphs;
        this.alpha = alpha;
        var at = Array.BinarySearch(codepoints, Fallback);
        fallback = at >= 0 ? glyphs[at] : default;
    }

    /// <summary>The size asked for: a line's height from its top to the lowest descender.</summary>
    public int PixelSize { get; }

    /// <summary>From a line's top down to its baseline.</summary>
    public int Baseline { get; }

    /// <summary>Atlas width, a power of two.</summary>
    public int Width { get; }

    /// <summary>Atlas height: as many rows as the glyphs take.</summary>
    public int Height { get; }

    /// <summary>Coverage a byte a pixel, row after row, <see cref="Width"/> to a row; empty once dropped.</summary>
    public ReadOnlySpan<byte> Alpha => alpha;

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++) list.Add(c);
        for (int c = 0x400; c <= 0x45F; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x2116, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713]);
        return list.ToArray();
    }

    /// <summary>The font file rasterised at <paramref name="pixelSize"/> with <see cref="Codepoints"/>; null when the bytes are no usable font.</summary>
    public static GlyphAtlas? Rasterise(byte[] fontFile, int pixelSize) => Rasterise(fontFile, pixelSize, Codepoints);

    /// <summary>
    /// The font file rasterised at <paramref name="pixelSize"/> (1 to <see cref="MaxPixelSize"/>); null when the bytes
    /// are no usable font. Characters the font lacks are left out and drawn as '?'.
    /// </summary>
    public static GlyphAtlas? Rasterise(byte[] fontFile, int pixelSize, IReadOnlyList<int> wanted)
    {
        ArgumentNullException.ThrowIfNull(fontFile);
        ArgumentNullException.ThrowIfNull(wanted);
        ArgumentOutOfRangeException.ThrowIfLessThan(pixelSize, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(pixelSize, MaxPixelSize);
        if (!FontFile.IsSound(fontFile)) return null;

        fixed (byte* file = fontFile)
        {
            using var font = new stbtt_fontinfo();
            if (stbtt_InitFont(font, file, 0) == 0) return null;
            var scale = stbtt_ScaleForPixelHeight(font, pixelSize);
            int ascent, descent, lineGap;
            stbtt_GetFontVMetrics(font, &ascent, &descent, &lineGap);
            var baseline = (int)(ascent * scale);

            var points = wanted.Distinct().Order().ToArray();
            var found = new List<int>(points.Length);
            var indices = new List<int>(points.Length);
            var glyphs = new List<Glyph>(points.Length);
            foreach (var codepoint in points)
            {
                var index = stbtt_FindGlyphIndex(font, codepoint);
                if (index == 0) continue;
                int advance, bearing, x0, y0, x1, y1;
                stbtt_GetGlyphHMetrics(font, index, &advance, &bearing);
                stbtt_GetGlyphBitmapBox(font, index, scale, scale, &x0, &y0, &x1, &y1);
                int w = x1 - x0, h = y1 - y0;
                if (w <= 0 || h <= 0) w = h = 0;
                var pen = (int)(advance * scale);
                // A picture whose advance rounds to nothing still moves the pen by its width.
                if (pen == 0) pen = w;
                found.Add(codepoint);
                indices.Add(index);
                glyphs.Add(new Glyph(0, 0, w, h, x0, baseline + y0, pen));
            }

            var (width, height, places) = Pack(glyphs);
            var pixels = new byte[width * height];
            fixed (byte* atlas = pixels)
            {
                for (int i = 0; i < glyphs.Count; i++)
                {
                    var g = glyphs[i] with { X = places[i].X, Y = places[i].Y };
                    glyphs[i] = g;
                    if (!g.IsBlank) stbtt_MakeGlyphBitmap(font, atlas + g.Y * width + g.X, g.Width, g.Height, width, scale, scale, indices[i]);
                }
            }
            return new GlyphAtlas(pixelSize, baseline, width, height, found.ToArray(), glyphs.ToArray(), pixels);
        }
    }

    /// <summary>
    /// Shelves, tallest pictures first, each with <see cref="Padding"/> clear all round. Of two power-of-two widths,
    /// the one whose longer side is shorter: textures have a largest side, not a largest area.
    /// </summary>
    private static (int Width, int Height, (int X, int Y)[] Places) Pack(List<Glyph> glyphs)
    {
        var order = Enumerable.Range(0, glyphs.Count).Where(i => !glyphs[i].IsBlank)
            .OrderByDescending(i => glyphs[i].Height).ThenByDescending(i => glyphs[i].Width).ToArray();
        long area = 0;
        int widest = 1;
        foreach (var i in order)
        {
            area += (long)(glyphs[i].Width + 2 * Padding) * (glyphs[i].Height + 2 * Padding);
            widest = Math.Max(widest, glyphs[i].Width + 2 * Padding);
        }
        var square = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(widest, Math.Ceiling(Math.Sqrt(area))));
        var best = Shelve(glyphs, order, square);
        if (square / 2 >= widest)
        {
            var narrow = Shelve(glyphs, order, square / 2);
            if (Math.Max(narrow.Width, narrow.Height) < Math.Max(best.Width, best.Height)) best = narrow;
        }
        return best;
    }

    private static (int Width, int Height, (int X, int Y)[] Places) Shelve(List<Glyph> glyphs, int[] order, int width)
    {
        var places = new (int X, int Y)[glyphs.Count];
        int x = 0, y = 0, shelf = 0;
        foreach (var i in order)
        {
            int w = glyphs[i].Width + 2 * Padding, h = glyphs[i].Height + 2 * Padding;
            if (x + w > width)
            {
                y += shelf;
                x = shelf = 0;
            }
            places[i] = (x + Padding, y + Padding);
            x += w;
            shelf = Math.Max(shelf, h);
        }
        return (width, Math.Max(1, y + shelf), places);
    }

    /// <summary>Whether the font has this character here (else it is drawn as '?').</summary>
    public bool Contains(int codepoint) => Array.BinarySearch(codepoints, codepoint) >= 0;

    /// <summary>The character's glyph; '?' for one the atlas lacks (a blank with no advance if it lacks '?' too).</summary>
    public Glyph Find(int codepoint)
    {
        var at = Array.BinarySearch(codepoints, codepoint);
        return at >= 0 ? glyphs[at] : fallback;
    }

    /// <summary>The characters of <paramref name="text"/> with their glyphs and pen positions, to draw from.</summary>
    public PenWalk Walk(string text) => new(this, text);

    /// <summary>
    /// The widest line's width in pixels at this atlas's size: the advances added up, lines parted at '\n', a
    /// character the atlas lacks (or a broken surrogate) measured as '?'.
    /// </summary>
    public float Measure(string text)
    {
        int widest = 0;
        foreach (var (glyph, x, _) in Walk(text)) widest = Math.Max(widest, x + glyph.Advance);
        return widest;
    }

    /// <summary>
    /// The width this atlas's advances give when scaled to <paramref name="pixelSize"/>: a cheap guess while searching
    /// for a size, before the atlas of that size is made.
    /// </summary>
    public float Measure(string text, float pixelSize) => Measure(text) * (pixelSize / PixelSize);

    /// <summary>
    /// The atlas as white pixels whose alpha is the coverage, four bytes a pixel in the order R, G, B, A (SDL's
    /// RGBA32; a format with alpha in the low byte, as RGBA8888, would read it wrong), straight alpha so a colour
    /// modulation tints it. <paramref name="pitch"/> is the bytes from one row's start to the next's.
    /// </summary>
    public void WriteRgba32(Span<byte> destination, int pitch)
    {
        var source = alpha;
        if (source.Length == 0) throw new InvalidOperationException("The atlas's pixels were dropped.");
        ArgumentOutOfRangeException.ThrowIfLessThan(pitch, Width * 4);
        if (destination.Length < (long)(Height - 1) * pitch + Width * 4)
            throw new ArgumentException("Too small for the atlas at this pitch.", nameof(destination));
        // White and alpha as one little-endian word: bytes FF FF FF a.
        var white = BitConverter.IsLittleEndian ? 0x00FFFFFFu : 0xFFFFFF00u;
        var shift = BitConverter.IsLittleEndian ? 24 : 0;
        for (int y = 0; y < Height; y++)
        {
            var row = MemoryMarshal.Cast<byte, uint>(destination.Slice(y * pitch, Width * 4));
            var coverage = source.AsSpan(y * Width, Width);
            for (int x = 0; x < coverage.Length; x++) row[x] = white | (uint)coverage[x] << shift;
        }
    }

    /// <summary><see cref="WriteRgba32"/> into a new array, rows packed.</summary>
    public byte[] ToRgba32()
    {
        var rgba = new byte[Width * Height * 4];
        WriteRgba32(rgba, Width * 4);
        return rgba;
    }

    /// <summary>Lets go of the pixels once they are uploaded; measuring and looking up go on working.</summary>
    public void DropPixels() => alpha = [];
}
