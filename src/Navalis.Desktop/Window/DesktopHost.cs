using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Navalis.Desktop.Art;
using Navalis.Desktop.Drawing;
using Navalis.Desktop.Layout;
using Navalis.Desktop.Services;
using Navalis.Platform;
using Navalis.Scenes;
using SDL;
using static SDL.SDL3;

namespace Navalis.Desktop.Window;

/// <summary>
/// The desktop application: an SDL window and renderer, the engine with the real services, and the frame loop.
/// Start: the data folder, the painting and synthesis set going in the background, the window opened hidden, the
/// first scene; the window shows once its first picture is drawn. Then, each frame: the events since the last
/// (<see cref="Pump"/>), the engine's frame, and drawing only where something changed. Sound runs on SDL's audio
/// thread.
/// </summary>
internal sealed unsafe class DesktopHost(DesktopOptions options, ConsoleLog log)
{
    private const float MaxFrameSeconds = 0.25f;
    /// <summary>While something moves on screen, frames come at this pace (vsync may hold them to the display's).</summary>
    private const double AnimationPeriod = 1.0 / 60;
    /// <summary>
    /// While nothing on screen changes, the engine still runs its timers (the computer's next shot, a notice's
    /// delay) at this pace; any input wakes the loop at once. A timer is then at most this late.
    /// </summary>
    private const double StillPeriod = 0.05;
    /// <summary>How long after the window is shown its picture is presented again while nothing changes.</summary>
    private const double WindowSettleSeconds = 1.0;

    private readonly FrameStats stats = new();
    /// <summary>Start-up milestones for --stats, ms since Main began.</summary>
    private readonly List<(string What, double Ms)> marks = new();
    private readonly Stopwatch clock = Stopwatch.StartNew();

    /// <summary>All of the game's start that needs no window: made on a thread of its own while the window opens.</summary>
    private sealed record GameStart(Engine Engine, GameServices Services);

    /// <summary>What the start makes ready beside SDL's own start: the folder, the fonts, the workers, the game's thread.</summary>
    private sealed record Prepared(
        DataFolder Data, DataFolderLock? Lock, FontCache Fonts, PictureSupply Supply, Task Making,
        Task<(int Size, byte[] Rgba)[]> Icon, SdlSoundBank Sounds, WindowPlacement Start, PlacementKeeper? Keeper, Task<GameStart> Game);

    /// <summary>Why the start cannot go on, in one line, and its exit code.</summary>
    private sealed record Refusal(string Line, int ExitCode);

    public int Run()
    {
        // The data folder is checked and everything that needs no window set going on a thread of its own, while SDL
        // starts its video on this one (the thread macOS wants it on).
        var preparing = Task.Factory.StartNew(Prepare, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        var noVideo = StartVideo();
        var (prepared, refusal) = preparing.GetAwaiter().GetResult();
        if (prepared == null)
        {
            SDL_Quit();
            return FatalError.Show(refusal!.Line, refusal.ExitCode);
        }
        using (prepared.Lock)
        {
            try
            {
                if (noVideo != null) return FatalError.Show(noVideo, 1);
                return Open(prepared);
            }
            finally
            {
                // Everything of SDL's goes before SDL does: the sound fades out first.
                prepared.Sounds.Dispose();
                SDL_Quit();
                // The start's thread is done with the folder before the lock goes.
                prepared.Game.ContinueWith(_ => { }, TaskScheduler.Default).Wait(TimeSpan.FromSeconds(10));
                // Whatever the background was still painting goes into the cache now or is dropped: a copy only.
                prepared.Supply.Finish(prepared.Making, TimeSpan.FromSeconds(2));
            }
        }
    }

    /// <summary>SDL's hints and its video; null when it started, else why not.</summary>
    private string? StartVideo()
    {
        // Native Wayland where the desktop has it, else X11; SDL_VIDEO_DRIVER in the environment still wins.
        if (OperatingSystem.IsLinux()) SDL_SetHint("SDL_VIDEO_DRIVER", "wayland,x11");
        SDL_SetHint("SDL_APP_NAME", "Navalis");
        if (options.Renderer != null) SDL_SetHintWithPriority("SDL_RENDER_DRIVER", options.Renderer, SDL_HintPriority.SDL_HINT_OVERRIDE);
        // Gamepads are opened once the first frame is on screen: they are not needed before it.
        var up = SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO);
        Mark("video");
        return up ? null : $"no window can be opened (is there a display?): {SDL_GetError()}";
    }

