/*
 * Plays a network battle from the menu to the result by tapping named controls and stepping
 * frames, while the test takes the friend's part. HostToBattle is the shared way into the battle
 * scene; the battle tests start from the fake host it returns, feed it answers, shots, states and
 * a verdict, and read back what the game sent. The screens take up such a change when they are
 * stepped, so a step stands between it and the assertions that look for it. The joining tests work
 * through the network's finder and typed keys instead. The last tests call the rules underneath
 * directly: names, addresses, problem texts and the marking of a sinking.
 */
using Navalis.Friend;
using Navalis.Ids;
using Navalis.Progress;
using Navalis.Rules;
using Navalis.Texts;

namespace Navalis.Tests.Friend;

/// <summary>A battle over the network against a friend the test plays: the lobby, placement, shots, answers, the end.</summary>
public class NetworkBattleTests
{
    /// <summary>Hosts with standard rules, places at random and stands in the battle with the friend committed.</summary>
    private static FakeHost HostToBattle(FriendRig rig, string lang = "EN")
    {
        // No rule button is tapped on the way, so the match must come up with the standard rules.
        rig.Tap("ButtonFriend", "ButtonFriendNetwork", "ButtonFriendHost", "ButtonRulesStart");
        var host = rig.Network.Hosted!;
        Assert.Equal(FriendRules.Standard, host.Rules);
        Assert.Contains("192.168.1.20:50123", rig.Text("TextLinkStatus"));
        Assert.Contains(LocalizeFriend.Entry(lang, LocalizeFriend.WaitingForJoin), rig.Text("TextLinkStatus"));
        Assert.Contains(LocalizeFriend.Entry(lang, LocalizeFriend.TouchNo), rig.Text("TextLinkRules"));
        // Placement waits for the friend: then the panel says they are there.
        Assert.False(rig.Host.Tap("ButtonPlaceFleet"));
        host.FriendJoined = true;
        rig.Host.Step();
        Assert.Equal(LocalizeFriend.Entry(lang, LocalizeFriend.FriendHasJoined), rig.Text("TextLinkStatus"));
        rig.Tap("ButtonPlaceFleet");
        Assert.Equal(SceneIndex.FriendPlacement, rig.Host.SceneIndex);
        rig.PlaceAtRandom();

        // Our commitment is out; the battle waits for the friend's.
        Assert.NotNull(host.Committed);
        // Ten is the whole standard fleet: one ship of four cells, two of three, three of two and
        // four of one.
        Assert.Equal(10, host.Committed!.Ships.Count);
        Assert.True(rig.Shown("BlockWaiting"));
        // With the link's state unchanged, a further frame must leave us on placement: our own
        // commitment does not start the battle.
        rig.Host.Step();
        Assert.Equal(SceneIndex.FriendPlacement, rig.Host.SceneIndex);
        host.State = FriendLinkState.Playing;
        // The scene is looked at only after two frames, so the test does not demand that the
        // change happen in the first.
        rig.Host.Step();
        rig.Host.Step();
        Assert.Equal(SceneIndex.FriendBattle, rig.Host.SceneIndex);
        Assert.False(rig.Shown("BlockPass"));
        return host;
    }

