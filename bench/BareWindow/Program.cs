using Navalis.Desktop;
using SDL;
using static SDL.SDL3;

namespace BareWindow;

/// <summary>
/// The game's window with nothing in it, on the same SDL window and renderer: a window, a renderer, clear and
/// present at vsync. The floor for the game's start-up, frame times and memory.
/// </summary>
public static unsafe class Program
{
    public static int Main(string[] args)
    {
        if (!CommandLine.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine($"BareWindow: {error}");
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine("Usage: BareWindow [--frames N] [--stats] [--renderer NAME]");
            return 0;
        }
        if (OperatingSystem.IsLinux()) SDL_SetHint("SDL_VIDEO_DRIVER", "wayland,x11");
        if (options.Renderer != null) SDL_SetHintWithPriority("SDL_RENDER_DRIVER", options.Renderer, SDL_HintPriority.SDL_HINT_OVERRIDE);
        if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO))
        {
            Console.Error.WriteLine($"BareWindow: {SDL_GetError()}");
            return 1;
        }
        var window = SDL_CreateWindow("Navalis", 1280, 720, SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY);
        var renderer = window == null ? null : SDL_CreateRenderer(window, (byte*)null);
        if (renderer == null)
        {
            Console.Error.WriteLine($"BareWindow: {SDL_GetError()}");
            SDL_Quit();
            return 1;
        }
        SDL_SetWindowMinimumSize(window, 726, 408);
        SDL_SetRenderVSync(renderer, 1);

        var stats = new FrameStats();
        // Held to 60 frames a second where vsync does not hold it (a virtual display), as the game is.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var quit = false;
        for (int frames = 0; !quit && (options.Frames is not int limit || frames < limit); frames++)
        {
            SDL_Event e;
            while (SDL_PollEvent(&e))
                if ((SDL_EventType)e.type is SDL_EventType.SDL_EVENT_QUIT or SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED) quit = true;
            SDL_SetRenderDrawColor(renderer, 8, 16, 30, 255);
            SDL_RenderClear(renderer);
            stats.WorkDone();
            SDL_RenderPresent(renderer);
            stats.FramePresented();
            var due = (frames + 1) / 60.0;
            var wait = due - clock.Elapsed.TotalSeconds;
            if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait));
        }
        SDL_DestroyRenderer(renderer);
        SDL_DestroyWindow(window);
        SDL_Quit();
        if (options.Stats) Console.WriteLine(stats.Report());
        return 0;
    }
}
