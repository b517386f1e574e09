/*
 * Tests the two ways of playing by keyboard: a focus ring that moves between buttons, and a cursor
 * that moves over a grid of cells when the scene sets one. Each test builds a scene, sends key
 * names through the host and reads the result from a list that buttons or cells write to when
 * activated. The keyboard state lasts from one Keys call to the next, so each step starts from
 * where the previous one left the focus or cursor.
 */
using System.Numerics;
using Navalis.Platform;
using Navalis.Platform.Headless;

namespace Navalis.Tests.EngineLayer;

public class KeyboardTests
{
    private static Button AddButton(Element parent, string name, float x, float y, List<string> pressed)
    {
        var e = parent.Add(new Element(name) { LocalPosition = new Vector2(x, y), Size = new Vector2(60, 30) });
        e.AddComponent<Image>();
        var b = e.AddComponent<Button>();
        // The name goes into the shared list, so the list shows which buttons were pressed and in
        // what order.
        b.OnClick = () => pressed.Add(name);
        return b;
    }

    [Fact]
    public void Tab_walks_the_reachable_buttons_in_reading_order_and_Enter_presses_the_focused_one()
    {
        var pressed = new List<string>();
        using var host = HeadlessHost.Start(new TestCatalog(scene =>
        {
            // The buttons are created in a different order from the expected one, so the walk must
            // go by position and not by creation.
            AddButton(scene.Root, "BottomLeft", -100, -100, pressed);
            AddButton(scene.Root, "TopRight", 100, 100, pressed);
            AddButton(scene.Root, "TopLeft", -100, 102, pressed);     // same row as TopRight within a few units
            AddButton(scene.Root, "Disabled", 0, 0, pressed).Interactable = false;
            AddButton(scene.Root, "Hidden", 0, 50, pressed).Element.SetActive(false);
            var covered = AddButton(scene.Root, "Covered", 200, -100, pressed);
            // The shade is larger than the button, has the same centre and is added later, so no
            // tap could reach Covered, and Tab must skip it as well.
            var shade = scene.Root.Add(new Element("Shade") { LocalPosition = new Vector2(200, -100), Size = new Vector2(80, 80) });
            shade.AddComponent<Image>();
        }));

        Assert.Equal(["TopLeft", "TopRight", "BottomLeft"], host.Engine.Keyboard.Order().Select(e => e.Name));

        // The first Tab focuses TopLeft and the second TopRight, which Enter presses.
        host.Keys("Tab", "Tab", "Enter");
        Assert.Equal(["TopRight"], pressed);
        // The snapshot is built by hand because it must carry Shift, which turns Tab backwards:
        // from TopRight to TopLeft. Space then presses the button just as Enter does.
        host.Engine.Frame(new InputSnapshot { Keys = ["Tab"], Shift = true }, 0);
        host.Keys("Space");
        Assert.Equal(["TopRight", "TopLeft"], pressed);
        // From TopLeft the three Tabs go to TopRight, BottomLeft and back to TopLeft.
        host.Keys("Tab", "Tab", "Tab", "Enter");                     // wraps round
        Assert.Equal(["TopRight", "TopLeft", "TopLeft"], pressed);
    }

    [Fact]
    public void Without_a_grid_the_arrows_move_the_focus_ring_to_the_nearest_button_that_way()
    {
        var pressed = new List<string>();
        using var host = HeadlessHost.Start(new TestCatalog(scene =>
        {
            AddButton(scene.Root, "TopLeft", -100, 102, pressed);
            AddButton(scene.Root, "TopRight", 100, 100, pressed);
            AddButton(scene.Root, "BottomLeft", -100, -100, pressed);
        }));
        var focus = new List<string?>();
        // After the ring appears on TopLeft, Right goes to TopRight. Down then reaches BottomLeft
        // although it lies diagonally, as no other button is lower. Up takes TopLeft, straight
        // above and nearer than TopRight.
        foreach (var key in new[] { "Down", "Right", "Down", "Up", "Left" })
        {
            host.Keys(key);
            focus.Add(host.Engine.Keyboard.Focused?.Name);
        }
        // The first arrow shows the ring on the first button; nothing further left leaves it where it is.
        Assert.Equal(["TopLeft", "TopRight", "BottomLeft", "TopLeft", "TopLeft"], focus);
        host.Keys("Enter");
        Assert.Equal(["TopLeft"], pressed);
    }

    [Fact]
    public void The_grid_cursor_starts_at_the_centre_and_Enter_taps_the_cell_under_it()
    {
        var taps = new List<(int, int)>();
        using var host = HeadlessHost.Start(new TestCatalog(scene =>
        {
            // Cells are numbered from 1 to 5, so row and column 0 of the array stay null.
            var cells = new Element?[6, 6];
            for (int x = 1; x <= 5; x++)
                for (int y = 1; y <= 5; y++)
                {
                    // Here x is the row, growing downwards, and y is the column, growing to the
                    // right; hence the swapped and negated coordinates.
                    var cell = scene.Root.Add(new Element($"C{x}{y}") { LocalPosition = new Vector2(y * 20, -x * 20), Size = new Vector2(20, 20) });
                    cell.AddComponent<Image>();
                    var handler = cell.AddComponent<RecordingCell>();
                    (handler.X, handler.Y, handler.Taps) = (x, y, taps);
                    cells[x, y] = cell;
                }
            scene.Cursor = new GridCursor(() => 5, (x, y) => cells[x, y]);
        }));

        host.Keys("Enter");                        // hidden cursor: nothing to tap
        Assert.Empty(taps);
        host.Keys("Right");                        // first arrow shows it at the centre
        Assert.Equal((3, 3), (host.Scene.Cursor!.X, host.Scene.Cursor.Y));
        // From (3, 3) the three Ups take the row to 2, 1 and again 1, and Left takes the column to
        // 2, so Enter taps (1, 2).
        host.Keys("Up", "Up", "Up", "Left", "Enter");
        Assert.Equal([(1, 2)], taps);             // clamped at the top edge
        // The point lies outside all cells, so the tap hides the cursor without adding to the
        // list.
        host.TapAt(new Vector2(500, 500));         // the pointer hides it again
        Assert.Null(host.Scene.Cursor.Current);
    }

    private sealed class RecordingCell : TapHandler
    {
        public int X, Y;
        public List<(int, int)> Taps = new();
        public override void OnTap() => Taps.Add((X, Y));
    }
}