    /// <summary>
    /// The turn stays with the shooter through a hit and a sinking and passes on a miss. Both sides
    /// therefore run through hit, sunk, miss: ours at (1, 1), (1, 2) and (5, 5), then the friend's
    /// on a ship of two cells and a cell of water, after which we may fire again.
    /// </summary>
    [Fact]
    public void Our_shots_go_out_answers_are_drawn_and_the_friends_shots_are_answered_by_our_grid()
    {
        using var rig = new FriendRig();
        var host = HostToBattle(rig);
        var battle = rig.Battle;

        // One shot at a time: a second tap waits for the first answer.
        rig.Tap("TargetCrate_1_1", "TargetCrate_1_2");
        Assert.Equal([(1, 1)], host.Shots);
        host.Send(new FriendAnswer(1, 1, ShotAnswer.Hit, null));
        rig.Host.Step();
        Assert.Equal(ContentIds.Popal, rig.Picture("TargetCrate_1_1"));

        // A sinking answer draws the ship with its damaged parts and marks the water around it.
        rig.Tap("TargetCrate_1_2");
        // The ship starts at (1, 1) and lies to the right, which raises the second coordinate, so
        // it covers (1, 1) and (1, 2). The earlier hit has to be redrawn as part of it.
        host.Send(new FriendAnswer(1, 2, ShotAnswer.Sunk, new FleetShip(1, 1, Board.Right, 2)));
        rig.Host.Step();
        Assert.Equal((ContentIds.BottomUbil, ContentIds.FrontUbilRotate), (rig.Picture("TargetCrate_1_1"), rig.Picture("TargetCrate_1_2")));
        // The ship's neighbours in rows 1 to 2 and columns 1 to 3, less its own two cells; row 0
        // and column 0 are off the board. Under the standard rules ships may not touch, so this
        // water is known to be empty.
        foreach (var cell in new[] { "TargetCrate_1_3", "TargetCrate_2_1", "TargetCrate_2_2", "TargetCrate_2_3" })
            Assert.Equal(ContentIds.Pass, rig.Picture(cell));
        // Three ships of two cells less the one just sunk.
        Assert.Equal("x2", rig.Text("TargetShipCountx2"));
        Assert.Contains(ContentIds.SoundExplo, rig.Host.SoundsPlayed);

        // A miss hands the turn to the friend: our taps fire nothing until the friend misses.
        rig.Tap("TargetCrate_5_5");
        host.Send(new FriendAnswer(5, 5, ShotAnswer.Miss, null));
        rig.Host.Step();
        Assert.Equal(ContentIds.Pass, rig.Picture("TargetCrate_5_5"));
        rig.Tap("TargetCrate_6_6");
        Assert.Equal(3, host.Shots.Count);

        // The friend's shots are resolved by our own grid, answered as our committed fleet gives.
        var ours = host.Committed!;
        // A ship of two cells gives one hit and one sinking. The water is fired at last, because
        // the miss ends the friend's turn.
        var ship = ours.Ships.First(s => s.Size == 2);
        // The index runs along the rows: 0 is (1, 1), 37 is (4, 8) and 99 is (10, 10).
        var water = Enumerable.Range(0, 100).Select(i => (X: i / 10 + 1, Y: i % 10 + 1)).First(c => ours.ShipAt(c.X, c.Y) == null);
        var fired = new HashSet<(int, int)>();
        foreach (var (x, y) in ship.Cells.Append(water))
        {
            // Worked out before the cell joins the set, so that the set holds just the earlier
            // shots. The second cell of the ship counts as sunk because the first is already
            // there.
            var expected = ours.Answer(x, y, fired);
            fired.Add((x, y));
            host.Send(new FriendShot(x, y));
            rig.Host.Step();
            Assert.Equal((x, y, expected), (host.Answers[^1].X, host.Answers[^1].Y, host.Answers[^1].Answer));
        }
        // The loop only compares the game with the fleet's own answers; the sequence written out
        // here also catches both being wrong in the same way.
        Assert.Equal([ShotAnswer.Hit, ShotAnswer.Sunk, ShotAnswer.Miss], host.Answers.Select(a => a.Answer));
        Assert.Equal(ship, host.Answers[1].Sunk);
        var (bx, by) = ship.Cells.First();
        Assert.NotEqual(ContentIds.Sea, rig.Picture($"OwnCrate_{bx}_{by}"));
        // Fleet 0 is our own grid, and the 10 is the side of the standard board.
        Assert.Equal(CellState.Ubil, battle.fleets[0].States[Board.Index(bx, by, 10)]);
        Assert.Equal(ContentIds.Pass, rig.Picture($"OwnCrate_{water.X}_{water.Y}"));

        // The friend missed: our turn again.
        rig.Tap("TargetCrate_6_6");
        // This is the cell tapped in vain during the friend's turn, so that tap must not have used
        // it up.
        Assert.Equal((6, 6), host.Shots[^1]);
    }

