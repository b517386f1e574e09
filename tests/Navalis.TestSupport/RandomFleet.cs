using Navalis.Fleets;
using Navalis.Platform;
using Navalis.Rules;

namespace Navalis.TestSupport;

/// <summary>A random standard fleet on 10 x 10, placed by the game's own attempt rule, as the computer's fleet is.</summary>
public static class RandomFleet
{
    private const int Side = 10;

    public static void Place(IRandom random, string?[] states, int[] sx, int[] sy, string?[] dir, int[] size, float[] rot, string?[] sprite)
    {
        var records = new ShipRecords(sx, sy, dir, size, rot, sprite);
        while (true)
        {
            for (var i = 0; i < Side * Side; i++)
            {
                states[i] = CellState.Sea;
                records.Clear(i);
            }
            if (TryFleet(random, states, records)) return;
        }
    }

    /// <summary>One run of at most 299 attempts for the whole fleet, largest ships first.</summary>
    private static bool TryFleet(IRandom random, string?[] states, ShipRecords records)
    {
        int iterations = 0, downCount = 0;
        foreach (var (shipSize, count) in new[] { (4, 1), (3, 2), (2, 3), (1, 4) })
            for (var n = 0; n < count; n++)
            {
                if (!RandomPlacing.TryPlace(random, states, Side, shipSize, ref iterations, ref downCount, 3, out var x, out var y, out var d))
                    return false;
                records.PlaceDrawn(states, x, y, d, shipSize, Side);
                foreach (var (cx, cy) in Board.Surroundings(x, y, d, shipSize, Side))
                    states[Board.Index(cx, cy, Side)] = CellState.NoSea;
            }
        return true;
    }
}
