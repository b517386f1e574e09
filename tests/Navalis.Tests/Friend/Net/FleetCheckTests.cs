/*
 * Tests how a revealed fleet is judged, calling FleetCheck directly with data built in memory, so
 * no connection is opened. A fleet is encoded and committed to with a salt, then revealed, and
 * Verdict holds the reveal against the commitment, the rules and the answered shots in their
 * order. Illegal is also tested alone: it gives null for a fleet the rules allow and a verdict
 * with a reason otherwise. The tests share one sample fleet and change only copies of it.
 */
using Navalis.Friend;
using Navalis.Friend.Net;
using Navalis.Rules;
using Navalis.Texts;

namespace Navalis.Tests.Friend.Net;

/// <summary>The commitment and the check of a revealed fleet against it, the rules and the answers given.</summary>
public class FleetCheckTests
{
    private static readonly FleetLayout Fleet = LoopbackMatch.StandardFleets().Item1;

    /// <summary>
    /// Encodes the fleet just as the commitments below do, so an unchanged fleet with the same salt
    /// has to match.
    /// </summary>
    private static RevealMessage Reveal(FleetLayout fleet, byte[] salt) => new(salt, Wire.EncodeFleet(fleet));

    [Fact]
    public void A_fleet_changed_after_the_commitment_is_caught()
    {
        var salt = FleetCheck.NewSalt();
        var commitment = FleetCheck.Commitment(Wire.EncodeFleet(Fleet), salt);
        // Moves a ship of 1 from row 10 to row 9. The result must still be legal, as the next line
        // checks, or the verdict could fail for the layout instead of the broken promise.
        var moved = new FleetLayout(10, Fleet.Ships.Select(s => s.Size == 1 && s.X0 == 10 ? s with { X0 = 9 } : s).ToList());
        Assert.Null(FleetCheck.Illegal(moved, FriendRules.Standard));

        Assert.True(FleetCheck.Verdict(FriendRules.Standard, commitment, Reveal(Fleet, salt), []).Honest);
        Assert.Equal(FriendVerdict.Broke(LocalizeFriend.WhyNotPromised), FleetCheck.Verdict(FriendRules.Standard, commitment, Reveal(moved, salt), []));
        // Another salt is another commitment: the salt cannot be chosen afterwards to fit another fleet.
        Assert.False(FleetCheck.Verdict(FriendRules.Standard, commitment, Reveal(Fleet, FleetCheck.NewSalt()), []).Honest);
        // xUnit compares arrays by content, so this asks for different bytes, not merely two array
        // objects.
        Assert.NotEqual(FleetCheck.NewSalt(), FleetCheck.NewSalt());
    }

    [Fact]
    public void Every_answer_is_checked_against_the_fleet_given_the_shots_before_it()
    {
        var salt = FleetCheck.NewSalt();
        var commitment = FleetCheck.Commitment(Wire.EncodeFleet(Fleet), salt);
        var two = Fleet.Ships.First(s => s.Size == 2);
        var cells = two.Cells.ToArray();
        // Order counts: the first cell of the ship of 2 is a hit, and the second sinks it only
        // because the first was shot before.
        AnsweredShot[] truthful = [new(cells[0].X, cells[0].Y, ShotAnswer.Hit, null), new(cells[1].X, cells[1].Y, ShotAnswer.Sunk, two)];
        Assert.True(FleetCheck.Verdict(FriendRules.Standard, commitment, Reveal(Fleet, salt), truthful).Honest);

        // The same sunk answer without the shot before it is false: one cell of two is hit, so the
        // fleet gives hit.
        AnsweredShot[] early = [new(cells[1].X, cells[1].Y, ShotAnswer.Sunk, two)];
        var wrong = FleetCheck.Verdict(FriendRules.Standard, commitment, Reveal(Fleet, salt), early);
        Assert.Equal(FriendVerdict.Broke(LocalizeFriend.WhyWrongAnswer, cells[1].X, cells[1].Y, (int)ShotAnswer.Sunk, (int)ShotAnswer.Hit), wrong);
        // Worded with the answers' own words, never their numbers.
        Assert.Equal($"Your friend lied: the shot at row {cells[1].X}, column {cells[1].Y} was answered sunk, but their fleet gives hit.",
            FriendWords.Lie(new LocalizeFriend(), wrong));
        var other = Fleet.Ships.First(s => s.Size == 2 && s != two);
        // Cells and answers stay true and only the ship named as sunk changes, so the reason must
        // be the ship and not the answer.
        AnsweredShot[] wrongShip = [truthful[0], truthful[1] with { Sunk = other }];
        Assert.Equal(LocalizeFriend.WhyWrongShip, FleetCheck.Verdict(FriendRules.Standard, commitment, Reveal(Fleet, salt), wrongShip).Reason);
    }

