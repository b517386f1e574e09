/*
 * Plays matches between two sessions in one process and breaks the link on purpose, through the
 * connection lists that the match's network keeps. Everything moves only when the match is pumped,
 * so each test decides how much session time passes and when a cut falls. Two tests cut a live
 * connection, one letting the joiner dial back and one refusing it, and the third ends the match
 * by leaving.
 */
using Navalis.Friend;

namespace Navalis.Tests.Friend.Net;

/// <summary>A connection cut under the sessions: the battle waits, and resumes with nothing lost or applied twice.</summary>
public class DropTests
{
    /// <summary>
    /// Shots fired are numbered from 0 and shots taken from 1, so the cuts fall just before the
    /// host's seventh shot and the joiner's twentieth answer.
    /// </summary>
    [Fact]
    public void A_cut_connection_pauses_and_resumes_with_nothing_lost()
    {
        var (hostFleet, joinerFleet) = LoopbackMatch.StandardFleets();
        using var match = new LoopbackMatch(FriendRules.Standard, hostFleet, joinerFleet);
        // The host's shot goes out into a dead connection; later the joiner's answer does.
        match.Host.BeforeShot = n => { if (n == 6) match.Net.Accepted[^1].Dispose(); };
        match.Joiner.Answer = (n, _, _, a) =>
        {
            if (n == 20) match.Net.Dialled[^1].Dispose();
            return a;
        };

        Assert.True(match.Run(() => match.Ended));

        Assert.Contains(match.StatesSeen, s => s.Item1 == FriendLinkState.Waiting);
        Assert.Contains(match.StatesSeen, s => s.Item2 == FriendLinkState.Waiting);
        // One connection for the start and one after each of the two cuts make 3.
        Assert.True(match.Net.Accepted.Count >= 3, "the joiner came back twice");
        match.AssertHonestEnd();
    }

    [Fact]
    public void A_friend_gone_for_more_than_a_minute_is_lost()
    {
        var (hostFleet, joinerFleet) = LoopbackMatch.StandardFleets();
        using var match = new LoopbackMatch(FriendRules.Standard, hostFleet, joinerFleet);
        Assert.True(match.Run(() => match.HostSession.State == FriendLinkState.Playing && match.Joiner.Session.State == FriendLinkState.Playing, play: false));

        // Dialling has to be refused before the cut, or the joiner could reconnect.
        match.Net.RefuseDials = true;
        match.Net.Accepted[^1].Dispose();
        // The minute runs in dt only: 59 s of it in big steps, the friend still awaited at both ends.
        for (var t = 0f; t < 59f; t += 0.5f) match.Pump(0.5f);
        Assert.Equal(FriendLinkState.Waiting, match.HostSession.State);
        Assert.Equal(FriendLinkState.Waiting, match.Joiner.Session.State);

        for (var t = 0f; t < 2f; t += 0.5f) match.Pump(0.5f);
        Assert.Equal((FriendLinkState.Failed, FriendProblem.Lost), (match.HostSession.State, match.HostSession.Problem));
        Assert.Equal((FriendLinkState.Failed, FriendProblem.Lost), (match.Joiner.Session.State, match.Joiner.Session.Problem));
    }

    [Fact]
    public void Leaving_tells_the_friend()
    {
        var (hostFleet, joinerFleet) = LoopbackMatch.StandardFleets();
        using var match = new LoopbackMatch(FriendRules.Standard, hostFleet, joinerFleet);
        Assert.True(match.Run(() => match.Host.ShotsFired > 3));

        match.Joiner.Session.Leave();

        // 500 pumps of 0.01 s are 5 s, far short of the minute, so a timeout cannot cause this
        // failure.
        Assert.True(match.Run(() => match.HostSession.State == FriendLinkState.Failed, limit: 500, play: false));
        Assert.Equal(FriendProblem.FriendLeft, match.HostSession.Problem);
        Assert.Equal((FriendLinkState.Failed, FriendProblem.None), (match.Joiner.Session.State, match.Joiner.Session.Problem));
    }
}
