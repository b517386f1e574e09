using System.Buffers;
using System.Numerics;

namespace Navalis.Desktop.Art;

/// <summary>
/// A CPU picture of premultiplied RGBA floats. Painters work in "units": a point is (x, y) / <see cref="Unit"/>,
/// y down as in every image, so a square tile spans 0..1 whatever its pixel size.
/// </summary>
public sealed class Pixmap
{
    private Vector4[] pixels;

    /// <param name="top">For a strip of a taller picture: how many rows of the whole lie above this one.</param>
    public Pixmap(int width, int height, float? unit = null, int top = 0)
    {
        Width = width;
        Height = height;
        Unit = unit ?? width;
        Top = top;
        // Pictures are painted one after another in the same few sizes: their buffers are lent, not allocated.
        pixels = ArrayPool<Vector4>.Shared.Rent(width * height);
        Array.Clear(pixels, 0, width * height);
    }

    /// <summary>Gives the buffer back for the next picture; the pixmap is not to be used afterwards.</summary>
    public void Release()
    {
        var lent = pixels;
        pixels = [];
        if (lent.Length > 0) ArrayPool<Vector4>.Shared.Return(lent);
    }

    private int Count => Width * Height;

    public int Width { get; }
    public int Height { get; }
    /// <summary>The strip's first row within the whole picture (0 for a whole picture).</summary>
    public int Top { get; }
    /// <summary>Pixels per painting unit.</summary>
    public float Unit { get; }

    /// <summary>Premultiplied colour at a pixel.</summary>
    public Vector4 this[int x, int y]
    {
        get => pixels[y * Width + x];
        set => pixels[y * Width + x] = value;
    }

    /// <summary>Straight-alpha colour from 0..255 channels.</summary>
    public static Vector4 Rgb(int r, int g, int b, float a = 1f) => new(r / 255f, g / 255f, b / 255f, a);

    /// <summary>Sets every pixel from a function of its unit position (straight alpha).</summary>
    public void Shade(Func<Vector2, Vector4> color)
    {
        Rows(0, Height, y =>
        {
            for (int x = 0; x < Width; x++)
                pixels[y * Width + x] = Premultiply(color(Center(x, y)));
        });
    }

    /// <summary>
    /// Paints a shape given by its signed distance (units, negative inside) over the picture, with one pixel of
    /// anti-aliasing. <paramref name="bounds"/> (units: left, top, right, bottom) limits the work.
    /// </summary>
    public void Fill(Func<Vector2, float> sdf, Func<Vector2, Vector4> color, (float L, float T, float R, float B)? bounds = null) =>
        ForShape(sdf, 0, bounds, (i, p, d) =>
        {
            var coverage = Math.Clamp(0.5f - d * Unit, 0f, 1f);
            if (coverage <= 0) return;
            var c = color(p);
            BlendAt(i, Premultiply(c with { W = c.W * coverage }));
        });

    public void Fill(Func<Vector2, float> sdf, Vector4 color, (float L, float T, float R, float B)? bounds = null) =>
        Fill(sdf, _ => color, bounds);

    /// <summary>A soft-edged shape: coverage fades over <paramref name="blur"/> units outside the edge.</summary>
    public void Glow(Func<Vector2, float> sdf, Func<Vector2, Vector4> color, float blur, (float L, float T, float R, float B)? bounds = null) =>
        ForShape(sdf, blur, bounds, (i, p, d) =>
        {
            var t = Math.Clamp(1f - d / blur, 0f, 1f);
            if (t <= 0) return;
            var coverage = t * t * (3 - 2 * t);
            var c = color(p);
            BlendAt(i, Premultiply(c with { W = c.W * coverage }));
        });

    public void Glow(Func<Vector2, float> sdf, Vector4 color, float blur, (float L, float T, float R, float B)? bounds = null) =>
        Glow(sdf, _ => color, blur, bounds);

    /// <summary>Multiplies the colour under a shape (a shadow or a burn) without touching alpha.</summary>
    public void Darken(Func<Vector2, float> sdf, Func<Vector2, float> factor, (float L, float T, float R, float B)? bounds = null) =>
        ForShape(sdf, 0, bounds, (i, p, d) =>
        {
            var coverage = Math.Clamp(0.5f - d * Unit, 0f, 1f);
            if (coverage <= 0) return;
            var f = 1 - coverage * (1 - factor(p));
            var v = pixels[i];
            pixels[i] = new Vector4(v.X * f, v.Y * f, v.Z * f, v.W);
        });

    private const int Block = 8;

    /// <summary>Rows in parallel for the big pictures only; small ones are already painted side by side.</summary>
    private void Rows(int from, int to, Action<int> row)
    {
        if (Width * Height >= 200_000) Parallel.For(from, to, row);
        else for (int i = from; i < to; i++) row(i);
    }

