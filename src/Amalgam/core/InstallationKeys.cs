using Amalgam.Platform.Clock;
using Amalgam.Platform.Storage;

namespace Amalgam;

/// <summary>
/// Keys that belong to the installation rather than to one game: the consent answer, the advert and
/// rating switches and the player's settings. Tutorial 1 clears the store on every start until it is
/// complete; these come through that, so consent is asked once, the settings stay as chosen and the days of
/// play count from the very first start.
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
    // 0 to 100, absent meaning 100; apart from the mutes, which still decide first.
    public const string SoundVolume = "SOUNDVOLUME";
    public const string MusicVolume = "MUSICVOLUME";
    public const string MuteInBackground = "MUTEINBACKGROUND";
    public const string CalmMotion = "CALMMOTION";
    /// <summary>Percent: 100, 125 or 150.</summary>
    public const string TextSize = "TEXTSIZE";

    /// <summary>The calendar day of the first start, as days since the first day of the calendar.</summary>
    public const string InstallDay = "installDay";

    public static readonly string[] IntKeys =
    [
        UserConsent, ShowAds, RateClicked, SoundEnabled, PrefsSet,
        SoundMute, MusicMute, LocalNotification, Vibration, FirstStart, InstallDay,
        SoundVolume, MusicVolume, MuteInBackground, CalmMotion, TextSize,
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

    /// <summary>Stores today as the day of the first start, unless a day is stored already.</summary>
    public static void RecordInstallDay()
    {
        if (!Prefs.HasKey(InstallDay)) Prefs.SetInt(InstallDay, DayNumber(GameClock.Now));
    }

    /// <summary>Calendar days from the first start to today: 0 on the day itself; never below 0 when the clock was set back.</summary>
    public static int DaysSinceInstall()
    {
        var today = DayNumber(GameClock.Now);
        return Math.Max(0, today - Prefs.GetInt(InstallDay, today));
    }

    private static int DayNumber(DateTime time) => (int)(time.Date.Ticks / TimeSpan.TicksPerDay);
}
