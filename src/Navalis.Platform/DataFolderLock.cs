namespace Navalis.Platform;

/// <summary>
/// One running game per data folder: an exclusive lock on a file in it, held for the life of the game. Two games
/// on one folder would interleave their saves and lose a battle. The system drops the lock when the process ends,
/// however it ends, so a killed game never leaves the folder locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = ".lock";

    private readonly string folder;
    private FileStream stream;
    private string? identity;

    private DataFolderLock(string folder, FileStream stream)
    {
        this.folder = folder;
        this.stream = stream;
        identity = RegularFile.Identity(stream.SafeFileHandle);
    }

    /// <summary>Set once another game was found holding the folder: from then on this run never writes there.</summary>
    public bool Lost { get; private set; }

    /// <summary>The lock, or null with the one line to show when another game holds it or it cannot be taken.</summary>
    public static DataFolderLock? TryTake(string folder, out string problem) =>
        Open(folder, out problem, out _) is { } stream ? new DataFolderLock(folder, stream) : null;

    /// <summary>
    /// Whether this game still holds the folder, checked before every write. The lock file may have been removed,
    /// or the folder deleted and made again: the lock is then taken again on the file that stands there now. When
    /// another game holds that one, it may be writing: this run holds its saves from then on.
    /// </summary>
    public bool StillHeld(out string problem)
    {
        problem = "";
        if (Lost)
        {
            problem = "another game took over the data folder";
            return false;
        }
        // Where the system cannot tell one file from another (Windows, which never lets the open file go), it is ours.
        if (identity == null || RegularFile.Identity(Path.Combine(folder, FileName)) == identity) return true;
        var fresh = Open(folder, out problem, out var taken);
        if (fresh == null)
        {
            Lost = taken;
            return false;
        }
        stream.Dispose();
        stream = fresh;
        identity = RegularFile.Identity(stream.SafeFileHandle);
        return true;
    }

    private static FileStream? Open(string folder, out string problem, out bool anotherGame)
    {
        problem = "";
        anotherGame = false;
        var path = Path.Combine(folder, FileName);
        try
        {
            // The lock file is ours alone: a link left in its place is removed, never followed out of the folder,
            // and a folder or anything else that is not a plain file is named as what it is.
            if (new FileInfo(path).LinkTarget != null) File.Delete(path);
            else if (RegularFile.KindOf(path) is not (RegularFile.Regular or RegularFile.Missing))
            {
                problem = $"the data folder {folder} cannot be locked: {path} is not a plain file; remove it";
                return null;
            }
            // FileShare.None takes an exclusive advisory lock on Unix as well as on Windows.
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException) when (File.Exists(path))
        {
            anotherGame = true;
            problem = $"another game is already running on the data folder {folder}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"the data folder {folder} cannot be locked: {e.Message}";
        }
        return null;
    }

    public void Dispose() => stream.Dispose();
}
