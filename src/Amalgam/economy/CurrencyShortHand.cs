using System.Globalization;

namespace Amalgam;

/// <summary>
/// How every screen prints coins and timers: amounts in a short form with a magnitude letter ("1.50K", "25M"),
/// durations as "hh:mm:ss". Coins are single-precision, so the arithmetic stays in single precision.
/// </summary>
public static class CurrencyShortHand
{
    private static readonly float thousand = 1e3f;
    private static readonly float million = 1e6f;
    private static readonly float billion = 1e9f;
    private static readonly float trillion = 1e12f;
    private static readonly float quadrillion = 1e15f;
    private static readonly float gazillion = 1e18f;
    private static readonly float xillion = 1e21f;

    /// <summary>The amount in short form: below a thousand as it is, else divided by its range with the range's letter.
    /// Two decimals in the current culture's notation when not whole.</summary>
    public static string ToShortHandString(float currency)
    {
        if (currency < thousand) return Number(currency);

        var (threshold, suffix) =
            currency < million ? (thousand, "K") :
            currency < billion ? (million, "M") :
            currency < trillion ? (billion, "B") :
            currency < quadrillion ? (trillion, "T") :
            currency < gazillion ? (quadrillion, "Q") :
            currency < xillion ? (gazillion, "G") :
            (xillion, "X");
        // The range comes from the raw amount, so 999,999 stays in K and prints 1000.00K.
        var value = currency / threshold;
        return Number(value) + suffix;
    }

    /// <summary>Hours within the day, minutes and whole seconds, "hh:mm:ss"; whole days are dropped.</summary>
    public static string ToTimeString(double seconds)
    {
        // Truncating division keeps each part's sign as a duration's parts have it; +0 turns -0 into 0.
        var whole = Math.Truncate(seconds);
        var hours = Math.Truncate(whole / 3600d) % 24d + 0d;
        var minutes = Math.Truncate(whole / 60d) % 60d + 0d;
        var secs = whole % 60d + 0d;
        return string.Format(CultureInfo.CurrentCulture, "{0:00}:{1:00}:{2:00}", hours, minutes, secs);
    }

    /// <summary>True when <paramref name="val"/> equals the largest integer not greater than it.</summary>
    public static bool IsInt(float val) => float.IsFinite(val) && MathF.Floor(val) == val;

    private static string Number(float value)
    {
        if (!IsInt(value)) return value.ToString("F2", CultureInfo.CurrentCulture);
        // Adding +0 turns -0 into 0, which would otherwise print as "-0".
        return (value + 0f).ToString("F0", CultureInfo.CurrentCulture);
    }
}
