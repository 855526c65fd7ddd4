/*
 * Checks TextShaper's line shaping against what HarfBuzz gives directly for the same font, and
 * against the faces' own glyph ids and advances. Line turns a string into codepoints and shapes
 * all of it; FaceOf resolves a glyph's face index through the same shaper, and HarfBuzzArabic
 * builds the expected right-to-left run. Positions are compared in ems, so raw font units are
 * first scaled by UnitsPerEm. Each test case gets its shaper in the constructor and disposes it
 * afterwards, while the wrapping test and the test without a face build their own objects.
 */
using Amalgam.Desktop;
using Amalgam.Platform.Typesetting;
using HB = HarfBuzzSharp;

namespace Amalgam.Tests.Desktop.Text;

public sealed class TextShaperTests : IClassFixture<CarriedFontsFixture>, IDisposable
{
    private readonly CarriedFontsFixture fonts;
    private readonly TextShaper shaper;

    public TextShaperTests(CarriedFontsFixture fonts)
    {
        this.fonts = fonts;
        shaper = fonts.Shaper("arabic");
    }

    public void Dispose() => shaper.Dispose();

    /// <summary>
    /// One entry per Unicode scalar, not per char or per visible letter: the vowelled word "كَتَبَ"
    /// gives six, since each fatha is a codepoint of its own.
    /// </summary>
    private static int[] Codepoints(string text) => text.EnumerateRunes().Select(r => r.Value).ToArray();

    private ShapedGlyph[] Line(string text, bool? rightToLeft = null)
    {
        var glyphs = new List<ShapedGlyph>();
        var codepoints = Codepoints(text);
        shaper.ShapeLine(codepoints, 0, codepoints.Length, rightToLeft, glyphs);
        return glyphs.ToArray();
    }

    /// <summary>
    /// The index means something only in this shaper's own Faces list.
    /// </summary>
    private FontFile FaceOf(ShapedGlyph glyph) => shaper.Faces[glyph.Face];

    /// <summary>What HarfBuzz itself gives for a right-to-left Arabic run in the joining face: ids and offsets in ems, drawing order.</summary>
    private (uint Glyph, float X, float Y)[] HarfBuzzArabic(string text)
    {
        using var buffer = new HB.Buffer();
        buffer.AddUtf16(text);
        buffer.Direction = HB.Direction.RightToLeft;
        buffer.Script = HB.Script.Arabic;
        buffer.Language = new HB.Language("ar");
        fonts.Arabic.HarfBuzzFont.Shape(buffer);
        // The pen adds up the advances so far: with 1000 units per em, a glyph advancing 500 puts
        // the next one 0.5 em further right.
        float unit = 1f / fonts.Arabic.UnitsPerEm, pen = 0;
        var result = new List<(uint, float, float)>();
        var positions = buffer.GetGlyphPositionSpan();
        var infos = buffer.GetGlyphInfoSpan();
        for (int i = 0; i < infos.Length; i++)
        {
            // After shaping, HarfBuzz's Codepoint field holds the glyph id, no longer the
            // character. The offset moves this glyph alone; the pen moves on by the advance only.
            result.Add((infos[i].Codepoint, pen + positions[i].XOffset * unit, positions[i].YOffset * unit));
            pen += positions[i].XAdvance * unit;
        }
        return result.ToArray();
    }

    /// <summary>The glyph's ink box in ems, y upwards, where the line puts it.</summary>
    private (float Left, float Right, float Bottom, float Top) Ink(ShapedGlyph glyph)
    {
        var face = FaceOf(glyph);
        Assert.True(face.HarfBuzzFont.TryGetGlyphExtents(glyph.Glyph, out var e));
        float unit = 1f / face.UnitsPerEm;
        // HarfBuzz measures the extents from the top of the ink downwards, so Height is negative
        // and adding it to the top gives the bottom: a top at 0.7 em with a height of -0.7 em ends
        // on the baseline.
        float left = glyph.X + e.XBearing * unit, top = glyph.Y + e.YBearing * unit;
        return (left, left + e.Width * unit, top + e.Height * unit, top);
    }

