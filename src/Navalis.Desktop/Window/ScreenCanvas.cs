using System.Numerics;
using System.Runtime.InteropServices;
using Navalis.Desktop.Drawing;
using Raylib_cs;

namespace Navalis.Desktop.Window;

/// <summary>
/// The picture on screen, kept where it survives from frame to frame, so a frame repaints only what changed and
/// still parts are composed once per scene and window size. Usually that is a texture of the window's size,
/// copied whole to the window before each swap. Where the window's back buffer can be shown without a swap
/// (<see cref="FrontCopy"/>), the back buffer itself keeps the picture and only the changed boxes go on screen.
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
    /// <summary>Showing the back buffer without a swap; null where the canvas texture keeps the picture.</summary>
    private readonly FrontCopy? front;

    public ScreenCanvas(FrontCopy? front) => this.front = front;

    /// <summary>Whether the frame ends with a swap of the window's buffers (else <see cref="Show"/> put it on screen).</summary>
    public bool Swaps => front == null;

    /// <summary>Whether rows are drawn bottom up (<see cref="Begin"/>); the back buffer is drawn the right way up.</summary>
    public bool Flipped => front == null;

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>Makes the canvas the window's size; true when it was made anew (and so holds nothing yet).</summary>
    public bool Fit(int width, int height)
    {
        if (Width == width && Height == height && (loaded || front != null)) return false;
        (Width, Height) = (width, height);
        if (front != null)
        {
            // The back buffer holds nothing after that either.
            FrontCopy.Resize();
            return true;
        }
        if (loaded) Raylib.UnloadRenderTexture(target);
        target = Load(Math.Max(1, width), Math.Max(1, height));
        loaded = true;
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
        if (front != null)
        {
            ToWindow();
            return;
        }
        Raylib.BeginTextureMode(target);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, Width, 0, Height, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        // Turned over, every quad faces the other way.
        Rlgl.DisableBackfaceCulling();
    }

    public void End()
    {
        if (front != null) return;
        Raylib.EndTextureMode();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Puts the picture on the window. With the canvas texture: copies it pixel for pixel onto the back buffer,
    /// whatever changed, for the swap that follows. A framebuffer blit costs the least per frame, but the
    /// software renderer compiles its shaders anew on every start (about 40 ms): until that has been done in an
    /// idle moment (<see cref="WarmUp"/>), the copy is one unblended quad sampling the nearest texel through a
    /// program of its own, which a later start finds compiled on disk. Both give the same pixels. Without a swap:
    /// shows the <paramref name="boxes"/> repainted this frame, or everything when <paramref name="whole"/>.
    /// </summary>
    public void Show(IReadOnlyList<ScreenBox>? boxes, bool whole)
    {
        Rlgl.DrawRenderBatchActive();
        if (front != null)
        {
            if (whole) front.Show(0, 0, Width, Height, Height);
            else if (boxes != null)
                for (int i = 0; i < boxes.Count; i++)
                {
                    // Whole pixels already; rounded outward all the same.
                    var box = boxes[i].Outward();
                    front.Show((int)box.X0, (int)box.Y0, (int)box.Width, (int)box.Height, Height);
                }
        }
        else if (blitReady) Blit();
        else DrawQuad();
    }

    /// <summary>On a frame that draws nothing: the blit's shaders are compiled while nobody waits for a picture.</summary>
    public void WarmUp()
    {
        if (blitReady || !loaded || front != null) return;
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

    /// <summary>
    /// Draws onto the window's back buffer as raylib sets it up, but at the size this frame was laid out at:
    /// raylib sets its own only when the window's events tell of a new size, which may come a frame later (a
    /// window given its remembered size before the first frame).
    /// </summary>
    private void ToWindow()
    {
        Rlgl.Viewport(0, 0, Width, Height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, Width, Height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
    }

    private void DrawQuad()
    {
        copy ??= SamplerShaders.Load();
        var shader = copy.Value;
        ToWindow();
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