    [Fact]
    public void While_the_friend_is_away_the_battle_waits_and_a_failed_match_says_why()
    {
        using var rig = new FriendRig("RU");
        var host = HostToBattle(rig, "RU");
        var battle = rig.Battle;
        // The clock runs for a while first, so that the comparison below is with one that was
        // really going.
        rig.Host.StepSeconds(2);
        var clock = battle.clock;

        host.State = FriendLinkState.Waiting;
        rig.Host.StepSeconds(5);
        Assert.True(rig.Shown("BlockWaiting"));
        // Only the start is compared, since the panel can go on to tell the time left before the
        // match is given up.
        Assert.StartsWith(LocalizeFriend.Entry("RU", LocalizeFriend.WaitingForFriend), rig.Text("BlockWaitingText"));
        Assert.False(rig.Host.Tap("TargetCrate_3_3"));
        Assert.Equal(clock, battle.clock);
        Assert.Empty(host.Shots);

        host.State = FriendLinkState.Playing;
        rig.Host.Step();
        Assert.False(rig.Shown("BlockWaiting"));
        rig.Tap("TargetCrate_3_3");
        Assert.Equal([(3, 3)], host.Shots);

        host.State = FriendLinkState.Failed;
        host.Problem = FriendProblem.Lost;
        rig.Host.Step();
        Assert.True(rig.Shown("BlockProblem"));
        // The texts for problems lie in a run that starts at Problems; the one for Lost is three
        // entries on.
        Assert.Equal(LocalizeFriend.Entry("RU", LocalizeFriend.Problems + 3), rig.Text("BlockProblemText"));
        rig.Tap("ButtonProblemMenu");
        Assert.Equal(SceneIndex.Menu, rig.Host.SceneIndex);
        Assert.True(host.Disposed);
        rig.AssertRecordsUntouched();
        // A match that failed leaves no entry, unlike the won one in the next test.
        Assert.Empty(BattleHistory.Load(rig.Host.Services));
    }

    [Fact]
    public void A_won_battle_reveals_and_a_friend_whose_answers_do_not_hold_up_is_named_a_liar()
    {
        using var rig = new FriendRig();
        var host = HostToBattle(rig);
        // Ten ships answered sunk at their first cell, each the size the fleet has.
        FleetShip[] ships =
        [
            new(1, 1, Board.Right, 4), new(3, 1, Board.Right, 3), new(3, 6, Board.Right, 3), new(5, 1, Board.Right, 2),
            new(5, 4, Board.Right, 2), new(5, 7, Board.Right, 2), new(7, 1, Board.Right, 1), new(7, 3, Board.Right, 1),
            new(7, 5, Board.Right, 1), new(7, 7, Board.Right, 1),
        ];
        // Each sinking keeps the turn, so ten shots win. The ships lie with water between them, so
        // the water marked around one never covers a cell still to be tapped: sinking (5, 1) marks
        // column 3, and the next ship starts at column 4.
        foreach (var s in ships)
        {
            rig.Tap($"TargetCrate_{s.X0}_{s.Y0}");
            host.Send(new FriendAnswer(s.X0, s.Y0, ShotAnswer.Sunk, s));
            rig.Host.Step();
        }
        Assert.True(rig.Battle.GameOver);
        Assert.True(host.Revealed);
        // The result comes up only once the end delay has run out, hence the extra tenth of a
        // second.
        rig.Host.StepSeconds(FriendBattle.EndDelay + 0.1f);
        Assert.Equal(SceneIndex.FriendResult, rig.Host.SceneIndex);
        // The friend's claims alone name no winner: the fleet does, once it is shown.
        Assert.Equal(LocalizeFriend.Entry("EN", LocalizeFriend.Checking), rig.Text("TextState"));
        Assert.Equal(LocalizeFriend.Entry("EN", LocalizeFriend.Checking), rig.Text("TextVerdict"));
        Assert.True(rig.Shown("TextVerdict"));
        Assert.Empty(BattleHistory.Load(rig.Host.Services));

        // The two numbers are the row and column that the sentence below must name. The result
        // goes on saying that it is checking until the state is Over.
        host.Verdict = FriendVerdict.Broke(LocalizeFriend.WhyWrongShip, 1, 1);
        host.State = FriendLinkState.Over;
        rig.Host.Step();
        const string lie = "Your friend lied: the ship sunk at row 1, column 1 is not the ship their fleet has there.";
        Assert.Equal((lie, lie), (rig.Text("TextState"), rig.Text("TextVerdict")));
        Assert.False(rig.Host.Tap("ButtonRematch"));

        rig.AssertRecordsUntouched();
        var entry = Assert.Single(BattleHistory.Load(rig.Host.Services));
        // The victory is recorded although the friend lied, and only once the verdict is in. Each
        // sinking counts as one shot and one hit, hence 10 and 10.
        Assert.Equal((BattleHistory.FriendNetwork, BattleHistory.Victory, 10, 10), (entry.Opponent, entry.Outcome, entry.Shots, entry.Hits));
        rig.Tap("ButtonMainMenu");
        Assert.True(host.Disposed);
    }

