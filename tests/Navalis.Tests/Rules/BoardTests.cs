/*
 * Pins the geometry that placement, battle and drawing share: cell numbering, ship walks, the ring
 * around a ship, part names and rotations, fleet composition and grid positions. Coordinates run
 * from 1 to the side, with x growing downwards and y growing to the right, so "right" raises y and
 * "down" raises x. A ship is given by its stern cell, direction and size, and its parts are
 * numbered from 1 at the stern. Expected cells are written as "x,y" texts that Cells turns into
 * pairs.
 */
using Navalis.Layout;
using Navalis.Rules;
using Navalis.Texts;

namespace Navalis.Tests.Rules;

public class BoardTests
{
    /// <summary>
    /// Switches on just the given slots of a new GameUpgrades, so no test inherits a slot from
    /// another.
    /// </summary>
    private static GameUpgrades Upgrades(params int[] active)
    {
        var up = new GameUpgrades();
        foreach (var slot in active) up.activated[slot] = true;
        return up;
    }

    /// <summary>
    /// The index is (x - 1) * side + (y - 1). The same cell (2, 1) is therefore 10 on the small
    /// board and 15 on the big one, and an index made with the wrong side points at another cell.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 10, 0)]
    [InlineData(1, 10, 10, 9)]
    [InlineData(2, 1, 10, 10)]
    [InlineData(10, 10, 10, 99)]
    [InlineData(2, 1, 15, 15)]
    [InlineData(15, 15, 15, 224)]
    public void Index_is_row_major_from_one(int x, int y, int side, int expected) =>
        Assert.Equal(expected, Board.Index(x, y, side));

    /// <summary>
    /// The fleet slots alone leave the side at 10, so board size and fleet size are chosen
    /// separately.
    /// </summary>
    [Fact]
    public void Side_follows_slot_17_only()
    {
        Assert.Equal(10, Board.Side(Upgrades()));
        Assert.Equal(10, Board.Side(Upgrades(Slots.BigFleet, Slots.CustomFleet)));
        Assert.Equal(15, Board.Side(Upgrades(Slots.BigBoard)));
    }

    [Theory]
    [InlineData(0, 1, 10, false)]
    [InlineData(1, 0, 10, false)]
    [InlineData(1, 1, 10, true)]
    [InlineData(10, 10, 10, true)]
    [InlineData(11, 10, 10, false)]
    [InlineData(10, 11, 10, false)]
    [InlineData(15, 15, 15, true)]
    [InlineData(16, 1, 15, false)]
    public void OnBoard_checks_both_coordinates(int x, int y, int side, bool expected) =>
        Assert.Equal(expected, Board.OnBoard(x, y, side));

    [Theory]
    [InlineData("right", "5,5 5,6 5,7")]
    [InlineData("down", "5,5 6,5 7,5")]
    [InlineData("left", "5,5 5,4 5,3")]
    [InlineData("up", "5,5 4,5 3,5")]
    public void Walk_visits_stern_to_bow(string direction, string expected)
    {
        Assert.Equal(Cells(expected), Board.Walk(5, 5, direction, 3).ToList());
        // PartCell must agree with Walk for each k, where k = 1 is the stern and k = 3 the bow.
        for (var k = 1; k <= 3; k++)
            Assert.Equal(Cells(expected)[k - 1], Board.PartCell(5, 5, direction, k));
    }

    /// <summary>
    /// A zero step makes Walk repeat the starting cell instead of leaving it, so a walk of 2 from
    /// (3, 4) yields (3, 4) twice.
    /// </summary>
    [Fact]
    public void Unknown_direction_does_not_move()
    {
        Assert.Equal((0, 0), Board.Step(""));
        Assert.Equal((0, 0), Board.Step(null));
        Assert.All(Board.Walk(3, 4, "sideways", 2), c => Assert.Equal((3, 4), c));
    }

