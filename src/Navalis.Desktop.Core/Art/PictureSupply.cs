using System.Collections.Concurrent;
using System.Diagnostics;

namespace Navalis.Desktop.Art;

/// <summary>
/// Hands out the painted pictures, read from the cache or painted. A background task with bounded parallelism (the
/// window's thread keeps a core of its own) first makes ready exactly what the first frame shows, while the window
/// opens: read from the cache, or painted where the cache lacks them. Once the first frame is up it paints the rest
/// of what the cache lacks. A picture asked for before the background has made it is made on the spot (or waited
/// for, if it is being made), so nothing is ever drawn with a hole. Painted pictures go into the cache, and only the
/// menu's are held ready; everything else is read from the cache when a scene shows it (again, after the uploader
/// let it go). Pixels are the uploader's once taken.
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
    /// <summary>The pictures the first frame shows, once the first scene has been laid out.</summary>
    private readonly TaskCompletionSource<string[]> firstFrame = new(TaskCreationOptions.RunContinuationsAsynchronously);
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

    /// <summary>
    /// Starts the background: the first frame's pictures (see <see cref="FirstFrameShows"/>), then, after
    /// <see cref="FirstFrameShown"/>, whatever the cache still lacks.
    /// </summary>
    public Task Start() => Task.Run(() =>
    {
        // The menu's backdrop takes longest to paint: it is begun before the first scene has said what it shows.
        var backdrop = Task.Run(() => Hold(Navalis.Ids.ContentIds.MenuBg));
        var first = firstFrame.Task.GetAwaiter().GetResult();
        Parallel.ForEach(first.Where(id => id != Navalis.Ids.ContentIds.MenuBg && Knows(id)), parallel, Hold);
        backdrop.GetAwaiter().GetResult();
        // A first scene without it (a scene chosen on the command line) gets it from the cache when it comes.
        if (!first.Contains(Navalis.Ids.ContentIds.MenuBg)) LetGo(Navalis.Ids.ContentIds.MenuBg);
        firstFrameShown.Wait();
        Parallel.ForEach(ArtBook.Ids.OrderBy(Rank), parallel, Prepare);
    });

    /// <summary>The pictures the first frame shows, from the first scene's layout: made ready while the window opens.</summary>
    public void FirstFrameShows(IEnumerable<string> ids) => firstFrame.TrySetResult(ids.Distinct().ToArray());

    /// <summary>The window shows its first frame: the rest may be made now without slowing the start.</summary>
    public void FirstFrameShown() => firstFrameShown.Set();

    /// <summary>The menu's pictures (its backdrop, frames and icons) before the battle's and the results'.</summary>
    private static int Rank(string id) =>
        id == Navalis.Ids.ContentIds.MenuBg ? 0 : FrameArt.IsFrame(id) ? 1 : id.StartsWith("icon", StringComparison.Ordinal) ? 2 : 3;

    /// <summary>Pictures the background has made since the last call, ready to upload.</summary>
    public bool TryTakeReady(out string id) => ready.TryDequeue(out id!);

    private void Prepare(string id)
    {
        var slot = slots[id];
        lock (slot)
        {
            // What the cache holds is read when a scene asks for it: read ahead, it would only wait in memory.
            if (slot.Taken || slot.Picture != null || cache.Has(id)) return;
            var p = Paint(id);
            if (p == null) return;
            var written = cache.Write(p);
            // The menu's pictures are wanted at once; the others are not worth holding for a scene that may never
            // come, unless the cache cannot give them back.
            if (!written || (!BackgroundArt.IsBackground(id) && Rank(id) < 3))
            {
                slot.Picture = p;
                if (!BackgroundArt.IsBackground(id)) ready.Enqueue(id);
            }
        }
    }

    /// <summary>Makes a picture ready to take, read from the cache or painted (and written there).</summary>
    private void Hold(string id)
    {
        var slot = slots[id];
        lock (slot)
            if (!slot.Taken && slot.Picture == null) slot.Picture = Make(id, writeLater: false);
    }

    /// <summary>Drops a picture held ready, where the cache can give it back.</summary>
    private void LetGo(string id)
    {
        var slot = slots[id];
        lock (slot)
            if (cache.Has(id)) slot.Picture = null;
    }

    /// <summary>Whether the picture can be read back from the cache, should its texture be let go.</summary>
    public bool CanReadAgain(string id) => cache.Has(id);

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
        if (p != null)
        {
            Interlocked.Increment(ref fromCache);
            return p;
        }
        p = Paint(id);
        if (p == null) return null;
        // The window's thread does not wait for the disk.
        if (writeLater)
            lock (writes) writes.Add(Task.Run(() => cache.Write(p)));
        else cache.Write(p);
        return p;
    }

    private PaintedPicture? Paint(string id)
    {
        var started = Stopwatch.GetTimestamp();
        var p = ArtBook.PaintForUpload(id, parallel);
        Interlocked.Add(ref makeTicks, Stopwatch.GetTimestamp() - started);
        if (p != null) Interlocked.Increment(ref painted);
        return p;
    }

    /// <summary>Lets the background finish (within a limit), so even a short run leaves a whole cache behind.</summary>
    public void Finish(Task background, TimeSpan limit)
    {
        // A start that ended before its first frame was laid out.
        firstFrame.TrySetResult([]);
        firstFrameShown.Set();
        background.Wait(limit);
        Task[] pending;
        lock (writes) pending = writes.ToArray();
        Task.WaitAll(pending, limit);
    }
}
