using Navalis.Texts;

namespace Navalis.Friend.Net;

/// <summary>
/// A match with a friend over the network, from either end: the greeting, the commitments, the shots and answers
/// in turn, the reveal and its verdict, and the wait when the connection drops. Everything happens in
/// <see cref="Pump"/> and the calls of the battle, on the game's thread, timed only by dt; nothing the friend
/// sends can throw out of it: a message that is malformed ends the match with a problem, and one the rules cannot
/// allow ends it at once as a caught lie. Once decided, both may agree to play again on the same connection.
/// </summary>
public abstract class FriendSession : IFriendOpponent, IDisposable
{
    /// <summary>A ping a second keeps acknowledgements flowing and tells a quiet friend from a gone one.</summary>
    protected const float PingEvery = 1f;
    /// <summary>Nothing heard for this long: the connection is taken for dropped.</summary>
    protected const float SilenceLimit = 10f;
    /// <summary>How long a dropped friend has to come back.</summary>
    public const float WaitLimit = 60f;

    private readonly Queue<FriendEvent> events = new();
    private MatchLedger? ledger;
    private FleetLayout? ourFleet;
    private byte[]? ourFleetBytes, ourSalt, ourHash, theirHash;
    private RevealMessage? theirReveal;
    private bool revealWanted, revealSent, caught, failed, closed, weRematch, theyRematch;
    private float pingIn, downFor;

    protected FriendLink Link { get; } = new();

    /// <summary>The friend's greeting has come: from then on a lost connection is a wait, not a failure.</summary>
    public bool FriendJoined { get; private set; }

    public FriendRules Rules { get; private set; } = FriendRules.Standard;

    public abstract bool WeStart { get; }

    public FriendProblem Problem { get; private set; }

    public FriendVerdict? Verdict { get; private set; }

    public FriendLinkState State =>
        Verdict != null && (revealSent || caught) ? FriendLinkState.Over
        : failed ? FriendLinkState.Failed
        : FriendJoined && Link.Channel == null ? FriendLinkState.Waiting
        : ourHash != null && theirHash != null ? FriendLinkState.Playing
        : FriendLinkState.Starting;

    protected bool Ended => closed;

    public float WaitLeft => FriendJoined && Link.Channel == null && !closed ? Math.Max(0, WaitLimit - downFor) : 0;

    public bool RematchAsked => weRematch;

    public bool FriendWantsRematch => theyRematch;

    public int Round { get; private set; }

    /// <summary>The rules are known: the host's own, or the ones the host's greeting brought.</summary>
    protected void Agree(FriendRules rules)
    {
        Rules = rules;
        ledger = new MatchLedger(rules, WeStart);
    }

    protected void Joined() => FriendJoined = true;

    /// <summary>Finds, makes or keeps up the connection: listening and announcing, or dialling.</summary>
    protected abstract void PumpConnection(float dt);

    /// <summary>Lets go of what the session holds besides the match's connection.</summary>
    protected abstract void CloseSources();

    /// <summary>The match goes on over this connection; false when the greeting's count cannot be.</summary>
    protected bool Attach(FriendChannel channel, uint friendReceived)
    {
        if (!Link.Attach(channel, friendReceived)) return false;
        downFor = 0;
        pingIn = PingEvery;
        TryReveal();
        return true;
    }

    public void Pump(float dt)
    {
        if (Ended) return;
        PumpConnection(dt);
        if (Ended) return;
        if (Link.Channel is FriendChannel channel)
        {
            channel.Poll();
            channel.Silence += dt;
            Read(channel);
            if (Ended) return;
            if (!channel.Open || channel.Silence > SilenceLimit) Link.Detach();
        }
        if (Link.Channel != null)
        {
            pingIn -= dt;
            if (pingIn <= 0)
            {
                pingIn = PingEvery;
                Link.SendPing();
            }
        }
        else if (FriendJoined && State != FriendLinkState.Over)
        {
            downFor += dt;
            if (downFor > WaitLimit) Fail(FriendProblem.Lost);
        }
    }

    private void Read(FriendChannel channel)
    {
        while (!Ended && Link.Channel == channel)
        {
            switch (channel.Next(out var message))
            {
                case ChannelRead.Message:
                    Take(message);
                    break;
                case ChannelRead.Oversized:
                    Fail(FriendProblem.BadMessage);
                    return;
                default:
                    return;
            }
        }
    }

    private void Take(ReadOnlySpan<byte> message)
    {
        if (Wire.AckOf(message) is uint ack)
        {
            if (!Link.Acknowledge(ack)) Fail(FriendProblem.BadMessage);
            return;
        }
        if (Wire.DecodeSequenced(message) is not SequencedMessage m)
        {
            Fail(FriendProblem.BadMessage);
            return;
        }
        switch (Link.Take(m))
        {
            case LinkTake.Impossible:
                Fail(FriendProblem.BadMessage);
                return;
            case LinkTake.Again:
                return;
        }
        if (Apply(m.Body) is FriendVerdict broken) Caught(broken);
    }

