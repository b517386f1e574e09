using System.Runtime.InteropServices;

namespace Navalis.Desktop.Window;

/// <summary>
/// raylib crashes inside InitWindow when GLFW cannot reach a display, instead of reporting it. On Linux the
/// X server (GLFW's way in here) is asked first, so a missing display is a message and an exit code. The probe's
/// connection is held until the window is open: an X server with no other client (a virtual one started for the
/// game alone) resets itself when its last connection closes, and the window's connection would wait for that.
/// </summary>
internal sealed unsafe class DisplayProbe : IDisposable
{
    private readonly nint x11;
    private nint display;

    private DisplayProbe(nint x11, nint display) => (this.x11, this.display) = (x11, display);

    /// <summary>A held connection where there is a display (an empty one off Linux), else null and why not.</summary>
    public static DisplayProbe? Open(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux()) return new DisplayProbe(0, 0);
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            reason = "libX11 is not installed";
            return null;
        }
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out _))
        {
            NativeLibrary.Free(x11);
            reason = "libX11 lacks XOpenDisplay";
            return null;
        }
        var display = ((delegate* unmanaged[Cdecl]<byte*, nint>)open)(null);
        if (display != 0) return new DisplayProbe(x11, display);
        NativeLibrary.Free(x11);
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        reason = string.IsNullOrEmpty(name) ? "DISPLAY is not set" : $"the display {name} cannot be opened";
        return null;
    }

    public void Dispose()
    {
        if (display == 0) return;
        ((delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay"))(display);
        display = 0;
        NativeLibrary.Free(x11);
    }
}
