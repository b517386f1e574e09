using Navalis.Desktop.Drawing;
using Navalis.Platform;
using Raylib_cs;

namespace Navalis.Desktop.Window;

/// <summary>
/// DejaVu Sans, regular and bold, rasterised at the exact pixel size each label needs, so text is crisp at every
/// window size. Fonts not drawn for a while are let go, so a resized window does not keep every size it passed, and
/// those the running scene has not drawn at all go whatever their number: each is a whole atlas.
/// </summary>
internal sealed class FontCache : IDisposable
{
    /// <summary>Printable ASCII, Latin-1, basic Cyrillic and the punctuation the game's texts use.</summary>
    private static readonly int[] Codepoints = BuildCodepoints();

    private const int KeepUnusedFrames = 120;
    /// <summary>Drawn frames of a new scene after which fonts only earlier scenes drew go.</summary>
    private const int SceneSettleFrames = 30;
    private const int SoftLimit = 24;

    private const int MinPx = 4, MaxPx = 400;

    private readonly byte[]? regular;
    private readonly byte[]? bold;
    /// <summary>
    /// By <see cref="Slot"/>: plain arrays rather than dictionaries over tuples, whose code would be compiled on the
    /// window's thread at start-up.
    /// </summary>
    private readonly Entry?[] entries = new Entry?[2 * (MaxPx + 1)];
    private readonly List<Entry> trials = new();
    /// <summary>Sizes being rasterised ahead on workers (<see cref="Prepare"/>), until the first frame is over.</summary>
    private Task<AlphaAtlas.Raster?>?[]? ahead;
    private long frame;
    /// <summary>The frame the running scene first drew.</summary>
    private long sceneFrame;
    /// <summary>Fonts held, trials among them.</summary>
    private int held;
    private (nint Bind, nint Parameter)? gl;

    private sealed class Entry(Font font, int slot)
    {
        public readonly Font Font = font;
        public readonly int Slot = slot;
        public long LastUsed;
        /// <summary>Only measured with (see <see cref="Measure"/>) and not asked for since.</summary>
        public bool Trial;
    }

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

    private static int Slot(bool isBold, int px) => (isBold ? MaxPx + 1 : 0) + Math.Clamp(px, MinPx, MaxPx);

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
        return entry.Font;
    }

    /// <summary>
    /// A font for measuring only, as while shrinking a label to fit: one not already kept is let go at
    /// <see cref="DropTrials"/> unless <see cref="Get"/> asks for it first.
    /// </summary>
    public Font Measure(bool isBold, int px)
    {
        var slot = Slot(isBold, px);
        if (entries[slot] is { } entry) return entry.Font;
        entry = Load(slot);
        entry.Trial = true;
        trials.Add(entry);
        return entry.Font;
    }

    /// <summary>Lets go of the fonts that were only measured with.</summary>
    public void DropTrials()
    {
        foreach (var entry in trials)
        {
            if (regular != null) Raylib.UnloadFont(entry.Font);
            entries[entry.Slot] = null;
            held--;
        }
        trials.Clear();
    }

    /// <summary>
    /// Starts rasterising, on a thread of its own, the sizes the labels of the first frame's <paramref name="items"/>
    /// ask for, so the window's thread only uploads them. Not on the pool: on a first start the painting fills it,
    /// and the window would wait behind it. Called once, before the cache is handed to the window's thread.
    /// </summary>
    public void Prepare(List<DrawItem> items)
    {
        if (regular == null) return;
        ahead = new Task<AlphaAtlas.Raster?>?[entries.Length];
        var wanted = new List<TaskCompletionSource<AlphaAtlas.Raster?>>();
        var slots = new List<int>();
        // Index loops: enumerators over these would be compiled for the purpose.
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.After || !item.Visible || item.Size.X < 1 || item.Size.Y < 1) continue;
            var components = item.Element.Components;
            for (int c = 0; c < components.Count; c++)
            {
                if (components[c] is not Label { Text.Length: > 0 } label) continue;
                var slot = Slot(label.Bold, LabelPainter.RequestedPixels(label, item.PixelsPerUnit));
                if (ahead[slot] != null) continue;
                var made = new TaskCompletionSource<AlphaAtlas.Raster?>(TaskCreationOptions.RunContinuationsAsynchronously);
                ahead[slot] = made.Task;
                wanted.Add(made);
                slots.Add(slot);
            }
        }
        if (slots.Count == 0) return;
        // In the order the frame draws them.
        Task.Factory.StartNew(() =>
        {
            for (int i = 0; i < slots.Count; i++)
            {
                try
                {
                    wanted[i].SetResult(AlphaAtlas.Rasterise(slots[i] > MaxPx ? bold! : regular, slots[i] % (MaxPx + 1), Codepoints));
                }
                catch (Exception e)
                {
                    wanted[i].SetException(e);
                }
            }
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    private Entry Load(int slot)
    {
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        var (isBold, px) = (slot > MaxPx, slot % (MaxPx + 1));
        var data = isBold ? bold : regular;
        gl ??= AlphaAtlas.FindGl();
        var raster = ahead?[slot]?.GetAwaiter().GetResult();
        if (ahead != null) ahead[slot] = null;
        if (data == null || gl == null)
        {
            raster?.Free();
            raster = null;
        }
        else raster ??= AlphaAtlas.Rasterise(data, px, Codepoints);
        var font = data == null ? Raylib.GetFontDefault()
            : raster != null && gl is { } calls ? AlphaAtlas.Upload(raster, calls)
            : DropGlyphImages(Raylib.LoadFontFromMemory(".ttf", data, px, Codepoints, Codepoints.Length));
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        LoadMs += System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        held++;
        return entries[slot] = new Entry(font, slot);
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

    /// <summary>A new scene is about to be drawn: fonts that only earlier scenes drew may go.</summary>
    public void SceneChanged() => sceneFrame = frame;

    /// <summary>Fonts let go so far (trials aside): a change means the C heap has pages to give back.</summary>
    public long LetGo { get; private set; }

    /// <summary>Called once a frame: counts frames and lets go of fonts that have not been drawn lately.</summary>
    public void EndFrame()
    {
        frame++;
        if (ahead != null)
        {
            // What the first frame did not ask for after all is let go once it is done.
            foreach (var task in ahead)
                task?.ContinueWith(t =>
                {
                    if (t.IsCompletedSuccessfully) t.Result?.Free();
                }, TaskScheduler.Default);
            ahead = null;
        }
        var crowded = Loaded > SoftLimit;
        foreach (var entry in entries)
        {
            if (entry == null || entry.Trial) continue;
            var stale = crowded ? frame - entry.LastUsed >= KeepUnusedFrames
                : entry.LastUsed < sceneFrame && frame - sceneFrame >= SceneSettleFrames;
            if (!stale) continue;
            if (regular != null) Raylib.UnloadFont(entry.Font);
            entries[entry.Slot] = null;
            held--;
            LetGo++;
        }
    }

    public int Loaded => held - trials.Count;

    /// <summary>Time spent rasterising fonts, in ms.</summary>
    public double LoadMs { get; private set; }

    public void Dispose()
    {
        DropTrials();
        if (regular != null)
            foreach (var entry in entries)
                if (entry != null) Raylib.UnloadFont(entry.Font);
        Array.Clear(entries);
        held = 0;
    }
}
