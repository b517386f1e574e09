/*
 * Checks how Viewport fits the 854 by 480 canvas into a window and converts points between the
 * two. The tests cover the bars left over at different window shapes, the conversion both ways, an
 * empty window and the smallest allowed one.
 */
using System.Numerics;
using Navalis.Desktop.Layout;

namespace Navalis.Tests.Desktop;

public class ViewportTests
{
    /// <summary>
    /// The smaller of the two ratios sets the scale. At 2000 by 480 the height limits it to 1,
    /// leaving (2000 - 854) / 2 = 573 on each side.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0, 0.5)]      // 16:9 fills the window (480 * 1.49882 = 719.4)
    [InlineData(1000, 1000, 0, 219.0)]   // square: bars above and below (480 * 1000 / 854 = 562 tall)
    [InlineData(2000, 480, 573, 0)]      // wide: bars at the sides
    public void The_canvas_is_scaled_uniformly_and_centred(int w, int h, double barX, double barY)
    {
        var v = Viewport.Fit(w, h);
        Assert.Equal(barX, v.OffsetX, 0.5);
        Assert.Equal(barY, v.OffsetY, 0.5);
        Assert.True(v.Width <= w + 0.01 && v.Height <= h + 0.01);
        // At least one side must fill the window, or the canvas would be smaller than it could be.
        Assert.True(Math.Abs(v.Width - w) < 0.5 || Math.Abs(v.Height - h) < 0.5);
    }

    [Fact]
    public void Canvas_corners_land_on_the_viewport_corners_and_map_back()
    {
        var v = Viewport.Fit(1000, 1000);
        // Canvas coordinates have their origin in the centre and y pointing up, so the top left
        // corner is (-427, 240).
        var topLeft = v.ToScreen(new Vector2(-427, 240));
        Assert.Equal(v.OffsetX, topLeft.X, 0.01);
        Assert.Equal(v.OffsetY, topLeft.Y, 0.01);
        var bottomRight = v.ToScreen(new Vector2(427, -240));
        Assert.Equal(v.OffsetX + v.Width, bottomRight.X, 0.01);
        Assert.Equal(v.OffsetY + v.Height, bottomRight.Y, 0.01);
        var p = new Vector2(123.5f, -67.25f);
        var back = v.ToCanvas(v.ToScreen(p));
        Assert.Equal(p.X, back.X, 0.001);
        Assert.Equal(p.Y, back.Y, 0.001);
    }

    [Fact]
    public void A_zero_sized_window_does_not_divide_by_zero()
    {
        var v = Viewport.Fit(0, 0);
        Assert.True(float.IsFinite(v.Scale) && v.Scale > 0);
    }

    [Fact]
    public void At_the_smallest_window_the_smallest_text_is_still_readable()
    {
        var v = Viewport.Fit(Viewport.MinWindowWidth, Viewport.MinWindowHeight);
        // The minimum window gives a scale of about 0.85 (408 / 480), and 13 * 0.85 = 11.05, just
        // over the limit.
        Assert.True(13 * v.Scale >= 11, $"13-unit text is {13 * v.Scale:0.0} px");
        Assert.Equal((726, 408), (Viewport.MinWindowWidth, Viewport.MinWindowHeight));
    }
}
