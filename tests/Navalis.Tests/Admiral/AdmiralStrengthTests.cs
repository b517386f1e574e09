using Navalis.Challenge;
using Navalis.Platform;
using Navalis.Records;
using Navalis.TestSupport;

namespace Navalis.Tests.Admiral;

/// <summary>
/// The Admiral's figure on its card is its real play: 120 seeded fleets of the game's random placement, the Admiral
/// firing alone, must come out near it. A change to its play that moves the mean fails here until the figure is
/// measured again (bench/Navalis.Benchmarks, admiral) and updated.
/// </summary>
public class AdmiralStrengthTests
{
    private const int Fleets = 120;

    // About three standard errors of a mean of 120 fleets at the Admiral's spread (a deviation near 6.5 shots).
    private const double Tolerance = 1.8;

    [Fact]
    public void The_Admiral_needs_about_the_shots_its_card_states()
    {
        var stream = new SystemRandom(2027);
        var fleets = Enumerable.Range(0, Fleets).Select(_ =>
        {
            var d = new SaveData();
            RandomFleet.Place(stream, d.arrayXY, d.shipOurX, d.shipOurY, d.shipOurDirection, d.shipOurSize, d.shipOurRotate, d.shipOurSprite);
            return d;
        }).ToList();
        var shots = new int[Fleets];
        Parallel.For(0, Fleets, k => shots[k] = AdmiralGame.Play(fleets[k].arrayXY, fleets[k].shipOurX, fleets[k].shipOurY, new SystemRandom(k)));
        var mean = shots.Average();
        Assert.True(Math.Abs(mean - AdmiralCard.MeanShots) <= Tolerance,
            $"{mean:F2} shots on average over {Fleets} fleets; the card states {AdmiralCard.MeanShots}.");
    }
}
