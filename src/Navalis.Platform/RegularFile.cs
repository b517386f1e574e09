using System.Runtime.InteropServices;

namespace Navalis.Platform;

/// <summary>
/// Reads a file only when it is a plain file, and never more than <see cref="MaxSize"/> bytes of it. Opening a
/// FIFO waits for a writer that never comes and a device never ends, so what stands at the path is asked first,
/// without opening it.
/// </summary>
public static class RegularFile
{
    /// <summary>Far above anything the game writes (a fleet record is about 10 KB).</summary>
    public const int MaxSize = 1 << 20;

    public const string Missing = "missing";
    public const string Regular = "regular";
    public const string Folder = "folder";
    public const string Other = "not a regular file";

    /// <summary>What stands at the path, following links: one of the constants above.</summary>
    public static string KindOf(string path)
    {
        if (OperatingSystem.IsLinux() && StatxKind(path) is { } kind) return kind;
        // Elsewhere the standard library cannot tell a FIFO from a file; the size cap still holds.
        if (Directory.Exists(path)) return Folder;
        return File.Exists(path) ? Regular : Missing;
    }

    /// <summary>
    /// The whole file, or null with <paramref name="tooLarge"/> set when it holds more than <see cref="MaxSize"/>
    /// bytes. Read in a loop: the size the file system reports is not trusted.
    /// </summary>
    public static byte[]? Read(string path, out bool tooLarge)
    {
        tooLarge = false;
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
        var reported = stream.CanSeek ? stream.Length : 0;
        var buffer = new byte[(int)Math.Clamp(reported + 1, 4096, MaxSize + 1L)];
        var length = 0;
        while (true)
        {
            if (length == buffer.Length)
            {
                if (length > MaxSize)
                {
                    tooLarge = true;
                    return null;
                }
                Array.Resize(ref buffer, (int)Math.Min(buffer.Length * 2L, MaxSize + 1L));
            }
            var n = stream.Read(buffer, length, buffer.Length - length);
            if (n == 0) break;
            length += n;
        }
        if (length > MaxSize)
        {
            tooLarge = true;
            return null;
        }
        return length == buffer.Length ? buffer : buffer.AsSpan(0, length).ToArray();
    }

    // statx(2) has one layout on every Linux architecture, unlike stat(2).
    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1;
    private const int ModeOffset = 28;
    private const int TypeMask = 0xF000, TypeRegular = 0x8000, TypeFolder = 0x4000;
    private const int ENOENT = 2, ENOTDIR = 20;

#pragma warning disable CA2101 // the path is marshalled as UTF-8 explicitly, as the kernel takes it
    [DllImport("libc.so.6", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int dirFd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);
#pragma warning restore CA2101

    private const uint StatxIno = 0x100;
    private const int AtEmptyPath = 0x1000, AtSymlinkNoFollow = 0x100;
    private const int InoOffset = 32, DevMajorOffset = 136, DevMinorOffset = 140;

    /// <summary>
    /// Which file stands at the path (its device and inode, links not followed), "missing" when none does, or null
    /// where the system cannot say: two names for one file compare equal, a file made anew in its place does not.
    /// </summary>
    public static string? Identity(string path) => IdentityOf(AtFdCwd, path, AtSymlinkNoFollow);

    /// <summary>The same for an open file.</summary>
    public static string? Identity(Microsoft.Win32.SafeHandles.SafeFileHandle handle)
    {
        var added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            return IdentityOf((int)handle.DangerousGetHandle(), "", AtEmptyPath);
        }
        finally
        {
            if (added) handle.DangerousRelease();
        }
    }

    private static string? IdentityOf(int dirFd, string path, int flags)
    {
        if (!OperatingSystem.IsLinux()) return null;
        var buffer = new byte[256];
        try
        {
            if (Statx(dirFd, path, flags, StatxType | StatxIno, buffer) != 0)
                return Marshal.GetLastPInvokeError() is ENOENT or ENOTDIR ? Missing : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        var span = buffer.AsSpan();
        return $"{MemoryMarshal.Read<uint>(span[DevMajorOffset..])}:{MemoryMarshal.Read<uint>(span[DevMinorOffset..])}:{MemoryMarshal.Read<ulong>(span[InoOffset..])}";
    }

    /// <summary>The kind by statx, or null where the call is not there (another C library, an old kernel).</summary>
    private static string? StatxKind(string path)
    {
        var buffer = new byte[256];
        int result;
        try
        {
            result = Statx(AtFdCwd, path, 0, StatxType, buffer);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        if (result != 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            return errno switch
            {
                ENOENT or ENOTDIR => Missing,
                38 => null, // ENOSYS: the kernel has no statx
                _ => Other, // a loop of links, a path we may not look into
            };
        }
        return (MemoryMarshal.Read<ushort>(buffer.AsSpan(ModeOffset)) & TypeMask) switch
        {
            TypeRegular => Regular,
            TypeFolder => Folder,
            _ => Other,
        };
    }
}
