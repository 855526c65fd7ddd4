/*
 * Checks how text in logical order is turned into drawing order, first through the bidi algorithms
 * directly and then through the text layout. The direct tests go through Reorder, which converts a
 * string to codepoints, runs one algorithm and returns the visual string with the direction used.
 * Cases that both algorithms must agree on run against each; the harder bracket and number cases
 * run against ICU alone. The layout tests break text into lines with monospace metrics and compare
 * each line's codepoints.
 */
using System.Text;
using Amalgam.Desktop;
using Amalgam.Tests.Platform.Typesetting;
using Amalgam.Platform.Engine.Widgets;
using Amalgam.Platform.Typesetting;

namespace Amalgam.Tests.Desktop.Text;

public class BidiTests
{
    public static TheoryData<string> Algorithms => ["icu", "reduced"];

    /// <summary>
    /// Any name other than "icu" selects the reduced algorithm, so a misspelt name in the test data
    /// would go unnoticed.
    /// </summary>
    private static IBidiAlgorithm Named(string name) => name == "icu" ? Icu : ReducedBidi.Instance;

    private static IBidiAlgorithm Icu
    {
        get
        {
            // The shared algorithm can be something other than ICU, so the type is asserted;
            // otherwise a machine without ICU would test the reduced one under ICU's name.
            var algorithm = Bidi.Algorithm;
            Assert.True(algorithm is IcuBidi, "ICU did not load here; the text would use the reduced bidi");
            return algorithm;
        }
    }

    /// <summary>
    /// Runes rather than chars, so that a surrogate pair counts as one codepoint and cannot be
    /// split by the reordering.
    /// </summary>
    private static int[] Codepoints(string text) => text.EnumerateRunes().Select(r => r.Value).ToArray();

    private static string Text(ReadOnlySpan<int> codepoints)
    {
        var sb = new StringBuilder();
        foreach (int c in codepoints) sb.Append(char.ConvertFromUtf32(c));
        return sb.ToString();
    }

    /// <summary>
    /// A null direction leaves the choice to the text itself, while true or false imposes it. The
    /// output buffer has the input's length because reordering moves and mirrors codepoints one for
    /// one.
    /// </summary>
    private static (string Visual, bool Rtl) Reorder(IBidiAlgorithm algorithm, string logical, bool? rightToLeft = null)
    {
        var cps = Codepoints(logical);
        var visual = new int[cps.Length];
        bool rtl = Bidi.Reorder(algorithm, cps, visual, rightToLeft);
        return (Text(visual), rtl);
    }

    // Hebrew letters need no joining, so these cases show the reordering alone; both algorithms agree on them.
    public static TheoryData<string, string, string, bool> SimpleLines()
    {
        // Fifteen cases under two algorithm names give thirty rows. Each holds the logical text,
        // the expected visual text and whether the paragraph is found to be right to left; the
        // empty string counts as left to right.
        var data = new TheoryData<string, string, string, bool>();
        (string, string, bool)[] cases =
        [
            ("abc def", "abc def", false), ("abc אבג", "abc גבא", false), ("a אב b", "a בא b", false),
            ("אבג abc", "abc גבא", true), ("אבג 123", "123 גבא", true), ("אבג 12.5%", "12.5% גבא", true),
            ("אבג 5 Level", "Level 5 גבא", true), ("אבג (x)", "(x) גבא", true), ("אבג!", "!גבא", true),
            ("אבג  ", "  גבא", true), ("123", "123", false), ("", "", false),
            ("ص 12", "12 ص", true), ("ص ١٢", "١٢ ص", true), ("ص 1,000 ب", "ب 1,000 ص", true),
        ];
        foreach (var name in new[] { "icu", "reduced" })
            foreach (var (logical, visual, rtl) in cases) data.Add(name, logical, visual, rtl);
        return data;
    }

    [Theory]
    [MemberData(nameof(SimpleLines))]
    public void Reorders_runs_into_drawing_order(string algorithm, string logical, string expected, bool expectedRtl)
    {
        // For "אבג 123" the leading Hebrew letter makes the paragraph right to left: the letters
        // are reversed and go to the right, while the digits keep their own order, giving "123
        // גבא".
        var (visual, rtl) = Reorder(Named(algorithm), logical);
        Assert.Equal(expected, visual);
        Assert.Equal(expectedRtl, rtl);
    }

