using Navalis.Platform;
using Navalis.Rules;

namespace Navalis.Tests.Battle;

/// <summary>The first-hit and hit-series messages of both shooters, shot for shot.</summary>
public class HitStreakTests
{
    // A 3-cell ship across (5,4)..(5,6), a 2-cell ship down from (1,9) and three one-cell ships, all apart.
    private static readonly Ship[] Fleet =
        [new(5, 4, Board.Right, 3), new(1, 9, Board.Down, 2), Ship.One(10, 10), Ship.One(1, 1), Ship.One(1, 5)];

    /// <summary>
    /// The cells fired at in turn; the computer's draws that aim it there (a search pick, and after a first hit two
    /// direction numbers: 1, 4 probes left first); after each shot the message's end and the
    /// number of series hits counted.
    /// </summary>
    public static TheoryData<string, string, int[], string> Series => new()
    {
        // Sinking right after sinking raises the series; of the hits on one ship only the one right after a sinking
        // does; a miss ends the series, so the next one starts again at 1.
        { "one-cell ships, then the long one, a miss, again", "10,10 1,1 5,6 5,5 5,4 7,7 1,5 1,9",
            [10, 10, 1, 1, 5, 6, 1, 4, 7, 7, 1, 5, 1, 9, 1, 1],
            "first/0 X1/1 X2/2 X2/2 X2/2 X2/2 X2/2 X1/3" },
        // A long ship's sinking starts a series as a one-cell one does.
        { "the long ship, then the one-cell ships", "5,6 5,5 5,4 10,10 1,1", [5, 6, 1, 4, 10, 10, 1, 1],
            "first/0 first/0 first/0 X1/1 X2/2" },
    };

    [Theory]
    [MemberData(nameof(Series))]
    public void A_hit_right_after_a_sinking_raises_the_series_by_one_and_a_hit_on_an_afloat_ship_does_not(string why,
        string shots, int[] draws, string expected)
    {
        var cells = shots.Split(' ').Select(c => c.Split(',')).Select(c => (int.Parse(c[0]), int.Parse(c[1]))).ToList();
        foreach (var computer in new[] { false, true })
        {
            using var rig = BattleRig.Of(Fleet, random: new ScriptedRandom(draws));
            var seen = new List<string>();
            foreach (var (x, y) in cells)
            {
                if (computer)
                {
                    Assert.Equal((x, y), rig.ComputerShot());
                }
                else
                {
                    rig.Gm.OurTurn = true;                  // the computer's turns after a miss are not this test's
                    Assert.True(rig.Fire(x, y));
                }
                var label = rig.Label("AchieveText");
                var end = label.Contains("FIRST", StringComparison.Ordinal) ? "first" : label[(label.LastIndexOf(' ') + 1)..].TrimEnd('!');
                seen.Add($"{end}/{(computer ? rig.Stats.localSuccessEnemy : rig.Stats.localSuccessPlayer)}");
            }
            Assert.True(expected == string.Join(" ", seen), $"{(computer ? "computer" : "player")}, {why}: {string.Join(" ", seen)}");
        }
    }
}