    [Fact]
    public void Joining_takes_a_host_found_nearby_or_an_address_typed_in_and_refuses_what_does_not_parse()
    {
        using var rig = new FriendRig();
        rig.Network.Finder.Found.Add(new FoundHost("Anna", "192.168.1.33", 50500, FriendRules.Standard));
        rig.Tap("ButtonFriend", "ButtonFriendNetwork", "ButtonFriendJoin");
        rig.Host.Step();
        Assert.Contains("Anna", rig.Text("ButtonFoundHost0"));
        Assert.False(rig.Shown("ButtonFoundHost1"));

        // Letters and a second colon are refused; the join button waits for an address that parses.
        rig.Host.Keys("1", "0", ".", "0", "P", ".", "0", ".", "7", ":", ":", "5", "0", "0", "0", "0");
        Assert.Equal("10.0.0.7:50000", rig.Text("TextAddress"));
        rig.Host.Keys("Backspace", "Backspace", "Backspace", "Backspace", "Backspace");
        Assert.False(rig.Host.Tap("ButtonJoinTyped"));
        rig.Host.Keys("Enter");
        Assert.Null(rig.Network.JoinedAt);
        rig.Host.Keys("8", "0");
        rig.Tap("ButtonJoinTyped");
        Assert.Equal(("10.0.0.7", 80), rig.Network.JoinedAt);
        Assert.True(rig.Network.Finder.Disposed);
        Assert.Contains("10.0.0.7:80", rig.Text("TextLinkStatus"));

        // Back out, and join the host found nearby instead: its rules are shown before placing.
        rig.Tap("BlockFriendLinkBack");
        Assert.True(rig.Network.Joined!.Left);
        rig.Network.HostRules = new FriendRules(ShipsMayTouch: true, BigBoard: true);
        rig.Tap("ButtonFriendJoin");
        rig.Tap("ButtonFoundHost0");
        Assert.Equal(("192.168.1.33", 50500), rig.Network.JoinedAt);
        // Until the host has answered, its rules are unknown and must not be shown.
        Assert.False(rig.Shown("TextLinkRules"));
        rig.Network.Joined!.FriendJoined = true;
        rig.Host.Step();
        Assert.Contains(LocalizeFriend.Entry("EN", LocalizeFriend.BoardBig), rig.Text("TextLinkRules"));
        rig.Tap("ButtonPlaceFleet");
        // The standard board ends at 10, so a cell at (15, 15) shows that placement took the big
        // board from the host's rules.
        Assert.NotNull(rig.Host.Find("Crate_15_15"));
    }

    [Fact]
    public void The_list_of_matches_scrolls_shows_each_hosts_rules_and_address_and_no_name_as_question_marks()
    {
        using var rig = new FriendRig();
        string[] names = ["Anna", "Anna", "\u738B\u5C0F\u660E", "\uD83D\uDEA2 Boat", "Zo\u0308\u0301e\u0301", "Kitchen"];
        // Host i gets the address ending in 10 + i, and only the second host lets ships touch.
        for (var i = 0; i < names.Length; i++)
            rig.Network.Finder.Found.Add(new FoundHost(names[i], "192.168.1." + (10 + i), 50500, new FriendRules(i == 1, false)));
        rig.Tap("ButtonFriend", "ButtonFriendNetwork", "ButtonFriendJoin");
        rig.Host.Step();

        // Two hosts of one name stand apart by their address; each row says whether ships may touch.
        Assert.Equal("Anna  ·  192.168.1.10:50500  ·  10 x 10, no touching", rig.Text("ButtonFoundHost0"));
        Assert.Equal("Anna  ·  192.168.1.11:50500  ·  10 x 10, ships may touch", rig.Text("ButtonFoundHost1"));
        // A name the font cannot draw is left out, never shown as question marks; a letter keeps its bare form.
        Assert.Equal("192.168.1.12:50500  ·  10 x 10, no touching", rig.Text("ButtonFoundHost2"));
        Assert.StartsWith("Boat  ·  ", rig.Text("ButtonFoundHost3"));
        Assert.False(rig.Host.Tap("ButtonHostsUp"));
        // Six hosts share four rows, and each tap moves the list by one: after two, the rows show
        // hosts 2 to 5 and there is nothing further down.
        rig.Tap("ButtonHostsDown", "ButtonHostsDown");
        Assert.StartsWith("Z\u00F6\u00E9  ·  192.168.1.14", rig.Text("ButtonFoundHost2"));
        Assert.StartsWith("Kitchen  ·  ", rig.Text("ButtonFoundHost3"));
        Assert.False(rig.Host.Tap("ButtonHostsDown"));
        rig.Tap("ButtonFoundHost3");
        // The last row must join the host it shows now, at .15, and not the one at .13 that it
        // showed before scrolling.
        Assert.Equal(("192.168.1.15", 50500), rig.Network.JoinedAt);
    }

