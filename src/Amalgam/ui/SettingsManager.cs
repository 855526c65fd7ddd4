using Amalgam.Platform;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;
using Amalgam.Platform.Storage;

namespace Amalgam;

/// <summary>
/// The player's persisted switches: call-back notifications, vibration, sound effects and music. Keeps the settings
/// screen's buttons in step with them, hands the mute states to the sound players and opens the maker's pages.
/// </summary>
public sealed class SettingsManager : Component
{
    public const string LocalNotificationKey = QVNotificationsManager.LocalNotificationKey;
    public const string VibrationKey = InstallationKeys.Vibration;
    public const string SoundMuteKey = InstallationKeys.SoundMute;
    public const string MusicMuteKey = InstallationKeys.MusicMute;
    public const string FirstStartKey = InstallationKeys.FirstStart;

    private static SettingsManager? _instance;

    public static SettingsManager? instance => Live(_instance);

    public Toggle? localNotificationToggle;
    public DisplayObject? soundON_Button;
    public DisplayObject? soundOFF_Button;
    public DisplayObject? musicON_Button;
    public DisplayObject? musicOFF_Button;
    public Toggle? toggle_dummyButtons;
    public DisplayObject? dummyButton_IncreaseLevel;
    public DisplayObject? dummyButton_AddVirtualCurrency;

    /// <summary>The maker's pages; from the content's settings.</summary>
    public SettingsContent pages = new();

    /// <summary>Cancels every scheduled call-back notification (the notification manager's; tests put their own).</summary>
    public Action cancelAllNotifications = () => QVNotificationsManager.Instance?.CancelAllNotifications();

    public bool LOCALNOTIFICATION { get => ReadOn(LocalNotificationKey); set => Prefs.SetInt(LocalNotificationKey, value ? 1 : 0); }

    /// <summary>Kept for the skin's sake; a desktop has nothing to vibrate, so nothing reads it.</summary>
    public bool VIBRATION { get => ReadOn(VibrationKey); set => Prefs.SetInt(VibrationKey, value ? 1 : 0); }

    public bool SOUNDMUTE { get => Prefs.HasKey(SoundMuteKey); set => SetPresence(SoundMuteKey, value); }
    public bool MUSICMUTE { get => Prefs.HasKey(MusicMuteKey); set => SetPresence(MusicMuteKey, value); }

    protected internal override void Awake()
    {
        _instance = this;
        InstallationKeys.RecordInstallDay();
        if (!Prefs.HasKey(FirstStartKey))
        {
            using (Prefs.Group())
            {
                LOCALNOTIFICATION = true;
                Prefs.SetInt(FirstStartKey, 1);
            }
        }
        localNotificationToggle?.SetIsOnWithoutNotify(LOCALNOTIFICATION);
        toggle_dummyButtons?.SetIsOnWithoutNotify(false);
        Button_ToggleDummyButtons();
    }

    protected internal override void Start() => UpdateMuteUI();

    protected internal override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    public void Button_MuteSound(bool mute)
    {
        SOUNDMUTE = mute;
        UpdateMuteUI();
    }

    public void Button_MuteMusic(bool mute)
    {
        MUSICMUTE = mute;
        UpdateMuteUI();
    }

    public void Button_ToggleNotification()
    {
        var on = localNotificationToggle?.IsOn ?? !LOCALNOTIFICATION;
        LOCALNOTIFICATION = on;
        if (!on) cancelAllNotifications();
    }

    public void Button_ToggleDummyButtons()
    {
        var show = toggle_dummyButtons?.IsOn == true;
        dummyButton_IncreaseLevel?.SetActive(show);
        dummyButton_AddVirtualCurrency?.SetActive(show);
    }

    public void Button_FacebookClicked() => LinkOpener.Open(pages.facebookPage);
    public void Button_TwitterClicked() => LinkOpener.Open(pages.twitterPage);
    public void Button_InstagramClicked() => LinkOpener.Open(pages.InstagramPage);

    /// <summary>Shows each button pair's state and passes the mute states to the sound players.</summary>
    public void UpdateMuteUI()
    {
        var sound = SOUNDMUTE;
        var music = MUSICMUTE;
        soundOFF_Button?.SetActive(sound);
        soundON_Button?.SetActive(!sound);
        musicOFF_Button?.SetActive(music);
        musicON_Button?.SetActive(!music);
        SFXManager.instance?.Mute(sound);
        MusicManager.instance?.Mute(music);
    }

    // An on-switch missing from the store is created on.
    private static bool ReadOn(string key)
    {
        if (!Prefs.HasKey(key)) Prefs.SetInt(key, 1);
        return Prefs.GetInt(key, 1) == 1;
    }

    private static void SetPresence(string key, bool present)
    {
        if (present) Prefs.SetInt(key, 1);
        else Prefs.DeleteKey(key);
    }
}
