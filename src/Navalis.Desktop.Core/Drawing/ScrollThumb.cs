namespace Navalis.Desktop.Drawing;

/// <summary>
/// Where the thumb of a scroll area's bar stands in its track: as long as the share of the content in view, and
/// always inside the track, so it never spills out of the area it belongs to.
/// </summary>
public static class ScrollThumb
{
    /// <param name="trackTop">Top of the track, in pixels.</param>
    /// <param name="trackHeight">Height of the track, in pixels.</param>
    /// <param name="minLength">The shortest thumb, in pixels, so a long text still has one to see.</param>
    /// <param name="viewHeight">Height of the scroll area, in canvas units.</param>
    /// <param name="maxOffset">How far the content scrolls, in canvas units.</param>
    /// <param name="offset">How far it is scrolled now, in canvas units.</param>
    public static (float Top, float Length) Place(float trackTop, float trackHeight, float minLength, float viewHeight, float maxOffset, float offset)
    {
        if (trackHeight <= 0 || viewHeight <= 0 || maxOffset <= 0) return (trackTop, Math.Max(0, trackHeight));
        // Both heights in canvas units: the share in view does not depend on the window's size.
        var length = Math.Clamp(trackHeight * viewHeight / (viewHeight + maxOffset), Math.Min(minLength, trackHeight), trackHeight);
        var top = trackTop + (trackHeight - length) * Math.Clamp(offset / maxOffset, 0, 1);
        return (top, length);
    }
}
