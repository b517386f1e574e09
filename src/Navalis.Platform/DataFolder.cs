using System.Globalization;

namespace Navalis.Platform;

/// <summary>
/// The private data folder on disk. Every failure is one log line; nothing throws into the game. A file the disk
/// refuses lives on in memory for this run, so the game plays on and reads back what it wrote; a file that could
/// not be read, or was damaged and could not be moved aside, is never written over.
/// </summary>
public sealed class DataFolder : IDataFolder
{
    private readonly ILog log;
    // The latest content of files the disk does not hold: writes it refused, and writes to held files.
    private readonly Dictionary<string, byte[]> unsaved = new(StringComparer.Ordinal);
    // Files on disk that must stay as they are this run.
    private readonly HashSet<string> held = new(StringComparer.Ordinal);
    // Files whose last write failed, so the log says so once and says again when it is saved.
    private readonly HashSet<string> failed = new(StringComparer.Ordinal);
    private string? writeProblem;
    private DataFolderLock? folderLock;
    private string? lockProblem;

    public DataFolder(string path, ILog log)
    {
        this.log = log;
        Path = System.IO.Path.GetFullPath(path).TrimEnd('/', '\\');
        if (Path.Length == 0) Path = "/";
        try
        {
            Directory.CreateDirectory(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            writeProblem = SaveProblems.Of(e);
            log.Error($"Data folder {Path} cannot be created: {e.Message}");
        }
    }

    public string Path { get; }

    /// <summary>Tests use this to fail a write between the temporary file and the rename.</summary>
    public Action? BeforeReplace { get; set; }

    /// <summary>Tests use this to fail an operation ("read", "move") on a file, as a broken disk would.</summary>
    public Func<string, string, Exception?>? Fault { get; set; }

    /// <summary>Tests use this in place of fsync: an errno, 0 when the data reached the disk.</summary>
    public Func<Microsoft.Win32.SafeHandles.SafeFileHandle, int>? Sync { get; set; }

    public string? SaveProblem =>
        held.Count > 0 ? SaveProblems.Held
        : unsaved.Count == 0 ? null
        : lockProblem != null ? SaveProblems.LockLost
        : writeProblem ?? SaveProblems.WriteFailed;

    /// <summary>
    /// The folder's lock, checked before every write from now on (<see cref="DataFolderLock.StillHeld"/>): a folder
    /// deleted and made again, or a lock file removed, is locked again, and saving is held while another game may
    /// be writing.
    /// </summary>
    public void Guard(DataFolderLock taken) => folderLock = taken;

    /// <summary>The default folder: where the system keeps a program's data (<see cref="SystemFolders.Data"/>).</summary>
    public static string DefaultPath() => SystemFolders.Data();

    /// <summary>
    /// Whether the folder exists (or can be made) and takes a file: null when it does, else why not. A start
    /// that cannot keep anything can say so at once instead of playing a game it will forget.
    /// </summary>
    public static string? CheckWritable(string path)
    {
        var full = System.IO.Path.GetFullPath(path);
        // As long as the longest name saving will use, so that a folder whose path leaves no room for it is refused now.
        var probe = System.IO.Path.Combine(full, AtomicFile.TemporaryName(new string('p', LongestName)));
        try
        {
            Directory.CreateDirectory(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return $"the data folder {full} cannot be created: {e.Message}";
        }
        try
        {
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return $"the data folder {full} cannot be written: {e.Message}";
        }
    }

    /// <summary>The longest name a file of ours takes: a record's copy kept aside, "StatsData.dat.before-repair-STAMP-NN".</summary>
    public const int LongestName = 14 + 1 + 13 + 1 + StampLength + 3;

    private const string StampFormat = "yyyyMMdd-HHmmss-fff";
    private const int StampLength = 19;

    /// <summary>
    /// Removes the temporary files of writes that a killed game left behind (".NAME.XXXXXXXX.tmp"). Only while
    /// this game holds the folder's lock: another game's write in progress looks the same.
    /// </summary>
    public void RemoveStaleTemporaryFiles()
    {
        try
        {
            foreach (var file in Directory.EnumerateFiles(Path, ".*.tmp"))
            {
                var name = System.IO.Path.GetFileName(file);
                if (!AtomicFile.IsTemporaryName(name) || RegularFile.KindOf(file) != RegularFile.Regular) continue;
                File.Delete(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Temporary files in {Path} cannot be removed: {e.Message}");
        }
    }

    /// <summary>Only plain file names inside the folder: a name can never walk out of it.</summary>
    private string FullName(string fileName) => System.IO.Path.Combine(Path, PlainName(fileName));

    /// <summary>The file name without leading separators; anything but a plain name inside the folder is refused.</summary>
    public static string PlainName(string fileName)
    {
        var name = fileName.TrimStart('/', '\\');
        if (name.Length == 0 || name.Contains('/') || name.Contains('\\') || name == "." || name == "..")
            throw new ArgumentException($"'{fileName}' is not a plain file name.", nameof(fileName));
        return name;
    }

    private static string Key(string fileName) => fileName.TrimStart('/', '\\');

    public bool Exists(string fileName)
    {
        var full = FullName(fileName);
        return unsaved.ContainsKey(Key(fileName)) || RegularFile.KindOf(full) != RegularFile.Missing;
    }

    public FileRead Read(string fileName)
    {
        var full = FullName(fileName);
        var key = Key(fileName);
        if (unsaved.TryGetValue(key, out var kept)) return new FileRead(ReadOutcome.Found, kept);
        var kind = RegularFile.KindOf(full);
        if (kind == RegularFile.Missing) return new FileRead(ReadOutcome.Missing, null);
        if (kind != RegularFile.Regular) return Unreadable(key, full, kind);
        try
        {
            if (Fault?.Invoke("read", key) is { } fault) throw fault;
            var bytes = RegularFile.Read(full, out var tooLarge);
            return tooLarge ? new FileRead(ReadOutcome.TooLarge, null) : new FileRead(ReadOutcome.Found, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Unreadable(key, full, e.Message);
        }
    }

    /// <summary>A file that is there but cannot be read is not damage: it stays as it is, and is never written over.</summary>
    private FileRead Unreadable(string key, string full, string why)
    {
        if (held.Add(key)) log.Error($"{full} cannot be read ({why}); it is left as it is and not written over");
        return new FileRead(ReadOutcome.Unreadable, null);
    }

    public bool Write(string fileName, byte[] data)
    {
        var key = Key(fileName);
        FullName(fileName);
        unsaved[key] = data;
        if (!Save(key)) return false;
        // The disk takes files again: hand it what it refused before.
        Retry();
        return true;
    }

    /// <summary>
    /// Tries again to write what the disk refused. The engine calls it every few seconds while saving is held, and
    /// the host at exit; true once nothing is left in memory only.
    /// </summary>
    public bool Retry()
    {
        foreach (var key in unsaved.Keys.ToList())
            if (!held.Contains(key)) Save(key);
        return unsaved.Count == 0;
    }

    /// <summary>Writes the unsaved content of one file; said once per file in the log until it is saved.</summary>
    private bool Save(string key)
    {
        if (held.Contains(key)) return false;
        var full = System.IO.Path.Combine(Path, key);
        if (Guarded() is { } lockLine)
        {
            if (lockProblem == null) log.Error($"Nothing is saved to {Path}: {lockLine}");
            lockProblem = lockLine;
            return false;
        }
        lockProblem = null;
        if (Standing(full) is { } standing)
        {
            Unreadable(key, full, standing);
            return false;
        }
        if (TryWrite(full, unsaved[key]) is { } failure)
        {
            if (!failed.Contains(key)) log.Error($"{full} cannot be written: {failure.Message}");
            failed.Add(key);
            writeProblem = SaveProblems.Of(failure);
            return false;
        }
        if (failed.Remove(key)) log.Error($"{full} is saved again");
        unsaved.Remove(key);
        return true;
    }

    /// <summary>Null while this game holds the folder (or takes it again now), else why it does not.</summary>
    private string? Guarded()
    {
        if (folderLock == null) return null;
        try
        {
            // A folder deleted under the game is made again before its lock is.
            Directory.CreateDirectory(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null; // the write that follows fails and says why
        }
        return folderLock.StillHeld(out var problem) ? null : problem;
    }

    /// <summary>
    /// Null when the file may be replaced: missing, or a plain file we may read. Anything else (a FIFO, a device,
    /// a socket, a file we may not read) is left as it stands, as a read would leave it.
    /// </summary>
    private static string? Standing(string full)
    {
        var kind = RegularFile.KindOf(full);
        if (kind == RegularFile.Missing) return null;
        if (kind != RegularFile.Regular) return kind;
        try
        {
            using var probe = File.OpenHandle(full, FileMode.Open, FileAccess.Read);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    private Exception? TryWrite(string full, byte[] data)
    {
        try
        {
            Directory.CreateDirectory(Path);
            AtomicFile.Write(full, data, BeforeReplace, Sync);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e;
        }
    }

    public IReadOnlyList<string> Names(string prefix)
    {
        try
        {
            return Directory.EnumerateFiles(Path)
                .Select(f => System.IO.Path.GetFileName(f))
                .Where(n => n.StartsWith(prefix, StringComparison.Ordinal) && !AtomicFile.IsTemporaryName(n))
                .Order(StringComparer.Ordinal).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    public void Delete(string fileName)
    {
        var full = FullName(fileName);
        var key = Key(fileName);
        unsaved.Remove(key);
        if (held.Contains(key)) return;
        try
        {
            File.Delete(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"{full} cannot be deleted: {e.Message}");
        }
    }

    public string? KeepAside(string fileName, string tag, string why) =>
        Aside(fileName, tag, why, "move", (full, aside) => File.Move(full, aside), "kept as", "cannot be moved aside");

    public string? CopyAside(string fileName, byte[] content, string tag, string why) =>
        Aside(fileName, tag, why, "copy", (_, aside) => AtomicFile.Write(aside, content, BeforeReplace, Sync), "a copy is kept as", "no copy of it can be kept");

    /// <summary>Moves or copies the file to a free name beside it; a file that cannot be is held as it is.</summary>
    private string? Aside(string fileName, string tag, string why, string operation, Action<string, string> put, string done, string failed)
    {
        var full = FullName(fileName);
        var key = Key(fileName);
        try
        {
            if (Fault?.Invoke(operation, key) is { } fault) throw fault;
            // Setting aside changes the folder as a write does: not while another game may hold it.
            if (Guarded() is { } lockLine) throw new IOException(lockLine);
            var aside = AsideName(full, tag);
            put(full, aside);
            log.Error($"{full} {why}; {done} {System.IO.Path.GetFileName(aside)}");
            return System.IO.Path.GetFileName(aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            held.Add(key);
            log.Error($"{full} {why} and {failed} ({e.Message}); it is left as it is and not written over");
            return null;
        }
    }

    /// <summary>A free name.TAG-TIMESTAMP beside the file: two set-asides in one millisecond must not meet.</summary>
    private static string AsideName(string full, string tag)
    {
        var stamp = SystemClock.UtcNow().ToString(StampFormat, CultureInfo.InvariantCulture);
        for (var n = 1; ; n++)
        {
            var aside = $"{full}.{tag}-{stamp}" + (n == 1 ? "" : "-" + n.ToString(CultureInfo.InvariantCulture));
            if (RegularFile.KindOf(aside) == RegularFile.Missing || n >= 100) return aside;
        }
    }
}
