using System.Text;
using Amalgam.Platform.Typesetting;

namespace Amalgam.Tests.Platform.Typesetting;

public class TextLayoutTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so AdvanceCalls starts from zero every time.
    /// </summary>
    private readonly MonospaceMetrics metrics = new();

    /// <summary>The lines joined with '|', each line's codepoints as text.</summary>
    private static string Lines(TextLayout layout)
    {
        var sb = new StringBuilder();
        foreach (var line in layout.Lines)
        {
            // The separator goes in only once something has been written, so an empty line in the
            // middle shows as "||" but an empty first line would leave no trace.
            if (sb.Length > 0) sb.Append('|');
            foreach (int cp in layout.LineCodepoints(line)) sb.Append(char.ConvertFromUtf32(cp));
        }
        return sb.ToString();
    }

    // Size 20: every glyph 10 px wide.
    [Theory]
    [InlineData("aa bb cc", 50, "aa bb|cc")]
    [InlineData("aa bb cc", 49, "aa|bb|cc")]
    [InlineData("aa   bb", 20, "aa|bb")]
    [InlineData("abcdefgh", 30, "abc|def|gh")]
    [InlineData("aa abcdefgh", 30, "aa|abc|def|gh")]
    [InlineData("aa\nbb cc", 100, "aa|bb cc")]
    [InlineData("aa\r\n\nbb", 100, "aa||bb")]
    [InlineData("aa bb ", 20, "aa|bb")]
    [InlineData("合并纪念碑", 30, "合并纪|念碑")]
    [InlineData("合并，纪念", 20, "合|并，|纪念")]
    [InlineData("合并Level up", 60, "合并|Level|up")]
    [InlineData("BOOST-SHOP", 70, "BOOST-|SHOP")]
    [InlineData("BOOST-SHOP", 100, "BOOST-SHOP")]
    [InlineData("a -b", 20, "a|-b")]
    public void Wraps_at_break_points_and_splits_only_words_wider_than_the_box(string text, float width, string expected)
    {
        // The width limit is inclusive: "aa bb" is five glyphs, 50 px, and stays whole at 50 but
        // breaks at 49. Closing punctuation may not start a line, so at 20 px 并 moves down
        // together with its comma although 合并 alone would fit. A hyphen allows a break after it
        // inside a word, but not when it opens one, as in "-b".
        var layout = new TextLayout();
        layout.Layout(text, new TextLayoutSettings(width, 500, 20), metrics);
        Assert.Equal(expected, Lines(layout));
    }

    // Size 20: every glyph 10 px wide. Greedy wrapping would leave the last word or ideograph alone.
    [Theory]
    [InlineData("aa bb cc dd", 80, false, "aa bb|cc dd")]
    [InlineData("aaaa bb cc dd ee", 110, false, "aaaa bb|cc dd ee")]
    [InlineData("合并纪念碑合并", 60, false, "合并纪念|碑合并")]
    [InlineData("合并纪念，碑合", 60, false, "合并纪|念，碑合")]
    [InlineData("aa bb cc dd\nee", 80, false, "aa bb|cc dd|ee")]
    [InlineData("dd cc bb aa", 80, true, "bb aa|dd cc")]
    // One line, or a word that has to be split anyway: as wrapped.
    [InlineData("aa bb", 100, false, "aa bb")]
    [InlineData("abcdefgh", 30, false, "abc|def|gh")]
    public void Balanced_lines_come_out_even_without_adding_a_line(string text, float width, bool rightToLeft, string expected)
    {
        // For "aa bb cc dd" at 80 px, greedy wrapping gives lines of 80 and 20 px, and balancing
        // gives 50 and 50. Break rules still hold: the seven glyphs with a comma split 3 and 4,
        // because 4 and 3 would put the comma at the start of a line.
        var layout = new TextLayout();
        layout.Layout(text, new TextLayoutSettings(width, 500, 20, RightToLeft: rightToLeft, Balance: true), metrics);
        Assert.Equal(expected, Lines(layout));

        // The same input without Balance is the yardstick: balancing may move breaks, but must not
        // add or drop a line or make the widest one wider.
        var greedy = new TextLayout();
        greedy.Layout(text, new TextLayoutSettings(width, 500, 20, RightToLeft: rightToLeft), metrics);
        Assert.Equal(greedy.Lines.Length, layout.Lines.Length);
        Assert.True(layout.TextWidth <= greedy.TextWidth);
    }

    [Fact]
    public void Balancing_changes_neither_the_size_auto_size_picks_nor_unwrapped_text()
    {
        // In this box the largest size is 33, where the three words take a line each and stand 99
        // px tall; 34 would need 102. Balancing must not disturb that search.
        var settings = new TextLayoutSettings(100, 100, 12, AutoSize: true, MinSize: 5, MaxSize: 80);
        var greedy = new TextLayout();
        greedy.Layout("aaaa bbbb cc", settings, metrics);
        var balanced = new TextLayout();
        balanced.Layout("aaaa bbbb cc", settings with { Balance = true }, metrics);
        Assert.Equal(greedy.FontSize, balanced.FontSize);
        Assert.True(balanced.Fits);

        // Eleven glyphs are 110 px, wider than the 80 px box, yet with Wrap off Balance must not
        // bring in a break.
        balanced.Layout("aa bb cc dd", new TextLayoutSettings(80, 500, 20, Wrap: false, Balance: true), metrics);
        Assert.Equal("aa bb cc dd", Lines(balanced));
    }

    [Fact]
    public void Without_wrapping_only_newlines_break_and_an_overlong_line_does_not_fit()
    {
        var layout = new TextLayout();
        layout.Layout("aa bb cc\ndd", new TextLayoutSettings(30, 500, 20, Wrap: false), metrics);
        Assert.Equal("aa bb cc|dd", Lines(layout));
        // The width reported is that of the longest line, eight glyphs at 10 px, even though it
        // exceeds the 30 px box; that excess is why Fits is false.
        Assert.Equal(80, layout.TextWidth);
        Assert.False(layout.Fits);
    }

    [Fact]
    public void A_right_to_left_paragraph_in_visual_order_fills_lines_from_its_right_end()
    {
        // Logical "aa bb cc" drawn right to left reads "cc bb aa" from the left; its first line is "bb aa".
        var layout = new TextLayout();
        // Filling starts at the right: "bb aa" takes exactly 50 px and becomes the first line,
        // leaving "cc" for the second.
        layout.Layout("cc bb aa", new TextLayoutSettings(50, 500, 20, RightToLeft: true), metrics);
        Assert.Equal("bb aa|cc", Lines(layout));

        // An overlong word is also cut from its right end, so the short remainder "hg" lands on
        // the last line.
        layout.Layout("hgfedcba", new TextLayoutSettings(30, 500, 20, RightToLeft: true), metrics);
        Assert.Equal("cba|fed|hg", Lines(layout));
    }

    [Theory]
    [InlineData(TextAlignX.Left, TextAlignY.Top, 0, 0)]
    [InlineData(TextAlignX.Center, TextAlignY.Middle, 40, 40)]
    [InlineData(TextAlignX.Right, TextAlignY.Bottom, 80, 80)]
    [InlineData(TextAlignX.Right, TextAlignY.Top, 80, 0)]
    public void Alignment_offsets_a_line_inside_the_box(TextAlignX x, TextAlignY y, float expectedX, float expectedY)
    {
        // The text is 20 px wide and 20 px tall in a 100 px square, leaving 80 px free on each
        // axis: none, half or all of it goes before the line.
        var layout = new TextLayout();
        layout.Layout("ab", new TextLayoutSettings(100, 100, 20, x, y), metrics);
        var line = Assert.Single(layout.Lines.ToArray());
        Assert.Equal(expectedX, line.X);
        Assert.Equal(expectedY, line.Y);
        Assert.Equal(20, line.Width);
    }

    [Fact]
    public void Centred_lines_of_different_widths_each_centre_and_stack_from_the_middle()
    {
        var layout = new TextLayout();
        layout.Layout("aaaa\nbb", new TextLayoutSettings(100, 100, 20, TextAlignX.Center, TextAlignY.Middle), metrics);
        var lines = layout.Lines.ToArray();
        // Each line is centred by its own width: (100 - 40) / 2 = 30 and (100 - 20) / 2 = 40.
        // Vertically the two lines are centred as one block 40 px tall, so it starts at 30 and the
        // second line follows at 50.
        Assert.Equal([(30f, 30f), (40f, 50f)], lines.Select(l => (l.X, l.Y)));
        Assert.Equal(40, layout.TextHeight);
    }

    [Theory]
    // One line of 10 glyphs: 5 * size wide, size tall; the box's width binds at 20.
    [InlineData("abcdefghij", 100, 20, 5, 60, 20)]
    // Two words: one line up to 22, two lines up to 50; at 51 a word would have to split.
    [InlineData("aaaa bbbb", 100, 100, 5, 80, 50)]
    // Fits at the largest size allowed.
    [InlineData("ab", 100, 100, 5, 30, 30)]
    // Fits nowhere: the smallest size is used.
    [InlineData("abcdefghij", 10, 10, 5, 60, 5)]
    public void Auto_size_picks_the_largest_whole_size_that_fits(string text, float w, float h, int min, int max, float expected)
    {
        var layout = new TextLayout();
        layout.Layout(text, new TextLayoutSettings(w, h, 12, AutoSize: true, MinSize: min, MaxSize: max), metrics);
        Assert.Equal(expected, layout.FontSize);
        // Only the row that falls back to the smallest size is expected not to fit: at size 5 its
        // ten glyphs still take 25 px in a 10 px box.
        Assert.Equal(expected != min || text == "ab", layout.Fits);

        // The size chosen is the largest that fits: one more pixel does not.
        if (expected < max)
        {
            // Laid out at a fixed size, so Fits answers for that size alone. In the first row, 21
            // would make the ten glyphs 105 px wide in a 100 px box. A result at the maximum is
            // left out, since there the limit and not the box decides.
            var bigger = new TextLayout();
            bigger.Layout(text, new TextLayoutSettings(w, h, expected + 1), metrics);
            Assert.False(bigger.Fits);
        }
    }

    [Fact]
    public void An_empty_text_has_no_lines_and_fits()
    {
        var layout = new TextLayout();
        layout.Layout("", new TextLayoutSettings(100, 100, 20, TextAlignX.Center, TextAlignY.Middle), metrics);
        Assert.Empty(layout.Lines.ToArray());
        Assert.True(layout.Fits);
        Assert.Equal(0, layout.TextHeight);

        // With no lines nothing can overflow, so the search ends at the largest size allowed.
        layout.Layout("", new TextLayoutSettings(100, 100, 20, AutoSize: true, MinSize: 8, MaxSize: 40), metrics);
        Assert.Equal(40, layout.FontSize);
    }

    [Fact]
    public void Unchanged_input_keeps_the_last_result_without_measuring_again()
    {
        var layout = new TextLayout();
        var settings = new TextLayoutSettings(100, 100, 20, AutoSize: true, MinSize: 8, MaxSize: 40);
        // Layout returns true when it did the work and false when it kept the previous result.
        Assert.True(layout.Layout("hello world", settings, metrics));
        int calls = metrics.AdvanceCalls;

        // A new string object with equal text must count as unchanged, so the comparison has to go
        // by content and not by reference. The span below checks the same for a caller's buffer.
        Assert.False(layout.Layout(new string("hello world".AsSpan()), settings, metrics));
        Span<char> chars = ['h', 'e', 'l', 'l', 'o', ' ', 'w', 'o', 'r', 'l', 'd'];
        Assert.False(layout.Layout(chars, settings, metrics));
        Assert.Equal(calls, metrics.AdvanceCalls);
        // The buffer is altered in place. A layout that merely remembered the caller's memory
        // would compare it with itself and miss the change.
        chars[^1] = 'D';
        Assert.True(layout.Layout(chars, settings, metrics));
        // Only the latest input is remembered, so returning to an earlier text is work again.
        Assert.True(layout.Layout("hello world", settings, metrics));
        calls = metrics.AdvanceCalls;

        Assert.True(layout.Layout("hello world", settings with { Width = 90 }, metrics));
        Assert.True(layout.Layout("hello there", settings with { Width = 90 }, metrics));
        // Text and settings stay equal here, so only Invalidate can make the next call lay out
        // again.
        layout.Invalidate();
        Assert.True(layout.Layout("hello there", settings with { Width = 90 }, metrics));
    }

    [Fact]
    public void Codepoints_outside_the_basic_plane_count_once()
    {
        var layout = new TextLayout();
        layout.Layout("a😀b", new TextLayoutSettings(100, 100, 20), metrics);
        // The emoji is two UTF-16 chars but one codepoint, giving three glyphs and 30 px instead
        // of 40.
        Assert.Equal([(int)'a', 0x1F600, (int)'b'], layout.Codepoints.ToArray());
        Assert.Equal(30, layout.TextWidth);
    }

    [Theory]
    [InlineData(-1, 10, 20, false, 1, 2)]
    [InlineData(10, float.NaN, 20, false, 1, 2)]
    [InlineData(10, 10, 0, false, 1, 2)]
    [InlineData(10, 10, 20, true, 0, 2)]
    [InlineData(10, 10, 20, true, 5, 4)]
    public void Impossible_settings_are_refused(float w, float h, float size, bool auto, int min, int max)
    {
        // Each row breaks one rule: a negative width, a height that is not a number, a zero font
        // size, a smallest size of zero, and a smallest size above the largest. The last two turn
        // AutoSize on, as the size range matters there.
        var layout = new TextLayout();
        Assert.Throws<ArgumentOutOfRangeException>(() =>
            layout.Layout("x", new TextLayoutSettings(w, h, size, AutoSize: auto, MinSize: min, MaxSize: max), metrics));
    }
}
