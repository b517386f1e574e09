using Navalis.Friend;
using Navalis.Friend.Net;
using Navalis.Ids;
using Navalis.Platform;
using Navalis.Progress;
using Navalis.Rules;
using Navalis.Tests.Friend.Net;
using Navalis.Texts;

namespace Navalis.Tests.Friend;

/// <summary>
/// A real game hosting through its own screens against a friend's program that cheats, written from the protocol and
/// speaking over loopback: what the honest player is told at the end, and what their history keeps.
/// </summary>
public class CheatingFriendTests
{
    /// <summary>How the cheat answers the honest side's shots.</summary>
    private enum Answers { Truth, AlwaysMiss, OneCellSunk, SunkUnhit }

    /// <summary>What the cheat does once the honest side has shown its fleet.</summary>
    private enum Ending { Reveal, Leave, Silence }

    /// <param name="Targets">Where the honest side fires, cell by cell (row-major from 0); null: at water only, so the cheat wins at once.</param>
    private sealed record Cheat(Answers Answers, Ending Ending, string Plays = "sample", string Promises = "sample", int[]? Targets = null);

    private static readonly Dictionary<string, Cheat> Cheats = new()
    {
        ["plays fair"] = new(Answers.Truth, Ending.Reveal, Targets: [.. Enumerable.Range(0, 100)]),
        ["always miss, then leave"] = new(Answers.AlwaysMiss, Ending.Leave),
        ["always miss, then silence"] = new(Answers.AlwaysMiss, Ending.Silence),
        ["a one-cell ship sunk wherever it is hit"] = new(Answers.OneCellSunk, Ending.Reveal, Targets: [0, 2, 4, 6, 8]),
        ["a ship sunk that was never hit cell by cell"] = new(Answers.SunkUnhit, Ending.Reveal, Targets: [0]),
        ["reveals another fleet than it promised"] = new(Answers.Truth, Ending.Reveal, Plays: "moved"),
        ["reveals a fleet whose ships touch"] = new(Answers.Truth, Ending.Reveal, Plays: "touching", Promises: "touching"),
    };

    /// <summary>The cheat, and what the honest side ends with: the verdict's reason (0: fair, -1: none), the headline, the history.</summary>
    public static TheoryData<string, int, int, string> Rows => new()
    {
        { "plays fair", 0, LocalizeFriend.FriendWon, BattleHistory.Defeat },
        { "always miss, then leave", -1, LocalizeFriend.FriendForfeit, BattleHistory.Abandoned },
        { "always miss, then silence", -1, LocalizeFriend.FriendForfeit, BattleHistory.Abandoned },
        { "a one-cell ship sunk wherever it is hit", LocalizeFriend.WhyTooManySunk, LocalizeFriend.Liar, BattleHistory.Victory },
        { "a ship sunk that was never hit cell by cell", LocalizeFriend.WhyNotHitFirst, LocalizeFriend.Liar, BattleHistory.Victory },
        { "reveals another fleet than it promised", LocalizeFriend.WhyNotPromised, LocalizeFriend.Liar, BattleHistory.Victory },
        { "reveals a fleet whose ships touch", LocalizeFriend.WhyTouching, LocalizeFriend.Liar, BattleHistory.Victory },
    };

    private static FleetLayout Fleet(string name)
    {
        var sample = LoopbackMatch.StandardFleets().Item2;
        return name switch
        {
            "moved" => new FleetLayout(10, sample.Ships.Select(s => s.Size == 4 ? s with { X0 = s.X0 + 1 } : s).ToList()),
            "touching" => Touching(sample),
            _ => sample,
        };
    }

