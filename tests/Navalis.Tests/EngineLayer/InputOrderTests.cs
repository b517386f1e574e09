using System.Numerics;
using Navalis.Platform;
using Navalis.Platform.Headless;

namespace Navalis.Tests.EngineLayer;

/// <summary>A frame's events are handled one by one, in order, each where it happened.</summary>
public class InputOrderTests
{
    [Fact]
    public void Two_clicks_and_a_key_in_one_frame_all_count_in_the_order_they_happened()
    {
        var journal = new List<string>();
        Element? panel = null;
        using var host = HeadlessHost.Start(new TestCatalog(scene =>
        {
            var open = scene.Root.Add(new Element("Open") { LocalPosition = new Vector2(-100, 0), Size = new Vector2(80, 40) });
            open.AddComponent<Image>();
            open.AddComponent<Button>().OnClick = () =>
            {
                journal.Add("open");
                panel!.SetActive(true);
            };
            // The panel covers the button while it is open: a second click there hits the panel, not the button.
            panel = scene.Root.Add(new Element("Panel") { Size = new Vector2(400, 200) });
            panel.AddComponent<Image>();
            panel.SetActive(false);
            var count = scene.Root.Add(new Element("Count") { LocalPosition = new Vector2(300, 0), Size = new Vector2(80, 40) });
            count.AddComponent<Image>();
            count.AddComponent<Button>().OnClick = () => journal.Add("count");
            scene.OnEscape = () =>
            {
                journal.Add("escape");
                panel.SetActive(false);
            };
        }));
        var open = new Vector2(-100, 0);
        var count = new Vector2(300, 0);

        host.Step(new InputSnapshot
        {
            Pointer = count,
            Events =
            [
                InputEvent.Press(open), InputEvent.Release(open),          // opens the panel
                InputEvent.Key(InputEvent.EscapeKey),                       // closes it again
                InputEvent.Press(open), InputEvent.Release(open),          // so this one reaches the button too
                InputEvent.Press(count), InputEvent.Release(count),        // a double click: two clicks
                InputEvent.Press(count), InputEvent.Release(count),
            ],
        });

        Assert.Equal(["open", "escape", "open", "count", "count"], journal);
        Assert.True(panel!.ActiveSelf);
    }

    [Fact]
    public void A_press_and_release_in_different_places_is_no_click_and_the_summary_fields_stand_for_one()
    {
        var clicks = 0;
        using var host = HeadlessHost.Start(new TestCatalog(scene =>
        {
            var b = scene.Root.Add(new Element("B") { Size = new Vector2(80, 40) });
            b.AddComponent<Image>();
            b.AddComponent<Button>().OnClick = () => clicks++;
        }));

        host.Step(new InputSnapshot { Events = [InputEvent.Press(Vector2.Zero), InputEvent.Release(new Vector2(300, 0))] });
        Assert.Equal(0, clicks);
        // Without events the summary fields are one press and one release at the pointer.
        host.Step(new InputSnapshot { Pointer = Vector2.Zero, Pressed = true, Released = true });
        Assert.Equal(1, clicks);
    }
}