    [Theory]
    [InlineData("AV")]
    [InlineData("To")]
    [InlineData("WA")]
    public void A_kerned_pair_is_narrower_than_its_two_advances(string pair)
    {
        var latin = fonts.Files[0];
        // The nominal advances, read from the face without shaping, so they hold no kerning.
        float apart = latin.AdvanceEm(pair[0]) + latin.AdvanceEm(pair[1]);
        var em = new float[2];
        shaper.Advances(Codepoints(pair), em);
        // The margin of 0.01 em keeps a mere rounding difference from passing as kerning.
        Assert.True(em[0] + em[1] < apart - 0.01f, $"{pair}: shaped {em[0] + em[1]} em, apart {apart} em");

        var glyphs = Line(pair);
        Assert.Equal(2, glyphs.Length);
        // The measured advances are not enough: the kerning must also reach the position at which
        // the second letter is drawn.
        Assert.True(glyphs[1].X < latin.AdvanceEm(pair[0]) - 0.01f, $"{pair}: the second letter at {glyphs[1].X} em");
    }

    [Fact]
    public void An_arabic_word_with_harakat_draws_each_mark_on_its_letter_as_the_font_places_it()
    {
        const string word = "كَتَبَ"; // kaf, teh, beh, each with a fatha
        var glyphs = Line(word);
        // The comparison below holds only if no glyph fell back to another face, because glyph ids
        // mean nothing across fonts.
        Assert.All(glyphs, g => Assert.Same(fonts.Arabic, FaceOf(g)));
        var expected = HarfBuzzArabic(word);
        Assert.Equal(expected.Select(e => e.Glyph), glyphs.Select(g => g.Glyph));
        for (int i = 0; i < glyphs.Length; i++)
        {
            Assert.Equal(expected[i].X, glyphs[i].X, 4);
            Assert.Equal(expected[i].Y, glyphs[i].Y, 4);
        }

        uint fatha = fonts.Arabic.GlyphOf(0x064E);
        // The index is kept from before the filter, so that a failure names the glyph's place in
        // the whole line.
        var marks = glyphs.Select((g, i) => (g, i)).Where(p => p.g.Glyph == fatha).ToArray();
        Assert.Equal(3, marks.Length);
        foreach (var (mark, i) in marks)
        {
            // Its letter is the nearest glyph of the line that is no mark; the mark sits over it.
            var letter = glyphs.Where(g => g.Glyph != fatha).MinBy(g => MathF.Abs((Ink(g).Left + Ink(g).Right) / 2 - (Ink(mark).Left + Ink(mark).Right) / 2));
            var (ml, mr, mb, _) = Ink(mark);
            var (ll, lr, _, lt) = Ink(letter);
            float middle = (ml + mr) / 2;
            Assert.InRange(middle, ll, lr);
            // Ink boxes have y upwards, so the mark's bottom is held against the letter's top,
            // with 0.05 em allowed for a slight overlap.
            Assert.True(mb > lt - 0.05f, $"the fatha at glyph {i} starts {mb} em up, its letter ends {lt} em up");
        }
    }

    [Fact]
    public void Marks_make_no_advance_of_their_own()
    {
        // One advance per codepoint: the letters stand at 0, 2 and 4, each followed by its fatha
        // at 1, 3 and 5.
        var em = new float[6];
        shaper.Advances(Codepoints("كَتَبَ"), em);
        Assert.Equal([0f, 0f, 0f], new[] { em[1], em[3], em[5] });
        Assert.All(new[] { em[0], em[2], em[4] }, a => Assert.True(a > 0.1f));
    }

    [Theory]
    [InlineData("لا")]
    [InlineData("بلا")]
    [InlineData("الآن")]
    public void Lam_and_alef_draw_as_the_fonts_ligature(string text)
    {
        var glyphs = Line(text);
        var expected = HarfBuzzArabic(text);
        Assert.Equal(expected.Select(e => e.Glyph), glyphs.Select(g => g.Glyph));
        // Each of these letters is a single char, so fewer glyphs than chars means that letters
        // were merged: "لا" has two chars and gives one glyph.
        Assert.True(glyphs.Length < text.Length, "no two letters became one glyph");
        uint lam = fonts.Arabic.GlyphOf(0x0644);
        Assert.DoesNotContain(lam, glyphs.Select(g => g.Glyph));
        // U+FEFB is the isolated lam-alef form, so it fits only the word that is nothing but these
        // two letters; after beh the ligature takes its joined form.
        if (text == "لا") Assert.Equal(fonts.Arabic.GlyphOf(0xFEFB), Assert.Single(glyphs).Glyph);
    }

