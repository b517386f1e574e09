using System.Runtime.InteropServices;

namespace Navalis.Desktop.Window;

/// <summary>
/// raylib crashes inside InitWindow when GLFW cannot reach a display, instead of reporting it. On Linux the
/// X server (GLFW's way in here) is asked first, so a missing display is a message and an exit code.
/// </summary>
internal static unsafe class DisplayProbe
{
    public static bool Available(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux()) return true;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            reason = "libX11 is not installed";
            return false;
        }
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
            {
                reason = "libX11 lacks XOpenDisplay";
                return false;
            }
            var display = ((delegate* unmanaged[Cdecl]<byte*, nint>)open)(null);
            if (display == 0)
            {
                var name = Environment.GetEnvironmentVariable("DISPLAY");
                reason = string.IsNullOrEmpty(name) ? "DISPLAY is not set" : $"the display {name} cannot be opened";
                return false;
            }
            ((delegate* unmanaged[Cdecl]<nint, int>)close)(display);
            return true;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
