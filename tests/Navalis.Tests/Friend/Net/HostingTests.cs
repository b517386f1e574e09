/*
 * Tests the hosting side over real loopback sockets: which port is opened, who is let in and who
 * is turned away. Sessions advance only when pumped, so each test drives host and joiner by hand
 * or through LoopbackMatch, in loops with a bound so that a stuck session fails an assertion
 * instead of spinning forever. Strangers are raw sockets or extra joiners that reach the host
 * before, during or after the real friend's arrival. The tests then check both what the outsider
 * is told and that the host's own state is undisturbed.
 */
using System.Net;
using System.Net.Sockets;
using Navalis.Friend;
using Navalis.Friend.Net;
using Navalis.Platform;

namespace Navalis.Tests.Friend.Net;

/// <summary>The host's port, strangers knocking at it, and joining by a name.</summary>
public class HostingTests
{
    [Fact]
    public void A_taken_port_gives_way_to_one_the_system_picks()
    {
        using var taken = new TcpListener(IPAddress.Loopback, 0);
        taken.Start();
        // Read after Start, since the system picks the real port only when the listener binds.
        var port = ((IPEndPoint)taken.LocalEndpoint).Port;

        using var host = new LanFriendNetwork(new SocketNetwork(), LoopbackMatch.Options with { GamePort = port }).Host(FriendRules.Standard);

        Assert.NotEqual(FriendLinkState.Failed, host.State);
        Assert.True(host.Port > 0 && host.Port != port);
        Assert.Equal(["127.0.0.1"], host.Addresses);
    }

    [Fact]
    public void Strangers_are_turned_away_without_ending_the_match()
    {
        var (hostFleet, joinerFleet) = LoopbackMatch.StandardFleets();
        using var match = new LoopbackMatch(FriendRules.Standard, hostFleet, joinerFleet);
        using var early = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        early.Connect(IPAddress.Loopback, match.HostSession.Port);
        early.Send([0xFF, 0xFF, 1, 2, 3]);
        // Only the host is pumped, so it deals with the stranger's bytes before the real joiner
        // makes any progress. It must still be waiting afterwards, not failed.
        for (var i = 0; i < 20; i++) match.HostSession.Pump(0.01f);
        Assert.Equal(FriendLinkState.Starting, match.HostSession.State);

        Assert.True(match.Run(() => match.Host.ShotsFired > 3));
        // Someone else greets the host mid-match with a token of their own: turned away, the match plays on.
        using var late = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        late.Connect(IPAddress.Loopback, match.HostSession.Port);
        late.Send(Wire.Frame(Wire.EncodeHello(Wire.RoleJoiner, new byte[Wire.TokenSize], new byte[Wire.MatchIdSize], 0, FriendRules.Standard)));

        // Run keeps its committed flag in a local, so this second call makes both players commit
        // the same fleets again. Ended is also true for a failed session, which is why the honest
        // end is checked separately.
        Assert.True(match.Run(() => match.Ended));
        match.AssertHonestEnd();
        // All the stranger heard is a greeting with no one's token: no match here for it.
        var reply = new byte[1024];
        // Blocks until something arrives, and takes for granted that the whole reply comes in one
        // read. The first two bytes belong to the frame, so the greeting is decoded from the third
        // on.
        var n = late.Receive(reply);
        // The match id cannot be known here, so it is taken from the reply itself; the comparison
        // therefore tests the other fields and the framing.
        Assert.Equal(Wire.Frame(Wire.EncodeHello(Wire.RoleHost, new byte[Wire.TokenSize], Wire.DecodeHello(reply.AsSpan(2, n - 2))!.MatchId, 0, FriendRules.Standard)),
            reply[..n]);
    }

    [Fact]
    public void A_second_joiner_such_as_the_friend_after_a_restart_is_told_the_match_is_taken()
    {
        var (hostFleet, joinerFleet) = LoopbackMatch.StandardFleets();
        using var match = new LoopbackMatch(FriendRules.Standard, hostFleet, joinerFleet);
        // With play off the fleets are committed but no shot is fired, so the match stays in
        // Playing while the latecomer tries.
        Assert.True(match.Run(() => match.HostSession.State == FriendLinkState.Playing, play: false));

        using var late = new LanFriendNetwork(new SocketNetwork(), LoopbackMatch.Options).Join("127.0.0.1", match.HostSession.Port);
        // Up to 2000 steps of 0.01, about 20 seconds of session time, leaving early once the
        // latecomer has failed.
        for (var i = 0; i < 2000 && late.State != FriendLinkState.Failed; i++)
        {
            match.Pump();
            late.Pump(LoopbackMatch.Dt);
        }

        Assert.Equal((FriendLinkState.Failed, FriendProblem.Taken), (late.State, late.Problem));
        Assert.Equal(FriendLinkState.Playing, match.HostSession.State);
    }

