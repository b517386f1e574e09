using Navalis.Platform;
using Navalis.Rules;

namespace Navalis.Fleets;

/// <summary>
/// The attempt rule both random placements share (the player's fleet and the computer's): a random start cell
/// and direction, tried until the ship fits or the run's budget is spent.
/// </summary>
public static class RandomPlacing
{
    /// <summary>The attempt counter reaching this gives the run up, so a run makes at most 299 attempts.</summary>
    public const int AttemptLimit = 300;

    /// <summary>
    /// Right, down or left with equal chance; every <paramref name="downMax"/>-th "down" becomes "up", so "up"
    /// comes out at 1/9 and "down" at 2/9.
    /// </summary>
    public static string DrawDirection(IRandom random, ref int downCount, int downMax)
    {
        var direction = random.Range(1, 4) switch
        {
            1 => Board.Right,
            2 => Board.Down,
            _ => Board.Left,
        };
        if (direction == Board.Down && ++downCount >= downMax)
        {
            downCount = 0;
            direction = Board.Up;
        }
        return direction;
    }

    /// <summary>
    /// Makes attempts for a ship of <paramref name="size"/> until one fits (true, with its start cell and
    /// direction) or <paramref name="iterations"/> reaches the limit (false). The counter runs over the whole
    /// run, failed and successful attempts alike; the caller resets it when the run ends.
    /// </summary>
    public static bool TryPlace(IRandom random, string?[] states, int side, int size, ref int iterations,
        ref int downCount, int downMax, out int x, out int y, out string direction)
    {
        while (true)
        {
            iterations++;
            if (iterations >= AttemptLimit)
            {
                (x, y, direction) = (0, 0, "");
                return false;
            }
            x = random.Range(1, side + 1);
            y = random.Range(1, side + 1);
            direction = DrawDirection(random, ref downCount, downMax);
            if (ShipFit.Fits(states, x, y, direction, size, side)) return true;
        }
    }
}
