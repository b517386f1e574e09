using System.Security.Cryptography;
using Navalis.Platform;

namespace Navalis.Friend.Net;

/// <summary>
/// The joining end: dials the host, learns the rules and the match's id from its greeting, and after a drop dials
/// again with the same token and id until the host has it back or the wait runs out.
/// </summary>
public sealed class JoinSession : FriendSession
{
    /// <summary>A first greeting that has not come through in this time is given up.</summary>
    private const float DialLimit = 10f;
    private const float RedialEvery = 1f;
    /// <summary>A host crowded by strangers may drop us unanswered: we knock again this soon.</summary>
    private const float KnockAgain = 0.3f;

    private readonly INetwork network;
    private readonly string address;
    private readonly int port;
    private readonly byte[] token = RandomNumberGenerator.GetBytes(Wire.TokenSize);
    /// <summary>Zeros until the host's first greeting names its match.</summary>
    private byte[] matchId = new byte[Wire.MatchIdSize];
    /// <summary>Seconds since the first dial, while the host has not greeted us yet.</summary>
    private float trying;
    private FriendChannel? dialing;
    private bool greeted;
    /// <summary>This dial got through: a close before the greeting is the host turning us away, not nobody there.</summary>
    private bool reached;
    /// <summary>Some dial got through before the first greeting.</summary>
    private bool reachedEver;
    private float redialIn;

    public JoinSession(INetwork network, string address, int port)
    {
        this.network = network;
        this.address = address;
        this.port = port;
    }

    public override bool WeStart => false;

    protected override void PumpConnection(float dt)
    {
        if (Link.Channel != null) return;
        if (!FriendJoined) trying += dt;
        if (dialing == null)
        {
            redialIn -= dt;
            if (redialIn > 0) return;
            dialing = new FriendChannel(network.Connect(address, port));
            greeted = reached = false;
        }
        dialing.Poll();
        dialing.Age += dt;
        reached |= dialing.Open;
        if (dialing.Open && !greeted)
        {
            dialing.Send(Wire.EncodeHello(Wire.RoleJoiner, token, matchId, Link.Received, FriendRules.Standard));
            greeted = true;
        }
        switch (dialing.Next(out var message))
        {
            case ChannelRead.Message:
                TakeGreeting(message);
                return;
            case ChannelRead.Oversized:
                Fail(FriendProblem.BadMessage);
                return;
            case ChannelRead.Closed:
                GiveUp();
                return;
            default:
                if (dialing.Age > DialLimit || (!FriendJoined && trying > DialLimit)) GiveUp();
                return;
        }
    }

    private void TakeGreeting(ReadOnlySpan<byte> message)
    {
        var channel = dialing!;
        dialing = null;
        if (Wire.HelloVersion(message) is int version && version != Wire.Version)
        {
            channel.Dispose();
            Fail(FriendProblem.OtherVersion);
            return;
        }
        if (Wire.DecodeHello(message) is not { Role: Wire.RoleHost } hello)
        {
            channel.Dispose();
            Fail(FriendProblem.BadMessage);
            return;
        }
        // Not our token, or after a drop another match than ours (the host's game was started again): turned away.
        if (!hello.Token.AsSpan().SequenceEqual(token) || (FriendJoined && (!hello.MatchId.AsSpan().SequenceEqual(matchId) || hello.Rules != Rules)))
        {
            channel.Dispose();
            Fail(FriendProblem.Taken);
            return;
        }
        if (!FriendJoined)
        {
            matchId = hello.MatchId;
            Agree(hello.Rules);
            Joined();
        }
        if (!Attach(channel, hello.Received)) Fail(FriendProblem.BadMessage);
    }

    /// <summary>
    /// No greeting on this dial. After the first greeting the friend is away: dial again. Before it, a connection
    /// closed unanswered may be a host busy with strangers, so we knock again until the time for a first greeting is
    /// up; then it was nobody (nothing took the connection) or something that is no host of ours (it did, and kept
    /// quiet).
    /// </summary>
    private void GiveUp()
    {
        reachedEver |= reached;
        var closed = dialing?.Connection.State == StreamState.Closed;
        dialing?.Dispose();
        dialing = null;
        if (FriendJoined) redialIn = RedialEvery;
        else if (reached && closed && trying <= DialLimit) redialIn = KnockAgain;
        else Fail(reachedEver ? FriendProblem.Silent : FriendProblem.Unreachable);
    }


    protected override void CloseSources()
    {
        dialing?.Dispose();
        dialing = null;
    }
}
