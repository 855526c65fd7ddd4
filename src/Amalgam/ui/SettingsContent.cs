/*
 * Holds the values read from the settings file and lets them through only when they pass a check.
 * Load reads the file and hands the object to FindFault, whose first complaint becomes a
 * ContentException naming the file. An object made with new() skips that check and holds zero
 * counts and empty pages.
 */
using System.Text.Json.Serialization;
using Amalgam.Platform;

namespace Amalgam;

/// <summary>The settings screen's fixed values: the hidden corner combination and the maker's social pages.</summary>
public sealed class SettingsContent
{
    public const string FileName = "settings.json";
    public const string InstagramProfiles = "https://www.instagram.com/";
    public const int MaxCornerTaps = 100;

    public Combination hiddenCombination { get; set; } = new();
    public string facebookPage { get; set; } = "";
    public string twitterPage { get; set; } = "";
    public string instagramAccount { get; set; } = "";

    /// <summary>Taps of each hidden corner, in any order, that turn the coin test mode on.</summary>
    public sealed class Combination
    {
        /// <summary>
        /// Compared for equality with the taps of one visit: with 2 here, a third tap ends the
        /// match until the screen is opened again.
        /// </summary>
        public int topLeft { get; set; }
        public int topRight { get; set; }
        public int bottomLeft { get; set; }
        public int bottomRight { get; set; }
    }

    /// <summary>The profile page of the Instagram account.</summary>
    public string InstagramPage => InstagramProfiles + instagramAccount;

    public static SettingsContent Load(ContentFiles files)
    {
        var content = files.ReadJson<SettingsContent>(FileName, SettingsContentJson.Default);
        var fault = content.FindFault();
        if (fault is not null) throw new ContentException(files.PathOf(FileName), fault);
        return content;
    }

    /// <summary>
    /// Returns the first broken rule as text, or null when all hold.
    /// </summary>
    public string? FindFault()
    {
        var c = hiddenCombination;
        int[] counts = [c.topLeft, c.topRight, c.bottomLeft, c.bottomRight];
        if (counts.Any(n => n < 0)) return "hiddenCombination counts must be 0 or more";
        if (counts.Any(n => n > MaxCornerTaps)) return $"hiddenCombination counts must be at most {MaxCornerTaps}";
        // Tap counters restart at 0 on each visit, so four zeros would match at once and add coins
        // without a single tap.
        if (counts.All(n => n == 0)) return "hiddenCombination needs at least one count above 0";
        if (!LinkOpener.IsSafe(facebookPage)) return "facebookPage must be an https:// address";
        if (!LinkOpener.IsSafe(twitterPage)) return "twitterPage must be an https:// address";
        // The length is tested separately because All is true for an empty string. The name is
        // joined onto the profile address, so a character such as '/' or '?' would lead to another
        // page.
        if (instagramAccount.Length == 0 || !instagramAccount.All(ch => char.IsAsciiLetterOrDigit(ch) || ch is '.' or '_'))
            return "instagramAccount must be an account name of letters, digits, '.' and '_'";
        return null;
    }
}

[JsonSerializable(typeof(SettingsContent))]
internal sealed partial class SettingsContentJson : JsonSerializerContext;
