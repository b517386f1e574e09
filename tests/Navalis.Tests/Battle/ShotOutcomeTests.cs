using Navalis.Platform;
using Navalis.Rules;

namespace Navalis.Tests.Battle;

/// <summary>What each shot of either shooter sounds like and reports: the sound, the first hit and the hit series.</summary>
public class ShotOutcomeTests
{
    // A 3-cell ship across (5,4)..(5,6), a 2-cell ship down from (1,9) and three one-cell ships, all apart.
    private static readonly Ship[] Fleet =
        [new(5, 4, Board.Right, 3), new(1, 9, Board.Down, 2), Ship.One(10, 10), Ship.One(1, 1), Ship.One(1, 5)];

    /// <summary>
    /// The cells fired at in turn; the computer's draws that aim it there (a search pick, and after a first hit two
    /// direction numbers: 1, 4 probes left first); after each shot its sound, the message's end and the number of
    /// series hits counted.
    /// </summary>
    public static TheoryData<string, string, int[], string> Shots => new()
    {
        // Sinking right after sinking raises the series; of the hits on one ship only the one right after a sinking
        // does; a miss ends the series, so the next one starts again at 1.
        { "one-cell ships, then the long one, a miss, again", "10,10 1,1 5,6 5,5 5,4 7,7 1,5 1,9",
            [10, 10, 1, 1, 5, 6, 1, 4, 7, 7, 1, 5, 1, 9, 1, 1],
            "explo/first/0 explo/X1/1 hit/X2/2 hit/X2/2 explo/X2/2 splash/X2/2 explo/X2/2 hit/X1/3" },
        // A long ship's sinking starts a series as a one-cell one does.
        { "the long ship, then the one-cell ships", "5,6 5,5 5,4 10,10 1,1", [5, 6, 1, 4, 10, 10, 1, 1],
            "hit/first/0 hit/first/0 explo/first/0 explo/X1/1 explo/X2/2" },
    };

    [Theory]
    [MemberData(nameof(Shots))]
    public void Each_shot_sounds_its_outcome_and_only_a_hit_right_after_a_sinking_raises_the_series(string why,
        string shots, int[] draws, string expected)
    {
        var cells = shots.Split(' ').Select(c => c.Split(',')).Select(c => (int.Parse(c[0]), int.Parse(c[1]))).ToList();
        foreach (var computer in new[] { false, true })
        {
            using var rig = BattleRig.Of(Fleet, random: new ScriptedRandom(draws));
            var seen = new List<string>();
            foreach (var (x, y) in cells)
            {
                var sounds = rig.Host.SoundsPlayed.Count;
                if (computer)
                {
                    Assert.Equal((x, y), rig.ComputerShot());
                }
                else
                {
                    rig.Gm.OurTurn = true;                  // the computer's turns after a miss are not this test's
                    Assert.True(rig.Fire(x, y));
                }
                var sound = rig.Host.SoundsPlayed.Count > sounds ? rig.Host.SoundsPlayed[^1].Replace("sound", "").ToLowerInvariant() : "none";
                var label = rig.Label("AchieveText");
                var end = label.Contains("FIRST", StringComparison.Ordinal) ? "first" : label[(label.LastIndexOf(' ') + 1)..].TrimEnd('!');
                seen.Add($"{sound}/{end}/{(computer ? rig.Stats.localSuccessEnemy : rig.Stats.localSuccessPlayer)}");
            }
            Assert.True(expected == string.Join(" ", seen), $"{(computer ? "computer" : "player")}, {why}: {string.Join(" ", seen)}");
        }
    }
}
