using System.Collections;
using Amalgam.Platform.Clock;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;
using Amalgam.Platform.Storage;

namespace Amalgam;

/// <summary>
/// Paces the free gift box: one an hour by the wall clock, across restarts. Taking the gift (<see cref="ResetTimer"/>)
/// stores when the next one comes; until then the store's free gift button shows the countdown and cannot be pressed.
/// The countdown runs from level 5; the store shows the offer from level 3 and recomputes it with <see cref="CheckTimer"/>.
/// </summary>
public sealed class GiftBoxTimer : Component
{
    public const string GiftBoxTimeKey = "giftboxTime";

    /// <summary>From this level on the one-second countdown runs and raises the store badge.</summary>
    public const int TimerLevel = 5;

    private static readonly TimeSpan Interval = TimeSpan.FromHours(1d);
    private static readonly WaitForSeconds OneSecond = new(1f);

    private static GiftBoxTimer? _instance;

    public static GiftBoxTimer? instance => Live(_instance);

    /// <summary>Seconds until the next free gift.</summary>
    public double remaingSeconds;
    public bool giftAvailable = true;
    /// <summary>The store's countdown label; may be unset.</summary>
    public Text? giftBoxText;
    /// <summary>The store's free gift button; may be unset.</summary>
    public Button? giftBoxButton;
    /// <summary>What stands in the free button's place while the next gift is not due (the countdown and its caption); may be unset.</summary>
    public DisplayObject? giftBoxWaiting;
    public DateTime targetDateTime;

    private static DateTime Now => StoredMoment.TruncateToSecond(GameClock.Now);

    private static int LevelNo => LevelManager.instance?.currentLevel.levelNo ?? 1;

    protected internal override void Awake() => _instance = this;

    protected internal override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    protected internal override void Start()
    {
        CheckTimer();
        StartCoroutine(TimerRoutine());
    }

    /// <summary>Availability from the stored time: a gift waits when there is none or it has passed.</summary>
    public void CheckTimer()
    {
        var now = Now;
        // An unreadable time counts as none. A time more than an hour ahead (the clock was set back) is
        // brought to an hour from now, so the wait is never longer than the rule.
        targetDateTime = StoredMoment.Parse(Prefs.GetString(GiftBoxTimeKey, "")) ?? now;
        if (targetDateTime - now > Interval)
        {
            targetDateTime = now + Interval;
            Prefs.SetString(GiftBoxTimeKey, StoredMoment.Format(targetDateTime));
        }
        remaingSeconds = (targetDateTime - now).TotalSeconds;
        if (remaingSeconds > 0d)
        {
            giftAvailable = false;
        }
        else
        {
            giftAvailable = true;
            if (LevelNo >= TimerLevel) RaiseStoreBadge();
        }
        ShowState();
    }

    /// <summary>The gift was taken: the next one comes an hour from now. The store calls this after dropping the gift crate.</summary>
    public void ResetTimer()
    {
        targetDateTime = Now + Interval;
        Prefs.SetString(GiftBoxTimeKey, StoredMoment.Format(targetDateTime));
        giftAvailable = false;
        CheckTimer();
    }

    private IEnumerator TimerRoutine()
    {
        while (true)
        {
            yield return OneSecond;
            Tick();
        }
    }

    /// <summary>One second of the countdown, from level 5.</summary>
    public void Tick()
    {
        if (LevelNo < TimerLevel) return;
        if (!giftAvailable)
        {
            // By the wall clock: time the game spent paused counts too.
            remaingSeconds = (targetDateTime - Now).TotalSeconds;
            if (remaingSeconds <= 0d)
            {
                giftAvailable = true;
                RaiseStoreBadge();
            }
        }
        ShowState();
    }

    // The button answers only while a gift waits; the label counts down meanwhile.
    private void ShowState()
    {
        if (giftBoxButton is not null)
        {
            giftBoxButton.Interactable = giftAvailable;
            if (giftBoxWaiting is not null) giftBoxButton.DisplayObject.SetActive(giftAvailable);
        }
        giftBoxWaiting?.SetActive(!giftAvailable);
        if (giftBoxText is null) return;
        if (giftAvailable) giftBoxText.Content = "";
        else CurrencyShortHand.ShowTime(giftBoxText, Math.Max(0d, remaingSeconds));
    }

    private static void RaiseStoreBadge() => StoreChangeIcon.Instance?.ShowStoreChangeIcon(true);
}
