/*
 * Checks the painted pictures by their pixels, without a window or stored reference images. Paint
 * fetches one picture by id, and the tests then compare pictures with each other or measure colour
 * and alpha. They cover the full list of ids, backgrounds built in strips, ship parts that must
 * meet across cells, and the shape of icons and frames. Pixel reads through the indexer give
 * fractions from 0 to 1, while ToRgba8 gives four bytes per pixel.
 */
using System.Numerics;
using Navalis.Desktop.Art;
using Navalis.Ids;

namespace Navalis.Tests.Desktop;

public class ArtBookTests
{
    private static Pixmap Paint(string id) => ArtBook.Paint(id) ?? throw new InvalidOperationException($"{id} has no picture");

    [Fact]
    public void Every_picture_the_game_names_is_painted_and_is_not_blank()
    {
        var painted = ArtBook.PaintAll();
        // Sorted lists are compared rather than sets, so a picture painted twice fails as well as
        // a missing or extra one.
        Assert.Equal(ContentIds.Pictures.Order(), painted.Select(p => p.Id).Order());
        foreach (var p in painted)
        {
            var levelZero = p.Width * p.Height * 4;
            if (p.Levels == 1) Assert.Equal(levelZero, p.Rgba.Length);
            else Assert.Equal(MipChain.Build(p.Rgba[..levelZero], p.Width, p.Height, out _).Length, p.Rgba.Length);
            // The key packs all four bytes, alpha included, so a pure white icon still yields
            // several values through its partly clear edge pixels. Fully clear pixels are skipped,
            // since their hidden colour would let a flat picture pass.
            var colours = new HashSet<int>();
            for (int i = 0; i < levelZero; i += 4)
                if (p.Rgba[i + 3] > 0) colours.Add(BitConverter.ToInt32(p.Rgba, i));
            Assert.True(colours.Count > 1, $"{p.Id} is one flat colour");
        }
    }

    [Theory]
    [InlineData("seaBg", 48)]
    [InlineData("menuBg", 48)]
    [InlineData("loseBg", 37)]
    [InlineData("logoBg", 100)]
    public void Backgrounds_painted_in_strips_match_the_whole_picture(string id, int stripHeight)
    {
        var whole = Paint(id).ToRgba8();
        var strips = BackgroundArt.PaintInStrips(id, stripHeight)!;
        Assert.Equal(whole.Length, strips.Length);
        // Counting the unequal bytes makes a failure report how much differs, not just the first
        // mismatch.
        var differing = Enumerable.Range(0, whole.Length).Count(i => whole[i] != strips[i]);
        Assert.Equal(0, differing);
    }

    [Fact]
    public void An_unknown_id_has_no_picture() => Assert.Null(ArtBook.Paint("nothing"));

    /// <summary>
    /// The hull's columns of the bottom row of one part and the top row of the next, with a little slack for
    /// anti-aliasing. The sea beside the hull may differ: the grid line runs between the cells there.
    /// </summary>
    private static void AssertRowsMatch(Pixmap upper, Pixmap lower, string what)
    {
        // Integer arithmetic keeps the middle 56 percent or so: a width of 128 gives columns 28 to
        // 98.
        for (int x = upper.Width * 22 / 100; x < upper.Width * 78 / 100; x++)
        {
            var a = upper[x, upper.Height - 1];
            var b = lower[x, 0];
            Assert.True(Vector4.Distance(a, b) < 0.04f, $"{what}: column {x} differs ({a} vs {b})");
        }
    }

    /// <summary>
    /// The pairs include front straight onto bottom, a hull with no centre part, and centre onto
    /// centre for longer hulls.
    /// </summary>
    [Theory]
    [InlineData("front", "center")]
    [InlineData("center", "center")]
    [InlineData("center", "bottom")]
    [InlineData("front", "bottom")]
    [InlineData("front_ubil", "center_ubil")]
    [InlineData("center_ubil", "bottom_ubil")]
    public void Ship_parts_join_into_one_hull_across_cells(string upper, string lower) =>
        AssertRowsMatch(Paint(upper), Paint(lower), $"{upper} over {lower}");

