using Navalis.Platform;

namespace Navalis.Desktop;

/// <summary>
/// Opens the data folder for one game: made and writable (a --data-dir that is neither is refused, since the game
/// would play and forget everything) and locked against a second game on the same folder. Clearing the temporary
/// files of writes a killed game left behind (<see cref="DataFolder.RemoveStaleTemporaryFiles"/>) is left to the
/// caller, before its first write: the desktop does it off the window's thread while the window opens.
/// </summary>
public static class DataFolderStart
{
    public static bool TryOpen(string? dataDir, ILog log, out DataFolder folder, out DataFolderLock? folderLock, out string problem)
    {
        var path = dataDir ?? DataFolder.DefaultPath();
        folderLock = null;
        folder = null!;
        var unwritable = DataFolder.CheckWritable(path);
        if (unwritable != null && dataDir != null)
        {
            problem = unwritable;
            return false;
        }
        // The usual folder that cannot be written still lets the game start: it says on screen that nothing is saved.
        folder = new DataFolder(path, log);
        problem = "";
        if (unwritable != null) return true;
        folderLock = DataFolderLock.TryTake(folder.Path, out var lockProblem);
        if (folderLock == null)
        {
            problem = lockProblem;
            return false;
        }
        // Checked before every write from now on: a folder deleted and made again is locked again.
        folder.Guard(folderLock);
        return true;
    }
}
