using System.Runtime.InteropServices;
using Raylib_cs;

namespace Navalis.Desktop.Window;

/// <summary>
/// Font atlases kept with one byte a pixel: raylib's own atlas is white plus alpha, two bytes, of which only the
/// alpha varies. The alpha goes up as a one-channel texture whose colour reads as white and whose alpha reads the
/// channel, so drawing samples the same values as before at half the memory.
/// </summary>
internal static unsafe class AlphaAtlas
{
    private const int Padding = 4;
    private const int TextureSwizzleR = 0x8E42, TextureSwizzleG = 0x8E43, TextureSwizzleB = 0x8E44, TextureSwizzleA = 0x8E45;
    private const int GlOne = 1, GlRed = 0x1903, GlTexture2D = 0x0DE1;

    /// <summary>Rasterises the font at <paramref name="px"/>; null when the data holds no usable font.</summary>
    public static Font? Load(byte[] data, int px, int[] codepoints, (nint Bind, nint Parameter) gl)
    {
        GlyphInfo* glyphs;
        fixed (byte* file = data)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(file, data.Length, px, points, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;

        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, px, Padding, 0);
        // Measuring and drawing read only the atlas and the metrics: the glyphs' own pictures go.
        for (int i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        var font = new Font { BaseSize = px, GlyphCount = codepoints.Length, GlyphPadding = Padding, Glyphs = glyphs, Recs = recs };
        font.Texture = Upload(atlas, gl);
        Raylib.UnloadImage(atlas);
        return font;
    }

    private static Texture2D Upload(Image atlas, (nint Bind, nint Parameter) gl)
    {
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha) return Raylib.LoadTextureFromImage(atlas);
        int count = atlas.Width * atlas.Height;
        var alpha = (byte*)NativeMemory.Alloc((nuint)count);
        try
        {
            var source = (byte*)atlas.Data;
            for (int i = 0; i < count; i++) alpha[i] = source[2 * i + 1];
            var image = new Image { Data = alpha, Width = atlas.Width, Height = atlas.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
            var texture = Raylib.LoadTextureFromImage(image);
            var bind = (delegate* unmanaged<int, uint, void>)gl.Bind;
            var parameter = (delegate* unmanaged<int, int, int, void>)gl.Parameter;
            bind(GlTexture2D, texture.Id);
            parameter(GlTexture2D, TextureSwizzleR, GlOne);
            parameter(GlTexture2D, TextureSwizzleG, GlOne);
            parameter(GlTexture2D, TextureSwizzleB, GlOne);
            parameter(GlTexture2D, TextureSwizzleA, GlRed);
            bind(GlTexture2D, 0);
            return texture;
        }
        finally
        {
            NativeMemory.Free(alpha);
        }
    }

    /// <summary>raylib's own loaded GL entry points; null before the window made them or where they cannot be found.</summary>
    public static (nint Bind, nint Parameter)? FindGl()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)
            || !NativeLibrary.TryGetExport(library, "glad_glBindTexture", out var bindSlot)
            || !NativeLibrary.TryGetExport(library, "glad_glTexParameteri", out var parameterSlot))
            return null;
        var bind = *(nint*)bindSlot;
        var parameter = *(nint*)parameterSlot;
        return bind == 0 || parameter == 0 ? null : (bind, parameter);
    }
}
