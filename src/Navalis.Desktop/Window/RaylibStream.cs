using System.Diagnostics;
using System.Runtime.InteropServices;
using Navalis.Desktop.Audio;
using Navalis.Platform;
using Raylib_cs;

namespace Navalis.Desktop.Window;

/// <summary>
/// The one raylib audio stream the game plays through. raylib asks for samples from its audio thread whenever the
/// device needs them, and the mixer renders them there and then: the frame loop feeds nothing, so however slow or
/// idle it is, the sound runs on without a gap.
/// </summary>
internal sealed unsafe class RaylibStream
{
    // raylib mixes a centred stream into both channels at this share of its level (its pan law); the stream's
    // volume gives it back, so the mixer's levels are the levels that leave the machine.
    private const float CentrePanLevel = 0.6875f;

    private readonly Mixer mixer;
    private readonly ILog log;
    private readonly AudioStream stream;
    // raylib holds a bare function pointer into this delegate: it must live as long as the stream.
    private readonly FillDelegate fill;
    private bool failed;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void FillDelegate(void* buffer, uint frames);

    private RaylibStream(Mixer mixer, ILog log, AudioStream stream)
    {
        this.mixer = mixer;
        this.log = log;
        this.stream = stream;
        fill = Fill;
    }

    public static RaylibStream? Open(Mixer mixer, ILog log)
    {
        var stream = Raylib.LoadAudioStream((uint)mixer.Rate, 32, 1);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            log.Error("The sound stream could not be opened; the game stays silent.");
            return null;
        }
        var output = new RaylibStream(mixer, log, stream);
        Raylib.SetAudioStreamVolume(stream, 1 / CentrePanLevel);
        Raylib.SetAudioStreamCallback(stream, (delegate* unmanaged[Cdecl]<void*, uint, void>)Marshal.GetFunctionPointerForDelegate(output.fill));
        Raylib.PlayAudioStream(stream);
        return output;
    }

    private void Fill(void* buffer, uint frames)
    {
        var samples = new Span<float>(buffer, (int)frames);
        try
        {
            mixer.Render(samples);
        }
        catch (Exception e)
        {
            // Nothing may escape into raylib's audio thread: a fault here goes silent and is told once.
            samples.Clear();
            if (!failed) log.Error($"Sound mixing failed: {e.Message}");
            failed = true;
        }
    }

    /// <summary>Fades out, lets the fade and a little silence reach the speakers, then lets raylib go.</summary>
    public void Close()
    {
        mixer.Close();
        var clock = Stopwatch.StartNew();
        while (!mixer.SilentFor(0.1) && clock.ElapsedMilliseconds < 500) Thread.Sleep(5);
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
    }
}
