using System.Runtime.InteropServices;

namespace Navalis.Desktop.Window;

/// <summary>
/// raylib opens the audio device with a 30 ms buffer. On a busy machine the audio thread can be kept waiting
/// longer than that, and every such wait is a dropout. Through PulseAudio (and PipeWire's stand-in for it) the
/// game asks for a deeper buffer instead: 80 ms, late enough to ride out those waits and still soon enough for a
/// shot to be heard with its splash. A value the player has set is left alone.
/// </summary>
internal static unsafe class PulseLatency
{
    private const string Variable = "PULSE_LATENCY_MSEC";
    private const string Milliseconds = "80";

    /// <summary>Before the audio device opens: the sound library reads the process environment, not .NET's copy.</summary>
    public static void Apply()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(Variable) != null) return;
        if (!NativeLibrary.TryLoad("libc.so.6", out var libc)) return;
        if (!NativeLibrary.TryGetExport(libc, "setenv", out var export)) return;
        var setenv = (delegate* unmanaged[Cdecl]<byte*, byte*, int, int>)export;
        fixed (byte* name = System.Text.Encoding.ASCII.GetBytes(Variable + "\0"))
        fixed (byte* value = System.Text.Encoding.ASCII.GetBytes(Milliseconds + "\0"))
            setenv(name, value, 0);
    }
}