    private (Prepared? Ready, Refusal? Refused) Prepare()
    {
        if (!DataFolderStart.TryOpen(options.DataDir, log, out var data, out var folderLock, out var problem))
            return (null, new Refusal(problem, 2));
        // The lines of this run are kept in the folder too, once it is ours.
        if (folderLock != null) log.KeepIn(data.Path);
        // Before anything here writes to the folder: a write of our own in progress would look the same.
        data.RemoveStaleTemporaryFiles();
        var fonts = FontCache.Open(Path.Combine(ProgramFiles.Assets, "fonts"), out var missing);
        if (fonts == null)
        {
            folderLock?.Dispose();
            return (null, new Refusal(missing, 1));
        }
        // Pictures come from the cache or are painted on the pool; one core is left to the window.
        var supply = new PictureSupply(new ArtCache(ArtCache.DefaultFolder()), Environment.ProcessorCount - 1);
        var making = supply.Start();
        // The painting and reading of the start leave tens of megabytes of pixel arrays behind, which the
        // collector would otherwise keep for the whole run: one compacting collection gives them back once it is
        // over (about 20 MB less for the rest of the run; off with --plain).
        if (!options.Plain)
            _ = making.ContinueWith(_ => GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true), TaskScheduler.Default);
        var icon = Task.Run(WindowIcon.Paint);
        var sounds = new SdlSoundBank(log);
        // Scripted runs (screenshots, measurements) always use the default window and leave the file alone.
        var remember = options.FrameLimit == null;
        var placement = remember && options.Window == null ? WindowPlacement.Load(data) : null;
        // A size asked for on the command line wins over the remembered one.
        var start = options.Window is var (w, h) ? WindowPlacement.Default with { Width = w, Height = h } : placement ?? WindowPlacement.Default;
        var keeper = remember ? new PlacementKeeper(data, placement ?? WindowPlacement.Default) : null;
        // The game comes up on a thread of its own (not the pool, which the painting fills) while the window
        // and its renderer are made: the settings, the records, the first scene and what its first frame shows.
        var game = Task.Factory.StartNew(() => StartGame(data, supply, fonts, sounds, start), CancellationToken.None,
            TaskCreationOptions.LongRunning, TaskScheduler.Default);
        Mark("folder");
        return (new Prepared(data, folderLock, fonts, supply, making, icon, sounds, start, keeper, game), null);
    }

    private GameStart StartGame(DataFolder data, PictureSupply supply, FontCache fonts, SdlSoundBank sounds, WindowPlacement start)
    {
        var ads = new DesktopAdvertising(log);
        var services = new GameServices(new FileSettingsStore(data, log), data, new MachineDeviceId(data, log), log,
            new SystemRandom(options.Seed), sounds, new DesktopBrowser(log, OpenUrl, CopyText), ads)
        {
            Options = options.AdsGameId != null ? new Dictionary<string, string> { ["adsGameId"] = options.AdsGameId } : new Dictionary<string, string>(),
        };
        var engine = new Engine(options.ArtSheet != null ? new ArtSheet() : GameScenes.Catalog, services);
        ads.Overlay = engine.Overlay;
        engine.Start(options.Scene ?? 0);
        if (options.TraceInput) engine.InputTrace = Console.WriteLine;
        // The first frame's pictures are read or painted and its font sizes rasterised, side by side, from here; the
        // first frame then only uploads them. Laid out at the size asked for: a screen of another pixel density
        // asks for other sizes, which are made when they are needed.
        var first = new List<DrawItem>(1024);
        SceneWalk.Collect(engine, Viewport.Fit(start.Width, start.Height), FrameLooks.Of(engine, false), first);
        supply.FirstFrameShows(TextureBook.PicturesIn(first).Select(p => p.Id));
        fonts.Prepare(first);
        Mark("scene");
        return new GameStart(engine, services);
    }

    private int Open(Prepared p)
    {
        var (start, game, supply, fonts, sounds, icon, keeper) = (p.Start, p.Game, p.Supply, p.Fonts, p.Sounds, p.Icon, p.Keeper);
        // The audio device now, while the start thread builds the first scene: opened in the first busy second
        // after the first frame, its stream began with gaps.
        sounds.Open();
        // A logout, a shutdown or Ctrl+C in a terminal asks the game to quit as its close button does: the
        // files are written and the sound fades, rather than the process simply ending.
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, AskToQuit);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, AskToQuit);
        Mark("sound");
        using var window = GameWindow.Open(start, out var problem);
        if (window == null) return FatalError.Show($"no window can be opened (is there a display?): {problem}", 1);
        Mark("window");
        var renderer = SDL_CreateRenderer(window.Handle, (byte*)null);
        if (renderer == null)
            return FatalError.Show($"nothing can draw into the window{(options.Renderer != null ? $" with the renderer '{options.Renderer}'" : "")}: {SDL_GetError()}", 1);
        try
        {
            log.Error($"Navalis: drawing through {SDL_GetRendererName(renderer)}");
            SDL_SetRenderVSync(renderer, 1);
            fonts.Attach(renderer);
            Mark("renderer");
            var (engine, services) = game.GetAwaiter().GetResult();
            try
            {
                return Play(engine, services, window, renderer, supply, fonts, sounds, icon, keeper);
            }
            finally
            {
                fonts.Dispose();
            }
        }
        finally
        {
            SDL_DestroyRenderer(renderer);
        }
    }

    private int Play(Engine engine, GameServices services, GameWindow window, SDL_Renderer* sdl, PictureSupply supply,
        FontCache fonts, SdlSoundBank sounds, Task<(int Size, byte[] Rgba)[]> icon, PlacementKeeper? keeper)
    {
        using var textures = new TextureBook(sdl, supply);
        using var canvas = new ScreenCanvas(sdl, options.Plain);
        using var input = new SdlInput(window);
        var renderer = new Renderer(sdl, textures, fonts);
        // A second start on this data folder asks, over a channel in it, for this window to come to the front.
        using var raising = RaiseChannel.Listen(services.Data.Path, window.Handle, log);
        var exit = Loop(engine, services, window, sdl, renderer, canvas, input, textures, fonts, supply, icon, keeper);
        // Gone from the screen at once; the sound fades and the files are written behind it.
        window.Hide();
        keeper?.Flush(window.Placement);
        // What the disk refused during play (a full disk since freed, a folder made again) gets its last try.
        if (!engine.Finish()) log.Error($"Navalis: some progress could not be saved to {services.Data.Path}: {services.Data.SaveProblem}");
        if (options.Stats) Report(supply, textures, fonts, sounds, sdl);
        return exit;
    }

    private void Mark(string what)
    {
        lock (marks) marks.Add((what, clock.Elapsed.TotalMilliseconds));
    }

    private static void AskToQuit(PosixSignalContext signal)
    {
        signal.Cancel = true;
        var quit = new SDL_Event { type = (uint)SDL_EventType.SDL_EVENT_QUIT };
        SDL_PushEvent(&quit);
    }

    private static bool OpenUrl(string link) => SDL_OpenURL(link);

    private static void CopyText(string text) => SDL_SetClipboardText(text);

    private int Loop(Engine engine, GameServices services, GameWindow window, SDL_Renderer* sdl, Renderer renderer,
        ScreenCanvas canvas, SdlInput input, TextureBook textures, FontCache fonts, PictureSupply supply,
        Task<(int Size, byte[] Rgba)[]> icon, PlacementKeeper? keeper)
    {
        var limit = options.FrameLimit;
        var picture = options.Screenshot ?? options.ArtSheet;
        var script = new ScriptedTaps(options.Taps, log);
        // A script counts its steps in frames: its frames keep the animation's pace, so a step waits as long as ever.
        var stillPeriod = options.Taps.Count > 0 ? AnimationPeriod : StillPeriod;
        // No hover look until the pointer is used: a window opening under a resting pointer (or a screenshot
        // run) should not show one button lit for no reason.
        var pointerUsed = false;
        System.Numerics.Vector2? restingAt = null;
        var gate = new FrameGate();
        var items = new List<DrawItem>(1024);
        Scene? shownScene = null;
        // Until then the picture is presented again at each tick: a window system may map a window some time after
        // it is shown and keep nothing presented before that (Wine's Direct3D does), and a still scene presents nothing more.
        var settleUntil = double.MaxValue;
        var last = -1.0;
        var due = 0.0;
        for (int frame = 1; ; frame++)
        {
            var events = Pump(window, input, due);
            if (events.Closing) return 0;
            if (events.Resized) gate.Invalidate();
            var now = clock.Elapsed.TotalSeconds;
            var dt = last < 0 ? 0 : (float)Math.Min(now - last, MaxFrameSeconds);
            last = now;
            stats.FrameBegins();

            var (width, height) = window.PixelSize;
            var view = Viewport.Fit(width, height);
            var snapshot = script.Next(engine, input.Take(view, dt));
            if (snapshot.Keys.Contains("F11")) window.ToggleFullscreen();
            window.NoteWindowed();
            keeper?.Update(window.Placement, dt);

            engine.Frame(snapshot, dt);
            if (services.Scenes.QuitRequested) return 0;

            var onScreen = input.PointerInside;
            if (onScreen) restingAt ??= input.Pointer;
            pointerUsed |= snapshot.Pressed || (restingAt != null && input.Pointer != restingAt);
            SceneWalk.Collect(engine, view, FrameLooks.Of(engine, script.PointerPlaced || (pointerUsed && onScreen)), items);
            // Pictures painted meanwhile go up between frames; any this frame shows and still lacks are waited for.
            textures.UploadReady(budgetMs: 4);
            var newScene = engine.Scene != shownScene;
            if (newScene) fonts.SceneChanged();
            textures.Provide(items, newScene);
            shownScene = engine.Scene;
            if (frame == 1) Mark("pictures");
            if (canvas.Fit(width, height)) gate.Invalidate();
            var final = limit is int n && frame >= n;
            var changed = gate.Check(items, width, height, out var damage);
            // The picture goes on screen again where the window lost it (uncovered, shown, restored).
            var again = events.ShowAgain || now < settleUntil;
            if (!changed && !final && !again && frame > 1)
            {
                stats.FrameSkipped();
                due = now + stillPeriod;
                continue;
            }
            if (changed || !canvas.Kept)
            {
                canvas.Begin();
                renderer.Draw(items, view, width, height, canvas.Kept ? damage : null);
                canvas.End();
            }
            canvas.Show();
            if (frame == 1) Mark("drawn");
            var saved = !final || picture == null || SaveScreen(canvas, picture);
            stats.WorkDone();
            SDL_RenderPresent(sdl);
            fonts.EndFrame();
            stats.FramePresented();
            if (frame == 1)
            {
                Mark("presented");
                // Shown only now, with its first picture in it: never black, never at another size first.
                window.Show();
                window.SetIcon(icon.GetAwaiter().GetResult());
                supply.FirstFrameShown();
                engine.InputTrace?.Invoke("ready");
                settleUntil = clock.Elapsed.TotalSeconds + WindowSettleSeconds;
                SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_GAMEPAD);
                Mark("gamepads");
            }
            if (final) return saved ? 0 : 1;
            due = now + (changed ? AnimationPeriod : stillPeriod);
        }
    }

    /// <summary>What the window heard of since the last frame, beyond input.</summary>
    private readonly record struct WindowNews(bool Closing, bool Resized, bool ShowAgain);

    /// <summary>
    /// Takes the events until the next frame is <paramref name="due"/>, or at once when one that matters (anything
    /// but a pointer's move) comes in first.
    /// </summary>
    private WindowNews Pump(GameWindow window, SdlInput input, double due)
    {
        bool closing = false, resized = false, again = false, woken = false;
        SDL_Event e;
        while (true)
        {
            var waitMs = (int)Math.Ceiling((due - clock.Elapsed.TotalSeconds) * 1000);
            var got = woken || waitMs <= 0 ? SDL_PollEvent(&e) : SDL_WaitEventTimeout(&e, waitMs);
            if (!got)
            {
                if (woken || clock.Elapsed.TotalSeconds >= due) return new WindowNews(closing, resized, again);
                continue;
            }
            switch ((SDL_EventType)e.type)
            {
                case SDL_EventType.SDL_EVENT_QUIT or SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED
                    or SDL_EventType.SDL_EVENT_WINDOW_DESTROYED:
                    closing = true;
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED or SDL_EventType.SDL_EVENT_WINDOW_RESIZED:
                    resized = true;
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_EXPOSED or SDL_EventType.SDL_EVENT_WINDOW_SHOWN
                    or SDL_EventType.SDL_EVENT_WINDOW_RESTORED or SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED:
                    again = true;
                    break;
                case SDL_EventType.SDL_EVENT_MOUSE_MOTION:
                    input.Handle(e, window.Density);
                    continue;
                default:
                    input.Handle(e, window.Density);
                    break;
            }
            woken = true;
            if (closing) return new WindowNews(true, resized, again);
        }
    }

    /// <summary>Saves what has been drawn this frame, before it is presented.</summary>
    private bool SaveScreen(ScreenCanvas canvas, string path)
    {
        try
        {
            if (canvas.Read() is not var (rgba, w, h)) throw new IOException(SDL_GetError() ?? "the picture could not be read");
            File.WriteAllBytes(path, PngFile.Encode(rgba, w, h));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"The screenshot could not be written to {path}: {e.Message}");
            return false;
        }
    }

    private void Report(PictureSupply supply, TextureBook textures, FontCache fonts, SdlSoundBank sounds, SDL_Renderer* sdl)
    {
        Console.WriteLine(stats.Report());
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"start-up parts (ms from Main): {string.Join(", ", marks.Select(m => string.Create(CultureInfo.InvariantCulture, $"{m.What} {m.Ms:0}")))}; " +
            $"renderer {SDL_GetRendererName(sdl)}, art {supply.FromCache} read from the cache and {supply.Painted} painted " +
            $"({supply.MakeMs:0} ms of work), uploaded {textures.UploadMs:0} ms, " +
            $"sounds {(sounds.DeviceReady ? $"{sounds.SynthMs:0} ms of synthesis in the background" : "off (no audio device)")}, " +
            $"fonts loaded {fonts.Loaded} ({fonts.LoadMs:0} ms)"));
    }
}