    [Fact]
    public void A_word_joins_and_reads_from_the_right()
    {
        var glyphs = Line("مرحبا");
        Assert.Equal(5, glyphs.Length);
        Assert.All(glyphs.Zip(glyphs.Skip(1)), p => Assert.True(p.First.X < p.Second.X));
        // Drawn from the left: the final alef first, the initial meem last, none in its lone form.
        Assert.NotEqual(fonts.Arabic.GlyphOf(0x0645), glyphs[^1].Glyph);
        // Second from the left is the beh, which has a neighbour on both sides and so must not
        // show its nominal glyph.
        Assert.NotEqual(fonts.Arabic.GlyphOf(0x0628), glyphs[1].Glyph);
        Assert.Equal(HarfBuzzArabic("مرحبا").Select(e => e.Glyph), glyphs.Select(g => g.Glyph));
    }

    [Theory]
    [InlineData(null)]
    [InlineData(true)]
    public void Digits_and_latin_inside_an_arabic_line_stay_left_to_right(bool? rightToLeft)
    {
        var glyphs = Line("المستوى 5 Level", rightToLeft);
        var latin = fonts.Files[0];
        // In a right-to-left line the Latin word, typed last, stands leftmost, followed by a space
        // and the digit, so "Level 5" fills the first seven glyphs. The eighth is the space before
        // the Arabic word, whose face is left unchecked.
        var left = glyphs.Take(7).Select(g => (FaceOf(g), g.Glyph)).ToArray();
        Assert.Equal("Level 5".Select(c => (latin, latin.GlyphOf(c))), left);
        Assert.All(glyphs.Skip(8), g => Assert.Same(fonts.Arabic, FaceOf(g)));
    }

    [Fact]
    public void The_paragraph_direction_given_decides_where_a_mixed_line_starts()
    {
        const string text = "Level 5 مرحبا";
        var latin = fonts.Files[0];
        // With no direction given, the text's first strong letter decides, here the Latin L;
        // forcing right to left puts the Arabic word at the left edge instead.
        Assert.Equal(latin.GlyphOf('L'), Line(text, null)[0].Glyph);
        Assert.Same(fonts.Arabic, FaceOf(Line(text, true)[0]));
    }

    [Theory]
    [InlineData("Level 5")]
    [InlineData("合并纪念碑")]
    [InlineData("Größe: 12,5 %")]
    public void Texts_without_right_to_left_letters_keep_their_order_whatever_the_direction(string text)
    {
        var forward = Line(text, null);
        Assert.Equal(forward, Line(text, true));
        // Each codepoint is looked up by itself in the face the shaper picks for it, so the match
        // demands one glyph per codepoint, in typed order and without substitution.
        var nominal = Codepoints(text).Select(c => shaper.Faces[shaper.FaceOf(c)].GlyphOf(c));
        Assert.Equal(nominal, forward.Select(g => g.Glyph));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_chinese_line_wraps_between_any_two_hanzi(int perLine)
    {
        const string text = "合并纪念碑升级奖励";
        using var metrics = new DrawnText();
        float hanzi = metrics.Advance('合', 20);
        var layout = new TextLayout();
        // The half character of spare width lets exactly perLine hanzi fit: for 2 the line is 2.5
        // wide, so a third must wrap, and rounding cannot tip the result.
        layout.Layout(text, new TextLayoutSettings(hanzi * (perLine + 0.5f), 1000, 20), metrics);
        var lines = layout.Lines.ToArray();
        // Division rounded up: nine hanzi at two a line give (9 + 1) / 2 = 5 lines, the last
        // holding the one left over, which is why the next check skips it.
        Assert.Equal((text.Length + perLine - 1) / perLine, lines.Length);
        Assert.All(lines.SkipLast(1), l => Assert.Equal(perLine, l.Length));
        Assert.All(lines, l => Assert.Equal(hanzi * l.Length, l.Width, 2));
    }

    [Fact]
    public void Without_a_face_each_codepoint_is_its_own_glyph_reordered()
    {
        using var plain = new TextShaper([], unshapedAdvanceEm: _ => 0.5f);
        var glyphs = new List<ShapedGlyph>();
        int[] text = Codepoints("مرحبا");
        plain.ShapeLine(text, 0, text.Length, null, glyphs);
        // With no font the glyph id is the codepoint itself; the order is still turned round, and
        // each step is the fixed 0.5 em given above.
        Assert.Equal(text.Reverse().Select(c => (uint)c), glyphs.Select(g => g.Glyph));
        Assert.Equal([0f, 0.5f, 1f, 1.5f, 2f], glyphs.Select(g => g.X));
    }
}
