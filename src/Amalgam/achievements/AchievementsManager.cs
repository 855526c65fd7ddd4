using System.Collections;
using System.Globalization;
using Quorvix.UI;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Input;
using Amalgam.Platform.Engine.Widgets;
using Amalgam.Platform.Storage;

namespace Amalgam;

/// <summary>
/// The seven lifetime counters, the tiers they reach, the badge on the achievements button and the list the player
/// claims rewards from. A tier reached for the first time opens the unlocked banner once in its life.
/// </summary>
public sealed partial class AchievementsManager : Component
{
    public const string ItemsUnlockedKey = "ACH_DATA_ITEMSUNLOCKED";
    public const string LevelReachedKey = "ACH_DATA_LEVELREACHED";
    public const string ItemsBoughtKey = "ACH_DATA_ITEMSBOUGHT";
    public const string MergesKey = "ACH_DATA_MERGES";
    public const string TapsKey = "ACH_DATA_TAPS";
    public const string CratesOpenedKey = "ACH_DATA_CRATESOPENED";
    public const string MysteriesOpenedKey = "ACH_DATA_MYSTERIESOPENED";

    /// <summary>The button shows from this player level on.</summary>
    public const int ButtonLevel = 2;

    // By AchievementType: the key and the value a fresh install starts from (the first unit and level are had already).
    private static readonly (string Key, int Initial)[] Counters =
    [
        (ItemsUnlockedKey, 1), (LevelReachedKey, 1), (ItemsBoughtKey, 0), (MergesKey, 0),
        (TapsKey, 0), (CratesOpenedKey, 0), (MysteriesOpenedKey, 0),
    ];

    /// <summary>The order the badge count visits the sets in, and so the order of banners from one action.</summary>
    public static readonly IReadOnlyList<int> VisitOrder = [2, 3, 5, 6, 1, 4, 0];

    private static AchievementsManager? _instance;

    public static AchievementsManager? instance => Live(_instance);

    /// <summary>One set per <see cref="AchievementType"/>, at the type's position.</summary>
    public List<AchievementSet> achievementSets = new();

    /// <summary>The home screen's button; its first child is the badge, whose first child is the count.</summary>
    public DisplayObject? achievementsButton;

    public int ACH_DATA_ITEMSUNLOCKED { get => Counter(AchievementType.UNLOCK); set => SetCounter(AchievementType.UNLOCK, value); }
    public int ACH_DATA_LEVELREACHED { get => Counter(AchievementType.REACH); set => SetCounter(AchievementType.REACH, value); }
    public int ACH_DATA_ITEMSBOUGHT { get => Counter(AchievementType.BUY); set => SetCounter(AchievementType.BUY, value); }
    public int ACH_DATA_MERGES { get => Counter(AchievementType.MERGE); set => SetCounter(AchievementType.MERGE, value); }
    public int ACH_DATA_TAPS { get => Counter(AchievementType.TAP); set => SetCounter(AchievementType.TAP, value); }
    public int ACH_DATA_CRATESOPENED { get => Counter(AchievementType.OPENCRATE); set => SetCounter(AchievementType.OPENCRATE, value); }
    public int ACH_DATA_MYSTERIESOPENED { get => Counter(AchievementType.OPENMYSTERY); set => SetCounter(AchievementType.OPENMYSTERY, value); }

    protected internal override void Awake() => _instance = this;

    protected internal override void Start() => StartCoroutine(CreateAchievementItems(0.5f));

    protected internal override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>Counts one action of <paramref name="type"/>, then refreshes the badge and the button.</summary>
    public void IncrementAchievementEvent(AchievementType type)
    {
        // The counter and the reported marks of the banners it opens are saved together.
        using (Prefs.Group())
        {
            if (IsKnown(type)) SetCounter(type, Counter(type) + 1);
            ShowBadge(GetRewardsAvailable());
            CaterAchivementsButton();
        }
    }

    /// <summary>Whether <paramref name="achievement"/>'s counter has reached its target.</summary>
    public bool IsAchievementProgressCompleted(Achievement achievement) =>
        IsKnown(achievement.TYPE) && achievement.TARGET <= Counter(achievement.TYPE);

