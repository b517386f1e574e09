using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Navalis.Desktop.Window;

/// <summary>
/// On a Linux machine without a sound card, ALSA prints a page of errors while the audio device is probed.
/// The game simply runs silent there, so ALSA's own messages are switched off before the probe.
/// </summary>
internal static unsafe class AlsaQuiet
{
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(byte* file, int line, byte* function, int error, byte* format) { }

    public static void Apply()
    {
        if (!OperatingSystem.IsLinux()) return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler)) return;
        var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>, int>)setHandler;
        set(&Ignore);
    }
}
