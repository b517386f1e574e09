using System.Collections.Concurrent;
using System.Diagnostics;

namespace Navalis.Desktop.Art;

/// <summary>
/// Hands out the painted pictures, read from the cache or painted. A background task with bounded parallelism (the
/// window's thread keeps a core of its own) makes the menu's kind of pictures first and, once the first frame is up,
/// the rest. A picture asked for before the background has made it is made on the spot (or waited for, if it is
/// being made), so nothing is ever drawn with a hole. A background picture is only painted ahead, into the cache,
/// and read when its scene comes; pixels are the uploader's once taken.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "One supply lives as long as the window; its background task may still wait on the event.")]
public sealed class PictureSupply
{
    private sealed class Slot
    {
        public PaintedPicture? Picture;
        /// <summary>Taken for upload: the background has nothing more to do for it.</summary>
        public bool Taken;
    }

    private readonly ArtCache cache;
    private readonly ParallelOptions parallel;
    private readonly Dictionary<string, Slot> slots = new();
    private readonly ConcurrentQueue<string> ready = new();
    private readonly ManualResetEventSlim firstFrameShown = new();
    private readonly List<Task> writes = new();
    private long makeTicks;
    private int fromCache, painted;

    public PictureSupply(ArtCache cache, int workers)
    {
        this.cache = cache;
        workers = Math.Max(1, workers);
        var limited = new ConcurrentExclusiveSchedulerPair(TaskScheduler.Default, workers).ConcurrentScheduler;
        parallel = new ParallelOptions { MaxDegreeOfParallelism = workers, TaskScheduler = limited };
        foreach (var id in ArtBook.Ids) slots[id] = new Slot();
    }

    /// <summary>Time spent making pictures (reading or painting), summed over threads, in ms.</summary>
    public double MakeMs => Stopwatch.GetElapsedTime(0, Interlocked.Read(ref makeTicks)).TotalMilliseconds;
    public int FromCache => fromCache;
    public int Painted => painted;

    public bool Knows(string id) => slots.ContainsKey(id);

    /// <summary>Whether the cache holds the menu's pictures (a later start: nothing to paint before the first frame).</summary>
    public bool HasFirstPictures => ArtBook.Ids.Where(id => Rank(id) < 3).All(cache.Has);

    /// <summary>Starts the background: the menu's pictures, then (after <see cref="FirstFrameShown"/>) the rest.</summary>
    public Task Start() => Task.Run(() =>
    {
        var order = ArtBook.Ids.OrderBy(Rank).ToArray();
        Parallel.ForEach(order.Where(id => Rank(id) < 3), parallel, Prepare);
        firstFrameShown.Wait();
        Parallel.ForEach(order.Where(id => Rank(id) >= 3), parallel, Prepare);
    });

    /// <summary>The window shows its first frame: the rest may be made now without slowing the start.</summary>
    public void FirstFrameShown() => firstFrameShown.Set();

    /// <summary>The menu's pictures (its backdrop, frames and icons) before the battle's and the results'.</summary>
    private static int Rank(string id) =>
        id == Model.ContentIds.MenuBg ? 0 : FrameArt.IsFrame(id) ? 1 : id.StartsWith("icon", StringComparison.Ordinal) ? 2 : 3;

    /// <summary>Pictures the background has made since the last call, ready to upload.</summary>
    public bool TryTakeReady(out string id) => ready.TryDequeue(out id!);

    private void Prepare(string id)
    {
        var slot = slots[id];
        lock (slot)
        {
            if (slot.Taken || slot.Picture != null) return;
            if (BackgroundArt.IsBackground(id))
            {
                // Too big to hold for a scene that may never come: painted into the cache, read when it is needed.
                if (cache.Has(id)) return;
                var p = Paint(id, writeLater: false);
                if (p != null && !cache.Write(p)) slot.Picture = p;
                return;
            }
            slot.Picture = Make(id, writeLater: false);
            if (slot.Picture != null) ready.Enqueue(id);
        }
    }

    /// <summary>The picture's pixels, made now if they are not yet; they are the caller's from here on.</summary>
    public PaintedPicture? Take(string id)
    {
        var slot = slots[id];
        lock (slot)
        {
            var p = slot.Picture ?? Make(id, writeLater: true);
            slot.Picture = null;
            slot.Taken = true;
            return p;
        }
    }

    private PaintedPicture? Make(string id, bool writeLater)
    {
        var started = Stopwatch.GetTimestamp();
        var p = cache.Read(id);
        Interlocked.Add(ref makeTicks, Stopwatch.GetTimestamp() - started);
        if (p == null) return Paint(id, writeLater);
        Interlocked.Increment(ref fromCache);
        return p;
    }

    private PaintedPicture? Paint(string id, bool writeLater)
    {
        var started = Stopwatch.GetTimestamp();
        var p = ArtBook.PaintForUpload(id, parallel);
        Interlocked.Add(ref makeTicks, Stopwatch.GetTimestamp() - started);
        if (p == null) return null;
        Interlocked.Increment(ref painted);
        // The window's thread does not wait for the disk.
        if (writeLater)
            lock (writes) writes.Add(Task.Run(() => cache.Write(p)));
        else if (!BackgroundArt.IsBackground(id)) cache.Write(p);
        return p;
    }

    /// <summary>Lets the background finish (within a limit), so even a short run leaves a whole cache behind.</summary>
    public void Finish(Task background, TimeSpan limit)
    {
        firstFrameShown.Set();
        background.Wait(limit);
        Task[] pending;
        lock (writes) pending = writes.ToArray();
        Task.WaitAll(pending, limit);
    }
}
