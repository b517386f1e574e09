using Navalis.Platform;
using Image = Navalis.Platform.Image;

namespace Navalis.Desktop.Drawing;

/// <summary>
/// Decides whether a frame needs drawing at all, and where: it compares what every element would draw now with
/// what it drew last time. A still scene (no input, no change of label, picture, colour or transform, no running
/// fade or animation that shows) asks for nothing; a small change asks for a few boxes around it, old place and new.
/// </summary>
public sealed class FrameGate
{
    /// <summary>Past this share of the screen one whole repaint is cheaper than many boxes.</summary>
    private const float WholeShare = 0.5f;
    private const int MaxBoxes = 16;

    /// <summary>Everything that decides an element's pixels, compared field by field (texts by value).</summary>
    private readonly record struct Look(
        DrawItem Item, string? Picture, Rgba ImageColor, string? Text, Rgba TextColor, float FontSize, string? Align,
        string? VerticalAlign, bool Wrap, bool Bold, bool Shrink, bool Shadow, float ScrollOffset, float ScrollMax, float ContentHeight);

    /// <summary>
    /// What the last drawn frame showed, and this frame's looks (the two swap every frame). Plain arrays: lists of
    /// this struct would be compiled on the window's thread at start-up; so are the collections below, made when
    /// first needed (the first frame draws everything and needs none of them).
    /// </summary>
    private Look[] last = new Look[256], now = new Look[256];
    private int lastCount, nowCount;
    private Dictionary<(Element, bool), Look>? byElement;
    private HashSet<(Element, bool)>? seen;
    private List<ScreenBox>? boxes;
    private (int W, int H) screen = (-1, -1);
    private bool whole = true;

    /// <summary>The next frame repaints everything (a new canvas, an exposed window).</summary>
    public void Invalidate() => whole = true;

    /// <summary>
    /// Compares this frame's items with the last drawn ones. False: nothing to draw. True with null boxes: draw
    /// everything; otherwise just those boxes (screen pixels, whole, inside the screen). The state becomes the last drawn.
    /// </summary>
    public bool Check(IReadOnlyList<DrawItem> items, int screenWidth, int screenHeight, out IReadOnlyList<ScreenBox>? damage)
    {
        damage = null;
        // Cleared, not just overwritten: the looks hold the elements.
        Array.Clear(now, 0, nowCount);
        nowCount = 0;
        if (now.Length < items.Count) now = new Look[Math.Max(items.Count, 2 * now.Length)];
        for (int i = 0; i < items.Count; i++) now[nowCount++] = LookOf(items[i]);
        var full = new ScreenBox(0, 0, screenWidth, screenHeight);
        var wasWhole = whole || screen != (screenWidth, screenHeight);
        whole = false;
        screen = (screenWidth, screenHeight);
        var (before, beforeCount, after, afterCount) = (last, lastCount, now, nowCount);
        (last, lastCount, now, nowCount) = (now, nowCount, last, lastCount);
        if (wasWhole) return true;

        var boxes = this.boxes ??= new List<ScreenBox>();
        boxes.Clear();
        if (SameElements(before, beforeCount, after, afterCount))
        {
            // The usual frame: the same elements in the same order, so they pair up by position.
            for (int i = 0; i < afterCount; i++)
            {
                if (before[i] == after[i]) continue;
                Add(Extent(before[i]), full);
                Add(Extent(after[i]), full);
            }
        }
        else
        {
            var byElement = this.byElement ??= new Dictionary<(Element, bool), Look>();
            var seen = this.seen ??= new HashSet<(Element, bool)>();
            byElement.Clear();
            seen.Clear();
            for (int i = 0; i < beforeCount; i++) byElement[(before[i].Item.Element, before[i].Item.After)] = before[i];
            for (int i = 0; i < afterCount; i++)
            {
                var look = after[i];
                var key = (look.Item.Element, look.Item.After);
                seen.Add(key);
                if (byElement.TryGetValue(key, out var was))
                {
                    if (was == look) continue;
                    Add(Extent(was), full);
                }
                Add(Extent(look), full);
            }
            for (int i = 0; i < beforeCount; i++)
                if (!seen.Contains((before[i].Item.Element, before[i].Item.After))) Add(Extent(before[i]), full);
        }

        if (boxes.Count == 0) return false;
        Merge(boxes);
        float area = 0;
        foreach (var b in boxes) area += b.Area;
        if (boxes.Count > MaxBoxes || area > WholeShare * full.Area) return true;
        damage = boxes;
        return true;
    }

    private static bool SameElements(Look[] a, int aCount, Look[] b, int bCount)
    {
        if (aCount != bCount) return false;
        for (int i = 0; i < aCount; i++)
            if (a[i].Item.Element != b[i].Item.Element || a[i].Item.After != b[i].Item.After) return false;
        return true;
    }

    private void Add(ScreenBox box, ScreenBox full)
    {
        box = box.Intersect(full).Outward();
        if (!box.IsEmpty) boxes!.Add(box);
    }

    /// <summary>Overlapping boxes become one, so no pixel is painted twice.</summary>
    private static void Merge(List<ScreenBox> boxes)
    {
        for (bool merged = true; merged;)
        {
            merged = false;
            for (int i = 0; i < boxes.Count && !merged; i++)
                for (int j = i + 1; j < boxes.Count; j++)
                {
                    if (!boxes[i].Overlaps(boxes[j])) continue;
                    boxes[i] = boxes[i].Union(boxes[j]);
                    boxes.RemoveAt(j);
                    merged = true;
                    break;
                }
        }
    }

    /// <summary>
    /// Every pixel the element may touch: its box, grown for text shadows and outlines, and for the focus ring
    /// around it; never outside its clip.
    /// </summary>
    private static ScreenBox Extent(Look look)
    {
        var item = look.Item;
        var box = item.Reach(look.Text != null ? look.FontSize : 0).Intersect(item.Clip);
        // The focus ring sits outside the element and is clipped only by the element's own clip.
        if (item.Focused) box = box.Union(item.Bounds.Inflate(24).Intersect(item.Clip));
        return box;
    }

    private static Look LookOf(DrawItem item)
    {
        var e = item.Element;
        Image? image = null;
        Label? label = null;
        ScrollView? scroll = null;
        var components = e.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Image img when image == null: image = img; break;
                case Label l when label == null: label = l; break;
                case ScrollView s when scroll == null: scroll = s; break;
            }
        }
        var text = label is { Text.Length: > 0 } ? label.Text : null;
        return new Look(item, image?.Picture, image?.Color ?? default, text, label?.Color ?? default, label?.FontSize ?? 0,
            label?.Alignment, label?.VerticalAlignment, label?.Wrap ?? false, label?.Bold ?? false, label?.ShrinkToFit ?? false,
            label?.Shadow ?? false, scroll?.ScrollOffset ?? 0, scroll?.MaxOffset ?? 0, scroll?.Content?.Size.Y ?? 0);
    }
}
