using System.Numerics;
using SDL;
using static SDL.SDL3;

namespace Navalis.Desktop.Window;

/// <summary>
/// Triangles on their way to SDL: quads of one texture (or none, for shapes) and one blending gather here and go
/// to the renderer in one call, so a grid of a hundred cells is one draw. Everything the renderer draws goes
/// through here, which is what keeps one drawing path on every renderer SDL can pick.
/// </summary>
internal sealed unsafe class Geometry
{
    private readonly SDL_Renderer* renderer;
    private SDL_Vertex[] vertices = new SDL_Vertex[4096];
    private int[] indices = new int[6144];
    private int vertexCount, indexCount;
    private SDL_Texture* texture;
    private bool additive;

    public Geometry(SDL_Renderer* renderer)
    {
        this.renderer = renderer;
        SDL_SetRenderDrawBlendMode(renderer, SDL_BlendMode.SDL_BLENDMODE_BLEND);
    }

    /// <summary>What follows samples <paramref name="next"/> (null: plain colour), added on top or blended.</summary>
    public void Use(SDL_Texture* next, bool add = false)
    {
        if (next == texture && add == additive) return;
        Flush();
        texture = next;
        additive = add;
    }

    /// <summary>Draws what has gathered. Called before anything else changes the renderer's state.</summary>
    public void Flush()
    {
        if (indexCount == 0) return;
        var blend = additive ? SDL_BlendMode.SDL_BLENDMODE_ADD : SDL_BlendMode.SDL_BLENDMODE_BLEND;
        if (texture != null) SDL_SetTextureBlendMode(texture, blend);
        else SDL_SetRenderDrawBlendMode(renderer, blend);
        fixed (SDL_Vertex* v = vertices)
        fixed (int* i = indices)
            SDL_RenderGeometry(renderer, texture, v, vertexCount, i, indexCount);
        // Pictures are blended unless a draw asks otherwise; the blend is the texture's own state.
        if (texture != null && additive) SDL_SetTextureBlendMode(texture, SDL_BlendMode.SDL_BLENDMODE_BLEND);
        else if (additive) SDL_SetRenderDrawBlendMode(renderer, SDL_BlendMode.SDL_BLENDMODE_BLEND);
        vertexCount = indexCount = 0;
    }

    /// <summary>Clips what follows to a box in the target's pixels.</summary>
    public void Clip(int x, int y, int w, int h)
    {
        Flush();
        var rect = new SDL_Rect { x = x, y = y, w = w, h = h };
        SDL_SetRenderClipRect(renderer, &rect);
    }

    public void NoClip()
    {
        Flush();
        SDL_SetRenderClipRect(renderer, null);
    }

    private void Room(int moreVertices, int moreIndices)
    {
        if (vertexCount + moreVertices > vertices.Length) Array.Resize(ref vertices, Math.Max(vertices.Length * 2, vertexCount + moreVertices));
        if (indexCount + moreIndices > indices.Length) Array.Resize(ref indices, Math.Max(indices.Length * 2, indexCount + moreIndices));
    }

    private int Vertex(Vector2 at, Vector2 uv, SDL_FColor color)
    {
        vertices[vertexCount] = new SDL_Vertex { position = new SDL_FPoint { x = at.X, y = at.Y }, color = color, tex_coord = new SDL_FPoint { x = uv.X, y = uv.Y } };
        return vertexCount++;
    }

    private void Triangle(int a, int b, int c)
    {
        indices[indexCount++] = a;
        indices[indexCount++] = b;
        indices[indexCount++] = c;
    }

