/*
 * Tests elements, tap routing, scene changes, component start order and scrolling without a
 * window. TestCatalog takes one build function per scene, and a function's position is the index
 * that Scenes.Load expects. HeadlessHost.Start builds the first scene at once, so variables filled
 * inside a build function can be used right after it. Tests then send taps, keys or whole frames
 * through the host and read click counters or Journal lines. The element lookup and template tests
 * need no host.
 */
using System.Numerics;
using Navalis.Platform;
using Navalis.Platform.Headless;

namespace Navalis.Tests.EngineLayer;

public class EngineTests
{
    /// <summary>
    /// The position is relative to the parent and gives the centre of the box, with y growing
    /// upwards. Later siblings lie on top of earlier ones, so the order of Box calls matters in the
    /// tap tests.
    /// </summary>
    private static Element Box(Element parent, string name, float x, float y, float w = 100, float h = 100)
    {
        var e = new Element(name) { LocalPosition = new Vector2(x, y), Size = new Vector2(w, h) };
        parent.Add(e);
        return e;
    }

    [Fact]
    public void Find_sees_inactive_elements_but_active_in_hierarchy_follows_parents()
    {
        var root = new Element("root");
        var panel = Box(root, "panel", 0, 0);
        var label = Box(panel, "label", 0, 0);

        // Only the panel's own flag changes. The label keeps ActiveSelf, which is why switching
        // the panel on again is enough to bring it back.
        panel.SetActive(false);

        Assert.Same(label, root.Find("label"));
        Assert.True(label.ActiveSelf);
        Assert.False(label.ActiveInHierarchy);
        panel.SetActive(true);
        Assert.True(label.ActiveInHierarchy);
    }

    [Fact]
    public void Taps_reach_only_the_topmost_active_interactable_element()
    {
        Button? under = null, over = null;
        int underClicks = 0, overClicks = 0;
        using var host = HeadlessHost.Start(new TestCatalog(scene =>
        {
            var a = Box(scene.Root, "Under", 0, 0);
            a.AddComponent<Image>();
            under = a.AddComponent<Button>();
            under.OnClick = () => underClicks++;
            // Over shares its centre with Under and is added after it, so the point that
            // Tap("Under") aims at belongs to Over.
            var b = Box(scene.Root, "Over", 0, 0, 40, 40);
            b.AddComponent<Image>();
            over = b.AddComponent<Button>();
            over.OnClick = () => overClicks++;
            Box(scene.Root, "Hidden", 200, 0).AddComponent<Button>();
            scene.Find("Hidden")!.SetActive(false);
        }));

        Assert.False(host.Tap("Under"));      // its centre is covered by Over
        Assert.True(host.Tap("Over"));
        Assert.Equal((0, 1), (underClicks, overClicks));

        over!.Interactable = false;           // a disabled button still covers what is under it
        Assert.False(host.Tap("Over"));
        Assert.Equal((0, 1), (underClicks, overClicks));

        // An inactive element, unlike a disabled one, no longer covers anything, so the tap
        // reaches Under.
        host.Find("Over")!.SetActive(false);
        Assert.True(host.Tap("Under"));
        Assert.Equal(1, underClicks);
        Assert.False(host.Tap("Hidden"));
    }

    [Fact]
    public void Tap_handlers_receive_taps_on_their_children_and_labels_let_taps_through()
    {
        TapCounter? cell = null;
        using var host = HeadlessHost.Start(new TestCatalog(scene =>
        {
            var c = Box(scene.Root, "Cell", -100, 0, 40, 40);
            c.AddComponent<Image>();
            cell = c.AddComponent<TapCounter>();
            // The flame has no tap handler of its own, so a tap on it must climb to its parent,
            // the cell. Its position is relative to the cell, which puts it at (-100, 0) in the
            // scene.
            Box(c, "Flame", 0, 0, 20, 20).AddComponent<Image>();
            Box(scene.Root, "Caption", -100, 0, 80, 80).AddComponent<Label>();
        }));

        host.TapAt(new Vector2(-100, 0));     // hits the flame, goes to the cell; the caption does not block
        Assert.Equal(1, cell!.Taps);
        // No element lies at this point, and the hit test answers null.
        Assert.Null(host.Engine.HitTest(new Vector2(300, 200)));
    }

