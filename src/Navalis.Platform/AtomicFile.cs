namespace Navalis.Platform;

/// <summary>Whole-file writes that never leave a half-written file behind.</summary>
public static class AtomicFile
{
    private const int TagLength = 8;

    /// <summary>Whether a name is one of our temporary files: ".NAME.XXXXXXXX.tmp" with eight hex digits.</summary>
    public static bool IsTemporaryName(string name)
    {
        const string suffix = ".tmp";
        if (name.Length < 1 + 1 + 1 + TagLength + suffix.Length || name[0] != '.' || !name.EndsWith(suffix, StringComparison.Ordinal))
            return false;
        var tagStart = name.Length - suffix.Length - TagLength;
        if (name[tagStart - 1] != '.') return false;
        foreach (var c in name.AsSpan(tagStart, TagLength))
            if (!char.IsAsciiHexDigitLower(c)) return false;
        return true;
    }

    /// <summary>
    /// Writes to a temporary file in the same folder, flushes it to disk, then renames it over the target.
    /// <paramref name="beforeReplace"/> lets tests fail the write between the two steps.
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> data, Action? beforeReplace = null)
    {
        var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!;
        var temp = System.IO.Path.Combine(dir, "." + System.IO.Path.GetFileName(path) + "." + Guid.NewGuid().ToString("N")[..TagLength] + ".tmp");
        try
        {
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(data);
                fs.Flush(flushToDisk: true);
            }
            beforeReplace?.Invoke();
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
    }
}
