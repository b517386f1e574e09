namespace Navalis.Platform;

/// <summary>
/// Brings a player's files from the folder an earlier version used into the one this version uses. File by file:
/// copied beside the target under a temporary name, flushed, renamed into place, read back and compared, and only
/// then removed from the old folder. Cut off at any point, both folders together still hold every file whole, and
/// the next start carries on. A file already in the new folder with other content is never replaced: the old one
/// is kept beside it. Both folders are locked while it runs, against this version and an older one.
/// </summary>
public static class FolderMove
{
    /// <summary>The suffix of an old file kept beside a different new one of the same name.</summary>
    public const string OldCopySuffix = ".from-old-folder";

    /// <summary>
    /// On Windows and macOS, where the folders moved: the data from the XDG folder into the system's own, and the
    /// old picture cache removed (it is a copy, painted again). Elsewhere nothing.
    /// </summary>
    public static void FromEarlierVersions(ILog log)
    {
        if (!OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS()) return;
        var home = UserFolders.Home();
        Move(SystemFolders.XdgData(), SystemFolders.Data(), home, log);
        if (SystemFolders.XdgCache() is { } cache) RemoveCache(cache, home, log);
    }

    /// <summary>
    /// Moves every plain file of <paramref name="from"/> into <paramref name="to"/>; the old folder, and the empty
    /// folders above it up to <paramref name="home"/>, go once empty. <paramref name="step"/> hears each step done,
    /// for tests that cut the move off there. False when something stays behind (said in the log).
    /// </summary>
    public static bool Move(string from, string to, string home, ILog log, Action<string>? step = null)
    {
        if (!Directory.Exists(from) || SamePath(from, to)) return true;
        string[] names;
        try
        {
            names = Directory.GetFiles(from).Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal).ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The old data folder {from} cannot be read: {e.Message}");
            return false;
        }
        if (names.Length == 0) return RemoveEmpty(from, home, log);
        try
        {
            Directory.CreateDirectory(to);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The files in {from} cannot be moved: {to} cannot be created: {e.Message}");
            return false;
        }
        using var newLock = DataFolderLock.TryTake(to, out _);
        using var oldLock = newLock == null ? null : DataFolderLock.TryTake(from, out _);
        // Another game (of this version or an earlier one) has one of them: the next start moves them.
        if (oldLock == null) return false;
        var whole = true;
        foreach (var name in names)
        {
            if (name == DataFolderLock.FileName) continue;
            var old = Path.Combine(from, name);
            try
            {
                // A write the old version was killed in: never a whole file, and ours to clear while we hold its lock.
                if (AtomicFile.IsTemporaryName(name)) File.Delete(old);
                else whole &= MoveFile(old, Path.Combine(to, name), log, step);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Error($"{old} cannot be moved to {to}: {e.Message}; it stays where it is");
                whole = false;
            }
        }
        if (!whole) return false;
        oldLock.Dispose();
        try
        {
            File.Delete(Path.Combine(from, DataFolderLock.FileName));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An older game took the lock back meanwhile: the empty folder stays.
            log.Error($"{from} is emptied but cannot be removed: {e.Message}");
            return true;
        }
        log.Error($"The files in {from} are moved to {to}");
        RemoveEmpty(from, home, log);
        step?.Invoke("old folder removed");
        return true;
    }

    /// <summary>One file: true once it is in the new folder whole and gone from the old one.</summary>
    private static bool MoveFile(string old, string target, ILog log, Action<string>? step)
    {
        var name = Path.GetFileName(old);
        if (RegularFile.KindOf(old) != RegularFile.Regular)
        {
            log.Error($"{old} is not a plain file; it stays where it is");
            return false;
        }
        var bytes = RegularFile.Read(old, out var tooLarge);
        if (bytes == null || tooLarge)
        {
            log.Error($"{old} is larger than any file of the game; it stays where it is");
            return false;
        }
        var already = ReadIfThere(target);
        if (already != null && !already.AsSpan().SequenceEqual(bytes))
        {
            // Both are the player's: the new folder's stays, the old one is kept beside it.
            target = OldCopyName(target, bytes);
            already = ReadIfThere(target);
            log.Error($"{old} differs from the file of that name in the new folder; it is kept as {Path.GetFileName(target)}");
        }
        if (already == null)
        {
            AtomicFile.Write(target, bytes, () => step?.Invoke("copying " + name));
            step?.Invoke("copied " + name);
            if (ReadIfThere(target) is not { } copy || !copy.AsSpan().SequenceEqual(bytes))
            {
                log.Error($"{target} does not read back as {old} was; the old file stays where it is");
                return false;
            }
            step?.Invoke("checked " + name);
        }
        File.Delete(old);
        step?.Invoke("removed " + name);
        return true;
    }

    private static byte[]? ReadIfThere(string path) =>
        RegularFile.KindOf(path) == RegularFile.Missing ? null : RegularFile.Read(path, out _) ?? [];

    /// <summary>NAME.from-old-folder, -2, -3...: the first that is free or already holds these very bytes.</summary>
    private static string OldCopyName(string target, byte[] bytes)
    {
        for (var n = 1; ; n++)
        {
            var name = target + OldCopySuffix + (n == 1 ? "" : "-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (ReadIfThere(name) is not { } there || there.AsSpan().SequenceEqual(bytes)) return name;
        }
    }

    /// <summary>The old picture cache: only the files it writes, then the folders left empty.</summary>
    private static void RemoveCache(string cache, string home, ILog log)
    {
        if (!Directory.Exists(cache)) return;
        try
        {
            foreach (var file in Directory.EnumerateFiles(cache))
            {
                var name = Path.GetFileName(file);
                if (name.EndsWith(".art", StringComparison.Ordinal) || AtomicFile.IsTemporaryName(name)) File.Delete(file);
            }
            RemoveEmpty(cache, home, log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The old picture cache {cache} cannot be removed: {e.Message}");
        }
    }

    /// <summary>Removes the folder and the ones above it while they are empty, never home itself or above it.</summary>
    private static bool RemoveEmpty(string folder, string home, ILog log)
    {
        var inHome = string.IsNullOrEmpty(home) ? null : Path.GetFullPath(home).TrimEnd('/', '\\') + Path.DirectorySeparatorChar;
        for (var dir = Path.GetFullPath(folder).TrimEnd('/', '\\'); ; dir = Path.GetDirectoryName(dir)!)
        {
            try
            {
                if (Directory.EnumerateFileSystemEntries(dir).Any()) return true;
                Directory.Delete(dir);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Error($"{dir} cannot be removed: {e.Message}");
                return true;
            }
            // Only the folders an earlier version made under home: a folder outside it was the player's choice.
            var parent = Path.GetDirectoryName(dir);
            if (inHome == null || parent == null || !(parent + Path.DirectorySeparatorChar).StartsWith(inHome, StringComparison.Ordinal)
                || parent.Length + 1 <= inHome.Length) return true;
        }
    }

    private static bool SamePath(string a, string b) =>
        string.Equals(Path.GetFullPath(a).TrimEnd('/', '\\'), Path.GetFullPath(b).TrimEnd('/', '\\'),
            OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase);
}
