using Amalgam.Platform;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;
using Amalgam.Platform.Storage;

namespace Amalgam;

/// <summary>
/// The player's persisted switches: call-back notifications, vibration, sound effects and music with their volumes,
/// quiet in the background, text size and calm motion. Keeps the settings screen's buttons in step with them, hands
/// the mute states and volumes to the sound players and opens the maker's pages.
/// </summary>
public sealed class SettingsManager : Component
{
    public const string LocalNotificationKey = QVNotificationsManager.LocalNotificationKey;
    public const string VibrationKey = InstallationKeys.Vibration;
    public const string SoundMuteKey = InstallationKeys.SoundMute;
    public const string MusicMuteKey = InstallationKeys.MusicMute;
    public const string FirstStartKey = InstallationKeys.FirstStart;
    public const string SoundVolumeKey = InstallationKeys.SoundVolume;
    public const string MusicVolumeKey = InstallationKeys.MusicVolume;
    public const string MuteInBackgroundKey = InstallationKeys.MuteInBackground;
    public const string CalmMotionKey = InstallationKeys.CalmMotion;
    public const string TextSizeKey = InstallationKeys.TextSize;

    /// <summary>The text sizes offered, in percent; the first is the default.</summary>
    public static readonly int[] TextSizes = [100, 125, 150];

    /// <summary>How far one press of a volume's minus or plus moves it, in percent.</summary>
    public const int VolumeStep = 10;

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
    public Text? soundVolume_Text;
    public Text? musicVolume_Text;
    public Toggle? muteInBackgroundToggle;
    public Toggle? fullScreenToggle;
    public Toggle? calmMotionToggle;
    /// <summary>One button per text size, in the order of <see cref="TextSizes"/>; the chosen one shows <see cref="chosenSizeSprite"/>.</summary>
    public List<Image> textSizeButtons = new();
    public Sprite? chosenSizeSprite;
    public Sprite? otherSizeSprite;

    /// <summary>The maker's pages; from the content's settings.</summary>
    public SettingsContent pages = new();

    /// <summary>Cancels every scheduled call-back notification (the notification manager's; tests put their own).</summary>
    public Action cancelAllNotifications = () => QVNotificationsManager.Instance?.CancelAllNotifications();

    public bool LOCALNOTIFICATION { get => ReadOn(LocalNotificationKey); set => Prefs.SetInt(LocalNotificationKey, value ? 1 : 0); }

    /// <summary>Kept for the skin's sake; a desktop has nothing to vibrate, so nothing reads it.</summary>
    public bool VIBRATION { get => ReadOn(VibrationKey); set => Prefs.SetInt(VibrationKey, value ? 1 : 0); }

    public bool SOUNDMUTE { get => Prefs.HasKey(SoundMuteKey); set => SetPresence(SoundMuteKey, value); }
    public bool MUSICMUTE { get => Prefs.HasKey(MusicMuteKey); set => SetPresence(MusicMuteKey, value); }

    /// <summary>0 to 100; a save from before volumes reads 100.</summary>
    public int SOUNDVOLUME { get => ReadVolume(SoundVolumeKey); set => Prefs.SetInt(SoundVolumeKey, Math.Clamp(value, 0, 100)); }
    public int MUSICVOLUME { get => ReadVolume(MusicVolumeKey); set => Prefs.SetInt(MusicVolumeKey, Math.Clamp(value, 0, 100)); }

    /// <summary>Off unless chosen: the game is heard from behind other windows as it always was.</summary>
    public bool MUTEINBACKGROUND { get => Prefs.GetInt(MuteInBackgroundKey) == 1; set => Prefs.SetInt(MuteInBackgroundKey, value ? 1 : 0); }

    /// <summary>Whether the player asked for calm motion: no spinning rays, no shaking or squashing, shorter bursts.</summary>
    public static bool CALMMOTION
    {
        get => Prefs.IsReady && Prefs.GetInt(CalmMotionKey) == 1;
        set => Prefs.SetInt(CalmMotionKey, value ? 1 : 0);
    }

    /// <summary>The text size in percent, one of <see cref="TextSizes"/>; anything else stored reads as the nearest.</summary>
    public static int TEXTSIZE
    {
        get => Nearest(Prefs.GetInt(TextSizeKey, TextSizes[0]));
        set => Prefs.SetInt(TextSizeKey, Nearest(value));
    }

    // Read once a frame: the store is not asked every frame.
    private bool _muteInBackground;
    private bool _inBackground;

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
        _muteInBackground = MUTEINBACKGROUND;
        ApplyTextSize();
        localNotificationToggle?.SetIsOnWithoutNotify(LOCALNOTIFICATION);
        toggle_dummyButtons?.SetIsOnWithoutNotify(false);
        Button_ToggleDummyButtons();
    }

    protected internal override void Start()
    {
        UpdateMuteUI();
        RefreshRows();
    }

    /// <summary>Shows every row's state: the volumes, the switches (full screen may have changed by F11) and the text size.</summary>
    public void RefreshRows()
    {
        soundVolume_Text?.SetContent(Percent(SOUNDVOLUME));
        musicVolume_Text?.SetContent(Percent(MUSICVOLUME));
        muteInBackgroundToggle?.SetIsOnWithoutNotify(MUTEINBACKGROUND);
        fullScreenToggle?.SetIsOnWithoutNotify(HostWindow.Current.FullScreen);
        calmMotionToggle?.SetIsOnWithoutNotify(CALMMOTION);
        for (var i = 0; i < textSizeButtons.Count && i < TextSizes.Length; i++)
            textSizeButtons[i].Sprite = TextSizes[i] == TEXTSIZE ? chosenSizeSprite : otherSizeSprite;
    }

    private static string Percent(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";

    protected internal override void Update()
    {
        var away = _muteInBackground && !HostWindow.Current.Focused;
        if (away == _inBackground) return;
        _inBackground = away;
        UpdateMuteUI();
    }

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

    public void Button_SoundVolume(int change)
    {
        SOUNDVOLUME += change;
        UpdateMuteUI();
        RefreshRows();
    }

    public void Button_MusicVolume(int change)
    {
        MUSICVOLUME += change;
        UpdateMuteUI();
        RefreshRows();
    }

    public void Button_MuteInBackground(bool on)
    {
        MUTEINBACKGROUND = _muteInBackground = on;
        Update();
    }

    public void Button_FullScreen(bool on)
    {
        HostWindow.Current.FullScreen = on;
        RefreshRows();
    }

    public void Button_CalmMotion(bool on) => CALMMOTION = on;

    public void Button_TextSize(int percent)
    {
        TEXTSIZE = percent;
        ApplyTextSize();
        RefreshRows();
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
        SFXManager.instance?.Mute(sound || _inBackground);
        MusicManager.instance?.Mute(music || _inBackground);
        SFXManager.instance?.SetVolume(SOUNDVOLUME / 100f);
        MusicManager.instance?.SetVolume(MUSICVOLUME / 100f);
    }

    private static void ApplyTextSize() => Text.SizeScale = TEXTSIZE / 100f;

    private static int ReadVolume(string key) => Math.Clamp(Prefs.GetInt(key, 100), 0, 100);

    private static int Nearest(int percent) => TextSizes.MinBy(size => Math.Abs(size - percent));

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
