using Navalis.Ids;
using Navalis.Platform;
using Navalis.Tests.Placement;

namespace Navalis.Tests.EndToEnd;

/// <summary>Placement says what it will not do, and asks before it throws a fleet away.</summary>
public class PlacementFeedbackTests
{
    private static bool Live(PlacementHost p, string name) => p.Host.Find(name)!.GetComponent<Button>()!.Interactable;

    [Fact]
    public void Arrows_that_would_be_refused_look_it_and_come_back_when_they_can_act()
    {
        using var p = new PlacementHost();
        // A ship of four at (1, 1): its stern in the corner, it lies along the top row.
        p.Put(4, 1, 1);
        p.Host.Step();
        Assert.False(Live(p, "ArrowUp"));    // off the board
        Assert.False(Live(p, "ArrowLeft"));  // off the board
        Assert.True(Live(p, "ArrowDown"));
        var (x, y) = (p.Ship.startPosX, p.Ship.startPosY);
        p.Host.Keys("Up");                   // the key is refused as the arrow is
        Assert.Equal((x, y), (p.Ship.startPosX, p.Ship.startPosY));

        // One cell from the top, moving up is possible again.
        p.Tap("ButtonConfirm");
        p.Put(1, 3, 8);
        p.Host.Step();
        Assert.True(Live(p, "ArrowUp"));
    }

    [Fact]
    public void Leaving_with_no_ship_on_the_grid_goes_at_once()
    {
        using var p = new PlacementHost();
        Assert.True(p.Tap("ButtonMenu"));
        p.Host.Step();
        Assert.Equal(SceneIndex.Menu, p.Host.SceneIndex);
    }

    [Theory]
    [InlineData("ship in hand")]
    [InlineData("ship confirmed")]
    [InlineData("random fleet")]
    public void Leaving_a_placed_fleet_asks_first_and_Escape_or_Stay_keeps_it(string placed)
    {
        using var p = new PlacementHost();
        if (placed == "random fleet") Assert.True(p.Tap("ButtonRandom"));
        else p.Put(2, 5, 5);
        if (placed == "ship confirmed") Assert.True(p.Tap("ButtonConfirm"));

        Assert.True(p.Tap("ButtonMenu"));
        Assert.True(p.Visible("BlockLeavePlacement"));
        Assert.Equal("Leave for the main menu? The ships you have placed will be lost.", p.Text("LeaveText"));
        Assert.False(p.Tap("ButtonRandom"));          // the question covers the screen
        p.Host.Escape();
        Assert.False(p.Visible("BlockLeavePlacement"));
        p.Host.Escape();
        Assert.True(p.Tap("ButtonStayPlacement"));
        Assert.Equal(SceneIndex.Placement, p.Host.SceneIndex);

        p.Host.Escape();
        Assert.Equal("ButtonLeavePlacement", p.Host.Engine.Keyboard.Focused?.Name);
        p.Host.Keys("Enter");
        p.Host.Step();
        Assert.Equal(SceneIndex.Menu, p.Host.SceneIndex);
    }
}
