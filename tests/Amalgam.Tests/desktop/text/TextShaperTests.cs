/*
 * Checks that TextShaper turns text from reading order into the left-to-right order in which it is
 * drawn, with Arabic letters replaced by their joined forms. Expected strings are therefore
 * written from the left edge, the last Arabic letter first. One shaper over the carried Arabic
 * font serves all tests but the last, which passes no font.
 */
using Amalgam.Desktop;

namespace Amalgam.Tests.Desktop.Text;

public class TextShaperTests : IClassFixture<CarriedFontsFixture>
{
    private readonly TextShaper shaper;

    public TextShaperTests(CarriedFontsFixture fonts) => shaper = new TextShaper(new ArabicShaper(fonts.Arabic));

    private static bool IsPresentationForm(char c) => c is (>= '\uFB50' and <= '\uFDFF') or (>= '\uFE70' and <= '\uFEFF');

    private static bool IsArabic(char c) => IsPresentationForm(c) || c is >= '\u0600' and <= '\u06FF';

    [Fact]
    public void A_word_comes_out_joined_and_right_to_left()
    {
        var shaped = shaper.Shape("مرحبا");
        // Read from the left: final alef, medial beh, initial hah, final reh, initial meem.
        Assert.Equal("\uFE8E\uFE92\uFEA3\uFEAE\uFEE3", shaped.Text);
        Assert.True(shaped.RightToLeft);
    }

    [Fact]
    public void Lam_and_alef_become_one_ligature()
    {
        Assert.Equal("\uFEFB", shaper.Shape("لا").Text);
        // The beh before the lam joins on to it, so the ligature takes its final form FEFC instead
        // of the isolated FEFB.
        Assert.Equal("\uFEFC\uFE91", shaper.Shape("بلا").Text);
    }

    [Fact]
    public void Digits_and_latin_inside_an_arabic_line_stay_left_to_right()
    {
        var shaped = shaper.Shape("المستوى 5 Level");
        Assert.True(shaped.RightToLeft);
        Assert.StartsWith("Level 5 ", shaped.Text);
        string arabic = shaped.Text["Level 5 ".Length..];
        Assert.Equal(shaper.Shape("المستوى").Text, arabic);
        Assert.Equal(7, arabic.Length);
        Assert.All(arabic, c => Assert.True(IsArabic(c), $"U+{(int)c:X4} is not Arabic"));
        // IsArabic also accepts the plain letters, so this is the check that shaping took place
        // and not just reordering.
        Assert.Contains(arabic, IsPresentationForm);
    }

    [Fact]
    public void Each_paragraph_is_reordered_on_its_own()
    {
        var shaped = shaper.Shape("مرحبا 5\nLevel");
        // The flag covers the whole text: one right-to-left paragraph sets it, although "Level"
        // keeps its order.
        Assert.Equal("5 \uFE8E\uFE92\uFEA3\uFEAE\uFEE3\nLevel", shaped.Text);
        Assert.True(shaped.RightToLeft);
    }

    [Theory]
    [InlineData("Level 5")]
    [InlineData("合并纪念碑")]
    [InlineData("Größe: 12,5 %")]
    [InlineData("")]
    public void Texts_without_right_to_left_letters_are_left_alone(string text)
    {
        var shaped = shaper.Shape(text);
        // Same compares references: the very string passed in must come back, not an equal copy.
        Assert.Same(text, shaped.Text);
        Assert.False(shaped.RightToLeft);
    }

    [Fact]
    public void Without_an_arabic_font_letters_are_still_reordered()
    {
        // With no font the plain letters stay unjoined and only their order is reversed.
        var plain = new TextShaper(null);
        Assert.Equal("ابحرم", plain.Shape("مرحبا").Text);
    }
}
