using Navalis.Platform;

namespace Navalis.Friend.Net;

/// <summary>
/// The hosting end: listens for the friend (and, after a drop, for the same friend again), announces the match
/// on the local network until someone joins, and fires first.
/// </summary>
public sealed class HostSession : FriendSession, IFriendHost
{
    /// <summary>Strangers may connect too: only a few greetings are awaited at once, each for a few seconds.</summary>
    private const int MaxGreeting = 4;
    private const float GreetingLimit = 5f;
    private const float AnnounceEvery = 1f;

    private readonly IStreamListener? listener;
    private readonly List<FriendChannel> greeting = [];
    private readonly IDatagramSocket? announcer;
    private readonly IReadOnlyList<string> announceTo;
    private readonly int discoveryPort;
    private readonly byte[] announcement;
    private byte[]? token;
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
        for (var i = 0; i < MaxGreeting && listener?.Accept() is IStreamConnection c; i++)
        {
            if (greeting.Count < MaxGreeting) greeting.Add(new FriendChannel(c));
            else c.Dispose();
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
    /// again); anything else from a connection that has not greeted is a stranger, turned away.
    /// </summary>
    private bool Greet(FriendChannel channel, ReadOnlySpan<byte> message)
    {
        if (Wire.HelloVersion(message) is not int version) return false;
        if (version != Wire.Version)
        {
            // Said back, so the friend's program can say so too.
            channel.Send(Wire.EncodeHello(Wire.RoleHost, new byte[Wire.TokenSize], 0, Rules));
            if (!FriendJoined) Fail(FriendProblem.OtherVersion);
            return false;
        }
        if (Wire.DecodeHello(message) is not { Role: Wire.RoleJoiner } hello) return false;
        if (token == null)
        {
            if (hello.Received != 0) return false;
            token = hello.Token;
            Joined();
        }
        else if (!token.AsSpan().SequenceEqual(hello.Token)) return false;
        channel.Send(Wire.EncodeHello(Wire.RoleHost, token, Link.Received, Rules));
        if (!Attach(channel, hello.Received)) Fail(FriendProblem.BadMessage);
        return true;
    }

    protected override void CloseSources()
    {
        foreach (var channel in greeting) channel.Dispose();
        greeting.Clear();
        listener?.Dispose();
        announcer?.Dispose();
    }
}
