/*
 * Drives the placement scene as a player does, through taps and keys, and checks its grid, opening
 * texts, fleet counters and exits. Most tests start a PlacementHost, whose arguments are the slots
 * in force; the sound test needs a setting in place before the scene starts and so builds its own
 * host. Expected values are read back from the visible elements and from the CreateField
 * component, so screen and state are checked against each other.
 */
using System.Numerics;
using Navalis.Records;
using Navalis.Rules;
using Navalis.Tests.Support;

namespace Navalis.Tests.Placement;

/// <summary>The scene start, the fleet composition buttons of slot 19 and the ways out of the scene.</summary>
public class PlacementSceneTests
{
    /// <summary>
    /// Cells lie edge to edge, so the corners follow from the cell size. For side 10, x runs from
    /// -322 to 65, which is 387, or 9 steps of 43; for side 15 it runs from -330 to 76, which is
    /// 406, or 14 steps of 29. The y values fall by the same amounts, as row 1 is at the top.
    /// </summary>
    [Theory]
    [InlineData(false, 10, -322, 194, 65, -193, 43)]
    [InlineData(true, 15, -330, 204, 76, -202, 29)]
    public void Grid_stands_at_the_layout_of_its_side(bool bigBoard, int side, float x1, float y1, float xn, float yn, float s)
    {
        using var p = bigBoard ? new PlacementHost(Slots.BigBoard) : new PlacementHost();
        Assert.Equal(side, p.Side);
        Assert.Equal(new Vector2(x1, y1), p.Cell(1, 1).LocalPosition);
        Assert.Equal(new Vector2(xn, yn), p.Cell(side, side).LocalPosition);
        Assert.Equal(new Vector2(s, s), p.Cell(side, side).Size);
        Assert.Equal((int)s, p.Field.offset);
        Assert.Null(p.Host.Find($"Crate_{side + 1}_1"));
        // Indexes count from 0, so (3,10) is entry 29 on a side of 10 and entry 39 on a side of
        // 15. Entries from side * side onwards belong to no cell and must stay null.
        Assert.Equal(side * side, p.CellsIn(CellState.Sea).Count);
        // Row 3, column 10 is named in decimal, and its index is row-major.
        Assert.Same(p.Host.Find("Crate_3_10"), p.Field.arrayXYobject[Board.Index(3, 10, side)]);
        Assert.All(p.Field.arrayXY.Skip(side * side), Assert.Null);
    }

    [Fact]
    public void Start_shows_the_standard_fleet_and_the_english_texts()
    {
        using var p = new PlacementHost();
        // Sizes are listed from 4 down to 1, so the standard fleet is one 4-cell ship up to four
        // 1-cell ships.
        Assert.Equal(["x1", "x2", "x3", "x4"], new[] { 4, 3, 2, 1 }.Select(n => p.Text("ShipCountx" + n)));
        Assert.Equal("Available ships:", p.Text("AccessedShips"));
        Assert.Equal("Choose an available ship", p.Text("TextNeedSelect"));
        Assert.Equal("Random placement", p.Caption("ButtonRandom"));
        Assert.True(p.Visible("ButtonRandom"));
        Assert.False(p.Visible("ButtonDeleteAll"));
        Assert.False(p.Visible("ButtonStart"));
        Assert.False(p.Visible("ControlElems"));
        Assert.False(p.Visible("CountButtons"));
        Assert.False(p.Visible("ButtonCancel"));
    }

