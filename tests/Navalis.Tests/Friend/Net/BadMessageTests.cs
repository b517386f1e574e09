/*
 * Drives real sessions over loopback sockets while the test itself plays the other end with
 * hand-made frames. Bad input must show up as a Failed state with a particular problem, not as an
 * exception. Sessions do their work when pumped, so the test writes bytes and then calls Until or
 * Settle to let the session read them. Scripts are lists of small text commands, turned into
 * frames one by one; the steps before the last must leave the match running.
 */
using System.Net;
using System.Net.Sockets;
using Navalis.Friend;
using Navalis.Friend.Net;
using Navalis.Platform;

namespace Navalis.Tests.Friend.Net;

/// <summary>
/// A program of our own making at the other end, speaking raw bytes: whatever it sends, the session ends the match
/// with the right problem and nothing is thrown.
/// </summary>
public class BadMessageTests
{
    private static readonly byte[] Token = [.. Enumerable.Range(1, Wire.TokenSize).Select(i => (byte)i)];
    private static readonly byte[] Hash = new byte[Wire.HashSize];

    /// <summary>
    /// The script picks the sequence number itself, so it can break the numbering. The host expects
    /// 1 first, which is why a lone "commit 2" fails while "commit 1" is accepted.
    /// </summary>
    private static byte[] Seq(byte kind, uint seq, params byte[] body) => Wire.Frame(Wire.EncodeSequenced(kind, 0, seq, body));

    /// <summary>What the fake joiner sends after its greeting; "fire" lets the host fire at (1, 1) first.</summary>
    public static TheoryData<string, string[]> FromJoiner => new()
    {
        { "an unknown kind", ["raw 0003 630102"] },
        { "a length above the limit", ["raw FFFF"] },
        { "a length of 0", ["raw 0000"] },
        { "a second greeting", ["hello"] },
        { "a number skipped", ["commit 2"] },
        { "an acknowledgement of nothing sent", ["ping 9"] },
        { "a shot before the commitments", ["shot 1 1 1"] },
        { "a shot out of turn", ["commit 1", "shot 2 1 1"] },
        { "an answer to a shot never fired", ["commit 1", "answer 2 1 1 0"] },
        { "a second commitment", ["commit 1", "commit 2"] },
        { "an answer out of range", ["commit 1", "fire", "answer 2 1 1 3"] },
        { "an answer to another cell", ["commit 1", "fire", "answer 2 1 2 0"] },
        { "a sunk ship not over the shot cell", ["commit 1", "fire", "sunk 2 1 1 5 5 0 1"] },
        { "a sunk ship over cells never fired at", ["commit 1", "fire", "sunk 2 1 1 1 1 0 2"] },
        { "a sunk ship of 5 cells", ["commit 1", "fire", "sunk 2 1 1 1 1 0 5"] },
        { "a shot off the board", ["commit 1", "fire", "answer 2 1 1 0", "shot 3 11 1"] },
        { "a shot at a cell fired at before", ["commit 1", "fire", "answer 2 1 1 0", "shot 3 4 4", "shot 4 4 4"] },
        { "a reveal before the end", ["commit 1", "reveal 2"] },
        { "a message cut short", ["commit 1", "raw 0002 0B00"] },
    };

