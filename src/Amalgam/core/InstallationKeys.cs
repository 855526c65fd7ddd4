using Amalgam.Platform.Storage;

namespace Amalgam;

/// <summary>
/// Keys that belong to the installation rather than to one game: the consent answer, the advert and
/// rating switches and the player's settings. Tutorial 1 clears the store on every start until it is
/// complete; these come through that, so consent is asked once and the settings stay as chosen.
/// </summary>
public static class InstallationKeys
{
    // The services' consent answer and switches.
    public const string UserConsent = "USERCONSENT";
    public const string ShowAds = "showAds";
    public const string RateClicked = "rateClicked";
    public const string SoundEnabled = "soundEnabled";
    public const string PrefsSet = "prefsSet";

    // The player's settings.
    public const string SoundMute = "SOUNDMUTE";
    public const string MusicMute = "MUSICMUTE";
    public const string LocalNotification = "LOCALNOTIFICATION";
    public const string Vibration = "VIBRATION";
    public const string FirstStart = "SetLocalNotificationOnStart";
    public const string Language = "currentLanguage";

    public static readonly string[] IntKeys =
    [
        UserConsent, ShowAds, RateClicked, SoundEnabled, PrefsSet,
        SoundMute, MusicMute, LocalNotification, Vibration, FirstStart,
    ];

    public static readonly string[] StringKeys = [Language];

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
