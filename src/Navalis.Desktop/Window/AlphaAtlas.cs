using System.Runtime.InteropServices;
using Raylib_cs;

namespace Navalis.Desktop.Window;

/// <summary>
/// Font atlases kept with one byte a pixel: raylib's own atlas is white plus alpha, two bytes, of which only the
/// alpha varies. The alpha goes up as a one-channel texture whose colour reads as white and whose alpha reads the
/// channel, so drawing samples the same values as before at half the memory. Rasterising is CPU work and may run on
/// any thread; only the upload needs the window's.
/// </summary>
internal static unsafe class AlphaAtlas
{
    private const int Padding = 4;
    private const int TextureSwizzleR = 0x8E42, TextureSwizzleG = 0x8E43, TextureSwizzleB = 0x8E44, TextureSwizzleA = 0x8E45;
    private const int GlOne = 1, GlRed = 0x1903, GlTexture2D = 0x0DE1;

    /// <summary>A font rasterised at one size, not yet a texture: the glyph metrics and the atlas's pixels.</summary>
    public sealed class Raster
    {
        public required int Px { get; init; }
        public required int GlyphCount { get; init; }
        public required GlyphInfo* Glyphs { get; init; }
        public required Rectangle* Recs { get; init; }
        public required Image Pixels { get; init; }
        /// <summary>The alpha alone, in memory of our own; otherwise raylib's atlas as it came.</summary>
        public required bool OneChannel { get; init; }
        private bool pixelsFreed;

        public void FreePixels()
        {
            if (pixelsFreed) return;
            pixelsFreed = true;
            if (OneChannel) NativeMemory.Free(Pixels.Data);
            else Raylib.UnloadImage(Pixels);
        }

        /// <summary>For a raster never uploaded: the glyph metrics go too.</summary>
        public void Free()
        {
            FreePixels();
            Raylib.UnloadFontData(Glyphs, GlyphCount);
            Raylib.MemFree(Recs);
        }
    }

    /// <summary>Rasterises the font at <paramref name="px"/>; null when the data holds no usable font.</summary>
    public static Raster? Rasterise(byte[] data, int px, int[] codepoints)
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
        var oneChannel = atlas.Format == PixelFormat.UncompressedGrayAlpha;
        if (oneChannel)
        {
            int count = atlas.Width * atlas.Height;
            var alpha = (byte*)NativeMemory.Alloc((nuint)count);
            var source = (byte*)atlas.Data;
            for (int i = 0; i < count; i++) alpha[i] = source[2 * i + 1];
            Raylib.UnloadImage(atlas);
            atlas = new Image { Data = alpha, Width = atlas.Width, Height = atlas.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        }
        return new Raster { Px = px, GlyphCount = codepoints.Length, Glyphs = glyphs, Recs = recs, Pixels = atlas, OneChannel = oneChannel };
    }

    /// <summary>The raster as a font with its atlas on the GPU; on the window's thread. The raster's pixels go.</summary>
    public static Font Upload(Raster raster, (nint Bind, nint Parameter) gl)
    {
        var font = new Font { BaseSize = raster.Px, GlyphCount = raster.GlyphCount, GlyphPadding = Padding, Glyphs = raster.Glyphs, Recs = raster.Recs };
        try
        {
            font.Texture = Raylib.LoadTextureFromImage(raster.Pixels);
            if (raster.OneChannel)
            {
                var bind = (delegate* unmanaged<int, uint, void>)gl.Bind;
                var parameter = (delegate* unmanaged<int, int, int, void>)gl.Parameter;
                bind(GlTexture2D, font.Texture.Id);
                parameter(GlTexture2D, TextureSwizzleR, GlOne);
                parameter(GlTexture2D, TextureSwizzleG, GlOne);
                parameter(GlTexture2D, TextureSwizzleB, GlOne);
                parameter(GlTexture2D, TextureSwizzleA, GlRed);
                bind(GlTexture2D, 0);
            }
            return font;
        }
        finally
        {
            raster.FreePixels();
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
