using Navalis.Battle;
using Navalis.Fleets;
using Navalis.Ids;
using Navalis.Platform;
using Navalis.Records;
using Navalis.Rules;

namespace Navalis.Friend;

/// <summary>
/// One side's grid in a friend battle: the cell states, the per-cell ship records the pictures are drawn from, the
/// ships still afloat and the cells fired at. A fleet we placed knows its ships; the friend's over the network is
/// learnt shot by shot from the answers.
/// </summary>
public sealed class FriendFleet
{
    public FriendFleet(FriendRules rules)
    {
        Rules = rules;
        Side = rules.Side;
        Array.Fill(States, CellState.Sea, 0, Side * Side);
        var counts = rules.Counts;
        for (var k = 0; k < 4; k++) Afloat[k] = counts[k];
    }

    public FriendRules Rules { get; }
    public int Side { get; }

    public readonly string?[] States = new string?[Board.Cells];
    public readonly int[] X = new int[Board.Cells];
    public readonly int[] Y = new int[Board.Cells];
    public readonly string?[] Direction = new string?[Board.Cells];
    public readonly int[] Size = new int[Board.Cells];
    public readonly float[] Rotate = new float[Board.Cells];
    public readonly string?[] Sprite = new string?[Board.Cells];

    /// <summary>Ships of 4, 3, 2 and 1 cells still afloat (index 0 is size 4).</summary>
    public readonly int[] Afloat = new int[4];

    /// <summary>Every cell fired at, in any order.</summary>
    public HashSet<(int X, int Y)> Fired { get; } = new();

    /// <summary>Whether the ships are known here (ours), or only what the answers told (the friend's).</summary>
    public bool Known { get; private set; }

    public ShipRecords Records => new(X, Y, Direction, Size, Rotate, Sprite);

    /// <summary>The records as the pictures read them (this fleet's own arrays, not copies).</summary>
    public FleetAtStart Drawing => new(States, Size, Rotate, Sprite);

    public bool AllSunk => Afloat.All(n => n <= 0);

    public int AfloatTotal => Afloat.Sum();

    public FleetLayout Layout() => FleetLayout.FromRecords(Side, Size, X, Y, Direction);

    /// <summary>
    /// The fleet a placement stood with: its ships and their pictures. Marked surroundings are open water again, as
    /// the battle always starts.
    /// </summary>
    public static FriendFleet FromPlacement(FriendRules rules, string?[] states, int[] x, int[] y, string?[] direction,
        int[] size, float[] rotate, string?[] sprite)
    {
        var fleet = new FriendFleet(rules) { Known = true };
        var cells = fleet.Side * fleet.Side;
        for (var i = 0; i < cells; i++)
        {
            var ship = states[i] == CellState.Ship && size[i] is >= 1 and <= 4;
            fleet.States[i] = ship ? CellState.Ship : CellState.Sea;
            if (!ship) continue;
            fleet.Records.Write(i, x[i], y[i], direction[i] ?? "", size[i], sprite[i] ?? "", rotate[i]);
        }
        return fleet;
    }

    /// <summary>A whole fleet at random under the rules (a battle opened without placement, and tests).</summary>
    public static FriendFleet AtRandom(FriendRules rules, IRandom random)
    {
        while (true)
        {
            var fleet = new FriendFleet(rules) { Known = true };
            var work = new string?[Board.Cells];
            Array.Fill(work, CellState.Sea, 0, fleet.Side * fleet.Side);
            int iterations = 0, downCount = 0;
            var placed = true;
            var around = new List<(int X, int Y)>();
            foreach (var size in FleetComposition.Sizes)
                for (var n = 0; n < rules.Counts[4 - size] && placed; n++)
                {
                    placed = RandomPlacing.TryPlace(random, work, fleet.Side, size, ref iterations, ref downCount, 3,
                        out var x, out var y, out var direction);
                    if (!placed) break;
                    fleet.Records.PlaceDrawn(work, x, y, direction, size, fleet.Side);
                    if (rules.ShipsMayTouch) continue;
                    around.Clear();
                    Board.AddSurroundings(around, x, y, direction, size, fleet.Side);
                    foreach (var (cx, cy) in around) work[Board.Index(cx, cy, fleet.Side)] = CellState.NoSea;
                }
            if (!placed) continue;
            for (var i = 0; i < fleet.Side * fleet.Side; i++)
                fleet.States[i] = work[i] == CellState.Ship ? CellState.Ship : CellState.Sea;
            return fleet;
        }
    }

    /// <summary>Whether (x, y) is on the board and not yet fired at: the only cells a shot may go to.</summary>
    public bool CanFireAt(int x, int y) =>
        Board.OnBoard(x, y, Side) && States[Board.Index(x, y, Side)] is CellState.Sea or CellState.Ship;

    /// <summary>
    /// The answer this fleet owes a shot at (x, y), by the rule both programs share, and the ship it sank. Only for a
    /// fleet whose ships are known.
    /// </summary>
    public (ShotAnswer Answer, FleetShip? Sunk) AnswerTo(int x, int y)
    {
        var layout = Layout();
        var answer = layout.Answer(x, y, Fired);
        return (answer, answer == ShotAnswer.Sunk ? layout.ShipAt(x, y) : null);
    }

    /// <summary>
    /// Marks a shot and its answer on this grid, drawing into <paramref name="cells"/> (the grid on screen, or none):
    /// water as a miss, a hit as fire, a sunk ship as a wreck with its surroundings known unless ships may touch.
    /// Returns the size of the ship sunk, or 0.
    /// </summary>
    public int Mark(int x, int y, ShotAnswer answer, FleetShip? sunk, Element?[] cells, List<(int X, int Y)> scratch)
    {
        if (!Board.OnBoard(x, y, Side)) return 0;
        Fired.Add((x, y));
        var i = Board.Index(x, y, Side);
        if (answer == ShotAnswer.Miss)
        {
            States[i] = CellState.Pass;
            BattleCells.SetPicture(cells[i], ContentIds.Pass);
            return 0;
        }
        // A sinking that names no ship on the board through this cell is taken as the hit it at least is; the
        // check at the end tells whether the friend told the truth.
        if (answer != ShotAnswer.Sunk || sunk is not FleetShip ship || !Fits(ship, x, y))
        {
            States[i] = CellState.Popal;
            BattleCells.SetPicture(cells[i], ContentIds.Popal);
            return 0;
        }
        // The friend's ship is learnt from the answer: drawn as placement draws a ship lying that way.
        if (!Known) Records.PlaceDrawn(States, ship.X0, ship.Y0, ship.Direction, ship.Size, Side);
        BattleCells.Wreck(States, cells, Rotate, Sprite, ship.X0, ship.Y0, ship.Direction, ship.Size, Side);
        if (!Rules.ShipsMayTouch)
            BattleCells.MarkSurroundings(States, cells, scratch, ship.Direction, ship.X0, ship.Y0, ship.Size, Side);
        foreach (var c in ship.Cells) Fired.Add(c);
        // Never below none: a friend claiming more ships than the fleet has is caught at the end, not counted.
        if (Afloat[4 - ship.Size] > 0) Afloat[4 - ship.Size]--;
        return ship.Size;
    }

    private bool Fits(FleetShip ship, int x, int y) =>
        ship.Size is >= 1 and <= 4 && Board.IsDirection(ship.Direction) && ship.Covers(x, y)
        && ship.Cells.All(c => Board.OnBoard(c.X, c.Y, Side));
}
