using Navalis.Desktop.Drawing;

namespace Navalis.Tests.Desktop;

/// <summary>The scroll bar's thumb: its share of the track is the share of the content in view, whatever the window's size.</summary>
public class ScrollThumbTests
{
    [Theory]
    // The recent battles' list: 7 of 8 rows in view (154 of 176 units), at 1.5 and 0.85 pixels a unit.
    [InlineData(219f, 154f, 22f, 191.6f)]
    [InlineData(124f, 154f, 22f, 108.5f)]
    // The help: a long text, so the shortest thumb.
    [InlineData(384f, 264f, 5000f, 36f)]
    public void The_thumb_is_the_share_in_view_and_stays_inside_the_track_at_every_offset(float track, float view, float max, float length)
    {
        foreach (var offset in new[] { 0f, max / 3, max, max * 2 })
        {
            var (top, len) = ScrollThumb.Place(100, track, 36, view, max, offset);
            Assert.Equal(length, len, 0.1f);
            Assert.InRange(top, 100, 100 + track - len + 0.01f);
            if (offset >= max) Assert.Equal(100 + track - len, top, 0.01f);
        }
        Assert.Equal(100, ScrollThumb.Place(100, track, 36, view, max, 0).Top);
    }
}
