/*
 * Pins the text CurrencyShortHand makes from coin amounts and durations, and its test for whole
 * numbers. The expected strings are checked on the methods that return a string; the methods that
 * write into a Text label are then compared with those, so a format change has to reach both
 * routes. Formatting depends on the current culture, so the text cases run inside InCulture. The
 * last label test also requires repeated updates to allocate no managed memory.
 */
using System.Globalization;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam.Tests.Economy;

public class CurrencyShortHandTests
{
    /// <summary>
    /// The culture is put back in a finally block, so a failing assertion or an exception in the
    /// body does not leave it set for later tests on the same thread.
    /// </summary>
    private static T InCulture<T>(string culture, Func<T> body)
    {
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try { return body(); }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    /// <summary>
    /// The unit is picked before rounding: 999.999 is still below 1000, so it prints 1000.00 and
    /// not 1K, and 999,999 stays in K. Whole results drop the decimals, others carry two. X is the
    /// last unit, so 1e24 becomes 1000X.
    /// </summary>
    [Theory]
    [InlineData(0d, "0")]
    [InlineData(999d, "999")]
    [InlineData(12.5d, "12.50")]
    [InlineData(0.004d, "0.00")]
    [InlineData(-5000d, "-5000")]
    [InlineData(-12.5d, "-12.50")]
    [InlineData(1000d, "1K")]
    [InlineData(1500d, "1.50K")]
    [InlineData(2_000_000d, "2M")]
    [InlineData(1_234_567d, "1.23M")]
    [InlineData(999.999d, "1000.00")]
    [InlineData(999_999d, "1000.00K")]
    [InlineData(25e6d, "25M")]
    [InlineData(2.25e9d, "2.25B")]
    [InlineData(1e12d, "1T")]
    [InlineData(7.5e15d, "7.50Q")]
    [InlineData(1e18d, "1G")]
    [InlineData(1e21d, "1X")]
    [InlineData(1e24d, "1000X")]
    [InlineData(2.5e22d, "25.00X")]
    // Below a thousand, however negative: every digit, no exponent, no letter.
    [InlineData(-1e25d, "-10000000000000000905969664")]
    public void Amounts_print_in_short_form(double amount, string expected)
    {
        Assert.Equal(expected, InCulture("en-US", () => CurrencyShortHand.ToShortHandString(amount)));
    }

    [Fact]
    public void Negative_zero_prints_as_zero()
    {
        // .NET by default formats a negative zero double as "-0", so the formatter has to handle
        // the sign itself.
        Assert.Equal("0", InCulture("en-US", () => CurrencyShortHand.ToShortHandString(-0d)));
    }

    [Fact]
    public void Every_amount_from_a_sextillion_up_uses_X()
    {
        var text = InCulture("en-US", () => CurrencyShortHand.ToShortHandString(double.MaxValue));
        Assert.EndsWith("X", text);
        // About 1.8e308 divided by 1e21 leaves a number of 288 digits. The pattern demands them
        // all written out, with no exponent, separator or decimals.
        Assert.Matches("^[0-9]+X$", text);
    }

    [Theory]
    [InlineData(1500d, "1,50K")]
    [InlineData(12.5d, "12,50")]
    [InlineData(999.999d, "1000,00")]
    [InlineData(2_000_000d, "2M")]
    public void The_decimal_separator_is_the_current_cultures(double amount, string expected)
    {
        Assert.Equal(expected, InCulture("de-DE", () => CurrencyShortHand.ToShortHandString(amount)));
    }

    /// <summary>
    /// Fractions are cut, not rounded, so 59.9999999 stays at 59 seconds. Hours wrap at a day:
    /// 90,000 s is 25 hours and prints as 01:00:00.
    /// </summary>
    [Theory]
    [InlineData(0d, "00:00:00")]
    [InlineData(3661d, "01:01:01")]
    [InlineData(59.9d, "00:00:59")]
    [InlineData(59.9999999d, "00:00:59")]
    [InlineData(86_400d, "00:00:00")]
    [InlineData(90_000d, "01:00:00")]
    [InlineData(86_399d, "23:59:59")]
    [InlineData(-0.5d, "00:00:00")]
    public void Durations_print_as_hours_of_the_day_minutes_and_whole_seconds(double seconds, string expected)
    {
        Assert.Equal(expected, InCulture("en-US", () => CurrencyShortHand.ToTimeString(seconds)));
    }

    [Theory]
    [InlineData(0d)]
    [InlineData(12.5d)]
    [InlineData(1_234_567d)]
    [InlineData(7.5e15d)]
    [InlineData(double.MaxValue)]
    public void A_label_shows_the_same_text_without_a_string(double amount)
    {
        _ = new Engine();
        var label = new DisplayObject("Coins").AddComponent<Text>();
        // German culture makes the label route prove its comma as well. The closing return 0 is
        // there only because InCulture takes a function with a result.
        InCulture("de-DE", () =>
        {
            CurrencyShortHand.ShowShortHand(label, amount);
            Assert.Equal(CurrencyShortHand.ToShortHandString(amount), label.Chars.ToString());
            // The remainder keeps the seconds below a million, so even the double.MaxValue row
            // gives an ordinary duration.
            CurrencyShortHand.ShowTime(label, amount % 1e6);
            Assert.Equal(CurrencyShortHand.ToTimeString(amount % 1e6), label.Chars.ToString());
            return 0;
        });
    }

    [Fact]
    public void A_label_counting_up_every_frame_allocates_nothing()
    {
        _ = new Engine();
        var label = new DisplayObject("Coins").AddComponent<Text>();
        CurrencyShortHand.ShowShortHand(label, 1e300); // the buffer reaches its longest once
        // The counter covers the current thread only, so tests running in parallel elsewhere do
        // not disturb it. It is read after the warm-up call, which may allocate.
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Roughly 1,380 passes. The amount text moves only from 1M to 1.01M, but each step of 7.25
        // s changes the time text.
        for (var coins = 1_000_000d; coins < 1_010_000d; coins += 7.25d)
        {
            CurrencyShortHand.ShowShortHand(label, coins);
            CurrencyShortHand.ShowTime(label, coins);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// 1e10 lies beyond the range of int, so a check that casts to int would not do. NaN and
    /// infinity count as not whole.
    /// </summary>
    [Theory]
    [InlineData(3d, true)]
    [InlineData(0d, true)]
    [InlineData(-2d, true)]
    [InlineData(3.5d, false)]
    [InlineData(-2.5d, false)]
    [InlineData(1e10d, true)]
    [InlineData(double.NaN, false)]
    [InlineData(double.PositiveInfinity, false)]
    public void IsInt_tells_whole_numbers(double value, bool expected)
    {
        Assert.Equal(expected, CurrencyShortHand.IsInt(value));
    }
}
