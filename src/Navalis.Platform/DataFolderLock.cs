namespace Navalis.Platform;

/// <summary>
/// One running game per data folder: an exclusive lock on a file in it, held for the life of the game. Two games
/// on one folder would interleave their saves and lose a battle. The system drops the lock when the process ends,
/// however it ends, so a killed game never leaves the folder locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = ".lock";

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>The lock, or null with the one line to show when another game holds it or it cannot be taken.</summary>
    public static DataFolderLock? TryTake(string folder, out string problem)
    {
        problem = "";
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
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException) when (File.Exists(path))
        {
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
