/*
 * Checks where glyphs land on screen by laying text out with the prepared fonts and asking their
 * atlas for the quads. Quads pairs each shaped glyph with its rectangle, so a test can pick glyphs
 * by id and compare positions. The tests cover kerning, Arabic vowel marks and the lam-alef
 * ligature.
 */
using Amalgam.Desktop;
using Amalgam.Platform.Typesetting;

namespace Amalgam.Tests.Desktop.Text;

/// <summary>The quads a shaped layout draws, reckoned from the atlas the game builds over its carried faces (no window).</summary>
public sealed class GlyphQuadTests : IDisposable
{
    private const float Size = 100;
    /// <summary>
    /// The atlas is built for these texts, so a test that lays out other letters must add them
    /// here.
    /// </summary>
    private readonly PreparedFonts fonts = FontLibrary.Gather(["كَتَبَ", "AV", "لا", "V"]);

    public void Dispose() => fonts.Dispose();

    private List<(ShapedGlyph Glyph, GlyphQuad Quad)> Quads(string text) =>
        fonts.Atlas!.Quads(fonts.Lay(text, new TextLayoutSettings(2000, 1000, Size, Wrap: false)));

    private static float Middle(GlyphQuad q) => (q.Left + q.Right) / 2;

    [Fact]
    public void The_second_letter_of_a_kerned_pair_is_drawn_closer()
    {
        var pair = Quads("AV");
        var alone = Assert.Single(Quads("V"));
        float advanceA = fonts.Shaper!.Faces[0].AdvanceEm('A') * Size;
        // The lone V has the same left bearing as the kerned one, so subtracting its edge leaves
        // only the distance that the A pushed it along. Without kerning this would equal A's
        // advance.
        float moved = pair[1].Quad.Left - alone.Quad.Left;
        Assert.True(moved < advanceA - 1f, $"V drawn {moved} px on, A advances {advanceA} px");
    }

    [Fact]
    public void Each_fatha_is_drawn_over_its_letter()
    {
        var quads = Quads("كَتَبَ");
        // The mark is recognised by its glyph id, which splits the six quads into three marks and
        // three letters.
        var fatha = fonts.Shaper!.Faces[fonts.Shaper.FaceOf(0x064E)].GlyphOf(0x064E);
        var marks = quads.Where(q => q.Glyph.Glyph == fatha).ToArray();
        var letters = quads.Where(q => q.Glyph.Glyph != fatha).ToArray();
        Assert.Equal(3, marks.Length);
        Assert.Equal(3, letters.Length);
        foreach (var (_, mark) in marks)
        {
            // A mark is matched to the letter whose middle is nearest horizontally, without
            // relying on the order of the quads.
            var (_, letter) = letters.MinBy(l => MathF.Abs(Middle(l.Quad) - Middle(mark)));
            Assert.InRange(Middle(mark), letter.Left, letter.Right);
            // The distance field's padding overlaps; the mark's middle stands above the letter's top.
            Assert.True((mark.Top + mark.Bottom) / 2 < letter.Top + 0.25f * (letter.Bottom - letter.Top),
                $"mark {mark}, letter {letter}");
        }
        // Letters drawn on top of one another could satisfy the checks above, so their middles
        // must differ.
        Assert.Equal(3, letters.Select(l => Middle(l.Quad)).Distinct().Count());
    }

    [Fact]
    public void Lam_and_alef_draw_one_quad_from_the_ligature()
    {
        var arabic = fonts.Shaper!.Faces[fonts.Shaper.FaceOf(0x0644)];
        var (glyph, _) = Assert.Single(Quads("لا"));
        Assert.Equal(arabic.GlyphOf(0xFEFB), glyph.Glyph);
    }
}