    /// <summary>
    /// The order is part of the contract: first the lane on the ship's left as it faces its bow,
    /// then the cell behind the stern and the one past the bow, then the lane on its right. Each
    /// lane runs from stern to bow. A free ship of 4 has 6 + 2 + 6 = 14 cells; cells off the board
    /// are dropped without changing the order of the rest.
    /// </summary>
    [Theory]
    // One-cell ship in open water: its eight neighbours.
    [InlineData(5, 5, "right", 1, 10, "4,4 4,5 4,6 5,4 5,6 6,4 6,5 6,6")]
    // Corners and borders are clipped.
    [InlineData(1, 1, "right", 4, 10, "1,5 2,1 2,2 2,3 2,4 2,5")]
    [InlineData(10, 10, "right", 1, 10, "9,9 9,10 10,9")]
    [InlineData(1, 1, "right", 2, 10, "1,3 2,1 2,2 2,3")]
    [InlineData(15, 15, "up", 2, 15, "15,14 14,14 13,14 13,15")]
    // Free-standing: the two lanes of size + 2 and the two end cells.
    [InlineData(5, 3, "right", 4, 10, "4,2 4,3 4,4 4,5 4,6 4,7 5,2 5,7 6,2 6,3 6,4 6,5 6,6 6,7")]
    [InlineData(10, 4, "up", 3, 10, "10,3 9,3 8,3 7,3 7,4 10,5 9,5 8,5 7,5")]
    [InlineData(3, 8, "left", 2, 10, "4,9 4,8 4,7 4,6 3,9 3,6 2,9 2,8 2,7 2,6")]
    [InlineData(2, 2, "down", 2, 10, "1,3 2,3 3,3 4,3 1,2 4,2 1,1 2,1 3,1 4,1")]
    // A bad direction is marked as a ship lying right, never left unmarked.
    [InlineData(1, 10, "", 1, 10, "1,9 2,9 2,10")]
    public void Surroundings_are_the_clipped_ring_in_lane_order(int x, int y, string direction, int size, int side, string expected)
    {
        var ring = Board.Surroundings(x, y, direction, size, side);
        Assert.Equal(Cells(expected), ring);
        var ship = Board.Walk(x, y, direction, size).ToHashSet();
        Assert.DoesNotContain(ring, ship.Contains);
        Assert.Equal(ring.Count, ring.Distinct().Count());
    }

    /// <summary>
    /// Compares the ring with a brute-force one: the on-board cells of the 3 by 3 block around each
    /// ship cell, less the ship itself.
    /// </summary>
    [Fact]
    public void Surroundings_of_every_ship_on_the_big_board_touch_it_and_stay_on_board()
    {
        foreach (var direction in Board.Directions)
            for (var size = 1; size <= 4; size++)
                for (var x = 1; x <= 15; x++)
                    for (var y = 1; y <= 15; y++)
                    {
                        var ship = Board.Walk(x, y, direction, size).ToList();
                        // Ships that would hang over the border are skipped, as the comparison
                        // covers only ships lying wholly on the board.
                        if (!ship.All(c => Board.OnBoard(c.X, c.Y, 15))) continue;
                        var expected = new HashSet<(int, int)>();
                        foreach (var (sx, sy) in ship)
                            for (var ax = -1; ax <= 1; ax++)
                                for (var ay = -1; ay <= 1; ay++)
                                    if (Board.OnBoard(sx + ax, sy + ay, 15) && !ship.Contains((sx + ax, sy + ay)))
                                        expected.Add((sx + ax, sy + ay));
                        // Both sides are sorted because only membership matters here. A duplicate
                        // in the ring would still fail, since the expected set holds none.
                        Assert.Equal(expected.OrderBy(c => c), Board.Surroundings(x, y, direction, size, 15).OrderBy(c => c));
                    }
    }

    /// <summary>
    /// Degrees grow in quarter turns from up through left and down to right.
    /// </summary>
    [Theory]
    [InlineData("right", 270f)]
    [InlineData("down", 180f)]
    [InlineData("left", 90f)]
    [InlineData("up", 0f)]
    public void Body_rotation_per_direction(string direction, float expected) =>
        Assert.Equal(expected, Board.BodyRotation(direction));

    [Theory]
    [InlineData(4, "bottom center center front")]
    [InlineData(3, "bottom center front")]
    [InlineData(2, "bottom front")]
    [InlineData(1, "one")]
    public void Part_names_along_a_ship(int size, string expected) =>
        Assert.Equal(expected.Split(' '), Enumerable.Range(1, size).Select(k => Board.PartName(k, size)));

