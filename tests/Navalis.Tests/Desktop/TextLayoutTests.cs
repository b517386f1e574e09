/*
 * Checks line breaking and shrink-to-fit with a made-up font whose widths can be worked out by
 * hand. TextLayout receives the measuring function as an argument, so no real font is loaded and
 * the expected values are exact.
 */
using Navalis.Desktop.Layout;

namespace Navalis.Tests.Desktop;

public class TextLayoutTests
{
    // A monospaced stand-in for a font: every character is half the pixel size wide.
    private static float Width(string s, int px) => s.Length * px / 2f;

    /// <summary>
    /// Measured at 20 px, each character is 10 wide. "one two" is exactly 70 and still fits in 70,
    /// while a word too long for a line is cut, four characters to a width of 40.
    /// </summary>
    [Theory]
    [InlineData("one two three", false, 1000, new[] { "one two three" })]
    [InlineData("one two three", true, 70, new[] { "one two", "three" })]
    [InlineData("first\nsecond line", true, 1000, new[] { "first", "second line" })]
    [InlineData("line\r\nbreak", false, 1000, new[] { "line", "break" })]
    [InlineData("abcdefghij", true, 40, new[] { "abcd", "efgh", "ij" })]
    [InlineData("a\n\nb", true, 1000, new[] { "a", "", "b" })]
    public void Lines_break_at_newlines_and_wrap_at_the_width(string text, bool wrap, float width, string[] expected) =>
        Assert.Equal(expected, TextLayout.Lines(text, wrap, width, s => Width(s, 20)));

    [Theory]
    [InlineData("short", false, 200, 40, 20, 20)]            // fits as asked
    [InlineData("a long caption", false, 100, 40, 20, 14)]   // 14 chars * 7 = 98 px
    [InlineData("many words that wrap", true, 100, 30, 20, 14)]  // two lines of 14 px: 16 + 14 = 30
    [InlineData("wwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwww", false, 20, 40, 20, 6)] // never below the minimum
    public void Shrink_to_fit_picks_the_largest_size_that_fits(string text, bool wrap, float w, float h, int requested, int expected)
    {
        var px = TextLayout.FitSize(text, wrap, w, h, requested, 6, Width);
        Assert.Equal(expected, px);
        // At the minimum of 6 the text may still overflow, so fitting is only required above it.
        // The next check proves no larger size was missed: the 14-character caption is 105 wide at
        // 15 px, over its 100.
        if (px > 6) Assert.True(TextLayout.Fits(text, wrap, w, h, px, Width));
        if (px < requested) Assert.False(TextLayout.Fits(text, wrap, w, h, px + 1, Width));
    }
}
