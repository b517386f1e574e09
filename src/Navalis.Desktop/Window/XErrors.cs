using System.Runtime.InteropServices;
using Navalis.Platform;

namespace Navalis.Desktop.Window;

/// <summary>
/// Catches X protocol errors, which by default print "X Error of failed request" and end the process on the
/// spot. A window destroyed under us (by another program, say) only reports BadWindow: the frame loop then
/// ends as if the close button had been pressed, and everything is put away as usual.
/// </summary>
internal sealed class XErrors
{
    private const byte BadWindow = 3;
    private const byte BadDrawable = 9;
    // XErrorEvent: int type; Display*; XID resourceid; unsigned long serial; then the error code byte.
    private const int ErrorCodeOffset = 32;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int HandlerFn(IntPtr display, IntPtr error);

    private readonly ILog log;
    private readonly ShaderWarmUp? warmUp;
    private readonly HandlerFn handler;
    private bool reported;

    private XErrors(ILog log, ShaderWarmUp? warmUp)
    {
        this.log = log;
        this.warmUp = warmUp;
        handler = OnError;
    }

    /// <summary>Whether the window has gone: the loop should end.</summary>
    public bool WindowLost { get; private set; }

    /// <summary>Installs the handler where the window runs on X; null elsewhere. The warm-up's errors are its own.</summary>
    public static unsafe XErrors? TryInstall(ILog log, ShaderWarmUp? warmUp)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) || !NativeLibrary.TryGetExport(x11, "XSetErrorHandler", out var set))
            return null;
        var errors = new XErrors(log, warmUp);
        ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)set)(Marshal.GetFunctionPointerForDelegate(errors.handler));
        return errors;
    }

    private int OnError(IntPtr display, IntPtr error)
    {
        if (warmUp?.Owns(display) == true) return 0;
        var code = Marshal.ReadByte(error, ErrorCodeOffset);
        if (code is BadWindow or BadDrawable) WindowLost = true;
        if (!reported)
        {
            reported = true;
            log.Error(WindowLost ? "The window was destroyed from outside; closing." : $"X error {code} ignored.");
        }
        return 0;
    }
}
