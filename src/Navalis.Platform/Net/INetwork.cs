namespace Navalis.Platform;

/// <summary>
/// The machine's network as the game uses it: TCP to listen and connect, UDP to announce and hear announcements.
/// Nothing here blocks: every call returns at once, and a connection is advanced by polling it once a frame.
/// Nothing here throws either: a failure reads as a closed connection or a null.
/// </summary>
public interface INetwork
{
    /// <summary>This computer's name, as its owner would recognise it.</summary>
    string MachineName { get; }

    /// <summary>The machine's IPv4 addresses on its local networks (loopback left out), the most likely first.</summary>
    IReadOnlyList<LocalAddress> LocalAddresses();

    /// <summary>Listens for TCP connections on this address and port (0: any free port); null when it cannot.</summary>
    IStreamListener? Listen(string bindAddress, int port);

    /// <summary>Starts a TCP connection to an address or host name; it reads Connecting until it is made or fails.</summary>
    IStreamConnection Connect(string address, int port);

    /// <summary>A UDP socket on this address and port (0: any), shared with other programs listening there; null when it cannot.</summary>
    IDatagramSocket? OpenDatagram(string bindAddress, int port);
}

/// <summary>One of the machine's addresses, with the broadcast address of its network (null when it has none).</summary>
public sealed record LocalAddress(string Address, string? Broadcast);

public enum StreamState
{
    Connecting,
    Open,
    /// <summary>For good: the far end went away, the connection failed, or it was closed here.</summary>
    Closed,
}

public interface IStreamListener : IDisposable
{
    int Port { get; }

    /// <summary>A connection that is waiting to be taken, else null.</summary>
    IStreamConnection? Accept();
}

public interface IStreamConnection : IDisposable
{
    StreamState State { get; }

    /// <summary>Advances a connection being made and sends what is queued.</summary>
    void Poll();

    /// <summary>Bytes that have arrived, at most <paramref name="into"/>'s length; 0 when there are none for now.</summary>
    int Receive(Span<byte> into);

    /// <summary>
    /// Queues the bytes and sends what the system takes now. False when the connection is gone, or when the far
    /// end has left too much unread (the connection is then closed).
    /// </summary>
    bool Send(ReadOnlySpan<byte> bytes);
}

public interface IDatagramSocket : IDisposable
{
    /// <summary>The port it is bound to.</summary>
    int Port { get; }

    /// <summary>Sends one datagram (broadcast addresses allowed); false when the system refused it.</summary>
    bool SendTo(ReadOnlySpan<byte> datagram, string address, int port);

    /// <summary>
    /// Takes one datagram that has arrived, whatever its length (an empty one too), with its sender; false when none
    /// is waiting. <paramref name="length"/> is -1 for one that did not fit <paramref name="into"/> (dropped).
    /// </summary>
    bool TryReceive(Span<byte> into, out int length, out string sender);
}
