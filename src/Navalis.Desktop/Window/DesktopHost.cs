using System.Diagnostics;
using System.Globalization;
using Navalis.Desktop.Art;
using Navalis.Desktop.Layout;
using Navalis.Desktop.Services;
using Navalis.Platform;
using Navalis.Scenes;
using Raylib_cs;

namespace Navalis.Desktop.Window;

/// <summary>
/// The desktop application: a raylib window, the engine with the real services, and the frame loop
/// (input, engine frame, drawing). Sound runs on its own audio thread.
/// </summary>
internal sealed class DesktopHost
{
    private const int StartWidth = 1280;
    private const int StartHeight = 720;
    private const float MaxFrameSeconds = 0.25f;

    private readonly DesktopOptions options;
    private readonly ConsoleLog log;
    private readonly FrameStats stats = new();
    private XErrors? xErrors;
    private RaylibInput? rawInput;

    public DesktopHost(DesktopOptions options, DataFolder data, ConsoleLog log)
    {
        this.options = options;
        this.data = data;
        this.log = log;
    }

    public int Run()
    {
        var clock = Stopwatch.StartNew();
        if (!DisplayProbe.Available(out var reason))
        {
            Console.Error.WriteLine($"Navalis: no window can be opened: {reason}.");
            return 1;
        }
        // Painting is plain CPU work: it runs while the window and the audio device come up.
        var painting = Task.Run(() =>
        {
            var started = clock.Elapsed.TotalMilliseconds;
            var pictures = ArtBook.PaintAll();
            return (pictures, Ms: clock.Elapsed.TotalMilliseconds - started);
        });
        var icon = Task.Run(WindowIcon.Paint);
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.VSyncHint | ConfigFlags.ResizableWindow);
        var (width, height) = options.Window ?? (StartWidth, StartHeight);
        // Not every window system holds a window to its minimum size: ask for no less in the first place.
        (width, height) = (Math.Max(width, WindowPlacement.MinWidth), Math.Max(height, WindowPlacement.MinHeight));
        Raylib.InitWindow(width, height, "Navalis");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Navalis: the window cannot be opened (is there a display?).");
            return 1;
        }
        // Both live as long as the window: the window library calls into them until it closes.
        xErrors = XErrors.TryInstall(log);
        rawInput = new RaylibInput(log);
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        WindowIcon.Set(icon.GetAwaiter().GetResult());
        // Scripted runs (screenshots, measurements) always use the default window and leave the file alone.
        var remember = options.FrameLimit == null;
        if (remember) RestorePlacement();
        Raylib.SetTargetFPS(60);
        // Escape belongs to the game (it goes back a screen); only the window's close button quits.
        Raylib.SetExitKey(KeyboardKey.Null);
        var windowMs = clock.Elapsed.TotalMilliseconds;

        // Everything raylib owns goes before the window closes; unloading after that would crash.
        RaylibSoundBank? sounds = null;
        TextureBook? textures = null;
        FontCache? fonts = null;
        int exitCode;
        double paintMs, readyMs;
        int fontsLoaded;
        try
        {
            sounds = new RaylibSoundBank(log);
            (var pictures, paintMs) = painting.GetAwaiter().GetResult();
            textures = new TextureBook(pictures);
            pictures = [];
            // The painting left tens of megabytes of floats behind; give them back before the game starts.
            GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            fonts = new FontCache(Path.Combine(AppContext.BaseDirectory, "assets", "fonts"), log);
            sounds.Complete();
            var renderer = new Renderer(textures, fonts);
            var ads = new DesktopAdvertising(log);
            var services = CreateServices(sounds, ads);
            var engine = new Engine(options.ArtSheet != null ? new ArtSheet() : GameScenes.Catalog, services);
            ads.Overlay = engine.Overlay;
            if (options.TraceInput) engine.InputTrace = Console.WriteLine;
            engine.Start(options.Scene ?? 0);
            readyMs = clock.Elapsed.TotalMilliseconds;
            exitCode = Loop(engine, services, renderer, fonts);
            fontsLoaded = fonts.Loaded;
        }
        finally
        {
            if (remember) SavePlacement();
            fonts?.Dispose();
            textures?.Dispose();
            sounds?.Dispose();
            Raylib.CloseWindow();
        }

        if (options.Stats)
        {
            Console.WriteLine(stats.Report());
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"start-up parts: window {windowMs:0} ms, art painted {paintMs:0} ms, uploaded {textures.UploadMs:0} ms, " +
                $"sounds {(sounds.DeviceReady ? $"{sounds.SynthMs:0} ms" : "off (no audio device)")}, scene ready at {readyMs:0} ms, " +
                $"fonts loaded {fontsLoaded}"));
        }
        return exitCode;
    }

    private GameServices CreateServices(RaylibSoundBank sounds, DesktopAdvertising ads)
    {
        var data = Data;
        var settings = new FileSettingsStore(data, log);
        var gameOptions = new Dictionary<string, string>();
        if (options.AdsGameId != null) gameOptions["adsGameId"] = options.AdsGameId;
        return new GameServices(settings, data, new MachineDeviceId(data, log), log, new SystemRandom(options.Seed), sounds,
            new DesktopBrowser(log, Raylib.SetClipboardText), ads)
        {
            Options = gameOptions,
        };
    }

    private int Loop(Engine engine, GameServices services, Renderer renderer, FontCache fonts)
    {
        var limit = options.FrameLimit;
        var picture = options.Screenshot ?? options.ArtSheet;
        var script = new ScriptedTaps(options.Taps, log);
        // No hover look until the pointer is used: a window opening under a resting pointer (or a screenshot
        // run) should not show one button lit for no reason.
        var pointerUsed = false;
        System.Numerics.Vector2? restingAt = null;
        for (int frame = 1; !Raylib.WindowShouldClose() && xErrors?.WindowLost != true; frame++)
        {
            var dt = MathF.Min(Raylib.GetFrameTime(), MaxFrameSeconds);
            var view = Viewport.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            var input = script.Next(engine, rawInput!.Take(view, dt));
            if (input.Keys.Contains("F11")) Raylib.ToggleBorderlessWindowed();
            if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) NoteWindowed();
            keeper?.Update(CurrentPlacement(), dt);

            engine.Frame(input, dt);
            if (services.Scenes.QuitRequested) return 0;

            Raylib.BeginDrawing();
            var mouse = Raylib.GetMousePosition();
            var onScreen = Raylib.IsCursorOnScreen();
            if (onScreen) restingAt ??= mouse;
            pointerUsed |= input.Pressed || (restingAt != null && mouse != restingAt);
            renderer.Draw(engine, view, script.PointerPlaced || (pointerUsed && onScreen));
            var last = limit is int n && frame >= n;
            var saved = !last || picture == null || SaveScreen(picture);
            stats.WorkDone();
            Raylib.EndDrawing();
            fonts.EndFrame();
            stats.FramePresented();
            if (frame == 1) engine.InputTrace?.Invoke("ready");
            if (last) return saved ? 0 : 1;
        }
        return 0;
    }

    private DataFolder Data => data;
    private readonly DataFolder data;
    private WindowPlacement windowed = WindowPlacement.Default;
    private PlacementKeeper? keeper;

    private void RestorePlacement()
    {
        var screens = new List<ScreenRect>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            screens.Add(new ScreenRect((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        var p = WindowPlacement.Load(Data).ClampTo(screens);
        Raylib.SetWindowSize(p.Width, p.Height);
        if (p.X >= 0 && p.Y >= 0) Raylib.SetWindowPosition(p.X, p.Y);
        windowed = p with { Fullscreen = false };
        if (p.Fullscreen) Raylib.ToggleBorderlessWindowed();
        keeper = new PlacementKeeper(Data, p);
    }

    /// <summary>The last windowed size and position: what a fullscreen exit should come back to.</summary>
    private void NoteWindowed()
    {
        var at = Raylib.GetWindowPosition();
        windowed = new WindowPlacement((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), false);
    }

    private WindowPlacement CurrentPlacement() => windowed with { Fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) };

    private void SavePlacement()
    {
        if (keeper != null) keeper.Flush(CurrentPlacement());
        else CurrentPlacement().Save(Data);
    }

    /// <summary>Saves what has been drawn this frame, before the buffers swap.</summary>
    private bool SaveScreen(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (!ok) log.Error($"The screenshot could not be written to {path}.");
        return ok;
    }
}
