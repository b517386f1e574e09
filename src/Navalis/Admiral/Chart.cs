using Navalis.Records;

namespace Navalis.Admiral;

/// <summary>
/// What one side knows of the other's 10 x 10 grid: only the answers to its own shots (water, hit, sunk) and the
/// water the no-touching rule gives around a sunk ship, with the sizes of the ships still afloat. It holds no
/// fleet, so whatever decides from it decides as a player would.
/// </summary>
public sealed class Chart
{
    public const int Side = 10;
    public const int Cells = Side * Side;

    private readonly List<int> afloat;
    private readonly List<(UInt128 Mask, int Size)> sunk = [];

    /// <summary>A chart before the first shot, for a fleet of these ship sizes.</summary>
    public Chart(IEnumerable<int> fleetSizes) =>
        afloat = fleetSizes.Where(s => s is >= 1 and <= Side).OrderDescending().ToList();

    /// <summary>Cells fired at or known to be water (misses, and the ring of every sunk ship).</summary>
    public UInt128 Water { get; private set; }
    /// <summary>Hits on ships not yet sunk.</summary>
    public UInt128 Hits { get; private set; }
    /// <summary>Cells of sunk ships.</summary>
    public UInt128 Wrecks { get; private set; }

    /// <summary>No ship afloat can stand here: water, wrecks and the rings round the wrecks.</summary>
    public UInt128 Blocked => Water | Wrecks;

    /// <summary>Sizes of the ships still afloat, longest first.</summary>
    public IReadOnlyList<int> Afloat => afloat;

    /// <summary>Every ship sunk so far, in the order they sank.</summary>
    public IReadOnlyList<(UInt128 Mask, int Size)> Sunk => sunk;

    public static UInt128 Bit(int cell) => UInt128.One << cell;
    public static int CellOf(int x, int y) => (x - 1) * Side + (y - 1);
    public static bool Has(UInt128 mask, int cell) => ((mask >> cell) & UInt128.One) != UInt128.Zero;

    /// <summary>A cell nothing has told us about yet: where a shot can go.</summary>
    public bool IsOpen(int cell) => !Has(Water | Hits | Wrecks, cell);

    /// <summary>The answer to a shot at a cell: <see cref="ShotLog.Miss"/>, <see cref="ShotLog.Hit"/> or <see cref="ShotLog.Sunk"/>.</summary>
    public void Learn(int cell, string outcome)
    {
        if (cell is < 0 or >= Cells) return;
        switch (outcome)
        {
            case ShotLog.Miss: Miss(cell); break;
            case ShotLog.Hit: Hit(cell); break;
            case ShotLog.Sunk: Sink(cell); break;
        }
    }

    public void Miss(int cell) => Water |= Bit(cell);

    public void Hit(int cell) => Hits |= Bit(cell);

    /// <summary>
    /// A shot that sank a ship: the wreck is the line of hits through the cell (ships never touch), and its ring is
    /// water. A size the fleet no longer has afloat is still marked, so a false answer cannot stop the chart.
    /// </summary>
    public void Sink(int cell)
    {
        Hits |= Bit(cell);
        var wreck = Connected(cell);
        Hits &= ~wreck;
        Wrecks |= wreck;
        Water |= Ring(wreck) & ~Wrecks;
        var size = (int)UInt128.PopCount(wreck);
        var at = afloat.IndexOf(size);
        if (at >= 0) afloat.RemoveAt(at);
        sunk.Add((wreck, size));
    }

    /// <summary>The hits joined to the cell side by side.</summary>
    private UInt128 Connected(int cell)
    {
        var found = Bit(cell);
        var stack = new Stack<int>();
        stack.Push(cell);
        while (stack.Count > 0)
        {
            var c = stack.Pop();
            foreach (var n in Neighbours(c, diagonal: false))
            {
                if (!Has(Hits, n) || Has(found, n)) continue;
                found |= Bit(n);
                stack.Push(n);
            }
        }
        return found;
    }

    /// <summary>The cells around a set of cells, diagonals included, clipped to the board.</summary>
    public static UInt128 Ring(UInt128 cells)
    {
        var ring = UInt128.Zero;
        for (var c = 0; c < Cells; c++)
            if (Has(cells, c))
                foreach (var n in Neighbours(c, diagonal: true)) ring |= Bit(n);
        return ring & ~cells;
    }

    private static IEnumerable<int> Neighbours(int cell, bool diagonal)
    {
        var (r, c) = (cell / Side, cell % Side);
        for (var dr = -1; dr <= 1; dr++)
            for (var dc = -1; dc <= 1; dc++)
            {
                if ((dr == 0 && dc == 0) || (!diagonal && dr != 0 && dc != 0)) continue;
                var (nr, nc) = (r + dr, c + dc);
                if (nr is >= 0 and < Side && nc is >= 0 and < Side) yield return nr * Side + nc;
            }
    }
}
