using Navalis.Platform;

namespace Navalis.Admiral;

/// <summary>
/// Whole layouts of the ships afloat (a thousand by default), each one agreeing with everything a chart says, drawn
/// as the placement prior weighs them. After every answer the layouts that disagree are replaced by copies of ones
/// that agree, and every layout then moves each of its ships once to a place drawn from all the places that ship
/// could take with the others standing (a heat-bath step, so a layout never leaves what the chart allows). The
/// weighed share of layouts with a ship on a cell is the chance the cell holds one.
/// </summary>
public sealed class LayoutSampler
{
    public const int DefaultSamples = 1000;
    /// <summary>Moves every layout makes after each answer.</summary>
    public const int SweepsEach = 1;
    /// <summary>Extra moves for a layout copied from another, so copies part ways at once.</summary>
    public const int SweepsAfterCopy = 2;
    /// <summary>Moves every layout makes after being built from nothing.</summary>
    public const int SweepsAfterBuild = 4;
    /// <summary>Layouts built one by one when starting over; the rest start as copies of them.</summary>
    public const int Builds = 64;
    private const int BuildSteps = 20_000;

    private readonly int count;
    private readonly bool sequential;
    private readonly List<(int Size, UInt128 Halo)> wrecks = [];
    private readonly List<int> sizes = [];
    private readonly List<ShipPrior> priors = [];
    private int[] pick = [];
    private int ships;
    private int sunkSeen;
    private bool started;
    private readonly bool[] bad;
    private readonly int[] candidates = new int[256];
    private readonly int[] weights = new int[256];

    /// <param name="fleet">The sizes of the ships, longest first, each with how it was placed.</param>
    /// <param name="roomWeights">
    /// Weigh each layout by the room the game's placement had for each ship (<see cref="OrderWeight"/>), when every
    /// ship was laid by it; off, layouts weigh by their places alone, as <see cref="LayoutCount"/> counts them.
    /// </param>
    public LayoutSampler(IEnumerable<(int Size, ShipPrior Prior)> fleet, int samples = DefaultSamples, bool roomWeights = true)
    {
        count = Math.Max(1, samples);
        foreach (var (size, prior) in fleet.Where(s => s.Size is >= 1 and <= Placements.MaxSize).OrderByDescending(s => s.Size))
        {
            sizes.Add(size);
            priors.Add(prior);
        }
        ships = sizes.Count;
        bad = new bool[count];
        sequential = roomWeights && ships > 0 && priors.All(p => p == ShipPrior.RandomPlacement);
    }

    public int Samples => count;

    /// <summary>False when no layout agrees with the chart (only a false answer gets there); the chances are then empty.</summary>
    public bool Agrees { get; private set; } = true;

    /// <summary>Brings the layouts up to date with the chart: once per answer, or as often as the caller likes.</summary>
    public void Update(Chart chart, IRandom random)
    {
        if (!started || !Agrees)
        {
            started = true;
            Build(chart, random);
            return;
        }
        Array.Clear(bad);
        for (; sunkSeen < chart.Sunk.Count; sunkSeen++) TakeWreck(chart.Sunk[sunkSeen]);
        var good = new List<int>(count);
        for (var j = 0; j < count; j++)
            if (!bad[j] && Fits(j, chart)) good.Add(j);
            else bad[j] = true;
        if (good.Count == 0)
        {
            Build(chart, random);
            return;
        }
        for (var j = 0; j < count; j++)
        {
            if (bad[j]) Array.Copy(pick, good[random.Range(0, good.Count)] * ships, pick, j * ships, ships);
            var sweeps = bad[j] ? SweepsEach + SweepsAfterCopy : SweepsEach;
            for (var s = 0; s < sweeps; s++) Sweep(j, chart, random);
        }
    }

    /// <summary>
    /// The weight of layouts with a ship on each cell (<paramref name="into"/> has a place for every cell); divided by
    /// <see cref="TotalWeight"/> it is the chance of a ship there.
    /// </summary>
    public void Tally(Span<double> into)
    {
        into.Clear();
        TotalWeight = 0;
        if (!Agrees) return;
        for (var j = 0; j < count; j++)
        {
            var w = sequential ? OrderWeight(j) : 1;
            TotalWeight += w;
            for (var k = 0; k < ships; k++)
            {
                var m = Placements.Mask[pick[j * ships + k]];
                while (m != UInt128.Zero)
                {
                    into[(int)UInt128.TrailingZeroCount(m)] += w;
                    m &= m - UInt128.One;
                }
            }
        }
    }

    /// <summary>The sum of the layouts' weights: the tally of a cell over it is the chance of a ship there.</summary>
    public double TotalWeight { get; private set; }

