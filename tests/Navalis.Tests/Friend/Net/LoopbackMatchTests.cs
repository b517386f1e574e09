using Navalis.Friend;
using Navalis.Friend.Net;
using Navalis.Rules;
using Navalis.TestSupport;
using Navalis.Texts;

namespace Navalis.Tests.Friend.Net;

/// <summary>Two sessions over real loopback TCP, played through the battle's side of the session to a verdict.</summary>
public class LoopbackMatchTests
{
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Two_honest_sides_play_a_whole_match_to_an_honest_verdict(bool touch, bool big)
    {
        var rules = new FriendRules(touch, big);
        var (hostFleet, joinerFleet) = big
            ? (LoopbackMatch.OurFleet(SampleFleets.BigFleet(), Board.BigSide), LoopbackMatch.EnemyFleet(SampleFleets.BigFleet(), Board.BigSide))
            : LoopbackMatch.StandardFleets();
        using var match = new LoopbackMatch(rules, hostFleet, joinerFleet);

        Assert.True(match.Run(() => match.Ended));

        Assert.True(match.HostSession.WeStart);
        Assert.False(match.Joiner.Session.WeStart);
        Assert.Equal(rules, match.Joiner.Session.Rules);
        match.AssertHonestEnd();
        Assert.Contains(match.StatesSeen, s => s == (FriendLinkState.Playing, FriendLinkState.Playing));
    }

    public static TheoryData<string> Lies => ["one wrong answer", "plays another fleet than it committed", "illegal fleet"];

    [Theory]
    [MemberData(nameof(Lies))]
    public void A_lying_joiner_is_caught(string lie)
    {
        var (hostFleet, joinerFleet) = LoopbackMatch.StandardFleets();
        // The joiner's ship of 4 moved one row down: the same fleet otherwise.
        var moved = new FleetLayout(10, joinerFleet.Ships.Select(s => s.Size == 4 ? s with { X0 = s.X0 + 1 } : s).ToList());
        // The ships of 1 moved onto other ships and next to each other.
        var touching = new FleetLayout(10, joinerFleet.Ships.Where(s => s.Size != 1)
            .Concat([new FleetShip(10, 9, Board.Right, 1), new FleetShip(10, 10, Board.Right, 1), new FleetShip(8, 10, Board.Right, 1), new FleetShip(6, 10, Board.Right, 1)]).ToList());
        Assert.NotNull(FleetCheck.Illegal(touching, FriendRules.Standard));
        using var match = lie switch
        {
            "illegal fleet" => new LoopbackMatch(FriendRules.Standard, hostFleet, touching),
            // Committed to the real fleet, then plays and reveals the moved one.
            "plays another fleet than it committed" => new LoopbackMatch(FriendRules.Standard, hostFleet, moved, joinerCommits: joinerFleet),
            _ => new LoopbackMatch(FriendRules.Standard, hostFleet, joinerFleet),
        };
        if (lie == "one wrong answer")
        {
            // The first hit on the joiner is denied (and the turn kept, as after a hit: the host fires on).
            var denied = false;
            match.Joiner.Answer = (_, _, _, a) =>
            {
                if (denied || a != ShotAnswer.Hit) return a;
                denied = true;
                return ShotAnswer.Miss;
            };
        }
        match.Run(() => match.HostSession.Verdict != null || match.HostSession.State == FriendLinkState.Failed);

        var verdict = match.HostSession.Verdict;
        Assert.NotNull(verdict);
        Assert.False(verdict.Honest);
        Assert.Equal(lie switch
        {
            // Caught as the ship sinks: a cell of it was answered "miss".
            "one wrong answer" => LocalizeFriend.WhyNotHitFirst,
            // It reveals the fleet it promised, which its answers do not fit.
            "plays another fleet than it committed" => LocalizeFriend.WhyWrongAnswer,
            // Caught as the second of two touching ships sinks, before any reveal.
            _ => LocalizeFriend.WhyTouchingSunk,
        }, verdict.Reason);
    }
}
