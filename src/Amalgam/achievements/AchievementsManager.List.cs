/*
 * Builds the achievements list and pays out claims. CreateAchievementItems destroys the old rows
 * and adds one per set, filled either as complete or with the first unclaimed tier. Pressing a
 * row's button runs Claim, which marks the tier claimed and starts another rebuild, so the next
 * tier appears as a new row. Progress comes from the stored counters and claimed flags; the rows
 * only display it. The set of claimable buttons is valid only for the rows of the latest rebuild.
 */
using System.Collections;
using System.Globalization;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;
using Amalgam.Platform.Storage;

namespace Amalgam;

/// <summary>The achievements list: one row per set, rebuilt from scratch after every claim.</summary>
public sealed partial class AchievementsManager
{
    public const string RibbonName = "Image_AchivementRibbon";
    public const string TitleName = "Text_AchievementName";
    public const string DescriptionName = "Text_AchivementDescription";
    public const string ProgressTextName = "Text_Label_Progress";
    public const string ProgressBarName = "Image_ProgressFg";
    public const string RewardButtonName = "Button_Reward";
    /// <summary>
    /// In star order: SetStars turns the first names gold, so the order decides which stars light
    /// up.
    /// </summary>
    public static readonly string[] StarNames = ["Star1", "Star2", "Star3"];

    /// <summary>Sound slots of a claim and of a tier not yet reached.</summary>
    public const int ClaimSound = 10;
    public const int RefusedSound = 11;

    /// <summary>Fill of an empty counter's bar, so it still shows a sliver.</summary>
    public const float EmptySliver = 0.1f;

    public Prefab? achievementItemTemplate;
    public DisplayObject? gridRoot;
    public Sprite? rewardClaim;
    public Sprite? rewardNotAvailble;
    public Sprite? achievementSetComplete;
    public Sprite? ribbonDefault;
    public Sprite? ribbon1Star;
    public Sprite? ribbon2Star;
    public Sprite? ribbon3Star;
    public Sprite? starGrey;
    public Sprite? starGold;

    /// <summary>
    /// Emptied at each rebuild and refilled by FillCurrent, so it doesn't keep buttons of destroyed
    /// rows.
    /// </summary>
    private readonly HashSet<Button> _claimable = new();

    /// <summary>Whether <paramref name="widget"/> is the reward button of a tier reached and not yet claimed.</summary>
    public bool Claimable(Selectable widget) => widget is Button button && _claimable.Contains(button);

    /// <summary>Rebuilds the list now (for the control that opens it).</summary>
    public void AchivementsManagerWorker() => StartCoroutine(CreateAchievementItems(0f));

    /// <summary>Rebuilds the list after <paramref name="p_waitTime"/> seconds; a wait of 0 still yields once.</summary>
    public IEnumerator CreateAchievementItems(float p_waitTime)
    {
        yield return new WaitForSeconds(p_waitTime);
        // Runs before the null check, so the button and badge are refreshed even when no list is
        // set up.
        CaterAchivementsButton();
        if (gridRoot is null || achievementItemTemplate is null) yield break;
        // Counting down keeps the remaining indexes valid even if a destroyed child leaves the
        // list at once.
        for (var i = gridRoot.ChildCount - 1; i >= 0; i--) gridRoot.GetChild(i).Destroy();
        _claimable.Clear();
        foreach (var set in achievementSets) BuildRow(set);
    }

    private void BuildRow(AchievementSet set)
    {
        var row = achievementItemTemplate!.Instantiate(gridRoot!);
        row.SetActive(true);
        row.LocalPosition = System.Numerics.Vector2.Zero;
        row.LocalScale = System.Numerics.Vector2.One;
        var button = row.FindDescendant(RewardButtonName);
        // FillCurrent indexes the first unclaimed tier, which exists only while the set is
        // incomplete, so this test must come first.
        if (set.isACHIEVEMENTSETCOMPLETE) FillComplete(row, set, button);
        else FillCurrent(row, set, button);
        // Has to follow the fill, since the native size depends on the sprite chosen there.
        if (row.FindDescendant(RibbonName)?.GetComponent<Image>() is { } ribbon) ribbon.SetNativeSize();
    }

    /// <summary>
    /// Shows the last tier with every star gold. The set needs at least one tier, and the button
    /// gets no click listener.
    /// </summary>
    private void FillComplete(DisplayObject row, AchievementSet set, DisplayObject? button)
    {
        var last = set.ACHIEVEMENTS[^1];
        SetImage(row, RibbonName, ribbon3Star);
        if (button is not null)
        {
            ShowFace(button, false);
            SetButtonPicture(button, achievementSetComplete);
        }
        SetStars(row, set.ACHIEVEMENTS.Count);
        FillTexts(row, last);
        SetProgress(last, row);
    }

