using System.Globalization;
using Amalgam.Platform;
using Quorvix.UI;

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

    public PlayerLevel[] playerLevels = [new PlayerLevel { levelNo = 1, MaxRange = 10 }];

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
            GUIManager.Instance?.OpenScreenExplicitly(ScreenName.LandFillTUT);
            Prefs.SetInt(AutoFillTutorialShownKey, 1);
        }
        UpdateLevelValUI();
    }

    /// <summary>Adds points; the first point past a full level moves to the next one, carrying the rest once.</summary>
    public void IncLevelValue(int inc)
    {
        if (Services.submissionMode) return;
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
        // The shop refreshes its level-gated buttons here once it is part of the game.
        if (GameData.maxGridSlots >= GridManager.MaxSlots) return;
        GridManager.instance?.UnlockNewGridSlot();
        if (GameData.maxGridSlots >= GridManager.MaxSlots) return;
        GUIManager.Instance?.OpenScreenExplicitly(ScreenName.LevelUp);
    }

    /// <summary>The level-up pop-up's confirm button: closes it and opens what the new level brings.</summary>
    public void Button_ConfirmClickedFromLevelUp()
    {
        var gui = GUIManager.Instance;
        gui?.Back();
        var levelNo = currentLevel.levelNo;
        if (levelNo == RateUsLevel) gui?.OpenScreenExplicitly(ScreenName.RateUs);
        if (levelNo == ShopLevel) gui?.OpenScreenExplicitly(ScreenName.Shop);
        if (Services.submissionMode || levelNo < LandFillLevel || Prefs.HasKey(AutoFillTutorialShownKey)) return;
        CloseStoreIfOnTop();
        gui?.OpenScreenExplicitly(ScreenName.LandFillTUT);
        Prefs.SetInt(AutoFillTutorialShownKey, 1);
        // The shop refreshes its buttons here once it is part of the game.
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
    }

    /// <summary>A whole level's worth of points at once (a test helper; no game code calls it).</summary>
    public void TestLevelInc() => IncLevelValue(currentLevel.MaxRange);

    private static void CloseStoreIfOnTop()
    {
        var gui = GUIManager.Instance;
        if (gui is not null && gui.navPanel.Count > 0 && gui.CURRENTSCREENNAME == ScreenName.Store) gui.Back();
    }
}
