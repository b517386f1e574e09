namespace Navalis.Admiral;

/// <summary>Every way a ship of 1 to 4 cells can lie on the 10 x 10 board, with the cells it keeps others off.</summary>
public static class Placements
{
    public const int MaxSize = 4;

    /// <summary>The ship's cells.</summary>
    public static readonly UInt128[] Mask;
    /// <summary>The ship's cells and its ring: no other ship may stand there.</summary>
    public static readonly UInt128[] Halo;
    public static readonly bool[] Horizontal;
    /// <summary>The placements of each size (index 1 to 4).</summary>
    public static readonly int[][] OfSize;

    static Placements()
    {
        var masks = new List<UInt128>();
        var horizontal = new List<bool>();
        var of = new List<int>[MaxSize + 1];
        for (var size = 1; size <= MaxSize; size++)
        {
            of[size] = [];
            // A one-cell ship lies one way only, so it is counted once.
            foreach (var across in size == 1 ? [true] : new[] { true, false })
                for (var r = 0; r < Chart.Side; r++)
                    for (var c = 0; c < Chart.Side; c++)
                    {
                        if ((across ? c : r) + size > Chart.Side) continue;
                        var m = UInt128.Zero;
                        for (var k = 0; k < size; k++) m |= Chart.Bit(across ? r * Chart.Side + c + k : (r + k) * Chart.Side + c);
                        of[size].Add(masks.Count);
                        masks.Add(m);
                        horizontal.Add(across);
                    }
        }
        Mask = [.. masks];
        Horizontal = [.. horizontal];
        Halo = Mask.Select(m => m | Chart.Ring(m)).ToArray();
        OfSize = of.Select(l => l?.ToArray() ?? []).ToArray();
    }
}