    /// <summary>
    /// A horizontal bow, or a one-cell ship lying sideways, uses a separate "_rotate" part with its
    /// own angle: 0 for right and 180 for left, where the body parts take 270 and 90. Vertical
    /// ships keep one angle for all their parts.
    /// </summary>
    [Theory]
    [InlineData("right", 1, "one_rotate:0")]
    [InlineData("left", 1, "one_rotate:180")]
    [InlineData("down", 1, "one:180")]
    [InlineData("up", 1, "one:0")]
    [InlineData("right", 3, "bottom:270 center:270 front_rotate:0")]
    [InlineData("left", 3, "bottom:90 center:90 front_rotate:180")]
    [InlineData("down", 2, "bottom:180 front:180")]
    [InlineData("up", 4, "bottom:0 center:0 center:0 front:0")]
    public void Drawn_parts_turn_horizontal_bows_sideways(string direction, int size, string expected) =>
        Assert.Equal(expected.Split(' '),
            Enumerable.Range(1, size).Select(k => Board.DrawnPart(direction, size, k)).Select(p => $"{p.Part}:{p.Rotation}"));

    [Theory]
    [InlineData(false, 1, 2, 3, 4)]
    [InlineData(true, 3, 5, 7, 9)]
    public void Composition_from_slot_18(bool big, int c4, int c3, int c2, int c1)
    {
        var counts = FleetComposition.Counts(big ? Upgrades(Slots.BigBoard, Slots.BigFleet) : Upgrades());
        // Counts run from the largest ship to the smallest. The small fleet covers 1*4 + 2*3 + 3*2
        // + 4*1 = 20 cells, the big one 3*4 + 5*3 + 7*2 + 9*1 = 50.
        Assert.Equal([c4, c3, c2, c1], counts);
        Assert.Equal(big ? 50 : 20, FleetComposition.CellCount(counts));
    }

    /// <summary>
    /// A caller may change the array it gets; a shared one would carry the 42 into the next call.
    /// </summary>
    [Fact]
    public void Composition_is_a_fresh_array_each_time()
    {
        var up = Upgrades();
        FleetComposition.Counts(up)[0] = 42;
        Assert.Equal(1, FleetComposition.Counts(up)[0]);
    }

    /// <summary>
    /// Column y sets the horizontal position and row x the vertical one. On Placement10 a cell is
    /// 43 units wide: from (-322, 194), nine steps lead to -322 + 387 = 65 and 194 - 387 = -193.
    /// </summary>
    [Theory]
    // Side-by-side battle: the player's (10, 10) and the enemy's (1, 10).
    [InlineData("BattlePlayer", 10, 10, -2, -124)]
    [InlineData("BattleEnemy", 1, 10, 369, 200)]
    [InlineData("Placement10", 1, 1, -322, 194)]
    [InlineData("Placement10", 10, 10, 65, -193)]
    [InlineData("Placement15", 15, 15, 76, -202)]
    [InlineData("BattleOne10", 2, 3, -124, 153)]
    [InlineData("Battle15", 15, 1, -220, -201)]
    public void Layout_positions(string grid, int x, int y, float px, float py)
    {
        // "Battle15" is matched by the default arm, so a new grid name needs its own arm or it is
        // checked against that layout.
        var layout = grid switch
        {
            "BattlePlayer" => GridLayout.BattlePlayer,
            "BattleEnemy" => GridLayout.BattleEnemy,
            "Placement10" => GridLayout.Placement(10),
            "Placement15" => GridLayout.Placement(15),
            "BattleOne10" => GridLayout.BattleOne(10),
            _ => GridLayout.BattleOne(15),
        };
        Assert.Equal(new System.Numerics.Vector2(px, py), layout.CellPosition(x, y));
    }

    /// <summary>
    /// Minutes are padded to two digits but not cut or turned into hours, so 123 stays 123.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "00:00")]
    [InlineData(5, 55, "05:55")]
    [InlineData(9, 10, "09:10")]
    [InlineData(10, 9, "10:09")]
    [InlineData(123, 59, "123:59")]
    public void Time_uses_two_digits(int min, int sec, string expected) =>
        Assert.Equal(expected, TimeText.Format(min, sec));

    /// <summary>
    /// Expects single spaces between cells; an extra one gives an empty piece that int.Parse
    /// rejects.
    /// </summary>
    private static List<(int X, int Y)> Cells(string text) =>
        text.Split(' ').Select(p => p.Split(',')).Select(p => (int.Parse(p[0]), int.Parse(p[1]))).ToList();
}
