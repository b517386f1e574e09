namespace Navalis.Platform;

/// <summary>The private data folder on disk. Every failure is one log line; nothing throws into the game.</summary>
public sealed class DataFolder : IDataFolder
{
    private readonly ILog log;

    public DataFolder(string path, ILog log)
    {
        this.log = log;
        Path = System.IO.Path.GetFullPath(path).TrimEnd('/', '\\');
        try
        {
            Directory.CreateDirectory(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Data folder {Path} cannot be created: {e.Message}");
        }
    }

    public string Path { get; }

    /// <summary>Tests use this to fail a write between the temporary file and the rename.</summary>
    public Action? BeforeReplace { get; set; }

    /// <summary>The default folder: $XDG_DATA_HOME/navalis, else ~/.local/share/navalis.</summary>
    public static string DefaultPath()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var baseDir = !string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg)
            ? xdg
            : System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return System.IO.Path.Combine(baseDir, "navalis");
    }

    /// <summary>Only plain file names inside the folder: a name can never walk out of it.</summary>
    private string FullName(string fileName)
    {
        var name = fileName.TrimStart('/', '\\');
        if (name.Length == 0 || name.Contains('/') || name.Contains('\\') || name == "." || name == "..")
            throw new ArgumentException($"'{fileName}' is not a plain file name.", nameof(fileName));
        return System.IO.Path.Combine(Path, name);
    }

    public bool Exists(string fileName) => File.Exists(FullName(fileName));

    public byte[]? Read(string fileName)
    {
        var full = FullName(fileName);
        try
        {
            return File.Exists(full) ? File.ReadAllBytes(full) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"{full} cannot be read: {e.Message}");
            return null;
        }
    }

    public bool Write(string fileName, byte[] data)
    {
        var full = FullName(fileName);
        try
        {
            Directory.CreateDirectory(Path);
            AtomicFile.Write(full, data, BeforeReplace);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"{full} cannot be written: {e.Message}");
            return false;
        }
    }

    public void Delete(string fileName)
    {
        var full = FullName(fileName);
        try
        {
            File.Delete(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"{full} cannot be deleted: {e.Message}");
        }
    }

    public string? SetAside(string fileName, string reason)
    {
        var full = FullName(fileName);
        var aside = $"{full}.damaged-{DateTime.UtcNow:yyyyMMdd-HHmmss-fff}";
        try
        {
            File.Move(full, aside);
            log.Error($"{full} is damaged ({reason}); kept as {System.IO.Path.GetFileName(aside)}");
            return System.IO.Path.GetFileName(aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"{full} is damaged ({reason}) and cannot be set aside: {e.Message}");
            return null;
        }
    }
}
