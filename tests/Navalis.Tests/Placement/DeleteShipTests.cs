/*
 * Checks what the two delete buttons leave behind in the grid, its pictures, the per-cell ship
 * arrays, the counters and the visible controls. A test builds a PlacementHost, whose arguments
 * choose board and rules, brings ships to the wanted stage with Put (awaiting confirmation) or
 * Confirm (fixed), taps a button by name and reads the state back. Coordinates are row, then
 * column, counted from 1, and fleets are listed from 4 cells down to 1.
 */
using Navalis.Rules;

namespace Navalis.Tests.Placement;

/// <summary>Deleting the ship awaiting confirmation, and deleting every ship.</summary>
public class DeleteShipTests
{
    [Fact]
    public void Deleting_the_ship_in_hand_clears_only_its_cells_and_counts_nothing()
    {
        using var p = new PlacementHost();
        p.Confirm(1, 1, 1);
        p.Put(4, 9, 3);
        // The ship first lies right from (9,3). The turn stands it on rows 9 to 6 of column 3, so
        // the delete has to clear the turned cells.
        Assert.True(p.Tap("ArrowUp"));
        var cells = Board.Walk(9, 3, Board.Up, 4).ToList();
        Assert.Equal([(9, 3), (8, 3), (7, 3), (6, 3)], cells);
        Assert.True(p.Tap("ButtonDelete"));
        Assert.All(cells, c => Assert.Equal((CellState.Sea, "sea", 0f), (p.State(c.X, c.Y), p.Picture(c.X, c.Y), p.Cell(c.X, c.Y).Rotation)));
        // A ship awaiting confirmation has not been taken off the count, so it is still 1 and
        // deleting must not raise it to 2.
        Assert.Equal(1, p.Field.count4);
        Assert.Equal("x1", p.Text("ShipCountx4"));
        Assert.True(p.Field.Idle);
        Assert.True(p.Visible("ShipIcon4"));
        Assert.True(p.Visible("TextNeedSelect"));
        Assert.False(p.Visible("ControlElems"));
        Assert.True(p.Visible("ButtonRandom"), "random placement is offered again");
        // The confirmed ship and its marks are untouched.
        Assert.Equal(CellState.Ship, p.State(1, 1));
        Assert.Equal(CellState.NoSea, p.State(2, 2));
    }

    [Fact]
    public void With_slot_19_deleting_shows_the_count_buttons_only_while_no_ship_is_confirmed()
    {
        using var p = new PlacementHost(Slots.CustomFleet);
        p.Put(2, 5, 5);
        p.Tap("ButtonDelete");
        Assert.True(p.Visible("CountButtons"));
        p.Confirm(2, 5, 5);
        // The confirmed 2-cell ship still stands when this one is deleted, which keeps the buttons
        // hidden.
        p.Put(3, 1, 1);
        p.Tap("ButtonDelete");
        Assert.False(p.Visible("CountButtons"));

        using var standard = new PlacementHost();
        standard.Put(2, 5, 5);
        standard.Tap("ButtonDelete");
        Assert.False(standard.Visible("CountButtons"));
    }

    [Theory]
    [InlineData(false, 10, "x1 x2 x3 x4")]
    [InlineData(true, 15, "x3 x5 x7 x9")]
    public void Delete_all_after_a_complete_fleet_returns_to_the_start(bool big, int side, string counters)
    {
        using var p = big ? new PlacementHost(Slots.BigBoard, Slots.BigFleet) : new PlacementHost();
        p.Confirm(1, side, side);
        // A big fleet may not fit in one run; deleting all clears whatever stands.
        p.Tap("ButtonRandom");
        Assert.True(p.Tap("ButtonDeleteAll"));
        Assert.Equal(side * side, p.CellsIn(CellState.Sea).Count);
        for (var x = 1; x <= side; x++)
            for (var y = 1; y <= side; y++)
                Assert.Equal(("sea", 0f), p.Drawn(x, y));
        // Each cell has its own slot in the ship arrays, so all 100 or 225 slots must be blank
        // again.
        var used = Enumerable.Range(0, side * side).ToList();
        Assert.All(used, i => Assert.Equal((0, 0, 0, ""), (p.Save.shipOurX[i], p.Save.shipOurY[i], p.Save.shipOurSize[i], p.Save.shipOurDirection[i])));
        Assert.Equal(counters, string.Join(" ", new[] { 4, 3, 2, 1 }.Select(n => p.Text("ShipCountx" + n))));
        Assert.False(p.Visible("ButtonStart"));
        Assert.False(p.Visible("ButtonDeleteAll"));
        Assert.True(p.Visible("ButtonRandom"));
        Assert.Equal("Choose an available ship", p.Text("TextNeedSelect"));
        Assert.True(p.Visible("TextNeedSelect"));
    }

    [Fact]
    public void With_slot_19_delete_all_restores_the_chosen_composition()
    {
        using var p = new PlacementHost(Slots.CustomFleet);
        p.Compose(0, 1, 5, 2);
        p.Confirm(3, 1, 1);
        p.Confirm(2, 5, 5);
        p.Tap("ButtonDeleteAll");
        // Compose takes the same order, 4 cells first. With one 3-cell and one 2-cell ship
        // confirmed, these counts must come back to 1 and 5.
        Assert.Equal((0, 1, 5, 2), (p.Field.count4, p.Field.count3, p.Field.count2, p.Field.count1));
        Assert.Equal((0, 1, 5, 2), (p.Field.countUnlim4, p.Field.countUnlim3, p.Field.countUnlim2, p.Field.countUnlim1));
        Assert.True(p.Visible("CountButtons"));
    }

    [Fact]
    public void With_touching_ships_delete_all_sets_the_hint_to_text_1()
    {
        using var p = new PlacementHost(Slots.TouchingShips);
        // With this slot the first hint differs from the one shown after deleting, so the change
        // of text is what is tested.
        Assert.Equal("Place ships randomly", p.Text("TextNeedSelect"));
        p.Confirm(1, 1, 1);
        p.Tap("ButtonDeleteAll");
        Assert.Equal("Choose an available ship", p.Text("TextNeedSelect"));
    }
}
