/*
 * Rasterises a batch of glyphs from each carried face in one call, then each glyph again in a call
 * of its own, and requires equal metrics and identical pixels at the same index. A glyph stored in
 * the wrong place or altered by its neighbours would show up as a difference.
 */
using Amalgam.Desktop;
using Raylib_cs;

namespace Amalgam.Tests.Desktop.Text;

/// <summary>A large set of glyphs is made side by side: it must give what making each glyph alone gives, in order.</summary>
public sealed unsafe class GlyphRasteriserTests(CarriedFontsFixture fonts) : IClassFixture<CarriedFontsFixture>
{
    [Fact]
    public void Glyphs_made_together_are_the_glyphs_made_one_by_one()
    {
        foreach (var face in fonts.Files)
        {
            // Takes the first 45 covered codepoints from U+0020 to U+201F; a face with fewer than
            // 17 there fails the test.
            var codepoints = Enumerable.Range(0x20, 0x2000).Where(face.Covers).Take(45).ToArray();
            var ids = codepoints.Select(c => (int)face.GlyphOf(c)).ToArray();
            Assert.True(codepoints.Length > 16, $"{face.Source} covers too little to test");
            var together = GlyphRasteriser.DistanceFields(face, ids, 24);
            try
            {
                for (var i = 0; i < codepoints.Length; i++)
                {
                    var alone = GlyphRasteriser.DistanceFields(face, [ids[i]], 24);
                    var (a, b) = (alone[0], together[i]);
                    Assert.Equal((a.Value, a.OffsetX, a.OffsetY, a.AdvanceX, a.Image.Width, a.Image.Height), (b.Value, b.OffsetX, b.OffsetY, b.AdvanceX, b.Image.Width, b.Image.Height));
                    // A glyph without pixels gets length 0, and two empty spans compare equal. The
                    // length comes from the single glyph but also bounds the read of the batch
                    // one, so the dimensions are asserted first.
                    var length = a.Image.Data == null ? 0 : Raylib.GetPixelDataSize(a.Image.Width, a.Image.Height, a.Image.Format);
                    Assert.True(new ReadOnlySpan<byte>(a.Image.Data, length).SequenceEqual(new ReadOnlySpan<byte>(b.Image.Data, length)), $"U+{codepoints[i]:X4}");
                    Raylib.UnloadFontData(alone, 1);
                }
            }
            finally
            {
                Raylib.UnloadFontData(together, codepoints.Length);
            }
        }
    }
}
