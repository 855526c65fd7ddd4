using System.Collections;
using System.Globalization;
using Quorvix.UI;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Tweening;
using Amalgam.Platform.Engine.Widgets;
using Amalgam.Platform.Storage;

namespace Amalgam;

/// <summary>
/// The player's level: points within it, the level-ups and the gates they open. Points arrive with the flying
/// level-point effects; each level-up opens one more board slot until the board holds 40, and shows the
/// level-up pop-up.
/// </summary>
public sealed class LevelManager : Component
{
    /// <summary>Set once the land-fill tutorial has been opened; only its presence counts.</summary>
    public const string AutoFillTutorialShownKey = "AutoFillTutorialShown";

    /// <summary>The level that shows "MAX" when full.</summary>
    public const int MaxLevelNo = 35;

    /// <summary>From this level on the land fill is offered, and its tutorial opens once.</summary>
    public const int LandFillLevel = 9;

    /// <summary>Level points flying to the bar: saved with the merge or crate that earned them, taken off as each lands.</summary>
    public const string PointsInFlightKey = "levelPointsInFlight";

    // Far more than every flight at once carries; a larger stored number is damage, not play.
    private const int MaxPointsInFlight = 100_000;

    public const int RateUsLevel = 5;
    public const int ShopLevel = 3;

    private static LevelManager? _instance;

    public static LevelManager? instance => Live(_instance);

    public Text? levelNo_Text;
    /// <summary>The level badge; its scale tween makes it pulse.</summary>
    public DisplayObject? LevelNoObject;
    public Text? levelVal_Text;
    /// <summary>The level bar; its fill is the share of the level's points.</summary>
    public Image? levelVal_Image;
    /// <summary>Beside the bar once every monument is made: the collection's count, such as 39/39.</summary>
    public Text? collection_Text;

    public PlayerLevel[] playerLevels = [new PlayerLevel { levelNo = 1, MaxRange = 10 }];

    // The levels reached since the level-up pop-up opened: a second level-up under it brings its own
    // follow-ups, and the first one's must not be lost.
    private readonly List<int> _levelsReached = new();

    private static GameData GameData => DataProvider.PlayerRecord;

    public int currentLevelIndex { get => GameData.currentPlayerLevelIndex; set => GameData.currentPlayerLevelIndex = value; }
    public int currentLevelValue { get => GameData.playerLevelValue; set => GameData.playerLevelValue = value; }

    // A damaged store cannot point past the table.
    public PlayerLevel currentLevel => playerLevels[Math.Clamp(currentLevelIndex, 0, playerLevels.Length - 1)];
    public bool LastLevel => currentLevelIndex >= playerLevels.Length - 1;

    protected internal override void Awake() => _instance = this;

    protected internal override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    protected internal override void Start()
    {
        if (!Services.submissionMode && currentLevel.levelNo >= LandFillLevel && !Prefs.HasKey(AutoFillTutorialShownKey))
        {
            CloseStoreIfOnTop();
            OpenLandFillTutorial();
        }
        UpdateLevelValUI();
        var stranded = ReadPointsInFlight();
        if (stranded > 0) StartCoroutine(LandStrandedPoints(stranded));
    }

    // Points whose flight the last game never saw land. They count once the board's slots are open, as a level-up
    // may open one more; a reset in between (the first tutorial's) has taken them away.
    private IEnumerator LandStrandedPoints(int points)
    {
        yield return null;
        points = Math.Min(points, ReadPointsInFlight());
        if (points > 0) PointsLanded(points);
    }

    /// <summary>Points set off to the bar; written into the write group of the event that earned them.</summary>
    public void PointsSent(int points)
    {
        if (points > 0) Prefs.SetInt(PointsInFlightKey, ReadPointsInFlight() + points);
    }

    /// <summary>Points that reached the bar: they count, and leave those in flight, as one.</summary>
    public void PointsLanded(int points)
    {
        using var group = Prefs.Group();
        var left = ReadPointsInFlight() - Math.Max(points, 0);
        if (left > 0) Prefs.SetInt(PointsInFlightKey, left);
        else if (Prefs.HasKey(PointsInFlightKey)) Prefs.DeleteKey(PointsInFlightKey);
        IncLevelValue(points);
    }

    private static int ReadPointsInFlight()
    {
        if (!Prefs.HasKey(PointsInFlightKey)) return 0;
        var points = Prefs.GetInt(PointsInFlightKey, 0);
        if (points is >= 0 and <= MaxPointsInFlight) return points;
        Log.Warning($"The save held {points.ToString(CultureInfo.InvariantCulture)} level points in flight, which no play can leave; they count as 0.");
        Prefs.DeleteKey(PointsInFlightKey);
        return 0;
    }

