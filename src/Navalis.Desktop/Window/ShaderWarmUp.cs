using System.Runtime.InteropServices;

namespace Navalis.Desktop.Window;

/// <summary>
/// Mesa's software renderer compiles a shader variant for every program and sampling state the first frame meets,
/// 40 to 100 ms each, one after another on the window's thread; a later start reads them from Mesa's disk cache.
/// On a start whose cache is cold, contexts of our own compile those variants side by side while the window opens,
/// so the first frame finds them on disk. Each draws one small quad in exactly the state the game draws one kind
/// of thing in (the same program text, vertex layout, texture format, filter, wrap, mipmaps and blend, into a
/// buffer of the window's configuration, as the frames draw straight into the window's there): a state that
/// differs in anything costs only the time it would have cost anyway. Nothing of it is ever shown.
/// It runs only where the X server renders in software (no direct rendering offered, as under Xvfb) and the
/// renderer says it is Mesa's; once it has run under a cache folder, a marker there keeps later starts from
/// running it again. Where Mesa's cache is switched off or the folder cannot be written, it does not run at all.
/// </summary>
internal sealed unsafe class ShaderWarmUp
{
    /// <summary>How one kind of drawing samples and blends, into a buffer like the window's.</summary>
    public readonly record struct Look(string Fragment, Sampling Texture, Blending Blend, bool FirstFrame);

    /// <summary>A texture's format and sampling: of its size only whether each side is a power of two counts.</summary>
    public readonly record struct Sampling(bool OneChannel, bool WidthPowerOfTwo, bool HeightPowerOfTwo, bool Mipmaps, bool Linear, bool Clamp);

    public enum Blending { Alpha, Additive }

    private const int MinCores = 4;
    /// <summary>How long the window's thread waits for compiles ahead, all kinds together.</summary>
    private static readonly TimeSpan WaitBudget = TimeSpan.FromMilliseconds(250);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int ErrorFn(nint display, nint error);

    private readonly WarmUpGl calls;
    private readonly string vertex;
    private readonly Look[] looks;
    private readonly string marker;
    private readonly Task work;
    /// <summary>One for each look, set once it is compiled (or could not be, or is not to be).</summary>
    private readonly TaskCompletionSource[] done;
    /// <summary>Running since the window's thread first waited for compiles ahead.</summary>
    private System.Diagnostics.Stopwatch? waiting;
    /// <summary>Held while X may call it: errors on our connection are ignored, others go on to the handler before.</summary>
    private readonly ErrorFn onError;
    private readonly nint previousHandler;
    /// <summary>Our own connection while the work runs (0 before and after).</summary>
    private nint display;
    private int warmed;
    /// <summary>Whether there was a renderer to warm up (no marker, a software X server, a configuration).</summary>
    private bool ran;
    private double elapsedMs;