    [Theory]
    [InlineData("front", "front_rotate")]
    [InlineData("one", "one_rotate")]
    public void Turned_parts_are_the_same_picture_pointing_right(string up, string right)
    {
        var turned = Paint(up).RotatedClockwise();
        var expected = Paint(right);
        // Every seventh pixel in both directions is enough to catch a wrong turn or a mirrored
        // picture, and keeps the comparison quick.
        for (int y = 0; y < expected.Height; y += 7)
            for (int x = 0; x < expected.Width; x += 7)
                Assert.True(Vector4.Distance(turned[x, y], expected[x, y]) < 1e-4f, $"{right} differs at {x},{y}");
    }

    [Fact]
    public void Bows_point_up_and_sterns_are_round_at_the_bottom()
    {
        // Along the keel line the hull reaches nearer the top edge than beside it: a point, not a square end.
        var front = Paint("front");
        // Scans a column downwards for the first dark pixel whose red and blue nearly agree, which
        // passes over bluish sea. A column with no such pixel returns the height, as if the hull
        // began below the picture.
        int TopOfHull(Pixmap p, int x)
        {
            for (int y = 0; y < p.Height; y++)
                if (p[x, y].X < 0.5f && MathF.Abs(p[x, y].X - p[x, y].Z) < 0.08f) return y;
            return p.Height;
        }
        // A hull starting at row 10 on the keel must start below row 30 when measured 30 columns
        // to the side.
        Assert.True(TopOfHull(front, 64) + 20 < TopOfHull(front, 64 + 30));
        var bottom = Paint("bottom");
        var flipped = new Pixmap(bottom.Width, bottom.Height);
        // Turning the stern upside down lets the same downward scan measure its lower edge. The
        // margin is only 6 rows, as a rounded end falls away less than a bow.
        for (int y = 0; y < bottom.Height; y++)
            for (int x = 0; x < bottom.Width; x++)
                flipped[x, y] = bottom[x, bottom.Height - 1 - y];
        Assert.True(TopOfHull(flipped, 64) + 6 < TopOfHull(flipped, 64 + 32));
    }

    [Fact]
    public void Icons_are_white_so_the_image_colour_tints_them()
    {
        foreach (var id in ContentIds.Pictures.Where(i => i.StartsWith("icon", StringComparison.Ordinal)))
        {
            var p = Paint(id);
            var bytes = p.ToRgba8();
            int covered = 0;
            for (int i = 0; i < bytes.Length; i += 4)
            {
                // White is required even where the pixel is clear, so only alpha carries the
                // icon's shape.
                Assert.True(bytes[i] == 255 && bytes[i + 1] == 255 && bytes[i + 2] == 255, $"{id} has a coloured pixel");
                if (bytes[i + 3] > 128) covered++;
            }
            // Coverage must lie between a twentieth and three quarters: a 64 x 64 icon needs 204
            // to 3072 mostly opaque pixels.
            Assert.InRange(covered, p.Width * p.Height / 20, p.Width * p.Height * 3 / 4);
        }
    }

    [Theory]
    [InlineData("panel")]
    [InlineData("button")]
    [InlineData("buttonAccent")]
    [InlineData("buttonDanger")]
    public void Frames_have_clear_rounded_corners_and_a_solid_middle(string id)
    {
        var p = Paint(id);
        Assert.Equal(0, p[0, 0].W, 0.01);
        Assert.Equal(0, p[p.Width - 1, p.Height - 1].W, 0.01);
        Assert.True(p[p.Width / 2, p.Height / 2].W > 0.9f);
        Assert.True(p[p.Width / 2, 2].W > 0.6f, "the top edge is inside the frame away from the corners");
        // The two borders together must leave at least one column between them.
        Assert.True(FrameArt.Border * 2 < p.Width);
    }
}
