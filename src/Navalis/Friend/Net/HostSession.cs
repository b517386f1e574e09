using System.Security.Cryptography;
using Navalis.Platform;

namespace Navalis.Friend.Net;

/// <summary>
/// The hosting end: listens for the friend (and, after a drop, for the same friend again), announces the match
/// on the local network until someone joins, and fires first. Anyone may connect: a stranger is turned away on
/// their own connection and never ends the match, and a crowd of idle connections only ever costs its oldest.
/// </summary>
public sealed class HostSession : FriendSession, IFriendHost
{
    /// <summary>Strangers may connect too: only so many greetings are awaited at once, the newest kept, each for a few seconds.</summary>
    private const int MaxGreeting = 8;
    private const float GreetingLimit = 3f;
    /// <summary>Connections taken from the system a frame: a flood is drained quickly, so the friend's is soon among the newest.</summary>
    private const int MaxAcceptPerPump = 64;
    private const float AnnounceEvery = 1f;

    private readonly IStreamListener? listener;
    private readonly List<FriendChannel> greeting = [];
    private readonly IDatagramSocket? announcer;
    private readonly IReadOnlyList<string> announceTo;
    private readonly int discoveryPort;
    private readonly byte[] announcement;
    private byte[]? token;
    /// <summary>This match's own id: a redial that does not bring it comes from a match this host never had.</summary>
    private readonly byte[] matchId = RandomNumberGenerator.GetBytes(Wire.MatchIdSize);
    private float announceIn;

    public HostSession(INetwork network, FriendRules rules, FriendNetworkOptions options)
    {
        Agree(rules);
        listener = network.Listen(options.BindAddress, options.GamePort);
        if (listener == null && options.GamePort != 0) listener = network.Listen(options.BindAddress, 0);
        var local = network.LocalAddresses();
        Addresses = options.BindAddress != "0.0.0.0" ? [options.BindAddress]
            : local.Count > 0 ? local.Select(a => a.Address).ToList() : ["127.0.0.1"];
        announceTo = options.AnnounceTo ?? local.Select(a => a.Broadcast).OfType<string>().Distinct().DefaultIfEmpty("255.255.255.255").ToList();
        discoveryPort = options.DiscoveryPort;
        announcement = Announcement.Encode(network.MachineName, Port, rules);
        if (listener == null)
        {
            Fail(FriendProblem.Unreachable);
            return;
        }
        announcer = network.OpenDatagram("0.0.0.0", 0);
    }

    public override bool WeStart => true;

    public IReadOnlyList<string> Addresses { get; }

    public int Port => listener?.Port ?? 0;

    protected override void PumpConnection(float dt)
    {
        for (var i = 0; i < MaxAcceptPerPump && listener?.Accept() is IStreamConnection c; i++)
        {
            if (greeting.Count >= MaxGreeting)
            {
                greeting[0].Dispose();
                greeting.RemoveAt(0);
            }
            greeting.Add(new FriendChannel(c));
        }
        for (var i = greeting.Count - 1; i >= 0 && !Ended; i--)
        {
            var channel = greeting[i];
            channel.Poll();
            channel.Age += dt;
            var read = channel.Next(out var message);
            if (read == ChannelRead.None && channel.Age <= GreetingLimit) continue;
            greeting.RemoveAt(i);
            if (read != ChannelRead.Message || !Greet(channel, message)) channel.Dispose();
        }
        if (FriendJoined || Ended || announcer == null) return;
        announceIn -= dt;
        if (announceIn > 0) return;
        announceIn = AnnounceEvery;
        foreach (var address in announceTo) announcer.SendTo(announcement, address, discoveryPort);
    }

    /// <summary>
    /// A connection's first message: the friend's greeting takes the match (the first friend, or the same one
    /// again, bringing this match's id); anything else is a stranger, turned away on that connection alone.
    /// </summary>
    private bool Greet(FriendChannel channel, ReadOnlySpan<byte> message)
    {
        if (Wire.HelloVersion(message) is not int version) return false;
        if (version != Wire.Version)
        {
            // Said back, so the other program can tell its player; the match here waits on for the friend.
            TurnAway(channel);
            return false;
        }
        if (Wire.DecodeHello(message) is not { Role: Wire.RoleJoiner } hello) return false;
        var fresh = hello.MatchId.AsSpan().IndexOfAnyExcept((byte)0) < 0;
        if (token == null)
        {
            // A redial (it has received something, or knows a match id) belongs to a match before this host started.
            if (hello.Received != 0 || !fresh)
            {
                TurnAway(channel);
                return false;
            }
            token = hello.Token;
            Joined();
        }
        else if (!token.AsSpan().SequenceEqual(hello.Token) || !hello.MatchId.AsSpan().SequenceEqual(matchId))
        {
            TurnAway(channel);
            return false;
        }
        channel.Send(Wire.EncodeHello(Wire.RoleHost, token, matchId, Link.Received, Rules));
        if (!Attach(channel, hello.Received)) Fail(FriendProblem.BadMessage);
        return true;
    }

    /// <summary>A greeting with no one's token: the far end learns this host has no match for it.</summary>
    private void TurnAway(FriendChannel channel) =>
        channel.Send(Wire.EncodeHello(Wire.RoleHost, new byte[Wire.TokenSize], matchId, 0, Rules));

    protected override void CloseSources()
    {
        foreach (var channel in greeting) channel.Dispose();
        greeting.Clear();
        listener?.Dispose();
        announcer?.Dispose();
    }
}
