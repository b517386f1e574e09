using Navalis.Platform;
using Navalis.Records;

namespace Navalis.Admiral;

/// <summary>One of the player's shots weighed: the chance its cell held a ship then, and the best chance any open cell had.</summary>
public sealed record ShotWeight(int Step, int Cell, double Chance, int BestCell, double Best, float[] Map)
{
    /// <summary>What the shot gave away against the best one.</summary>
    public double Cost => Best - Chance;
}

/// <summary>
/// The coach: goes through the player's shots of a finished battle one at a time and weighs each against what the
/// player knew then (the answers to their own earlier shots). A step is one shot, so the caller can spread the work
/// over frames; late positions are counted exactly, earlier ones sampled.
/// </summary>
public sealed class Coach
{
    /// <summary>Layouts sampled for the coach: more than the Admiral keeps, since these figures are shown.</summary>
    public const int Samples = 1500;
    /// <summary>With this many ships afloat or fewer the layouts are counted, not sampled, when the count is small.</summary>
    public const int CountFrom = 4;

    private readonly ShotLog log;
    private readonly (int Size, ShipPrior Prior)[] fleet;
    private readonly Chart chart;
    private readonly LayoutSampler sampler;
    private readonly List<ShotWeight> weighed = [];
    private readonly double[] tally = new double[Chart.Cells];
    private int next;

    private Coach(ShotLog log, IReadOnlyList<int> sizes)
    {
        this.log = log;
        // The computer's fleet is laid by the game's random placement.
        fleet = sizes.Select(s => (s, ShipPrior.RandomPlacement)).ToArray();
        chart = new Chart(sizes);
        // Weighed by places alone, so the sampled chances and the counted ones late in the battle are one measure.
        sampler = new LayoutSampler(fleet, Samples, roomWeights: false);
        Total = Enumerable.Range(0, log.Count).Count(i => log[i].ByPlayer);
    }

    /// <summary>
    /// A coach for the player's shots of this battle, or null where its rules are beyond the sampler: a board other
    /// than 10 x 10, ships that may touch, or a fleet with no ship or one that does not fit the board.
    /// </summary>
    public static Coach? For(ShotLog log, bool touching)
    {
        if (log.Side != Chart.Side || touching || !log.Finished) return null;
        var sizes = FleetSizes(log.Enemy);
        if (sizes.Count == 0 || sizes.Sum() > Chart.Cells / 2) return null;
        return new Coach(log, sizes);
    }

    /// <summary>The ship sizes of a fleet as it began, from its per-cell sizes (a ship of n cells shows n times).</summary>
    public static List<int> FleetSizes(FleetAtStart fleet)
    {
        var sizes = new List<int>();
        for (var size = 1; size <= Placements.MaxSize; size++)
        {
            var cells = fleet.ShipSize.Take(Chart.Cells).Count(s => s == size);
            if (cells % size != 0) return [];
            sizes.AddRange(Enumerable.Repeat(size, cells / size));
        }
        // A size the sampler does not know leaves the fleet beyond it.
        return fleet.ShipSize.Take(Chart.Cells).Any(s => s > Placements.MaxSize) ? [] : sizes;
    }

    /// <summary>The player's shots in the battle.</summary>
    public int Total { get; }
    public int Done => weighed.Count;
    public bool Finished => Done >= Total;
    public IReadOnlyList<ShotWeight> Weighed => weighed;

    /// <summary>Weighs the next shot of the player's; false once all are weighed.</summary>
    public bool Step(IRandom random)
    {
        while (next < log.Count && !log[next].ByPlayer) next++;
        if (next >= log.Count) return false;
        var shot = log[next];
        var cell = Chart.CellOf(shot.X, shot.Y);
        var afloat = chart.Afloat.Select(s => (s, ShipPrior.RandomPlacement)).ToList();
        // Only a late position has few enough layouts to count; earlier the search would only spend its steps.
        var total = afloat.Count <= CountFrom ? LayoutCount.Chances(chart, afloat, tally) : null;
        if (total == null)
        {
            sampler.Update(chart, random);
            sampler.Tally(tally);
            total = sampler.TotalWeight;
        }
        weighed.Add(Weigh(next, cell, total.Value));
        chart.Learn(cell, shot.Outcome);
        next++;
        return true;
    }

    private ShotWeight Weigh(int step, int cell, double total)
    {
        var map = new float[Chart.Cells];
        var best = -1;
        for (var c = 0; c < Chart.Cells; c++)
        {
            if (!chart.IsOpen(c)) continue;
            map[c] = total > 0 ? (float)(tally[c] / total) : 0;
            if (best < 0 || map[c] > map[best]) best = c;
        }
        var chance = chart.IsOpen(cell) ? map[cell] : 0;
        return new ShotWeight(step, cell, chance, best < 0 ? cell : best, best < 0 ? chance : map[best], map);
    }

    /// <summary>The sum of the chances of the cells chosen over the sum of the best ones, 0 to 1.</summary>
    public double Rate
    {
        get
        {
            var best = weighed.Sum(w => w.Best);
            return best > 0 ? weighed.Sum(w => w.Chance) / best : 1;
        }
    }

    /// <summary>The shots that gave away the most, worst first.</summary>
    public IEnumerable<ShotWeight> Costliest(int n) => weighed.Where(w => w.Cost > 0.005).OrderByDescending(w => w.Cost).ThenBy(w => w.Step).Take(n);
}
