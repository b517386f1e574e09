using Navalis.Rules;
using Navalis.Texts;

namespace Navalis.Friend.Net;

/// <summary>
/// The shots of a match as both sides must see them: whose turn it is (a hit or a sinking keeps it, a miss passes
/// it), the one shot waiting for its answer, every cell fired at, and the answers. It says what is possible next,
/// for our own moves and for the friend's messages alike; a friend's message it cannot allow comes back as the rule
/// it breaks.
/// </summary>
public sealed class MatchLedger(FriendRules rules, bool weStart)
{
    private readonly HashSet<(int X, int Y)> firedByUs = [], firedByThem = [];
    private readonly List<AnsweredShot> ourShots = [];
    /// <summary>Cells the friend answered "hit" that no sinking has taken up yet, and the cells of the ships sunk.</summary>
    private readonly HashSet<(int X, int Y)> openHits = [], sunkCells = [];
    /// <summary>The friend's ships we sank, by size (index = cells).</summary>
    private readonly int[] sunkBySize = new int[5];
    private (int X, int Y)? ourPending, theirPending;
    private int sunkByThem;

    public bool OurTurn { get; private set; } = weStart;

    /// <summary>Our shots and the friend's answers, in order.</summary>
    public IReadOnlyList<AnsweredShot> OurShots => ourShots;

    private int FleetSize => rules.Counts.Sum();

    private int FleetCells => rules.Counts[0] * 4 + rules.Counts[1] * 3 + rules.Counts[2] * 2 + rules.Counts[3];

    private int SunkByUs => sunkBySize.Sum();

    /// <summary>One side has sunk a whole fleet: the match is decided and the fleets may be revealed.</summary>
    public bool FleetGone => SunkByUs >= FleetSize || sunkByThem >= FleetSize;

    private bool Quiet => ourPending == null && theirPending == null && !FleetGone;

    public bool CanFire(int x, int y) => OurTurn && Quiet && Board.OnBoard(x, y, rules.Side) && !firedByUs.Contains((x, y));

    public void Fired(int x, int y)
    {
        ourPending = (x, y);
        firedByUs.Add((x, y));
    }

    /// <summary>Why the friend may not fire at (x, y) now, or null when they may.</summary>
    public FriendVerdict? ShotFault(int x, int y)
    {
        if (!Board.OnBoard(x, y, rules.Side)) return FriendVerdict.Broke(LocalizeFriend.WhyShotOffBoard);
        if (OurTurn || !Quiet) return FriendVerdict.Broke(LocalizeFriend.WhyOutOfTurn);
        if (firedByThem.Contains((x, y))) return FriendVerdict.Broke(LocalizeFriend.WhyFiredTwice, x, y);
        return null;
    }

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
    /// Why the friend's answer cannot be true of any fleet the rules allow, or null when it can: it answers our
    /// waiting shot; a hit leaves room in the fleet; a sunk ship is one of the rules' sizes with one of its kind
    /// still afloat, lies straight over the shot cell on the board, and its other cells were each answered "hit";
    /// and, where ships may not touch, nothing hit lies next to a sunk ship. Whether it is true of the friend's own
    /// fleet is for the reveal to say.
    /// </summary>
    public FriendVerdict? AnswerFault(int x, int y, ShotAnswer answer, FleetShip? sunk)
    {
        if (ourPending != (x, y)) return FriendVerdict.Broke(LocalizeFriend.WhyNoShotFired);
        if (answer == ShotAnswer.Miss) return null;
        if (answer == ShotAnswer.Hit)
        {
            if (openHits.Count + sunkCells.Count + 1 > FleetCells) return FriendVerdict.Broke(LocalizeFriend.WhyTooManyHits);
            // Where ships may not touch, a hit beside a sunk ship, or corner to corner with another hit, is a second ship touching.
            var touching = !rules.ShipsMayTouch && (Touches([(x, y)])
                || openHits.Contains((x - 1, y - 1)) || openHits.Contains((x - 1, y + 1)) || openHits.Contains((x + 1, y - 1)) || openHits.Contains((x + 1, y + 1)));
            return touching ? FriendVerdict.Broke(LocalizeFriend.WhyTouchingSunk, x, y) : null;
        }
        if (sunk is not FleetShip ship || ship.Size is < 1 or > 4 || rules.Counts[4 - ship.Size] == 0 || !ship.Covers(x, y)
            || ship.Cells.Any(c => !Board.OnBoard(c.X, c.Y, rules.Side)))
            return FriendVerdict.Broke(LocalizeFriend.WhyNoSuchShip, x, y);
        if (sunkBySize[ship.Size] >= rules.Counts[4 - ship.Size]) return FriendVerdict.Broke(LocalizeFriend.WhyTooManySunk, ship.Size);
        foreach (var c in ship.Cells)
            if (c != (x, y) && !openHits.Contains(c)) return FriendVerdict.Broke(LocalizeFriend.WhyNotHitFirst, x, y);
        if (!rules.ShipsMayTouch)
        {
            var cells = ship.Cells.ToHashSet();
            var ring = Board.Surroundings(ship.X0, ship.Y0, ship.Direction, ship.Size, rules.Side);
            if (Touches(cells) || ring.Any(c => !cells.Contains(c) && openHits.Contains(c)))
                return FriendVerdict.Broke(LocalizeFriend.WhyTouchingSunk, x, y);
        }
        return null;
    }

    /// <summary>Whether any of these cells lies on or next to a ship already sunk.</summary>
    private bool Touches(IEnumerable<(int X, int Y)> cells)
    {
        foreach (var (x, y) in cells)
            for (var dx = -1; dx <= 1; dx++)
                for (var dy = -1; dy <= 1; dy++)
                    if (sunkCells.Contains((x + dx, y + dy))) return true;
        return false;
    }

    public void TookAnswer(int x, int y, ShotAnswer answer, FleetShip? sunk)
    {
        ourPending = null;
        ourShots.Add(new AnsweredShot(x, y, answer, sunk));
        if (answer == ShotAnswer.Hit) openHits.Add((x, y));
        if (answer == ShotAnswer.Sunk && sunk is FleetShip ship)
        {
            sunkBySize[ship.Size]++;
            foreach (var c in ship.Cells)
            {
                openHits.Remove(c);
                sunkCells.Add(c);
            }
        }
        if (answer == ShotAnswer.Miss) OurTurn = false;
    }
}
