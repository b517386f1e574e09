using System.IO.Pipes;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using static SDL.SDL3;

namespace Navalis.Desktop.Window;

/// <summary>
/// How a second start on the same data folder brings the running game's window to the front instead of leaving a
/// player who clicked the menu entry twice looking at nothing. A local channel, never a network port: a Unix socket
/// in the data folder, or on Windows a pipe named after it, open to the same user only. The running game answers
/// "raised" once it has asked its window to come forward on the window's own thread.
/// </summary>
internal sealed class RaiseChannel : IDisposable
{
    private const string Ask = "raise\n";
    private const string Answer = "raised\n";
    /// <summary>The longest socket path every Unix takes (macOS stops at 104 bytes, Linux at 108).</summary>
    private const int MaxSocketPath = 100;

    private readonly CancellationTokenSource stop = new();
    private readonly Task serving;
    private GCHandle self;
    private readonly nint window;

    private unsafe RaiseChannel(string name, SDL.SDL_Window* window, Navalis.Platform.ILog log)
    {
        this.window = (nint)window;
        self = GCHandle.Alloc(this);
        serving = Task.Run(() => Serve(name, log));
    }

    /// <summary>The channel's name for a data folder; null where the folder's path is too long for a socket.</summary>
    public static string? NameFor(string dataFolder)
    {
        var full = Path.GetFullPath(dataFolder).TrimEnd('/', '\\');
        if (OperatingSystem.IsWindows())
        {
            // Pipe names are global: the folder's hash keeps two folders (or two users' folders) apart.
            var hash = Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(Encoding.UTF8.GetBytes(full.ToUpperInvariant())));
            return "Navalis-" + hash[..32];
        }
        var socket = Path.Combine(full, ".raise");
        return Encoding.UTF8.GetByteCount(socket) <= MaxSocketPath ? socket : null;
    }

    /// <summary>Listens for second starts on the data folder; null where it cannot.</summary>
    public static unsafe RaiseChannel? Listen(string dataFolder, SDL.SDL_Window* window, Navalis.Platform.ILog log) =>
        NameFor(dataFolder) is { } name ? new RaiseChannel(name, window, log) : null;

    /// <summary>
    /// Where another game holds the data folder, asks it to raise its window: true once it says it did, false when
    /// no game runs there or none answers within <paramref name="wait"/> (the start then goes on and says so).
    /// </summary>
    public static bool RaiseRunningGame(string dataFolder, TimeSpan wait)
    {
        if (!File.Exists(Path.Combine(dataFolder, Navalis.Platform.DataFolderLock.FileName))) return false;
        using (var probe = Navalis.Platform.DataFolderLock.TryTake(dataFolder, out _))
            if (probe != null) return false;
        return AskToRaise(dataFolder, wait);
    }

    /// <summary>Asks whatever listens on the folder's channel: true once it says it raised its window.</summary>
    public static bool AskToRaise(string dataFolder, TimeSpan wait)
    {
        if (NameFor(dataFolder) is not { } name) return false;
        // No socket, no game listening: a client would otherwise wait the whole time for one to appear.
        if (!OperatingSystem.IsWindows() && !File.Exists(name)) return false;
        using var timeout = new CancellationTokenSource(wait);
        try
        {
            using var client = new NamedPipeClientStream(".", name, PipeDirection.InOut, PipeOptions.Asynchronous | PipeOptions.CurrentUserOnly);
            client.ConnectAsync(timeout.Token).GetAwaiter().GetResult();
            client.WriteAsync(Encoding.ASCII.GetBytes(Ask), timeout.Token).AsTask().GetAwaiter().GetResult();
            var reply = new byte[Answer.Length];
            var got = 0;
            while (got < reply.Length)
            {
                var n = client.ReadAsync(reply.AsMemory(got), timeout.Token).AsTask().GetAwaiter().GetResult();
                if (n == 0) break;
                got += n;
            }
            return Encoding.ASCII.GetString(reply, 0, got) == Answer;
        }
        catch (Exception e) when (e is IOException or OperationCanceledException or UnauthorizedAccessException or TimeoutException)
        {
            return false;
        }
    }

    private async Task Serve(string name, Navalis.Platform.ILog log)
    {
        // A socket a killed game left behind: nobody listens on it, and it would refuse our own.
        if (!OperatingSystem.IsWindows()) TryDelete(name);
        while (!stop.IsCancellationRequested)
        {
            try
            {
                await using var server = new NamedPipeServerStream(name, PipeDirection.InOut, 1, PipeTransmissionMode.Byte,
                    PipeOptions.Asynchronous | PipeOptions.CurrentUserOnly);
                await server.WaitForConnectionAsync(stop.Token);
                using var slow = CancellationTokenSource.CreateLinkedTokenSource(stop.Token);
                slow.CancelAfter(TimeSpan.FromSeconds(1));
                var ask = new byte[Ask.Length];
                var got = 0;
                while (got < ask.Length)
                {
                    var n = await server.ReadAsync(ask.AsMemory(got), slow.Token);
                    if (n == 0) break;
                    got += n;
                }
                if (Encoding.ASCII.GetString(ask, 0, got) != Ask) continue;
                AskWindowThread();
                await server.WriteAsync(Encoding.ASCII.GetBytes(Answer), slow.Token);
                await server.FlushAsync(slow.Token);
            }
            catch (OperationCanceledException) when (stop.IsCancellationRequested)
            {
                break;
            }
            catch (Exception e) when (e is IOException or OperationCanceledException)
            {
                // One caller that hung up or dawdled; the next is listened for.
            }
            catch (Exception e) when (e is UnauthorizedAccessException or PlatformNotSupportedException or ArgumentException)
            {
                log.Error($"A second start cannot bring this window to the front: {e.Message}");
                break;
            }
        }
    }

    /// <summary>SDL's window calls belong on the thread that opened it: the raise is queued there.</summary>
    private unsafe void AskWindowThread() => SDL_RunOnMainThread(&RaiseOnWindowThread, GCHandle.ToIntPtr(self), false);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void RaiseOnWindowThread(IntPtr state)
    {
        if (GCHandle.FromIntPtr(state).Target is not RaiseChannel channel || channel.stop.IsCancellationRequested) return;
        var window = (SDL.SDL_Window*)channel.window;
        // A window the player minimised comes back first: raising it alone would leave it in the task bar.
        if ((SDL_GetWindowFlags(window) & SDL.SDL_WindowFlags.SDL_WINDOW_MINIMIZED) != 0) SDL_RestoreWindow(window);
        SDL_RaiseWindow(window);
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The server's own start then says why.
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        bool stopped;
        try
        {
            stopped = serving.Wait(TimeSpan.FromSeconds(1));
        }
        catch (AggregateException)
        {
            stopped = true;
        }
        // A raise still queued for the window's thread must find the channel stopped, not freed: the handle is
        // freed only once the events have been pumped past, and never while the listener might still queue one.
        SDL_PumpEvents();
        if (stopped) self.Free();
    }
}
