/*
 * Checks the coach's chances and its weighing of a finished battle. For the chances, LateChart
 * replays a seeded Admiral battle until few ships float, and PlainCount lays out those ships by
 * brute force, giving the reference that LayoutCount and LayoutSampler must meet cell by cell. For
 * the weighing, PlayedLog builds a closed battle record that the coach steps through one player
 * shot at a time until it is finished.
 */
using Navalis.Admiral;
using Navalis.Platform;
using Navalis.Records;
using Navalis.Rules;
using Navalis.TestSupport;

namespace Navalis.Tests.Admiral;

public class CoachTests
{
    /// <summary>
    /// Late positions from seeded battles of the Admiral: the chart once only a few ships are afloat. The
    /// coach's chances there must match a plain count of every layout that fits, made here cell by cell.
    /// </summary>
    public static TheoryData<int, int> LatePositions => new()
    {
        { 1, 3 },  // three ships afloat
        { 2, 3 },
        { 9, 2 },
        { 14, 2 },
        { 30, 3 },
    };

    /// <summary>
    /// Starts the chart from the ship sizes alone and feeds it the answers of a seeded battle, so
    /// it holds what the shots revealed and not where the ships lie.
    /// </summary>
    private static Chart LateChart(int seed, int afloat)
    {
        var d = new SaveData();
        RandomFleet.Place(new SystemRandom(seed), d.arrayXY, d.shipOurX, d.shipOurY, d.shipOurDirection, d.shipOurSize, d.shipOurRotate, d.shipOurSprite);
        var fleet = AdmiralGame.Fleet(d.arrayXY, d.shipOurX, d.shipOurY);
        var chart = new Chart(fleet.Select(s => s.Count));
        var shots = AdmiralGame.Shots(fleet, new SystemRandom(seed));
        var hit = new HashSet<int>();
        foreach (var c in shots)
        {
            // Tested before each shot, so with afloat 3 the sinking that leaves three ships is the
            // last answer learnt.
            if (chart.Afloat.Count <= afloat) break;
            var ship = fleet.FirstOrDefault(s => s.Contains(c));
            if (ship == null) chart.Learn(c, ShotLog.Miss);
            else
            {
                // Added before the sunk test, so this shot counts towards it and a one-cell ship
                // is sunk by its first hit.
                hit.Add(c);
                chart.Learn(c, ship.All(hit.Contains) ? ShotLog.Sunk : ShotLog.Hit);
            }
        }
        return chart;
    }

    [Theory]
    [MemberData(nameof(LatePositions))]
    public void Late_chances_match_a_count_of_every_layout_that_fits(int seed, int afloat)
    {
        var chart = LateChart(seed, afloat);
        var exact = PlainCount(chart);
        // Each ship carries the prior that PlainCount writes out as a factor of two for ships
        // lying across; under another prior the chances would not be comparable.
        var ships = chart.Afloat.Select(s => (s, ShipPrior.RandomPlacement)).ToList();
        var counted = new double[Chart.Cells];
        var total = LayoutCount.Chances(chart, ships, counted);
        Assert.NotNull(total);
        var sampled = new double[Chart.Cells];
        var sampler = new LayoutSampler(ships, 6000, roomWeights: false);
        sampler.Update(chart, new SystemRandom(seed));
        sampler.Update(chart, new SystemRandom(seed + 1));
        sampler.Tally(sampled);
        for (var c = 0; c < Chart.Cells; c++)
        {
            if (!chart.IsOpen(c)) continue;
            Assert.InRange(counted[c] / total!.Value - exact[c], -0.01, 0.01);
            // The sampler, which the coach uses earlier in a battle, agrees too, within its sampling spread.
            Assert.InRange(sampled[c] / sampler.TotalWeight - exact[c], -0.03, 0.03);
        }
    }

