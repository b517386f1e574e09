/*
 * Puts a hand-driven socket opposite a real LAN session and checks how the session ends when the
 * far side breaks the protocol or the rules. The main test runs small scripts against a host, one
 * word per step, and tells bytes that cannot be read from messages that can be read but are not
 * allowed. The others cover greetings of another version, bad hosts and an empty port. Sessions
 * move only when pumped, so the helpers Until, Settle and ReadMessage pump them from the test's
 * own thread while it waits.
 */
using System.Net;
using System.Net.Sockets;
using Navalis.Friend;
using Navalis.Friend.Net;
using Navalis.Platform;
using Navalis.Texts;

namespace Navalis.Tests.Friend.Net;

/// <summary>
/// A program of our own making at the other end, speaking raw bytes: whatever it sends, the session ends the match
/// with the right problem and nothing is thrown.
/// </summary>
public class BadMessageTests
{
    /// <summary>
    /// Bytes 1, 2, 3 and so on: a token of the right size that no real session handed out.
    /// </summary>
    private static readonly byte[] Token = [.. Enumerable.Range(1, Wire.TokenSize).Select(i => (byte)i)];
    private static readonly byte[] Hash = new byte[Wire.HashSize];
    private static readonly byte[] NoMatch = new byte[Wire.MatchIdSize];

    /// <summary>
    /// Numbered messages count up from 1 on each side, so a script's first must carry 1 and each
    /// later one the next number. Frame puts the length in front.
    /// </summary>
    private static byte[] Seq(byte kind, uint seq, params byte[] body) => Wire.Frame(Wire.EncodeSequenced(kind, 0, seq, body));

    /// <summary>
    /// Marks the rows that expect a failed link; the other rows hold the text id of a reason.
    /// </summary>
    private const int Unreadable = -1;

    /// <summary>
    /// What the fake joiner sends after its greeting, and what the host makes of the last step: bytes it cannot read
    /// end the match with a problem; a message the rules cannot allow ends it at once as a caught lie, with the reason.
    /// "fire X Y" lets the host fire there, "reply X Y A" has it answer the joiner's shot.
    /// </summary>
    public static TheoryData<string, string[], int> FromJoiner => new()
    {
        { "an unknown kind", ["raw 0003 630102"], Unreadable },
        { "a length above the limit", ["raw FFFF"], Unreadable },
        { "a length of 0", ["raw 0000"], Unreadable },
        { "a second greeting", ["hello"], Unreadable },
        { "a number skipped", ["commit 2"], Unreadable },
        { "an acknowledgement of nothing sent", ["ping 9"], Unreadable },
        { "an answer out of range", ["commit 1", "fire 1 1", "answer 2 1 1 3"], Unreadable },
        { "a message cut short", ["commit 1", "raw 0002 0B00"], Unreadable },
        { "a shot before the commitments", ["shot 1 1 1"], LocalizeFriend.WhyEarlyShot },
        { "a shot out of turn", ["commit 1", "shot 2 1 1"], LocalizeFriend.WhyOutOfTurn },
        { "an answer to a shot never fired", ["commit 1", "answer 2 1 1 0"], LocalizeFriend.WhyNoShotFired },
        { "a second commitment", ["commit 1", "commit 2"], LocalizeFriend.WhySecondPromise },
        { "an answer to another cell", ["commit 1", "fire 1 1", "answer 2 1 2 0"], LocalizeFriend.WhyNoShotFired },
        { "a sunk ship not over the shot cell", ["commit 1", "fire 1 1", "sunk 2 1 1 5 5 0 1"], LocalizeFriend.WhyNoSuchShip },
        { "a sunk ship over cells never fired at", ["commit 1", "fire 1 1", "sunk 2 1 1 1 1 0 2"], LocalizeFriend.WhyNotHitFirst },
        { "a sunk ship over a cell answered miss", ["commit 1", "fire 1 1", "answer 2 1 1 0", "shot 3 5 5", "reply 5 5 0", "fire 1 2", "sunk 4 1 2 1 1 0 2"], LocalizeFriend.WhyNotHitFirst },
        { "a sunk ship of 5 cells", ["commit 1", "fire 1 1", "sunk 2 1 1 1 1 0 5"], LocalizeFriend.WhyNoSuchShip },
        { "a fifth ship of 1 cell sunk", ["commit 1", "fire 1 1", "sunk 2 1 1 1 1 0 1", "fire 1 3", "sunk 3 1 3 1 3 0 1", "fire 1 5", "sunk 4 1 5 1 5 0 1",
            "fire 1 7", "sunk 5 1 7 1 7 0 1", "fire 1 9", "sunk 6 1 9 1 9 0 1"], LocalizeFriend.WhyTooManySunk },
        { "a hit next to a ship sunk", ["commit 1", "fire 1 1", "sunk 2 1 1 1 1 0 1", "fire 2 2", "answer 3 2 2 1"], LocalizeFriend.WhyTouchingSunk },
        { "a sinking beside a hit", ["commit 1", "fire 1 1", "answer 2 1 1 1", "fire 3 3", "answer 3 3 3 0", "shot 4 5 5", "reply 5 5 0",
            "fire 2 2", "sunk 5 2 2 2 2 0 1"], LocalizeFriend.WhyTouchingSunk },
        { "two hits corner to corner", ["commit 1", "fire 1 1", "answer 2 1 1 1", "fire 2 2", "answer 3 2 2 1"], LocalizeFriend.WhyTouchingSunk },
        { "more hits than a fleet has cells", [.. HitsAlongTheBoard(21)], LocalizeFriend.WhyTooManyHits },
        { "a shot off the board", ["commit 1", "fire 1 1", "answer 2 1 1 0", "shot 3 11 1"], LocalizeFriend.WhyShotOffBoard },
        { "a shot at a cell fired at before", ["commit 1", "fire 1 1", "answer 2 1 1 0", "shot 3 4 4", "reply 4 4 1", "shot 4 4 4"], LocalizeFriend.WhyFiredTwice },
        { "a reveal before the end", ["commit 1", "reveal 2"], LocalizeFriend.WhyEarlyReveal },
    };

