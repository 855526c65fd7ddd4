using System.Collections;
using System.Globalization;
using Quorvix.UI;
using Amalgam.Platform.Clock;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;
using Amalgam.Platform.Storage;

namespace Amalgam;

/// <summary>
/// The coin multiplier and what moves it: the 2x doubler, earned an hour a video and stored as a wall-clock
/// end so it runs on while the game is closed; the 4x boost, which lives only while the game runs; and the
/// return after time away, which drops the crates of that time and offers its earnings.
/// </summary>
public sealed class Coin2XManager : Component
{
    public const string CurrentTimeKey = "currentTime2X";
    public const string TargetTimeKey = "targetTime2X";

    /// <summary>Coins the welcome back offers and the player has not yet taken: a game closed on it still owes them.</summary>
    public const string OfferKey = "welcomeBackOffer";

    /// <summary>Seconds away (each absence capped) that the offer has still to be priced for, at the board's pay.</summary>
    public const string OfferSecondsKey = "welcomeBackSeconds";

    /// <summary>With more doubler time left than this, no further hour is offered.</summary>
    public const double DoublerOfferLimitHours = 6.0;

    /// <summary>An absence this short or shorter earns nothing and shows nothing.</summary>
    public const double MinRewardSeconds = 100.0;

    private static readonly WaitForSeconds OneSecond = new(1f);
    // Shown every second while no 2x runs: made once.
    private static readonly string NoTimeLeft = CurrencyShortHand.ToTimeString(0d);

    private static Coin2XManager? _instance;

    public static Coin2XManager? instance => Live(_instance);

    public double maxHours = 8d;
    public double startRewardMaxHours = 3d;
    /// <summary>Seconds of absence counted at the last start or resume, after capping.</summary>
    public double rewardSeconds;
    /// <summary>2x time left.</summary>
    public double remainingSeconds;
    public TimeSpan maxTime;
    public DateTime targetDateTime;
    public DateTime currentDateTime;

    public Text? timeText;
    public Image? timeBar;
    public DisplayObject? Cash2X;
    public DisplayObject? Cash4X;
    public Text? text_label_timer2x;
    public Text? text_label_timer4x;

    public bool coin4xOverride;
    public double coins4xTime = 300d;
    /// <summary>4x time left; memory only.</summary>
    public double remainingSeconds4x;
    public DisplayObject? coins4xItemfreeAdButton;
    public DisplayObject? coins4xItemTimerPanel;
    public Text? text_label_coin4xItemTimer;

    public Color coins1xColor = Color.White;
    public Color coins2xColor = Color.White;
    public Color coins4xColor = Color.White;

    private static GameData GameData => DataProvider.PlayerRecord;

    private static DateTime Now => StoredMoment.TruncateToSecond(GameClock.Now);

    protected internal override void Awake()
    {
        _instance = this;
        maxTime = TimeSpan.FromHours(maxHours);
    }

    protected internal override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    // The engine sends no resume call at creation, so the start counts as the first one. It runs before the
    // heartbeat's first tick, which would otherwise overwrite the moment of leaving.
    protected internal override void Start()
    {
        AppUnpausedTask();
        StartCoroutine(Coin2XUpdateWorker());
    }

    protected internal override void OnApplicationPause(bool paused)
    {
        if (!paused) AppUnpausedTask();
    }

    /// <summary>The app is running (again): the start step for the time away.</summary>
    public void AppUnpausedTask() => OnStart();

    // ---- the heartbeat ----

    private IEnumerator Coin2XUpdateWorker()
    {
        while (true)
        {
            Tick();
            yield return OneSecond;
        }
    }

    /// <summary>One heartbeat: stores the moment, refreshes the display and moves the 2x and 4x clocks.</summary>
    public void Tick()
    {
        using var group = Prefs.Group();
        currentDateTime = Now;
        StoredMoment.Save(CurrentTimeKey, currentDateTime);
        UpdateUI();

        if (remainingSeconds > 0d)
        {
            Cash2X?.SetActive(true);
            SetMultiplier(2);
            // While the 4x runs the 2x time in memory is held; the stored end does not move.
            if (!coin4xOverride)
            {
                remainingSeconds -= 1d;
                return;
            }
        }
        else
        {
            if (GameData.playerCoinsMultiplier == 2)
            {
                SetMultiplier(1);
                if (Prefs.HasKey(TargetTimeKey)) Prefs.DeleteKey(TargetTimeKey);
            }
            Cash2X?.SetActive(false);
            if (!coin4xOverride) return;
        }
        Boost4xStep();
    }

    private void Boost4xStep()
    {
        Cash2X?.SetActive(false);
        Cash4X?.SetActive(true);
        remainingSeconds4x -= 1d;
        if (remainingSeconds4x > 0d)
        {
            SetMultiplier(4);
            coins4xItemTimerPanel?.SetActive(true);
            coins4xItemfreeAdButton?.SetActive(false);
        }
        else
        {
            Cash4X?.SetActive(false);
            coins4xItemfreeAdButton?.SetActive(true);
            coins4xItemTimerPanel?.SetActive(false);
            coin4xOverride = false;
            // The next tick raises it to 2 again if 2x time remains.
            SetMultiplier(1);
        }
    }

