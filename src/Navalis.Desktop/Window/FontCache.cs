using System.Diagnostics;
using Navalis.Desktop.Text;
using SDL;
using static SDL.SDL3;

namespace Navalis.Desktop.Window;

/// <summary>
/// DejaVu Sans, regular and bold, rasterised at the exact pixel size each label needs, so text is crisp at every
/// window size: one atlas texture a size. Fonts not drawn for a while are let go, so a resized window does not keep
/// every size it passed, and those the running scene has not drawn at all go whatever their number.
/// </summary>
internal sealed unsafe class FontCache : IDisposable
{
    private const int KeepUnusedFrames = 120;
    /// <summary>Drawn frames of a new scene after which fonts only earlier scenes drew go.</summary>
    private const int SceneSettleFrames = 30;
    private const int SoftLimit = 24;
    private const int MinPx = 4, MaxPx = 400;

    private SDL_Renderer* renderer;
    private readonly byte[] regular;
    private readonly byte[] bold;
    /// <summary>By <see cref="Slot"/>: regular sizes first, then bold.</summary>
    private readonly Font?[] entries = new Font?[2 * (MaxPx + 1)];
    private readonly List<Font> trials = new();
    /// <summary>Sizes rasterised ahead on the pool for the first frame (<see cref="Prepare"/>), by slot, until it is drawn.</summary>
    private Task<GlyphAtlas?>?[]? ahead;
    private long frame;
    private long sceneFrame;
    private int held;

    /// <summary>One size of one face: its glyphs and, once drawn with, its texture.</summary>
    internal sealed class Font(GlyphAtlas atlas, int slot)
    {
        public readonly GlyphAtlas Atlas = atlas;
        public readonly int Slot = slot;
        public SDL_Texture* Texture;
        public long LastUsed;
        /// <summary>Only measured with (see <see cref="Measure"/>) and not asked for since.</summary>
        public bool Trial;
    }

    private FontCache(byte[] regular, byte[] bold)
    {
        this.regular = regular;
        this.bold = bold;
    }

