using System.Buffers.Binary;
using System.Globalization;
using System.Text;

namespace Navalis.Friend.Net;

/// <summary>
/// A host's announcement on the local network: magic, protocol version, port, rules and the computer's name.
/// Anyone on the network can send one, so every field is checked and the name is cleaned before it is shown.
/// </summary>
public static class Announcement
{
    public const int MaxNameLength = 32;
    /// <summary>The largest announcement: the fixed part and a clean name (32 UTF-16 units are at most 96 UTF-8 bytes).</summary>
    public const int MaxSize = Fixed + 3 * MaxNameLength;

    private const int Fixed = 4 + 2 + 2 + 1 + 1;
    private static ReadOnlySpan<byte> Magic => "NVLA"u8;
    private static readonly UTF8Encoding StrictUtf8 = new(false, true);

    public static byte[] Encode(string name, int port, FriendRules rules)
    {
        var bytes = Encoding.UTF8.GetBytes(Clean(name));
        var b = new byte[Fixed + bytes.Length];
        Magic.CopyTo(b);
        BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(4), Wire.Version);
        BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(6), (ushort)port);
        b[8] = (byte)((rules.ShipsMayTouch ? 1 : 0) | (rules.BigBoard ? 2 : 0));
        b[9] = (byte)bytes.Length;
        bytes.CopyTo(b.AsSpan(Fixed));
        return b;
    }

    /// <summary>The host a datagram from <paramref name="sender"/> announces, or null when it is not a valid announcement of our version.</summary>
    public static FoundHost? Decode(ReadOnlySpan<byte> d, string sender)
    {
        if (d.Length < Fixed || d.Length > MaxSize || !d[..4].SequenceEqual(Magic)) return null;
        if (BinaryPrimitives.ReadUInt16BigEndian(d[4..]) != Wire.Version) return null;
        var port = BinaryPrimitives.ReadUInt16BigEndian(d[6..]);
        var rules = d[8];
        if (port == 0 || rules > 3 || d[9] != d.Length - Fixed) return null;
        string name;
        try
        {
            name = StrictUtf8.GetString(d[Fixed..]);
        }
        catch (DecoderFallbackException)
        {
            return null;
        }
        name = Clean(name);
        return new FoundHost(name.Length > 0 ? name : sender, sender, port, new FriendRules((rules & 1) != 0, (rules & 2) != 0));
    }

    /// <summary>
    /// A name fit to show: no format characters (text direction, invisible joiners), control and line-breaking
    /// characters made spaces, runs of spaces made one, and at most <see cref="MaxNameLength"/> characters, never cutting one in two.
    /// </summary>
    public static string Clean(string name)
    {
        var sb = new StringBuilder(Math.Min(name.Length, 4 * MaxNameLength));
        var space = false;
        for (var i = 0; i < name.Length; i++)
        {
            var c = name[i];
            if (char.IsHighSurrogate(c) && i + 1 < name.Length && char.IsLowSurrogate(name[i + 1]))
            {
                var category = CharUnicodeInfo.GetUnicodeCategory(name, i);
                if (category is not (UnicodeCategory.Format or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned))
                {
                    sb.Append(c).Append(name[i + 1]);
                    space = false;
                }
                i++;
                continue;
            }
            switch (CharUnicodeInfo.GetUnicodeCategory(c))
            {
                case UnicodeCategory.Format or UnicodeCategory.Surrogate or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned:
                    continue;
                case UnicodeCategory.SpaceSeparator or UnicodeCategory.Control or UnicodeCategory.LineSeparator
                    or UnicodeCategory.ParagraphSeparator:
                    if (!space && sb.Length > 0) sb.Append(' ');
                    space = true;
                    continue;
                default:
                    sb.Append(c);
                    space = false;
                    break;
            }
        }
        // Whole characters only (a letter with its marks), as many as fit.
        var kept = new StringBuilder(MaxNameLength);
        var elements = StringInfo.GetTextElementEnumerator(sb.ToString().Trim());
        while (elements.MoveNext())
        {
            var element = elements.GetTextElement();
            if (kept.Length + element.Length > MaxNameLength) break;
            kept.Append(element);
        }
        return kept.ToString().TrimEnd();
    }
}