    /// <summary>The fleet with a ship of 1 moved against the ship of 4, and nothing else wrong with it.</summary>
    private static FleetLayout Touching(FleetLayout fleet)
    {
        var four = fleet.Ships.Single(s => s.Size == 4);
        var one = fleet.Ships.First(s => s.Size == 1);
        return Board.Surroundings(four.X0, four.Y0, four.Direction, four.Size, 10)
            .Select(c => new FleetLayout(10, fleet.Ships.Select(s => s == one ? new FleetShip(c.X, c.Y, Board.Right, 1) : s).ToList()))
            .First(f => FleetCheck.Illegal(f, FriendRules.Standard)?.Reason == LocalizeFriend.WhyTouching);
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void The_honest_side_is_told_the_truth_and_keeps_it(string cheatName, int reason, int headline, string history)
    {
        var cheat = Cheats[cheatName];
        using var rig = new FriendRig("EN", new LanFriendNetwork(new SocketNetwork(), LoopbackMatch.Options));
        rig.Tap("ButtonFriend", "ButtonFriendNetwork", "ButtonFriendHost", "ButtonRulesStart");
        var port = ((IFriendHost)FriendMatch.Of(rig.Host.Services).Link!).Port;
        using var peer = new WirePeer(port);
        // The lobby says the friend is there and moves on to placement by itself.
        Frames(rig, peer, () => rig.Host.SceneIndex == SceneIndex.FriendPlacement);
        Assert.Empty(peer.Read());
        Assert.Equal(FriendRules.Standard, peer.HostHello?.Rules);
        rig.PlaceAtRandom();
        var ours = FriendMatch.Of(rig.Host.Services).Fleets[0]!.Layout();

        var plays = Fleet(cheat.Plays);
        var salt = FleetCheck.NewSalt();
        var promised = Wire.EncodeFleet(Fleet(cheat.Promises));
        peer.Send(Wire.Commit, FleetCheck.Commitment(promised, salt));
        Frames(rig, peer, () => rig.Host.SceneIndex == SceneIndex.FriendBattle);

        // The cheat knows our fleet (as a program that peeks might): once its turn comes it sinks it shot by shot.
        var firedAtUs = new HashSet<(int, int)>();
        var ourCells = new Queue<(int X, int Y)>(ours.Ships.SelectMany(s => s.Cells));
        var targets = new Queue<int>(cheat.Targets ?? Enumerable.Range(0, 100).Where(i => plays.ShipAt(i / 10 + 1, i % 10 + 1) == null));
        bool theirTurn = false, waiting = false, silent = false;
        void Cheat()
        {
            if (silent) return;
            foreach (var m in peer.Read())
            {
                switch (m)
                {
                    case ShotMessage s:
                        var truth = plays.Answer(s.X, s.Y, firedAtUs);
                        firedAtUs.Add((s.X, s.Y));
                        var (answer, ship) = cheat.Answers switch
                        {
                            Answers.AlwaysMiss => (ShotAnswer.Miss, null),
                            Answers.OneCellSunk => (ShotAnswer.Sunk, new FleetShip(s.X, s.Y, Board.Right, 1)),
                            Answers.SunkUnhit => (ShotAnswer.Sunk, new FleetShip(s.X, s.Y, Board.Right, 2)),
                            _ => (truth, truth == ShotAnswer.Sunk ? plays.ShipAt(s.X, s.Y) : null),
                        };
                        peer.Send(Wire.Answer, Wire.AnswerBody(s.X, s.Y, answer, ship));
                        theirTurn |= answer == ShotAnswer.Miss;
                        break;
                    case AnswerMessage a:
                        waiting = false;
                        theirTurn = a.Answer != ShotAnswer.Miss;
                        break;
                    case RevealMessage:
                        if (cheat.Ending == Ending.Leave) peer.Send(Wire.Leave, []);
                        else if (cheat.Ending == Ending.Silence) silent = true;
                        else peer.Send(Wire.Reveal, Wire.RevealBody(salt, Wire.EncodeFleet(plays)));
                        return;
                }
            }
            if (theirTurn && !waiting && ourCells.TryDequeue(out var c))
            {
                peer.Send(Wire.Shot, Wire.ShotBody(c.X, c.Y));
                waiting = true;
            }
        }
        bool Over()
        {
            Cheat();
            if (rig.Host.SceneIndex == SceneIndex.FriendBattle && targets.TryPeek(out var t) && rig.Battle.CanShoot(t / 10 + 1, t % 10 + 1))
            {
                targets.Dequeue();
                Assert.True(rig.Host.Tap($"TargetCrate_{t / 10 + 1}_{t % 10 + 1}"));
            }
            return rig.Host.SceneIndex == SceneIndex.FriendResult && rig.Text("TextState") != LocalizeFriend.Entry("EN", LocalizeFriend.Checking);
        }
        // A silent friend is given up after the silence and the minute's wait: in long frames, as time runs only by dt.
        Frames(rig, peer, Over, dt: cheat.Ending == Ending.Silence ? 0.25f : 1 / 60f, alive: () => !silent);

        var link = FriendMatch.Of(rig.Host.Services).Link!;
        Assert.Equal(reason, link.Verdict switch { null => -1, { Honest: true } => 0, var v => v.Reason });
        var expected = headline == LocalizeFriend.Liar ? FriendWords.Lie(new LocalizeFriend(), link.Verdict!) : LocalizeFriend.Entry("EN", headline);
        Assert.Equal(expected, rig.Text("TextState"));
        var entry = Assert.Single(BattleHistory.Load(rig.Host.Services));
        Assert.Equal((BattleHistory.FriendNetwork, history), (entry.Opponent, entry.Outcome));
        rig.AssertRecordsUntouched();
        Assert.Empty(rig.Host.LogLines);
    }

    /// <summary>Frames of the game, with the peer kept alive, until <paramref name="done"/>; bounded in count.</summary>
    private static void Frames(FriendRig rig, WirePeer peer, Func<bool> done, float dt = 1 / 60f, int limit = 6000, Func<bool>? alive = null)
    {
        for (var i = 0; i < limit && !done(); i++)
        {
            rig.Host.Step(dt);
            if (i % 30 == 0 && (alive?.Invoke() ?? true)) peer.Ping();
            if (i % 50 == 49) Thread.Sleep(1);
        }
        Assert.True(done(), $"scene {rig.Host.SceneIndex}");
    }
}
