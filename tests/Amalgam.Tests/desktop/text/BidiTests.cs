using Amalgam.Desktop;

namespace Amalgam.Tests.Desktop.Text;

public class BidiTests
{
    private static (string Visual, bool Rtl) Reorder(string logical)
    {
        var cps = logical.EnumerateRunes().Select(r => r.Value).ToArray();
        var visual = new int[cps.Length];
        bool rtl = Bidi.Reorder(cps, visual);
        return (string.Concat(visual.Select(char.ConvertFromUtf32)), rtl);
    }

    // Hebrew letters need no joining, so these cases show the reordering alone.
    [Theory]
    [InlineData("abc def", "abc def", false)]
    [InlineData("abc אבג", "abc גבא", false)]
    [InlineData("a אב b", "a בא b", false)]
    [InlineData("אבג abc", "abc גבא", true)]
    [InlineData("אבג 123", "123 גבא", true)]
    [InlineData("אבג 12.5%", "12.5% גבא", true)]
    [InlineData("אבג 5 Level", "Level 5 גבא", true)]
    [InlineData("אבג (x)", "(x) גבא", true)]
    [InlineData("אבג!", "!גבא", true)]
    [InlineData("אבג  ", "  גבא", true)]
    [InlineData("123", "123", false)]
    [InlineData("", "", false)]
    public void Reorders_runs_into_drawing_order(string logical, string expected, bool expectedRtl)
    {
        var (visual, rtl) = Reorder(logical);
        Assert.Equal(expected, visual);
        Assert.Equal(expectedRtl, rtl);
    }

    [Theory]
    [InlineData("ص 12", "12 ص")]
    [InlineData("ص ١٢", "١٢ ص")]
    [InlineData("ص 1,000 ب", "ب 1,000 ص")]
    public void Numbers_inside_arabic_keep_their_digit_order(string logical, string expected)
    {
        Assert.Equal(expected, Reorder(logical).Visual);
    }
}
