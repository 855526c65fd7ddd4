/*
 * Turns economy.json into checked settings, with Load as the way in. It reads the JSON, passes the
 * numbers through the range checks, then parses the three colour strings into the Color
 * properties, which JSON skips. The first fault ends the load with an exception, so a caller never
 * receives a half-checked object.
 */
using System.Globalization;
using System.Text.Json.Serialization;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam;

/// <summary>The economy's editor data: the doubler bar, the offline pay cap, the 4x boost, the coin colours and the land fill stock.</summary>
public sealed class EconomyContent
{
    public const string FileName = "economy.json";

    /// <summary>The most land fills a fresh game may start with.</summary>
    public const int MaxFills = 1_000_000;

    public double maxHours { get; set; } = 8d;
    public double startRewardMaxHours { get; set; } = 3d;
    public double coins4xTime { get; set; } = 300d;
    public string coins1xColor { get; set; } = "#FFFFFF";
    public string coins2xColor { get; set; } = "#7CF06B";
    public string coins4xColor { get; set; } = "#FF9A3C";
    public int defaultFills { get; set; } = 3;

    /// <summary>
    /// Stays white until Load parses the matching string, so an instance made any other way does
    /// not show the colours its text properties name.
    /// </summary>
    [JsonIgnore] public Color Coins1x { get; private set; } = Color.White;
    [JsonIgnore] public Color Coins2x { get; private set; } = Color.White;
    [JsonIgnore] public Color Coins4x { get; private set; } = Color.White;

    /// <summary>Reads and checks the file; a bad value throws a <see cref="ContentException"/> naming it.</summary>
    public static EconomyContent Load(ContentFiles files)
    {
        var economy = files.ReadJson<EconomyContent>(FileName, EconomyContentJson.Default);
        var path = files.PathOf(FileName);
        // These checks refuse zero, negatives, NaN and infinity; the later ContentNumbers calls
        // also pass an upper limit, a year in hours or a day in seconds.
        Positive(path, nameof(maxHours), economy.maxHours);
        Positive(path, nameof(startRewardMaxHours), economy.startRewardMaxHours);
        Positive(path, nameof(coins4xTime), economy.coins4xTime);
        // Zero is allowed here, unlike the durations: a game may start with no land fills.
        if (economy.defaultFills < 0) throw new ContentException(path, "defaultFills must be zero or more");
        ContentNumbers.Positive(path, nameof(maxHours), economy.maxHours, ContentNumbers.YearHours);
        ContentNumbers.Positive(path, nameof(startRewardMaxHours), economy.startRewardMaxHours, ContentNumbers.YearHours);
        ContentNumbers.Positive(path, nameof(coins4xTime), economy.coins4xTime, ContentNumbers.DaySeconds);
        ContentNumbers.InRange(path, nameof(defaultFills), economy.defaultFills, 0, MaxFills);
        economy.Coins1x = ParseColor(path, nameof(coins1xColor), economy.coins1xColor);
        economy.Coins2x = ParseColor(path, nameof(coins2xColor), economy.coins2xColor);
        economy.Coins4x = ParseColor(path, nameof(coins4xColor), economy.coins4xColor);
        return economy;
    }

    private static void Positive(string path, string field, double value)
    {
        // The negated comparison also catches NaN, which `value <= 0d` would let through; infinity
        // is above zero, so IsFinite has to stop it.
        if (!(value > 0d) || !double.IsFinite(value)) throw new ContentException(path, field + " must be a number above zero");
    }

    private static Color ParseColor(string path, string field, string? text)
    {
        // Seven characters with a leading # leave exactly six for the hex parse, which takes no
        // sign, space or 0x; null fails the pattern. The byte casts drop the higher bits: #FF9A3C
        // gives 255, then 0xFF9A cut to 154, then 60.
        if (text is { Length: 7 } && text[0] == '#'
            && uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var rgb))
            return Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
        throw new ContentException(path, $"{field} must be a colour written #RRGGBB, not \"{text}\"");
    }
}

[JsonSerializable(typeof(EconomyContent))]
internal sealed partial class EconomyContentJson : JsonSerializerContext;