    [Fact]
    public void Templates_build_fresh_elements_each_time()
    {
        Func<Element, Element> template = parent =>
        {
            var cell = Box(parent, "Cell", 0, 0);
            cell.AddComponent<Image>().Picture = "sea";
            return cell;
        };
        var root = new Element("root");
        var a = template(root);
        var b = template(root);
        // Changing the first copy must not show in the second, which would happen if the two
        // shared an Image.
        a.GetComponent<Image>()!.Picture = "ship";

        Assert.NotSame(a, b);
        Assert.Equal("sea", b.GetComponent<Image>()!.Picture);
        Assert.Equal(2, root.Children.Count);
    }

    [Fact]
    public void A_scene_load_takes_effect_at_the_end_of_the_frame_and_drops_the_old_scene()
    {
        var lines = new List<string>();
        Journal? first = null;
        using var host = HeadlessHost.Start(new TestCatalog(
            scene =>
            {
                first = scene.Root.AddComponent<Journal>();
                first.Lines = lines;
                first.Tag = "A";
                var loader = Box(scene.Root, "Loader", 0, 0);
                var j = loader.AddComponent<Journal>();
                j.Lines = lines;
                j.Tag = "A2";
            },
            scene =>
            {
                var j = scene.Root.AddComponent<Journal>();
                j.Lines = lines;
                j.Tag = "B";
            }));

        // A parent's component starts before those of its children.
        Assert.Equal(["A.Start", "A2.Start"], lines);
        lines.Clear();

        host.Services.Scenes.Load(1);
        Assert.Equal(0, host.SceneIndex);    // nothing changes before the frame ends
        host.Step();
        // The frame that carries out the load still updates the old scene, then starts the new
        // one. B gets its first update only in the next frame.
        Assert.Equal(["A.Update", "A2.Update", "B.Start"], lines);
        Assert.Equal(1, host.SceneIndex);

        lines.Clear();
        host.Step();
        Assert.Equal(["B.Update"], lines);
    }

    [Fact]
    public void Components_created_after_the_start_start_before_their_first_update()
    {
        var lines = new List<string>();
        using var host = HeadlessHost.Start(new TestCatalog(_ => { }));
        // AddComponent does not call Start; the next frame does. Lines and Tag can therefore still
        // be set after this call, and Start already sees them.
        var j = host.Scene.Root.AddComponent<Journal>();
        j.Lines = lines;
        j.Tag = "late";
        host.Step();
        host.Step();
        Assert.Equal(["late.Start", "late.Update", "late.Update"], lines);
    }

    [Fact]
    public void Escape_goes_to_the_scene_and_unknown_scene_indices_are_ignored()
    {
        int escapes = 0;
        using var host = HeadlessHost.Start(new TestCatalog(scene => scene.OnEscape = () => escapes++));
        host.Escape();
        // The catalog has one scene, so index 7 does not exist. The step is needed because a load
        // would only show at the end of a frame.
        host.Services.Scenes.Load(7);
        host.Step();
        Assert.Equal(1, escapes);
        Assert.Equal(0, host.SceneIndex);
    }

    [Fact]
    public void A_scroll_view_clips_taps_and_scrolls_within_its_content()
    {
        ScrollView? view = null;
        TapCounter? inside = null;
        using var host = HeadlessHost.Start(new TestCatalog(scene =>
        {
            var area = Box(scene.Root, "Area", 0, 0, 200, 100);
            view = area.AddComponent<ScrollView>();
            // Content 400 high in a view 100 high leaves 300 to scroll. Measured from the top of
            // the content the item spans 325 to 375, outside the first window of 0 to 100 and
            // inside the last one of 300 to 400.
            var content = Box(area, "Content", 0, 0, 200, 400);
            view.Content = content;
            var item = Box(content, "Item", 0, -150, 50, 50);   // starts below the visible area
            item.AddComponent<Image>();
            inside = item.AddComponent<TapCounter>();
        }));

        Assert.False(host.Tap("Item"));
        // A negative wheel value scrolls towards the end of the content; the pointer is placed
        // over the view.
        host.Step(new InputSnapshot { Pointer = Vector2.Zero, Wheel = -10 });
        Assert.Equal(300, view!.ScrollOffset);                  // clamped to content minus viewport
        Assert.True(host.Tap("Item"));
        Assert.Equal(1, inside!.Taps);
    }
}
