using System.Globalization;
using Amalgam.Platform.Clock;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;
using Amalgam.Platform.Notifications;
using Amalgam.Platform.Storage;

namespace Amalgam;

/// <summary>
/// Calls the player back: when the game goes to the background, five notifications are cancelled and scheduled
/// afresh at fixed delays from now, once the first tutorial is done and the notification switch is on. Also holds
/// the theme words the texts (and other screens) use. The texts are composed, then looked up in the string table
/// by the composed text, so they show in the player's language; one with no entry shows as composed.
/// </summary>
public sealed class QVNotificationsManager : Component
{
    public const string DEFAULT_NOTIFICATION_CHANNEL = "QVDefaultChannel";
    /// <summary>The settings switch: 1 on, 0 off, created as 1 when first read.</summary>
    public const string LocalNotificationKey = InstallationKeys.LocalNotification;
    public static readonly IReadOnlyList<int> Ids = [20, 21, 22, 23, 24];

    public string THEME_TEXT = "Monuments";
    public string CURRENCY_TEXT = "Coins";
    public string LAND_TEXT = "Land";
    public string BOX_TEXT = "Monument Crates";

    private static QVNotificationsManager? _instance;

    public static QVNotificationsManager? Instance => Live(_instance);

    protected internal override void Awake() => _instance = this;

    protected internal override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    protected internal override void Start() =>
        NotificationService.Scheduler.CreateChannel(DEFAULT_NOTIFICATION_CHANNEL, "Default", DEFAULT_NOTIFICATION_CHANNEL);

    /// <summary>Going to the background schedules; coming back does nothing.</summary>
    protected internal override void OnApplicationPause(bool paused)
    {
        if (paused) ScheduleLocalNotifications();
    }

    /// <summary>The settings switch as stored; a first read stores it on.</summary>
    public static bool LOCALNOTIFICATION
    {
        get
        {
            if (!Prefs.HasKey(LocalNotificationKey)) Prefs.SetInt(LocalNotificationKey, 1);
            return Prefs.GetInt(LocalNotificationKey) == 1;
        }
    }

    public void ScheduleLocalNotifications()
    {
        if (!TutorialManager.TUT_1_COMPLETE || !LOCALNOTIFICATION) return;
        CancelAllNotifications();
        var now = GameClock.Now;
        var scheduler = NotificationService.Scheduler;
        foreach (var (id, after, title, text) in Notifications())
            scheduler.Schedule(new ScheduledNotification(id, DEFAULT_NOTIFICATION_CHANNEL, ORBStrings.GetText(title), ORBStrings.GetText(text), now + after));
    }

    public void CancelAllNotifications()
    {
        var scheduler = NotificationService.Scheduler;
        foreach (var id in Ids) scheduler.Cancel(id);
    }

    /// <summary>The five call-backs in id order, texts as composed with the theme words.</summary>
    public IReadOnlyList<(int Id, TimeSpan After, string Title, string Text)> Notifications()
    {
        string theme = TitleCase(THEME_TEXT), currency = TitleCase(CURRENCY_TEXT), boxes = TitleCase(BOX_TEXT);
        return
        [
            (20, TimeSpan.FromHours(12), "Merge Your " + theme, "It\u2019s been a while. Those " + theme + " won\u2019t merge themselves!"),
            (21, TimeSpan.FromHours(3), "Bank Full", "Your bank is full. Come back to spend your " + currency + " and discover new " + theme + "!"),
            (22, TimeSpan.FromMinutes(15), LAND_TEXT + " Full", "Your " + LAND_TEXT + " is full. So many " + boxes + " to open!"),
            (23, TimeSpan.FromHours(30), "Hey Tycoon!", "Your friends are getting ahead. Come back and expand your collection!"),
            (24, TimeSpan.FromHours(60), "Getting Bored?", "Getting bored? Come back and merge some " + theme),
        ];
    }

    /// <summary>Lower case, then each word's first letter upper case, by the rules of the current culture.</summary>
    private static string TitleCase(string word)
    {
        var culture = CultureInfo.CurrentCulture;
        return culture.TextInfo.ToTitleCase((word ?? "").ToLower(culture));
    }
}
