using Navalis.Rules;
using Navalis.TestSupport;
using Navalis.Texts;

namespace Navalis.Tests.Battle;

/// <summary>
/// The shots per level the game shows are the computer's real play: a few hundred seeded random fleets, the
/// computer firing alone, must come out near the figure of each level. A change to its play that moves a level
/// fails here until the figure is measured again (bench/Navalis.Benchmarks, BattleBenchmarks) and updated.
/// </summary>
public class PublishedStrengthTests
{
    private const int Fleets = 300;

    // The figure's rounding, and about three standard errors of a mean of 300 fleets at the widest spread a level
    // shows (a deviation of about 7 shots); a change of play that matters moves a mean by more.
    private const double Tolerance = 1.8;

    public static TheoryData<string, int?, int> Levels => new()
    {
        { "normal", null, ComputerStrength.Normal },
        { "easy", Slots.Easy, ComputerStrength.Easy },
        { "very easy", Slots.VeryEasy, ComputerStrength.VeryEasy },
        { "walk", Slots.Walk, ComputerStrength.Walk },
        { "very hard", Slots.VeryHard, ComputerStrength.VeryHard },
        { "hardcore", Slots.Hardcore, ComputerStrength.Hardcore },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_level_needs_about_the_shots_the_game_states(string level, int? slot, int shown)
    {
        using var sim = new BattleSim(slot, seed: 7);
        var shots = Enumerable.Range(0, Fleets).Select(_ => sim.ComputerAlone()).ToArray();
        var mean = shots.Average();
        Assert.True(Math.Abs(mean - shown) <= Tolerance,
            $"{level}: {mean:F2} shots on average over {Fleets} fleets (sd {Math.Sqrt(shots.Average(s => (s - mean) * (s - mean))):F1}), the game states {shown}.");
    }
}
