using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Amalgam.Platform.Storage;

/// <summary>
/// Wall-clock moments as the game stores them: local date and time to the whole second, in one fixed
/// invariant form, so a save written under one language setting reads back under any other.
/// </summary>
public static class StoredMoment
{
    public const string Pattern = "yyyy-MM-dd HH:mm:ss";

    /// <summary>The text of <paramref name="moment"/>; anything below a second is dropped.</summary>
    public static string Format(DateTime moment) =>
        moment.ToString(Pattern, CultureInfo.InvariantCulture);

    /// <summary>
    /// Writes the text of <paramref name="moment"/> under <paramref name="key"/> without making a string, for a moment
    /// stored every second (the heartbeat's): the same text <see cref="Format"/> gives.
    /// </summary>
    public static void Save(string key, DateTime moment)
    {
        Span<char> text = stackalloc char[Pattern.Length];
        if (!moment.TryFormat(text, out var length, Pattern, CultureInfo.InvariantCulture))
            throw new FormatException($"The moment {moment:O} does not fit the stored form.");
        Prefs.SetString(key, text[..length]);
    }

    /// <summary>
    /// Reads text written by <see cref="Format"/>. Text that cannot be read (missing, empty, another form,
    /// an impossible date) counts as no moment at all and answers false.
    /// </summary>
    public static bool TryParse([NotNullWhen(true)] string? text, out DateTime moment)
    {
        if (DateTime.TryParseExact(text, Pattern, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out moment))
            return true;
        moment = default;
        return false;
    }

    /// <summary>The moment in <paramref name="text"/>, or null when it cannot be read.</summary>
    public static DateTime? Parse(string? text) => TryParse(text, out var moment) ? moment : null;

    /// <summary><paramref name="moment"/> cut to the whole second, as it will read back.</summary>
    public static DateTime TruncateToSecond(DateTime moment) =>
        new(moment.Ticks - moment.Ticks % TimeSpan.TicksPerSecond, moment.Kind);
}
