using Navalis.Desktop.Layout;
using static SDL.SDL3;
using SDL;

namespace Navalis.Desktop.Window;

/// <summary>
/// The game's one window: resizable, at the screen's real pixel density, opened hidden and shown once its first
/// picture is drawn. Sizes and positions are the window system's units (points on a Retina screen); drawing uses
/// <see cref="PixelSize"/>.
/// </summary>
internal sealed unsafe class GameWindow : IDisposable
{
    private SDL_Window* window;
    private WindowPlacement windowed = WindowPlacement.Default;

    private GameWindow(SDL_Window* window) => this.window = window;

    public SDL_Window* Handle => window;
    public SDL_WindowID Id => SDL_GetWindowID(window);

    /// <summary>
    /// A hidden window made where and how big <paramref name="start"/> says (held to the screens there are now; a
    /// position of -1 leaves it to the window system), so it is never seen anywhere else first; null, and why, when
    /// none can be made.
    /// </summary>
    public static GameWindow? Open(WindowPlacement start, out string problem)
    {
        var p = start.X >= 0 && start.Y >= 0 ? start.ClampTo(Screens()) : start;
        var props = SDL_CreateProperties();
        SDL_SetStringProperty(props, SDL_PROP_WINDOW_CREATE_TITLE_STRING, "Navalis");
        SDL_SetNumberProperty(props, SDL_PROP_WINDOW_CREATE_WIDTH_NUMBER, Math.Max(p.Width, WindowPlacement.MinWidth));
        SDL_SetNumberProperty(props, SDL_PROP_WINDOW_CREATE_HEIGHT_NUMBER, Math.Max(p.Height, WindowPlacement.MinHeight));
        if (p.X >= 0 && p.Y >= 0)
        {
            SDL_SetNumberProperty(props, SDL_PROP_WINDOW_CREATE_X_NUMBER, p.X);
            SDL_SetNumberProperty(props, SDL_PROP_WINDOW_CREATE_Y_NUMBER, p.Y);
        }
        SDL_SetBooleanProperty(props, SDL_PROP_WINDOW_CREATE_RESIZABLE_BOOLEAN, true);
        SDL_SetBooleanProperty(props, SDL_PROP_WINDOW_CREATE_HIGH_PIXEL_DENSITY_BOOLEAN, true);
        SDL_SetBooleanProperty(props, SDL_PROP_WINDOW_CREATE_HIDDEN_BOOLEAN, true);
        var made = SDL_CreateWindowWithProperties(props);
        SDL_DestroyProperties(props);
        problem = made == null ? SDL_GetError() ?? "unknown" : "";
        if (made == null) return null;
        // Not every window system holds a window to its minimum size: it was asked for no less in the first place.
        SDL_SetWindowMinimumSize(made, WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        var opened = new GameWindow(made);
        opened.NoteWindowed();
        if (p.Fullscreen) SDL_SetWindowFullscreen(made, true);
        return opened;
    }

    /// <summary>The size drawn at, in pixels.</summary>
    public (int Width, int Height) PixelSize
    {
        get
        {
            int w, h;
            SDL_GetWindowSizeInPixels(window, &w, &h);
            return (Math.Max(1, w), Math.Max(1, h));
        }
    }

    /// <summary>Pixels per window unit: 2 on a Retina screen, 1 on most others.</summary>
    public float Density
    {
        get
        {
            int w, h;
            SDL_GetWindowSize(window, &w, &h);
            return w > 0 ? PixelSize.Width / (float)w : 1;
        }
    }

    public bool Fullscreen => (SDL_GetWindowFlags(window) & SDL_WindowFlags.SDL_WINDOW_FULLSCREEN) != 0;

    public bool Focused => (SDL_GetWindowFlags(window) & SDL_WindowFlags.SDL_WINDOW_INPUT_FOCUS) != 0;

    public void Show() => SDL_ShowWindow(window);

    /// <summary>Gone from the screen at once, while the game still closes behind it.</summary>
    public void Hide() => SDL_HideWindow(window);

    /// <summary>F11: the desktop's full screen (no mode change) and back to the window it was.</summary>
    public void ToggleFullscreen() => SDL_SetWindowFullscreen(window, !Fullscreen);

    private static List<ScreenRect> Screens()
    {
        var screens = new List<ScreenRect>();
        int count;
        var ids = SDL_GetDisplays(&count);
        if (ids == null) return screens;
        for (int i = 0; i < count; i++)
        {
            SDL_Rect r;
            if (SDL_GetDisplayBounds(ids[i], &r)) screens.Add(new ScreenRect(r.x, r.y, r.w, r.h));
        }
        SDL_free(ids);
        return screens;
    }

    /// <summary>Called each frame: the last windowed size and position, which a full-screen exit comes back to.</summary>
    public void NoteWindowed()
    {
        if (Fullscreen) return;
        int x, y, w, h;
        SDL_GetWindowPosition(window, &x, &y);
        SDL_GetWindowSize(window, &w, &h);
        windowed = new WindowPlacement(x, y, w, h, false);
    }

    public WindowPlacement Placement => windowed with { Fullscreen = Fullscreen };

    /// <summary>The program's icon on the window and its task bar button, in a few sizes (macOS takes the bundle's).</summary>
    public void SetIcon((int Size, byte[] Rgba)[] icons)
    {
        if (icons.Length == 0) return;
        var pins = new System.Runtime.InteropServices.GCHandle[icons.Length];
        var surfaces = new SDL_Surface*[icons.Length];
        try
        {
            for (int i = 0; i < icons.Length; i++)
            {
                pins[i] = System.Runtime.InteropServices.GCHandle.Alloc(icons[i].Rgba, System.Runtime.InteropServices.GCHandleType.Pinned);
                surfaces[i] = SDL_CreateSurfaceFrom(icons[i].Size, icons[i].Size, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888,
                    pins[i].AddrOfPinnedObject(), icons[i].Size * 4);
            }
            if (surfaces[0] == null) return;
            for (int i = 1; i < surfaces.Length; i++)
                if (surfaces[i] != null) SDL_AddSurfaceAlternateImage(surfaces[0], surfaces[i]);
            // SDL copies the pixels: the surfaces and the pins go once it has them.
            SDL_SetWindowIcon(window, surfaces[0]);
        }
        finally
        {
            foreach (var s in surfaces)
                if (s != null) SDL_DestroySurface(s);
            foreach (var pin in pins)
                if (pin.IsAllocated) pin.Free();
        }
    }

    public void Dispose()
    {
        if (window == null) return;
        SDL_DestroyWindow(window);
        window = null;
    }
}
