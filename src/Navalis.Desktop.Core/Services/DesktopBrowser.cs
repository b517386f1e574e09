using Navalis.Platform;

namespace Navalis.Desktop.Services;

/// <summary>
/// Opens web links in the user's browser through the window library's own opener (<paramref name="opener"/>), which
/// asks the system to open exactly that one address: no shell ever sees it, and only http and https links are
/// passed on. A link that could not be opened is copied to the clipboard (when one is given), so the player can
/// paste it, and the game shows it.
/// </summary>
public sealed class DesktopBrowser(ILog log, Func<string, bool> opener, Action<string>? copyToClipboard = null) : IBrowser
{
    public bool Open(string url)
    {
        var link = SafeLink(url);
        if (link == null)
        {
            log.Error($"Not opening a link that is not a plain web address: {ForLog(url)}");
            return false;
        }
        if (opener(link)) return true;
        log.Error($"Could not open {link}: the system has no browser to hand it to.");
        return Refused(link);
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

    /// <summary>A link as one short, printable log line.</summary>
    private static string ForLog(string? url)
    {
        var text = new string((url ?? "").Select(c => char.IsControl(c) ? '?' : c).ToArray());
        return text.Length > 120 ? text[..120] + "…" : text;
    }
}
