using System.Runtime.InteropServices;
using Raylib_cs;

namespace Navalis.Desktop.Window;

/// <summary>
/// Puts parts of the window's back buffer on screen without swapping the buffers (GLX_MESA_copy_sub_buffer).
/// A buffer that is never swapped keeps its picture, so under Mesa's software renderer the frames draw straight
/// into it and show only the boxes that changed: no canvas of our own, and no copy of the whole window per frame,
/// which there costs more than everything else a battle frame does. A swap would leave the back buffer's
/// content undefined (the window's configuration does not promise to keep it), so it is never mixed in.
/// Found only there: a graphics card's driver swaps in its own hardware and keeps the swap's wait for the screen.
/// </summary>
internal sealed unsafe class FrontCopy
{
    private const int RendererName = 0x1F01;

    private readonly delegate* unmanaged[Cdecl]<nint, nint, int, int, int, int, void> copy;
    private readonly nint display;
    private readonly nint drawable;

    private FrontCopy(delegate* unmanaged[Cdecl]<nint, nint, int, int, int, int, void> copy, nint display, nint drawable)
    {
        this.copy = copy;
        this.display = display;
        this.drawable = drawable;
    }

    /// <summary>
    /// The copy for the window's current context, on the window's thread after it opened; null where the renderer is
    /// not Mesa's software one or the call is missing.
    /// </summary>
    public static FrontCopy? Find()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libGL.so.1", out var gl)) return null;
        if (!NativeLibrary.TryGetExport(gl, "glGetString", out var getString)
            || !NativeLibrary.TryGetExport(gl, "glXGetCurrentDisplay", out var currentDisplay)
            || !NativeLibrary.TryGetExport(gl, "glXGetCurrentDrawable", out var currentDrawable)
            || !NativeLibrary.TryGetExport(gl, "glXQueryExtensionsString", out var extensions)
            || !NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out var getProc))
            return null;
        var renderer = Marshal.PtrToStringUTF8((nint)((delegate* unmanaged[Cdecl]<int, byte*>)getString)(RendererName));
        if (!WarmUpGl.IsSoftwareRenderer(renderer)) return null;
        var display = ((delegate* unmanaged[Cdecl]<nint>)currentDisplay)();
        var drawable = ((delegate* unmanaged[Cdecl]<nint>)currentDrawable)();
        if (display == 0 || drawable == 0 || !NativeLibrary.TryLoad("libX11.so.6", out var x11)
            || !NativeLibrary.TryGetExport(x11, "XDefaultScreen", out var defaultScreen))
            return null;
        var screen = ((delegate* unmanaged[Cdecl]<nint, int>)defaultScreen)(display);
        var list = Marshal.PtrToStringUTF8(((delegate* unmanaged[Cdecl]<nint, int, nint>)extensions)(display, screen));
        if (list == null || !list.Split(' ').Contains("GLX_MESA_copy_sub_buffer")) return null;
        nint call;
        fixed (byte* name = "glXCopySubBufferMESA\0"u8) call = ((delegate* unmanaged[Cdecl]<byte*, nint>)getProc)(name);
        return call == 0 ? null : new FrontCopy((delegate* unmanaged[Cdecl]<nint, nint, int, int, int, int, void>)call, display, drawable);
    }

    /// <summary>
    /// Before the first frame and after the window changed its size: the renderer sizes the back buffer after the
    /// window only at a swap (until then it keeps drawing at the size the window opened with, and the boxes shown
    /// land shifted), so one swap comes first. It shows the buffer as it stands, which is the picture already on
    /// screen or, before the first frame, nothing; the buffer holds nothing after it, so it is painted whole.
    /// </summary>
    public static void Resize() => Raylib.SwapScreenBuffer();

    /// <summary>
    /// Shows the box (window pixels, rows from the top) of what has been drawn. The renderer finishes the drawing
    /// sent to it first.
    /// </summary>
    public void Show(int x, int y, int width, int height, int windowHeight)
    {
        if (width <= 0 || height <= 0) return;
        // GLX counts rows from the bottom.
        copy(display, drawable, x, windowHeight - y - height, width, height);
    }
}
