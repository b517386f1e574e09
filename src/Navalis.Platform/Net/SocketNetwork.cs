using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace Navalis.Platform;

/// <summary>The real network, over System.Net.Sockets in non-blocking mode (IPv4: the local network's broadcast is).</summary>
public sealed class SocketNetwork : INetwork
{
    public string MachineName => Environment.MachineName;

    public IReadOnlyList<LocalAddress> LocalAddresses()
    {
        var found = new List<(LocalAddress Address, bool Gateway)>();
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus != OperationalStatus.Up || nic.NetworkInterfaceType == NetworkInterfaceType.Loopback) continue;
                var props = nic.GetIPProperties();
                var gateway = props.GatewayAddresses.Any(g => g.Address.AddressFamily == AddressFamily.InterNetwork);
                foreach (var unicast in props.UnicastAddresses)
                {
                    if (unicast.Address.AddressFamily != AddressFamily.InterNetwork || IPAddress.IsLoopback(unicast.Address)) continue;
                    found.Add((new LocalAddress(unicast.Address.ToString(), BroadcastOf(unicast)), gateway));
                }
            }
        }
        catch (NetworkInformationException) { }
        // The network the machine reaches the world through is the one a friend is most likely on.
        return found.OrderByDescending(f => f.Gateway).Select(f => f.Address).ToList();
    }

    private static string? BroadcastOf(UnicastIPAddressInformation unicast)
    {
        var mask = unicast.IPv4Mask;
        if (mask == null || mask.Equals(IPAddress.Any) || mask.Equals(IPAddress.Broadcast)) return null;
        var a = unicast.Address.GetAddressBytes();
        var m = mask.GetAddressBytes();
        for (var i = 0; i < 4; i++) a[i] = (byte)(a[i] | ~m[i]);
        return new IPAddress(a).ToString();
    }

    public IStreamListener? Listen(string bindAddress, int port)
    {
        if (!IPAddress.TryParse(bindAddress, out var address) || port is < 0 or > 65535) return null;
        var socket = new Socket(address.AddressFamily, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            socket.Bind(new IPEndPoint(address, port));
            // Room for the friend behind a crowd of strangers; the host drains it every frame.
            socket.Listen(64);
            socket.Blocking = false;
            return new SocketListener(socket);
        }
        catch (SocketException)
        {
            socket.Dispose();
            return null;
        }
    }

    public IStreamConnection Connect(string address, int port) => new SocketConnection(address, port);

    public IDatagramSocket? OpenDatagram(string bindAddress, int port)
    {
        if (!IPAddress.TryParse(bindAddress, out var address) || port is < 0 or > 65535) return null;
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        try
        {
            // Two games on one machine may both look for hosts.
            socket.SetSocketOption(SocketOptionLevel.Socket, SocketOptionName.ReuseAddress, true);
            socket.EnableBroadcast = true;
            socket.Bind(new IPEndPoint(address, port));
            socket.Blocking = false;
            return new SocketDatagram(socket);
        }
        catch (SocketException)
        {
            socket.Dispose();
            return null;
        }
    }

    private sealed class SocketListener(Socket socket) : IStreamListener
    {
        public int Port => socket.LocalEndPoint is IPEndPoint ep ? ep.Port : 0;

        public IStreamConnection? Accept()
        {
            try
            {
                return new SocketConnection(socket.Accept());
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                return null;
            }
        }

        public void Dispose() => socket.Dispose();
    }

    private sealed class SocketDatagram(Socket socket) : IDatagramSocket
    {
        public int Port => socket.LocalEndPoint is IPEndPoint ep ? ep.Port : 0;

        public bool SendTo(ReadOnlySpan<byte> datagram, string address, int port)
        {
            if (!IPAddress.TryParse(address, out var ip) || port is < 1 or > 65535) return false;
            try
            {
                return socket.SendTo(datagram, SocketFlags.None, new IPEndPoint(ip, port)) == datagram.Length;
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                return false;
            }
        }

        public bool TryReceive(Span<byte> into, out int length, out string sender)
        {
            sender = "";
            length = 0;
            // No look at Available first: on Linux it is the size of the first datagram queued, 0 for an empty one,
            // which would hide every datagram behind it. The socket is non-blocking: nothing waiting says so.
            try
            {
                EndPoint from = new IPEndPoint(IPAddress.Any, 0);
                var n = socket.ReceiveFrom(into, SocketFlags.None, ref from);
                sender = from is IPEndPoint ep ? ep.Address.ToString() : "";
                // A datagram that fills the buffer may have been cut: it is not one of ours.
                length = n >= into.Length ? -1 : n;
                return true;
            }
            catch (SocketException e) when (e.SocketErrorCode == SocketError.MessageSize)
            {
                length = -1;
                return true;
            }
            catch (SocketException e) when (e.SocketErrorCode is SocketError.ConnectionReset or SocketError.ConnectionRefused)
            {
                // An earlier datagram of ours found no one listening (reported so on Windows): this read took nothing.
                length = -1;
                return true;
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                return false;
            }
        }

        public void Dispose() => socket.Dispose();
    }
}
