using System.Diagnostics;
using Navalis.Desktop.Layout;
using Navalis.Platform.Headless;
using Navalis.Scenes;

namespace Navalis.Tests.Desktop;

/// <summary>Starts the real executable in a window and looks at the screenshot it saves.</summary>
public sealed class WindowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for every test, so the GUID gives each test a folder of its own
    /// and parallel runs cannot meet in it.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "navalis-window-" + Guid.NewGuid().ToString("N"));

    public WindowTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        // An IOException, say from a file still held open, leaves the folder behind rather than
        // failing a test that has passed.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Takes the first PATH directory that holds a file of this exact name, or null when none does;
    /// callers turn null into a skip or a fallback.
    /// </summary>
    internal static string? OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(dir => Path.Combine(dir, program)).FirstOrDefault(File.Exists);

    /// <summary>With the drawing speed-ups (the kept canvas and its changed boxes) and, plain, without them.</summary>
    public static TheoryData<string[]> Modes => new() { Array.Empty<string>(), new[] { "--plain" } };

    [SkippableTheory]
    [MemberData(nameof(Modes))]
    public void The_game_opens_a_1280_by_720_window_and_draws_its_menu(string[] mode)
    {
        DrawsTheMenu(["dotnet", DesktopBuild.Dll(), .. mode]);
        Assert.True(Directory.Exists(Path.Combine(folder, "data")), "the data folder was not used");
    }

    /// <summary>
    /// SDL's software renderer, which a machine with no usable GPU driver gets, draws the same menu as whatever
    /// renderer SDL picks by itself, within the rounding of two rasterisers.
    /// </summary>
    [SkippableFact]
    public void The_software_renderer_draws_the_menu_as_the_default_renderer_does()
    {
        var (chosen, _) = RunToScreenshot(Path.Combine(folder, "cache"), "dotnet", DesktopBuild.Dll());
        var (software, _) = RunToScreenshot(Path.Combine(folder, "cache"), "dotnet", DesktopBuild.Dll(), "--renderer", "software");
        Assert.Equal((chosen.Width, chosen.Height), (software.Width, software.Height));
        var far = chosen.Pixels.Where((c, i) => ColourDistance(c, software.Pixels[i]) > 48).Count();
        Assert.True(far < chosen.Pixels.Length / 200, $"{far} pixels differ clearly between the two renderers");
    }

    private static int ColourDistance(int a, int b) =>
        Math.Max(Math.Abs((a >> 16 & 255) - (b >> 16 & 255)), Math.Max(Math.Abs((a >> 8 & 255) - (b >> 8 & 255)), Math.Abs((a & 255) - (b & 255))));

    /// <summary>
    /// The release as a player gets it: CI unpacks the Linux archive and names its folder in NAVALIS_RELEASE_DIR.
    /// The program must start with no dotnet to be found anywhere on PATH.
    /// </summary>
    [SkippableFact]
    public void The_unpacked_release_starts_without_dotnet_and_draws_its_menu()
    {
        var release = Environment.GetEnvironmentVariable("NAVALIS_RELEASE_DIR");
        Skip.If(string.IsNullOrEmpty(release), "no unpacked release named in NAVALIS_RELEASE_DIR (bash .ci/run sets it)");
        var program = Path.Combine(release, "navalis");
        Assert.True(File.Exists(program), $"{program} is missing");
        // An empty directory serves as the whole PATH of the release. It is set through env, not
        // on the start info, so that xvfb-run, which runs env, still finds its own tools on the
        // normal PATH.
        var noDotnet = Directory.CreateDirectory(Path.Combine(folder, "bin")).FullName;
        DrawsTheMenu("env", "-u", "DOTNET_ROOT", "-u", "DOTNET_HOST_PATH", "PATH=" + noDotnet, program, "--frames", "30");
    }

    /// <summary>Runs the program under a display (xvfb-run where there is none) until it saves its screenshot, and checks the picture.</summary>
    private void DrawsTheMenu(params string[] command)
    {
        var (picture, _) = RunToScreenshot(Path.Combine(folder, "cache"), command);
        Assert.Equal((1280, 720), (picture.Width, picture.Height));
        // One count per distinct colour. The list's length tells a drawn menu from a blank window,
        // and its largest entry catches a picture that is mostly one flat colour: of 1280 x 720 =
        // 921,600 pixels, no colour may reach 230,400.
        var counts = picture.Pixels.GroupBy(p => p).Select(g => g.Count()).ToList();
        Assert.True(counts.Count > 2000, $"only {counts.Count} distinct colours: the window looks blank");
        Assert.True(counts.Max() < picture.Pixels.Length / 4, "one colour covers a quarter of the window");
    }

    /// <summary>
    /// The program run to its screenshot, with its painted pictures' cache under
    /// <paramref name="cache"/> (not the user's): the picture and what it printed.
    /// </summary>
    private (PngReader.Picture Picture, string Output) RunToScreenshot(string cache, params string[] command)
    {
        // Off Linux a display is taken for granted; on Linux either an X or a Wayland one will do,
        // and only without both is xvfb-run looked up.
        var hasDisplay = !OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        var xvfb = hasDisplay ? null : OnPath("xvfb-run");
        Skip.If(!hasDisplay && xvfb == null, "no display and no xvfb-run");

        var shot = Path.Combine(folder, "shot.png");
        var start = new ProcessStartInfo(xvfb ?? command[0]) { RedirectStandardError = true, RedirectStandardOutput = true };
        // The start info begins with a copy of this process's environment, so the setting reaches
        // the game through xvfb-run and env as well.
        start.Environment["XDG_CACHE_HOME"] = cache;
        // Under xvfb-run the whole command becomes its arguments, after -a (take a free display
        // number) and the screen size; run directly, command[0] is already the executable and only
        // the rest is passed. The 1280x800 screen leaves room for the 720-high window.
        var args = xvfb != null ? ["-a", "-s", "-screen 0 1280x800x24", .. command] : command[1..];
        foreach (var a in args.Concat(["--screenshot", shot, "--data-dir", Path.Combine(folder, "data"), "--seed", "1"])) start.ArgumentList.Add(a);

        using var process = Process.Start(start)!;
        // Both pipes are drained while the program runs; one left unread could fill up and block
        // the program before it exits.
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            // The whole tree has to go, because under xvfb-run the game is a descendant and not
            // the process started here.
            process.Kill(entireProcessTree: true);
            Assert.Fail("the game did not exit after its screenshot");
        }
        Assert.True(process.ExitCode == 0, $"exit code {process.ExitCode}: {stderr.Result}{stdout.Result}");
        // Each run in a test writes the same shot.png. The picture is decoded before returning, so
        // a second run may overwrite the file without touching the first result.
        return (PngReader.Read(File.ReadAllBytes(shot)), stdout.Result);
    }

    [SkippableTheory]
    [MemberData(nameof(Modes))]
    public void Quick_clicks_and_keys_sent_through_the_X_server_all_count_and_the_game_ends_cleanly_when_the_system_asks(string[] mode)
    {
        Skip.If(!OperatingSystem.IsLinux(), "X input is sent on Linux only");
        var xdotool = OnPath("xdotool");
        Skip.If(xdotool == null, "no xdotool");
        // A display of our own where one can be had: nothing else's window can take these clicks.
        using var display = XDisplay.Start(OnPath("xvfb-run"));
        Skip.If(display == null, "no display and no xvfb-run");

        // Where the buttons are, from the menu as built.
        Vector2Screen help, settings, sound;
        using (var menu = HeadlessHost.Start(GameScenes.Catalog))
        {
            var view = Viewport.Fit(1280, 720);
            Vector2Screen At(string name) => new(view.ToScreen(menu.Find(name)!.WorldPosition));
            (help, settings, sound) = (At("ButtonHelp"), At("ButtonSettings"), At("ButtonSound"));
        }

        var data = Path.Combine(folder, "data");
        var (started, trace, stderr) = StartTraced(display!, null, ["--data-dir", data, "--seed", "1", "--window", "1280x720", .. mode]);
        using var game = started;
        try
        {
            int Count(string line) { lock (trace) return trace.Count(l => l == line); }
            Assert.True(WaitFor(() => Count("ready") == 1, 60), "the game did not draw its first frame");
            var window = Xdotool(display, xdotool!, "search", "--pid", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)).Split('\n')[0].Trim();
            Assert.NotEmpty(window);

            // Press and release with no time between, as a touchpad tap sends them (xdotool's own click holds the
            // button 12 ms); then Escape.
            for (int i = 0; i < 10; i++)
            {
                Xdotool(display, xdotool!, "mousemove", "--window", window, help.X, help.Y, "mousedown", "1", "mouseup", "1");
                Thread.Sleep(40);
                Xdotool(display, xdotool!, "key", "--delay", "0", "Escape");
                Thread.Sleep(40);
            }
            // A double click is two clicks.
            Xdotool(display, xdotool!, "mousemove", "--window", window, settings.X, settings.Y, "mousedown", "1", "mouseup", "1");
            Thread.Sleep(100);
            Xdotool(display, xdotool!, "mousemove", "--window", window, sound.X, sound.Y, "mousedown", "1", "mouseup", "1", "mousedown", "1", "mouseup", "1");

            WaitFor(() => Count("tap ButtonSound") == 2, 10);
            Assert.Equal(10, Count("tap ButtonHelp"));
            Assert.Equal(10, Count("key Escape"));
            Assert.Equal(1, Count("tap ButtonSettings"));
            Assert.Equal(2, Count("tap ButtonSound"));

            // The session ends (a logout, a shutdown): the game is asked to quit, and does, cleanly.
            using (var term = Process.Start("kill", ["-TERM", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) term.WaitForExit();
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), "the game did not end when asked to");
            game.WaitForExit();
            Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}: {stderr.Result}");
            Assert.DoesNotContain("X Error", stderr.Result);
            Assert.True(File.Exists(Path.Combine(data, "window.json")), "window.json was not written");
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
    }

    /// <summary>
    /// Frames that repaint only parts of the window (the hover look moving from button to button), and the window
    /// moved half off the screen and back and then made smaller meanwhile, leave the screen showing exactly the
    /// picture drawn: once the scene stands still, what the virtual screen holds where the window is equals the
    /// last frame's screenshot, which is taken from what was drawn.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(Modes))]
    public void After_frames_that_repaint_parts_and_a_window_moved_back_and_resized_the_screen_shows_the_whole_picture(string[] mode)
    {
        var shot = Path.Combine(folder, "shot.png");
        var seen = WatchScreen(["--window", "1280x720", "--frames", "300", "--tap", "~ButtonSettings,+20,~ButtonHelp,+20,~ButtonStart,+20", "--screenshot", shot, .. mode],
            (xdotool, window, area) =>
            {
                // Half off the screen and back while the hover look moves: nothing kept the half that was off, so it
                // has to be shown again. (Moved, not hidden: a hidden window loses its focus, which repaints it all.)
                Thread.Sleep(700);
                xdotool("windowmove", "--sync", window, Text(-area.Width / 2), Text(area.Y));
                xdotool("windowmove", "--sync", window, Text(area.X), Text(area.Y));
                xdotool("windowsize", "--sync", window, "800", "500");
            }, stopAfter: null);
        AssertShown(seen, PngReader.Read(File.ReadAllBytes(shot)));
    }

    /// <summary>A window given its remembered size before its first frame shows what one opened at that size draws.</summary>
    [SkippableFact]
    public void A_window_opened_at_its_remembered_size_shows_the_picture_drawn_at_that_size()
    {
        var (drawn, _) = RunToScreenshot(Path.Combine(folder, "cache"), "dotnet", DesktopBuild.Dll(), "--window", "1100x700", "--frames", "30");
        // The same data folder, now remembering a window of that size; the window opens at another first.
        File.WriteAllText(Path.Combine(folder, "data", "window.json"), """{"X":0,"Y":40,"Width":1100,"Height":700,"Fullscreen":false}""");
        var seen = WatchScreen([], (_, _, _) => { }, stopAfter: TimeSpan.FromSeconds(2));
        AssertShown(seen, drawn);
    }

    /// <summary>
    /// A window with a remembered size is shown at that size: the X server never maps it at the size it was made at
    /// and only then resizes it (a window jumping in size as the game starts).
    /// </summary>
    [SkippableFact]
    public void A_window_with_a_remembered_size_is_shown_at_that_size_from_the_outset()
    {
        Skip.If(!OperatingSystem.IsLinux(), "X on Linux only");
        var (xvfbRun, xev, stdbuf) = (OnPath("xvfb-run"), OnPath("xev"), OnPath("stdbuf"));
        Skip.If(xvfbRun == null || xev == null || stdbuf == null, "no xvfb-run, xev or stdbuf");
        using var display = XDisplay.Start(xvfbRun);
        Skip.If(display == null, "the virtual display did not start");
        var data = Directory.CreateDirectory(Path.Combine(folder, "data")).FullName;
        File.WriteAllText(Path.Combine(data, "window.json"), """{"X":0,"Y":40,"Width":1100,"Height":700,"Fullscreen":false}""");

        // Every top-level window made, resized and mapped, as the server tells it, one line at a time.
        var lines = new List<string>();
        using var watcher = StartX(display!, stdbuf!, "-oL", xev!, "-root", "-event", "substructure");
        watcher.OutputDataReceived += (_, e) => { if (e.Data != null) lock (lines) lines.Add(e.Data); };
        watcher.BeginOutputReadLine();
        try
        {
            // Windows of xev's own, made and mapped until one is heard of: the watcher then hears everything after.
            var heard = false;
            for (int tries = 0; !heard && tries < 20; tries++)
            {
                using var probe = StartX(display!, xev!);
                heard = WaitFor(() => { lock (lines) return lines.Any(l => l.StartsWith("MapNotify", StringComparison.Ordinal)); }, 1.5);
                probe.Kill();
                probe.WaitForExit();
            }
            Assert.True(heard, "xev heard no window being mapped");
            lock (lines) lines.Clear();
            var (game, trace, _) = StartTraced(display!, Path.Combine(folder, "cache"), "--data-dir", data);
            using (game)
            {
                try
                {
                    Assert.True(WaitFor(() => { lock (trace) return trace.Contains("ready"); }, 60), "the game did not draw its first frame");
                }
                finally
                {
                    game.Kill(entireProcessTree: true);
                }
            }
        }
        finally
        {
            watcher.Kill();
            // Until its output is read to the end: the lines already written still come in after the kill.
            watcher.WaitForExit();
        }

        // Each event is a first line naming it, then one with the window and, for a made or resized one, its size.
        var sizes = new Dictionary<string, string>();
        var mappedAt = new List<string>();
        string[] seen;
        lock (lines) seen = [.. lines];
        for (int i = 0; i + 1 < seen.Length; i++)
        {
            var detail = System.Text.RegularExpressions.Regex.Match(seen[i + 1], @"window (0x[0-9a-f]+)(?:, \(-?\d+,-?\d+\), width (\d+), height (\d+))?");
            if (!detail.Success) continue;
            var window = detail.Groups[1].Value;
            if (detail.Groups[2].Success) sizes[window] = $"{detail.Groups[2].Value}x{detail.Groups[3].Value}";
            if (seen[i].StartsWith("MapNotify", StringComparison.Ordinal)) mappedAt.Add(sizes.GetValueOrDefault(window, "unknown"));
        }
        Assert.Equal(["1100x700"], mappedAt);
    }

    private static Process StartX(XDisplay display, string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        display.Apply(start);
        return Process.Start(start)!;
    }

    /// <summary>
    /// A second start on the same data folder, with another window over the game's, brings the game's window to the
    /// top of the X server's stack and exits 0 with one line; the first game plays on.
    /// </summary>
    [SkippableFact]
    public void A_second_start_brings_the_first_window_to_the_front_and_exits()
    {
        Skip.If(!OperatingSystem.IsLinux(), "X on Linux only");
        var (xvfbRun, xdotool, xwininfo, xlogo) = (OnPath("xvfb-run"), OnPath("xdotool"), OnPath("xwininfo"), OnPath("xlogo"));
        Skip.If(xdotool == null || xwininfo == null || xlogo == null, "no xdotool, xwininfo or xlogo");
        using var display = XDisplay.Start(xvfbRun);
        Skip.If(display == null, "no display and no xvfb-run");
        var data = Path.Combine(folder, "data");
        var (started, trace, _) = StartTraced(display!, Path.Combine(folder, "cache"), "--data-dir", data);
        using var game = started;
        Process? cover = null;
        try
        {
            Assert.True(WaitFor(() => { lock (trace) return trace.Contains("ready"); }, 60), "the game did not draw its first frame");
            var window = long.Parse(Xdotool(display!, xdotool!, "search", "--pid", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)).Split('\n')[0].Trim(),
                System.Globalization.CultureInfo.InvariantCulture);
            // The top-level windows, top first, as the server stacks them (no window manager between).
            long[] Stack()
            {
                var start = new ProcessStartInfo(xwininfo!, ["-root", "-children"]) { RedirectStandardOutput = true };
                display!.Apply(start);
                using var p = Process.Start(start)!;
                return [.. p.StandardOutput.ReadToEnd().Split('\n').Select(l => l.Trim())
                    .Where(l => l.StartsWith("0x", StringComparison.Ordinal))
                    .Select(l => Convert.ToInt64(l.Split(' ')[0][2..], 16))];
            }
            long coverWindow = 0;
            bool OnTop() => Stack().TakeWhile(w => w != window).All(w => w != coverWindow);
            cover = StartX(display!, xlogo!, "-geometry", "1280x800+0+0");
            Assert.True(WaitFor(() =>
            {
                using var search = StartX(display!, xdotool!, "search", "--onlyvisible", "--name", "^xlogo$");
                var found = search.StandardOutput.ReadToEnd().Split('\n')[0].Trim();
                search.WaitForExit();
                return long.TryParse(found, System.Globalization.CultureInfo.InvariantCulture, out coverWindow);
            }, 10), "the cover window did not show");
            Assert.True(WaitFor(() => !OnTop(), 10), "the cover window did not come over the game's");

            var second = new ProcessStartInfo("dotnet", [DesktopBuild.Dll(), "--data-dir", data]) { RedirectStandardOutput = true, RedirectStandardError = true };
            display!.Apply(second);
            using var again = Process.Start(second)!;
            var said = again.StandardOutput.ReadToEndAsync();
            var errors = again.StandardError.ReadToEndAsync();
            Assert.True(again.WaitForExit(TimeSpan.FromSeconds(30)), "the second start did not exit");
            Assert.True(again.ExitCode == 0, $"exit code {again.ExitCode}: {errors.Result}");
            Assert.Contains("already running", Assert.Single(said.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
            Assert.True(WaitFor(OnTop, 5), "the game's window was not raised");
            Assert.False(game.HasExited, "the first game ended");
        }
        finally
        {
            cover?.Kill();
            cover?.Dispose();
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
    }

    /// <summary>A size asked for on the command line is the window's, whatever size the data folder remembers.</summary>
    [SkippableFact]
    public void A_window_size_asked_for_wins_over_the_remembered_one()
    {
        var data = Directory.CreateDirectory(Path.Combine(folder, "data")).FullName;
        File.WriteAllText(Path.Combine(data, "window.json"), """{"X":0,"Y":40,"Width":1100,"Height":700,"Fullscreen":false}""");
        (int Width, int Height) opened = default;
        WatchScreen(["--window", "1000x600"], (_, _, area) => opened = (area.Width, area.Height), stopAfter: TimeSpan.Zero);
        Assert.Equal((1000, 600), opened);
    }

    /// <summary>An xdotool command on the game's display: what it printed.</summary>
    private delegate string XCommand(params string[] args);

    private static string Text(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Whether one of the pictures seen on screen is the one drawn, to the last pixel.</summary>
    private static void AssertShown(IReadOnlyCollection<PngReader.Picture> seen, PngReader.Picture drawn)
    {
        var fewestWrong = seen.Where(p => p.Width == drawn.Width && p.Height == drawn.Height)
            .Select(p => p.Pixels.Where((c, i) => c != drawn.Pixels[i]).Count()).DefaultIfEmpty(drawn.Pixels.Length).Min();
        Assert.True(fewestWrong == 0, $"at best {fewestWrong} of the window's pixels on screen differed from what was drawn ({seen.Count} pictures seen)");
    }

    /// <summary>
    /// Runs the game (data folder "data", seed 1, then <paramref name="args"/>) on a virtual display that keeps its
    /// screen in a file; once it is ready, <paramref name="act"/> works on its window, and from then on every
    /// distinct picture the screen shows where the window is comes back, until the game ends or is stopped after
    /// <paramref name="stopAfter"/>. The screen is read while the game runs, as its window goes when it ends.
    /// </summary>
    private List<PngReader.Picture> WatchScreen(string[] args, Action<XCommand, string, (int X, int Y, int Width, int Height)> act, TimeSpan? stopAfter)
    {
        Skip.If(!OperatingSystem.IsLinux(), "X on Linux only");
        var xdotool = OnPath("xdotool");
        var xvfbRun = OnPath("xvfb-run");
        Skip.If(xdotool == null || xvfbRun == null, "no xdotool or no xvfb-run");
        var screenFolder = Directory.CreateDirectory(Path.Combine(folder, "screen")).FullName;
        using var display = XDisplay.Start(xvfbRun, screenFolder);
        Skip.If(display == null, "the virtual display did not start");

        var (started, trace, stderr) = StartTraced(display!, Path.Combine(folder, "cache"), ["--data-dir", Path.Combine(folder, "data"), "--seed", "1", .. args]);
        using var game = started;
        var seen = new Dictionary<string, PngReader.Picture>();
        try
        {
            Assert.True(WaitFor(() => { lock (trace) return trace.Contains("ready"); }, 60), "the game did not draw its first frame");
            string Run(params string[] a) => Xdotool(display, xdotool!, a);
            var window = Run("search", "--pid", Text(game.Id)).Split('\n')[0].Trim();
            (int X, int Y, int Width, int Height) Area()
            {
                var g = Run("getwindowgeometry", "--shell", window).Split('\n').Select(l => l.Split('=')).Where(p => p.Length == 2)
                    .ToDictionary(p => p[0], p => int.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture));
                return (g["X"], g["Y"], g["WIDTH"], g["HEIGHT"]);
            }
            act(Run, window, Area());
            var area = Area();
            // The virtual screen draws the pointer into itself: it rests off the window, in the screen's corner.
            Run("mousemove", "1279", "799");
            var clock = Stopwatch.StartNew();
            while (!game.WaitForExit(40) && (stopAfter == null || clock.Elapsed < stopAfter))
            {
                var pixels = ReadScreen(Path.Combine(screenFolder, "Xvfb_screen0"), area);
                var key = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(System.Runtime.InteropServices.MemoryMarshal.AsBytes(pixels.AsSpan())));
                seen.TryAdd(key, new PngReader.Picture(area.Width, area.Height, pixels));
            }
            if (stopAfter == null)
            {
                game.WaitForExit();
                Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}: {stderr.Result}");
            }
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
        return [.. seen.Values];
    }

    /// <summary>
    /// The game started on the display with --trace-input (and its painted pictures' cache under
    /// <paramref name="cache"/>, else the user's), the lines it prints gathered as they come.
    /// </summary>
    private static (Process Game, List<string> Trace, Task<string> Errors) StartTraced(XDisplay display, string? cache, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        if (cache != null) start.Environment["XDG_CACHE_HOME"] = cache;
        foreach (var a in new[] { DesktopBuild.Dll(), "--trace-input" }.Concat(args)) start.ArgumentList.Add(a);
        display.Apply(start);
        var trace = new List<string>();
        var game = new Process { StartInfo = start };
        game.OutputDataReceived += (_, e) => { if (e.Data != null) lock (trace) trace.Add(e.Data); };
        game.Start();
        game.BeginOutputReadLine();
        return (game, trace, game.StandardError.ReadToEndAsync());
    }

    /// <summary>An area of the virtual screen's file, an X window dump of 32-bit pixels, read as 0xRRGGBB.</summary>
    private static int[] ReadScreen(string path, (int X, int Y, int Width, int Height) area)
    {
        var bytes = File.ReadAllBytes(path);
        uint Field(int index) => System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(4 * index));
        var (headerSize, lsbFirst, bitsPerPixel, bytesPerLine, colours) = ((int)Field(0), Field(7) == 0, (int)Field(11), (int)Field(12), (int)Field(19));
        Assert.True(bitsPerPixel == 32, $"the screen has {bitsPerPixel} bits a pixel");
        var start = headerSize + 12 * colours;
        var pixels = new int[area.Width * area.Height];
        for (int y = 0; y < area.Height; y++)
            for (int x = 0; x < area.Width; x++)
            {
                var at = bytes.AsSpan(start + (area.Y + y) * bytesPerLine + 4 * (area.X + x), 4);
                var value = lsbFirst ? System.Buffers.Binary.BinaryPrimitives.ReadUInt32LittleEndian(at) : System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(at);
                pixels[y * area.Width + x] = (int)(value & 0xFFFFFF);
            }
        return pixels;
    }

    /// <summary>
    /// A pixel position as the text xdotool expects, whole numbers in the invariant culture.
    /// MathF.Round sends halves to the even neighbour: 639.6 becomes "640" and 12.5 becomes "12".
    /// </summary>
    private readonly record struct Vector2Screen(string X, string Y)
    {
        public Vector2Screen(System.Numerics.Vector2 p)
            : this(((int)MathF.Round(p.X)).ToString(System.Globalization.CultureInfo.InvariantCulture),
                   ((int)MathF.Round(p.Y)).ToString(System.Globalization.CultureInfo.InvariantCulture)) { }
    }

    /// <summary>
    /// Polls every 20 ms and tests the condition before the clock, so a condition that already
    /// holds succeeds even with no time allowed.
    /// </summary>
    private static bool WaitFor(Func<bool> done, double seconds)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!done())
        {
            if (DateTime.UtcNow > until) return false;
            Thread.Sleep(20);
        }
        return true;
    }

    /// <summary>
    /// Returns only after xdotool has exited, which keeps successive inputs in order. A non-zero
    /// exit code fails the test with the arguments and error text.
    /// </summary>
    private static string Xdotool(XDisplay display, string xdotool, params string[] args)
    {
        var start = new ProcessStartInfo(xdotool) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        display.Apply(start);
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(TimeSpan.FromSeconds(20)), "xdotool did not finish");
        Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', args)}: {p.StandardError.ReadToEnd()}");
        return output;
    }

    /// <summary>An X display: a private virtual one under xvfb-run, else the one we run on.</summary>
    private sealed class XDisplay : IDisposable
    {
        /// <summary>
        /// Null when the display was there already; Dispose then has nothing to stop.
        /// </summary>
        private readonly Process? server;

        private XDisplay(string name, string? auth, Process? server)
        {
            (Name, Auth, this.server) = (name, auth, server);
        }

        public string Name { get; }
        public string? Auth { get; }

        /// <summary>A display; with <paramref name="screenFolder"/>, a virtual one that keeps its screen in a file there.</summary>
        public static XDisplay? Start(string? xvfbRun, string? screenFolder = null)
        {
            if (xvfbRun == null)
            {
                var current = Environment.GetEnvironmentVariable("DISPLAY");
                return string.IsNullOrEmpty(current) ? null : new XDisplay(current, Environment.GetEnvironmentVariable("XAUTHORITY"), null);
            }
            var start = new ProcessStartInfo(xvfbRun) { RedirectStandardOutput = true };
            var serverArgs = "-screen 0 1280x800x24" + (screenFolder != null ? " -fbdir " + screenFolder : "");
            foreach (var a in new[] { "-a", "-s", serverArgs, "sh", "-c", "echo \"$DISPLAY $XAUTHORITY\"; exec sleep 300" })
                start.ArgumentList.Add(a);
            var server = Process.Start(start)!;
            var line = server.StandardOutput.ReadLine() ?? "";
            var parts = line.Split(' ', 2);
            if (parts[0].Length == 0)
            {
                server.Kill(entireProcessTree: true);
                return null;
            }
            return new XDisplay(parts[0], parts.Length > 1 && parts[1].Length > 0 ? parts[1] : null, server);
        }

        public void Apply(ProcessStartInfo start)
        {
            start.Environment["DISPLAY"] = Name;
            // Without an authority file the child keeps whatever XAUTHORITY it inherited.
            if (Auth != null) start.Environment["XAUTHORITY"] = Auth;
        }

        public void Dispose()
        {
            if (server == null) return;
            try { server.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
            server.Dispose();
        }
    }
}
