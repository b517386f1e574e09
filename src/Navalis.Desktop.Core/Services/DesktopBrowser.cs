using System.ComponentModel;
using System.Diagnostics;
using Navalis.Platform;

namespace Navalis.Desktop.Services;

/// <summary>
/// Opens web links in the user's browser: xdg-open, open or explorer, started directly with the link as a
/// single argument. No shell ever sees the link, and only http and https links are opened. A link that could
/// not be opened is copied to the clipboard (when one is given), so the player can paste it.
/// </summary>
public sealed class DesktopBrowser(ILog log, Action<string>? copyToClipboard = null) : IBrowser
{
    /// <summary>How long an opener may take to fail before it is taken to have worked (it keeps running then).</summary>
    public static readonly TimeSpan FailWithin = TimeSpan.FromMilliseconds(400);

    public bool Open(string url)
    {
        var link = SafeLink(url);
        if (link == null)
        {
            log.Error($"Not opening a link that is not a plain web address: {ForLog(url)}");
            return false;
        }
        var start = StartInfo(link, CurrentSystem());
        try
        {
            using var process = Process.Start(start);
            // xdg-open without a browser to hand to gives up at once with an error code.
            if (process != null && process.WaitForExit(FailWithin) && process.ExitCode != 0)
            {
                log.Error($"Could not open {link}: {start.FileName} ended with code {process.ExitCode}.");
                return Refused(link);
            }
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Error($"Could not open {link} with {start.FileName}: {e.Message}");
            return Refused(link);
        }
    }

    private bool Refused(string link)
    {
        copyToClipboard?.Invoke(link);
        return false;
    }

    /// <summary>The link in canonical form when it is an absolute http(s) address with a host; otherwise null.</summary>
    public static string? SafeLink(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || url.Any(char.IsControl)) return null;
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri)) return null;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return null;
        if (string.IsNullOrEmpty(uri.Host) || uri.UserInfo.Length > 0) return null;
        return uri.AbsoluteUri;
    }

    /// <summary>How the link is handed to the system ("linux", "macos" or "windows").</summary>
    public static ProcessStartInfo StartInfo(string link, string system)
    {
        var start = new ProcessStartInfo(system switch
        {
            "macos" => "open",
            "windows" => "explorer.exe",
            _ => "xdg-open",
        })
        {
            UseShellExecute = false,
        };
        start.ArgumentList.Add(link);
        return start;
    }

    public static string CurrentSystem() =>
        OperatingSystem.IsWindows() ? "windows" : OperatingSystem.IsMacOS() ? "macos" : "linux";

    /// <summary>A link as one short, printable log line.</summary>
    private static string ForLog(string? url)
    {
        var text = new string((url ?? "").Select(c => char.IsControl(c) ? '?' : c).ToArray());
        return text.Length > 120 ? text[..120] + "…" : text;
    }
}
