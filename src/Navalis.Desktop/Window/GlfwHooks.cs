using System.Globalization;
using System.Runtime.InteropServices;
using Navalis.Desktop.Input;
using Navalis.Platform;
using Raylib_cs;

namespace Navalis.Desktop.Window;

/// <summary>
/// Puts our own callbacks in front of raylib's on its window, so every press, release, key and wheel turn
/// reaches the <see cref="InputQueue"/> as it happens; each then goes on to raylib's own callback, so raylib
/// keeps working as before. raylib only compares button states between frames, which loses a click whose
/// press and release arrive together (a touchpad tap). It also hears when the window was uncovered and the
/// screen lost its picture there, which raylib ignores.
/// </summary>
/// <remarks>
/// raylib links its window library in without exporting it. On Linux its full symbol table still names the
/// callback setters: they are found there and placed by the offset of an exported function of the same file,
/// checked against a second one. Where that fails (another system, a stripped build) the game polls as before.
/// </remarks>
internal sealed unsafe class GlfwHooks
{
    private static readonly string[] Setters =
        ["glfwSetMouseButtonCallback", "glfwSetCursorPosCallback", "glfwSetKeyCallback", "glfwSetScrollCallback", "glfwSetWindowRefreshCallback"];
    private const string Anchor = "InitWindow";
    private const string Check = "GetWindowHandle";

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void ButtonFn(IntPtr window, int button, int action, int mods);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void PositionFn(IntPtr window, double x, double y);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void KeyFn(IntPtr window, int key, int scancode, int action, int mods);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void WindowFn(IntPtr window);

    private readonly InputQueue queue;
    // Held for as long as the window lives: the window library calls them through these.
    private readonly ButtonFn button;
    private readonly PositionFn cursor;
    private readonly KeyFn key;
    private readonly PositionFn scroll;
    private readonly WindowFn refresh;
    private IntPtr nextButton, nextCursor, nextKey, nextScroll, nextRefresh;
    private bool exposed;

    private GlfwHooks(InputQueue queue)
    {
        this.queue = queue;
        button = OnButton;
        cursor = OnCursor;
        key = OnKey;
        scroll = OnScroll;
        refresh = OnRefresh;
    }

    /// <summary>
    /// Whether the window was uncovered (or mapped again) since the last call: the screen holds garbage there
    /// until the picture is shown again. Heard while raylib polls the window's events, on the window's thread.
    /// </summary>
    public bool TakeExposed()
    {
        var was = exposed;
        exposed = false;
        return was;
    }

    /// <summary>Where the setters are, else the line for the log (none where there is nothing to look for).</summary>
    internal sealed record Lookup(IntPtr[]? Setters, string? Problem);

    /// <summary>
    /// Finds the setters. It reads only files (raylib's and the process's map), so it runs while the window opens,
    /// off the window's thread.
    /// </summary>
    public static Lookup Find()
    {
        if (!OperatingSystem.IsLinux()) return new Lookup(null, null);
        try
        {
            var setters = FindSetters(out var why);
            return new Lookup(setters, setters == null ? $"Quick clicks may be missed: {why}." : null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            return new Lookup(null, $"Quick clicks may be missed: {e.Message}");
        }
    }

    /// <summary>Installs the callbacks on the open window; null (and a line in the log) when they cannot be.</summary>
    public static GlfwHooks? TryInstall(InputQueue queue, Lookup found, ILog log)
    {
        if (found.Setters is not { } setters)
        {
            if (found.Problem != null) log.Error(found.Problem);
            return null;
        }
        var window = (IntPtr)Raylib.GetWindowHandle();
        if (window == IntPtr.Zero) return null;
        var hooks = new GlfwHooks(queue);
        var start = Raylib.GetMousePosition();
        queue.PointerMoved(start.X, start.Y);
        hooks.nextButton = Set(setters[0], window, Marshal.GetFunctionPointerForDelegate(hooks.button));
        hooks.nextCursor = Set(setters[1], window, Marshal.GetFunctionPointerForDelegate(hooks.cursor));
        hooks.nextKey = Set(setters[2], window, Marshal.GetFunctionPointerForDelegate(hooks.key));
        hooks.nextScroll = Set(setters[3], window, Marshal.GetFunctionPointerForDelegate(hooks.scroll));
        hooks.nextRefresh = Set(setters[4], window, Marshal.GetFunctionPointerForDelegate(hooks.refresh));
        return hooks;
    }

    private static IntPtr Set(IntPtr setter, IntPtr window, IntPtr callback) =>
        ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)setter)(window, callback);

    /// <summary>The setters' addresses in the loaded raylib, in the order of <see cref="Setters"/>.</summary>
    private static IntPtr[]? FindSetters(out string why)
    {
        why = "";
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)
            || !NativeLibrary.TryGetExport(library, Anchor, out var anchor)
            || !NativeLibrary.TryGetExport(library, Check, out var check))
        {
            why = "raylib's exports cannot be read";
            return null;
        }
        var path = MappedFile(anchor);
        if (path == null)
        {
            why = "raylib's file cannot be found";
            return null;
        }
        var symbols = ElfSymbols.Functions(path, [Anchor, Check, .. Setters]);
        if (!symbols.TryGetValue(Anchor, out var anchorAt) || !symbols.TryGetValue(Check, out var checkAt)
            || Setters.Any(s => !symbols.ContainsKey(s)))
        {
            why = "raylib's window library is not named in its symbol table";
            return null;
        }
        var bias = (ulong)anchor - anchorAt;
        if (bias + checkAt != (ulong)check)
        {
            why = "raylib's symbol table does not match the loaded library";
            return null;
        }
        return Setters.Select(s => new IntPtr(unchecked((long)(bias + symbols[s])))).ToArray();
    }

    /// <summary>The file mapped at this address in our own process.</summary>
    private static string? MappedFile(IntPtr address)
    {
        var at = (ulong)address;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 6) continue;
            var range = parts[0].Split('-');
            if (range.Length != 2
                || !ulong.TryParse(range[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var from)
                || !ulong.TryParse(range[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var to))
                continue;
            var file = parts[5].Trim();
            if (at >= from && at < to) return file.StartsWith('/') ? file : null;
        }
        return null;
    }

    private void OnButton(IntPtr window, int b, int action, int mods)
    {
        queue.Button(b, action);
        if (nextButton != IntPtr.Zero) ((delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)nextButton)(window, b, action, mods);
    }

    private void OnCursor(IntPtr window, double x, double y)
    {
        queue.PointerMoved(x, y);
        if (nextCursor != IntPtr.Zero) ((delegate* unmanaged[Cdecl]<IntPtr, double, double, void>)nextCursor)(window, x, y);
    }

    private void OnKey(IntPtr window, int k, int scancode, int action, int mods)
    {
        queue.Key(k, action, mods);
        if (nextKey != IntPtr.Zero) ((delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void>)nextKey)(window, k, scancode, action, mods);
    }

    private void OnScroll(IntPtr window, double x, double y)
    {
        queue.Scrolled(y);
        if (nextScroll != IntPtr.Zero) ((delegate* unmanaged[Cdecl]<IntPtr, double, double, void>)nextScroll)(window, x, y);
    }

    private void OnRefresh(IntPtr window)
    {
        exposed = true;
        if (nextRefresh != IntPtr.Zero) ((delegate* unmanaged[Cdecl]<IntPtr, void>)nextRefresh)(window);
    }
}