    private void FillCurrent(DisplayObject row, AchievementSet set, DisplayObject? button)
    {
        var index = set.CURRENTACHIEVEMENTINDEX;
        var tier = set.ACHIEVEMENTS[index];
        // Invariant culture keeps the row's name the same on every device.
        row.Name = tier.ID.ToString(CultureInfo.InvariantCulture);
        SetStars(row, index);
        // The index equals the number of tiers claimed: 0, 1 or 2 in a set of three, so the last
        // case means two stars.
        SetImage(row, RibbonName, index switch { 0 => ribbonDefault, 1 => ribbon1Star, _ => ribbon2Star });
        FillTexts(row, tier);
        SetProgress(tier, row);
        if (button is null) return;

        ShowFace(button, true);
        // Income per second times seconds: 50 coins a second and a REWARD of 120 give 6000.
        // Without a grid manager the reward is 0.
        var reward = (GridManager.instance?.CoinsPerSec ?? 0d) * tier.REWARD;
        if (button.ChildCount > 2 && button.GetChild(2).GetComponent<Text>() is { } amount)
            amount.Content = CurrencyShortHand.ToShortHandString(reward);
        var reached = IsAchievementProgressCompleted(tier);
        SetButtonPicture(button, reached ? rewardClaim : rewardNotAvailble);
        if (button.GetComponent<Button>() is not { } press) return;
        // Attached even when the target isn't reached, so that such a press gets the refusal sound
        // from Claim.
        press.OnClick.AddListener(() => Claim(set, index, reward));
        if (reached) _claimable.Add(press);
    }

    /// <summary>Pays the amount the row showed when it was built, whatever the income is now.</summary>
    private void Claim(AchievementSet set, int index, double reward)
    {
        var tier = set.ACHIEVEMENTS[index];
        // Reads the counter again at the press, so a target reached after the row was built can be
        // claimed without a rebuild.
        if (!IsAchievementProgressCompleted(tier))
        {
            SFXManager.instance?.PlaySound(RefusedSound);
            return;
        }
        // Coins and claimed flag change within one group, so that payment and mark are saved
        // together.
        using (Prefs.Group())
        {
            var data = DataProvider.instance!.gameData;
            data.playerCoins += reward;
            tier.isACHIEVED = true;
        }
        Services.LogEvent("Achievements", "AchivementRewardClaimed", tier.NAME);
        SFXManager.instance?.PlaySound(ClaimSound);
        StartCoroutine(CreateAchievementItems(0f));
    }

    /// <summary>The count (never past the target), " / ", the target; the bar by count over target.</summary>
    public void SetProgress(Achievement p_ach, DisplayObject row)
    {
        if (!IsKnown(p_ach.TYPE)) return;
        var c = Counter(p_ach.TYPE);
        // With a target of 100, a count of 130 shows "100 / 100" and a count of 40 shows "40 /
        // 100".
        var shown = p_ach.TARGET < c ? AchievementContent.Number(p_ach.TARGET) : c.ToString(CultureInfo.InvariantCulture);
        if (row.FindDescendant(ProgressTextName)?.GetComponent<Text>() is { } text)
            text.Content = shown + " / " + AchievementContent.Number(p_ach.TARGET);
        // EmptySliver makes the whole choice a float, so the division keeps its fraction: 5 of 10
        // gives 0.5, and 0 of 10 gives 0.01.
        if (row.FindDescendant(ProgressBarName)?.GetComponent<Image>() is { } bar)
            bar.FillAmount = (c >= 1 ? c : EmptySliver) / p_ach.TARGET;
    }

    private static void FillTexts(DisplayObject row, Achievement tier)
    {
        if (row.FindDescendant(TitleName)?.GetComponent<Text>() is { } title) ORBDefaultText.Fill(title, tier.NAME);
        if (row.FindDescendant(DescriptionName)?.GetComponent<Text>() is { } description) ORBDefaultText.Fill(description, tier.DESCRIPTION);
    }

    private void SetStars(DisplayObject row, int gold)
    {
        for (var i = 0; i < StarNames.Length; i++) SetImage(row, StarNames[i], i < gold ? starGold : starGrey);
    }

    private static void SetImage(DisplayObject row, string name, Sprite? sprite)
    {
        if (row.FindDescendant(name)?.GetComponent<Image>() is { } image) image.Sprite = sprite;
    }

    private static void ShowFace(DisplayObject button, bool show)
    {
        // Touches only the first three children, fewer if the button has fewer; later ones keep
        // their state.
        for (var i = 0; i < Math.Min(3, button.ChildCount); i++) button.GetChild(i).SetActive(show);
    }

    // A stretchable picture fills the button; a plain one keeps its shape.
    private static void SetButtonPicture(DisplayObject button, Sprite? sprite)
    {
        if (button.GetComponent<Image>() is not { } image) return;
        image.Sprite = sprite;
        // A missing sprite counts as plain, giving the simple type with its aspect kept.
        var sliced = sprite is not null && !sprite.Border.IsNone;
        image.Type = sliced ? ImageType.Sliced : ImageType.Simple;
        image.PreserveAspect = !sliced;
    }
}
