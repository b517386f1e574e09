/*
 * Drives one TCP stream without blocking, by a state that goes from Connecting to Open to Closed
 * and never leaves Closed. An outgoing connection only advances when Poll is called: it picks up
 * the finished name lookup, dials, notices that the connect has completed, and then pushes queued
 * bytes out. Send may be called before the connection is open, since its bytes wait in the queue
 * until a later flush. Errors are not thrown to the caller but end in Fail, so State must be
 * checked after a call.
 */
using System.Net;
using System.Net.Sockets;

namespace Navalis.Platform;

/// <summary>
/// One TCP connection in non-blocking mode: connecting (after a name lookup off the main thread, when it is a
/// name), then bytes queued out and read in as the system has them.
/// </summary>
internal sealed class SocketConnection : IStreamConnection
{
    /// <summary>What may wait unsent: far more than a match ever has in flight.</summary>
    private const int MaxQueued = 64 * 1024;

    private readonly int port;
    /// <summary>
    /// Set only while a name is being looked up; Poll clears it once the result is taken, so the
    /// address is dialled once.
    /// </summary>
    private Task<IPAddress[]>? lookup;
    private Socket? socket;
    private bool connected;
    /// <summary>
    /// Bytes 0 to queued - 1 wait to be sent, oldest first; the rest is spare room.
    /// </summary>
    private byte[] queue = new byte[1024];
    private int queued;

    public SocketConnection(string address, int port)
    {
        this.port = port;
        if (port is < 1 or > 65535 || string.IsNullOrWhiteSpace(address)) { State = StreamState.Closed; return; }
        if (IPAddress.TryParse(address, out var ip)) Dial(ip);
        else
        {
            try
            {
                lookup = Dns.GetHostAddressesAsync(address.Trim(), AddressFamily.InterNetwork);
            }
            catch (Exception e) when (e is SocketException or ArgumentException)
            {
                State = StreamState.Closed;
            }
        }
    }

    public SocketConnection(Socket accepted)
    {
        port = 0;
        socket = accepted;
        try
        {
            socket.Blocking = false;
            socket.NoDelay = true;
            connected = true;
            State = StreamState.Open;
        }
        catch (SocketException)
        {
            Fail();
        }
    }

    /// <summary>
    /// The initial value is set before either constructor body runs, so a constructor can still end
    /// in Open or Closed.
    /// </summary>
    public StreamState State { get; private set; } = StreamState.Connecting;

    private void Dial(IPAddress ip)
    {
        socket = new Socket(ip.AddressFamily, SocketType.Stream, ProtocolType.Tcp) { Blocking = false, NoDelay = true };
        try
        {
            // A non-blocking connect normally reports WouldBlock or InProgress, which means it is
            // under way. Even an immediate success leaves State at Connecting until Poll confirms
            // it.
            socket.Connect(new IPEndPoint(ip, port));
        }
        catch (SocketException e) when (e.SocketErrorCode is SocketError.WouldBlock or SocketError.InProgress)
        {
        }
        catch (SocketException)
        {
            Fail();
        }
    }

    public void Poll()
    {
        if (State == StreamState.Connecting)
        {
            if (lookup != null)
            {
                if (!lookup.IsCompleted) return;
                var addresses = lookup.IsCompletedSuccessfully ? lookup.Result : [];
                _ = lookup.Exception; // looked at, so a failed lookup is not reported again later
                lookup = null;
                if (addresses.Length == 0) { Fail(); return; }
                Dial(addresses[0]);
                // A failed dial has set socket to null, which the checks below would dereference.
                if (State == StreamState.Closed) return;
            }
            try
            {
                if (socket!.Poll(0, SelectMode.SelectError)) { Fail(); return; }
                if (!socket.Poll(0, SelectMode.SelectWrite)) return;
                // On Unix a refused connect also makes the socket writable, so only the pending
                // error tells success from failure.
                if ((int)socket.GetSocketOption(SocketOptionLevel.Socket, SocketOptionName.Error)! != 0) { Fail(); return; }
                connected = true;
                State = StreamState.Open;
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                Fail();
                return;
            }
        }
        Flush();
    }

    public int Receive(Span<byte> into)
    {
        // An empty span must stop here: a read of 0 bytes is taken below as the far end having
        // closed.
        if (State != StreamState.Open || into.IsEmpty) return 0;
        try
        {
            var n = socket!.Receive(into, SocketFlags.None, out var error);
            if (error == SocketError.WouldBlock) return 0;
            if (error != SocketError.Success || n == 0) { Fail(); return 0; }
            return n;
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            Fail();
            return 0;
        }
    }

    public bool Send(ReadOnlySpan<byte> bytes)
    {
        if (State == StreamState.Closed) return false;
        // Overflow closes the whole connection and drops what was queued, rather than leaving a
        // gap in the stream.
        if (queued + bytes.Length > MaxQueued) { Fail(); return false; }
        // With 1000 bytes queued in 1024, sending 3000 needs 4000, more than the doubled 2048, so
        // the array becomes 4000.
        if (queued + bytes.Length > queue.Length) Array.Resize(ref queue, Math.Min(MaxQueued, Math.Max(queue.Length * 2, queued + bytes.Length)));
        bytes.CopyTo(queue.AsSpan(queued));
        queued += bytes.Length;
        Flush();
        return State != StreamState.Closed;
    }

    private void Flush()
    {
        if (!connected || State != StreamState.Open || queued == 0) return;
        try
        {
            var n = socket!.Send(queue.AsSpan(0, queued), SocketFlags.None, out var error);
            if (error == SocketError.WouldBlock) return;
            if (error != SocketError.Success) { Fail(); return; }
            // The system may take only part: if 1500 of 4000 bytes go, the other 2500 move to the
            // front, keeping their order.
            Buffer.BlockCopy(queue, n, queue, 0, queued - n);
            queued -= n;
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            Fail();
        }
    }

    private void Fail()
    {
        State = StreamState.Closed;
        socket?.Dispose();
        socket = null;
        queued = 0;
    }

    /// <summary>
    /// Sends what is queued as far as the system takes it, then closes gently: unread bytes are drained first, as a
    /// close with bytes still unread would reset the connection and could lose our last words at the far end.
    /// </summary>
    public void Dispose()
    {
        if (State == StreamState.Open && socket != null)
        {
            Flush();
            try
            {
                Span<byte> scratch = stackalloc byte[512];
                // At most 64 reads of 512 bytes, 32 KB, so a far end that keeps sending cannot
                // hold up the close. The null checks matter because Flush may have failed.
                for (var i = 0; i < 64 && socket != null && socket.Available > 0; i++)
                    if (socket.Receive(scratch, SocketFlags.None, out _) <= 0) break;
                socket?.Shutdown(SocketShutdown.Send);
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
            }
        }
        // A lookup still running is abandoned, but its exception is looked at so it does not
        // surface later as unobserved.
        if (lookup != null) _ = lookup.ContinueWith(t => _ = t.Exception, TaskScheduler.Default);
        Fail();
    }
}
