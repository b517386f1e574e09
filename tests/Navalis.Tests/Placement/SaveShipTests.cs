/*
 * Places ships by hand through PlacementHost and checks what confirming them leaves behind.
 * Confirm taps an icon and a cell, applies any arrows and taps the confirm button; the tests then
 * read SaveShip's records cell by cell, the board states from CreateField, and the visible buttons
 * and counters. Slots change the rules under test: one lets ships touch, the other makes the fleet
 * small enough to complete in two steps.
 */
using Navalis.Rules;

namespace Navalis.Tests.Placement;

/// <summary>Confirming the ship in hand: its record, its marked surroundings and the counters.</summary>
public class SaveShipTests
{
    /// <summary>
    /// The last string lists the cells expected around the ship, cut off at the board's edge. A
    /// 4-cell ship in open water has 3 * 6 - 4 = 14 of them, while the 2-cell ship in the corner at
    /// (1,1) keeps only 4.
    /// </summary>
    [Theory]
    [InlineData(4, 5, 3, "", "right", "bottom center center front", 270,
        "4,2 4,3 4,4 4,5 4,6 4,7 5,2 5,7 6,2 6,3 6,4 6,5 6,6 6,7")]
    [InlineData(2, 1, 1, "", "right", "bottom front", 270, "1,3 2,1 2,2 2,3")]
    [InlineData(3, 10, 4, "up", "up", "bottom center front", 0, "7,3 8,3 9,3 10,3 7,4 7,5 8,5 9,5 10,5")]
    [InlineData(1, 5, 5, "", "right", "one", 270, "4,4 4,5 4,6 5,4 5,6 6,4 6,5 6,6")]
    public void Confirming_records_the_ship_and_marks_its_surroundings(int size, int x, int y, string arrow, string direction,
        string parts, float rotation, string ring)
    {
        using var p = new PlacementHost();
        p.Confirm(size, x, y, arrow.Length > 0 ? [arrow] : []);
        var cells = Board.Walk(x, y, direction, size).ToList();
        Assert.Equal(parts, string.Join(" ", cells.Select(c => p.Save.shipOurSprite[Board.Index(c.X, c.Y, 10)])));
        Assert.All(cells, c =>
        {
            var i = Board.Index(c.X, c.Y, 10);
            Assert.Equal((x, y, direction, size, rotation),
                (p.Save.shipOurX[i], p.Save.shipOurY[i], p.Save.shipOurDirection[i], p.Save.shipOurSize[i], p.Save.shipOurRotate[i]));
        });
        var expected = ring.Split(' ').Select(c => c.Split(',').Select(int.Parse).ToArray()).Select(a => (a[0], a[1])).ToHashSet();
        // Comparing sets ignores order but fails on an extra mark as well as on a missing one.
        Assert.Equal(expected, p.CellsIn(CellState.NoSea).ToHashSet());
        Assert.All(expected, c => Assert.Equal("nosea", p.Picture(c.Item1, c.Item2)));

        // Counts runs from size 4 down to 1, so size 3 is at index 1: 2 ships less the confirmed
        // one leaves 1.
        Assert.Equal(FleetComposition.Counts(p.Field.Upgrades)[4 - size] - 1, p.Field.Remaining(size));
        Assert.Equal("x" + p.Field.Remaining(size), p.Text("ShipCountx" + size));
        Assert.True(p.Field.Idle);
        Assert.Equal(0, p.Field.SelectedShip);
        Assert.True(p.Visible("ButtonDeleteAll"));
        Assert.True(p.Visible("ButtonRandom"));
        Assert.Equal("Available ships:", p.Text("AccessedShips"));
    }

    [Fact]
    public void With_touching_ships_confirming_marks_nothing_and_ships_may_lie_side_by_side()
    {
        using var p = new PlacementHost(Slots.TouchingShips);
        p.Confirm(4, 1, 1);
        Assert.Empty(p.CellsIn(CellState.NoSea));
        // Only the ship's own 4 of the 100 cells have changed.
        Assert.Equal(96, p.CellsIn(CellState.Sea).Count);
        // Row 2 lies directly below the first ship, cells that would be marked and closed without
        // this slot.
        p.Confirm(3, 2, 1);
        Assert.Equal(Board.Right, p.Save.shipOurDirection[Board.Index(2, 3, 10)]);
        Assert.Equal([1, 1, 0, 0], FleetChecks.Composition(FleetChecks.Player(p)));
    }

    [Fact]
    public void Confirming_the_last_ship_completes_the_fleet()
    {
        using var p = new PlacementHost(Slots.CustomFleet);
        p.Compose(0, 0, 1, 1);
        p.Confirm(2, 1, 1);
        Assert.False(p.Visible("ButtonStart"));
        p.Confirm(1, 10, 10);
        Assert.True(p.Field.FleetPlaced);
        Assert.True(p.Visible("ButtonStart"));
        Assert.False(p.Visible("ButtonRandom"));
        Assert.True(p.Visible("ButtonDeleteAll"));
        Assert.False(p.Visible("TextNeedSelect"));
        Assert.Equal("Start game", p.Caption("ButtonStart"));
    }
}
