using Navalis.Friend;
using Navalis.Friend.Net;
using Navalis.Records;
using Navalis.Rules;
using Navalis.TestSupport;

namespace Navalis.Tests.Friend.Net;

/// <summary>A host and a joiner over real loopback TCP, pumped together.</summary>
public sealed class LoopbackMatch : IDisposable
{
    public const float Dt = 0.01f;

    /// <param name="dialNow">False: the joiner dials only on <see cref="Dial"/>, so a test can knock at the host first.</param>
    public LoopbackMatch(FriendRules rules, FleetLayout hostFleet, FleetLayout joinerFleet, FleetLayout? joinerCommits = null, bool dialNow = true)
    {
        network = new LanFriendNetwork(Net, Options);
        HostSession = network.Host(rules);
        Host = new Player(HostSession, hostFleet);
        (this.joinerFleet, this.joinerCommits) = (joinerFleet, joinerCommits);
        if (dialNow) Dial();
    }

    private readonly LanFriendNetwork network;
    private readonly FleetLayout joinerFleet;
    private readonly FleetLayout? joinerCommits;

    public void Dial() => Joiner = new Player(network.Join("127.0.0.1", HostSession.Port), joinerFleet, joinerCommits);

    /// <summary>Loopback only, a port of the system's choosing, and announcements to nowhere that listens.</summary>
    public static FriendNetworkOptions Options { get; } = new() { GamePort = 0, BindAddress = "127.0.0.1", AnnounceTo = [] };

    public TappedNetwork Net { get; } = new();
    public IFriendHost HostSession { get; }
    public Player Host { get; }
    public Player Joiner { get; private set; } = null!;
    public HashSet<(FriendLinkState, FriendLinkState)> StatesSeen { get; } = [];

    public void Pump(float dt = Dt)
    {
        HostSession.Pump(dt);
        Joiner.Session.Pump(dt);
        StatesSeen.Add((HostSession.State, Joiner.Session.State));
    }

    /// <summary>Pumps until <paramref name="done"/> or a bound of iterations; both players move when their session lets them.</summary>
    public bool Run(Func<bool> done, int limit = 20000, bool play = true)
    {
        var committed = false;
        for (var i = 0; i < limit; i++)
        {
            if (done()) return true;
            Pump();
            if (!committed && Joiner.Session.State != FriendLinkState.Failed && Joiner.Session.FriendJoined)
            {
                Host.Commit();
                Joiner.Commit();
                committed = true;
            }
            if (!play) continue;
            Host.Step();
            Joiner.Step();
        }
        return done();
    }

    /// <summary>Both sides over, each finding the other honest, every shot answered once and nothing seen twice.</summary>
    public void AssertHonestEnd()
    {
        foreach (var side in new[] { Host, Joiner })
        {
            Assert.Equal(FriendLinkState.Over, side.Session.State);
            Assert.True(side.Session.Verdict!.Honest, $"caught for reason {side.Session.Verdict.Reason}");
            Assert.Empty(side.Faults);
        }
        Assert.Equal(Host.ShotsFired, Joiner.ShotsTaken);
        Assert.Equal(Joiner.ShotsFired, Host.ShotsTaken);
    }

    public bool Ended => HostSession.State is FriendLinkState.Over or FriendLinkState.Failed
        && Joiner.Session.State is FriendLinkState.Over or FriendLinkState.Failed;

    public void Dispose()
    {
        HostSession.Dispose();
        Joiner?.Session.Dispose();
    }

    public static FleetLayout OurFleet(SaveData d, int side) =>
        FleetLayout.FromRecords(side, d.shipOurSize, d.shipOurX, d.shipOurY, d.shipOurDirection);

    public static FleetLayout EnemyFleet(SaveData d, int side) =>
        FleetLayout.FromRecords(side, d.shipEnemySize, d.shipEnemyX, d.shipEnemyY, d.shipEnemyDirection);

    public static (FleetLayout, FleetLayout) StandardFleets()
    {
        var d = SampleFleets.StandardFleet();
        return (OurFleet(d, Board.SmallSide), EnemyFleet(d, Board.SmallSide));
    }
}