    /// <summary>The doubler's bar and countdowns, and the 4x countdowns while the boost runs.</summary>
    public void UpdateUI()
    {
        if (remainingSeconds <= 0d)
        {
            if (timeBar is not null) timeBar.FillAmount = 0f;
            if (timeText is not null) timeText.Content = NoTimeLeft;
        }
        else
        {
            if (timeBar is not null) timeBar.FillAmount = (float)(remainingSeconds / maxTime.TotalSeconds);
            if (timeText is not null) CurrencyShortHand.ShowTime(timeText, remainingSeconds);
            if (text_label_timer2x is not null) CurrencyShortHand.ShowTime(text_label_timer2x, remainingSeconds);
        }
        if (coin4xOverride)
        {
            if (text_label_timer4x is not null) CurrencyShortHand.ShowTime(text_label_timer4x, remainingSeconds4x);
            if (text_label_coin4xItemTimer is not null) CurrencyShortHand.ShowTime(text_label_coin4xItemTimer, remainingSeconds4x);
        }
    }

    // ---- the doubler and the boost ----

    /// <summary>The doubler button: one more hour of 2x for a video, unless more than six hours are left.</summary>
    public void DoubleCoins()
    {
        if ((targetDateTime - Now).TotalHours > DoublerOfferLimitHours) return;
        Services.LogEvent("CoinDoublerButtonClicked");
        Services.ShowVideoAd(OnDoublerVideoCompleted, () => VideoOffer.ShowNotAvailable("VideoNotAvailableCoinDoubler"));
    }

    /// <summary>The doubler video was watched: the stored end moves one hour on.</summary>
    internal void OnDoublerVideoCompleted()
    {
        if (IsDestroyed) return;
        Services.LogEvent("CoinDoublerEarned");
        var now = Now;
        // An end already past counts from now: an hour's video always buys an hour.
        var stored = StoredMoment.Parse(Prefs.GetString(TargetTimeKey, ""));
        var from = stored is { } end && end > now ? end : now;
        targetDateTime = from.AddHours(1d);
        using var group = Prefs.Group();
        Prefs.SetString(TargetTimeKey, StoredMoment.Format(targetDateTime));
        remainingSeconds = (targetDateTime - now).TotalSeconds;
        SetMultiplier(remainingSeconds <= 0d ? 1 : 2);
    }

    /// <summary>The store's 4x reward: the boost starts, or starts again at full length; the next tick sets 4x.</summary>
    public void EnableCoin4xOverride()
    {
        coin4xOverride = true;
        remainingSeconds4x = coins4xTime;
    }

    // ---- the return ----

    /// <summary>Start and resume: crates and earnings for the time away, and the doubler's time left.</summary>
    public void OnStart()
    {
        var now = Now;
        currentDateTime = now;
        targetDateTime = now;
        if (StoredMoment.Parse(Prefs.GetString(CurrentTimeKey, "")) is { } left) currentDateTime = left;
        var away = (now - currentDateTime).TotalSeconds;

        using var group = Prefs.Group();
        // The time away is counted here, once: a second resume before the next heartbeat finds this moment,
        // not the old one, and pays only for its own absence.
        StoredMoment.Save(CurrentTimeKey, now);

        if (TutorialManager.TUT_1_COMPLETE) StartCoroutine(CheckLandFill(away));

        remainingSeconds = 0d;
        if (StoredMoment.Parse(Prefs.GetString(TargetTimeKey, "")) is { } end)
        {
            targetDateTime = end;
            remainingSeconds = Math.Max(0d, (end - now).TotalSeconds);
        }

        rewardSeconds = away;
        if (rewardSeconds < 0d)
        {
            // The clock went back: nothing is paid.
            rewardSeconds = 0d;
        }
        else if (rewardSeconds > MinRewardSeconds)
        {
            rewardSeconds = Math.Min(rewardSeconds, startRewardMaxHours * 3600d);
            // Saved with the heartbeat that ends the absence: a kill before the dialog shows loses neither.
            if (TutorialManager.TUTCompleted) Prefs.SetDouble(OfferSecondsKey, StoredAmount(OfferSecondsKey) + rewardSeconds);
        }
        if (TutorialManager.TUTCompleted && HasOffer) StartCoroutine(ShowEarnings());

        if (remainingSeconds > 0d)
        {
            SetMultiplier(2);
        }
        else
        {
            if (Prefs.HasKey(TargetTimeKey)) Prefs.DeleteKey(TargetTimeKey);
            targetDateTime = now;
            SetMultiplier(1);
        }
        // The bar and countdown show the time left at once, not at the next heartbeat.
        UpdateUI();
    }