    /// <summary>A quad by its corners, top-left, top-right, bottom-right, bottom-left, with the texture's corners.</summary>
    public void Quad(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 uv0, Vector2 uv1, SDL_FColor color)
    {
        Room(4, 6);
        var a = Vertex(p0, uv0, color);
        var b = Vertex(p1, new Vector2(uv1.X, uv0.Y), color);
        var c = Vertex(p2, uv1, color);
        var d = Vertex(p3, new Vector2(uv0.X, uv1.Y), color);
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>An upright quad.</summary>
    public void Rect(float x0, float y0, float x1, float y1, Vector2 uv0, Vector2 uv1, SDL_FColor color) =>
        Quad(new(x0, y0), new(x1, y0), new(x1, y1), new(x0, y1), uv0, uv1, color);

    /// <summary>A rectangle turned by <paramref name="degrees"/> (clockwise on screen) about its centre.</summary>
    public void Turned(Vector2 centre, Vector2 size, float degrees, Vector2 uv0, Vector2 uv1, SDL_FColor color)
    {
        var h = size / 2;
        Quad(centre + Turn(new(-h.X, -h.Y), degrees), centre + Turn(new(h.X, -h.Y), degrees),
            centre + Turn(new(h.X, h.Y), degrees), centre + Turn(new(-h.X, h.Y), degrees), uv0, uv1, color);
    }

    /// <summary>A line of some thickness from <paramref name="a"/> to <paramref name="b"/>, square-ended.</summary>
    public void Line(Vector2 a, Vector2 b, float thick, SDL_FColor color)
    {
        var along = b - a;
        var length = along.Length();
        if (length <= 0) return;
        var across = new Vector2(-along.Y, along.X) / length * (thick / 2);
        Quad(a + across, b + across, b - across, a - across, Vector2.Zero, Vector2.One, color);
    }

    /// <summary>
    /// A rounded rectangle's outline (<paramref name="thick"/> &gt; 0, drawn inside the rectangle) or its whole face
    /// (<paramref name="thick"/> 0), corners of <paramref name="radius"/>.
    /// </summary>
    public void Rounded(float x0, float y0, float x1, float y1, float radius, float thick, SDL_FColor color)
    {
        radius = MathF.Max(0, MathF.Min(radius, MathF.Min(x1 - x0, y1 - y0) / 2));
        const int Steps = 8;
        // The path round the outside, corner by corner, clockwise from the top-left.
        Span<Vector2> outer = stackalloc Vector2[4 * (Steps + 1)];
        ReadOnlySpan<Vector2> centres = [new(x1 - radius, y0 + radius), new(x1 - radius, y1 - radius), new(x0 + radius, y1 - radius), new(x0 + radius, y0 + radius)];
        for (int corner = 0; corner < 4; corner++)
            for (int s = 0; s <= Steps; s++)
            {
                var angle = (corner * 90 - 90 + 90f * s / Steps) * MathF.PI / 180;
                outer[corner * (Steps + 1) + s] = centres[corner] + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
            }
        var n = outer.Length;
        Room(2 * n, 6 * n);
        var first = vertexCount;
        if (thick <= 0)
        {
            var middle = Vertex(new((x0 + x1) / 2, (y0 + y1) / 2), Vector2.Zero, color);
            for (int i = 0; i < n; i++) Vertex(outer[i], Vector2.Zero, color);
            for (int i = 0; i < n; i++) Triangle(middle, first + 1 + i, first + 1 + (i + 1) % n);
            return;
        }
        // The inner path follows the outer one at the line's thickness in.
        var inner = MathF.Max(0, radius - thick);
        for (int corner = 0; corner < 4; corner++)
            for (int s = 0; s <= Steps; s++)
            {
                var o = outer[corner * (Steps + 1) + s];
                var c = centres[corner];
                var towards = radius > 0 ? (o - c) / radius : Vector2.Zero;
                var inset = c + towards * inner;
                // With no rounding left inside, the inner corner is the square one.
                if (radius < thick) inset = c + new Vector2(MathF.Sign(o.X - c.X), MathF.Sign(o.Y - c.Y)) * (radius - thick);
                Vertex(o, Vector2.Zero, color);
                Vertex(inset, Vector2.Zero, color);
            }
        for (int i = 0; i < n; i++)
        {
            int a = first + 2 * i, b = first + 2 * ((i + 1) % n);
            Triangle(a, b, b + 1);
            Triangle(a, b + 1, a + 1);
        }
    }

    /// <summary>A point turned by <paramref name="degrees"/>, clockwise on a screen whose y runs down.</summary>
    public static Vector2 Turn(Vector2 p, float degrees)
    {
        if (degrees == 0) return p;
        var (s, c) = MathF.SinCos(degrees * MathF.PI / 180);
        return new Vector2(p.X * c - p.Y * s, p.X * s + p.Y * c);
    }

    public static SDL_FColor Color(byte r, byte g, byte b, byte a) => new() { r = r / 255f, g = g / 255f, b = b / 255f, a = a / 255f };
}
