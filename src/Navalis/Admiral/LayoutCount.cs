namespace Navalis.Admiral;

/// <summary>
/// Every layout of the ships afloat that agrees with a chart, weighed by the same placement prior the sampler
/// draws by, when there are few enough to visit: the exact chances late in a battle.
/// </summary>
public static class LayoutCount
{
    /// <summary>Steps of the search before it gives up and leaves the chances to the sampler.</summary>
    public const int DefaultSteps = 50_000;

    /// <summary>
    /// Adds each layout's weight to the cells its ships cover and returns the total weight, or null when the search
    /// needs more than <paramref name="steps"/> steps. Ships of one size are placed in rising order, so each layout counts once.
    /// </summary>
    public static double? Chances(Chart chart, IReadOnlyList<(int Size, ShipPrior Prior)> afloat, Span<double> into, int steps = DefaultSteps)
    {
        into.Clear();
        var ships = afloat.OrderByDescending(s => s.Size).ToArray();
        var placed = new int[ships.Length];
        var search = new Search(chart, ships, placed, steps);
        var cells = new double[Chart.Cells];
        if (!search.Run(0, 0, UInt128.Zero, UInt128.Zero, 1.0, cells)) return null;
        cells.CopyTo(into);
        return search.Total;
    }

    private sealed class Search(Chart chart, (int Size, ShipPrior Prior)[] ships, int[] placed, int steps)
    {
        public double Total { get; private set; }

        /// <summary>False once the steps run out.</summary>
        public bool Run(int k, int from, UInt128 halo, UInt128 covered, double weight, double[] cells)
        {
            if (--steps < 0) return false;
            if (k == ships.Length)
            {
                if ((chart.Hits & ~covered) != UInt128.Zero) return true;
                Total += weight;
                for (var c = 0; c < Chart.Cells; c++)
                    if (Chart.Has(covered, c)) cells[c] += weight;
                return true;
            }
            var (size, prior) = ships[k];
            var all = Placements.OfSize[size];
            // The next ship of the same size starts after this one's place.
            var start = k > 0 && ships[k - 1].Size == size ? from : 0;
            var forbidden = chart.Blocked | halo;
            var hits = chart.Hits;
            for (var t = start; t < all.Length; t++)
            {
                var p = all[t];
                var m = Placements.Mask[p];
                if ((m & forbidden) != UInt128.Zero || (m & ~hits) == UInt128.Zero) continue;
                placed[k] = p;
                var next = k + 1 < ships.Length && ships[k + 1].Size == size ? t + 1 : 0;
                if (!Run(k + 1, next, halo | Placements.Halo[p], covered | m, weight * prior.Weight(Placements.Horizontal[p]), cells)) return false;
            }
            return true;
        }
    }
}
