using System.Globalization;
using Navalis.Friend;
using Navalis.Friend.Net;
using Navalis.Ids;
using Navalis.Platform;
using Navalis.Progress;
using Navalis.Tests.Friend.Net;
using Navalis.Texts;

namespace Navalis.Tests.Friend;

/// <summary>Two whole games on one machine playing each other over real loopback sockets, through their own screens.</summary>
public class TwoGamesTests
{
    private static FriendRig Game(string lang, INetwork network) => new(lang, new LanFriendNetwork(network, LoopbackMatch.Options));

    /// <summary>Frames of both games until <paramref name="done"/>; the sockets get a moment of real time when idle.</summary>
    private static void StepBoth(FriendRig a, FriendRig b, Func<bool> done, int limit = 3000)
    {
        for (var i = 0; i < limit && !done(); i++)
        {
            a.Host.Step();
            b.Host.Step();
            if (i % 50 == 49) Thread.Sleep(1);
        }
        Assert.True(done(), $"{a.Host.SceneIndex} {b.Host.SceneIndex} {FriendMatch.Of(a.Host.Services).Link?.State} {FriendMatch.Of(b.Host.Services).Link?.State}");
    }

    [Fact]
    public void A_host_and_a_joiner_meet_in_the_lobby_place_and_fight_to_both_results()
    {
        var hostNet = new TappedNetwork();
        using var host = Game("EN", hostNet);
        using var joiner = Game("RU", new SocketNetwork());
        // Ships may touch: rules the joiner can only have from the host.
        host.Tap("ButtonFriend", "ButtonFriendNetwork", "ButtonFriendHost", "ButtonRuleTouch", "ButtonRulesStart");
        Assert.Contains(LocalizeFriend.Entry("EN", LocalizeFriend.WaitingForJoin), host.Text("TextLinkStatus"));
        Assert.False(host.Host.Tap("ButtonPlaceFleet"));
        var port = ((IFriendHost)FriendMatch.Of(host.Host.Services).Link!).Port;

        joiner.Tap("ButtonFriend", "ButtonFriendNetwork", "ButtonFriendJoin");
        var address = "127.0.0.1:" + port.ToString(CultureInfo.InvariantCulture);
        joiner.Host.Keys(address.Select(c => c.ToString()).ToArray());
        joiner.Host.Keys("Enter");
        Assert.Equal(LocalizeFriend.Entry("RU", LocalizeFriend.Joining).Replace("{0}", address), joiner.Text("TextLinkStatus"));
        // Before the host's greeting the joiner shows no rules, least of all the standard ones.
        Assert.False(joiner.Shown("TextLinkRules"));
        Assert.False(joiner.Host.Tap("ButtonPlaceFleet"));

        StepBoth(host, joiner, () => joiner.Shown("TextLinkRules"));
        Assert.Contains(LocalizeFriend.Entry("RU", LocalizeFriend.TouchYes), joiner.Text("TextLinkRules"));
        Assert.Equal(LocalizeFriend.Entry("RU", LocalizeFriend.JoinedHost).Replace("{0}", address), joiner.Text("TextLinkStatus"));
        StepBoth(host, joiner, () => host.Text("TextLinkStatus") == LocalizeFriend.Entry("EN", LocalizeFriend.FriendHasJoined));

        // A moment to read it, then both go on to placement by themselves.
        StepBoth(host, joiner, () => host.Host.SceneIndex == SceneIndex.FriendPlacement && joiner.Host.SceneIndex == SceneIndex.FriendPlacement,
            limit: (int)(FriendLobby.MoveOnAfter * 60) + 60);
        Assert.True(FriendMatch.Of(joiner.Host.Services).Rules.ShipsMayTouch);
        host.PlaceAtRandom();
        joiner.PlaceAtRandom();
        StepBoth(host, joiner, () => host.Host.SceneIndex == SceneIndex.FriendBattle && joiner.Host.SceneIndex == SceneIndex.FriendBattle);

        // Each fires at the next cell in order whenever its screen lets it, until both results are up.
        var next = new Dictionary<FriendRig, int> { [host] = 0, [joiner] = 0 };
        bool Play()
        {
            foreach (var side in new[] { host, joiner })
            {
                if (side.Host.SceneIndex != SceneIndex.FriendBattle) continue;
                var battle = side.Battle;
                var n = next[side];
                if (n < 100 && battle.CanShoot(n / 10 + 1, n % 10 + 1) && side.Host.Tap($"TargetCrate_{n / 10 + 1}_{n % 10 + 1}")) next[side] = n + 1;
            }
            return host.Host.SceneIndex == SceneIndex.FriendResult && joiner.Host.SceneIndex == SceneIndex.FriendResult
                && host.Text("TextVerdict") == LocalizeFriend.Entry("EN", LocalizeFriend.Honest)
                && joiner.Text("TextVerdict") == LocalizeFriend.Entry("RU", LocalizeFriend.Honest);
        }
        StepBoth(host, joiner, () => Play() || next[host] + next[joiner] >= 6);

        // The connection cut under both: the host's battle waits for the friend, who dials back, and it goes on.
        hostNet.Accepted[^1].Dispose();
        StepBoth(host, joiner, () => host.Shown("BlockWaiting"));
        // With the time left before the match is given up, a minute at most.
        Assert.Matches(@"^Waiting for your friend\.\.\.\nThe match is given up in 0[01]:\d\d\.$", host.Text("BlockWaitingText"));
        StepBoth(host, joiner, () => !host.Shown("BlockWaiting") && !joiner.Shown("BlockWaiting"));
        Assert.Equal(2, hostNet.Accepted.Count);

        StepBoth(host, joiner, Play, limit: 20000);

        // One winner, the same at both ends.
        var won = host.Text("TextState") == LocalizeFriend.Entry("EN", LocalizeFriend.YouWon);
        Assert.Equal(won ? LocalizeFriend.Entry("RU", LocalizeFriend.FriendWon) : LocalizeFriend.Entry("RU", LocalizeFriend.YouWon), joiner.Text("TextState"));
        foreach (var side in new[] { host, joiner })
        {
            side.AssertRecordsUntouched();
            Assert.Equal(BattleHistory.FriendNetwork, Assert.Single(BattleHistory.Load(side.Host.Services)).Opponent);
        }

        // A rematch: the host asks and waits, the joiner is told and accepts, and both go straight to placement.
        host.Tap("ButtonRematch");
        Assert.Equal(LocalizeFriend.Entry("EN", LocalizeFriend.WaitingForRematch), host.Text("TextVerdict"));
        Assert.False(host.Host.Tap("ButtonRematch"));
        StepBoth(host, joiner, () => joiner.Text("TextVerdict") == LocalizeFriend.Entry("RU", LocalizeFriend.FriendWantsRematch));
        Assert.Equal(SceneIndex.FriendResult, host.Host.SceneIndex);
        joiner.Tap("ButtonRematch");
        StepBoth(host, joiner, () => host.Host.SceneIndex == SceneIndex.FriendPlacement && joiner.Host.SceneIndex == SceneIndex.FriendPlacement);
        Assert.True(FriendMatch.Of(joiner.Host.Services).Rules.ShipsMayTouch);
        host.PlaceAtRandom();
        joiner.PlaceAtRandom();
        StepBoth(host, joiner, () => host.Host.SceneIndex == SceneIndex.FriendBattle && joiner.Host.SceneIndex == SceneIndex.FriendBattle);
        Assert.True(host.Battle.CanShoot(1, 1));
        Assert.Equal(2, hostNet.Accepted.Count);
    }

