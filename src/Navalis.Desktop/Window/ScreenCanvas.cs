using SDL;
using static SDL.SDL3;

namespace Navalis.Desktop.Window;

/// <summary>
/// The picture on screen, kept in a texture of the window's size, so a frame repaints only the boxes that changed
/// and every present copies the whole picture to the window: what a window system did to the window's own buffer
/// (uncovered it, resized it, swapped it) never shows. With <c>--plain</c> there is no canvas: each changed frame
/// is drawn whole, straight into the window.
/// </summary>
internal sealed unsafe class ScreenCanvas : IDisposable
{
    private readonly SDL_Renderer* renderer;
    private SDL_Texture* target;

    public ScreenCanvas(SDL_Renderer* renderer, bool plain)
    {
        this.renderer = renderer;
        Kept = !plain;
    }

    /// <summary>Whether the picture is kept between frames (so only changed boxes need repainting).</summary>
    public bool Kept { get; private set; }

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>Makes the canvas the window's size; true when it was made anew (and so holds nothing yet).</summary>
    public bool Fit(int width, int height)
    {
        if (Width == width && Height == height && (target != null || !Kept)) return false;
        (Width, Height) = (width, height);
        if (!Kept) return true;
        if (target != null) SDL_DestroyTexture(target);
        target = SDL_CreateTexture(renderer, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888, SDL_TextureAccess.SDL_TEXTUREACCESS_TARGET, width, height);
        if (target == null)
        {
            // A renderer with no room for it draws every frame whole instead.
            Kept = false;
            return true;
        }
        // Copied pixel for pixel: no filtering, no blending with what the window held.
        SDL_SetTextureScaleMode(target, SDL_ScaleMode.SDL_SCALEMODE_NEAREST);
        SDL_SetTextureBlendMode(target, SDL_BlendMode.SDL_BLENDMODE_NONE);
        return true;
    }

    /// <summary>What follows draws into the canvas (or the window, when none is kept).</summary>
    public void Begin()
    {
        if (Kept) SDL_SetRenderTarget(renderer, target);
    }

    public void End()
    {
        if (Kept) SDL_SetRenderTarget(renderer, null);
    }

    /// <summary>Puts the picture on the window's buffer for the present that follows.</summary>
    public void Show()
    {
        if (!Kept) return;
        SDL_RenderTexture(renderer, target, null, null);
    }

    /// <summary>The picture's pixels as RGBA, top row first, and its size; null when they cannot be read.</summary>
    public (byte[] Rgba, int Width, int Height)? Read()
    {
        if (Kept) SDL_SetRenderTarget(renderer, target);
        var surface = SDL_RenderReadPixels(renderer, null);
        if (Kept) SDL_SetRenderTarget(renderer, null);
        if (surface == null) return null;
        var rgba = SDL_ConvertSurface(surface, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888);
        SDL_DestroySurface(surface);
        if (rgba == null) return null;
        try
        {
            var (w, h, pitch) = (rgba->w, rgba->h, rgba->pitch);
            var bytes = new byte[w * h * 4];
            for (int y = 0; y < h; y++)
                new ReadOnlySpan<byte>((byte*)rgba->pixels + y * pitch, w * 4).CopyTo(bytes.AsSpan(y * w * 4));
            // The window has no alpha of its own: what is on screen is opaque.
            for (int i = 3; i < bytes.Length; i += 4) bytes[i] = 255;
            return (bytes, w, h);
        }
        finally
        {
            SDL_DestroySurface(rgba);
        }
    }

    public void Dispose()
    {
        if (target != null) SDL_DestroyTexture(target);
        target = null;
    }
}
