namespace Navalis.Desktop.Window;

/// <summary>
/// Keeps the frames' garbage small. The collector's young-generation budget follows the processor's cache (about
/// 16 MB here) and only an environment variable changes it, so a game making a few kilobytes of garbage a frame
/// would hold that much memory for nothing; a young collection every couple of megabytes costs a fraction of a
/// millisecond. Pictures read for upload are large objects, freed only by a full collection: one runs when a
/// burst of uploads is over, so the next scene's pictures reuse their space instead of adding to it; the C heap's
/// free pages (the renderer's share of the burst) go back to the system then too.
/// </summary>
internal sealed class GarbageTrim
{
    private const long Budget = 2 * 1024 * 1024;
    private readonly NativeHeap? heap = NativeHeap.Open();
    private long collectedAt = GC.GetTotalAllocatedBytes();
    private double uploadedMs;
    private bool uploading;

    /// <summary>Call once a frame with the upload time so far: collects when a budget's worth was allocated.</summary>
    public void AfterFrame(double uploadMs)
    {
        var uploadedNow = uploadMs != uploadedMs;
        uploadedMs = uploadMs;
        var burstOver = uploading && !uploadedNow;
        uploading = uploadedNow;
        if (!burstOver && GC.GetTotalAllocatedBytes() - collectedAt < Budget) return;
        GC.Collect(burstOver ? GC.MaxGeneration : 0, GCCollectionMode.Forced, blocking: true, compacting: false);
        if (burstOver) heap?.Trim();
        collectedAt = GC.GetTotalAllocatedBytes();
    }
}
