namespace Navalis.Desktop.Art;

/// <summary>
/// Hands out the painted pictures: read from the cache or painted, on a background task with bounded parallelism
/// (the window's thread keeps a core of its own), the first scene's kind of pictures first. Asking for one not yet
/// made waits for it (or makes it on the spot), so nothing is ever drawn with a hole. Once uploaded, a picture's
/// pixels are let go; asked for again, it is read back from the cache.
/// </summary>
public sealed class PictureSupply
{
    private sealed class Slot
    {
        public bool Made;
        public bool Taken;
        public PaintedPicture? Picture;
    }

    private readonly ArtCache cache;
    private readonly ParallelOptions parallel;
    private readonly Dictionary<string, Slot> slots = new();
    private readonly System.Collections.Concurrent.ConcurrentQueue<string> ready = new();
    private readonly List<Task> writes = new();

    public PictureSupply(ArtCache cache, int workers)
    {
        this.cache = cache;
        var limited = new ConcurrentExclusiveSchedulerPair(TaskScheduler.Default, Math.Max(1, workers)).ConcurrentScheduler;
        parallel = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, workers), TaskScheduler = limited };
        foreach (var id in ArtBook.Ids) slots[id] = new Slot();
    }

    /// <summary>Total time spent making pictures (reading or painting), summed over threads, in ms.</summary>
    public double MakeMs => Interlocked.CompareExchange(ref makeMs, 0, 0);
    private double makeMs;

    /// <summary>How many pictures came from the cache and how many were painted.</summary>
    public int FromCache => fromCache;
    public int Painted => painted;
    private int fromCache, painted;

    public bool Knows(string id) => slots.ContainsKey(id);

    /// <summary>Starts making every picture in the background, the menu's first.</summary>
    public Task StartAll() => Task.Run(() =>
    {
        var order = ArtBook.Ids.OrderBy(Rank).ToArray();
        Parallel.ForEach(order, parallel, id => Get(id, release: false));
    });

    /// <summary>The menu's pictures (its backdrop, frames and icons) before the battle's and the results'.</summary>
    private static int Rank(string id) =>
        id == Scenes.ContentIds.MenuBg ? 0 : FrameArt.IsFrame(id) ? 1 : id.StartsWith("icon", StringComparison.Ordinal) ? 2 : 3;

    /// <summary>Pictures made since the last call, ready to upload.</summary>
    public bool TryTakeReady(out string id) => ready.TryDequeue(out id!);

    /// <summary>The picture, made now if it is not yet; its pixels are the caller's from here on.</summary>
    public PaintedPicture? Take(string id) => Get(id, release: true);

    private PaintedPicture? Get(string id, bool release)
    {
        var slot = slots[id];
        lock (slot)
        {
            if (!slot.Made)
            {
                slot.Picture = Make(id);
                slot.Made = true;
                if (!release) ready.Enqueue(id);
            }
            else if (release && slot.Taken)
            {
                // Taken before and let go: asked for again, it is made again (from the cache, as a rule).
                slot.Picture = Make(id);
            }
            var p = slot.Picture;
            if (release)
            {
                slot.Picture = null;
                slot.Taken = true;
            }
            return p;
        }
    }

    private PaintedPicture? Make(string id)
    {
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        var picture = cache.Read(id);
        if (picture != null) Interlocked.Increment(ref fromCache);
        else
        {
            picture = ArtBook.PaintForUpload(id, parallel);
            if (picture != null)
            {
                Interlocked.Increment(ref painted);
                var copy = picture;
                lock (writes) writes.Add(Task.Run(() => cache.Write(copy)));
            }
        }
        var ms = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        double seen, sum;
        do { seen = makeMs; sum = seen + ms; } while (Interlocked.CompareExchange(ref makeMs, sum, seen) != seen);
        return picture;
    }

    /// <summary>Waits (a little) for cache files still being written, so a short run leaves them complete.</summary>
    public void FinishWrites(TimeSpan limit)
    {
        Task[] pending;
        lock (writes) pending = writes.ToArray();
        Task.WaitAll(pending, limit);
    }
}
