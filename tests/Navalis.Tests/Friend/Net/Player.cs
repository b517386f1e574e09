using Navalis.Friend;

namespace Navalis.Tests.Friend.Net;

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
