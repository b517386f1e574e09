using Navalis.Platform;
using Raylib_cs;

namespace Navalis.Desktop.Window;

/// <summary>
/// DejaVu Sans, regular and bold, rasterised at the exact pixel size each label needs, so text is crisp at every
/// window size. Fonts not drawn for a while are let go, so a resized window does not keep every size it passed.
/// </summary>
internal sealed class FontCache : IDisposable
{
    /// <summary>Printable ASCII, Latin-1, basic Cyrillic and the punctuation the game's texts use.</summary>
    private static readonly int[] Codepoints = BuildCodepoints();

    private const int KeepUnusedFrames = 120;
    private const int SoftLimit = 24;

    private readonly byte[]? regular;
    private readonly byte[]? bold;
    private readonly Dictionary<(bool Bold, int Px), (Font Font, long LastUsed)> fonts = new();
    private readonly Dictionary<(bool Bold, int Px), Font> trials = new();
    private long frame;
    private (nint Bind, nint Parameter)? gl;

    public FontCache(string fontFolder, ILog log)
    {
        regular = Read(Path.Combine(fontFolder, "DejaVuSans.ttf"), log);
        bold = Read(Path.Combine(fontFolder, "DejaVuSans-Bold.ttf"), log) ?? regular;
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++) list.Add(c);
        for (int c = 0x400; c <= 0x45F; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x2116, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713]);
        return list.ToArray();
    }

    private static byte[]? Read(string path, ILog log)
    {
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Font {path} cannot be read ({e.Message}); falling back to raylib's built-in font.");
            return null;
        }
    }

    public Font Get(bool isBold, int px)
    {
        px = Math.Clamp(px, 4, 400);
        if (fonts.TryGetValue((isBold, px), out var entry))
        {
            fonts[(isBold, px)] = (entry.Font, frame);
            return entry.Font;
        }
        if (trials.Remove((isBold, px), out var tried))
        {
            fonts[(isBold, px)] = (tried, frame);
            return tried;
        }
        var font = Load(isBold, px);
        fonts[(isBold, px)] = (font, frame);
        return font;
    }

    /// <summary>
    /// A font for measuring only, as while shrinking a label to fit: one not already kept is let go at
    /// <see cref="DropTrials"/> unless <see cref="Get"/> asks for it first.
    /// </summary>
    public Font Measure(bool isBold, int px)
    {
        px = Math.Clamp(px, 4, 400);
        if (fonts.TryGetValue((isBold, px), out var entry)) return entry.Font;
        if (trials.TryGetValue((isBold, px), out var tried)) return tried;
        var font = Load(isBold, px);
        trials[(isBold, px)] = font;
        return font;
    }

    /// <summary>Lets go of the fonts that were only measured with.</summary>
    public void DropTrials()
    {
        if (regular != null)
            foreach (var font in trials.Values) Raylib.UnloadFont(font);
        trials.Clear();
    }

    private Font Load(bool isBold, int px)
    {
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        var data = isBold ? bold : regular;
        gl ??= AlphaAtlas.FindGl();
        var font = data == null ? Raylib.GetFontDefault()
            : (gl is { } entries ? AlphaAtlas.Load(data, px, Codepoints, entries) : null)
              ?? DropGlyphImages(Raylib.LoadFontFromMemory(".ttf", data, px, Codepoints, Codepoints.Length));
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        LoadMs += System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        return font;
    }

    /// <summary>
    /// raylib keeps a CPU copy of every glyph beside the atlas; drawing and measuring read only the atlas and the
    /// metrics, so the copies go (unloading the font later frees nothing twice: the pointers are cleared).
    /// </summary>
    private static unsafe Font DropGlyphImages(Font font)
    {
        for (int i = 0; i < font.GlyphCount; i++)
        {
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
        return font;
    }

    /// <summary>Called once a frame: counts frames and lets go of fonts that have not been drawn lately.</summary>
    public void EndFrame()
    {
        frame++;
        if (fonts.Count <= SoftLimit) return;
        foreach (var (key, entry) in fonts.ToList())
        {
            if (frame - entry.LastUsed < KeepUnusedFrames) continue;
            if (regular != null) Raylib.UnloadFont(entry.Font);
            fonts.Remove(key);
        }
    }

    public int Loaded => fonts.Count;

    /// <summary>Time spent rasterising fonts, in ms.</summary>
    public double LoadMs { get; private set; }

    public void Dispose()
    {
        if (regular != null)
            foreach (var entry in fonts.Values) Raylib.UnloadFont(entry.Font);
        fonts.Clear();
        DropTrials();
    }
}
