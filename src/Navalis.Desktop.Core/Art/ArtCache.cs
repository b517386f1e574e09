using System.Runtime.CompilerServices;
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Navalis.Platform;

namespace Navalis.Desktop.Art;

/// <summary>
/// Painted pictures kept in the user's cache folder, so later starts read them instead of painting. A file is
/// keyed by the art code's build and the picture's size, and carries a checksum: a stale, damaged or foreign file
/// is ignored (and removed), never trusted; the picture is then painted again.
/// </summary>
public sealed class ArtCache(string? folder)
{
    private const uint Magic = 0x3141564E; // "NVA1"
    private const int HeaderBytes = 28;
    private const long MaxBytes = 64L << 20;

    /// <summary>The art code's build: any change to it (or to the pictures' sizes below) makes new files.</summary>
    private static readonly string Version = typeof(ArtCache).Assembly.ManifestModule.ModuleVersionId.ToString("N")[..16];

    /// <summary>Where the system keeps caches (XDG, %LOCALAPPDATA%, ~/Library/Caches); null when there is no home to put it in.</summary>
    public static string? DefaultFolder() => SystemFolders.Cache();

    private string? PathOf(string id) => folder == null ? null : Path.Combine(folder, $"{id}.{Version}.art");

    /// <summary>Whether a file for the picture is there (it may still turn out damaged when read).</summary>
    public bool Has(string id) => PathOf(id) is { } path && File.Exists(path);

    /// <summary>The cached picture, or null when there is none that can be trusted (a damaged file is removed).</summary>
    public PaintedPicture? Read(string id)
    {
        var path = PathOf(id);
        if (path == null) return null;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.LinkTarget != null || info.Length < HeaderBytes || info.Length > MaxBytes) return null;
            PaintedPicture? picture;
            using (var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan))
                picture = Decode(id, file);
            if (picture != null) return picture;
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return null;
    }

    /// <summary>Keeps a picture for the next start; false when the cache cannot be written (it is then simply not there).</summary>
    public bool Write(PaintedPicture p)
    {
        var path = PathOf(p.Id);
        if (path == null) return false;
        try
        {
            Directory.CreateDirectory(folder!);
            AtomicFile.Write(path, Encode(p));
            // Files of older builds are of no use any more.
            foreach (var old in Directory.EnumerateFiles(folder!, p.Id + ".*.art"))
                if (old != path) File.Delete(old);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public static byte[] Encode(PaintedPicture p)
    {
        var bytes = new byte[HeaderBytes + p.Rgba.Length];
        var h = bytes.AsSpan();
        BinaryPrimitives.WriteUInt32LittleEndian(h, Magic);
        BinaryPrimitives.WriteInt32LittleEndian(h[4..], p.Width);
        BinaryPrimitives.WriteInt32LittleEndian(h[8..], p.Height);
        BinaryPrimitives.WriteInt32LittleEndian(h[12..], p.Levels);
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], p.Rgba.Length);
        BinaryPrimitives.WriteUInt64LittleEndian(h[20..], Checksum(p.Rgba));
        p.Rgba.CopyTo(bytes, HeaderBytes);
        return bytes;
    }

    public static PaintedPicture? Decode(string id, byte[] bytes) => Decode(id, new MemoryStream(bytes, writable: false));

    /// <summary>The picture in a cache file, or null unless every field and the checksum agree.</summary>
    public static PaintedPicture? Decode(string id, Stream file)
    {
        Span<byte> h = stackalloc byte[HeaderBytes];
        if (file.ReadAtLeast(h, HeaderBytes, throwOnEndOfStream: false) != HeaderBytes) return null;
        if (BinaryPrimitives.ReadUInt32LittleEndian(h) != Magic) return null;
        var width = BinaryPrimitives.ReadInt32LittleEndian(h[4..]);
        var height = BinaryPrimitives.ReadInt32LittleEndian(h[8..]);
        var levels = BinaryPrimitives.ReadInt32LittleEndian(h[12..]);
        var length = BinaryPrimitives.ReadInt32LittleEndian(h[16..]);
        var checksum = BinaryPrimitives.ReadUInt64LittleEndian(h[20..]);
        if (width is < 1 or > 4096 || height is < 1 or > 4096 || levels is < 1 or > 14) return null;
        if (length != ChainBytes(width, height, levels) || file.Length != HeaderBytes + length) return null;
        // Read straight into the picture's own buffer: no second copy of a few megabytes.
        var rgba = new byte[length];
        if (file.ReadAtLeast(rgba, length, throwOnEndOfStream: false) != length) return null;
        if (Checksum(rgba) != checksum) return null;
        return new PaintedPicture(id, width, height, rgba, levels);
    }

    /// <summary>Bytes of a picture and its smaller copies, as <see cref="MipChain"/> lays them out.</summary>
    private static long ChainBytes(int w, int h, int levels)
    {
        long total = 0;
        for (int i = 0; i < levels; i++)
        {
            total += (long)w * h * 4;
            (w, h) = (Math.Max(1, w / 2), Math.Max(1, h / 2));
        }
        return total;
    }

    /// <summary>A fast 64-bit mix over the bytes: enough to catch a damaged file, not meant against tampering.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static ulong Checksum(ReadOnlySpan<byte> data)
    {
        var words = MemoryMarshal.Cast<byte, ulong>(data);
        ulong a = 0x9E3779B97F4A7C15, b = (ulong)data.Length;
        for (int i = 0; i < words.Length; i++)
        {
            a = (a ^ words[i]) * 0xFF51AFD7ED558CCD;
            b += a >> 29;
        }
        for (int i = words.Length * 8; i < data.Length; i++) a = (a ^ data[i]) * 0xC4CEB9FE1A85EC53;
        return a ^ (b * 0x94D049BB133111EB);
    }
}