    /// <summary>
    /// Visits the pixels a shape may touch. Distances never overstate how far the shape is, so a block whose
    /// centre lies further from the shape than the block's reach (plus <paramref name="reach"/>) is skipped whole.
    /// </summary>
    private void ForShape(Func<Vector2, float> sdf, float reach, (float L, float T, float R, float B)? bounds, Action<int, Vector2, float> pixel)
    {
        var (x0, y0, x1, y1) = PixelBounds(bounds);
        var blockReach = Block * 0.7072f / Unit + 1f / Unit + reach;
        var rows = (y1 - y0 + Block - 1) / Block;
        Rows(0, rows, r =>
        {
            var by = y0 + r * Block;
            for (int bx = x0; bx < x1; bx += Block)
            {
                var centre = new Vector2((bx + Block / 2f) / Unit, (by + Top + Block / 2f) / Unit);
                if (sdf(centre) > blockReach) continue;
                for (int y = by; y < Math.Min(by + Block, y1); y++)
                    for (int x = bx; x < Math.Min(bx + Block, x1); x++)
                    {
                        var p = Center(x, y);
                        pixel(y * Width + x, p, sdf(p));
                    }
            }
        });
    }

    /// <summary>The picture turned a quarter clockwise (what pointed up now points right).</summary>
    public Pixmap RotatedClockwise()
    {
        var r = new Pixmap(Height, Width, Unit);
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                r[Height - 1 - y, x] = this[x, y];
        return r;
    }

    /// <summary>Straight-alpha RGBA bytes. Clear pixels borrow their neighbours' colour so filtering keeps no dark fringe.</summary>
    public byte[] ToRgba8()
    {
        var bytes = new byte[Count * 4];
        var anyClear = false;
        for (int i = 0; i < Count; i++)
        {
            var p = pixels[i];
            if (p.W <= 1e-4f)
            {
                anyClear = true;
                continue;
            }
            bytes[i * 4] = ToByte(p.X / p.W);
            bytes[i * 4 + 1] = ToByte(p.Y / p.W);
            bytes[i * 4 + 2] = ToByte(p.Z / p.W);
            bytes[i * 4 + 3] = ToByte(p.W);
        }
        if (anyClear) BleedIntoClear(bytes);
        return bytes;
    }

    private void BleedIntoClear(byte[] bytes)
    {
        // Two passes reach the texels that bilinear filtering and the first mip levels read; the rest turn white.
        var known = new bool[Count];
        for (int i = 0; i < Count; i++) known[i] = pixels[i].W > 1e-4f;
        for (int pass = 0; pass < 2; pass++)
        {
            var next = (bool[])known.Clone();
            for (int y = 0; y < Height; y++)
                for (int x = 0; x < Width; x++)
                {
                    var i = y * Width + x;
                    if (known[i]) continue;
                    int r = 0, g = 0, b = 0, n = 0;
                    for (int dy = -1; dy <= 1; dy++)
                        for (int dx = -1; dx <= 1; dx++)
                        {
                            int nx = x + dx, ny = y + dy;
                            if (nx < 0 || ny < 0 || nx >= Width || ny >= Height || !known[ny * Width + nx]) continue;
                            var j = (ny * Width + nx) * 4;
                            r += bytes[j];
                            g += bytes[j + 1];
                            b += bytes[j + 2];
                            n++;
                        }
                    if (n == 0) continue;
                    bytes[i * 4] = (byte)(r / n);
                    bytes[i * 4 + 1] = (byte)(g / n);
                    bytes[i * 4 + 2] = (byte)(b / n);
                    next[i] = true;
                }
            known = next;
        }
        for (int i = 0; i < known.Length; i++)
            if (!known[i]) bytes[i * 4] = bytes[i * 4 + 1] = bytes[i * 4 + 2] = 255;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private Vector2 Center(int x, int y) => new((x + 0.5f) / Unit, (y + Top + 0.5f) / Unit);

    private (int, int, int, int) PixelBounds((float L, float T, float R, float B)? bounds)
    {
        if (bounds is not var (l, t, r, b)) return (0, 0, Width, Height);
        return (Math.Max(0, (int)MathF.Floor(l * Unit) - 1), Math.Max(0, (int)MathF.Floor(t * Unit) - Top - 1),
            Math.Min(Width, (int)MathF.Ceiling(r * Unit) + 1), Math.Min(Height, (int)MathF.Ceiling(b * Unit) - Top + 1));
    }

    private static Vector4 Premultiply(Vector4 c)
    {
        var a = Math.Clamp(c.W, 0f, 1f);
        return new Vector4(c.X * a, c.Y * a, c.Z * a, a);
    }

    private void BlendAt(int i, Vector4 src) => pixels[i] = src + pixels[i] * (1 - src.W);
}
