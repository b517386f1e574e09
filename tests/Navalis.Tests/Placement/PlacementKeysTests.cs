using Navalis.Placement;
using Navalis.Platform.Headless;
using Navalis.Rules;
using Navalis.Tests.Support;

namespace Navalis.Tests.Placement;

public class PlacementKeysTests
{
    [Fact]
    public void A_ship_is_chosen_placed_turned_and_confirmed_from_the_keyboard_alone()
    {
        using var host = Game.Start(new HeadlessOptions { StartScene = 1 });
        var field = host.Scene.FindComponent<CreateField>()!;

        host.Keys("3");                                  // the 3-cell ship, as a click on its icon
        Assert.True(field.ModeMoveShip);
        Assert.Equal(3, field.SelectedShip);

        host.Keys("Down");                               // the cursor appears at the centre (5, 5) ...
        host.Keys("Up", "Up", "Left");                   // ... and walks to (3, 4)
        Assert.Equal((3, 4), (host.Scene.Cursor!.X, host.Scene.Cursor.Y));
        host.Keys("Enter");                              // puts the ship down: it runs right from (3, 4)
        Assert.True(field.ModeControlShip);
        Assert.Equal(CellState.Ship, field.arrayXY[Board.Index(3, 6, 10)]);

        host.Keys("Down");                               // now the arrows turn the waiting ship
        Assert.Equal(CellState.Ship, field.arrayXY[Board.Index(5, 4, 10)]);
        Assert.Equal(CellState.Sea, field.arrayXY[Board.Index(3, 6, 10)]);
        Assert.Equal((3, 4), (host.Scene.Cursor.X, host.Scene.Cursor.Y));

        host.Keys("Enter");                              // and Enter confirms it
        Assert.False(field.ModeControlShip);
        Assert.Equal(1, field.count3);
        Assert.Equal(CellState.NoSea, field.arrayXY[Board.Index(6, 4, 10)]);
    }

    [Fact]
    public void Delete_removes_the_waiting_ship_and_keys_that_a_click_could_not_use_do_nothing()
    {
        using var host = Game.Start(new HeadlessOptions { StartScene = 1 });
        var field = host.Scene.FindComponent<CreateField>()!;

        host.Keys("Delete");                             // nothing waits: nothing happens
        host.Keys("4", "Right", "Enter");                // 4-cell ship at the centre
        Assert.True(field.ModeControlShip);
        host.Keys("1");                                  // the icons are hidden while a ship waits
        Assert.Equal(4, field.SelectedShip);
        host.Keys("Delete");
        Assert.True(field.Idle);
        Assert.Equal(1, field.count4);
        Assert.DoesNotContain(CellState.Ship, field.arrayXY);
    }

    [Fact]
    public void The_shoulder_keys_step_through_the_sizes_that_still_have_ships_going_round()
    {
        using var host = Game.Start(new HeadlessOptions { StartScene = 1 });
        var field = host.Scene.FindComponent<CreateField>()!;
        var chosen = new List<int>();
        foreach (var key in new[] { "NextShip", "NextShip", "PrevShip", "PrevShip" })
        {
            host.Keys(key);
            chosen.Add(field.SelectedShip);
        }
        Assert.Equal([1, 2, 1, 4], chosen);

        field.Remaining(1) = 0;                          // a size placed in full is passed over
        host.Keys("NextShip");
        Assert.Equal(2, field.SelectedShip);
    }
}