    // Visual orders as ICU's own reordering writes them (whole paragraph, mirroring on), paragraph read right to left.
    [Theory]
    [InlineData("افتح Mystery Box (x3) الآن", "نآلا Mystery Box (x3) حتفا")]   // brackets after a Latin word
    [InlineData("عملات [x2] الآن", "نآلا [x2] تالمع")]
    [InlineData("اربح 1.5K عملة", "ةلمع 1.5K حبرا")]                           // numbers with K and M
    [InlineData("لديك 2M عملة!", "!ةلمع 2M كيدل")]
    [InlineData("اجمع 10K-20M!", "!10K-20M عمجا")]
    [InlineData("المستوى 5 Level", "Level 5 ىوتسملا")]
    [InlineData("(مرحبا)", "(ابحرم)")]                                          // brackets mirrored in a right-to-left run
    [InlineData("Box (x3) الآن", "نآلا Box (x3)")]                             // Latin first, still read right to left
    [InlineData("abc (אבג) def", "def (גבא) abc")]
    public void Mixed_lines_in_a_right_to_left_paragraph_come_out_as_icu_orders_them(string logical, string expected)
    {
        // The direction is imposed, so true comes back even for the lines that open with a Latin
        // word.
        Assert.Equal((expected, true), Reorder(Icu, logical, rightToLeft: true));
    }

    [Fact]
    public void Without_a_given_direction_the_first_strong_letter_decides()
    {
        // Both strings also appear in the cases above with the direction imposed. Left to
        // themselves they start with a Latin letter, so "abc" stays on the left here, where the
        // imposed direction moves it to the right.
        Assert.Equal(("Box (x3) نآلا", false), Reorder(Icu, "Box (x3) الآن"));
        Assert.Equal(("abc (גבא) def", false), Reorder(Icu, "abc (אבג) def"));
    }

    [Fact]
    public void The_reduced_algorithm_mirrors_a_few_brackets_and_icu_the_whole_table()
    {
        // Mirror returns the partner of a paired character and the character itself when it has
        // none, as with 'a'. The reduced algorithm hands '⟨' back unchanged.
        Assert.Equal('⟩', Icu.Mirror('⟨'));
        Assert.Equal('≥', Icu.Mirror('≤'));
        Assert.Equal(')', Icu.Mirror('('));
        Assert.Equal('a', Icu.Mirror('a'));
        Assert.Equal('⟨', ReducedBidi.Instance.Mirror('⟨'));
    }

    [Fact]
    public void A_wrapped_right_to_left_line_keeps_its_words_and_each_line_is_reordered_on_its_own()
    {
        // "افتح Mystery Box (x3) الآن" at 13 glyphs a line: the break falls inside the Latin phrase.
        // Reordering the whole paragraph before breaking would put "الآن" on the first line.
        var shaper = new TextShaper([], algorithm: Icu);
        // "افتح Mystery" takes 12 glyphs and adding " Box" would make 16, so the line breaks
        // there; "Box (x3) الآن" takes exactly 13 and still fits.
        var layout = new TextLayout();
        layout.Layout("افتح Mystery Box (x3) الآن", new TextLayoutSettings(130, 500, 20, RightToLeft: true), new MonospaceMetrics(), shaper);

        var lines = layout.Lines.ToArray().Select(l => Text(layout.LineCodepoints(l))).ToArray();
        Assert.Equal([Reorder(Icu, "افتح Mystery", true).Visual, Reorder(Icu, "Box (x3) الآن", true).Visual], lines);
        // The same lines written out, so that a mistake in Reorder cannot hide by appearing on
        // both sides of the comparison above.
        Assert.Equal(["Mystery حتفا", "نآلا Box (x3)"], lines);
    }

    [Fact]
    public void Each_paragraph_and_an_empty_one_between_are_reordered_apart()
    {
        var shaper = new TextShaper([], algorithm: Icu);
        var layout = new TextLayout();
        layout.Layout("אב 5\n\nabc", new TextLayoutSettings(500, 500, 20), new MonospaceMetrics(), shaper);
        var lines = layout.Lines.ToArray().Select(l => Text(layout.LineCodepoints(l))).ToArray();
        // The empty paragraph must keep a line of its own; dropping it would leave two lines
        // instead of three.
        Assert.Equal(["5 בא", "", "abc"], lines);
    }
}
