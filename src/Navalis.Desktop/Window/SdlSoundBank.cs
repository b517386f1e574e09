using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Navalis.Desktop.Audio;
using Navalis.Platform;
using SDL;
using static SDL.SDL3;

namespace Navalis.Desktop.Window;

/// <summary>
/// The game's sounds on the desktop: clips synthesised in the background into the mixer, heard through one SDL
/// audio stream whose callback pulls from the mixer on SDL's audio thread, so the frame loop feeds nothing and the
/// sound runs on however busy or idle it is. The first frame never waits for the synthesis: a one-off sound asked
/// for before its clip is ready is skipped, a looping one (music, the sea) starts once it is. With no audio device
/// every source is silent and does nothing.
/// </summary>
internal sealed unsafe class SdlSoundBank : ISoundBank, IDisposable
{
    private readonly Dictionary<string, ISoundSource> sources = new();
    private readonly Mixer mixer = new();
    private readonly ILog log;
    private SDL_AudioStream* stream;
    private GCHandle self;
    /// <summary>Looping sounds asked to play before their clip was made, by id: they start as it comes.</summary>
    private readonly HashSet<string> waiting = new();
    private readonly Task synthesis;
    private bool failed;
    /// <summary>Set once the device is known to be missing: every source is then silent.</summary>
    private volatile bool silent;
    private long synthTicks;

    /// <summary>Sets the synthesis going; the device is opened later (<see cref="Open"/>), so the first frame never waits for it.</summary>
    public SdlSoundBank(ILog log)
    {
        this.log = log;
        // Plain CPU work beside the window coming up; each clip is heard from the moment it is made (and the device
        // open). Each on a thread of its own rather than the pool, which the painting fills: the sea of the next
        // scene must not wait behind pictures.
        synthesis = Task.WhenAll(SoundBook.Ids.Select(id => Task.Factory.StartNew(() => Make(id), CancellationToken.None,
            TaskCreationOptions.LongRunning, TaskScheduler.Default)));
    }

    /// <summary>
    /// Opens the audio device. Until then, and where there is none, every source is silent; a looping sound asked
    /// for meanwhile starts once the device and its clip are there.
    /// </summary>
    public void Open()
    {
        if (stream != null || silent) return;
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO))
        {
            GoSilent();
            return;
        }
        var spec = new SDL_AudioSpec { format = SDL_AudioFormat.SDL_AUDIO_F32LE, channels = 1, freq = mixer.Rate };
        self = GCHandle.Alloc(this);
        stream = SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &spec, &Fill, GCHandle.ToIntPtr(self));
        if (stream == null)
        {
            self.Free();
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
            GoSilent();
            return;
        }
        SDL_ResumeAudioStreamDevice(stream);
    }

    /// <summary>No device: nothing plays from now on, since voices no device renders would never end.</summary>
    private void GoSilent()
    {
        silent = true;
        mixer.Close();
    }

    public bool DeviceReady => stream != null;

    /// <summary>CPU time the synthesis took, on all threads together.</summary>
    public double SynthMs => Stopwatch.GetElapsedTime(0, Interlocked.Read(ref synthTicks)).TotalMilliseconds;

    public ISoundSource Get(string id)
    {
        if (!sources.TryGetValue(id, out var s))
            sources[id] = s = SoundBook.Ids.Contains(id) ? new LateSource(this, id) : new SilentSource(id);
        return s;
    }

    public void StopAll()
    {
        lock (waiting) waiting.Clear();
        mixer.StopAll();
    }

    private void Make(string id)
    {
        var started = Stopwatch.GetTimestamp();
        var clip = SoundBook.Render(id);
        Interlocked.Add(ref synthTicks, Stopwatch.GetTimestamp() - started);
        if (clip == null) return;
        lock (waiting)
        {
            mixer.Add(clip);
            if (waiting.Remove(id)) mixer.Play(id, loop: true);
        }
    }

    /// <summary>SDL's audio thread asks for <paramref name="additional"/> more bytes: the mixer renders them there and then.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(nint user, SDL_AudioStream* stream, int additional, int total)
    {
        if (additional <= 0 || GCHandle.FromIntPtr(user).Target is not SdlSoundBank bank) return;
        var frames = additional / sizeof(float);
        const int Chunk = 2048;
        var buffer = stackalloc float[Chunk];
        while (frames > 0)
        {
            var n = Math.Min(frames, Chunk);
            var samples = new Span<float>(buffer, n);
            try
            {
                bank.mixer.Render(samples);
            }
            catch (Exception e)
            {
                // Nothing may escape into SDL's audio thread: a fault here goes silent and is told once.
                samples.Clear();
                if (!bank.failed) bank.log.Error($"Sound mixing failed: {e.Message}");
                bank.failed = true;
            }
            SDL_PutAudioStreamData(stream, (nint)buffer, n * sizeof(float));
            frames -= n;
        }
    }

    /// <summary>Fades the sound out (no click at quit), lets the fade reach the speakers, then closes the device.</summary>
    public void Dispose()
    {
        if (stream == null)
        {
            synthesis.Wait(TimeSpan.FromSeconds(2));
            return;
        }
        mixer.Close();
        var clock = Stopwatch.StartNew();
        while (!mixer.SilentFor(0.1) && clock.ElapsedMilliseconds < 500) Thread.Sleep(5);
        SDL_DestroyAudioStream(stream);
        stream = null;
        // Clips still being made are not waited for: nothing plays them now.
        synthesis.Wait(TimeSpan.FromSeconds(2));
        self.Free();
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
    }

    /// <summary>A clip of the mixer as the game sees it, which may not be made yet.</summary>
    private sealed class LateSource(SdlSoundBank bank, string id) : ISoundSource
    {
        private bool loop;

        public string Id { get; } = id;

        public bool Loop
        {
            get => loop;
            set
            {
                loop = value;
                bank.mixer.SetLoop(Id, value);
                if (!value) lock (bank.waiting) bank.waiting.Remove(Id);
            }
        }

        public bool IsPlaying
        {
            get
            {
                lock (bank.waiting) return bank.waiting.Contains(Id) || bank.mixer.IsPlaying(Id);
            }
        }

        public void Play()
        {
            lock (bank.waiting)
            {
                if (bank.silent) return;
                if (bank.mixer.Has(Id)) bank.mixer.Play(Id, loop);
                else if (loop) bank.waiting.Add(Id);
            }
        }

        public void Stop()
        {
            lock (bank.waiting) bank.waiting.Remove(Id);
            bank.mixer.Stop(Id);
        }
    }

    private sealed class SilentSource(string id) : ISoundSource
    {
        public string Id { get; } = id;
        public bool Loop { get; set; }
        public bool IsPlaying => false;
        public void Play() { }
        public void Stop() { }
    }
}
