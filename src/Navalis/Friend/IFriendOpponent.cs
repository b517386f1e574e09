namespace Navalis.Friend;

/// <summary>Where a match over the network stands.</summary>
public enum FriendLinkState
{
    /// <summary>Connecting, or connected and waiting for both fleets' commitments.</summary>
    Starting,
    Playing,
    /// <summary>The connection dropped; the battle is paused until the friend is back (or a minute has passed).</summary>
    Waiting,
    /// <summary>
    /// Decided: both fleets revealed and checked, or the friend caught breaking the rules on the way;
    /// <see cref="IFriendOpponent.Verdict"/> is set.
    /// </summary>
    Over,
    /// <summary>The match cannot go on: <see cref="IFriendOpponent.Problem"/> says why.</summary>
    Failed,
}

/// <summary>Why a match over the network ended early; the screen words each one in the player's language.</summary>
public enum FriendProblem
{
    None,
    /// <summary>The friend's program speaks another version of the protocol.</summary>
    OtherVersion,
    /// <summary>A message was malformed, too large, or impossible at that point of the match.</summary>
    BadMessage,
    /// <summary>The connection stayed down for longer than the wait allows.</summary>
    Lost,
    /// <summary>No connection could be made to the address given.</summary>
    Unreachable,
    /// <summary>The friend left the match.</summary>
    FriendLeft,
    /// <summary>The host took the connection and turned it away: its match is someone else's (or ours, before a restart).</summary>
    Taken,
    /// <summary>Something took the connection but never greeted us as a host of this game.</summary>
    Silent,
}

/// <summary>
/// The check of the friend's play: honest (every answer as the fleet they revealed gives), or the rule they broke,
/// as an entry of the friend texts with up to four values (rows, columns, sizes; an answer as its number).
/// </summary>
public sealed record FriendVerdict(bool Honest, int Reason, int A = 0, int B = 0, int C = 0, int D = 0)
{
    public static FriendVerdict Fair { get; } = new(true, 0);

    public static FriendVerdict Broke(int reason, int a = 0, int b = 0, int c = 0, int d = 0) => new(false, reason, a, b, c, d);
}

/// <summary>Something the friend did, taken one at a time by the battle.</summary>
public abstract record FriendEvent;

/// <summary>The friend fired at (X, Y) of our grid; the battle resolves it and sends the answer.</summary>
public sealed record FriendShot(int X, int Y) : FriendEvent;

/// <summary>The friend's answer to our shot at (X, Y); with <see cref="ShotAnswer.Sunk"/> the ship it sank.</summary>
public sealed record FriendAnswer(int X, int Y, ShotAnswer Answer, FleetShip? Sunk) : FriendEvent;

/// <summary>
/// The friend at the other end of the network, as the battle sees it. The session outlives the scenes: it is
/// made in the lobby, carried through placement into the battle, and closed after the result.
/// </summary>
public interface IFriendOpponent : IDisposable
{
    /// <summary>The match's rules; a joiner has the host's once <see cref="FriendJoined"/> (the standard ones before).</summary>
    FriendRules Rules { get; }

    /// <summary>True when this side fires first (the host does).</summary>
    bool WeStart { get; }

    FriendLinkState State { get; }

    /// <summary>
    /// The friend's greeting has arrived: the joiner now knows the <see cref="Rules"/>, the lobby can move on to
    /// placement, and a lost connection is a wait from now on. (A session that cannot tell says so from the state.)
    /// </summary>
    bool FriendJoined => State is FriendLinkState.Playing or FriendLinkState.Waiting or FriendLinkState.Over;

    FriendProblem Problem { get; }
    FriendVerdict? Verdict { get; }

    /// <summary>Once a frame: takes in what arrived, keeps the connection, counts the wait down.</summary>
    void Pump(float dt);

    /// <summary>Our fleet is placed: its commitment goes out; the battle starts once both are in.</summary>
    void Commit(FleetLayout ourFleet);

    void SendShot(int x, int y);

    void SendAnswer(int x, int y, ShotAnswer answer, FleetShip? sunk);

    bool TryTake(out FriendEvent? e);

    /// <summary>A fleet is gone: ours is revealed, theirs is checked, and the verdict follows.</summary>
    void Reveal();

    /// <summary>We leave the match; the friend is told.</summary>
    void Leave();

    /// <summary>Seconds left before a dropped friend is given up; 0 while the connection is up.</summary>
    float WaitLeft => 0;

    /// <summary>Once the match is decided: we would play again with the same rules (the friend is asked).</summary>
    void AskRematch() { }

    /// <summary>We asked for a rematch and the friend has not answered yet.</summary>
    bool RematchAsked => false;

    /// <summary>The friend asked for a rematch.</summary>
    bool FriendWantsRematch => false;

    /// <summary>Which battle of the match this is: 0, then one more each time both agree to play again.</summary>
    int Round => 0;
}
