namespace Navalis.Platform;

/// <summary>
/// Keyboard play: Tab and Shift+Tab move a focus ring over the buttons a click could reach, in reading order;
/// Enter or Space presses the focused one through the click path. A scene sees every key first.
/// </summary>
public sealed class KeyboardFocus
{
    private readonly Engine engine;

    internal KeyboardFocus(Engine engine) => this.engine = engine;

    /// <summary>The focused button's element, or null. Drawn by the renderer as a ring.</summary>
    public Element? Focused { get; private set; }

    internal void Reset() => Focused = null;

    internal void Handle(InputSnapshot input)
    {
        if (Focused != null && !Reachable(Focused)) Focused = null;
        var cursor = engine.Scene?.Cursor;
        // The pointer takes over from the keyboard cursor as soon as it is used.
        if (cursor != null && input.Pressed) cursor.Visible = false;
        foreach (var key in input.Keys)
        {
            if (engine.Scene?.OnKey?.Invoke(key) == true) continue;
            cursor = engine.Scene?.Cursor;
            switch (key)
            {
                case "Tab":
                    if (cursor != null) cursor.Visible = false;
                    Move(input.Shift ? -1 : 1);
                    break;
                case "Up" or "Down" or "Left" or "Right" when cursor != null && !engine.OverlayOpen:
                    Focused = null;
                    cursor.Move(key == "Up" ? -1 : key == "Down" ? 1 : 0, key == "Left" ? -1 : key == "Right" ? 1 : 0);
                    break;
                case "Enter":
                case "Space":
                    if (cursor?.Current is { } cell && !engine.OverlayOpen)
                    {
                        if (engine.HitTest(cell.WorldPosition) == cell) Engine.Deliver(cell);
                    }
                    else if (Focused != null && Reachable(Focused))
                    {
                        Engine.Deliver(Focused);
                    }
                    break;
            }
        }
    }

    /// <summary>Buttons that a click at their centre would press, top to bottom, left to right.</summary>
    public List<Element> Order()
    {
        var list = new List<Element>();
        if (engine.Scene == null) return list;
        var root = engine.OverlayOpen ? engine.Overlay : engine.Scene.Root;
        foreach (var e in root.EnumerateSubtree())
            if (e.GetComponent<Button>() != null && Reachable(e)) list.Add(e);
        list.Sort((a, b) =>
        {
            var pa = a.WorldPosition;
            var pb = b.WorldPosition;
            // Rows within a few units of each other read as one line.
            if (MathF.Abs(pa.Y - pb.Y) > 6) return pb.Y.CompareTo(pa.Y);
            return pa.X.CompareTo(pb.X);
        });
        return list;
    }

    private bool Reachable(Element e) =>
        e.ActiveInHierarchy && e.GetComponent<Button>() is { Interactable: true } && engine.HitTest(e.WorldPosition) == e;

    private void Move(int step)
    {
        var order = Order();
        if (order.Count == 0)
        {
            Focused = null;
            return;
        }
        var i = Focused == null ? -1 : order.IndexOf(Focused);
        if (i < 0) i = step > 0 ? -1 : order.Count;
        Focused = order[((i + step) % order.Count + order.Count) % order.Count];
    }
}
