namespace Navalis.Friend.Net;

/// <summary>What the link makes of a numbered message that arrived.</summary>
public enum LinkTake
{
    /// <summary>The next one: apply it.</summary>
    New,
    /// <summary>Applied before (sent again across a reconnection): ignore it.</summary>
    Again,
    /// <summary>A number skipped, or an acknowledgement of something never sent.</summary>
    Impossible,
}

/// <summary>
/// The match's messages across connections: each numbered, kept until the friend acknowledges it, and sent again
/// on the next connection from where the friend's greeting says it stopped. So a drop loses nothing and a message
/// is applied once.
/// </summary>
public sealed class FriendLink
{
    private readonly List<(uint Seq, byte Kind, byte[] Body)> unacknowledged = [];
    private uint nextSeq = 1;

    /// <summary>The number of the last message of the friend's we applied.</summary>
    public uint Received { get; private set; }

    /// <summary>The connection the match runs on; null while there is none.</summary>
    public FriendChannel? Channel { get; private set; }

    public void Send(byte kind, byte[] body)
    {
        unacknowledged.Add((nextSeq, kind, body));
        Channel?.Send(Wire.EncodeSequenced(kind, Received, nextSeq, body));
        nextSeq++;
    }

    public void SendPing() => Channel?.Send(Wire.EncodePing(Received));

    /// <summary>The friend has everything up to <paramref name="ack"/>; false when that was never sent.</summary>
    public bool Acknowledge(uint ack)
    {
        if (ack >= nextSeq) return false;
        unacknowledged.RemoveAll(m => m.Seq <= ack);
        return true;
    }

    /// <summary>Runs the match on this connection, sending again what the friend has not received.</summary>
    public bool Attach(FriendChannel channel, uint friendReceived)
    {
        if (!Acknowledge(friendReceived)) return false;
        if (Channel != channel) Channel?.Dispose();
        Channel = channel;
        foreach (var (seq, kind, body) in unacknowledged) channel.Send(Wire.EncodeSequenced(kind, Received, seq, body));
        return true;
    }

    public void Detach()
    {
        Channel?.Dispose();
        Channel = null;
    }

    public LinkTake Take(SequencedMessage message)
    {
        if (!Acknowledge(message.Ack)) return LinkTake.Impossible;
        if (message.Seq <= Received) return LinkTake.Again;
        if (message.Seq != Received + 1) return LinkTake.Impossible;
        Received = message.Seq;
        return LinkTake.New;
    }
}
