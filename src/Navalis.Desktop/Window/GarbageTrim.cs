namespace Navalis.Desktop.Window;

/// <summary>
/// Keeps the frames' garbage small. The collector's young-generation budget follows the processor's cache (about
/// 16 MB here) and only an environment variable changes it, so a game making a few kilobytes of garbage a frame
/// would hold that much memory for nothing; a young collection every half megabyte costs a fraction of a
/// millisecond. Pictures read for upload are large objects, freed only by a full collection: one runs when a
/// burst of uploads (or of textures let go) is over, so the next scene's pictures reuse their space instead of
/// adding to it; the C heap's free pages (the renderer's share of the burst) go back to the system then too. The
/// runtime's compiler keeps its scratch memory for a few seconds after compiling and then frees it into the C heap:
/// its free pages go back about once a second while it is at work.
/// </summary>
internal sealed class GarbageTrim
{
    private const long Budget = 512 * 1024;
    private const int TrimEvery = 60;
    /// <summary>Looks (<see cref="TrimEvery"/> frames apart) that the heap is still trimmed after the compiler last worked.</summary>
    private const int TrimsAfterCompiling = 6;
    private readonly NativeHeap? heap;
    private long collectedAt = GC.GetTotalAllocatedBytes();
    private long changes;
    private bool uploading;
    private long frame;
    private long compiled;
    private int trimsLeft;

    public GarbageTrim(NativeHeap? heap) => this.heap = heap;

    /// <summary>
    /// Call once a frame with the count of textures uploaded or let go so far: collects when a budget's worth was
    /// allocated, and wholly once a burst of such changes is over.
    /// </summary>
    public void AfterFrame(long textureChanges)
    {
        var uploadedNow = textureChanges != changes;
        changes = textureChanges;
        var burstOver = uploading && !uploadedNow;
        uploading = uploadedNow;
        if (++frame % TrimEvery == 0) TrimAfterCompiling();
        if (!burstOver && GC.GetTotalAllocatedBytes() - collectedAt < Budget) return;
        // After a burst the heap is compacted and its free regions given back: left alone, they stay resident.
        if (burstOver) GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        else GC.Collect(0, GCCollectionMode.Forced, blocking: true, compacting: false);
        if (burstOver) heap?.Trim();
        collectedAt = GC.GetTotalAllocatedBytes();
    }

    private void TrimAfterCompiling()
    {
        var now = System.Runtime.JitInfo.GetCompiledMethodCount();
        if (now != compiled) trimsLeft = TrimsAfterCompiling;
        compiled = now;
        if (trimsLeft == 0) return;
        trimsLeft--;
        heap?.Trim();
    }
}
