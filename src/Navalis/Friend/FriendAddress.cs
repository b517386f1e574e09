using System.Globalization;

namespace Navalis.Friend;

/// <summary>
/// The address and port a player types to join a match, as "192.168.1.20:50000": only digits, dots and one colon are
/// taken, and only a dotted IPv4 address with a port from 1 to 65535 joins.
/// </summary>
public static class FriendAddress
{
    /// <summary>"255.255.255.255:65535" is the longest an address can be.</summary>
    public const int MaxLength = 21;

    /// <summary>The text after a key: a digit, a dot or a colon added, Backspace taking one away; null when refused.</summary>
    public static string? Type(string text, string key)
    {
        if (key == "Backspace") return text.Length > 0 ? text[..^1] : null;
        if (key.Length != 1 || text.Length >= MaxLength) return null;
        var c = key[0];
        if (char.IsAsciiDigit(c) || c == '.') return text + c;
        if (c == ':' && !text.Contains(':')) return text + c;
        return null;
    }

    public static bool TryParse(string text, out string address, out int port)
    {
        address = "";
        port = 0;
        var colon = text.IndexOf(':');
        if (colon < 0 || colon != text.LastIndexOf(':')) return false;
        var host = text[..colon];
        var portText = text[(colon + 1)..];
        if (portText.Length is 0 or > 5 || !portText.All(char.IsAsciiDigit)) return false;
        var p = int.Parse(portText, CultureInfo.InvariantCulture);
        if (p is < 1 or > 65535) return false;
        var parts = host.Split('.');
        if (parts.Length != 4) return false;
        foreach (var part in parts)
        {
            if (part.Length is 0 or > 3 || !part.All(char.IsAsciiDigit)) return false;
            if (int.Parse(part, CultureInfo.InvariantCulture) > 255) return false;
        }
        address = host;
        port = p;
        return true;
    }
}
