using System.Collections.Concurrent;
using Navalis.Desktop.Text;

namespace Navalis.Tests.Desktop;

public class GlyphAtlasTests
{
    private static readonly ConcurrentDictionary<(string, int), GlyphAtlas> Made = new();

    private static byte[] FontBytes(string name = "DejaVuSans.ttf")
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Navalis.slnx"))) root = root.Parent;
        Assert.NotNull(root);
        return File.ReadAllBytes(Path.Combine(root.FullName, "assets", "fonts", name));
    }

    private static GlyphAtlas Atlas(int px, string name = "DejaVuSans.ttf") =>
        Made.GetOrAdd((name, px), key => GlyphAtlas.Rasterise(FontBytes(key.Item1), key.Item2) ?? throw new InvalidOperationException("no atlas"));

    [Theory]
    [InlineData(6)]
    [InlineData(14)]
    [InlineData(48)]
    [InlineData(200)]
    public void Every_character_of_the_set_has_a_glyph_and_none_overlap(int px)
    {
        var atlas = Atlas(px);
        var cells = new List<(int L, int T, int R, int B, int Codepoint)>();
        foreach (var c in GlyphAtlas.Codepoints)
        {
            Assert.True(atlas.Contains(c), $"U+{c:X4} missing at {px} px");
            var g = atlas.Find(c);
            Assert.True(g.Advance > 0, $"U+{c:X4} has no advance at {px} px");
            Assert.True(g.IsBlank == char.IsWhiteSpace((char)c), $"U+{c:X4} blank={g.IsBlank} at {px} px");
            if (g.IsBlank) continue;
            var cell = (L: g.X - GlyphAtlas.Padding, T: g.Y - GlyphAtlas.Padding, R: g.X + g.Width + GlyphAtlas.Padding, B: g.Y + g.Height + GlyphAtlas.Padding, c);
            Assert.True(cell.L >= 0 && cell.T >= 0 && cell.R <= atlas.Width && cell.B <= atlas.Height, $"U+{c:X4} leaves the atlas");
            cells.Add(cell);
        }
        for (int i = 0; i < cells.Count; i++)
            for (int j = i + 1; j < cells.Count; j++)
            {
                var (a, b) = (cells[i], cells[j]);
                Assert.False(a.L < b.R && b.L < a.R && a.T < b.B && b.T < a.B, $"U+{a.Codepoint:X4} and U+{b.Codepoint:X4} overlap");
            }
        Assert.Equal(atlas.Width * atlas.Height, atlas.Alpha.Length);
        Assert.True((atlas.Width & (atlas.Width - 1)) == 0);
    }

    [Theory]
    [InlineData("Морской бой")]
    [InlineData("ЁёЙйЪъЩщ")]
    [InlineData("←↑→↓★✓")]
    [InlineData("–—‘’“”„•…№")]
    public void Cyrillic_arrows_and_marks_are_drawn_as_themselves(string text)
    {
        var atlas = Atlas(14);
        var question = atlas.Find('?');
        foreach (var c in text.Where(c => c != ' '))
        {
            Assert.True(atlas.Contains(c), $"{c} missing");
            Assert.False(atlas.Find(c).IsBlank);
            Assert.NotEqual(question, atlas.Find(c));
        }
    }

    [Fact]
    public void Measuring_adds_the_advances_as_raylib_did()
    {
        foreach (var px in new[] { 14, 48 })
        {
            var atlas = Atlas(px);
            var question = atlas.Find('?').Advance;
            Assert.Equal("Hello".Sum(c => atlas.Find(c).Advance), atlas.Measure("Hello"));
            Assert.Equal(2 * question, atlas.Measure("中\uD800"));   // outside the set, and a broken surrogate
            Assert.Equal(atlas.Measure("Hello"), atlas.Measure("Hi\nHello\n"));
            Assert.Equal(0, atlas.Measure(""));
            Assert.Equal(atlas.Measure("Hello") * 0.5f, atlas.Measure("Hello", px / 2f));
        }
        // The widths and the capital's placing raylib gave DejaVu Sans at these sizes.
        Assert.Equal(29, Atlas(14).Measure("Hello"));
        Assert.Equal(103, Atlas(48).Measure("Hello"));
        Assert.Equal(676, Atlas(48).Measure("Navalis — Морской бой ★ ✓ ← →"));
        var h = Atlas(48).Find('H');
        Assert.Equal((4, 7, 23, 31, 31), (h.OffsetX, h.OffsetY, h.Width, h.Height, h.Advance));
    }

    [Fact]
    public void Walking_a_text_gives_each_pen_position_and_starts_lines_at_newlines()
    {
        var atlas = Atlas(14);
        int a = atlas.Find('A').Advance, space = atlas.Find(' ').Advance;
        var walked = new List<(Glyph, int, int)>();
        foreach (var step in atlas.Walk("A B\nC中")) walked.Add(step);
        Assert.Equal([(atlas.Find('A'), 0, 0), (atlas.Find(' '), a, 0), (atlas.Find('B'), a + space, 0),
            (atlas.Find('C'), 0, 1), (atlas.Find('?'), atlas.Find('C').Advance, 1)], walked);
    }

    [Fact]
    public void A_capital_I_covers_its_rectangle_and_nothing_lies_outside_the_glyphs()
    {
        var atlas = Atlas(40);
        var i = atlas.Find('I');
        var alpha = atlas.Alpha.ToArray();
        // The stem: a full column top to bottom, the edge rows aside (the box rounds outwards).
        var stem = Enumerable.Range(0, i.Width).Max(x => Enumerable.Range(1, i.Height - 2).Min(y => alpha[(i.Y + y) * atlas.Width + i.X + x]));
        Assert.Equal(255, stem);
        Assert.True(i.OffsetY > 0 && i.OffsetY + i.Height == atlas.Baseline, "the I stands on the baseline");

        var inside = new bool[alpha.Length];
        foreach (var g in GlyphAtlas.Codepoints.Select(atlas.Find))
            for (int y = 0; y < g.Height; y++)
                for (int x = 0; x < g.Width; x++) inside[(g.Y + y) * atlas.Width + g.X + x] = true;
        for (int p = 0; p < alpha.Length; p++)
            if (!inside[p]) Assert.True(alpha[p] == 0, $"coverage at ({p % atlas.Width}, {p / atlas.Width}) outside every glyph");
    }

    [Fact]
    public void The_upload_is_white_with_the_coverage_as_alpha()
    {
        var atlas = GlyphAtlas.Rasterise(FontBytes(), 12)!;
        var pitch = atlas.Width * 4 + 8;
        var rgba = new byte[atlas.Height * pitch];
        Array.Fill(rgba, (byte)7);
        atlas.WriteRgba32(rgba, pitch);
        for (int y = 0; y < atlas.Height; y++)
        {
            for (int x = 0; x < atlas.Width; x++)
            {
                var at = y * pitch + x * 4;
                Assert.Equal((255, 255, 255, atlas.Alpha[y * atlas.Width + x]), (rgba[at], rgba[at + 1], rgba[at + 2], rgba[at + 3]));
            }
            Assert.Equal(7, rgba[y * pitch + atlas.Width * 4]);   // the pitch's slack is left alone
        }
        Assert.Equal(rgba[..(atlas.Width * 4)], atlas.ToRgba32()[..(atlas.Width * 4)]);

        var width = atlas.Measure("Hello");
        atlas.DropPixels();
        Assert.Equal(width, atlas.Measure("Hello"));
        Assert.Throws<InvalidOperationException>(() => atlas.ToRgba32());
    }

    public static TheoryData<string, byte[]> NotFonts()
    {
        var font = FontBytes();
        var noise = new byte[4096];
        new Random(5).NextBytes(noise);
        var lying = (byte[])font.Clone();
        lying[12 + 8] = 0x7F;   // the first table's offset, far past the end of the file
        return new()
        {
            { "empty", [] },
            { "noise", noise },
            { "a PNG", [0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13] },
            { "a header alone", font[..12] },
            { "cut short", font[..(font.Length / 2)] },
            { "a table out of bounds", lying },
        };
    }

    [Theory]
    [MemberData(nameof(NotFonts))]
    public void A_file_that_is_no_font_gives_no_atlas(string what, byte[] bytes) =>
        Assert.True(GlyphAtlas.Rasterise(bytes, 14) == null, what);

    [Fact]
    public void Atlases_made_at_once_on_several_threads_are_alike()
    {
        var bold = FontBytes("DejaVuSans-Bold.ttf");
        var made = new GlyphAtlas?[6];
        Parallel.For(0, made.Length, i => made[i] = GlyphAtlas.Rasterise(bold, 18));
        foreach (var atlas in made)
        {
            Assert.NotNull(atlas);
            Assert.Equal(made[0]!.Alpha.ToArray(), atlas.Alpha.ToArray());
        }
    }
}
