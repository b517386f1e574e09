using System.Diagnostics;
using Navalis.Desktop.Art;
using Navalis.Desktop.Drawing;
using Raylib_cs;

namespace Navalis.Desktop.Window;

/// <summary>
/// The GPU side of the art. Pictures are uploaded as they come from the supply, between frames, and always before
/// a frame that shows them; small ones carry their smaller copies and trilinear filtering so they stay smooth
/// when drawn small. Frames get a grey twin while a disabled button shows one. Only the running scene's pictures
/// stay: the others are let go about half a second after it stops holding them, and read again from the cache when a
/// scene shows them again. A background let go keeps its texture for the next one: the software renderer may hold a
/// deleted texture's storage until the window closes, so a new texture for every scene would cost a whole screen's
/// worth each time.
/// </summary>
internal sealed class TextureBook : IDisposable
{
    /// <summary>
    /// Frames (calls to <see cref="Provide"/>) a picture stays after its scene last held it: long enough for a fade,
    /// short enough that the last scene's pictures are gone before the next one's first seconds.
    /// </summary>
    private const int KeepFrames = 30;
    private const int SweepEvery = 15;

    /// <summary>
    /// A texture in a class of its own: dictionaries over a raylib struct cannot use the precompiled code and would
    /// be compiled at start-up, on the window's thread; over a class they share the code every reference type uses.
    /// </summary>
    private sealed class Uploaded(Texture2D texture)
    {
        public readonly Texture2D Texture = texture;
        /// <summary>The last frame whose scene held the picture, shown or hidden.</summary>
        public long LastShown;
    }

    private readonly PictureSupply supply;
    private readonly Dictionary<string, Uploaded> textures = new();
    private readonly Dictionary<string, Uploaded> greyed = new();
    private readonly HashSet<string> shown = new();
    private readonly List<string> unshown = new();
    /// <summary>Every scene shows one background (the battle's pause a second one): one spare is enough.</summary>
    private Uploaded? spareBackground;
    private double uploadMs;
    private long frame;

    public TextureBook(PictureSupply supply) => this.supply = supply;

    public double UploadMs => uploadMs;

    /// <summary>Textures uploaded or let go so far: a change means the C heap has pages to give back.</summary>
    public long Changes { get; private set; }

    public bool TryGet(string id, bool grey, out Texture2D texture)
    {
        var found = grey && greyed.TryGetValue(id, out var t) || textures.TryGetValue(id, out t);
        texture = found ? t!.Texture : default;
        return found;
    }

