using Navalis.Platform;
using Navalis.Records;

namespace Navalis.Admiral;

/// <summary>
/// The Admiral: fires at the open cell most likely to hold a ship, by the layouts that fit all its shots have told
/// it. It is made from the fleet's sizes (and how each ship was placed) and learns only the answers to its shots;
/// it never holds the grid it fires at, so it cannot see the fleet.
/// </summary>
public sealed class AdmiralMind
{
    private readonly Chart chart;
    private readonly LayoutSampler sampler;
    private readonly double[] tally = new double[Chart.Cells];
    private readonly List<int> best = new(Chart.Cells);

    /// <param name="fleet">Each ship's size and whether the game's random placement laid it.</param>
    public AdmiralMind(IEnumerable<(int Size, bool AtRandom)> fleet, int samples = LayoutSampler.DefaultSamples)
    {
        var ships = fleet.ToList();
        chart = new Chart(ships.Select(s => s.Size));
        sampler = new LayoutSampler(ships.Select(s => (s.Size, ShipPrior.Of(s.AtRandom))), samples);
    }

    /// <summary>The standard fleet of 1, 2, 3 and 4 ships of 4, 3, 2 and 1 cells, all laid by one placement.</summary>
    public static IEnumerable<(int Size, bool AtRandom)> StandardFleet(bool atRandom) => StandardSizes.Select(s => (s, atRandom));

    public static readonly IReadOnlyList<int> StandardSizes = [4, 3, 3, 2, 2, 2, 1, 1, 1, 1];

    public Chart Chart => chart;

    /// <summary>The next cell to fire at (0-based, row by row), or -1 when no cell is open.</summary>
    public int Choose(IRandom random)
    {
        sampler.Update(chart, random);
        sampler.Tally(tally);
        best.Clear();
        var top = -1.0;
        for (var c = 0; c < Chart.Cells; c++)
        {
            if (!chart.IsOpen(c)) continue;
            // Hits beside a wreck's ring aside, a false answer leaves no layout: then any open cell will do.
            var v = sampler.Agrees ? tally[c] : 0;
            if (v > top)
            {
                top = v;
                best.Clear();
            }
            if (v == top) best.Add(c);
        }
        return best.Count == 0 ? -1 : best[random.Range(0, best.Count)];
    }

    /// <summary>The answer to the shot at a cell: <see cref="ShotLog.Miss"/>, <see cref="ShotLog.Hit"/> or <see cref="ShotLog.Sunk"/>.</summary>
    public void Learn(int cell, string outcome) => chart.Learn(cell, outcome);
}
