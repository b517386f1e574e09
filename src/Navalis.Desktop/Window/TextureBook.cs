using System.Diagnostics;
using Navalis.Desktop.Art;
using Raylib_cs;

namespace Navalis.Desktop.Window;

/// <summary>
/// The GPU side of the art: every painted picture uploaded once at start-up, small ones with their smaller
/// copies and trilinear filtering so they stay smooth when drawn small. Frames also get a grey twin for
/// disabled buttons.
/// </summary>
internal sealed class TextureBook : IDisposable
{
    private readonly Dictionary<string, Texture2D> textures = new();
    private readonly Dictionary<string, Texture2D> greyed = new();

    public TextureBook(IEnumerable<PaintedPicture> pictures)
    {
        var clock = Stopwatch.StartNew();
        foreach (var p in pictures)
        {
            textures[p.Id] = Upload(p, p.Rgba);
            if (FrameArt.IsFrame(p.Id)) greyed[p.Id] = Upload(p, Greyed(p.Rgba));
        }
        UploadMs = clock.Elapsed.TotalMilliseconds;
    }

    public double UploadMs { get; }

    public bool TryGet(string id, bool grey, out Texture2D texture) =>
        grey && greyed.TryGetValue(id, out texture) || textures.TryGetValue(id, out texture);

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

    private static byte[] Greyed(byte[] rgba)
    {
        var g = (byte[])rgba.Clone();
        for (int i = 0; i < g.Length; i += 4)
        {
            var l = (byte)Math.Clamp((int)(0.3f * g[i] + 0.59f * g[i + 1] + 0.11f * g[i + 2]) * 0.8f + 30, 0, 255);
            g[i] = g[i + 1] = g[i + 2] = l;
        }
        return g;
    }

    public void Dispose()
    {
        foreach (var t in textures.Values) Raylib.UnloadTexture(t);
        foreach (var t in greyed.Values) Raylib.UnloadTexture(t);
        textures.Clear();
        greyed.Clear();
    }
}
