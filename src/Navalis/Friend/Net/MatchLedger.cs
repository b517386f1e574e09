using Navalis.Rules;

namespace Navalis.Friend.Net;

/// <summary>
/// The shots of a match as both sides must see them: whose turn it is (a hit or a sinking keeps it, a miss passes
/// it), the one shot waiting for its answer, every cell fired at, and the answers. It says what is possible next,
/// for our own moves and for the friend's messages alike.
/// </summary>
public sealed class MatchLedger(FriendRules rules, bool weStart)
{
    private readonly HashSet<(int X, int Y)> firedByUs = [], firedByThem = [];
    private readonly List<AnsweredShot> ourShots = [];
    private (int X, int Y)? ourPending, theirPending;
    private int sunkByUs, sunkByThem;

    public bool OurTurn { get; private set; } = weStart;

    /// <summary>Our shots and the friend's answers, in order.</summary>
    public IReadOnlyList<AnsweredShot> OurShots => ourShots;

    private int FleetSize => rules.Counts.Sum();

    /// <summary>One side has sunk as many ships as a fleet has: the match is decided and the fleets may be revealed.</summary>
    public bool FleetGone => sunkByUs >= FleetSize || sunkByThem >= FleetSize;

    private bool Quiet => ourPending == null && theirPending == null && !FleetGone;

    public bool CanFire(int x, int y) => OurTurn && Quiet && Board.OnBoard(x, y, rules.Side) && !firedByUs.Contains((x, y));

    public void Fired(int x, int y)
    {
        ourPending = (x, y);
        firedByUs.Add((x, y));
    }

    public bool CanTakeShot(int x, int y) => !OurTurn && Quiet && Board.OnBoard(x, y, rules.Side) && !firedByThem.Contains((x, y));

    public void TookShot(int x, int y)
    {
        theirPending = (x, y);
        firedByThem.Add((x, y));
    }

    public bool CanAnswer(int x, int y) => theirPending == (x, y);

    public void Answered(ShotAnswer answer)
    {
        theirPending = null;
        if (answer == ShotAnswer.Sunk) sunkByThem++;
        if (answer == ShotAnswer.Miss) OurTurn = true;
    }

    /// <summary>
    /// Whether the friend's answer can be one at all: to our waiting shot, and a sunk ship of the rules' sizes, on
    /// the board, over the shot cell, whose other cells we fired at before. Whether it is true of the friend's
    /// fleet is for the reveal to say.
    /// </summary>
    public bool CanTakeAnswer(int x, int y, ShotAnswer answer, FleetShip? sunk)
    {
        if (ourPending != (x, y)) return false;
        if (answer != ShotAnswer.Sunk) return sunk == null;
        if (sunk is not FleetShip ship || ship.Size is < 1 or > 4 || rules.Counts[4 - ship.Size] == 0 || !ship.Covers(x, y)) return false;
        foreach (var c in ship.Cells)
            if (!Board.OnBoard(c.X, c.Y, rules.Side) || (c != (x, y) && !firedByUs.Contains(c))) return false;
        return true;
    }

    public void TookAnswer(int x, int y, ShotAnswer answer, FleetShip? sunk)
    {
        ourPending = null;
        ourShots.Add(new AnsweredShot(x, y, answer, sunk));
        if (answer == ShotAnswer.Sunk) sunkByUs++;
        if (answer == ShotAnswer.Miss) OurTurn = false;
    }
}