    [Fact]
    public void Big_fleet_starts_at_3_5_7_9_and_the_big_board_stores_one_grid_at_a_time()
    {
        using var p = new PlacementHost(Slots.BigBoard, Slots.BigFleet);
        Assert.Equal(["x3", "x5", "x7", "x9"], new[] { 4, 3, 2, 1 }.Select(n => p.Text("ShipCountx" + n)));
        Assert.Equal((3, 5, 7, 9), (p.Field.countUnlim4, p.Field.countUnlim3, p.Field.countUnlim2, p.Field.countUnlim1));
        Assert.False(StoredFiles.Stats(p.Host).twoFields);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void Sea_ambience_plays_only_with_sound_on(int sound, bool plays)
    {
        // PlacementHost starts the scene in its constructor, which would be too late here: the
        // setting has to be stored before Start.
        using var stats = new TestStats();
        stats.Settings.SetInt("sound", sound);
        using var host = stats.Start(1);
        Assert.Equal(plays, host.SoundsPlayed.Contains("soundOcean"));
    }

    [Fact]
    public void Count_buttons_keep_each_total_within_0_to_99_and_the_counters_follow()
    {
        using var p = new PlacementHost(Slots.CustomFleet);
        Assert.True(p.Visible("CountButtons"));
        p.Tap("Minus4");
        p.Tap("Minus4");
        Assert.Equal(0, p.Field.countUnlim4);
        // The total for size 1 starts at 4, so 100 taps would reach 104 without the upper limit.
        for (var i = 0; i < 100; i++) p.Tap("Plus1");
        Assert.Equal(99, p.Field.countUnlim1);
        Assert.Equal((0, 2, 3, 99), (p.Field.count4, p.Field.count3, p.Field.count2, p.Field.count1));
        Assert.Equal(["x0", "x2", "x3", "x99"], new[] { 4, 3, 2, 1 }.Select(n => p.Text("ShipCountx" + n)));
        // An icon without ships left takes nothing in hand.
        p.Tap("ShipIcon4");
        Assert.False(p.Field.ModeMoveShip);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(3)]
    [InlineData(2)]
    [InlineData(1)]
    public void Count_buttons_go_once_a_ship_of_any_size_is_confirmed_and_come_back_after_a_cancel_only_before_that(int size)
    {
        using var p = new PlacementHost(Slots.CustomFleet);
        p.Tap("ShipIcon" + size);
        Assert.False(p.Visible("CountButtons"));
        p.Tap("ButtonCancel");
        Assert.True(p.Visible("CountButtons"));
        Assert.Equal("Choose an available ship", p.Text("TextNeedSelect"));
        Assert.True(p.Visible("TextNeedSelect"));
        Assert.False(p.Visible("ButtonCancel"));
        Assert.False(p.Visible("TextNeedPlace"));
        // Read before confirming, to show later that a confirmed ship lowers only what remains and
        // leaves the total alone.
        var total = p.Field.Total(size);
        p.Confirm(size, 5, 5);
        Assert.False(p.Visible("CountButtons"));
        // Taking another ship in hand and putting it back does not bring them back while one stands.
        p.Tap("ShipIcon" + (size == 1 ? 2 : 1));
        p.Tap("ButtonCancel");
        Assert.False(p.Visible("CountButtons"), $"count buttons after a cancel, with a ship of {size} confirmed");
        // Hidden buttons are never reached, and the operation itself refuses while ships stand.
        Assert.False(p.Tap("Plus" + size));
        // Calls the operation directly, past the hidden button. For size 3 the pair must stay at a
        // total of 2 with 1 remaining.
        p.Field.changeCountShips(size, true);
        Assert.Equal((total, total - 1), (p.Field.Total(size), p.Field.Remaining(size)));
    }

    [Fact]
    public void Menu_button_and_escape_go_back_to_the_menu_and_write_no_record()
    {
        using var p = new PlacementHost();
        Assert.True(p.Tap("ButtonMenu"));
        Assert.Equal(0, p.Host.SceneIndex);
        Assert.False(p.Host.Data.Exists(FleetRecordFile.FileName));

        // The first host has already left the scene, so Escape needs a fresh one.
        using var q = new PlacementHost();
        q.Host.Escape();
        Assert.Equal(0, q.Host.SceneIndex);
    }

    [Fact]
    public void Arrow_keys_and_enter_put_a_ship_down_from_the_keyboard()
    {
        using var p = new PlacementHost();
        p.Tap("ShipIcon2");
        p.Host.Keys("Down");               // shows the cursor at the centre, (5,5)
        // The first arrow only showed the cursor. Up lowers x, the row, and Left lowers y, the
        // column, which leads from (5,5) to (4,4).
        p.Host.Keys("Up", "Left", "Enter");
        Assert.True(p.Field.ModeControlShip);
        Assert.Equal((4, 4), (p.Ship.startPosX, p.Ship.startPosY));
    }
}
