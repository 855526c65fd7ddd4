using System.Globalization;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam;

/// <summary>
/// How every screen prints coins and timers: amounts in a short form with a magnitude letter ("1.50K", "25M"),
/// durations as "hh:mm:ss". Coins are doubles, and so is the arithmetic.
/// </summary>
public static class CurrencyShortHand
{
    private const double thousand = 1e3;
    private const double million = 1e6;
    private const double billion = 1e9;
    private const double trillion = 1e12;
    private const double quadrillion = 1e15;
    private const double gazillion = 1e18;
    private const double xillion = 1e21;

    // Room for any amount in short form: the largest double in the largest range, with its decimals and letter.
    private const int MaxShortHandLength = 340;

    // Room for any "hh:mm:ss" a double can give.
    private const int MaxTimeLength = 3 * 64 + 2;

    /// <summary>The amount in short form: below a thousand as it is, else divided by its range with the range's letter.
    /// Two decimals in the current culture's notation when not whole.</summary>
    public static string ToShortHandString(double currency)
    {
        Span<char> text = stackalloc char[MaxShortHandLength];
        return TextMemo.Of(text[..FormatShortHand(currency, text)]);
    }

    /// <summary>Shows the amount in short form on <paramref name="label"/> without making a string, for a label that changes every frame.</summary>
    public static void ShowShortHand(Text label, double currency)
    {
        Span<char> text = stackalloc char[MaxShortHandLength];
        label.SetContent(text[..FormatShortHand(currency, text)]);
    }

    private static int FormatShortHand(double currency, Span<char> text)
    {
        if (currency < thousand) return Number(currency, text);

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
        var length = Number(value, text);
        text[length++] = suffix[0];
        return length;
    }

    /// <summary>Hours within the day, minutes and whole seconds, "hh:mm:ss"; whole days are dropped.</summary>
    public static string ToTimeString(double seconds)
    {
        Span<char> text = stackalloc char[MaxTimeLength];
        // A countdown never shows the same text twice in a while: not worth remembering.
        return new string(text[..FormatTime(seconds, text)]);
    }

    /// <summary>Shows the duration as "hh:mm:ss" on <paramref name="label"/> without making a string: countdowns change every second.</summary>
    public static void ShowTime(Text label, double seconds)
    {
        Span<char> text = stackalloc char[MaxTimeLength];
        label.SetContent(text[..FormatTime(seconds, text)]);
    }

    private static int FormatTime(double seconds, Span<char> text)
    {
        // Truncating division keeps each part's sign as a duration's parts have it; +0 turns -0 into 0.
        var whole = Math.Truncate(seconds);
        var hours = Math.Truncate(whole / 3600d) % 24d + 0d;
        var minutes = Math.Truncate(whole / 60d) % 60d + 0d;
        var secs = whole % 60d + 0d;
        var length = Part(hours, text);
        text[length++] = ':';
        length += Part(minutes, text[length..]);
        text[length++] = ':';
        length += Part(secs, text[length..]);
        return length;
    }

    private static int Part(double value, Span<char> into) =>
        value.TryFormat(into, out var written, "00", CultureInfo.CurrentCulture) ? written : throw new FormatException("A time part did not fit.");

    /// <summary>True when <paramref name="val"/> equals the largest integer not greater than it.</summary>
    public static bool IsInt(double val) => double.IsFinite(val) && Math.Floor(val) == val;

    private static int Number(double value, Span<char> into)
    {
        // Adding +0 turns -0 into 0, which would otherwise print as "-0".
        var formatted = IsInt(value)
            ? (value + 0d).TryFormat(into, out var written, "F0", CultureInfo.CurrentCulture)
            : value.TryFormat(into, out written, "F2", CultureInfo.CurrentCulture);
        return formatted ? written : throw new FormatException("An amount did not fit its buffer.");
    }
}
