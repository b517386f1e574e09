namespace Navalis.Platform.Headless;

/// <summary>
/// A data folder held in memory, for headless hosts whose tests are about play rather than the disk: nothing
/// waits for a disk to flush. It starts as a copy of the files of a folder given to it, and never writes there.
/// Every write succeeds; a file set or copied aside gets the next free name.TAG-N.
/// </summary>
public sealed class MemoryDataFolder : IDataFolder
{
    private readonly Dictionary<string, byte[]> files = new(StringComparer.Ordinal);
    private readonly ILog log;

    public MemoryDataFolder(string path, ILog log)
    {
        Path = path;
        this.log = log;
        if (!Directory.Exists(path)) return;
        foreach (var file in Directory.EnumerateFiles(path))
            files[System.IO.Path.GetFileName(file)] = File.ReadAllBytes(file);
    }

    /// <summary>The name the folder goes by; nothing is written under it.</summary>
    public string Path { get; }

    /// <summary>Every file by name, as the game left it.</summary>
    public IReadOnlyDictionary<string, byte[]> Files => files;

    public string? SaveProblem => null;

    public bool Exists(string fileName) => files.ContainsKey(DataFolder.PlainName(fileName));

    public FileRead Read(string fileName) =>
        !files.TryGetValue(DataFolder.PlainName(fileName), out var bytes) ? new FileRead(ReadOutcome.Missing, null)
        : bytes.Length > RegularFile.MaxSize ? new FileRead(ReadOutcome.TooLarge, null)
        : new FileRead(ReadOutcome.Found, (byte[])bytes.Clone());

    public bool Write(string fileName, byte[] data)
    {
        files[DataFolder.PlainName(fileName)] = (byte[])data.Clone();
        return true;
    }

    public IReadOnlyList<string> Names(string prefix) =>
        files.Keys.Where(n => n.StartsWith(prefix, StringComparison.Ordinal)).Order(StringComparer.Ordinal).ToList();

    public void Delete(string fileName) => files.Remove(DataFolder.PlainName(fileName));

    public string? KeepAside(string fileName, string tag, string why)
    {
        var name = DataFolder.PlainName(fileName);
        if (!files.Remove(name, out var bytes)) return null;
        return Put(name, bytes, tag, why, "kept as");
    }

    public string? CopyAside(string fileName, byte[] content, string tag, string why) =>
        Put(DataFolder.PlainName(fileName), (byte[])content.Clone(), tag, why, "a copy is kept as");

    private string Put(string name, byte[] bytes, string tag, string why, string done)
    {
        var n = 1;
        while (files.ContainsKey($"{name}.{tag}-{n}")) n++;
        var aside = $"{name}.{tag}-{n}";
        files[aside] = bytes;
        log.Error($"{System.IO.Path.Combine(Path, name)} {why}; {done} {aside}");
        return aside;
    }
}
