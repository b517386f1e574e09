/*
 * Plays the network side of a friend battle in memory, without sockets. A test queues events with
 * Send and the game collects them through TryTake, while calls in the other direction are only
 * recorded in properties for the test to inspect. Nothing advances by itself: link state, verdict
 * and problem change only when a test sets them. FakeNetwork hands out these objects and remembers
 * the latest host and opponent.
 */
using Navalis.Friend;

namespace Navalis.Tests.Friend;

/// <summary>The friend at the other end, played by the test: it records what we send and says what the test says.</summary>
public class FakeOpponent(FriendRules rules, bool weStart) : IFriendOpponent
{
    /// <summary>
    /// First in, first out, so the game sees events in the order the test sent them.
    /// </summary>
    private readonly Queue<FriendEvent> events = new();

    public FriendRules Rules { get; set; } = rules;
    public bool WeStart { get; set; } = weStart;
    public FriendLinkState State { get; set; } = FriendLinkState.Starting;
    /// <summary>The friend's greeting arrived; set by the test (a real session sets it before playing).</summary>
    public bool FriendJoined { get; set; }
    public FriendProblem Problem { get; set; }
    public FriendVerdict? Verdict { get; set; }

    public FleetLayout? Committed { get; private set; }
    public List<(int X, int Y)> Shots { get; } = new();
    public List<(int X, int Y, ShotAnswer Answer, FleetShip? Sunk)> Answers { get; } = new();
    public bool Revealed { get; private set; }
    public bool Left { get; private set; }
    public bool Disposed { get; private set; }
    public float Pumped { get; private set; }

    public void Send(FriendEvent e) => events.Enqueue(e);

    public void Pump(float dt) => Pumped += dt;
    public void Commit(FleetLayout ourFleet) => Committed = ourFleet;
    public void SendShot(int x, int y) => Shots.Add((x, y));
    public void SendAnswer(int x, int y, ShotAnswer answer, FleetShip? sunk) => Answers.Add((x, y, answer, sunk));

    /// <summary>
    /// On an empty queue TryDequeue leaves null in next, so the caller gets false together with a
    /// null event.
    /// </summary>
    public bool TryTake(out FriendEvent? e)
    {
        var any = events.TryDequeue(out var next);
        e = next;
        return any;
    }

    public void Reveal() => Revealed = true;
    public void Leave() => Left = true;

    public void Dispose()
    {
        Disposed = true;
        GC.SuppressFinalize(this);
    }
}

/// <summary>
/// The host opens the battle; an opponent made by Join gets weStart false, so the two roles agree
/// on who shoots first.
/// </summary>
public sealed class FakeHost(FriendRules rules) : FakeOpponent(rules, weStart: true), IFriendHost
{
    public IReadOnlyList<string> Addresses { get; } = ["192.168.1.20", "10.0.0.5"];
    public int Port => 50123;
}

public sealed class FakeFinder : IFriendFinder
{
    public List<FoundHost> Found { get; } = new();
    public IReadOnlyList<FoundHost> Hosts => Found;
    public bool Disposed { get; private set; }
    public void Pump(float dt) { }
    public void Dispose() => Disposed = true;
}

public sealed class FakeNetwork : IFriendNetwork
{
    public FakeHost? Hosted { get; private set; }
    public FakeOpponent? Joined { get; private set; }
    public (string Address, int Port)? JoinedAt { get; private set; }
    /// <summary>
    /// One finder serves every Find call, so its hosts can be filled in beforehand, and once
    /// disposed it stays marked so.
    /// </summary>
    public FakeFinder Finder { get; } = new();
    /// <summary>The rules a joined host turns out to have.</summary>
    public FriendRules HostRules { get; set; } = FriendRules.Standard;

    public IFriendHost Host(FriendRules rules) => Hosted = new FakeHost(rules);

    /// <summary>
    /// HostRules is read at this moment; changing it later does not alter an opponent already
    /// joined.
    /// </summary>
    public IFriendOpponent Join(string address, int port)
    {
        JoinedAt = (address, port);
        return Joined = new FakeOpponent(HostRules, weStart: false);
    }

    public IFriendFinder Find() => Finder;
}
