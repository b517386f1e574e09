using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using Navalis.Friend;
using Navalis.Friend.Net;

namespace Navalis.Tests.Friend.Net;

/// <summary>
/// A joiner of our own making, written from the protocol alone: raw bytes on a loopback socket, numbered and
/// acknowledged as the protocol says, and whatever the test makes it say.
/// </summary>
public sealed class WirePeer : IDisposable
{
    private readonly Socket socket = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
    private readonly List<byte> inbox = [];
    private readonly byte[] chunk = new byte[4096];
    private uint sent, received;

    public WirePeer(int port)
    {
        socket.Connect(IPAddress.Loopback, port);
        socket.Blocking = false;
        Say(Wire.EncodeHello(Wire.RoleJoiner, RandomToken(), new byte[Wire.MatchIdSize], 0, FriendRules.Standard));
    }

    /// <summary>The host's greeting, once it has come.</summary>
    public HelloMessage? HostHello { get; private set; }

    private static byte[] RandomToken() => [.. Enumerable.Range(0, Wire.TokenSize).Select(i => (byte)(i * 7 + 3))];

    /// <summary>Sends a message; a host that has already hung up on us just does not hear it.</summary>
    private void Say(byte[] message)
    {
        try
        {
            socket.Send(Wire.Frame(message));
        }
        catch (SocketException)
        {
        }
    }

    public void Send(byte kind, byte[] body) => Say(Wire.EncodeSequenced(kind, received, ++sent, body));

    /// <summary>Keeps the host from taking us for gone while it waits on us.</summary>
    public void Ping() => Say(Wire.EncodePing(received));

    /// <summary>The host's messages of the match that have arrived, in order; its greeting and pings are taken in passing.</summary>
    public List<MatchMessage> Read()
    {
        var got = new List<MatchMessage>();
        while (socket.Available > 0 && socket.Receive(chunk, SocketFlags.None, out _) is var n and > 0) inbox.AddRange(chunk.AsSpan(0, n).ToArray());
        while (inbox.Count >= 2)
        {
            var length = BinaryPrimitives.ReadUInt16BigEndian([inbox[0], inbox[1]]);
            if (inbox.Count < 2 + length) break;
            var m = inbox.GetRange(2, length).ToArray();
            inbox.RemoveRange(0, 2 + length);
            if (Wire.DecodeHello(m) is { } hello) HostHello = hello;
            else if (Wire.DecodeSequenced(m) is { } s)
            {
                received = s.Seq;
                got.Add(s.Body);
            }
        }
        return got;
    }

    public void Dispose() => socket.Dispose();
}
