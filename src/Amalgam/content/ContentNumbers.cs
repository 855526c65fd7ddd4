using System.Globalization;

namespace Amalgam;

/// <summary>
/// The bounds of a number read from content. A value the game could carry only into an overflow, a stalled
/// frame or an endless wait stops the start with one plain line, as any other fault of the file does.
/// </summary>
public static class ContentNumbers
{
    /// <summary>Layout lengths and offsets, in canvas units: many times the 1080 × 1920 canvas.</summary>
    public const double Layout = 10_000d;

    /// <summary>Coins of a price or a pay: far past the catalogue's top, far short of an overflow.</summary>
    public const double Coins = 1e30;

    /// <summary>A stretch of time in seconds or hours the game counts down or waits for: a day, a year.</summary>
    public const double DaySeconds = 86_400d;
    public const double YearHours = 8_784d;

    /// <summary>Throws unless <paramref name="value"/> lies from <paramref name="min"/> to <paramref name="max"/>; NaN never does.</summary>
    public static void InRange(string path, string field, double value, double min, double max)
    {
        if (value >= min && value <= max) return;
        throw new ContentException(path, $"{field} is {Show(value)}; it must be from {Show(min)} to {Show(max)}");
    }

    /// <summary>Above zero, up to <paramref name="max"/>.</summary>
    public static void Positive(string path, string field, double value, double max)
    {
        if (value > 0d && value <= max) return;
        throw new ContentException(path, $"{field} is {Show(value)}; it must be above 0 and at most {Show(max)}");
    }

    private static string Show(double value) => value.ToString("G6", CultureInfo.InvariantCulture);
}