    /// <summary>
    /// In "sunk 2 1 1 5 5 0 1" the numbers are sequence 2, the shot cell (1, 1), then a ship at (5,
    /// 5) with direction 0 and size 1. That ship misses the shot cell, so the host must refuse the
    /// answer.
    /// </summary>
    [Theory]
    [MemberData(nameof(FromJoiner))]
    public void The_host_ends_the_match_on_a_bad_message(string what, string[] script)
    {
        using var host = new LanFriendNetwork(new SocketNetwork(), LoopbackMatch.Options).Host(FriendRules.Standard);
        // The host's fleet is committed before the joiner speaks, so the joiner's own commitment
        // is all that is missing for play to begin.
        host.Commit(LoopbackMatch.StandardFleets().Item1);
        using var joiner = Dial(host.Port);
        Write(joiner, Wire.Frame(Wire.EncodeHello(Wire.RoleJoiner, Token, 0, FriendRules.Standard)));
        // The greeting must be taken in before the script runs, or a script's first message could
        // not be told from a bad greeting.
        Until(host, () => host.FriendJoined);
        foreach (var step in script)
        {
            // Every step before the last is a good one: the match must still be on.
            Assert.NotEqual(FriendLinkState.Failed, host.State);
            var word = step.Split(' ');
            // Raw steps carry hex, which may not parse as a byte: "FFFF" would throw here. The
            // other steps hold decimal numbers from 0 to 255.
            var n = word[0] == "raw" ? [] : word.Skip(1).Select(w => byte.Parse(w, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
            if (word[0] == "fire")
            {
                // The host opens the battle, so its shot must wait until both commitments are in.
                // Nothing is written to the socket for this step.
                Until(host, () => host.State == FriendLinkState.Playing);
                host.SendShot(1, 1);
                continue;
            }
            // Hex words are joined before conversion: "0003 630102" becomes a two-byte length of
            // 3, high byte first, followed by three bytes of content.
            Write(joiner, word[0] switch
            {
                "raw" => Convert.FromHexString(string.Concat(word.Skip(1))),
                "hello" => Wire.Frame(Wire.EncodeHello(Wire.RoleJoiner, Token, 0, FriendRules.Standard)),
                "ping" => Wire.Frame(Wire.EncodePing(n[0])),
                "commit" => Seq(Wire.Commit, n[0], Hash),
                "shot" => Seq(Wire.Shot, n[0], n[1], n[2]),
                "answer" => Seq(Wire.Answer, n[0], n[1], n[2], n[3]),
                "sunk" => Seq(Wire.Answer, n[0], [n[1], n[2], 2, n[3], n[4], n[5], n[6]]),
                "reveal" => Seq(Wire.Reveal, n[0], [.. new byte[Wire.SaltSize], .. Wire.EncodeFleet(LoopbackMatch.StandardFleets().Item2)]),
                _ => throw new ArgumentException(step),
            });
            // Lets the host read this message before the next step checks its state or builds on
            // it.
            Settle(host);
        }

        Until(host, () => host.State == FriendLinkState.Failed);
        Assert.True(host.Problem == FriendProblem.BadMessage, what);
    }

    [Fact]
    public void A_greeting_of_another_version_ends_the_match_at_either_end()
    {
        using var host = new LanFriendNetwork(new SocketNetwork(), LoopbackMatch.Options).Host(FriendRules.Standard);
        using (var joiner = Dial(host.Port))
        {
            Write(joiner, Wire.Frame(Wire.EncodeHello(Wire.RoleJoiner, Token, 0, FriendRules.Standard, version: 2)));
            Until(host, () => host.State == FriendLinkState.Failed);
            Assert.Equal(FriendProblem.OtherVersion, host.Problem);
        }

        // Port 0 makes the system choose a free port, which is read back from LocalEndpoint so
        // that the session can dial it.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        using var session = new LanFriendNetwork(new SocketNetwork(), LoopbackMatch.Options)
            .Join("127.0.0.1", ((IPEndPoint)listener.LocalEndpoint).Port);
        // AcceptSocket blocks this thread and nothing can pump meanwhile, so the session gets its
        // turn first to set the connection going.
        session.Pump(0.01f);
        using var fakeHost = listener.AcceptSocket();
        Write(fakeHost, Wire.Frame(Wire.EncodeHello(Wire.RoleHost, Token, 0, FriendRules.Standard, version: 2)));
        Until(session, () => session.State == FriendLinkState.Failed);
        Assert.Equal(FriendProblem.OtherVersion, session.Problem);
    }

    [Theory]
    [InlineData("garbage", FriendProblem.BadMessage)]
    [InlineData("another token", FriendProblem.BadMessage)]
    [InlineData("silence then close", FriendProblem.Taken)]
    public void A_joiner_ends_the_match_on_a_bad_host(string what, FriendProblem problem)
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        using var session = new LanFriendNetwork(new SocketNetwork(), LoopbackMatch.Options)
            .Join("127.0.0.1", ((IPEndPoint)listener.LocalEndpoint).Port);
        session.Pump(0.01f);
        // The socket closes at the end of this block, before the session is pumped again. In the
        // silent case the close is all it gets, which reads as Taken; in the others the bytes sent
        // before it decide the problem.
        using (var fakeHost = listener.AcceptSocket())
        {
            if (what == "garbage") Write(fakeHost, [0, 3, 1, 2, 3]);
            if (what == "another token") Write(fakeHost, Wire.Frame(Wire.EncodeHello(Wire.RoleHost, Token, 0, FriendRules.Standard)));
        }
        Until(session, () => session.State == FriendLinkState.Failed);
        Assert.Equal(problem, session.Problem);
    }

    [Fact]
    public void Joining_where_nobody_listens_is_unreachable()
    {
        int port;
        // Binding a listener and letting it go yields a port number that was free a moment ago, so
        // the dial is refused.
        using (var probe = new TcpListener(IPAddress.Loopback, 0))
        {
            probe.Start();
            port = ((IPEndPoint)probe.LocalEndpoint).Port;
        }
        using var session = new LanFriendNetwork(new SocketNetwork(), LoopbackMatch.Options).Join("127.0.0.1", port);
        Until(session, () => session.State == FriendLinkState.Failed);
        Assert.Equal(FriendProblem.Unreachable, session.Problem);
        Assert.False(session.FriendJoined);
    }

    private static Socket Dial(int port)
    {
        var s = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        s.Connect(IPAddress.Loopback, port);
        return s;
    }

    private static void Write(Socket s, byte[] bytes) => s.Send(bytes);

    /// <summary>Pumps until the condition holds; loopback delivers at once, so a few hundred rounds are plenty.</summary>
    private static void Until(IFriendOpponent session, Func<bool> done)
    {
        // At most 2000 rounds of 0.001 give the session 2 seconds of its own time, whatever the
        // real clock says. A 1 ms sleep after every 50 rounds lets the socket threads catch up.
        // The condition is tested before each pump, so one that already holds costs nothing.
        for (var i = 0; i < 2000 && !done(); i++)
        {
            session.Pump(0.001f);
            if (i % 50 == 49) Thread.Sleep(1);
        }
        Assert.True(done(), $"state {session.State}, problem {session.Problem}");
    }

    private static void Settle(IFriendOpponent session)
    {
        // A fixed 20 rounds with no condition to wait for, since a good message may leave nothing
        // visible to test.
        for (var i = 0; i < 20; i++) session.Pump(0.001f);
    }
}