    /// <summary>
    /// Stands in the table for the null that Illegal returns when a fleet is legal.
    /// </summary>
    private const int Legal = 0;

    /// <summary>
    /// The name picks the change made in the test. Touching is allowed from the overlap row on, so
    /// that rule cannot be the one that answers there.
    /// </summary>
    public static TheoryData<string, bool, int> Fleets => new()
    {
        { "as placed", false, Legal },
        { "two ships touching", false, LocalizeFriend.WhyTouching },
        { "two ships touching", true, Legal },
        { "two ships on one cell", true, LocalizeFriend.WhyOverlap },
        { "a ship off the board", true, LocalizeFriend.WhyOffBoard },
        { "a ship missing", true, LocalizeFriend.WhyCount },
        { "a ship of 5", true, LocalizeFriend.WhyShipSize },
        { "the big board", true, LocalizeFriend.WhyOtherBoard },
    };

    [Theory]
    [MemberData(nameof(Fleets))]
    public void An_illegal_fleet_is_named(string fleet, bool touch, int why)
    {
        // A copy, because the shared fleet must stay intact for the other rows and tests.
        var ships = Fleet.Ships.ToList();
        var one = ships.FindIndex(s => s.Size == 1);
        var four = ships.Single(s => s.Size == 4);
        switch (fleet)
        {
            // The cell one row below the start of the ship of 4 is a neighbour only while that
            // ship lies along its row; if it ran down, this would be an overlap.
            case "two ships touching": ships[one] = new FleetShip(four.X0 + 1, four.Y0, Board.Right, 1); break;
            case "two ships on one cell": ships[one] = new FleetShip(four.X0, four.Y0, Board.Right, 1); break;
            case "a ship off the board": ships[one] = new FleetShip(10, 10, Board.Right, 1) with { Size = 1, X0 = 11 }; break;
            case "a ship missing": ships.RemoveAt(one); break;
            // Takes the place of a ship of 1, so the number of ships is unchanged. It covers rows
            // 1 to 5 of column 10 and stays on the board.
            case "a ship of 5": ships[one] = new FleetShip(1, 10, Board.Down, 5); break;
        }
        // The ships stay as they are and only the side differs from the small board the rules
        // below ask for.
        var layout = new FleetLayout(fleet == "the big board" ? 15 : 10, ships);
        var found = FleetCheck.Illegal(layout, new FriendRules(touch, false));
        Assert.Equal(why, found?.Reason ?? Legal);
        if (found != null) Assert.False(found.Honest);
    }

    /// <summary>The fleet a player gets from Random placement is always one the friend's game accepts, on every board.</summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_random_friend_fleet_is_one_the_friend_would_accept(bool touching, bool bigBoard)
    {
        var rules = new FriendRules(touching, bigBoard);
        // Fixed seeds make a failure repeatable; the four rule sets give 80 fleets in all.
        for (var seed = 1; seed <= 20; seed++)
            Assert.Null(FleetCheck.Illegal(FriendFleet.AtRandom(rules, new Platform.SystemRandom(seed)).Layout(), rules));
    }
}