    /// <summary>The fonts in <paramref name="folder"/>; null, and why, when they cannot be read or are no fonts.</summary>
    public static FontCache? Open(string folder, out string problem)
    {
        problem = "";
        var faces = new byte[2][];
        string[] names = ["DejaVuSans.ttf", "DejaVuSans-Bold.ttf"];
        for (int i = 0; i < 2; i++)
        {
            var path = Path.Combine(folder, names[i]);
            try
            {
                faces[i] = File.ReadAllBytes(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = $"the font {path} cannot be read ({e.Message}); it belongs in the assets folder beside the program";
                return null;
            }
            if (GlyphAtlas.Rasterise(faces[i], 12, ['A']) == null)
            {
                problem = $"{path} is not a font the game can use; reinstall the game";
                return null;
            }
        }
        return new FontCache(faces[0], faces[1]);
    }

    /// <summary>The renderer the atlases go up to, once there is one: measuring and rasterising ahead need none.</summary>
    public void Attach(SDL_Renderer* target) => renderer = target;

    private static int Slot(bool isBold, int px) => (isBold ? MaxPx + 1 : 0) + Math.Clamp(px, MinPx, MaxPx);

    /// <summary>The font to draw with, its texture made if it was not yet.</summary>
    public Font Get(bool isBold, int px)
    {
        var slot = Slot(isBold, px);
        var entry = entries[slot] ?? Load(slot);
        if (entry.Trial)
        {
            entry.Trial = false;
            trials.Remove(entry);
        }
        entry.LastUsed = frame;
        if (entry.Texture == null) Upload(entry);
        return entry;
    }

    /// <summary>
    /// A font for measuring only, as while shrinking a label to fit: one not already kept is let go at
    /// <see cref="DropTrials"/> unless <see cref="Get"/> asks for it first. It gets no texture.
    /// </summary>
    public GlyphAtlas Measure(bool isBold, int px)
    {
        var slot = Slot(isBold, px);
        if (entries[slot] is { } entry) return entry.Atlas;
        entry = Load(slot);
        entry.Trial = true;
        trials.Add(entry);
        return entry.Atlas;
    }

    /// <summary>Lets go of the fonts that were only measured with.</summary>
    public void DropTrials()
    {
        foreach (var entry in trials) Forget(entry);
        trials.Clear();
    }

    /// <summary>
    /// Starts rasterising, side by side on the pool, the sizes the labels of the first frame's <paramref name="items"/>
    /// ask for, so that frame only uploads them.
    /// </summary>
    public void Prepare(IReadOnlyList<Drawing.DrawItem> items)
    {
        ahead = new Task<GlyphAtlas?>?[entries.Length];
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.After || !item.Visible || item.Element.GetComponent<Platform.Label>() is not { Text.Length: > 0 } label) continue;
            var slot = Slot(label.Bold, LabelPainter.RequestedPixels(label, item.PixelsPerUnit));
            var (face, px) = (label.Bold ? bold : regular, slot % (MaxPx + 1));
            ahead[slot] ??= Task.Run(() => GlyphAtlas.Rasterise(face, px));
        }
    }

    private Font Load(int slot)
    {
        var started = Stopwatch.GetTimestamp();
        var (isBold, px) = (slot > MaxPx, slot % (MaxPx + 1));
        var early = ahead?[slot]?.GetAwaiter().GetResult();
        // Both faces were checked at the start: a size that still fails is a bug, and says so.
        var atlas = early ?? GlyphAtlas.Rasterise(isBold ? bold : regular, px) ?? throw new InvalidOperationException($"The font does not rasterise at {px} px.");
        LoadMs += Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        held++;
        return entries[slot] = new Font(atlas, slot);
    }

    private void Upload(Font font)
    {
        var started = Stopwatch.GetTimestamp();
        var atlas = font.Atlas;
        var texture = SDL_CreateTexture(renderer, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888, SDL_TextureAccess.SDL_TEXTUREACCESS_STATIC, atlas.Width, atlas.Height);
        if (texture != null)
        {
            var rgba = atlas.ToRgba32();
            fixed (byte* pixels = rgba) SDL_UpdateTexture(texture, null, (nint)pixels, atlas.Width * 4);
            SDL_SetTextureScaleMode(texture, SDL_ScaleMode.SDL_SCALEMODE_LINEAR);
            SDL_SetTextureBlendMode(texture, SDL_BlendMode.SDL_BLENDMODE_BLEND);
            // Measuring needs only the metrics from here on.
            atlas.DropPixels();
        }
        font.Texture = texture;
        LoadMs += Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    }

    private void Forget(Font entry)
    {
        if (entry.Texture != null) SDL_DestroyTexture(entry.Texture);
        entry.Texture = null;
        entries[entry.Slot] = null;
        held--;
    }

    /// <summary>A new scene is about to be drawn: fonts that only earlier scenes drew may go.</summary>
    public void SceneChanged() => sceneFrame = frame;

    /// <summary>Called once a frame: counts frames and lets go of fonts that have not been drawn lately.</summary>
    public void EndFrame()
    {
        frame++;
        // What the first frame did not ask for after all is simply dropped.
        ahead = null;
        var crowded = Loaded > SoftLimit;
        foreach (var entry in entries)
        {
            if (entry == null || entry.Trial) continue;
            var stale = crowded ? frame - entry.LastUsed >= KeepUnusedFrames
                : entry.LastUsed < sceneFrame && frame - sceneFrame >= SceneSettleFrames;
            if (stale) Forget(entry);
        }
    }

    public int Loaded => held - trials.Count;

    /// <summary>Time spent rasterising and uploading fonts, in ms.</summary>
    public double LoadMs { get; private set; }

    public void Dispose()
    {
        DropTrials();
        foreach (var entry in entries)
            if (entry != null) Forget(entry);
        held = 0;
    }
}