    /// <summary>The host fires along every other row and every shot is answered "hit" (rows apart, so nothing touches).</summary>
    private static IEnumerable<string> HitsAlongTheBoard(int n)
    {
        // The commitment takes number 1 and has to come first, since the host may not fire before
        // it.
        yield return "commit 1";
        for (var i = 0; i < n; i++)
        {
            // i = 0 to 9 fill row 1, i = 10 to 19 row 3, and i = 20 is cell 5,1. Ten cells a row
            // and every other row leave room for n up to 50.
            var (x, y) = (i / 10 * 2 + 1, i % 10 + 1);
            yield return $"fire {x} {y}";
            // Answers are numbered from 2, after the commitment. The 1 at the end means a hit,
            // which lets the host fire again without a shot from the joiner between.
            yield return $"answer {i + 2} {x} {y} 1";
        }
    }

    [Theory]
    [MemberData(nameof(FromJoiner))]
    public void The_host_ends_the_match_on_a_bad_message(string what, string[] script, int reason)
    {
        // The host is the real session under test; only the joiner is played by hand.
        using var host = new LanFriendNetwork(new SocketNetwork(), LoopbackMatch.Options).Host(FriendRules.Standard);
        // The host commits its own fleet first, so the joiner's commitment is all that is still
        // missing before play.
        host.Commit(LoopbackMatch.StandardFleets().Item1);
        using var joiner = Dial(host.Port);
        Write(joiner, Wire.Frame(Wire.EncodeHello(Wire.RoleJoiner, Token, NoMatch, 0, FriendRules.Standard)));
        // The greeting must have been taken in before the first step, or a row could fail for the
        // wrong reason.
        Until(host, () => host.FriendJoined);
        foreach (var step in script)
        {
            // Every step before the last is a good one: the match must still be on.
            Assert.True(host.State is not (FriendLinkState.Failed or FriendLinkState.Over), $"{what}: ended before '{step}'");
            var word = step.Split(' ');
            // Raw steps carry hex that is turned into bytes further down, so they are not parsed
            // here. Other words carry decimal numbers of one byte each, so 11 in "shot 3 11 1"
            // really means 11.
            var n = word[0] == "raw" ? [] : word.Skip(1).Select(w => byte.Parse(w, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
            if (word[0] == "fire")
            {
                // The host can fire only once both commitments are in and play has begun.
                Until(host, () => host.State == FriendLinkState.Playing);
                host.SendShot(n[0], n[1]);
                continue;
            }
            if (word[0] == "reply")
            {
                // Answers as the host's player would: 0 is a miss and gives the turn back to the
                // host, 1 is a hit and leaves it with the joiner. No script has the host lose a
                // ship, so no ship is passed.
                host.SendAnswer(n[0], n[1], (ShotAnswer)n[2], null);
                continue;
            }
            // The first number is the message's own, then comes the cell. "sunk 2 1 1 5 5 0 1" is
            // message 2 about cell 1,1, with answer 2 for sunk put in by the code, and names a
            // ship at 5,5 in direction 0 with 1 cell.
            Write(joiner, word[0] switch
            {
                "raw" => Convert.FromHexString(string.Concat(word.Skip(1))),
                "hello" => Wire.Frame(Wire.EncodeHello(Wire.RoleJoiner, Token, NoMatch, 0, FriendRules.Standard)),
                "ping" => Wire.Frame(Wire.EncodePing(n[0])),
                "commit" => Seq(Wire.Commit, n[0], Hash),
                "shot" => Seq(Wire.Shot, n[0], n[1], n[2]),
                "answer" => Seq(Wire.Answer, n[0], n[1], n[2], n[3]),
                "sunk" => Seq(Wire.Answer, n[0], [n[1], n[2], 2, n[3], n[4], n[5], n[6]]),
                "reveal" => Seq(Wire.Reveal, n[0], [.. new byte[Wire.SaltSize], .. Wire.EncodeFleet(LoopbackMatch.StandardFleets().Item2)]),
                _ => throw new ArgumentException(step),
            });
            // Lets the host take the message in before the next step checks that the match is
            // still on.
            Settle(host);
        }

        Until(host, () => host.State is FriendLinkState.Failed or FriendLinkState.Over);
        // Unreadable bytes break the link and leave a problem; a broken rule ends the match
        // normally, with a verdict that the other side was not honest.
        if (reason == Unreadable) Assert.True((host.State, host.Problem) == (FriendLinkState.Failed, FriendProblem.BadMessage), what);
        else
        {
            Assert.Equal(FriendLinkState.Over, host.State);
            Assert.Equal((false, reason), (host.Verdict!.Honest, host.Verdict.Reason));
        }
    }

    [Fact]
    public void A_greeting_of_another_version_is_refused_on_its_own_connection_and_said_back()
    {
        var (hostFleet, joinerFleet) = LoopbackMatch.StandardFleets();
        // Not dialled yet, so that the stranger reaches the host before the friend does.
        using var match = new LoopbackMatch(FriendRules.Standard, hostFleet, joinerFleet, dialNow: false);
        var host = match.HostSession;
        // The stranger's connection is closed at the end of this block, before the friend dials.
        using (var stranger = Dial(host.Port))
        {
            Write(stranger, Wire.Frame(Wire.EncodeHello(Wire.RoleJoiner, Token, NoMatch, 0, FriendRules.Standard, version: Wire.Version + 1)));
            // Told our version, so its program can tell its player; our match waits on.
            Assert.Equal(Wire.Version, Wire.HelloVersion(ReadMessage(stranger, host)));
        }
        Settle(host);
        // The refused greeting must leave no trace: the host still waits as if nobody had called.
        Assert.Equal((FriendLinkState.Starting, FriendProblem.None), (host.State, host.Problem));

        // The friend joins after it and the match plays to its end.
        match.Dial();
        Assert.True(match.Run(() => match.Ended));
        match.AssertHonestEnd();
    }

    [Fact]
    public void A_joiner_told_another_version_says_so()
    {
        // Port 0 lets the system pick a free one, which is read back from the listener for the
        // join.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        using var session = new LanFriendNetwork(new SocketNetwork(), LoopbackMatch.Options)
            .Join("127.0.0.1", ((IPEndPoint)listener.LocalEndpoint).Port);
        // AcceptSocket blocks until a connection arrives, so the session gets a pump first to
        // start dialling.
        session.Pump(0.01f);
        using var fakeHost = listener.AcceptSocket();
        Write(fakeHost, Wire.Frame(Wire.EncodeHello(Wire.RoleHost, Token, NoMatch, 0, FriendRules.Standard, version: 1)));
        Until(session, () => session.State == FriendLinkState.Failed);
        Assert.Equal(FriendProblem.OtherVersion, session.Problem);
    }

    /// <summary>The next whole message on a raw socket, pumping the session meanwhile.</summary>
    public static byte[] ReadMessage(Socket s, IFriendOpponent pumped)
    {
        var buffer = new List<byte>();
        var chunk = new byte[1024];
        for (var i = 0; i < 2000; i++)
        {
            // The session runs on this same thread and can send its reply only while it is pumped.
            pumped.Pump(0.001f);
            // Receive would block on an empty socket, so it is called only when bytes are waiting.
            // A message may come in pieces, which the buffer joins.
            if (s.Available > 0) buffer.AddRange(chunk.AsSpan(0, s.Receive(chunk)).ToArray());
            // The first two bytes are the length, high byte first: 01 02 means 258. The result
            // leaves them out, and bytes read beyond this message are dropped.
            if (buffer.Count >= 2 && buffer.Count >= 2 + (buffer[0] << 8 | buffer[1])) return buffer.Skip(2).Take(buffer[0] << 8 | buffer[1]).ToArray();
            if (i % 50 == 49) Thread.Sleep(1);
        }
        throw new TimeoutException("no message came");
    }

    [Theory]
    [InlineData("garbage", FriendProblem.BadMessage)]
    [InlineData("another token", FriendProblem.Taken)]
    [InlineData("silence then close", FriendProblem.Silent)]
    public void A_joiner_ends_the_match_on_a_bad_host(string what, FriendProblem problem)
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        using var session = new LanFriendNetwork(new SocketNetwork(), LoopbackMatch.Options)
            .Join("127.0.0.1", ((IPEndPoint)listener.LocalEndpoint).Port);
        session.Pump(0.01f);
        // The connection closes at the end of the block in all three cases; the third sends
        // nothing before that.
        using (var fakeHost = listener.AcceptSocket())
        {
            // A well-formed frame, length 3, whose content is no message.
            if (what == "garbage") Write(fakeHost, [0, 3, 1, 2, 3]);
            // A proper host greeting, but with a token that is not this session's, which the
            // joiner reads as a place already taken.
            if (what == "another token") Write(fakeHost, Wire.Frame(Wire.EncodeHello(Wire.RoleHost, Token, NoMatch, 0, FriendRules.Standard)));
        }
        // Knocking again at a silent host goes on for the whole time a first greeting may take.
        Until(session, () => session.State == FriendLinkState.Failed, dt: 0.01f);
        Assert.Equal(problem, session.Problem);
    }

    [Fact]
    public void Joining_where_nobody_listens_is_unreachable()
    {
        // Borrows a free port from the system and closes it again, so the join goes to a port with
        // no listener.
        int port;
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
        // NoDelay sends each small frame at once instead of holding it back to join it with the
        // next.
        var s = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        s.Connect(IPAddress.Loopback, port);
        return s;
    }

    private static void Write(Socket s, byte[] bytes) => s.Send(bytes);

    /// <summary>Pumps until the condition holds; loopback delivers at once, so a few hundred rounds are plenty.</summary>
    private static void Until(IFriendOpponent session, Func<bool> done, float dt = 0.001f)
    {
        // The session's clock moves by dt per round, not by real time. The short sleep every 50
        // rounds gives the system time to deliver.
        for (var i = 0; i < 2000 && !done(); i++)
        {
            session.Pump(dt);
            if (i % 50 == 49) Thread.Sleep(1);
        }
        Assert.True(done(), $"state {session.State}, problem {session.Problem}");
    }

    private static void Settle(IFriendOpponent session)
    {
        // Twenty rounds are 0.02 s of session time, for steps that leave no single state to wait
        // for.
        for (var i = 0; i < 20; i++) session.Pump(0.001f);
    }
}