    /// <summary>How many tiers, over every set, the player has still to reach (claimed or not, a reached tier is no longer counted).
    /// Only reads: a missing counter counts from its first value and is not stored by the asking.</summary>
    public int TiersNotReached() =>
        achievementSets.Sum(set => set.ACHIEVEMENTS.Count(tier => !IsKnown(tier.TYPE) || tier.TARGET > StoredCounter(tier.TYPE)));

    private static int StoredCounter(AchievementType type)
    {
        var (key, initial) = Counters[(int)type];
        return Prefs.GetInt(key, initial);
    }

    /// <summary>Shows the button from level 2 on, with the badge when tiers wait to be claimed.</summary>
    public void CaterAchivementsButton()
    {
        if (achievementsButton is null) return;
        var level = LevelManager.instance?.currentLevel.levelNo ?? 1;
        if (level >= ButtonLevel)
        {
            achievementsButton.SetActive(true);
            ShowBadge(GetRewardsAvailable());
        }
        else
        {
            achievementsButton.SetActive(false);
        }
    }

    /// <summary>The counter of <paramref name="type"/>; a missing key is stored with its initial value first.</summary>
    public int Counter(AchievementType type)
    {
        if (!IsKnown(type)) return 0;
        var (key, initial) = Counters[(int)type];
        if (!Prefs.HasKey(key)) Prefs.SetInt(key, initial);
        return Prefs.GetInt(key, initial);
    }

    private static void SetCounter(AchievementType type, int value)
    {
        if (IsKnown(type)) Prefs.SetInt(Counters[(int)type].Key, value);
    }

    private static bool IsKnown(AchievementType type) => type >= AchievementType.UNLOCK && type <= AchievementType.OPENMYSTERY;

    /// <summary>How many tiers can be claimed; a tier reached for the first time opens its banner.</summary>
    private int GetRewardsAvailable()
    {
        var count = 0;
        foreach (var position in VisitOrder)
        {
            if (position >= achievementSets.Count) continue;
            var set = achievementSets[position];
            if (set.isACHIEVEMENTSETCOMPLETE) continue;
            var tier = set.ACHIEVEMENTS[set.CURRENTACHIEVEMENTINDEX];
            if (!IsAchievementProgressCompleted(tier)) continue;
            count++;
            if (!tier.isREPORTED) Report(tier);
        }
        return count;
    }

    private static void Report(Achievement tier)
    {
        tier.isREPORTED = true;
        if (GUIManager.Instance is { } gui && gui.navPanel.Count > 0)
        {
            gui.OpenScreenExplicitly(ScreenName.AchievementUnlocked);
            gui.CURRENTPANEL.GetComponent<Script_AchievementUnlocked>()?.SetAchivementName(tier.NAME);
        }
        Services.LogEvent("Achievements", "AchivementReported", tier.NAME);
    }

    private void ShowBadge(int count)
    {
        if (achievementsButton is null || achievementsButton.ChildCount == 0) return;
        var badge = achievementsButton.GetChild(0);
        badge.SetActive(count > 0);
        if (count > 0 && badge.ChildCount > 0 && badge.GetChild(0).GetComponent<Text>() is { } text)
            text.Content = count.ToString(CultureInfo.InvariantCulture);
    }

    // ---- developer test operations, reached only from the developer controls ----

    public void DummyButton_IncrementBuy() => Repeat(AchievementType.BUY, 450);
    public void DummyButton_IncrementMerge() => Repeat(AchievementType.MERGE, 5999);
    public void DummyButton_IncrementOpenCrate() => Repeat(AchievementType.OPENCRATE, 2999);
    public void DummyButton_IncrementOpenMystery() => Repeat(AchievementType.OPENMYSTERY, 159);
    public void DummyButton_IncrementOpenReach() => Repeat(AchievementType.REACH, 1);
    public void DummyButton_IncrementOpenTap() => Repeat(AchievementType.TAP, 5999);
    public void DummyButton_IncrementOpenUnlock() => Repeat(AchievementType.UNLOCK, 1);

    private void Repeat(AchievementType type, int times)
    {
        using (Prefs.Group())
            for (var i = 0; i < times; i++) IncrementAchievementEvent(type);
    }
}
