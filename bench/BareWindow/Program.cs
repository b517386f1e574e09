/*
 * Opens a window and clears it to one colour per frame until it is closed or a frame limit is
 * reached; bad arguments return 2 before any window exists.
 */
using Navalis.Desktop;
using Raylib_cs;

namespace BareWindow;

/// <summary>The game's window with nothing in it: a floor for the game's frame times and memory.</summary>
public static class Program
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
            Console.WriteLine("Usage: BareWindow [--frames N] [--stats]");
            return 0;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.VSyncHint | ConfigFlags.ResizableWindow);
        Raylib.InitWindow(1280, 720, "Navalis");
        Raylib.SetWindowMinSize(640, 360);
        Raylib.SetTargetFPS(60);
        Raylib.SetExitKey(KeyboardKey.Null);

        var stats = new FrameStats();
        int frames = 0;
        // With no limit the second half is true, so only closing the window ends the loop; a limit
        // of 3 draws while frames is 0, 1 and 2.
        while (!Raylib.WindowShouldClose() && (options.Frames is not int limit || frames < limit))
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(8, 16, 30, 255));
            // Marked before EndDrawing, because that call swaps the buffers and waits out the
            // frame rate.
            stats.WorkDone();
            Raylib.EndDrawing();
            stats.FramePresented();
            frames++;
        }
        Raylib.CloseWindow();
        if (options.Stats) Console.WriteLine(stats.Report());
        return 0;
    }
}