    /// <summary>Adds points; the first point past a full level moves to the next one, carrying the rest once.</summary>
    public void IncLevelValue(int inc)
    {
        if (Services.submissionMode) return;
        // The points, the level and its new slot reach the save as one.
        using var group = Prefs.Group();
        var v = currentLevelValue;
        var range = currentLevel.MaxRange;
        if (v + inc > range)
        {
            if (LastLevel)
            {
                currentLevelValue = range;
            }
            else
            {
                // The carry is not checked against the next level: a big merge can leave the bar over-full
                // until the next point arrives.
                currentLevelValue = v + inc - range;
                AnimateLevelNo();
                UpgradeLevel();
                AchievementsManager.instance?.IncrementAchievementEvent(AchievementType.REACH);
            }
        }
        else
        {
            currentLevelValue = v + inc;
        }
        UpdateLevelValUI();
    }

    /// <summary>Makes the level badge pulse once.</summary>
    public void AnimateLevelNo()
    {
        var tween = LevelNoObject?.GetComponent<TweenScale>();
        if (tween is not null) tween.Enabled = true;
    }

    /// <summary>Moves to the next level: its sound, one more slot, and the pop-up unless that slot completed the board.</summary>
    public void UpgradeLevel()
    {
        currentLevelIndex += 1;
        SFXManager.instance?.PlaySound(Sound.LevelUp);
        ShopManager.instance?.UpdateShop();
        if (GameData.maxGridSlots >= GameData.MaxGridSlots) return;
        GridManager.instance?.UnlockNewGridSlot();
        if (GameData.maxGridSlots >= GameData.MaxGridSlots) return;
        OpenLevelUp();
    }

    // A pop-up already open shows the newest level and keeps what every level reached under it brings.
    private void OpenLevelUp()
    {
        var gui = GUIManager.Instance;
        if (gui is null) return;
        var alreadyOpen = gui.navPanel.Count > 0 && gui.CURRENTSCREENNAME == ScreenName.LevelUp;
        if (!alreadyOpen) _levelsReached.Clear();
        _levelsReached.Add(currentLevel.levelNo);
        gui.OpenScreenExplicitly(ScreenName.LevelUp);
        if (alreadyOpen) gui.CURRENTPANEL.GetComponent<Script_LevelUpScreen>()?.ShowLevel();
    }

    /// <summary>The level-up pop-up's confirm button: closes it and opens what the new level brings.</summary>
    public void Button_ConfirmClickedFromLevelUp()
    {
        var gui = GUIManager.Instance;
        gui?.Back();
        var levelNo = currentLevel.levelNo;
        if (_levelsReached.Count == 0) _levelsReached.Add(levelNo);
        foreach (var reached in _levelsReached)
        {
            if (reached == RateUsLevel) gui?.OpenScreenExplicitly(ScreenName.RateUs);
            if (reached == ShopLevel) gui?.OpenScreenExplicitly(ScreenName.Shop);
        }
        _levelsReached.Clear();
        if (Services.submissionMode || levelNo < LandFillLevel || Prefs.HasKey(AutoFillTutorialShownKey)) return;
        CloseStoreIfOnTop();
        OpenLandFillTutorial();
        ShopManager.instance?.UpdateShop();
    }

    /// <summary>The badge number, the bar and its "12/50" (or "MAX" on a full last level).</summary>
    public void UpdateLevelValUI()
    {
        var level = currentLevel;
        var points = currentLevelValue;
        if (levelVal_Text is not null)
        {
            levelVal_Text.Content = level.levelNo == MaxLevelNo && points >= level.MaxRange
                ? ORBStrings.GetText(LevelTexts.Max)
                : points.ToString(CultureInfo.InvariantCulture) + "/" + level.MaxRange.ToString(CultureInfo.InvariantCulture);
        }
        if (levelNo_Text is not null) levelNo_Text.Content = level.levelNo.ToString(CultureInfo.InvariantCulture);
        if (levelVal_Image is not null) levelVal_Image.FillAmount = (float)points / level.MaxRange;
        UpdateCollectionUI();
    }

    private void UpdateCollectionUI()
    {
        if (collection_Text is null) return;
        var count = UnitManager.instance?.units.Count ?? 0;
        var complete = count > 0 && CollectionFinale.IsLastUnit(GameData.highestUnitUnlocked);
        collection_Text.DisplayObject.SetActive(complete);
        if (complete) collection_Text.Content = count.ToString(CultureInfo.InvariantCulture) + "/" + count.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A whole level's worth of points at once (a test helper; no game code calls it).</summary>
    public void TestLevelInc() => IncLevelValue(currentLevel.MaxRange);

    // The flag says the tutorial was seen, so it is stored only once its screen is really on top.
    private static void OpenLandFillTutorial()
    {
        var gui = GUIManager.Instance;
        if (gui is null) return;
        gui.OpenScreenExplicitly(ScreenName.LandFillTUT);
        if (gui.navPanel.Count > 0 && gui.CURRENTSCREENNAME == ScreenName.LandFillTUT) Prefs.SetInt(AutoFillTutorialShownKey, 1);
    }

    private static void CloseStoreIfOnTop()
    {
        var gui = GUIManager.Instance;
        if (gui is not null && gui.navPanel.Count > 0 && gui.CURRENTSCREENNAME == ScreenName.Store) gui.Back();
    }
}