    [Theory]
    [InlineData("\u738B\u5C0F\u660E", "")]
    [InlineData("\uD83D\uDEA2 Boat \uD83D\uDEA2", "Boat")]
    [InlineData("Zo\u0308\u0301e\u0301", "Z\u00F6\u00E9")]
    [InlineData("\u0401\u0436\u0438\u043A", "\u0401\u0436\u0438\u043A")]
    [InlineData("\u01FAsa \u017Dan", "Asa Zan")]
    public void A_name_keeps_only_what_the_font_draws(string name, string shown)
    {
        Assert.Equal(shown, HostName.Shown(name));
        // The font's own list: every character a name may keep is one the desktop draws.
        Assert.All(shown, c => Assert.Contains(c, Navalis.Desktop.Text.GlyphAtlas.Codepoints));
        // Tries all 65,536 char values, so a letter let through without a glyph fails here even if
        // no name above uses it.
        Assert.All(Enumerable.Range(0, 0x10000).Where(i => HostName.Drawn((char)i)), i => Assert.Contains(i, Navalis.Desktop.Text.GlyphAtlas.Codepoints));
    }

    [Theory]
    [InlineData(3, 3, 0, 0, "", 0)]                 // a sinking without a ship
    [InlineData(5, 5, 1, 1, Board.Right, 2)]        // a ship elsewhere
    [InlineData(1, 10, 1, 10, Board.Right, 2)]      // a ship off the board
    [InlineData(4, 4, 4, 4, "sideways", 2)]         // no direction a ship lies in
    public void A_sinking_answer_that_names_no_ship_through_the_cell_is_marked_as_the_hit_it_is(int x, int y, int x0, int y0, string direction, int size)
    {
        var fleet = new FriendFleet(FriendRules.Standard);
        // Attribute arguments must be constants and cannot carry a ship, so size 0 stands for an
        // answer without one.
        FleetShip? ship = size == 0 ? null : new FleetShip(x0, y0, direction, size);
        // The return of 0 says that no ship was sunk. The picture elements are all null, so the
        // outcome is read from the states alone.
        Assert.Equal(0, fleet.Mark(x, y, ShotAnswer.Sunk, ship, new Navalis.Platform.Element?[225], []));
        Assert.Equal(CellState.Popal, fleet.States[Board.Index(x, y, 10)]);
        // Exactly one cell has changed, so no water was marked around a ship that was never
        // accepted. Slots that are null hold no cell and are passed over.
        Assert.Equal(1, fleet.States.Count(s => s is not CellState.Sea and not null));
        // Counts run from the longest ship to the shortest, and the whole fleet is still afloat.
        Assert.Equal([1, 2, 3, 4], fleet.Afloat);
    }

    [Fact]
    public void Every_problem_has_its_own_words_in_both_languages()
    {
        // Read from the enum itself, so a new problem without words of its own, or sharing
        // another's, fails here.
        var problems = Enum.GetValues<FriendProblem>();
        foreach (var lang in new[] { "EN", "RU" })
        {
            var words = problems.Select(p => LocalizeFriend.Entry(lang, FriendWords.ProblemText(p))).ToList();
            Assert.Equal(problems.Length, words.Distinct().Count());
            Assert.DoesNotContain(words, string.IsNullOrWhiteSpace);
        }
    }

    /// <summary>
    /// The cases sit on both sides of each bound: 255 passes and 256 does not, ports 1 and 65535
    /// pass and 0 and 65536 do not. A missing number, an empty one or a missing port is refused as
    /// well.
    /// </summary>
    [Theory]
    [InlineData("192.168.1.20:50000", true)]
    [InlineData("10.0.0.1:1", true)]
    [InlineData("255.255.255.255:65535", true)]
    [InlineData("256.1.1.1:5000", false)]
    [InlineData("10.0.0:5000", false)]
    [InlineData("10.0.0.1:", false)]
    [InlineData("10.0.0.1:0", false)]
    [InlineData("10.0.0.1:65536", false)]
    [InlineData("10..0.1:5000", false)]
    [InlineData("10.0.0.1", false)]
    public void An_address_joins_only_as_four_numbers_to_255_and_a_port(string text, bool joins) =>
        Assert.Equal(joins, FriendAddress.TryParse(text, out _, out _));
}
