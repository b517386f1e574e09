namespace Navalis.Rules;

/// <summary>How many ships of 4, 3, 2 and 1 cells a fleet has; both fleets always share it.</summary>
public static class FleetComposition
{
    public const int MaxCount = 99;

    /// <summary>Ship sizes in the order the counts are listed.</summary>
    public static readonly IReadOnlyList<int> Sizes = [4, 3, 2, 1];

    /// <summary>
    /// The composition set by slot 18 (3, 5, 7, 9; else 1, 2, 3, 4). With slot 19 this is where the player's
    /// own choice starts.
    /// </summary>
    public static int[] Counts(GameUpgrades up) => up.activated[Slots.BigFleet] ? [3, 5, 7, 9] : [1, 2, 3, 4];

    /// <summary>Position in the count arrays of ships of this size (4 -> 0 ... 1 -> 3); -1 for other sizes.</summary>
    public static int SlotOfSize(int size) => size is >= 1 and <= 4 ? 4 - size : -1;

    /// <summary>Cells a fleet of these counts occupies.</summary>
    public static int CellCount(IReadOnlyList<int> counts)
    {
        var total = 0;
        for (var i = 0; i < Sizes.Count && i < counts.Count; i++) total += Sizes[i] * counts[i];
        return total;
    }
}
