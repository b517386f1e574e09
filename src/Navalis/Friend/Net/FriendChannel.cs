using System.Buffers.Binary;
using Navalis.Platform;

namespace Navalis.Friend.Net;

/// <summary>What reading the next message found.</summary>
public enum ChannelRead
{
    /// <summary>Nothing complete has arrived yet.</summary>
    None,
    Message,
    /// <summary>The connection is gone.</summary>
    Closed,
    /// <summary>A length of 0 or above the limit: nothing after it can be trusted.</summary>
    Oversized,
}

/// <summary>
/// One connection, cut into messages: each a 2-byte length and that many bytes. The buffer has a fixed size, so a
/// length from the far end is only ever compared, never used to allocate.
/// </summary>
public sealed class FriendChannel(IStreamConnection connection) : IDisposable
{
    /// <summary>Enough for one frame's worth of work without letting a flood hold up a frame.</summary>
    private const int MaxReadPerPump = 16 * 1024;

    private readonly byte[] buffer = new byte[4 * (2 + Wire.MaxMessage)];
    private int start, filled, readThisPump;

    public IStreamConnection Connection { get; } = connection;

    public bool Open => Connection.State == StreamState.Open;

    /// <summary>Seconds this connection has been up or trying (the owner counts them).</summary>
    public float Age { get; set; }

    /// <summary>Seconds since anything arrived on it.</summary>
    public float Silence { get; set; }

    /// <summary>A new frame: reading is allowed its share again.</summary>
    public void Poll()
    {
        readThisPump = 0;
        Connection.Poll();
    }

    public bool Send(ReadOnlySpan<byte> message) => Connection.Send(Wire.Frame(message));

    /// <summary>The next whole message, valid until the next call.</summary>
    public ChannelRead Next(out ReadOnlySpan<byte> message)
    {
        message = default;
        while (true)
        {
            var have = filled - start;
            if (have >= 2)
            {
                var length = BinaryPrimitives.ReadUInt16BigEndian(buffer.AsSpan(start));
                if (length == 0 || length > Wire.MaxMessage) return ChannelRead.Oversized;
                if (have >= 2 + length)
                {
                    message = buffer.AsSpan(start + 2, length);
                    start += 2 + length;
                    Silence = 0;
                    return ChannelRead.Message;
                }
            }
            if (Connection.State == StreamState.Closed) return ChannelRead.Closed;
            if (readThisPump >= MaxReadPerPump) return ChannelRead.None;
            if (start > 0)
            {
                Buffer.BlockCopy(buffer, start, buffer, 0, filled - start);
                filled -= start;
                start = 0;
            }
            var n = Connection.Receive(buffer.AsSpan(filled));
            if (n <= 0) return Connection.State == StreamState.Closed ? ChannelRead.Closed : ChannelRead.None;
            filled += n;
            readThisPump += n;
            Silence = 0;
        }
    }

    public void Dispose() => Connection.Dispose();
}