    /// <summary>
    /// The game's placement lays the ships one after another, longest first, each at a place drawn from those
    /// still free; so a layout whose early ships leave little room for the later ones is the likelier, by one over
    /// the room each later ship had. The moves draw by the places' weights alone; this puts the room back.
    /// </summary>
    private double OrderWeight(int j)
    {
        var taken = UInt128.Zero;
        var weight = 1.0;
        int w = 0, k = 0;
        // Wrecks and ships afloat in the order placement laid them: by size, the wrecks of a size first.
        while (w < wrecks.Count || k < ships)
        {
            int size;
            UInt128 halo;
            if (k >= ships || (w < wrecks.Count && wrecks[w].Size >= sizes[k])) (size, halo) = wrecks[w++];
            else
            {
                size = sizes[k];
                halo = Placements.Halo[pick[j * ships + k++]];
            }
            if (taken != UInt128.Zero) weight /= Room(size, taken);
            taken |= halo;
        }
        return weight;
    }

    private static readonly UInt128 WholeBoard = (UInt128.One << Chart.Cells) - UInt128.One;

    /// <summary>The summed weight of the places a ship of this size could still be drawn at.</summary>
    private static int Room(int size, UInt128 taken)
    {
        if (size == 1) return Math.Max(1, (int)UInt128.PopCount(WholeBoard & ~taken));
        var prior = ShipPrior.RandomPlacement;
        var room = 0;
        foreach (var p in Placements.OfSize[size])
            if ((Placements.Mask[p] & taken) == UInt128.Zero) room += prior.Weight(Placements.Horizontal[p]);
        return Math.Max(1, room);
    }

    /// <summary>A ship has sunk: each layout gives up the ship of that size lying just there, or is no longer good.</summary>
    private void TakeWreck((UInt128 Mask, int Size) wreck)
    {
        var label = sizes.IndexOf(wreck.Size);
        if (label < 0)
        {
            Agrees = false;
            return;
        }
        for (var j = 0; j < count; j++)
        {
            var found = -1;
            for (var k = 0; k < ships && found < 0; k++)
                if (sizes[k] == wreck.Size && Placements.Mask[pick[j * ships + k]] == wreck.Mask) found = k;
            if (found < 0) bad[j] = true;
            // Ships of one size are alike to the chart, so the one that sank takes the first place of its size.
            else (pick[j * ships + found], pick[j * ships + label]) = (pick[j * ships + label], pick[j * ships + found]);
        }
        wrecks.Add((wreck.Size, wreck.Mask | Chart.Ring(wreck.Mask)));
        wrecks.Sort((a, b) => b.Size.CompareTo(a.Size));
        var next = new int[count * (ships - 1)];
        for (var j = 0; j < count; j++)
            for (int k = 0, t = 0; k < ships; k++)
                if (k != label) next[j * (ships - 1) + t++] = pick[j * ships + k];
        sizes.RemoveAt(label);
        priors.RemoveAt(label);
        ships--;
        pick = next;
    }

    private bool Fits(int j, Chart chart)
    {
        var covered = UInt128.Zero;
        var blocked = chart.Blocked;
        for (var k = 0; k < ships; k++)
        {
            var m = Placements.Mask[pick[j * ships + k]];
            if ((m & blocked) != UInt128.Zero || (m & ~chart.Hits) == UInt128.Zero) return false;
            covered |= m;
        }
        return (chart.Hits & ~covered) == UInt128.Zero;
    }

    /// <summary>Every ship of layout j, in turn, moves to a place drawn from all the places it could take now.</summary>
    private void Sweep(int j, Chart chart, IRandom random)
    {
        var row = j * ships;
        var blocked = chart.Blocked;
        var hits = chart.Hits;
        for (var k = 0; k < ships; k++)
        {
            UInt128 others = UInt128.Zero, covered = UInt128.Zero;
            for (var o = 0; o < ships; o++)
            {
                if (o == k) continue;
                others |= Placements.Halo[pick[row + o]];
                covered |= Placements.Mask[pick[row + o]];
            }
            var forbidden = blocked | others;
            var required = hits & ~covered;
            var prior = priors[k];
            int n = 0, total = 0;
            foreach (var p in Placements.OfSize[sizes[k]])
            {
                var m = Placements.Mask[p];
                if ((m & forbidden) != UInt128.Zero || (required & ~m) != UInt128.Zero || (m & ~hits) == UInt128.Zero) continue;
                total += prior.Weight(Placements.Horizontal[p]);
                candidates[n] = p;
                weights[n++] = total;
            }
            if (n == 0) continue;
            var r = random.Range(0, total);
            var at = 0;
            while (weights[at] <= r) at++;
            pick[row + k] = candidates[at];
        }
    }