    [Fact]
    public void A_flood_of_idle_connections_neither_keeps_the_friend_out_nor_tells_them_anything_wrong()
    {
        var (hostFleet, joinerFleet) = LoopbackMatch.StandardFleets();
        // There is no Joiner until Dial is called, so the host has to be pumped directly until
        // then; the match's own Pump would hit null.
        using var match = new LoopbackMatch(FriendRules.Standard, hostFleet, joinerFleet, dialNow: false);
        var idle = new List<Socket>();
        try
        {
            for (var i = 0; i < 200; i++)
            {
                var s = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
                s.Connect(IPAddress.Loopback, match.HostSession.Port);
                idle.Add(s);
                // Pumps after every 20th connection, at i = 19, 39 and so on to 199, so the host
                // can accept while the flood is still arriving.
                if (i % 20 == 19) match.HostSession.Pump(0.01f);
            }
            match.Dial();
            Assert.True(match.Run(() => match.Ended, limit: 30000));
            match.AssertHonestEnd();
            Assert.Equal(FriendProblem.None, match.Joiner.Session.Problem);
        }
        finally
        {
            // The list keeps the idle sockets open for the whole match; they are closed here even
            // if an assertion fails.
            foreach (var s in idle) s.Dispose();
        }
    }

    [Fact]
    public void A_redial_from_a_match_this_host_never_had_is_refused()
    {
        var died = new TappedNetwork();
        var first = new LanFriendNetwork(died, LoopbackMatch.Options).Host(FriendRules.Standard);
        // Kept now, because the second host must open the very port the joiner will redial.
        var port = first.Port;
        using var joiner = new LanFriendNetwork(new SocketNetwork(), LoopbackMatch.Options).Join("127.0.0.1", port);
        for (var i = 0; i < 2000 && !joiner.FriendJoined; i++)
        {
            first.Pump(0.01f);
            joiner.Pump(0.01f);
        }
        Assert.True(joiner.FriendJoined);

        // The host's game dies before its fleet is ready (no word to the friend) and is started again, on the same port,
        // with other rules.
        died.Accepted[^1].Dispose();
        // The connection is cut before this, so nothing sent while disposing can reach the joiner.
        // Disposing also frees the port for the next host.
        first.Dispose();
        using var again = new LanFriendNetwork(new SocketNetwork(), LoopbackMatch.Options with { GamePort = port }).Host(new FriendRules(true, true));
        // A host whose port is taken moves to another one, and the redial would then never reach
        // it.
        Assert.Equal(port, again.Port);
        for (var i = 0; i < 3000 && joiner.State != FriendLinkState.Failed; i++)
        {
            again.Pump(0.01f);
            joiner.Pump(0.01f);
            // Gives the sockets some real time, as the loop can otherwise run through its session
            // time almost at once.
            if (i % 50 == 49) Thread.Sleep(1);
        }

        Assert.Equal((FriendLinkState.Failed, FriendProblem.Taken), (joiner.State, joiner.Problem));
        // The refusal must leave the new host free: nobody has joined and it still waits for its
        // friend.
        Assert.False(again.FriendJoined);
        Assert.Equal(FriendLinkState.Starting, again.State);
    }

    [Fact]
    public void A_host_can_be_joined_by_name()
    {
        using var host = new LanFriendNetwork(new SocketNetwork(), LoopbackMatch.Options).Host(FriendRules.Standard);
        using var joiner = new LanFriendNetwork(new SocketNetwork(), LoopbackMatch.Options).Join("localhost", host.Port);
        // The name is looked up off the game's thread: a busy machine may take a moment (real time, not dt).
        for (var i = 0; i < 5000 && !(joiner.FriendJoined && host.FriendJoined) && joiner.State != FriendLinkState.Failed; i++)
        {
            // Steps of 0.001 with a sleep of 1 ms keep session time from outrunning real time, so
            // timeouts do not expire during the lookup.
            host.Pump(0.001f);
            joiner.Pump(0.001f);
            Thread.Sleep(1);
        }
        Assert.True(joiner.FriendJoined, $"{joiner.State} {joiner.Problem}");
    }
}
