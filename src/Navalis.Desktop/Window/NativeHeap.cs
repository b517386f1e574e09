using System.Runtime.InteropServices;

namespace Navalis.Desktop.Window;

/// <summary>
/// The C library's heap (glibc on Linux; elsewhere nothing here applies). glibc gives every thread that allocates
/// an arena of its own, up to eight a core: the software renderer's raster threads, the runtime's and the window
/// library's would each keep one, mostly empty pages that stay resident. A game with one drawing thread gains
/// nothing from so many, so they are capped. Memory given back by the renderer (a scene's pictures, a shader's
/// compile) stays in the arenas as free pages until it is trimmed.
/// <para>
/// An arena's heap is made readable page by page as it grows, one <c>mprotect</c> each time, and every one of
/// them takes the process's address-space lock that all threads' page faults wait on. A start compiling its
/// shaders on several threads beside the window opening made thousands of them (about 4,500, against 1,500 now)
/// in the arenas the runtime had made before the game ran. So the start gets a few new arenas, each readable
/// whole from the outset (address space, not memory: a page costs only once it is written); once the compiles
/// are over, freed memory is trimmed as before.
/// </para>
/// </summary>
internal sealed unsafe class NativeHeap
{
    private const int TopPad = -2; // M_TOP_PAD
    private const int ArenaMax = -8; // M_ARENA_MAX
    /// <summary>The runtime has made about seven by the time the game runs; the start's busiest threads get new ones.</summary>
    private const int Arenas = 16;
    /// <summary>The largest heap glibc gives an arena (twice the largest mmap threshold, on 64 bits).</summary>
    private const int WholeHeap = 64 * 1024 * 1024;
    /// <summary>glibc's own: what is kept free at a heap's top when it is trimmed, and made readable beyond a request.</summary>
    private const int DefaultTopPad = 128 * 1024;
    private const int MmapThreshold = -3; // M_MMAP_THRESHOLD
    private const int MmapBytes = 256 * 1024;

    private readonly delegate* unmanaged<int, int, int> mallopt;
    private readonly delegate* unmanaged<nuint, int> mallocTrim;

    private NativeHeap(nint mallopt, nint mallocTrim)
    {
        this.mallopt = (delegate* unmanaged<int, int, int>)mallopt;
        this.mallocTrim = (delegate* unmanaged<nuint, int>)mallocTrim;
    }

    /// <summary>glibc's heap controls, or null where the C library is another (or not found).</summary>
    public static NativeHeap? Open()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libc.so.6", out var libc)) return null;
        // Only glibc has this one: another C library under the same name may not know the options below.
        return NativeLibrary.TryGetExport(libc, "gnu_get_libc_version", out _)
            && NativeLibrary.TryGetExport(libc, "mallopt", out var mallopt)
            && NativeLibrary.TryGetExport(libc, "malloc_trim", out var trim)
            ? new NativeHeap(mallopt, trim) : null;
    }

    /// <summary>Call before the window opens: threads started from here on share a few arenas, made whole.</summary>
    public void Tune()
    {
        mallopt(ArenaMax, Arenas);
        mallopt(TopPad, WholeHeap);
        // A fixed threshold: big blocks (a screen-sized texture) always get pages of their own, given back when
        // freed, instead of raising the threshold so the next ones stay in the heap after they are let go.
        mallopt(MmapThreshold, MmapBytes);
    }

    /// <summary>Call once the start's compiles are over: heaps are trimmed to glibc's pad again, not kept whole.</summary>
    public void StartIsOver() => mallopt(TopPad, DefaultTopPad);

    /// <summary>Gives the free pages in every arena back to the system.</summary>
    public void Trim() => mallocTrim(0);
}
