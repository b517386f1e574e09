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

    /// <summary>Focuses a button a click could reach; anything else leaves the focus as it is.</summary>
    public void Focus(Element button)
    {
        if (!Reachable(button)) return;
        Focused = button;
        // The grid cursor steps aside, as it does for Tab, so Enter presses this button.
        if (engine.Scene?.Cursor is { } cursor) cursor.Visible = false;
    }

    internal void BeginFrame()
    {
        if (Focused != null && !Reachable(Focused)) Focused = null;
    }

    /// <summary>The pointer takes over from the keyboard cursor as soon as it is used.</summary>
    internal void PointerUsed()
    {
        if (engine.Scene?.Cursor is { } cursor) cursor.Visible = false;
    }

    internal void Key(string key, bool shift)
    {
        engine.InputTrace?.Invoke("key " + key);
        if (engine.Scene?.OnKey?.Invoke(key) == true) return;
        var cursor = engine.Scene?.Cursor;
        switch (key)
        {
            case "Tab":
                if (cursor != null) cursor.Visible = false;
                Move(shift ? -1 : 1);
                break;
            case "Up" or "Down" or "Left" or "Right" when cursor != null && !engine.OverlayOpen:
                Focused = null;
                cursor.Move(key == "Up" ? -1 : key == "Down" ? 1 : 0, key == "Left" ? -1 : key == "Right" ? 1 : 0);
                break;
            case "Up" or "Down" or "Left" or "Right":
                // No grid to walk: the arrows (and a gamepad's stick) move the focus ring to the nearest button that way.
                MoveToward(key == "Left" ? -1 : key == "Right" ? 1 : 0, key == "Up" ? 1 : key == "Down" ? -1 : 0);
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

    /// <summary>
    /// The nearest reachable button in a direction (canvas units, y up), sideways distance counting double;
    /// the first in reading order while nothing is focused. Nothing that way: the focus stays.
    /// </summary>
    private void MoveToward(int dx, int dy)
    {
        var order = Order();
        if (Focused == null || !order.Contains(Focused))
        {
            Focused = order.Count > 0 ? order[0] : null;
            return;
        }
        var from = Focused.WorldPosition;
        Element? best = null;
        var bestScore = float.MaxValue;
        foreach (var e in order)
        {
            if (e == Focused) continue;
            var d = e.WorldPosition - from;
            var along = d.X * dx + d.Y * dy;
            if (along <= 6) continue;
            var across = MathF.Abs(d.X * dy - d.Y * dx);
            var score = along + 2 * across;
            if (score < bestScore) (best, bestScore) = (e, score);
        }
        if (best != null) Focused = best;
    }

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