    private ShaderWarmUp(WarmUpGl calls, string vertex, Look[] looks, string marker)
    {
        this.calls = calls;
        this.vertex = vertex;
        this.looks = looks;
        this.marker = marker;
        done = Array.ConvertAll(looks, _ => new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously));
        calls.InitThreads();
        onError = OnError;
        previousHandler = calls.SetErrorHandler(Marshal.GetFunctionPointerForDelegate(onError));
        work = Task.Factory.StartNew(Run, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    /// <summary>
    /// Starts the warm-up where it may help; null where it cannot. Call on the window's thread before anything else
    /// speaks to X: connections are then made safe for several threads, and the window library's error handling
    /// finds ours in place (it puts back the one it found). Whether it ran before is seen on its own thread.
    /// </summary>
    public static ShaderWarmUp? Start(string vertex, Look[] looks, string? cacheFolder)
    {
        // With few cores the compiles ahead would only take the window's share.
        if (!OperatingSystem.IsLinux() || Environment.ProcessorCount < MinCores
            || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        // Without a cache folder of ours, or with Mesa's cache switched off, nothing compiled ahead would be kept.
        if (cacheFolder == null || Environment.GetEnvironmentVariable("MESA_SHADER_CACHE_DISABLE") is "1" or "true" or "yes") return null;
        var marker = Path.Combine(cacheFolder, $"shaders.{Fingerprint(vertex, looks)}.warm");
        return WarmUpGl.Load() is { } calls ? new ShaderWarmUp(calls, vertex, looks, marker) : null;
    }

    /// <summary>Whether an X error came from our connection (the window's own handler leaves those alone).</summary>
    public bool Owns(nint errorDisplay) => errorDisplay != 0 && errorDisplay == Volatile.Read(ref display);

    /// <summary>
    /// Waits until the look at <paramref name="index"/> is compiled ahead, so that the window's first draw of it reads
    /// it from the cache instead of compiling it too. Called where each kind is first drawn, so the first frame's
    /// work goes on beside the compiles of the kinds it draws later; all waits together last at most 250 ms.
    /// </summary>
    public void WaitFor(int index)
    {
        var task = done[index].Task;
        if (task.IsCompleted) return;
        waiting ??= System.Diagnostics.Stopwatch.StartNew();
        var left = WaitBudget - waiting.Elapsed;
        if (left > TimeSpan.Zero) task.Wait(left);
    }

    /// <summary>Ends when every compile ahead is over, or at once where none were to be.</summary>
    public Task Done => work;

    /// <summary>Waits, at most <paramref name="timeout"/>, for the work to end.</summary>
    public void Finish(TimeSpan timeout) => ((IAsyncResult)work).AsyncWaitHandle.WaitOne(timeout);

    /// <summary>For the start-up figures: what was compiled ahead; null where nothing was to be.</summary>
    public string? Report => !work.IsCompleted ? "shaders still compiling ahead"
        : ran ? $"{warmed} of {looks.Length} shader kinds compiled ahead in {elapsedMs:0} ms" : null;

    /// <summary>
    /// Stable across runs (a string's own hash is not): the program text and the states. Plain arithmetic: this
    /// runs on the window's thread before the window opens, where formatting the records would be compiled first.
    /// </summary>
    private static string Fingerprint(string vertex, Look[] looks)
    {
        ulong hash = 14695981039346656037;
        void Add(string s)
        {
            foreach (var c in s) hash = (hash ^ c) * 1099511628211;
        }
        Add(vertex);
        foreach (var look in looks)
        {
            Add(look.Fragment);
            var t = look.Texture;
            var bits = (t.OneChannel ? 1 : 0) | (t.WidthPowerOfTwo ? 2 : 0) | (t.HeightPowerOfTwo ? 4 : 0) | (t.Mipmaps ? 8 : 0)
                | (t.Linear ? 16 : 0) | (t.Clamp ? 32 : 0) | ((int)look.Blend << 6) | (look.FirstFrame ? 512 : 0);
            hash = (hash ^ (uint)bits) * 1099511628211;
        }
        return hash.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
    }

    private int OnError(nint errorDisplay, nint error)
    {
        if (Owns(errorDisplay) || previousHandler == 0) return 0;
        return ((delegate* unmanaged[Cdecl]<nint, nint, int>)previousHandler)(errorDisplay, error);
    }

    private void Run()
    {
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        // Looked at here, not before: the first look at a file costs the window's thread some 10 ms. The marker is
        // written first: a cache folder it cannot be written to would not keep Mesa's work either, and a warm-up
        // that fails halfway is not tried again on every start.
        var dpy = File.Exists(marker) || !TryMark() || !calls.LoadGlx() ? 0 : calls.OpenDisplay();
        if (dpy == 0)
        {
            SetAllDone();
            return;
        }
        Volatile.Write(ref display, dpy);
        try
        {
            // A server that offers direct rendering has a GPU behind it, whose driver compiles fast and keeps its own cache.
            if (calls.HasExtension(dpy, "DRI3") || calls.HasExtension(dpy, "DRI2") || calls.HasExtension(dpy, "NV-GLX")) return;
            var config = calls.ChooseConfig(dpy);
            if (config == 0) return;
            ran = true;
            // The first frame's kinds at once, a context each on a thread of its own, so the compiles run side by
            // side; then the others on the same threads, while the game is already running.
            var indices = Enumerable.Range(0, looks.Length);
            var first = indices.Where(i => looks[i].FirstFrame).ToArray();
            var later = new Queue<int>(indices.Where(i => !looks[i].FirstFrame));
            var tasks = new Task[first.Length];
            for (int t = 0; t < first.Length; t++)
            {
                var index = first[t];
                tasks[t] = Task.Factory.StartNew(() =>
                {
                    var next = (int?)index;
                    while (next is int todo)
                    {
                        if (Draw(dpy, config, looks[todo])) Interlocked.Increment(ref warmed);
                        done[todo].TrySetResult();
                        lock (later) next = later.Count > 0 ? later.Dequeue() : null;
                    }
                }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
            }
            Task.WaitAll(tasks);
        }
        finally
        {
            SetAllDone();
            Volatile.Write(ref display, 0);
            // Closing the connection closes the renderer's screen, whose cache writes are then on disk.
            calls.CloseDisplay(dpy);
            elapsedMs = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        }
    }

    private void SetAllDone()
    {
        foreach (var d in done) d.TrySetResult();
    }

    private bool TryMark()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(marker)!);
            File.WriteAllBytes(marker, []);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>One kind's quad, drawn on a context of its own; false where it could not be drawn.</summary>
    private bool Draw(nint dpy, nint config, Look look)
    {
        var context = calls.CreateContext(dpy, config);
        if (context == 0) return false;
        var surface = calls.CreatePbuffer(dpy, config);
        try
        {
            return surface != 0 && calls.MakeCurrent(dpy, surface, context)
                && calls.Calls() is { } gl && gl.IsSoftware() && gl.Draw(vertex, look);
        }
        finally
        {
            calls.MakeCurrent(dpy, 0, 0);
            if (surface != 0) calls.DestroyPbuffer(dpy, surface);
            calls.DestroyContext(dpy, context);
        }
    }
}
