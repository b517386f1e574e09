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
        FriendProblem.Silent => LocalizeFriend.HostSilent - LocalizeFriend.Problems,
        _ => 0,
    };

    /// <summary>"Your friend lied: " and why, in the player's language; null for an honest verdict.</summary>
    public static string? Lie(LocalizeFriend texts, FriendVerdict verdict)
    {
        if (verdict.Honest) return null;
        // Answers travel as their numbers; they are worded here.
        var why = verdict.Reason == LocalizeFriend.WhyWrongAnswer
            ? texts.Format(verdict.Reason, verdict.A, verdict.B, AnswerWord(texts, verdict.C), AnswerWord(texts, verdict.D))
            : texts.Format(verdict.Reason, verdict.A, verdict.B, verdict.C, verdict.D);
        return texts.Format(LocalizeFriend.Liar, why);
    }

    private static string AnswerWord(LocalizeFriend texts, int answer) => texts[LocalizeFriend.AnswerWords + Math.Clamp(answer, 0, 2)];

    /// <summary>The friend is away: the wait, and the time left before the match is given up.</summary>
    public static string Waiting(LocalizeFriend texts, IFriendOpponent link)
    {
        var left = (int)MathF.Ceiling(link.WaitLeft);
        return texts[LocalizeFriend.WaitingForFriend] + "\n" + texts.Format(LocalizeFriend.WaitLeft, TimeText.Format(left / 60, left % 60));
    }

    /// <summary>The rules in three lines: touching, the board, the fleet.</summary>
    public static string Rules(LocalizeFriend texts, FriendRules rules)
    {
        var c = rules.Counts;
        return texts[rules.ShipsMayTouch ? LocalizeFriend.TouchYes : LocalizeFriend.TouchNo] + "\n"
            + texts[rules.BigBoard ? LocalizeFriend.BoardBig : LocalizeFriend.BoardSmall] + "\n"
            + texts.Format(LocalizeFriend.FleetLine, c[0], c[1], c[2], c[3]);
    }
}
