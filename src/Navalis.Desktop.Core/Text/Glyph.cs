namespace Navalis.Desktop.Text;

/// <summary>
/// One character of a <see cref="GlyphAtlas"/>: where its picture lies in the atlas, where that picture goes
/// relative to the pen, and how far the pen moves on. All in whole pixels at the atlas's size.
/// </summary>
/// <param name="X">Left of the picture in the atlas.</param>
/// <param name="Y">Top of the picture in the atlas.</param>
/// <param name="Width">Picture width; 0 for a blank (a space), which draws nothing.</param>
/// <param name="Height">Picture height; 0 for a blank.</param>
/// <param name="OffsetX">From the pen to the picture's left.</param>
/// <param name="OffsetY">From the top of the line (not the baseline) to the picture's top.</param>
/// <param name="Advance">How far the pen moves on after this character.</param>
public readonly record struct Glyph(int X, int Y, int Width, int Height, int OffsetX, int OffsetY, int Advance)
{
    public bool IsBlank => Width == 0 || Height == 0;
}
