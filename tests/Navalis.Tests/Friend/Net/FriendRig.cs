using Navalis.Friend;
using Navalis.Friend.Net;
using Navalis.Platform;
using Navalis.Records;
using Navalis.Rules;
using Navalis.Tests.Model;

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

/// <summary>
/// One side of a match played by the book from a fleet: fires at every cell in turn, answers from the fleet. A liar
/// commits to another fleet than the one it plays.
/// </summary>
public sealed class Player(IFriendOpponent session, FleetLayout fleet, FleetLayout? committed = null)
{
    private readonly HashSet<(int X, int Y)> firedAtUs = [];
    private readonly HashSet<(int X, int Y)> answersSeen = [];
    private int nextTarget, ourSunk, theirSunk;
    private bool waiting, turnKnown, ourTurn;

    public IFriendOpponent Session { get; } = session;

    /// <summary>Changes an answer before it goes out: (shot number at us, x, y, true answer) to the answer sent.</summary>
    public Func<int, int, int, ShotAnswer, ShotAnswer> Answer { get; set; } = (_, _, _, a) => a;

    /// <summary>Called before each of our shots with its number; a test cuts the connection here.</summary>
    public Action<int> BeforeShot { get; set; } = _ => { };

    public int ShotsFired => nextTarget;
    public int ShotsTaken => firedAtUs.Count;
    public List<string> Faults { get; } = [];

    public void Commit() => Session.Commit(committed ?? fleet);

    public void Step()
    {
        if (!turnKnown) (turnKnown, ourTurn) = (true, Session.WeStart);
        while (Session.TryTake(out var e))
        {
            switch (e)
            {
                case FriendShot s:
                    if (!firedAtUs.Add((s.X, s.Y))) Faults.Add($"shot at {s.X},{s.Y} twice");
                    var truth = fleet.Answer(s.X, s.Y, firedAtUs);
                    var sent = Answer(firedAtUs.Count, s.X, s.Y, truth);
                    Session.SendAnswer(s.X, s.Y, sent, sent == ShotAnswer.Sunk ? fleet.ShipAt(s.X, s.Y) : null);
                    if (sent == ShotAnswer.Sunk) ourSunk++;
                    if (sent == ShotAnswer.Miss) ourTurn = true;
                    break;
                case FriendAnswer a:
                    if (!answersSeen.Add((a.X, a.Y))) Faults.Add($"answer for {a.X},{a.Y} twice");
                    waiting = false;
                    if (a.Answer == ShotAnswer.Sunk) theirSunk++;
                    if (a.Answer == ShotAnswer.Miss) ourTurn = false;
                    break;
            }
        }
        var total = Session.Rules.Counts.Sum();
        if (ourSunk >= total || theirSunk >= total)
        {
            Session.Reveal();
            return;
        }
        if (Session.State != FriendLinkState.Playing || !ourTurn || waiting) return;
        var side = Session.Rules.Side;
        if (nextTarget >= side * side) return;
        BeforeShot(nextTarget);
        Session.SendShot(nextTarget / side + 1, nextTarget % side + 1);
        nextTarget++;
        waiting = true;
    }
}

/// <summary>A host and a joiner over real loopback TCP, pumped together.</summary>
public sealed class LoopbackMatch : IDisposable
{
    public const float Dt = 0.01f;

    public LoopbackMatch(FriendRules rules, FleetLayout hostFleet, FleetLayout joinerFleet, FleetLayout? joinerCommits = null)
    {
        var network = new LanFriendNetwork(Net, Options);
        HostSession = network.Host(rules);
        Host = new Player(HostSession, hostFleet);
        Joiner = new Player(network.Join("127.0.0.1", HostSession.Port), joinerFleet, joinerCommits);
    }

    /// <summary>Loopback only, a port of the system's choosing, and announcements to nowhere that listens.</summary>
    public static FriendNetworkOptions Options { get; } = new() { GamePort = 0, BindAddress = "127.0.0.1", AnnounceTo = [] };

    public TappedNetwork Net { get; } = new();
    public IFriendHost HostSession { get; }
    public Player Host { get; }
    public Player Joiner { get; }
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
            Assert.True(side.Session.Verdict!.Honest, side.Session.Verdict.Detail);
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
        Joiner.Session.Dispose();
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
