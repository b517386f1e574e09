using Navalis.Platform;

namespace Navalis.Placement;

/// <summary>The placement scene's controller: the grid, the fleet counters and the way out of the scene.</summary>
public sealed class CreateField : Component
{
    // Ships of 4, 3, 2 and 1 cells still to be placed.
    public int count4 = 1, count3 = 2, count2 = 3, count1 = 4;
    // The fleet composition: ships of 4, 3, 2 and 1 cells in the fleet.
    public int countUnlim4 = 1, countUnlim3 = 2, countUnlim2 = 3, countUnlim1 = 4;
}
