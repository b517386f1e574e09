using System.Text;

namespace Navalis.Desktop.Text;

/// <summary>
/// A text's characters in order, each with its glyph and where the pen stands: <c>X</c> pixels from the line's
/// start on line <c>Line</c> ('\n' starts the next and is not itself given). Blanks are given too, so their
/// advances count; a drawer skips them. A character the atlas lacks, or a broken surrogate, comes as '?'.
/// </summary>
public ref struct PenWalk
{
    private readonly GlyphAtlas atlas;
    private ReadOnlySpan<char> rest;
    private int pen, line;

    internal PenWalk(GlyphAtlas atlas, ReadOnlySpan<char> text)
    {
        this.atlas = atlas;
        rest = text;
    }

    public (Glyph Glyph, int X, int Line) Current { get; private set; }

    public readonly PenWalk GetEnumerator() => this;

    public bool MoveNext()
    {
        while (!rest.IsEmpty)
        {
            Rune.DecodeFromUtf16(rest, out var rune, out var used);
            rest = rest[used..];
            if (rune.Value == '\n')
            {
                pen = 0;
                line++;
                continue;
            }
            var glyph = atlas.Find(rune.Value);
            Current = (glyph, pen, line);
            pen += glyph.Advance;
            return true;
        }
        return false;
    }
}