    [Fact]
    public void A_rematch_the_friend_does_not_take_up_can_be_left()
    {
        var hostNet = new TappedNetwork();
        using var host = Game("EN", hostNet);
        using var joiner = Game("EN", new SocketNetwork());
        // Ships may touch, so firing along the board never meets water already known.
        host.Tap("ButtonFriend", "ButtonFriendNetwork", "ButtonFriendHost", "ButtonRuleTouch", "ButtonRulesStart");
        var port = ((IFriendHost)FriendMatch.Of(host.Host.Services).Link!).Port;
        joiner.Tap("ButtonFriend", "ButtonFriendNetwork", "ButtonFriendJoin");
        joiner.Host.Keys([.. ("127.0.0.1:" + port.ToString(CultureInfo.InvariantCulture)).Select(c => c.ToString()), "Enter"]);
        StepBoth(host, joiner, () => host.Host.SceneIndex == SceneIndex.FriendPlacement && joiner.Host.SceneIndex == SceneIndex.FriendPlacement, limit: 600);
        host.PlaceAtRandom();
        joiner.PlaceAtRandom();
        StepBoth(host, joiner, () => host.Host.SceneIndex == SceneIndex.FriendBattle && joiner.Host.SceneIndex == SceneIndex.FriendBattle);
        var next = new Dictionary<FriendRig, int> { [host] = 0, [joiner] = 0 };
        StepBoth(host, joiner, () =>
        {
            foreach (var side in new[] { host, joiner })
            {
                if (side.Host.SceneIndex != SceneIndex.FriendBattle) continue;
                var n = next[side];
                if (n < 100 && side.Battle.CanShoot(n / 10 + 1, n % 10 + 1) && side.Host.Tap($"TargetCrate_{n / 10 + 1}_{n % 10 + 1}")) next[side] = n + 1;
            }
            return host.Host.SceneIndex == SceneIndex.FriendResult && joiner.Host.SceneIndex == SceneIndex.FriendResult
                && host.Text("TextVerdict") == LocalizeFriend.Entry("EN", LocalizeFriend.Honest);
        }, limit: 20000);

        host.Tap("ButtonRematch");
        joiner.Tap("ButtonMainMenu");
        StepBoth(host, joiner, () => host.Text("TextVerdict") == LocalizeFriend.Entry("EN", LocalizeFriend.Problems + 5));
        Assert.False(host.Host.Tap("ButtonRematch"));
        host.Tap("ButtonMainMenu");
        Assert.Equal(SceneIndex.Menu, host.Host.SceneIndex);
    }
}
