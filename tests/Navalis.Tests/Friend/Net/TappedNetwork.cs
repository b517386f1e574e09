using Navalis.Platform;

namespace Navalis.Tests.Friend.Net;

/// <summary>
/// The real network with a hand on it: every connection made or accepted is kept, so a test can cut it under the
/// session, and dialling can be refused, as if the friend's machine had left the network.
/// </summary>
public sealed class TappedNetwork : INetwork
{
    private readonly SocketNetwork real = new();

    public List<IStreamConnection> Accepted { get; } = [];
    public List<IStreamConnection> Dialled { get; } = [];
    public bool RefuseDials { get; set; }

    public string MachineName => "Test\u202Ebox";

    public IReadOnlyList<LocalAddress> LocalAddresses() => real.LocalAddresses();

    public IStreamListener? Listen(string bindAddress, int port) =>
        real.Listen(bindAddress, port) is IStreamListener l ? new Listener(l, Accepted) : null;

    public IStreamConnection Connect(string address, int port)
    {
        var c = real.Connect(RefuseDials ? "127.0.0.1" : address, RefuseDials ? 1 : port);
        Dialled.Add(c);
        return c;
    }

    public IDatagramSocket? OpenDatagram(string bindAddress, int port) => real.OpenDatagram(bindAddress, port);

    private sealed class Listener(IStreamListener inner, List<IStreamConnection> accepted) : IStreamListener
    {
        public int Port => inner.Port;

        public IStreamConnection? Accept()
        {
            var c = inner.Accept();
            if (c != null) accepted.Add(c);
            return c;
        }

        public void Dispose() => inner.Dispose();
    }
}
