using System.Diagnostics;
using System.Globalization;
using Navalis.Desktop.Art;
using Navalis.Desktop.Drawing;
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
    private const int WarmUpFrame = 120;

    private readonly DesktopOptions options;
    private readonly ConsoleLog log;
    private readonly FrameStats stats = new();
    private readonly Stopwatch clock = Stopwatch.StartNew();
    /// <summary>Start-up milestones, ms since Run began: the first frame's pictures ready, drawn, presented.</summary>
    private double runtimeMs, picturesMs, drawnMs, presentedMs, jitMs;
    private long jitMethods;
    private XErrors? xErrors;
    /// <summary>Painted beside the window coming up, set once the first frame is on screen.</summary>
    private Task<(int Size, byte[] Rgba)[]>? icon;
    private RaylibInput? rawInput;
    /// <summary>Compiling the first frame's shaders ahead, on a start whose shader cache is cold.</summary>
    private ShaderWarmUp? warmUp;
    /// <summary>The C library's heap, set for the start's compiles and then for play (see <see cref="NativeHeap"/>).</summary>
    private readonly NativeHeap? heap = NativeHeap.Open();
    /// <summary>Set once X is ready for several threads (see <see cref="ShaderWarmUp.Start"/>).</summary>
    private readonly TaskCompletionSource xReady = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public DesktopHost(DesktopOptions options, ConsoleLog log)
    {
        this.options = options;
        this.log = log;
    }

    /// <summary>Why the data folder refuses the start, said in one line before any window shows, and its exit code.</summary>
    private sealed record Refusal(int ExitCode, string Line);

    /// <summary>All the game's start but the window: the sound device, the engine with its first scene, the saved placement.</summary>
    private sealed record GameStart(RaylibSoundBank Sounds, Engine Engine, GameServices Services, WindowPlacement? Placement);

    /// <summary>The workers the start thread sets going for the window's side.</summary>
    private sealed record Helpers(
        Task<FontCache> Fonts, Task<(PictureSupply Supply, Task Making)> Art, Task<GlfwHooks.Lookup> Setters);

    public int Run()
    {
        // Before the start thread and the workers first allocate: the heap's settings hold for arenas made after.
        heap?.Tune();
        // Scripted runs (screenshots, measurements) always use the default window and leave the file alone.
        var remember = options.FrameLimit == null;
        RaylibSoundBank.PrepareEnvironment();
        var (width, height) = options.Window ?? (StartWidth, StartHeight);
        // Not every window system holds a window to its minimum size: ask for no less in the first place.
        (width, height) = (Math.Max(width, WindowPlacement.MinWidth), Math.Max(height, WindowPlacement.MinHeight));
        // The game itself comes up on a thread of its own while the window opens: the data folder's check that may
        // refuse the start, the workers, the sound device, the settings, the device id and the first scene need
        // nothing of the window (nor of X). Not a pool thread, which the painting fills. The window's thread meanwhile
        // loads the window library and asks for the display.
        var checks = new TaskCompletionSource<Refusal?>(TaskCreationOptions.RunContinuationsAsynchronously);
        var helpers = new TaskCompletionSource<Helpers>(TaskCreationOptions.RunContinuationsAsynchronously);
        var game = Task.Factory.StartNew(() => Begin(remember, width, height, checks, helpers), CancellationToken.None,
            TaskCreationOptions.LongRunning, TaskScheduler.Default);
        // First of all that speaks to X: it readies the connections for several threads.
        try
        {
            warmUp = ShaderWarmUp.Start(SamplerShaders.VertexCode, SamplerShaders.Looks(), ArtCache.DefaultFolder());
        }
        finally
        {
            xReady.TrySetResult();
            // The whole heaps are for the compiles ahead: once they are over, or where there are none, freed
            // memory is trimmed as before.
            if (warmUp == null) heap?.StartIsOver();
            else warmUp.Done.ContinueWith(_ => heap?.StartIsOver(), CancellationToken.None,
                TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        }
        try
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            // Opened hidden and shown once it has its remembered size, so that it never shows at another first.
            Raylib.SetConfigFlags(ConfigFlags.VSyncHint | ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
            // Held until the window is open (see DisplayProbe), closed at the latest here.
            using var display = DisplayProbe.Open(out var reason);
            if (checks.Task.GetAwaiter().GetResult() is { } refusal)
            {
                Console.Error.WriteLine($"Navalis: {refusal.Line}");
                return refusal.ExitCode;
            }
            if (display == null)
            {
                Console.Error.WriteLine($"Navalis: no window can be opened: {reason}.");
                Started(game)?.Dispose();
                return 1;
            }
            return Run(game, helpers.Task, display, width, height, remember);
        }
        finally
        {
            // The process does not end while the renderer is compiling on one of the warm-up's threads.
            warmUp?.Finish(TimeSpan.FromSeconds(5));
            folderLock?.Dispose();
        }
    }

    /// <summary>
    /// The start thread: the data folder checked (<paramref name="checks"/> says whether the start goes on), the
    /// workers set going (<paramref name="helpers"/>), then the game started.
    /// </summary>
    private GameStart? Begin(bool remember,
        int width, int height, TaskCompletionSource<Refusal?> checks, TaskCompletionSource<Helpers> helpers)
    {
        try
        {
            if (!DataFolderStart.TryOpen(options.DataDir, log, out data, out folderLock, out var problem))
            {
                checks.SetResult(new Refusal(2, problem));
                return null;
            }
        }
        catch (Exception e)
        {
            checks.SetException(e);
            throw;
        }
        checks.SetResult(null);
        // Pictures come from the cache or are painted in the background; one core is left to the window. The first
        // frame's are made ready beside the window coming up, the rest after the first frame. Even looking into the
        // cache is left to a worker.
        var art = Task.Run(() =>
        {
            var supply = new PictureSupply(new ArtCache(ArtCache.DefaultFolder()), Environment.ProcessorCount - 1);
            return (Supply: supply, Making: supply.Start());
        });
        var fontFiles = Task.Run(() => new FontCache(Path.Combine(AppContext.BaseDirectory, "assets", "fonts"), log));
        var setters = Task.Factory.StartNew(GlfwHooks.Find, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        icon = Task.Run(WindowIcon.Paint);
        helpers.SetResult(new Helpers(fontFiles, art, setters));
        // Before Run began, for the stats; read here, off the window's thread.
        using (var self = Process.GetCurrentProcess())
            runtimeMs = (DateTime.Now - self.StartTime).TotalMilliseconds - clock.Elapsed.TotalMilliseconds;
        // The sound device's libraries may speak to X.
        xReady.Task.Wait();
        return StartGame(remember, fontFiles, art, width, height);
    }

    private int Run(Task<GameStart?> game,
        Task<Helpers> started, DisplayProbe display, int width, int height, bool remember)
    {
        var openingMs = clock.Elapsed.TotalMilliseconds;
        Raylib.InitWindow(width, height, "Navalis");
        var openedMs = clock.Elapsed.TotalMilliseconds;
        // The window holds its own connection now.
        display.Dispose();
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Navalis: the window cannot be opened (is there a display?).");
            Started(game)?.Dispose();
            return 1;
        }
        // Both live as long as the window: the window library calls into them until it closes.
        var (fontFiles, art, setters) = started.GetAwaiter().GetResult();
        xErrors = XErrors.TryInstall(log, warmUp);
        rawInput = new RaylibInput(setters.GetAwaiter().GetResult(), log);
        var (supply, making) = art.GetAwaiter().GetResult();
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        // Escape belongs to the game (it goes back a screen); only the window's close button quits.
        Raylib.SetExitKey(KeyboardKey.Null);
        var windowMs = clock.Elapsed.TotalMilliseconds;

        // Everything raylib owns goes before the window closes; unloading after that would crash.
        RaylibSoundBank? sounds = null;
        TextureBook? textures = null;
        FontCache? fonts = null;
        int exitCode;
        double readyMs;
        int fontsLoaded;
        double fontMs;
        // The painting leaves tens of megabytes of floats behind; they go back once it is over.
        _ = making.ContinueWith(_ => GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true), TaskScheduler.Default);
        try
        {
            textures = new TextureBook(supply);
            (sounds, var engine, var services, var placement) = game.GetAwaiter().GetResult()!;
            // The start has handed the fonts over too, with the first frame's sizes on their way.
            fonts = fontFiles.GetAwaiter().GetResult();
            using var renderer = new Renderer(textures, fonts, warmUp);
            // The data folder is the start's until here.
            if (placement != null) RestorePlacement(placement);
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
            if (options.TraceInput) engine.InputTrace = Console.WriteLine;
            readyMs = clock.Elapsed.TotalMilliseconds;
            exitCode = Loop(engine, services, renderer, fonts, textures, supply);
            fontsLoaded = fonts.Loaded;
            fontMs = fonts.LoadMs;
        }
        finally
        {
            if (remember) SavePlacement();
            // A short run still leaves a whole cache behind for the next start.
            supply.Finish(making, TimeSpan.FromSeconds(10));
            fonts?.Dispose();
            textures?.Dispose();
            // Opened even when the start failed before taking it: the device closes before the window does.
            (sounds ?? Started(game))?.Dispose();
            Raylib.CloseWindow();
        }

        if (options.Stats)
        {
            warmUp?.Finish(TimeSpan.FromSeconds(5));
            Console.WriteLine(stats.Report());
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"start-up parts: runtime {runtimeMs:0} ms before Main, then window {windowMs:0} ms " +
                $"(opening it {openedMs - openingMs:0} ms from {openingMs:0} ms), art {supply.FromCache} read from the cache and {supply.Painted} painted ({supply.MakeMs:0} ms of work), " +
                $"uploaded {textures.UploadMs:0} ms, " +
                $"sounds {(sounds.DeviceReady ? $"{sounds.SynthMs:0} ms" : "off (no audio device)")}, scene ready at {readyMs:0} ms, " +
                $"first frame's pictures at {picturesMs:0} ms, drawn at {drawnMs:0} ms, presented at {presentedMs:0} ms " +
                $"(by then {jitMethods} methods compiled in {jitMs:0} ms, on all threads), " +
                $"fonts loaded {fontsLoaded} ({fontMs:0} ms){(warmUp?.Report is { } ahead ? $", {ahead}" : "")}"));
        }
        return exitCode;
    }

    /// <summary>
    /// The sound device, the engine with its first scene started and the saved window placement (when it is to be
    /// used): all the game's start but the window.
    /// </summary>
    private GameStart StartGame(bool remember,
        Task<FontCache> fonts, Task<(PictureSupply Supply, Task Making)> art, int width, int height)
    {
        // Before anything here writes to the folder: a write of our own in progress would look the same.
        Data.RemoveStaleTemporaryFiles();
        var sounds = RaylibSoundBank.Open(log);
        try
        {
            sounds.Complete();
            var ads = new DesktopAdvertising(log);
            var services = CreateServices(sounds, ads, new FileSettingsStore(Data, log), new MachineDeviceId(Data, log));
            var engine = new Engine(options.ArtSheet != null ? new ArtSheet() : GameScenes.Catalog, services);
            ads.Overlay = engine.Overlay;
            engine.Start(options.Scene ?? 0);
            // A size asked for on the command line wins over the remembered one.
            var placement = remember && options.Window == null ? WindowPlacement.Load(Data) : null;
            if (placement is { Fullscreen: false } p) (width, height) = (p.Width, p.Height);
            // The first frame's pictures are read or painted and its fonts rasterised meanwhile; the window's thread
            // then only uploads them. A guess: a window that comes up at another size asks for other font sizes,
            // which are made when they are needed.
            var items = new List<DrawItem>(1024);
            SceneWalk.Collect(engine, Viewport.Fit(width, height), FrameLooks.Of(engine, false), items);
            art.GetAwaiter().GetResult().Supply.FirstFrameShows(TextureBook.PicturesIn(items).Select(p => p.Id));
            fonts.GetAwaiter().GetResult().Prepare(items);
            return new GameStart(sounds, engine, services, placement);
        }
        catch
        {
            sounds.Dispose();
            throw;
        }
    }

    /// <summary>The start's sound device once the start is over, for closing when the window's side gave up first.</summary>
    private static RaylibSoundBank? Started(Task<GameStart?> game) =>
        game.ContinueWith(_ => { }, TaskScheduler.Default).Wait(TimeSpan.FromSeconds(5)) && game.IsCompletedSuccessfully ? game.Result?.Sounds : null;

    private GameServices CreateServices(RaylibSoundBank sounds, DesktopAdvertising ads, FileSettingsStore settings, IDeviceId device)
    {
        var data = Data;
        var gameOptions = new Dictionary<string, string>();
        if (options.AdsGameId != null) gameOptions["adsGameId"] = options.AdsGameId;
        return new GameServices(settings, data, device, log, new SystemRandom(options.Seed), sounds,
            new DesktopBrowser(log, Raylib.SetClipboardText), ads)
        {
            Options = gameOptions,
        };
    }

    private int Loop(Engine engine, GameServices services, Renderer renderer, FontCache fonts, TextureBook textures, PictureSupply supply)
    {
        var limit = options.FrameLimit;
        var picture = options.Screenshot ?? options.ArtSheet;
        var script = new ScriptedTaps(options.Taps, log);
        // No hover look until the pointer is used: a window opening under a resting pointer (or a screenshot
        // run) should not show one button lit for no reason.
        var pointerUsed = false;
        System.Numerics.Vector2? restingAt = null;
        var pacer = new FramePacer();
        var gate = new FrameGate();
        var trim = new GarbageTrim(heap);
        // Frames go straight to the window's back buffer only where an uncovered window is heard of and shown again.
        using var canvas = new ScreenCanvas(rawInput!.HearsExposes ? FrontCopy.Find() : null);
        var items = new List<DrawItem>(1024);
        bool focused = Raylib.IsWindowFocused();
        Scene? shownScene = null;
        for (int frame = 1; !Raylib.WindowShouldClose() && xErrors?.WindowLost != true; frame++)
        {
            trim.AfterFrame(textures.Changes + fonts.LetGo);
            var dt = MathF.Min(pacer.Begin(), MaxFrameSeconds);
            stats.FrameBegins();
            var (width, height) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            var view = Viewport.Fit(width, height);
            var input = script.Next(engine, rawInput!.Take(view, dt));
            if (input.Keys.Contains("F11")) Raylib.ToggleBorderlessWindowed();
            if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) NoteWindowed();
            keeper?.Update(CurrentPlacement(), dt);

            engine.Frame(input, dt);
            if (services.Scenes.QuitRequested) return 0;

            var mouse = Raylib.GetMousePosition();
            var onScreen = Raylib.IsCursorOnScreen();
            if (onScreen) restingAt ??= mouse;
            pointerUsed |= input.Pressed || (restingAt != null && mouse != restingAt);
            var looks = FrameLooks.Of(engine, script.PointerPlaced || (pointerUsed && onScreen));
            SceneWalk.Collect(engine, view, looks, items);
            // Pictures painted meanwhile go up between frames; any this frame shows and still lacks are waited for.
            textures.UploadReady(budgetMs: 4);
            var newScene = engine.Scene != shownScene;
            if (newScene) fonts.SceneChanged();
            textures.Provide(items, newScene);
            shownScene = engine.Scene;
            if (frame == 1) picturesMs = clock.Elapsed.TotalMilliseconds;
            // A window given back its focus may have been covered: its picture is painted whole again.
            if ((bool)Raylib.IsWindowFocused() != focused)
            {
                focused = !focused;
                gate.Invalidate();
            }
            if (canvas.Fit(width, height)) gate.Invalidate();
            var last = limit is int n && frame >= n;
            var changed = gate.Check(items, width, height, out var damage);
            // An uncovered window lost its picture there: it is shown again, as it stands.
            var exposed = rawInput!.TakeExposed();
            if (!changed && !last && !exposed)
            {
                // Nothing on screen would change: no drawing, no swap, just wait for the next frame's input and timers.
                stats.FrameSkipped();
                canvas.WarmUp();
                pacer.Wait();
                Raylib.PollInputEvents();
                continue;
            }

            // A scene that never rests still gets the cheaper copy after its first seconds.
            if (frame == WarmUpFrame) canvas.WarmUp();
            Raylib.BeginDrawing();
            if (changed)
            {
                canvas.Begin();
                renderer.Flipped = canvas.Flipped;
                renderer.Draw(items, view, width, height, damage);
                canvas.End();
            }
            canvas.Show(damage, whole: exposed || (changed && damage == null));
            if (frame == 1) drawnMs = clock.Elapsed.TotalMilliseconds;
            var saved = !last || picture == null || SaveScreen(picture);
            stats.WorkDone();
            if (canvas.Swaps) Raylib.EndDrawing();
            // Shown already: what the swap would have done besides is to hear the window's events.
            else Raylib.PollInputEvents();
            fonts.EndFrame();
            stats.FramePresented();
            if (frame == 1)
            {
                presentedMs = clock.Elapsed.TotalMilliseconds;
                jitMs = System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds;
                jitMethods = System.Runtime.JitInfo.GetCompiledMethodCount();
                supply.FirstFrameShown();
                if (icon != null) WindowIcon.Set(icon.GetAwaiter().GetResult());
                engine.InputTrace?.Invoke("ready");
            }
            if (last) return saved ? 0 : 1;
            pacer.Wait();
        }
        return 0;
    }

    private DataFolder Data => data;
    /// <summary>Set by the start thread before it lets the window open.</summary>
    private DataFolder data = null!;
    private DataFolderLock? folderLock;
    private WindowPlacement windowed = WindowPlacement.Default;
    private PlacementKeeper? keeper;

    private void RestorePlacement(WindowPlacement saved)
    {
        var screens = new List<ScreenRect>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            screens.Add(new ScreenRect((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        var p = saved.ClampTo(screens);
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