    /// <summary>The crates that dropped while the game was away, up to the free slots, once the board has loaded.</summary>
    public IEnumerator CheckLandFill(double elapsed)
    {
        yield return new WaitForSeconds(0.25f);
        var boxes = BoxManager.instance;
        var grid = GridManager.instance;
        if (boxes is null || grid is null) yield break;
        var count = Math.Min(Math.Truncate(elapsed / boxes.boxSpawnInterval), grid.FREESLOTS);
        boxes.FillLand((int)count);
    }

    /// <summary>
    /// The offer in the welcome-back dialog, once the board's units are in place: what an earlier dialog offered and
    /// nobody took, plus the time away since at the board's pay. One dialog holds it all, however many returns.
    /// </summary>
    public IEnumerator ShowEarnings()
    {
        yield return new WaitForSeconds(0.05f);
        var gui = GUIManager.Instance;
        if (gui is null || GridManager.instance is null) yield break;
        var reward = PriceOffer();
        var dialog = OpenWelcomeBack(gui);
        dialog?.ShowMessage(reward, DoubleEarnings, CollectEarnings);
    }

    // The one already open, even under a pop-up of its own, or a new one on top.
    private static WelcomeBackScreen? OpenWelcomeBack(GUIManager gui)
    {
        foreach (var panel in gui.navPanel)
            if (panel.GetComponent<Screen>()?.screenName == ScreenName.WelcomeBack) return panel.GetComponent<WelcomeBackScreen>();
        gui.OpenScreenExplicitly(ScreenName.WelcomeBack);
        if (gui.navPanel.Count == 0 || gui.CURRENTSCREENNAME != ScreenName.WelcomeBack) return null;
        return gui.CURRENTPANEL.GetComponent<WelcomeBackScreen>();
    }

    private void CollectEarnings()
    {
        PayOffer(1d);
        GUIManager.Instance?.Back();
    }

    private void DoubleEarnings()
    {
        Services.LogEvent("DoubleRewardButtonClicked");
        Services.ShowVideoAd(OnDoubleEarningsVideoCompleted, () => VideoOffer.ShowNotAvailable("VideoNotAvailableDoubleReward"));
    }

    private void OnDoubleEarningsVideoCompleted()
    {
        if (IsDestroyed) return;
        var gui = GUIManager.Instance;
        // Only the dialog on top is doubled and closed: one collected meanwhile pays no more, and Back closes no other screen.
        if (gui is null || !gui.IsInFront(ScreenName.WelcomeBack))
        {
            Log.Warning("The doubled welcome back came after its dialog had closed; nothing more is paid.");
            return;
        }
        var doubled = PayOffer(2d);
        Services.LogEvent("DoubleRewardEarned", "AmmountEarned", doubled.ToString(CultureInfo.InvariantCulture));
        gui.Back();
        gui.OpenScreenExplicitly(ScreenName.MessagePanel);
        if (gui.navPanel.Count > 0)
            gui.CURRENTPANEL.GetComponent<MessagePanel>()?.ShowMessage(EconomyTexts.EarningsDoubled,
                EconomyTexts.AmountEarnedMessage(CurrencyShortHand.ToShortHandString(doubled)), "", null, null, false);
    }

    // ---- the offer ----

    private static bool HasOffer => Prefs.HasKey(OfferKey) || Prefs.HasKey(OfferSecondsKey);

    // The seconds not yet priced are priced at the board's pay now and join the coins offered.
    private static double PriceOffer()
    {
        var offer = OfferNow();
        using var group = Prefs.Group();
        Prefs.SetDouble(OfferKey, offer);
        if (Prefs.HasKey(OfferSecondsKey)) Prefs.DeleteKey(OfferSecondsKey);
        return offer;
    }

    private static double OfferNow() =>
        StoredAmount(OfferKey) + StoredAmount(OfferSecondsKey) * (GridManager.instance?.CoinsPerSec ?? 0d);

    // The coins and the end of the offer reach the save as one: a kill between them neither loses it nor pays it twice.
    private static double PayOffer(double factor)
    {
        using var group = Prefs.Group();
        var paid = OfferNow() * factor;
        if (Prefs.HasKey(OfferKey)) Prefs.DeleteKey(OfferKey);
        if (Prefs.HasKey(OfferSecondsKey)) Prefs.DeleteKey(OfferSecondsKey);
        GameData.playerCoins += paid;
        return paid;
    }

    // An amount no play can store (negative, not a number, endless) offers nothing rather than a fortune.
    private static double StoredAmount(string key)
    {
        if (!Prefs.HasKey(key)) return 0d;
        var amount = Prefs.GetDouble(key, 0d);
        if (double.IsFinite(amount) && amount >= 0d) return amount;
        Log.Warning($"The save's {key} held {amount.ToString(CultureInfo.InvariantCulture)}, which no play can leave; it counts as 0.");
        return 0d;
    }

    // ---- inside ----

    // Written only when it changes: the heartbeat sets it every second.
    private static void SetMultiplier(int multiplier)
    {
        if (GameData.playerCoinsMultiplier != multiplier) GameData.playerCoinsMultiplier = multiplier;
    }
}
