using Amalgam.Platform.Storage;

namespace Amalgam;

/// <summary>
/// Keys that belong to the installation rather than to one game: the consent answer, the advert and
/// rating switches and the player's settings. Tutorial 1 clears the store on every start until it is
/// complete; these come through that, so consent is asked once and the settings stay as chosen.
/// </summary>
public static class InstallationKeys
{
    public static readonly string[] IntKeys =
    [
        QVUtilities.UserConsentKey, QVGame.ShowAdsKey, QVGame.RateClickedKey, QVGame.SoundEnabledKey, QVGame.PrefsSetKey,
        "SOUNDMUTE", "MUSICMUTE", "LOCALNOTIFICATION", "VIBRATION", "SetLocalNotificationOnStart",
    ];

    public static readonly string[] StringKeys = [ORBStrings.LanguageKey];

    /// <summary>Runs <paramref name="clear"/>, then writes these keys back as they were (absent ones stay absent).</summary>
    public static void Keep(Action clear)
    {
        var ints = IntKeys.Where(Prefs.HasKey).Select(k => (k, Prefs.GetInt(k))).ToList();
        var strings = StringKeys.Where(Prefs.HasKey).Select(k => (k, Prefs.GetString(k))).ToList();
        using (Prefs.Group())
        {
            clear();
            foreach (var (k, v) in ints) Prefs.SetInt(k, v);
            foreach (var (k, v) in strings) Prefs.SetString(k, v);
        }
    }
}
