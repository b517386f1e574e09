using System.Numerics;
using Raylib_cs;

namespace Navalis.Desktop.Window;

/// <summary>
/// The picture on screen, kept in a texture of the window's size: a frame repaints only what changed in it and
/// then copies it whole to the window, so still parts are composed once per scene and window size.
/// </summary>
internal sealed class ScreenCanvas : IDisposable
{
    private RenderTexture2D target;
    private bool loaded;
    /// <summary>The copy's own program: the software renderer then finds it compiled on disk on a later start.</summary>
    private Shader? copy;

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>Makes the canvas the window's size; true when it was made anew (and so holds nothing yet).</summary>
    public bool Fit(int width, int height)
    {
        if (loaded && width == Width && height == Height) return false;
        if (loaded) Raylib.UnloadRenderTexture(target);
        target = Load(Math.Max(1, width), Math.Max(1, height));
        (Width, Height, loaded) = (width, height, true);
        return true;
    }

    /// <summary>A colour-only target (flat 2D drawing in painter's order needs no depth buffer).</summary>
    private static unsafe RenderTexture2D Load(int width, int height)
    {
        var fbo = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(fbo);
        // rlgl's textures sample the nearest texel, as the copy to the window needs.
        var color = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(fbo, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.DisableFramebuffer();
        return new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = color, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
    }

    /// <summary>
    /// Draws into the canvas upside down, rows counted as the window counts them: the software renderer then
    /// rasterises and filters every edge exactly as it does on the window, to the last bit.
    /// </summary>
    public void Begin()
    {
        Raylib.BeginTextureMode(target);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, Width, 0, Height, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        // Turned over, every quad faces the other way.
        Rlgl.DisableBackfaceCulling();
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Paired with Begin on the same canvas.")]
    public void End()
    {
        Raylib.EndTextureMode();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Copies the canvas pixel for pixel onto the window's back buffer, as one unblended quad sampling the nearest
    /// texel: a framebuffer blit would go through a shader of the software renderer's own that it compiles on
    /// every start. The canvas rows already run top down, as the quad reads them.
    /// </summary>
    public void Show()
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(copy ??= SamplerShaders.Load());
        Rlgl.DisableColorBlend();
        var whole = new Rectangle(0, 0, Width, Height);
        Raylib.DrawTexturePro(target.Texture, whole, whole, Vector2.Zero, 0, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (loaded) Raylib.UnloadRenderTexture(target);
        loaded = false;
        if (copy is { } shader) Raylib.UnloadShader(shader);
        copy = null;
    }
}