    /// <summary>Starts every layout afresh for the chart: from the prior while nothing is hit, else built to fit.</summary>
    private void Build(Chart chart, IRandom random)
    {
        sunkSeen = chart.Sunk.Count;
        wrecks.Clear();
        wrecks.AddRange(chart.Sunk.Select(s => (s.Size, s.Mask | Chart.Ring(s.Mask))).OrderByDescending(s => s.Size));
        // The chart's list is the truth about what is afloat; each size keeps the priors it had.
        var pool = sizes.Zip(priors).ToList();
        sizes.Clear();
        priors.Clear();
        foreach (var size in chart.Afloat)
        {
            var at = pool.FindIndex(p => p.First == size);
            priors.Add(at >= 0 ? pool[at].Second : ShipPrior.ByHand);
            if (at >= 0) pool.RemoveAt(at);
            sizes.Add(size);
        }
        ships = sizes.Count;
        pick = new int[count * ships];
        Agrees = true;
        var row = new int[ships];
        var built = 0;
        var fromPrior = chart.Hits == UInt128.Zero;
        for (var j = 0; j < count; j++)
        {
            var made = fromPrior ? FromPrior(row, chart, random) : j < Builds && Construct(row, chart, random);
            if (!made) continue;
            Array.Copy(row, 0, pick, built * ships, ships);
            built++;
        }
        if (built == 0 && ships > 0)
        {
            Agrees = false;
            return;
        }
        for (var j = built; j < count; j++)
            Array.Copy(pick, random.Range(0, built) * ships, pick, j * ships, ships);
        if (fromPrior && built == count) return;
        for (var j = 0; j < count; j++)
            for (var s = 0; s < SweepsAfterBuild; s++) Sweep(j, chart, random);
    }

    /// <summary>
    /// One layout as the game's random placement lays it: each ship, longest first, at a place drawn by the prior
    /// until it fits; a run that fits nothing in 300 draws starts over, and a few failed runs give up.
    /// </summary>
    private bool FromPrior(int[] row, Chart chart, IRandom random)
    {
        for (var run = 0; run < 20; run++)
        {
            var taken = chart.Blocked;
            var draws = 0;
            var k = 0;
            for (; k < ships && draws < 300; draws++)
            {
                var p = DrawPlace(sizes[k], priors[k], random);
                if ((Placements.Mask[p] & taken) != UInt128.Zero) continue;
                row[k++] = p;
                taken |= Placements.Halo[p];
            }
            if (k == ships) return true;
        }
        return false;
    }

    private static int DrawPlace(int size, ShipPrior prior, IRandom random)
    {
        var all = Placements.OfSize[size];
        // Rows first in each list; a one-cell ship has only them.
        var across = size == 1 ? all.Length : all.Length / 2;
        var down = all.Length - across;
        var r = random.Range(0, across * prior.Across + down * prior.Down);
        return r < across * prior.Across ? all[r / prior.Across] : all[across + (r - across * prior.Across) / prior.Down];
    }

    /// <summary>A layout that fits the chart, searched for: each hit not yet covered gets a ship over it, then the rest find room.</summary>
    private bool Construct(int[] row, Chart chart, IRandom random)
    {
        for (var attempt = 0; attempt < 4; attempt++)
        {
            budget = BuildSteps;
            var placed = new bool[ships];
            if (Place(row, placed, UInt128.Zero, UInt128.Zero, chart, random)) return true;
        }
        return false;
    }

    private int budget;

    private bool Place(int[] row, bool[] placed, UInt128 halo, UInt128 covered, Chart chart, IRandom random)
    {
        if (--budget < 0) return false;
        var hits = chart.Hits;
        var required = hits & ~covered;
        var forbidden = chart.Blocked | halo;
        if (required != UInt128.Zero)
        {
            var h = (int)UInt128.TrailingZeroCount(required);
            var triedSizes = 0;
            for (var k = 0; k < ships; k++)
            {
                if (placed[k] || (triedSizes & (1 << sizes[k])) != 0) continue;
                triedSizes |= 1 << sizes[k];
                if (TryShip(k, p => Chart.Has(Placements.Mask[p], h))) return true;
            }
            return false;
        }
        var next = Array.IndexOf(placed, false);
        return next < 0 || TryShip(next, _ => true);

        bool TryShip(int k, Func<int, bool> wanted)
        {
            var all = Placements.OfSize[sizes[k]];
            var start = random.Range(0, all.Length);
            for (var t = 0; t < all.Length; t++)
            {
                var p = all[(start + t) % all.Length];
                var m = Placements.Mask[p];
                if ((m & forbidden) != UInt128.Zero || (m & ~hits) == UInt128.Zero || !wanted(p)) continue;
                row[k] = p;
                placed[k] = true;
                if (Place(row, placed, halo | Placements.Halo[p], covered | m, chart, random)) return true;
                placed[k] = false;
                if (budget < 0) return false;
            }
            return false;
        }
    }
}
