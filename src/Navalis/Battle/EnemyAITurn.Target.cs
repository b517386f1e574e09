using Navalis.Platform;
using Navalis.Rules;

namespace Navalis.Battle;

// The computer's choice of a target, apart from firing at it: it reads the player's grid and ship records, moves
// only the computer's own memory (its search and pursuit fields) and draws from the random source in the order
// the shot always has. Nothing here draws a picture, plays a sound or counts.
public sealed partial class EnemyAITurn
{
    public const string TargetMiss = "miss", TargetHit = "hit", TargetNone = "";

    /// <summary>
    /// The next cell to fire at, left in (<see cref="coordX"/>, <see cref="coordY"/>): water (<see cref="TargetMiss"/>),
    /// a ship (<see cref="TargetHit"/>), or nothing to fire at this call (<see cref="TargetNone"/>).
    /// <paramref name="gaveUp"/> tells that a pursuit which found no way on was given up.
    /// </summary>
    public string ChooseTarget(string?[] grid, int[] shipX, int[] shipY, bool[] on, int side, IRandom random, out bool gaveUp)
    {
        gaveUp = false;
        // Flags and grid cannot change within one call; a search late in a battle may make hundreds of picks.
        var noWaterLeft = false;
        for (var picks = 1; picks <= MaxPicks; picks++)
        {
            sizeField = side;
            if (on[Slots.Walk]) detectShip = false;
            iterations++;

            // The previous call found nothing to fire at on its pursuit line: give that pursuit up.
            if (iterations >= 2 && !destroyShip && detectShip)
            {
                gaveUp = true;
                successTurn = false;
                ClearPursuit();
            }

            var pursuit = detectShip;
            if (pursuit)
            {
                var (dx, dy) = Board.Step(memoryDirect);
                coordX = memoryPosX + dx;
                coordY = memoryPosY + dy;
                // Off the grid counts as a cell that cannot be fired at.
                if (!Board.OnBoard(coordX, coordY, side)) return TargetNone;
            }
            else
            {
                if (needTurn && Board.OnBoard(firstPosX, firstPosY, side))
                {
                    coordX = firstPosX;
                    coordY = firstPosY;
                    needTurn = false;
                }
                else
                {
                    coordX = random.Range(1, side + 1);
                    coordY = random.Range(1, side + 1);
                }
                if (picks == HardcoreSearchPicks && on[Slots.Hardcore] && wreckedShip) noWaterLeft = Array.IndexOf(grid, CellState.Sea, 0, side * side) < 0;
                if (picks == GridScanAfter && !AnySearchEnd(grid, side, on, noWaterLeft)) return TargetNone;

                if (!PassesSearchFilters(grid[Board.Index(coordX, coordY, side)], on, ref findShip, ref wreckedShip, out var lockOn)) continue;
                if (lockOn) LockOnStern(shipX, shipY, side);
            }

            var state = grid[Board.Index(coordX, coordY, side)];
            if (state == CellState.Sea) return TargetMiss;
            if (state != CellState.Ship) return TargetNone;

            iterations = 0;
            if (WantsWater(wreckedShip, on, noWaterLeft)) continue;
            if (!pursuit && Spares(on, random)) continue;
            return TargetHit;
        }
        return TargetNone;
    }

    /// <summary>"Easy" and "Very easy": a search shot that would hit stands only on a low enough roll.</summary>
    private bool Spares(bool[] on, IRandom random)
    {
        if (on[Slots.Easy])
        {
            chance = random.Range(1f, 100f);
            if (chance >= ComputerRules.EasyHitBelow) return true;
        }
        if (on[Slots.VeryEasy])
        {
            chance = random.Range(1f, 100f);
            if (chance >= ComputerRules.VeryEasyHitBelow) return true;
        }
        return false;
    }

    /// <summary>
    /// The difficulty filters on a search pick; false means pick again. "Very hard" and "Hardcore" hunt for a
    /// ship while nothing is found; "Hardcore" locks on to the ship it finds (<paramref name="lockOn"/>).
    /// </summary>
    private static bool PassesSearchFilters(string? state, bool[] on, ref bool find, ref bool wrecked, out bool lockOn)
    {
        lockOn = false;
        if (state is CellState.Pass or CellState.Ubil) return false;
        if (on[Slots.VeryHard])
        {
            if (state == CellState.Ship) find = true;
            else if (!find) return false;
        }
        if (on[Slots.Hardcore])
        {
            if (state == CellState.Ship)
            {
                if (!find)
                {
                    lockOn = true;
                    find = true;
                    wrecked = false;
                }
            }
            else if (!find) return false;
        }
        return true;
    }

    /// <summary>"Hardcore" after a sinking: a ship cell is picked over until the search finds water.</summary>
    private static bool WantsWater(bool wrecked, bool[] on, bool noWaterLeft) => wrecked && on[Slots.Hardcore] && !noWaterLeft;

    /// <summary>Whether any cell, if picked, would end the search now: a shot, a lock-on, or a cell it cannot fire at.</summary>
    private bool AnySearchEnd(string?[] grid, int side, bool[] on, bool noWaterLeft)
    {
        for (var i = 0; i < side * side; i++)
        {
            var (find, wrecked) = (findShip, wreckedShip);
            if (!PassesSearchFilters(grid[i], on, ref find, ref wrecked, out var lockOn)) continue;
            if (lockOn || grid[i] != CellState.Ship || !WantsWater(wrecked, on, noWaterLeft)) return true;
        }
        return false;
    }

    /// <summary>"Hardcore" starts a found ship from its stern.</summary>
    private void LockOnStern(int[] shipX, int[] shipY, int side)
    {
        var i = Board.Index(coordX, coordY, side);
        var (x, y) = (shipX[i], shipY[i]);
        if (!Board.OnBoard(x, y, side)) return;
        coordX = x;
        coordY = y;
    }
}
