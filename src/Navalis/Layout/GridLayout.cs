using System.Numerics;
using Navalis.Rules;

namespace Navalis.Layout;

/// <summary>
/// Where the cells of a grid stand in their panel: cell (1, 1) at (X1, Y1), cells of side S edge to edge,
/// columns to the right and rows downward (the UI's y grows upward).
/// </summary>
public sealed record GridLayout(float X1, float Y1, float S)
{
    public static readonly GridLayout Placement10 = new(-322, 194, 43);
    public static readonly GridLayout Placement15 = new(-330, 204, 29);
    public static readonly GridLayout BattlePlayer = new(-326, 200, 36);
    public static readonly GridLayout BattleEnemy = new(45, 200, 36);
    public static readonly GridLayout BattleOne10 = new(-210, 196, 43);
    public static readonly GridLayout Battle15 = new(-220, 205, 29);

    public static GridLayout Placement(int side) => side == Board.BigSide ? Placement15 : Placement10;

    /// <summary>One grid at a time on the battle screen (always so on the big board).</summary>
    public static GridLayout BattleOne(int side) => side == Board.BigSide ? Battle15 : BattleOne10;

    public Vector2 CellPosition(int x, int y) => new(X1 + (y - 1) * S, Y1 - (x - 1) * S);

    /// <summary>Size of one cell element.</summary>
    public Vector2 CellSize => new(S, S);
}
