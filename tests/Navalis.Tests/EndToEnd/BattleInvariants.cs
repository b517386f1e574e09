using Navalis.Battle;
using Navalis.Rules;

namespace Navalis.Tests.EndToEnd;

/// <summary>What must hold in a battle at any moment, whatever the upgrades: fleets, counters and grids agree.</summary>
public static class BattleInvariants
{
    private readonly record struct ShipKey(int X, int Y, string? Direction, int Size);

    private sealed record Side(string Name, string?[] States, int[] X, int[] Y, string?[] Direction, int[] Size, int[] Afloat);

    /// <summary>
    /// Counters lie between 0 and the fleet's count of that size; a cell holds a ship part exactly when its records
    /// name a ship; every "ubil" or "popal" cell belongs to a ship; a size's sunk ships (all cells "ubil") are as many
    /// as its counter says are gone; on the enemy grid a ship shows "ubil" only once it is wholly sunk; the battle is
    /// over exactly when a fleet is gone. Returns null when all hold, else what broke.
    /// </summary>
    public static string? Broken(GameManager gm)
    {
        var side = Board.Side(gm.GetComponent<GameUpgrades>()!);
        Side[] sides =
        [
            new("player", gm.arrayXY, gm.shipOurX, gm.shipOurY, gm.shipOurDirection, gm.shipOurSize,
                [gm.countOur4, gm.countOur3, gm.countOur2, gm.countOur1]),
            new("enemy", gm.arrayEnemyXY, gm.shipEnemyX, gm.shipEnemyY, gm.shipEnemyDirection, gm.shipEnemySize,
                [gm.countEnemy4, gm.countEnemy3, gm.countEnemy2, gm.countEnemy1]),
        ];
        foreach (var s in sides)
            if (BrokenSide(s, side, wholeSinkings: s.Name == "enemy") is { } broken) return $"{s.Name} grid: {broken}";

        var fleetGone = sides.Any(s => s.Afloat.All(n => n == 0));
        return fleetGone == gm.GameOver ? null : $"GameOver is {gm.GameOver} while a fleet gone is {fleetGone}";
    }

    private static string? BrokenSide(Side s, int side, bool wholeSinkings)
    {
        var ships = new Dictionary<ShipKey, (int Cells, int Sunk)>();
        for (var i = 0; i < side * side; i++)
        {
            var state = s.States[i];
            var part = state is CellState.Ship or CellState.Popal or CellState.Ubil;
            if (part != s.Size[i] >= 1) return $"cell {i} is \"{state}\" with ship size {s.Size[i]}";
            if (!part) continue;
            var key = new ShipKey(s.X[i], s.Y[i], s.Direction[i], s.Size[i]);
            ships.TryGetValue(key, out var seen);
            ships[key] = (seen.Cells + 1, seen.Sunk + (state == CellState.Ubil ? 1 : 0));
        }

        var fleet = new int[4];
        var sunk = new int[4];
        foreach (var (ship, (cells, hitCells)) in ships)
        {
            if (cells != ship.Size) return $"ship {ship} has {cells} cells on the grid";
            fleet[4 - ship.Size]++;
            if (hitCells == ship.Size) sunk[4 - ship.Size]++;
            else if (wholeSinkings && hitCells > 0) return $"ship {ship} shows {hitCells} sunk cells but is afloat";
        }
        for (var g = 0; g < 4; g++)
        {
            if (s.Afloat[g] < 0 || s.Afloat[g] > fleet[g]) return $"counter of size {4 - g} is {s.Afloat[g]} of a fleet of {fleet[g]}";
            if (fleet[g] - s.Afloat[g] != sunk[g]) return $"size {4 - g}: {sunk[g]} ships sunk on the grid, {fleet[g] - s.Afloat[g]} by the counter";
        }
        return null;
    }
}
