using System.Diagnostics;
using Navalis.Desktop.Art;
using Navalis.Desktop.Drawing;
using SDL;
using static SDL.SDL3;

namespace Navalis.Desktop.Window;

/// <summary>
/// The GPU side of the art. Pictures are uploaded as they come from the supply, between frames, and always before
/// a frame that shows them. A small picture comes with its smaller copies, each a texture of its own, and is drawn
/// from the copy nearest the size it is shown at, so it stays smooth when drawn small on any renderer. Frames get
/// a grey twin, a picture of its own, while a disabled button shows one. Only the running scene's pictures stay:
/// the others are let go about half a second after it stops holding them, and read again from the cache when a
/// scene shows them again.
/// </summary>
internal sealed unsafe class TextureBook : IDisposable
{
    /// <summary>
    /// Frames (calls to <see cref="Provide"/>) a picture stays after its scene last held it: long enough for a fade,
    /// short enough that the last scene's pictures are gone before the next one's first seconds.
    /// </summary>
    private const int KeepFrames = 30;
    private const int SweepEvery = 15;

    private readonly SDL_Renderer* renderer;
    private readonly PictureSupply supply;
    private readonly Dictionary<string, Picture> textures = new();
    private readonly List<string> unshown = new();
    private double uploadMs;
    private long frame;

    public TextureBook(SDL_Renderer* renderer, PictureSupply supply)
    {
        this.renderer = renderer;
        this.supply = supply;
    }

    public double UploadMs => uploadMs;

    /// <summary>The picture (its grey twin for a disabled frame) when it is on the GPU.</summary>
    public bool TryGet(string id, bool grey, out Picture picture)
    {
        if (grey && textures.TryGetValue(GreyTwin.IdOf(id), out picture!)) return true;
        return textures.TryGetValue(id, out picture!);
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

    private void Need(string id, bool grey)
    {
        if (textures.TryGetValue(grey ? GreyTwin.IdOf(id) : id, out var uploaded)) uploaded.LastShown = frame;
        else if (supply.Knows(id)) Upload(id, grey);
    }

    private void LetGoOfUnshown()
    {
        unshown.Clear();
        foreach (var (key, picture) in textures)
            if (frame - picture.LastShown > KeepFrames && !BackgroundArt.IsBackground(key) && supply.CanReadAgain(picture.Source))
                unshown.Add(key);
        foreach (var key in unshown) Remove(key);
    }

    private void LetGoOfBackgroundsNotIn(IReadOnlyList<DrawItem> items)
    {
        var shown = new HashSet<string>();
        foreach (var (id, _) in PicturesIn(items)) shown.Add(id);
        foreach (var key in textures.Keys.Where(k => BackgroundArt.IsBackground(k) && !shown.Contains(k)).ToList()) Remove(key);
    }

    private void Remove(string key)
    {
        textures[key].Dispose();
        textures.Remove(key);
    }

    private void Upload(string id, bool grey)
    {
        // A twin is made from the normal picture's pixels; the normal picture may be on the GPU already.
        if (supply.Take(id) is not { } p) return;
        var clock = Stopwatch.StartNew();
        var picture = Picture.Upload(renderer, grey ? GreyTwin.Of(p) : p, id);
        if (picture != null)
        {
            picture.LastShown = frame;
            textures[picture.Key] = picture;
        }
        uploadMs += clock.Elapsed.TotalMilliseconds;
    }

    public void Dispose()
    {
        foreach (var t in textures.Values) t.Dispose();
        textures.Clear();
    }

    /// <summary>A picture on the GPU: the picture itself and its smaller copies, if it has them.</summary>
    internal sealed class Picture : IDisposable
    {
        private readonly SDL_Texture*[] levels;

        private Picture(string key, string source, int width, int height, SDL_Texture*[] levels)
        {
            (Key, Source, Width, Height, this.levels) = (key, source, width, height, levels);
        }

        public string Key { get; }
        /// <summary>The painted picture it was made from (its own id for all but a twin).</summary>
        public string Source { get; }
        public int Width { get; }
        public int Height { get; }
        /// <summary>The last frame whose scene held the picture, shown or hidden.</summary>
        public long LastShown;

        /// <summary>
        /// The copy to draw at <paramref name="pixelsWide"/> by <paramref name="pixelsHigh"/>: the smallest that is
        /// still at least that size, so linear filtering never has to skip texels.
        /// </summary>
        public SDL_Texture* For(float pixelsWide, float pixelsHigh)
        {
            var level = 0;
            while (level + 1 < levels.Length && (Width >> (level + 1)) >= pixelsWide && (Height >> (level + 1)) >= pixelsHigh) level++;
            return levels[level];
        }

        public static Picture? Upload(SDL_Renderer* renderer, PaintedPicture p, string source)
        {
            var textures = new SDL_Texture*[Math.Max(1, p.Levels)];
            int w = p.Width, h = p.Height, at = 0;
            fixed (byte* rgba = p.Rgba)
                for (int i = 0; i < textures.Length; i++)
                {
                    var t = SDL_CreateTexture(renderer, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888, SDL_TextureAccess.SDL_TEXTUREACCESS_STATIC, w, h);
                    if (t == null)
                    {
                        for (int j = 0; j < i; j++) SDL_DestroyTexture(textures[j]);
                        return null;
                    }
                    SDL_UpdateTexture(t, null, (nint)(rgba + at), w * 4);
                    SDL_SetTextureScaleMode(t, SDL_ScaleMode.SDL_SCALEMODE_LINEAR);
                    SDL_SetTextureBlendMode(t, SDL_BlendMode.SDL_BLENDMODE_BLEND);
                    textures[i] = t;
                    at += w * h * 4;
                    (w, h) = (Math.Max(1, w / 2), Math.Max(1, h / 2));
                }
            return new Picture(p.Id, source, p.Width, p.Height, textures);
        }

        public void Dispose()
        {
            for (int i = 0; i < levels.Length; i++)
            {
                if (levels[i] != null) SDL_DestroyTexture(levels[i]);
                levels[i] = null;
            }
        }
    }
}
