using System.Diagnostics;

namespace Navalis.Tests.Desktop;

/// <summary>
/// A PulseAudio server of the test's own: one null sink (a sound card that plays into nothing), reached through a
/// socket in a private temporary folder, so it needs no session bus, no login and no other server, and runs as
/// root on CI. What the game plays into it is recorded from the sink's monitor with parec.
/// </summary>
public sealed class NullSinkServer : IDisposable
{
    public const int Rate = 44100;
    private const string Sink = "navalis_test";

    private readonly string folder;
    private readonly Process server;

    private NullSinkServer(string folder, Process server)
    {
        this.folder = folder;
        this.server = server;
    }

    /// <summary>What a client needs in its environment to play into this server.</summary>
    public string Address => "unix:" + Path.Combine(folder, "native");

    /// <summary>Starts a server, or says why none can be had here (no PulseAudio, or it would not start).</summary>
    public static NullSinkServer? Start(out string whyNot)
    {
        whyNot = "";
        var pulse = WindowTests.OnPath("pulseaudio");
        if (pulse == null || WindowTests.OnPath("parec") == null)
        {
            whyNot = "pulseaudio or parec is not installed";
            return null;
        }
        var folder = Path.Combine(Path.GetTempPath(), "navalis-pulse-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(folder);
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var socket = Path.Combine(folder, "native");
        var start = new ProcessStartInfo(pulse) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[]
        {
            "--daemonize=no", "--system=false", "-n", "--exit-idle-time=-1", "--use-pid-file=false", "--disallow-exit",
            "--disable-shm", "--log-target=stderr",
            $"--load=module-null-sink sink_name={Sink} rate={Rate}",
            $"--load=module-native-protocol-unix auth-anonymous=1 socket={socket}",
        }) start.ArgumentList.Add(a);
        // Everything the server keeps goes into the private folder, not into the user's home.
        foreach (var key in new[] { "XDG_RUNTIME_DIR", "PULSE_RUNTIME_PATH", "PULSE_STATE_PATH", "HOME", "XDG_CONFIG_HOME" })
            start.Environment[key] = folder;
        start.Environment.Remove("PULSE_SERVER");
        var process = Process.Start(start)!;
        var log = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        var self = new NullSinkServer(folder, process);
        var clock = Stopwatch.StartNew();
        while (!File.Exists(socket) && !process.HasExited && clock.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(20);
        if (!File.Exists(socket))
        {
            self.Dispose();
            whyNot = "pulseaudio did not start: " + (log.IsCompleted ? log.Result : "no socket after 10 s").Trim();
            return null;
        }
        return self;
    }

    /// <summary>Starts recording the sink, mono 16-bit at <see cref="Rate"/>; dispose the result to stop.</summary>
    public Recorder Record() => new(this);

    public void Client(ProcessStartInfo start)
    {
        start.Environment["PULSE_SERVER"] = Address;
        start.Environment["PULSE_SINK"] = Sink;
    }

    public void Dispose()
    {
        try
        {
            if (!server.HasExited) server.Kill();
            server.WaitForExit(5000);
        }
        catch (InvalidOperationException) { }
        server.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    public sealed class Recorder : IDisposable
    {
        private readonly Process parec;
        private readonly MemoryStream data = new();
        private readonly Task copy;

        internal Recorder(NullSinkServer server)
        {
            var start = new ProcessStartInfo(WindowTests.OnPath("parec")!) { RedirectStandardOutput = true, RedirectStandardError = true };
            // Small fragments: what has been played reaches the file at once, not a couple of seconds later.
            foreach (var a in new[] { "-d", Sink + ".monitor", "--raw", "--format=s16le", $"--rate={Rate}", "--channels=1", "--latency-msec=10" })
                start.ArgumentList.Add(a);
            server.Client(start);
            parec = Process.Start(start)!;
            _ = parec.StandardError.ReadToEndAsync();
            copy = Task.Run(Copy);
            // The sink's monitor runs even while nothing plays: wait for its first samples, so nothing is missed.
            var clock = Stopwatch.StartNew();
            while (Received == 0 && !parec.HasExited && clock.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(10);
        }

        private long received;

        public long Received => Interlocked.Read(ref received);

        private async Task Copy()
        {
            var buffer = new byte[8192];
            var stream = parec.StandardOutput.BaseStream;
            int n;
            while ((n = await stream.ReadAsync(buffer)) > 0)
            {
                lock (data) data.Write(buffer, 0, n);
                Interlocked.Add(ref received, n);
            }
        }

        /// <summary>Stops recording and returns what was heard.</summary>
        public AudioRecording Stop()
        {
            Dispose();
            lock (data) return AudioRecording.FromRaw(data.ToArray(), Rate);
        }

        public void Dispose()
        {
            try
            {
                if (!parec.HasExited) parec.Kill();
                parec.WaitForExit(5000);
            }
            catch (InvalidOperationException) { }
            try { copy.Wait(5000); } catch (AggregateException) { }
        }
    }
}
