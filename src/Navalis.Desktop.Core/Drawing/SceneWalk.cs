using System.Numerics;
using Navalis.Desktop.Art;
using Navalis.Desktop.Layout;
using Navalis.Platform;
using Image = Navalis.Platform.Image;

namespace Navalis.Desktop.Drawing;

/// <summary>What the pointer and keyboard light up this frame: hover, pressed, keyboard focus and the grid cursor.</summary>
public sealed record FrameLooks(Element? Hover, Element? Pressed, Element? Focused, Element? CursorCell)
{
    public static FrameLooks Of(Engine engine, bool pointerInWindow)
    {
        var hover = pointerInWindow ? engine.HitTest(engine.Pointer) : null;
        var pressed = engine.PointerDown && engine.PressTarget != null && engine.PressTarget == hover ? hover : null;
        return new FrameLooks(hover, pressed, engine.Keyboard.Focused, engine.OverlayOpen ? null : engine.Scene?.Cursor?.Current);
    }
}

/// <summary>
/// One step of drawing an element, in screen pixels. <see cref="After"/> is false for the element's own pictures
/// and labels (before its children), true for what goes over its children: the scroll bar and the hover highlight.
/// </summary>
public readonly record struct DrawItem(
    Element Element, bool After, Vector2 Centre, Vector2 Size, float PixelsPerUnit, float Rotation, float Alpha,
    ScreenBox Clip, bool Visible, bool Hover, bool Pressed, bool Disabled, bool Focused, bool Scroll, bool Highlight,
    bool WouldAct, bool Cursor)
{
    /// <summary>Screen rotation in degrees, clockwise (the screen's y runs down).</summary>
    public float ScreenRotation => -Rotation;

    public ScreenBox Bounds => ScreenBox.Around(Centre, Size, Rotation);

    /// <summary>
    /// Every pixel the element's own drawing may touch: its box, grown for edges that land between pixels and,
    /// with text of <paramref name="fontSize"/> units, for glyphs and shadows that reach past it.
    /// </summary>
    public ScreenBox Reach(float fontSize) => Bounds.Inflate(fontSize > 0 ? MathF.Max(6, 0.35f * fontSize * PixelsPerUnit) : 3);

    /// <summary>Where the children of a scroll view may draw.</summary>
    public ScreenBox ChildClip => Scroll ? Clip.Intersect(Bounds) : Clip;

    /// <summary>The alpha the element passes to its children (a disabled button dims them).</summary>
    public float ChildAlpha => Disabled ? Alpha * 0.55f : Alpha;
}

/// <summary>
/// Walks the scene and the overlay in draw order and lays every element out on the screen: the single place where
/// positions, hover, pressed and disabled looks and clipping are decided, for the renderer and the change check alike.
/// </summary>
public static class SceneWalk
{
    public static void Collect(Engine engine, Viewport view, FrameLooks looks, List<DrawItem> items)
    {
        items.Clear();
        var canvas = Canvas(view);
        if (engine.Scene != null) Walk(engine.Scene.Root, Placement.Root, 1f, canvas, view, looks, items);
        Walk(engine.Overlay, Placement.Root, 1f, canvas, view, looks, items);
    }

    /// <summary>The letterboxed canvas on the screen, on whole pixels.</summary>
    public static ScreenBox Canvas(Viewport view) => new(MathF.Round(view.OffsetX), MathF.Round(view.OffsetY),
        MathF.Round(view.OffsetX + view.Width), MathF.Round(view.OffsetY + view.Height));

    private static void Walk(Element e, Placement parent, float alpha, ScreenBox clip, Viewport view, FrameLooks looks, List<DrawItem> items)
    {
        if (!e.ActiveSelf) return;
        var at = parent.Child(e);
        var button = e.GetComponent<Button>();
        var disabled = button is { Interactable: false };
        var isPressed = button != null && e == looks.Pressed;
        // A tap target drawn as a button (a ship-size icon) lights up like one; a grid cell gets the cell highlight.
        var framed = e.GetComponent<Image>() is { } picture && FrameArt.IsFrame(picture.Picture);
        var isHover = e == looks.Hover && (button != null ? !disabled : framed && WouldAct(e));
        if (isPressed) at = at with { Scale = at.Scale * 0.95f };

        var centre = view.ToScreen(at.Position);
        var size = e.Size * at.Scale * view.Scale;
        var visible = ScreenBox.Around(centre, size, -at.Rotation).Overlaps(clip);
        var scroll = e.GetComponent<ScrollView>() != null;
        var isCursor = e == looks.CursorCell;
        var marked = visible && (e == looks.Hover || isCursor) && button == null && !framed;
        var wouldAct = marked && WouldAct(e);
        // The keyboard cursor always shows where it is; without a tap to make there it is only an outline.
        var highlight = marked && (wouldAct || isCursor);

        var item = new DrawItem(e, false, centre, size, at.Scale * view.Scale, at.Rotation, alpha, clip, visible, isHover, isPressed,
            disabled, e == looks.Focused, scroll, highlight, wouldAct, isCursor);
        items.Add(item);
        var children = e.Children;
        // Index loops: the tree is walked every frame and list enumerators through the interface would allocate.
        for (int i = 0; i < children.Count; i++) Walk(children[i], at, item.ChildAlpha, item.ChildClip, view, looks, items);
        if (scroll || highlight) items.Add(item with { After = true });
    }

    private static bool WouldAct(Element e)
    {
        var components = e.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is TapHandler { TapWouldAct: true }) return true;
        return false;
    }
}
