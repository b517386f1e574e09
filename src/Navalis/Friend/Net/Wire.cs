using System.Buffers.Binary;

namespace Navalis.Friend.Net;

/// <summary>
/// The messages of a match between two programs, and their bytes. Each message travels as a 2-byte big-endian
/// length and that many bytes (at most <see cref="MaxMessage"/>), the first byte its kind. Every field is read
/// into a fixed place and checked for its range; a message of the wrong length or with a value out of range
/// decodes to null.
/// </summary>
public static class Wire
{
    /// <summary>Raised whenever a message changes shape or meaning; both ends must speak the same one.</summary>
    public const int Version = 2;

    /// <summary>The largest message, comfortably above the largest real one (a revealed big fleet, 140 bytes).</summary>
    public const int MaxMessage = 512;

    public const byte Hello = 1, Ping = 2, Commit = 10, Shot = 11, Answer = 12, Reveal = 13, Leave = 14, Rematch = 15;
    public const byte RoleHost = 1, RoleJoiner = 2;
    public const int TokenSize = 16, MatchIdSize = 16, HashSize = 32, SaltSize = 32;

    /// <summary>The greeting opens with these four bytes and the version, in this place in every version.</summary>
    private static ReadOnlySpan<byte> Magic => "NVLF"u8;

    private const int HelloSize = 1 + 4 + 2 + 1 + TokenSize + MatchIdSize + 4 + 1;
    private const int MatchIdAt = 8 + TokenSize, ReceivedAt = MatchIdAt + MatchIdSize, RulesAt = ReceivedAt + 4;
    private const int SequencedHeader = 1 + 4 + 4;
    private const int MaxShips = 64;

    public static bool IsSequenced(byte kind) => kind is Commit or Shot or Answer or Reveal or Leave or Rematch;

    /// <summary>The bytes that frame one message.</summary>
    public static byte[] Frame(ReadOnlySpan<byte> message)
    {
        var framed = new byte[2 + message.Length];
        BinaryPrimitives.WriteUInt16BigEndian(framed, (ushort)message.Length);
        message.CopyTo(framed.AsSpan(2));
        return framed;
    }

