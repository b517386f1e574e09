using System.Security.Cryptography;
using Navalis.Platform;

namespace Navalis.Friend.Net;

/// <summary>
/// The joining end: dials the host, learns the rules from its greeting, and after a drop dials again with the
/// same token until the host has it back or the wait runs out.
/// </summary>
public sealed class JoinSession : FriendSession
{
    /// <summary>A dial and greeting that have not come through in this time are given up.</summary>
    private const float DialLimit = 10f;
    private const float RedialEvery = 1f;

    private readonly INetwork network;
    private readonly string address;
    private readonly int port;
    private readonly byte[] token = RandomNumberGenerator.GetBytes(Wire.TokenSize);
    private FriendChannel? dialing;
    private bool greeted;
    /// <summary>This dial got through: a close before the greeting is the host turning us away, not nobody there.</summary>
    private bool reached;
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
            dialing.Send(Wire.EncodeHello(Wire.RoleJoiner, token, Link.Received, FriendRules.Standard));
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
                if (dialing.Age > DialLimit) GiveUp();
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
        if (Wire.DecodeHello(message) is not { Role: Wire.RoleHost } hello || !hello.Token.AsSpan().SequenceEqual(token)
            || (FriendJoined && hello.Rules != Rules))
        {
            channel.Dispose();
            Fail(FriendProblem.BadMessage);
            return;
        }
        if (!FriendJoined)
        {
            Agree(hello.Rules);
            Joined();
        }
        if (!Attach(channel, hello.Received)) Fail(FriendProblem.BadMessage);
    }

    /// <summary>
    /// No host there (yet): before the first greeting the address was wrong, or the host there turned us away; after
    /// it, the friend is away.
    /// </summary>
    private void GiveUp()
    {
        var turnedAway = reached && dialing?.Connection.State == StreamState.Closed;
        dialing?.Dispose();
        dialing = null;
        if (!FriendJoined) Fail(turnedAway ? FriendProblem.Taken : FriendProblem.Unreachable);
        else redialIn = RedialEvery;
    }

    protected override void CloseSources()
    {
        dialing?.Dispose();
        dialing = null;
    }
}
