namespace Navalis.Desktop.Art;

/// <summary>
/// The grey look of a frame on a disabled button: a picture of its own, made from a copy. The painted picture it
/// comes from may still be on its way into the cache, and that copy must stay the picture as painted.
/// </summary>
public static class GreyTwin
{
    /// <summary>The twin's id, never the picture's own: nothing can store one under the other's name.</summary>
    public static string IdOf(string id) => id + "#grey";

    public static PaintedPicture Of(PaintedPicture p)
    {
        var g = (byte[])p.Rgba.Clone();
        for (int i = 0; i < g.Length; i += 4)
        {
            var l = (byte)Math.Clamp((int)(0.3f * g[i] + 0.59f * g[i + 1] + 0.11f * g[i + 2]) * 0.8f + 30, 0, 255);
            g[i] = g[i + 1] = g[i + 2] = l;
        }
        return p with { Id = IdOf(p.Id), Rgba = g };
    }
}
