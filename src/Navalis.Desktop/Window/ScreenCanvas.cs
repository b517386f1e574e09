using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Navalis.Desktop.Window;

/// <summary>
/// The picture on screen, kept in a texture of the window's size: a frame repaints only what changed in it and
/// then copies it whole to the window, so still parts are composed once per scene and window size.
/// </summary>
internal sealed partial class ScreenCanvas : IDisposable
{
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;

    private RenderTexture2D target;
    private bool loaded;
    /// <summary>The copy's own program: the software renderer then finds it compiled on disk on a later start.</summary>
    private Shader? copy;
    /// <summary>Whether the blit's shaders have been compiled, in a moment when no picture was waiting.</summary>
    private bool blitReady;
    /// <summary>Compiling the copy's program ahead, on a start whose shader cache is cold; null where nothing is.</summary>
    private readonly ShaderWarmUp? ahead;

    public ScreenCanvas(ShaderWarmUp? ahead) => this.ahead = ahead;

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
    /// Copies the canvas pixel for pixel onto the window's back buffer. A framebuffer blit costs the least per
    /// frame, but the software renderer compiles its shaders anew on every start (about 40 ms): until that has
    /// been done in an idle moment (<see cref="WarmUp"/>), the copy is one unblended quad sampling the nearest
    /// texel through a program of its own, which a later start finds compiled on disk. Both give the same pixels.
    /// </summary>
    public void Show()
    {
        Rlgl.DrawRenderBatchActive();
        if (blitReady) Blit();
        else DrawQuad();
    }

    /// <summary>On a frame that draws nothing: the blit's shaders are compiled while nobody waits for a picture.</summary>
    public void WarmUp()
    {
        if (blitReady || !loaded) return;
        // Into the back buffer, which the next drawn frame covers whole before it is shown.
        Blit();
        blitReady = true;
        // The quad's program is not needed again; what the renderer compiled for it goes with it.
        if (copy is { } shader) Raylib.UnloadShader(shader);
        copy = null;
    }

    private void Blit()
    {
        Rlgl.BindFramebuffer(ReadFramebuffer, target.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        // The canvas rows run top down; the window's bottom up.
        BlitFramebuffer(0, 0, Width, Height, 0, Height, Width, 0, ColorBufferBit);
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
    }

    private void DrawQuad()
    {
        if (copy is not { } shader)
        {
            ahead?.WaitFor(SamplerShaders.CanvasLook);
            copy = shader = SamplerShaders.Load();
        }
        Raylib.BeginShaderMode(shader);
        Rlgl.DisableColorBlend();
        var whole = new Rectangle(0, 0, Width, Height);
        Raylib.DrawTexturePro(target.Texture, whole, whole, Vector2.Zero, 0, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.EndShaderMode();
    }

    // raylib's own binding of this call drops its arguments, hence the direct import.
    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask);

    public void Dispose()
    {
        if (loaded) Raylib.UnloadRenderTexture(target);
        loaded = false;
        if (copy is { } shader) Raylib.UnloadShader(shader);
        copy = null;
    }
}