    /// <summary>Applies the friend's next message; the rule it breaks when it is impossible at this point of the match.</summary>
    private FriendVerdict? Apply(MatchMessage body)
    {
        if (ledger == null) return FriendVerdict.Broke(LocalizeFriend.WhyEarlyShot);
        switch (body)
        {
            case CommitMessage commit:
                if (theirHash != null) return FriendVerdict.Broke(LocalizeFriend.WhySecondPromise);
                theirHash = commit.Hash;
                return null;
            case ShotMessage shot:
                // The friend fires only once both commitments are in, and only in turn.
                if (ourHash == null || theirHash == null) return FriendVerdict.Broke(LocalizeFriend.WhyEarlyShot);
                if (ledger.ShotFault(shot.X, shot.Y) is FriendVerdict badShot) return badShot;
                ledger.TookShot(shot.X, shot.Y);
                events.Enqueue(new FriendShot(shot.X, shot.Y));
                return null;
            case AnswerMessage a:
                if (ledger.AnswerFault(a.X, a.Y, a.Answer, a.Sunk) is FriendVerdict badAnswer) return badAnswer;
                ledger.TookAnswer(a.X, a.Y, a.Answer, a.Sunk);
                events.Enqueue(new FriendAnswer(a.X, a.Y, a.Answer, a.Sunk));
                TryReveal();
                return null;
            case RevealMessage reveal:
                if (theirReveal != null || theirHash == null || !ledger.FleetGone) return FriendVerdict.Broke(LocalizeFriend.WhyEarlyReveal);
                theirReveal = reveal;
                Verdict = FleetCheck.Verdict(Rules, theirHash, reveal, ledger.OurShots);
                return null;
            case RematchMessage:
                // Only after their own reveal, which came before it on the same ordered link; any other is no offer.
                if (theirReveal == null || caught) return null;
                theyRematch = true;
                TryRestart();
                return null;
            case LeaveMessage:
                if (State == FriendLinkState.Over)
                {
                    // Decided: the verdict stands, and a rematch we asked for will not come.
                    Problem = FriendProblem.FriendLeft;
                    Close();
                }
                else Fail(FriendProblem.FriendLeft);
                return null;
            default:
                return null;
        }
    }

    /// <summary>The friend broke a rule: the match is decided against them at once, and nothing more is taken from them.</summary>
    private void Caught(FriendVerdict broken)
    {
        if (Ended) return;
        Verdict = broken;
        caught = true;
        Link.Send(Wire.Leave, []);
        Close();
    }

    public void AskRematch()
    {
        if (Ended || weRematch || caught || State != FriendLinkState.Over) return;
        weRematch = true;
        Link.Send(Wire.Rematch, []);
        TryRestart();
    }

    /// <summary>Both want to play again: a fresh battle with the same rules, the same sides and the same connection.</summary>
    private void TryRestart()
    {
        if (!weRematch || !theyRematch) return;
        ledger = new MatchLedger(Rules, WeStart);
        ourFleet = null;
        ourFleetBytes = ourSalt = ourHash = theirHash = null;
        theirReveal = null;
        revealWanted = revealSent = weRematch = theyRematch = false;
        Verdict = null;
        events.Clear();
        Round++;
    }

    public void Commit(FleetLayout ourFleet)
    {
        if (Ended || ourHash != null) return;
        this.ourFleet = ourFleet;
        ourFleetBytes = Wire.EncodeFleet(ourFleet);
        ourSalt = FleetCheck.NewSalt();
        ourHash = FleetCheck.Commitment(ourFleetBytes, ourSalt);
        Link.Send(Wire.Commit, Wire.CommitBody(ourHash));
    }

    public void SendShot(int x, int y)
    {
        // Refused without a word, as the battle refuses a tap out of turn; during a drop it waits in the link.
        if (Ended || ledger == null || ourHash == null || theirHash == null || !ledger.CanFire(x, y)) return;
        ledger.Fired(x, y);
        Link.Send(Wire.Shot, Wire.ShotBody(x, y));
    }

    public void SendAnswer(int x, int y, ShotAnswer answer, FleetShip? sunk)
    {
        if (Ended || ledger == null || !ledger.CanAnswer(x, y) || !Enum.IsDefined(answer)) return;
        if (answer == ShotAnswer.Sunk) sunk ??= ourFleet?.ShipAt(x, y);
        else sunk = null;
        if (answer == ShotAnswer.Sunk && sunk == null) return;
        ledger.Answered(answer);
        Link.Send(Wire.Answer, Wire.AnswerBody(x, y, answer, sunk));
        TryReveal();
    }

    public bool TryTake(out FriendEvent? e) => events.TryDequeue(out e);

    public void Reveal()
    {
        revealWanted = true;
        TryReveal();
    }

    /// <summary>Our fleet goes out once the battle asked for it and the match is decided, whichever comes last.</summary>
    private void TryReveal()
    {
        if (!revealWanted || revealSent || Ended || ledger is not { FleetGone: true } || ourSalt == null || ourFleetBytes == null) return;
        revealSent = true;
        Link.Send(Wire.Reveal, Wire.RevealBody(ourSalt, ourFleetBytes));
    }

    public void Leave()
    {
        if (Ended) return;
        Link.Send(Wire.Leave, []);
        if (State != FriendLinkState.Over) failed = true;
        Close();
    }

    /// <summary>The match cannot go on (a match already over keeps its verdict).</summary>
    protected void Fail(FriendProblem problem)
    {
        if (Ended) return;
        if (State != FriendLinkState.Over)
        {
            failed = true;
            Problem = problem;
        }
        Close();
    }

    private void Close()
    {
        closed = true;
        Link.Detach();
        CloseSources();
    }

    public void Dispose()
    {
        Leave();
        GC.SuppressFinalize(this);
    }
}