    /// <summary>Every way to lay the ships afloat, cell by cell: on open or hit cells, apart, covering every hit, none all hits.</summary>
    private static double[] PlainCount(Chart chart)
    {
        var sizes = chart.Afloat.ToArray();
        var occupied = new int[Chart.Cells];
        var sums = new double[Chart.Cells];
        double total = 0;
        bool Free(int r, int c) => r is >= 0 and < 10 && c is >= 0 and < 10 && !Chart.Has(chart.Blocked, r * 10 + c);
        // The square includes the diagonals, so ships may not touch even at a corner. The ship
        // being laid is not yet in occupied, so its own cells do not clash.
        bool Apart(int r, int c)
        {
            for (var dr = -1; dr <= 1; dr++)
                for (var dc = -1; dc <= 1; dc++)
                    if (r + dr is >= 0 and < 10 && c + dc is >= 0 and < 10 && occupied[(r + dr) * 10 + c + dc] > 0) return false;
            return true;
        }
        // Lays ship k at each place that fits, recurses for the next and lifts it again, so
        // occupied is unchanged when the call returns. The weight is the product of the factors of
        // the ships laid so far.
        void Lay(int k, int minKey, double weight)
        {
            if (k == sizes.Length)
            {
                // A hit that no laid ship covers contradicts the chart, so such a layout adds
                // nothing to the total or to a cell's sum.
                for (var c = 0; c < Chart.Cells; c++)
                    if (Chart.Has(chart.Hits, c) && occupied[c] == 0) return;
                total += weight;
                for (var c = 0; c < Chart.Cells; c++)
                    if (occupied[c] > 0) sums[c] += weight;
                return;
            }
            var size = sizes[k];
            // Keys 0 to 99 lay the ship across from that cell, 100 to 199 down from key - 100: key
            // 134 starts at row 3, column 4 and runs down.
            for (var key = 0; key < 200; key++)
            {
                // Ships of equal size are interchangeable, so each takes a later key than the one
                // before: one-cell ships at 12 and 57 count once, not again as 57 and 12. This
                // needs equal sizes to be neighbours in Afloat.
                if (k > 0 && sizes[k - 1] == size && key < minKey) continue;
                var across = key < 100;
                // A one-cell ship covers the same cell either way, so the downward keys would
                // count it twice.
                if (size == 1 && !across) continue;
                var (r, c) = ((key % 100) / 10, key % 10);
                var cells = Enumerable.Range(0, size).Select(i => across ? (r, c + i) : (r + i, c)).ToList();
                if (!cells.All(p => Free(p.Item1, p.Item2) && Apart(p.Item1, p.Item2))) continue;
                // A ship with every cell hit would have been answered as sunk and would no longer
                // be afloat.
                if (cells.All(p => Chart.Has(chart.Hits, p.Item1 * 10 + p.Item2))) continue;
                foreach (var (pr, pc) in cells) occupied[pr * 10 + pc] = k + 1;
                Lay(k + 1, key + 1, weight * (size > 1 && across ? 2 : 1));
                foreach (var (pr, pc) in cells) occupied[pr * 10 + pc] = 0;
            }
        }
        Lay(0, 0, 1);
        return sums.Select(s => s / total).ToArray();
    }

    [Fact]
    public void A_battle_weighed_shot_by_shot_gives_a_rate_and_its_costliest_shots()
    {
        var log = PlayedLog(seed: 4, out var playerShots);
        var coach = Coach.For(log, touching: false)!;
        var random = new SystemRandom(3);
        var steps = 0;
        while (coach.Step(random)) steps++;
        Assert.Equal(playerShots, steps);
        Assert.True(coach.Finished);
        Assert.All(coach.Weighed, w => Assert.True(w.Chance <= w.Best + 1e-6 && w.Best <= 1 + 1e-6));
        // The first shot: every cell of an empty board holds a ship at about a fifth.
        Assert.InRange(coach.Weighed[0].Best, 0.2, 0.4);
        Assert.InRange(coach.Rate, 0.05, 1.0);
        var worst = coach.Costliest(3).ToList();
        Assert.Equal(worst.OrderByDescending(w => w.Cost).Select(w => w.Step), worst.Select(w => w.Step));
    }

    [Theory]
    [InlineData(15, false)]
    [InlineData(10, true)]
    public void Rules_beyond_the_sampler_get_no_coach(int side, bool touching)
    {
        var log = ShotLog.Begin(new Handover(), side, Empty(), Empty(), 10, 10);
        log.Close(true, false, 1);
        Assert.Null(Coach.For(log, touching));
    }

    private static FleetAtStart Empty() =>
        new(Enumerable.Repeat(CellState.Sea, Board.Cells).ToArray<string?>(), new int[Board.Cells], new float[Board.Cells], new string?[Board.Cells]);

    /// <summary>A finished battle record: a seeded random player against a random computer fleet, the computer never firing.</summary>
    private static ShotLog PlayedLog(int seed, out int playerShots)
    {
        var d = new SaveData();
        RandomFleet.Place(new SystemRandom(seed), d.arrayEnemyXY, d.shipEnemyX, d.shipEnemyY, d.shipEnemyDirection, d.shipEnemySize, d.shipEnemyRotate, d.shipEnemySprite);
        var enemy = new FleetAtStart((string?[])d.arrayEnemyXY.Clone(), (int[])d.shipEnemySize.Clone(), d.shipEnemyRotate, d.shipEnemySprite);
        var log = ShotLog.Begin(new Handover(), 10, Empty(), enemy, 10, 10);
        var fleet = AdmiralGame.Fleet(d.arrayEnemyXY, d.shipEnemyX, d.shipEnemyY);
        // A fixed, scattered order: 101 is prime, so the hundred keys differ and no two cells tie.
        // With seed 4, cells 0, 1, 2 and 3 get keys 4, 41, 78 and 14, so cell 3 is fired at before
        // cell 1.
        var order = Enumerable.Range(0, 100).OrderBy(c => (c * 37 + seed) % 101).ToList();
        var hit = new HashSet<int>();
        var grid = (string?[])d.arrayEnemyXY.Clone();
        playerShots = 0;
        foreach (var c in order)
        {
            if (hit.Count == 20) break;
            var ship = fleet.FirstOrDefault(s => s.Contains(c));
            string outcome;
            if (ship == null) outcome = ShotLog.Miss;
            else
            {
                hit.Add(c);
                outcome = ship.All(hit.Contains) ? ShotLog.Sunk : ShotLog.Hit;
            }
            // The log counts rows and columns from 1, so cell 37 goes in as row 4, column 8.
            log.Add(true, c / 10 + 1, c % 10 + 1, outcome, ship?.Count ?? 0, grid, playerShots++);
        }
        log.Close(true, false, 60);
        return log;
    }
}
