using System.Globalization;
using System.Text;

namespace Navalis.Platform;

/// <summary>
/// "navalis.log" in the data folder: the log lines of this run and the last, so that what went wrong can be read
/// after the terminal is gone. Capped: a run writes at most <see cref="Cap"/> bytes, and a file grown past that
/// is moved to "navalis.log.old" at the next start. Nothing here ever throws: a line the disk refuses is dropped.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string FileName = "navalis.log";
    public const string OldFileName = FileName + ".old";
    public const int Cap = 256 * 1024;

    private FileStream? stream;
    private long written;

    private LogFile(FileStream stream) => this.stream = stream;

    /// <summary>The log file in <paramref name="folder"/>, or null where it cannot be kept (never an exception).</summary>
    public static LogFile? Open(string folder)
    {
        try
        {
            var path = Path.Combine(folder, FileName);
            // Only a plain file of ours: a FIFO or a device in its place is left alone.
            var kind = RegularFile.KindOf(path);
            if (kind is not (RegularFile.Regular or RegularFile.Missing) || new FileInfo(path).LinkTarget != null) return null;
            if (kind == RegularFile.Regular && new FileInfo(path).Length > Cap)
            {
                if (RegularFile.KindOf(Path.Combine(folder, OldFileName)) is RegularFile.Regular or RegularFile.Missing)
                    File.Move(path, Path.Combine(folder, OldFileName), overwrite: true);
            }
            var log = new LogFile(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete));
            log.Write($"--- Navalis started {Stamp()}");
            return log;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return null;
        }
    }

    public void Write(string line)
    {
        if (stream == null) return;
        try
        {
            var bytes = Encoding.UTF8.GetBytes(line + "\n");
            if (written + bytes.Length > Cap)
            {
                stream.Write("(the log is full for this run)\n"u8);
                Close();
                return;
            }
            stream.Write(bytes);
            stream.Flush();
            written += bytes.Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
        {
            // A full disk: the line is dropped, the game plays on.
        }
    }

    private static string Stamp() => SystemClock.UtcNow().ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture);

    private void Close()
    {
        try { stream?.Dispose(); } catch (IOException) { }
        stream = null;
    }

    public void Dispose() => Close();
}
