using Navalis.Rules;

namespace Navalis.Friend;

/// <summary>
/// The rules of a battle between two players: the standard board and fleet, with the two options both players
/// see before the battle. Nothing of the single-player record (upgrades, difficulty) takes part.
/// </summary>
public sealed record FriendRules(bool ShipsMayTouch, bool BigBoard)
{
    public static FriendRules Standard { get; } = new(false, false);

    public int Side => BigBoard ? Board.BigSide : Board.SmallSide;

    /// <summary>Ships of 4, 3, 2 and 1 cells: the big fleet on the big board, else the standard one.</summary>
    public int[] Counts => BigBoard ? [3, 5, 7, 9] : [1, 2, 3, 4];

    /// <summary>
    /// The upgrade flags placement and the grids read for these rules: ships may touch (16), the big board (17)
    /// with the big fleet (18), and nothing else.
    /// </summary>
    public GameUpgrades ApplyTo(GameUpgrades upgrades)
    {
        Array.Clear(upgrades.activated);
        upgrades.activated[Slots.TouchingShips] = ShipsMayTouch;
        upgrades.activated[Slots.BigBoard] = BigBoard;
        upgrades.activated[Slots.BigFleet] = BigBoard;
        return upgrades;
    }
}
