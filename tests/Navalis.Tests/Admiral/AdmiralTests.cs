using Navalis.Admiral;
using Navalis.Platform;
using Navalis.Records;
using Navalis.TestSupport;

namespace Navalis.Tests.Admiral;

public class AdmiralTests
{
    private static List<List<int>> RandomFleetCells(int seed)
    {
        var d = new SaveData();
        RandomFleet.Place(new SystemRandom(seed), d.arrayXY, d.shipOurX, d.shipOurY, d.shipOurDirection, d.shipOurSize, d.shipOurRotate, d.shipOurSprite);
        return AdmiralGame.Fleet(d.arrayXY, d.shipOurX, d.shipOurY);
    }

    /// <summary>The answer a fleet gives to each shot in turn.</summary>
    private static List<string> Answers(List<List<int>> fleet, List<int> shots)
    {
        var hit = new HashSet<int>();
        return shots.Select(c =>
        {
            var ship = fleet.FirstOrDefault(s => s.Contains(c));
            if (ship == null) return ShotLog.Miss;
            hit.Add(c);
            return ship.All(hit.Contains) ? ShotLog.Sunk : ShotLog.Hit;
        }).ToList();
    }

    /// <summary>
    /// Two fleets that differ only in where one one-cell ship lies give the same answers until a shot finds the
    /// difference; the Admiral, with the same random source, fires at the same cells up to there.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(21)]
    [InlineData(64)]
    public void Its_shots_depend_on_the_answers_not_on_the_fleet(int seed)
    {
        var a = RandomFleetCells(seed);
        var shotsA = AdmiralGame.Shots(a, new SystemRandom(seed));
        // The one-cell ship A's battle finds last moves to the free cell it fires at last (or never).
        int When(int cell) => shotsA.IndexOf(cell) is var i and >= 0 ? i : int.MaxValue;
        var b = a.Select(s => s.ToList()).ToList();
        var single = b.Where(s => s.Count == 1).MaxBy(s => When(s[0]))!;
        var taken = a.SelectMany(s => s).SelectMany(Around).ToHashSet();
        single[0] = Enumerable.Range(0, Chart.Cells).Where(c => !taken.Contains(c)).MaxBy(When);

        var shotsB = AdmiralGame.Shots(b, new SystemRandom(seed));
        var answersA = Answers(a, shotsA);
        var answersB = Answers(b, shotsB);
        var agreeUntil = 0;
        while (agreeUntil < Math.Min(shotsA.Count, shotsB.Count) && answersA[agreeUntil] == answersB[agreeUntil]) agreeUntil++;
        Assert.True(agreeUntil >= 10, $"the fleets' answers part after {agreeUntil} shots, too soon to tell");
        // The shot that meets the difference is still the same cell; only what follows may part.
        Assert.Equal(shotsA.Take(agreeUntil + 1), shotsB.Take(agreeUntil + 1));
    }

    private static IEnumerable<int> Around(int cell)
    {
        var (r, c) = (cell / 10, cell % 10);
        for (var dr = -1; dr <= 1; dr++)
            for (var dc = -1; dc <= 1; dc++)
                if (r + dr is >= 0 and < 10 && c + dc is >= 0 and < 10) yield return (r + dr) * 10 + c + dc;
    }

    [Theory]
    [InlineData(5)]
    [InlineData(77)]
    public void The_same_seed_gives_the_same_battle_and_every_shot_is_at_an_open_cell(int seed)
    {
        var fleet = RandomFleetCells(seed + 1);
        var first = AdmiralGame.Shots(fleet, new SystemRandom(seed));
        Assert.Equal(first, AdmiralGame.Shots(fleet, new SystemRandom(seed)));
        Assert.Equal(first.Count, first.Distinct().Count());
        Assert.Equal(20, first.Count(c => fleet.Any(s => s.Contains(c))));
        Assert.True(first.Count < 80, $"{first.Count} shots");
    }

    [Fact]
    public void A_false_answer_leaves_no_layout_and_the_Admiral_still_fires_at_open_cells()
    {
        var admiral = new AdmiralMind(AdmiralMind.StandardFleet(atRandom: true));
        // A "sunk" four in a row, then every other cell said to be water: no fleet gives these answers.
        foreach (var c in new[] { 0, 1, 2 }) admiral.Learn(c, ShotLog.Hit);
        admiral.Learn(3, ShotLog.Sunk);
        for (var c = 20; c < 95; c++) admiral.Learn(c, ShotLog.Miss);
        var random = new SystemRandom(1);
        var cell = admiral.Choose(random);
        Assert.True(admiral.Chart.IsOpen(cell));
    }
}
