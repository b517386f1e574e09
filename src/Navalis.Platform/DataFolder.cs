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
    private string? writeProblem;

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

    public string? SaveProblem =>
        held.Count > 0 ? SaveProblems.Held
        : unsaved.Count > 0 ? writeProblem ?? SaveProblems.WriteFailed
        : null;

    /// <summary>The default folder: where the system keeps a program's data (<see cref="SystemFolders.Data"/>).</summary>
    public static string DefaultPath() => SystemFolders.Data();

    /// <summary>
    /// Whether the folder exists (or can be made) and takes a file: null when it does, else why not. A start
    /// that cannot keep anything can say so at once instead of playing a game it will forget.
    /// </summary>
    public static string? CheckWritable(string path)
    {
        var full = System.IO.Path.GetFullPath(path);
        var probe = System.IO.Path.Combine(full, ".probe." + Guid.NewGuid().ToString("N")[..8] + ".tmp");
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
        var full = FullName(fileName);
        var key = Key(fileName);
        if (held.Contains(key))
        {
            unsaved[key] = data;
            return false;
        }
        if (TryWrite(full, data) is { } failure)
        {
            // Said once per file until a write of it succeeds; the screen says it for as long as it lasts.
            if (!unsaved.ContainsKey(key)) log.Error($"{full} cannot be written: {failure.Message}");
            unsaved[key] = data;
            writeProblem = SaveProblems.Of(failure);
            return false;
        }
        unsaved.Remove(key);
        // The disk takes files again: hand it what it refused before.
        foreach (var (otherKey, bytes) in unsaved.ToList())
            if (!held.Contains(otherKey) && TryWrite(System.IO.Path.Combine(Path, otherKey), bytes) == null)
                unsaved.Remove(otherKey);
        return true;
    }

    private Exception? TryWrite(string full, byte[] data)
    {
        try
        {
            Directory.CreateDirectory(Path);
            AtomicFile.Write(full, data, BeforeReplace);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e;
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
        Aside(fileName, tag, why, "copy", (_, aside) => AtomicFile.Write(aside, content, BeforeReplace), "a copy is kept as", "no copy of it can be kept");

    /// <summary>Moves or copies the file to a free name beside it; a file that cannot be is held as it is.</summary>
    private string? Aside(string fileName, string tag, string why, string operation, Action<string, string> put, string done, string failed)
    {
        var full = FullName(fileName);
        var key = Key(fileName);
        try
        {
            if (Fault?.Invoke(operation, key) is { } fault) throw fault;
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
#pragma warning disable RS0030 // the real data folder names the copies it keeps aside by the wall clock
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
#pragma warning restore RS0030
        for (var n = 1; ; n++)
        {
            var aside = $"{full}.{tag}-{stamp}" + (n == 1 ? "" : "-" + n.ToString(CultureInfo.InvariantCulture));
            if (RegularFile.KindOf(aside) == RegularFile.Missing || n >= 100) return aside;
        }
    }
}