    // The greeting, both ways: who speaks, the joiner's token for the match, the host's id of the match (zeros from a
    // joiner that has not met the host yet), how far it has received our messages, and (from the host) the rules.
    public static byte[] EncodeHello(byte role, ReadOnlySpan<byte> token, ReadOnlySpan<byte> matchId, uint received, FriendRules rules,
        int version = Version)
    {
        var b = new byte[HelloSize];
        b[0] = Hello;
        Magic.CopyTo(b.AsSpan(1));
        BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(5), (ushort)version);
        b[7] = role;
        token.CopyTo(b.AsSpan(8, TokenSize));
        matchId.CopyTo(b.AsSpan(MatchIdAt, MatchIdSize));
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(ReceivedAt), received);
        b[RulesAt] = (byte)((rules.ShipsMayTouch ? 1 : 0) | (rules.BigBoard ? 2 : 0));
        return b;
    }

    /// <summary>The version a greeting speaks, read before anything else of it; null when it is no greeting of ours.</summary>
    public static int? HelloVersion(ReadOnlySpan<byte> m) =>
        m.Length >= 7 && m[0] == Hello && m.Slice(1, 4).SequenceEqual(Magic) ? BinaryPrimitives.ReadUInt16BigEndian(m[5..]) : null;

    public static HelloMessage? DecodeHello(ReadOnlySpan<byte> m)
    {
        if (m.Length != HelloSize || HelloVersion(m) != Version) return null;
        var role = m[7];
        var rules = m[RulesAt];
        if (role is not (RoleHost or RoleJoiner) || rules > 3) return null;
        return new HelloMessage(role, m.Slice(8, TokenSize).ToArray(), m.Slice(MatchIdAt, MatchIdSize).ToArray(),
            BinaryPrimitives.ReadUInt32BigEndian(m[ReceivedAt..]), new FriendRules((rules & 1) != 0, (rules & 2) != 0));
    }

    public static byte[] EncodePing(uint ack)
    {
        var b = new byte[5];
        b[0] = Ping;
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(1), ack);
        return b;
    }

    /// <summary>A message of the match: its kind, the acknowledgement of what we received, its number, its body.</summary>
    public static byte[] EncodeSequenced(byte kind, uint ack, uint seq, ReadOnlySpan<byte> body)
    {
        var b = new byte[SequencedHeader + body.Length];
        b[0] = kind;
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(1), ack);
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(5), seq);
        body.CopyTo(b.AsSpan(SequencedHeader));
        return b;
    }

    public static byte[] CommitBody(ReadOnlySpan<byte> hash) => hash.ToArray();

    public static byte[] ShotBody(int x, int y) => [(byte)x, (byte)y];

    public static byte[] AnswerBody(int x, int y, ShotAnswer answer, FleetShip? sunk)
    {
        if (answer != ShotAnswer.Sunk || sunk is not FleetShip ship) return [(byte)x, (byte)y, (byte)answer];
        var b = new byte[7];
        b[0] = (byte)x; b[1] = (byte)y; b[2] = (byte)answer;
        WriteShip(b.AsSpan(3), ship);
        return b;
    }

    public static byte[] RevealBody(ReadOnlySpan<byte> salt, ReadOnlySpan<byte> fleet)
    {
        var b = new byte[SaltSize + fleet.Length];
        salt.CopyTo(b);
        fleet.CopyTo(b.AsSpan(SaltSize));
        return b;
    }

    /// <summary>
    /// The fleet as the commitment covers it: side, number of ships, and each ship's first cell, direction and size,
    /// in the fleet's fixed order.
    /// </summary>
    public static byte[] EncodeFleet(FleetLayout fleet)
    {
        var b = new byte[2 + 4 * fleet.Ships.Count];
        b[0] = (byte)fleet.Side;
        b[1] = (byte)fleet.Ships.Count;
        for (var i = 0; i < fleet.Ships.Count; i++) WriteShip(b.AsSpan(2 + 4 * i), fleet.Ships[i]);
        return b;
    }

    /// <summary>A fleet's bytes back as a fleet; null when they are not one (its legality is checked elsewhere).</summary>
    public static FleetLayout? DecodeFleet(ReadOnlySpan<byte> b)
    {
        if (b.Length < 2 || b[1] > MaxShips || b.Length != 2 + 4 * b[1]) return null;
        var ships = new List<FleetShip>();
        for (var i = 0; i < b[1]; i++)
        {
            if (ReadShip(b.Slice(2 + 4 * i, 4)) is not FleetShip s) return null;
            ships.Add(s);
        }
        return new FleetLayout(b[0], ships);
    }

    private static void WriteShip(Span<byte> into, FleetShip ship)
    {
        into[0] = (byte)ship.X0;
        into[1] = (byte)ship.Y0;
        var d = IndexOf(ship.Direction);
        into[2] = d < 0 ? byte.MaxValue : (byte)d;
        into[3] = (byte)ship.Size;
    }

    private static int IndexOf(string direction)
    {
        for (var i = 0; i < Rules.Board.Directions.Count; i++)
            if (Rules.Board.Directions[i] == direction) return i;
        return -1;
    }

    private static FleetShip? ReadShip(ReadOnlySpan<byte> b) =>
        b[2] < Rules.Board.Directions.Count ? new FleetShip(b[0], b[1], Rules.Board.Directions[b[2]], b[3]) : null;

    /// <summary>A message of the match, or null when it is malformed.</summary>
    public static SequencedMessage? DecodeSequenced(ReadOnlySpan<byte> m)
    {
        if (m.Length < SequencedHeader || !IsSequenced(m[0])) return null;
        var ack = BinaryPrimitives.ReadUInt32BigEndian(m[1..]);
        var seq = BinaryPrimitives.ReadUInt32BigEndian(m[5..]);
        var body = m[SequencedHeader..];
        MatchMessage? decoded = m[0] switch
        {
            Commit when body.Length == HashSize => new CommitMessage(body.ToArray()),
            Shot when body.Length == 2 => new ShotMessage(body[0], body[1]),
            Answer when body.Length == 3 && body[2] <= (byte)ShotAnswer.Hit => new AnswerMessage(body[0], body[1], (ShotAnswer)body[2], null),
            Answer when body.Length == 7 && body[2] == (byte)ShotAnswer.Sunk && ReadShip(body[3..]) is FleetShip ship =>
                new AnswerMessage(body[0], body[1], ShotAnswer.Sunk, ship),
            Reveal when body.Length >= SaltSize + 2 && body.Length <= SaltSize + 2 + 4 * MaxShips =>
                new RevealMessage(body[..SaltSize].ToArray(), body[SaltSize..].ToArray()),
            Leave when body.Length == 0 => new LeaveMessage(),
            Rematch when body.Length == 0 => new RematchMessage(),
            _ => null,
        };
        return decoded == null ? null : new SequencedMessage(ack, seq, decoded);
    }

    /// <summary>The acknowledgement a ping or a message of the match carries; null for anything else.</summary>
    public static uint? AckOf(ReadOnlySpan<byte> m) =>
        m.Length == 5 && m[0] == Ping ? BinaryPrimitives.ReadUInt32BigEndian(m[1..]) : null;
}

public sealed record HelloMessage(byte Role, byte[] Token, byte[] MatchId, uint Received, FriendRules Rules);

public sealed record SequencedMessage(uint Ack, uint Seq, MatchMessage Body);

public abstract record MatchMessage;

public sealed record CommitMessage(byte[] Hash) : MatchMessage;

public sealed record ShotMessage(int X, int Y) : MatchMessage;

public sealed record AnswerMessage(int X, int Y, ShotAnswer Answer, FleetShip? Sunk) : MatchMessage;

/// <summary>The salt and the fleet's bytes exactly as sent, for the hash is taken over them.</summary>
public sealed record RevealMessage(byte[] Salt, byte[] Fleet) : MatchMessage;

public sealed record LeaveMessage : MatchMessage;

/// <summary>Once both fleets are revealed: this side would play again with the same rules.</summary>
public sealed record RematchMessage : MatchMessage;
