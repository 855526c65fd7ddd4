/*
 * Exercises the disk cache for rasterised glyphs by loading the same face repeatedly from a
 * temporary folder. Load hands the cache a callback that rasterises and counts its runs, so the
 * counter tells a read from disk apart from a fresh rasterisation. The glyph arrays are native
 * memory, which each test must release through Free.
 */
using Amalgam.Desktop;
using Amalgam.Tests.Platform.Storage;
using Raylib_cs;

namespace Amalgam.Tests.Desktop.Text;

/// <summary>A face's finished glyphs come back from disk exactly as made; anything that does not match is made again.</summary>
public sealed unsafe class GlyphCacheTests : IClassFixture<CarriedFontsFixture>, IDisposable
{
    /// <summary>
    /// Glyph ids of the face, not codepoints. The space is among them as a glyph that may have no
    /// picture.
    /// </summary>
    private readonly int[] Glyphs;

    private readonly FontFile _face;
    /// <summary>
    /// xUnit builds a new instance for each test case, so every case starts with its own folder and
    /// a count of zero.
    /// </summary>
    private readonly TempFolder _folder = new();
    private int _made;

    public GlyphCacheTests(CarriedFontsFixture fonts)
    {
        _face = fonts.Files[0];
        Glyphs = new[] { 'A', 'g', ' ', '?', 'é' }.Select(c => (int)_face.GlyphOf(c)).ToArray();
    }

    public void Dispose() => _folder.Dispose();

    private GlyphInfo* Load(int[] glyphs) =>
        GlyphCache.Load(_folder.Path, _face.Source, glyphs, 32, () =>
        {
            _made++;
            return (nint)GlyphRasteriser.DistanceFields(_face, glyphs, 32);
        });

    [Fact]
    public void A_second_load_reads_the_same_glyphs_without_rasterising()
    {
        var made = Load(Glyphs);
        var read = Load(Glyphs);
        try
        {
            Assert.Equal(1, _made);
            for (int i = 0; i < Glyphs.Length; i++)
            {
                var (a, b) = (made[i], read[i]);
                Assert.Equal((a.Value, a.OffsetX, a.OffsetY, a.AdvanceX, a.Image.Width, a.Image.Height, a.Image.Format),
                    (b.Value, b.OffsetX, b.OffsetY, b.AdvanceX, b.Image.Width, b.Image.Height, b.Image.Format));
                Assert.Equal(a.Image.Data == null, b.Image.Data == null);
                // Both sides are known to be null here, so there are no pixels to compare.
                if (a.Image.Data == null) continue;
                int length = Raylib.GetPixelDataSize(a.Image.Width, a.Image.Height, a.Image.Format);
                Assert.True(new ReadOnlySpan<byte>(a.Image.Data, length).SequenceEqual(new ReadOnlySpan<byte>(b.Image.Data, length)));
            }
        }
        finally
        {
            Free(made, Glyphs.Length);
            Free(read, Glyphs.Length);
        }
    }

    [Theory]
    [InlineData("other texts")]
    [InlineData("cut short")]
    [InlineData("garbage")]
    public void A_changed_glyph_set_or_a_damaged_file_is_made_again(string change)
    {
        // The first load is needed only for the file it leaves behind, so its glyphs are released
        // at once.
        Free(Load(Glyphs), Glyphs.Length);
        int[] asked = Glyphs;
        // Here the file stays intact and only the request differs, by one extra glyph.
        if (change == "other texts") asked = [.. Glyphs, (int)_face.GlyphOf('Z')];
        foreach (var file in Directory.GetFiles(_folder.Path))
        {
            if (change == "cut short") File.WriteAllBytes(file, File.ReadAllBytes(file)[..40]);
            if (change == "garbage") File.WriteAllBytes(file, new byte[400]);
        }

        var again = Load(asked);
        // One run filled the cache and the second shows that the stored file was refused.
        Assert.Equal(2, _made);
        Assert.Equal(Glyphs[0], again[0].Value);
        Free(again, asked.Length);
    }

    /// <summary>
    /// The count must be that of the loaded array, because raylib walks that many entries to
    /// release their images.
    /// </summary>
    private static void Free(GlyphInfo* glyphs, int count) => Raylib.UnloadFontData(glyphs, count);
}
