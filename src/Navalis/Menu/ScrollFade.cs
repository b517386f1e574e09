using Navalis.Platform;

namespace Navalis.Menu;

/// <summary>
/// Soft edges on a scrolling text, so no line is seen cut in half at the edge of its area: the bottom edge
/// fades while there is more below, the top edge once the text has moved up.
/// </summary>
public sealed class ScrollFade : Component
{
    public ScrollView? scroll;
    public Element? top;
    public Element? bottom;

    public override void Update(float dt)
    {
        if (scroll == null) return;
        top?.SetActive(scroll.ScrollOffset > 0.5f);
        bottom?.SetActive(scroll.ScrollOffset < scroll.MaxOffset - 0.5f);
    }
}
