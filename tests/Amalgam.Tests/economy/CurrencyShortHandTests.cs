using System.Globalization;

namespace Amalgam.Tests.Economy;

public class CurrencyShortHandTests
{
    private static T InCulture<T>(string culture, Func<T> body)
    {
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try { return body(); }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    [Theory]
    [InlineData(0f, "0")]
    [InlineData(999f, "999")]
    [InlineData(12.5f, "12.50")]
    [InlineData(0.004f, "0.00")]
    [InlineData(-5000f, "-5000")]
    [InlineData(-12.5f, "-12.50")]
    [InlineData(1000f, "1K")]
    [InlineData(1500f, "1.50K")]
    [InlineData(2_000_000f, "2M")]
    [InlineData(1_234_567f, "1.23M")]
    [InlineData(999.999f, "1000.00")]
    [InlineData(999_999f, "1000.00K")]
    [InlineData(25e6f, "25M")]
    [InlineData(2.25e9f, "2.25B")]
    [InlineData(1e12f, "1T")]
    [InlineData(7.5e15f, "7.50Q")]
    [InlineData(1e18f, "1G")]
    [InlineData(1e21f, "1X")]
    [InlineData(1e24f, "1000X")]
    // The quotient is single precision: 2.5e22 / 1e21 comes out as 24.999998.
    [InlineData(2.5e22f, "25.00X")]
    // Below a thousand, however negative: every digit of the float, no exponent, no letter.
    [InlineData(-1e25f, "-9999999562023526247432192")]
    public void Amounts_print_in_short_form(float amount, string expected)
    {
        Assert.Equal(expected, InCulture("en-US", () => CurrencyShortHand.ToShortHandString(amount)));
    }

    [Fact]
    public void Negative_zero_prints_as_zero()
    {
        Assert.Equal("0", InCulture("en-US", () => CurrencyShortHand.ToShortHandString(-0f)));
    }

    [Fact]
    public void Every_amount_from_a_sextillion_up_uses_X()
    {
        var text = InCulture("en-US", () => CurrencyShortHand.ToShortHandString(float.MaxValue));
        Assert.EndsWith("X", text);
        Assert.Matches("^[0-9]+X$", text);
    }

    [Theory]
    [InlineData(1500f, "1,50K")]
    [InlineData(12.5f, "12,50")]
    [InlineData(999.999f, "1000,00")]
    [InlineData(2_000_000f, "2M")]
    public void The_decimal_separator_is_the_current_cultures(float amount, string expected)
    {
        Assert.Equal(expected, InCulture("de-DE", () => CurrencyShortHand.ToShortHandString(amount)));
    }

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
    [InlineData(3f, true)]
    [InlineData(0f, true)]
    [InlineData(-2f, true)]
    [InlineData(3.5f, false)]
    [InlineData(-2.5f, false)]
    [InlineData(1e10f, true)]
    [InlineData(float.NaN, false)]
    [InlineData(float.PositiveInfinity, false)]
    public void IsInt_tells_whole_numbers(float value, bool expected)
    {
        Assert.Equal(expected, CurrencyShortHand.IsInt(value));
    }
}