    /// <summary>Uploads pictures the background has finished, for about <paramref name="budgetMs"/> at most.</summary>
    public void UploadReady(double budgetMs)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalMilliseconds < budgetMs && supply.TryTakeReady(out var id))
            if (!textures.ContainsKey(id) && !BackgroundArt.IsBackground(id)) Upload(id, grey: false);
    }

    /// <summary>
    /// Makes sure every picture the frame shows is on the GPU, waiting for any not yet painted. On a new scene,
    /// backgrounds it does not show are let go (they come back from the cache when needed); other pictures go once
    /// the scene has not held them for a while.
    /// </summary>
    public void Provide(IReadOnlyList<DrawItem> items, bool newScene)
    {
        frame++;
        // The old scene's backgrounds go first, so the new one's take their texture instead of adding to them.
        if (newScene) LetGoOfBackgroundsNotIn(items);
        foreach (var (id, grey) in PicturesIn(items)) Need(id, grey);
        if (frame % SweepEvery == 0) LetGoOfUnshown();
    }

    /// <summary>The pictures a frame's items show, each with whether it shows greyed (a disabled frame).</summary>
    public static IEnumerable<(string Id, bool Grey)> PicturesIn(IReadOnlyList<DrawItem> items)
    {
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i].After) continue;
            var components = items[i].Element.Components;
            for (int c = 0; c < components.Count; c++)
                if (components[c] is Platform.Image { Picture: var id } && id.Length > 0)
                    yield return (id, items[i].Disabled && FrameArt.IsFrame(id));
        }
    }

    /// <summary>The picture (or, for a disabled frame, its grey twin) uploaded if it is not, and marked as held.</summary>
    private void Need(string id, bool grey)
    {
        if ((grey ? greyed : textures).TryGetValue(id, out var uploaded)) uploaded.LastShown = frame;
        else if (supply.Knows(id)) Upload(id, grey);
    }

    /// <summary>Lets go of the pictures no scene has held for a while, if the cache can give them back.</summary>
    private void LetGoOfUnshown()
    {
        LetGoOfUnshown(textures);
        LetGoOfUnshown(greyed);
    }

    private void LetGoOfUnshown(Dictionary<string, Uploaded> book)
    {
        unshown.Clear();
        foreach (var (id, uploaded) in book)
            if (frame - uploaded.LastShown > KeepFrames && !BackgroundArt.IsBackground(id) && supply.CanReadAgain(id)) unshown.Add(id);
        foreach (var id in unshown)
        {
            Raylib.UnloadTexture(book[id].Texture);
            book.Remove(id);
            Changes++;
        }
    }

    private void LetGoOfBackgroundsNotIn(IReadOnlyList<DrawItem> items)
    {
        shown.Clear();
        foreach (var (id, _) in PicturesIn(items)) shown.Add(id);
        foreach (var id in textures.Keys.Where(k => BackgroundArt.IsBackground(k) && !shown.Contains(k)).ToList())
        {
            if (spareBackground == null) spareBackground = textures[id];
            else Raylib.UnloadTexture(textures[id].Texture);
            textures.Remove(id);
            Changes++;
        }
    }

    private void Upload(string id, bool grey)
    {
        if (supply.Take(id) is not { } p) return;
        var clock = Stopwatch.StartNew();
        var uploaded = grey ? new Uploaded(Upload(p, Greyed(p.Rgba)))
            : BackgroundArt.IsBackground(p.Id) && TakeSpare(p) is { } spare ? spare : new Uploaded(Upload(p, p.Rgba));
        uploaded.LastShown = frame;
        (grey ? greyed : textures)[p.Id] = uploaded;
        Changes++;
        uploadMs += clock.Elapsed.TotalMilliseconds;
    }

    /// <summary>The let-go background's texture, refilled with the picture; null when there is none of its size.</summary>
    private unsafe Uploaded? TakeSpare(PaintedPicture p)
    {
        if (spareBackground is not { } spare) return null;
        var t = spare.Texture;
        if (t.Width != p.Width || t.Height != p.Height || t.Mipmaps != p.Levels) return null;
        spareBackground = null;
        fixed (byte* data = p.Rgba) Raylib.UpdateTexture(t, data);
        return spare;
    }

    private static unsafe Texture2D Upload(PaintedPicture p, byte[] rgba)
    {
        Texture2D tex;
        fixed (byte* data = rgba)
        {
            var image = new Image { Data = data, Width = p.Width, Height = p.Height, Mipmaps = p.Levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(tex, p.Levels > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        // Clamp, or bilinear filtering pulls the opposite edge into every tile's border.
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    /// <summary>The pixels turned grey, in place: they are ours once taken.</summary>
    private static byte[] Greyed(byte[] rgba)
    {
        var g = rgba;
        for (int i = 0; i < g.Length; i += 4)
        {
            var l = (byte)Math.Clamp((int)(0.3f * g[i] + 0.59f * g[i + 1] + 0.11f * g[i + 2]) * 0.8f + 30, 0, 255);
            g[i] = g[i + 1] = g[i + 2] = l;
        }
        return g;
    }

    public void Dispose()
    {
        foreach (var t in textures.Values) Raylib.UnloadTexture(t.Texture);
        foreach (var t in greyed.Values) Raylib.UnloadTexture(t.Texture);
        if (spareBackground != null) Raylib.UnloadTexture(spareBackground.Texture);
        textures.Clear();
        greyed.Clear();
        spareBackground = null;
    }
}
