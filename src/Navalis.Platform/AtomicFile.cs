using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Navalis.Platform;

/// <summary>Whole-file writes that never leave a half-written file behind.</summary>
public static class AtomicFile
{
    private const int TagLength = 8;
    private const string Suffix = ".tmp";

    /// <summary>How much longer a temporary name is than the file it stands for.</summary>
    public const int TemporaryExtra = 1 + 1 + TagLength + 4;

    /// <summary>Whether a name is one of our temporary files: ".NAME.XXXXXXXX.tmp" with eight hex digits.</summary>
    public static bool IsTemporaryName(string name)
    {
        if (name.Length < 1 + 1 + 1 + TagLength + Suffix.Length || name[0] != '.' || !name.EndsWith(Suffix, StringComparison.Ordinal))
            return false;
        var tagStart = name.Length - Suffix.Length - TagLength;
        if (name[tagStart - 1] != '.') return false;
        foreach (var c in name.AsSpan(tagStart, TagLength))
            if (!char.IsAsciiHexDigitLower(c)) return false;
        return true;
    }

    /// <summary>A temporary name for <paramref name="fileName"/>.</summary>
    public static string TemporaryName(string fileName) => "." + fileName + "." + Guid.NewGuid().ToString("N")[..TagLength] + Suffix;

    /// <summary>
    /// Writes to a temporary file in the same folder, flushes it to disk, then renames it over the target and
    /// flushes the folder. A flush the disk refuses is a failed write: the old file stays. <paramref name="beforeReplace"/>
    /// lets tests fail the write between the two steps, <paramref name="sync"/> stands in for fsync (an errno, 0 when done).
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> data, Action? beforeReplace = null, Func<SafeFileHandle, int>? sync = null)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var temp = Path.Combine(dir, TemporaryName(Path.GetFileName(path)));
        try
        {
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(data);
                fs.Flush();
                Sync(fs.SafeFileHandle, temp, sync);
            }
            beforeReplace?.Invoke();
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
        SyncFolder(dir, sync);
    }

    private static void Sync(SafeFileHandle handle, string path, Func<SafeFileHandle, int>? sync)
    {
        if (sync == null && !OperatingSystem.IsLinux())
        {
            RandomAccess.FlushToDisk(handle);
            return;
        }
        var errno = (sync ?? RealSync)(handle);
        if (errno != 0) throw new IOException($"{path} did not reach the disk (fsync: {Marshal.GetPInvokeErrorMessage(errno)})", errno);
    }

    /// <summary>The rename itself reaches the disk only with its folder; where a folder cannot be opened or flushed (Windows, some file systems) the system keeps it as it can.</summary>
    private static void SyncFolder(string dir, Func<SafeFileHandle, int>? sync)
    {
        if (!OperatingSystem.IsLinux()) return;
        int fd;
        try
        {
            fd = Open(dir, ORdOnly | ODirectory | OCloexec);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return;
        }
        if (fd < 0) return;
        using var handle = new SafeFileHandle(fd, ownsHandle: true);
        var errno = (sync ?? RealSync)(handle);
        // A file system that cannot flush a folder says so with these; anything else is a disk that failed.
        if (errno is not (0 or EINVAL or ENOTSUP or EROFS or EBADF))
            throw new IOException($"{dir} did not reach the disk (fsync: {Marshal.GetPInvokeErrorMessage(errno)})", errno);
    }

    private const int ORdOnly = 0, ODirectory = 0x10000, OCloexec = 0x80000;
    private const int EBADF = 9, EINVAL = 22, EROFS = 30, ENOTSUP = 95;

    private static int RealSync(SafeFileHandle handle)
    {
        var added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            return FSync((int)handle.DangerousGetHandle()) == 0 ? 0 : Marshal.GetLastPInvokeError();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: the runtime's own flush, which reports what it can.
            RandomAccess.FlushToDisk(handle);
            return 0;
        }
        finally
        {
            if (added) handle.DangerousRelease();
        }
    }

    [DllImport("libc.so.6", EntryPoint = "fsync", SetLastError = true)]
    private static extern int FSync(int fd);

#pragma warning disable CA2101 // the path is marshalled as UTF-8 explicitly, as the kernel takes it
    [DllImport("libc.so.6", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
#pragma warning restore CA2101
}
