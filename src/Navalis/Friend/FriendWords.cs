using Navalis.Texts;

namespace Navalis.Friend;

/// <summary>What the friend screens say about the rules and about a match that cannot go on.</summary>
public static class FriendWords
{
    public static string Problem(LocalizeFriend texts, FriendProblem problem) => texts[ProblemText(problem)];

    /// <summary>The entry of the friend table that words a problem; one the screens do not know reads as a plain end.</summary>
    public static int ProblemText(FriendProblem problem) => LocalizeFriend.Problems + problem switch
    {
        FriendProblem.OtherVersion => 1,
        FriendProblem.BadMessage => 2,
        FriendProblem.Lost => 3,
        FriendProblem.Unreachable => 4,
        FriendProblem.FriendLeft => 5,
        // Added after the table's run of problems, so it has its own entry.
        FriendProblem.Taken => LocalizeFriend.MatchTaken - LocalizeFriend.Problems,
        _ => 0,
    };

    /// <summary>The rules in three lines: touching, the board, the fleet.</summary>
    public static string Rules(LocalizeFriend texts, FriendRules rules)
    {
        var c = rules.Counts;
        return texts[rules.ShipsMayTouch ? LocalizeFriend.TouchYes : LocalizeFriend.TouchNo] + "\n"
            + texts[rules.BigBoard ? LocalizeFriend.BoardBig : LocalizeFriend.BoardSmall] + "\n"
            + texts.Format(LocalizeFriend.FleetLine, c[0], c[1], c[2], c[3]);
    }
}
