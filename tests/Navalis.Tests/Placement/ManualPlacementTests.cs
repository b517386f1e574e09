/*
 * Follows a ship from the choice of its size to the moment before it is confirmed. Tapping an icon
 * puts a size in hand (ModeMoveShip), tapping a cell lays the ship down and hands control to the
 * arrows (ModeControlShip), and confirming fixes it and marks the cells around it unless ships may
 * touch. Tests take these steps through PlacementHost and compare grid states, pictures and
 * snapshots; an unchanged snapshot is the proof that a tap was refused. Rows grow downwards and
 * columns to the right, both from 1.
 */
using Navalis.Rules;

namespace Navalis.Tests.Placement;

/// <summary>Putting a ship down by hand, and turning or moving it before it is confirmed.</summary>
public class ManualPlacementTests
{
    /// <summary>Confirmed one-cell ships given as "x,y x,y ...", placed before the ship under test.</summary>
    private static void Prepare(PlacementHost p, string confirmed)
    {
        // Dropping blank entries lets a case without confirmed ships run the loop zero times
        // instead of failing in int.Parse.
        foreach (var cell in confirmed.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var xy = cell.Split(',').Select(int.Parse).ToArray();
            p.Confirm(1, xy[0], xy[1]);
        }
    }

    /// <summary>
    /// Directions are tried in the order right, down, left, up. From (1,8) both down and left would
    /// fit, and down wins; from (10,10) left wins over up, unless a mark such as (10,7) blocks it.
    /// </summary>
    [Theory]
    [InlineData("", 4, 1, 1, "right")]
    [InlineData("", 4, 1, 8, "down")]      // columns 9 to 11 leave the board
    [InlineData("", 4, 10, 10, "left")]
    [InlineData("", 1, 10, 10, "right")]   // a one-cell ship always lies right
    [InlineData("5,7", 4, 5, 3, "down")]   // (5,6) lies around the confirmed ship
    [InlineData("10,6", 4, 10, 10, "up")]  // (10,7) likewise
    [InlineData("7,10", 4, 10, 10, "left")]
    public void Ship_lies_in_the_first_direction_that_fits(string confirmed, int size, int x, int y, string direction)
    {
        using var p = new PlacementHost();
        Prepare(p, confirmed);
        p.Put(size, x, y);
        Assert.Equal(direction, p.Ship.directionShip);
        // The tapped cell stays the ship's start whichever direction is chosen; only the cells
        // after it differ.
        Assert.Equal((x, y, size), (p.Ship.startPosX, p.Ship.startPosY, p.Ship.currentShip));
        Assert.All(Board.Walk(x, y, direction, size), c => Assert.Equal(CellState.Ship, p.State(c.X, c.Y)));
        Assert.True(p.Field.ModeControlShip);
        Assert.False(p.Field.ModeMoveShip);
        Assert.Equal("Ship placement:", p.Text("AccessedShips"));
        Assert.True(p.Visible("ArrowUp"));
        Assert.False(p.Visible("ShipIcon3"));
        // While it waits, no other ship can be taken in hand or put down.
        Assert.False(p.Tap("ShipIcon3"));
        // The icon is hidden by now, but the board can still be tapped, so only the snapshot shows
        // that (3,3) took no ship.
        var before = p.Snapshot();
        p.Tap("Crate_3_3");
        Assert.Equal(before, p.Snapshot());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_cell_around_a_confirmed_ship_refuses_every_ship_unless_ships_may_touch(bool touching)
    {
        using var p = touching ? new PlacementHost(Slots.TouchingShips) : new PlacementHost();
        p.Confirm(1, 5, 5);
        Assert.True(p.Tap("ShipIcon2"));
        Assert.Equal(!touching, p.State(5, 6) == CellState.NoSea);
        // TapWouldAct must agree with what the tap below really does: false beside the ship by
        // default, true when ships may touch.
        Assert.Equal(touching, p.Cell(5, 6).GetComponent<Navalis.Placement.SelectCoord>()!.TapWouldAct);
        p.Tap("Crate_5_6");
        Assert.Equal(touching, p.Field.ModeControlShip);
        // A confirmed ship's own cells refuse in any case.
        using var q = new PlacementHost(Slots.TouchingShips);
        q.Confirm(1, 5, 5);
        q.Tap("ShipIcon1");
        Assert.False(q.Cell(5, 5).GetComponent<Navalis.Placement.SelectCoord>()!.TapWouldAct);
        q.Tap("Crate_5_5");
        Assert.False(q.Field.ModeControlShip);
    }

    [Fact]
    public void A_ship_that_fits_nowhere_leaves_the_grid_unchanged_and_the_size_chosen()
    {
        using var p = new PlacementHost();
        // (1,2) and (2,1) lie around these two, so a 2-cell ship at the corner (1,1) has nowhere to go.
        Prepare(p, "1,3 3,1");
        Assert.True(p.Tap("ShipIcon2"));
        // (1,1) itself is open sea. It refuses because right and down meet marks while left and up
        // leave the board.
        Assert.False(p.Cell(1, 1).GetComponent<Navalis.Placement.SelectCoord>()!.TapWouldAct);
        var before = p.Snapshot();
        // Tap returns true although nothing is placed, so its result cannot tell whether the cell
        // acted; the snapshot does.
        Assert.True(p.Tap("Crate_1_1"));
        Assert.Equal(before, p.Snapshot());
        Assert.True(p.Field.ModeMoveShip);
        Assert.Equal(2, p.Field.SelectedShip);
        // Still choosing a cell: the hint and the cancel button stay at hand.
        Assert.True(p.Visible("TextNeedPlace"));
        Assert.True(p.Visible("ButtonCancel"));
        // The 2-cell ship is still in hand, so an open cell takes it without a new tap on the
        // icon.
        p.Tap("Crate_6_6");
        Assert.True(p.Field.ModeControlShip);
    }

    [Fact]
    public void Taps_without_a_chosen_size_and_on_spent_icons_do_nothing()
    {
        using var p = new PlacementHost();
        var before = p.Snapshot();
        p.Tap("Crate_5_5");
        Assert.Equal(before, p.Snapshot());
        // The standard fleet has a single 4-cell ship, so confirming it spends the icon.
        p.Confirm(4, 1, 1);
        Assert.False(p.Host.Find("ShipIcon4")!.GetComponent<Navalis.Placement.SelectShip>()!.TapWouldAct);
        p.Tap("ShipIcon4");
        Assert.False(p.Field.ModeMoveShip);
        Assert.False(p.Visible("SelectedShipBlock"));
    }

    [Fact]
    public void Choosing_a_size_shows_the_ship_pointing_right_in_the_preview()
    {
        using var p = new PlacementHost();
        p.Tap("ShipIcon3");
        Assert.True(p.Visible("SelectedShipBlock"));
        Assert.Equal("Ship selected:", p.Text("SelectedShipLabel"));
        Assert.Equal("Place the selected ship on the game field", p.Text("TextNeedPlace"));
        Assert.False(p.Visible("TextNeedSelect"));
        Assert.False(p.Visible("ButtonRandom"));
        var parts = Enumerable.Range(1, 4).Select(k => p.Host.Find($"SelShip{k}x")!).ToArray();
        Assert.Equal([true, true, true, false], parts.Select(e => e.ActiveSelf));
        // The parts run from stern to bow. Stern and middle are turned by 270 degrees, while the
        // bow has a picture of its own for lying sideways and needs no turn.
        Assert.Equal([("bottom", 270f), ("center", 270f), ("front_rotate", 0f)],
            parts.Take(3).Select(e => (e.GetComponent<Navalis.Platform.Image>()!.Picture, e.Rotation)));
        // Changing from 3 cells to 1 without cancelling must also switch off the second and third
        // parts.
        p.Tap("ShipIcon1");
        Assert.Equal([true, false, false, false], parts.Select(e => e.ActiveSelf));
        Assert.Equal(("one_rotate", 0f), (parts[0].GetComponent<Navalis.Platform.Image>()!.Picture, parts[0].Rotation));
        p.Tap("ButtonCancel");
        Assert.False(p.Visible("SelectedShipBlock"));
        Assert.Equal(0, p.Field.SelectedShip);
        Assert.True(p.Visible("ButtonRandom"));
    }

    /// <summary>
    /// Upright pictures serve up (0) and down (180). Lying left or right, the bow and the one-cell
    /// ship change to a "_rotate" picture with 180 or 0, while stern and middle keep theirs and
    /// turn by 90 or 270. A null arrow means no tap, which leaves the ship facing right.
    /// </summary>
    [Theory]
    [InlineData(3, null, "bottom/270 center/270 front_rotate/0")]
    [InlineData(3, "down", "bottom/180 center/180 front/180")]
    [InlineData(3, "left", "bottom/90 center/90 front_rotate/180")]
    [InlineData(3, "up", "bottom/0 center/0 front/0")]
    [InlineData(1, null, "one_rotate/0")]
    [InlineData(1, "right", "one_rotate/0")]
    [InlineData(1, "down", "one/180")]
    [InlineData(1, "left", "one_rotate/180")]
    [InlineData(1, "up", "one/0")]
    public void Ship_picture_rule_for_each_direction(int size, string? arrow, string expected)
    {
        using var p = new PlacementHost();
        p.Put(size, 5, 5);
        if (arrow != null) Assert.True(p.Tap(PlacementHost.ArrowName(arrow)));
        var direction = arrow ?? Board.Right;
        Assert.Equal(direction, p.Ship.directionShip);
        // The walk starts from the ship's current start, not from (5,5), because an arrow moves a
        // one-cell ship: after "down" it stands at (6,5).
        var drawn = Board.Walk(p.Ship.startPosX, p.Ship.startPosY, direction, size)
            .Select(c => $"{p.Picture(c.X, c.Y)}/{p.Cell(c.X, c.Y).Rotation}");
        Assert.Equal(expected, string.Join(" ", drawn));
    }

    [Fact]
    public void A_longer_ship_turns_about_its_stern_and_clears_its_old_cells()
    {
        using var p = new PlacementHost();
        p.Put(3, 5, 5);
        var before = p.Snapshot();
        // The ship already faces right, so this arrow must change nothing.
        p.Tap("ArrowRight");
        Assert.Equal(before, p.Snapshot());
        p.Tap("ArrowLeft");
        Assert.Equal(Board.Left, p.Ship.directionShip);
        // The stern at (5,5) is shared by both positions, so it has to remain a ship cell while
        // (5,6) and (5,7) return to sea.
        Assert.Equal(new string?[] { CellState.Ship, CellState.Ship, CellState.Ship }, new[] { p.State(5, 5), p.State(5, 4), p.State(5, 3) });
        Assert.All(new[] { (5, 6), (5, 7) }, c =>
        {
            Assert.Equal(CellState.Sea, p.State(c.Item1, c.Item2));
            Assert.Equal(("sea", 0f), p.Drawn(c.Item1, c.Item2));
        });
        Assert.Equal((5, 5), (p.Ship.startPosX, p.Ship.startPosY));
    }

    [Fact]
    public void A_turn_off_the_board_or_onto_a_marked_cell_is_refused()
    {
        using var p = new PlacementHost();
        p.Confirm(1, 2, 8);           // marks (1,9) among its surroundings
        // Down is free because the marks around (2,8) end at column 9, leaving (2,10) open.
        p.Put(2, 1, 10);              // right leaves the board: it lies down
        Assert.Equal(Board.Down, p.Ship.directionShip);
        // All three arrows are compared with this one snapshot, so a refused turn may not leave
        // even a partial change behind.
        var before = p.Snapshot();
        p.Tap("ArrowRight");          // column 11
        p.Tap("ArrowUp");             // row 0
        p.Tap("ArrowLeft");           // (1,9) is "nosea"
        Assert.Equal(Board.Down, p.Ship.directionShip);
        Assert.Equal(before, p.Snapshot());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_one_cell_ship_moves_a_cell_per_arrow_within_the_board_and_off_marked_cells(bool touching)
    {
        using var p = touching ? new PlacementHost(Slots.TouchingShips) : new PlacementHost();
        p.Put(1, 4, 4);
        for (var i = 0; i < 4; i++) p.Tap("ArrowUp");  // the fourth would leave the board
        // Three taps go from row 4 to row 1 and the fourth is refused, leaving the ship in place
        // with its picture still facing up.
        Assert.Equal((1, 4), (p.Ship.startPosX, p.Ship.startPosY));
        Assert.Equal(("one", 0f), p.Drawn(1, 4));
        Assert.Equal(new string?[] { CellState.Sea, CellState.Sea, CellState.Sea }, new[] { p.State(4, 4), p.State(3, 4), p.State(2, 4) });
        Assert.Equal(("sea", 0f), p.Drawn(4, 4));
        // Confirming fixes the ship at (1,4) and, unless ships may touch, marks (1,5), the cell
        // the next ship runs into.
        p.Tap("ButtonConfirm");

        p.Put(1, 1, 7);
        p.Tap("ArrowLeft");  // (1,6) is open sea
        p.Tap("ArrowLeft");  // (1,5) lies around the ship at (1,4) unless ships may touch
        Assert.Equal(touching ? (1, 5) : (1, 6), (p.Ship.startPosX, p.Ship.startPosY));
        p.Tap("ArrowLeft");  // (1,4) is a ship in any case
        // Where ships may touch, the ship at (1,5) is stopped by the other ship itself; otherwise
        // it is still at (1,6) and the mark on (1,5) refuses it again.
        Assert.Equal(touching ? (1, 5) : (1, 6), (p.Ship.startPosX, p.Ship.startPosY));
    }
}
