using System.Collections;
using Quorvix.UI;

namespace Amalgam;

/// <summary>
/// Opens a pop-up (or the store) filled with sample content, so its look can be checked in a screenshot in any language
/// without playing up to it.
/// </summary>
public static class ScreenPreview
{
    /// <summary>The screens that have a sample.</summary>
    public static IReadOnlyList<ScreenName> Screens { get; } =
    [
        ScreenName.MessagePanel, ScreenName.NewUnit, ScreenName.RateUs, ScreenName.LevelUp, ScreenName.MystryGiftBox,
        ScreenName.GiftBoxSuccess, ScreenName.WelcomeBack, ScreenName.Shop, ScreenName.AutoLandFill, ScreenName.LandFillTUT,
        ScreenName.Store, ScreenName.ItemInformation, ScreenName.Achievements, ScreenName.AchievementUnlocked, ScreenName.Settings,
        ScreenName.CollectionComplete,
    ];

    /// <summary>The welcome back's sample: two hours away at the board's own pay.</summary>
    public const double SampleAwaySeconds = 7200d;

    /// <summary>The unit the samples present.</summary>
    public const int SampleUnitID = 10;

    /// <summary>
    /// Opens <paramref name="screens"/> in order, as <see cref="Show"/> does, once the scene has started: a screen
    /// opened before then would hide the board before it had laid out the save's monuments, as no player can.
    /// </summary>
    public static void ShowOnceStarted(IReadOnlyList<ScreenName> screens)
    {
        if (screens.Count == 0) return;
        var gui = GUIManager.Instance ?? throw new InvalidOperationException("The scene has no screen manager yet.");
        gui.StartCoroutine(OpenOnceStarted([.. screens]));
    }

    // Routines resume after the frame's starts, so the first frame's have all run: the board is laid out.
    private static IEnumerator OpenOnceStarted(ScreenName[] screens)
    {
        yield return null;
        foreach (var screen in screens) Show(screen);
    }

    /// <summary>Opens <paramref name="screen"/> over the home screen and fills it.</summary>
    public static void Show(ScreenName screen)
    {
        var gui = GUIManager.Instance ?? throw new InvalidOperationException("The scene has no screen manager yet.");
        if (!Screens.Contains(screen))
            throw new ArgumentException($"There is no sample for the screen {screen}; try {string.Join(", ", Screens)}.", nameof(screen));
        gui.OpenScreenExplicitly(screen);
        var panel = gui.CURRENTPANEL;
        switch (screen)
        {
            case ScreenName.MessagePanel:
                panel.GetComponent<MessagePanel>()?.ShowMessage("VIDEO NOT AVAILABLE", "TRY AGAIN LATER !", "GOT IT", showRays: true);
                break;
            case ScreenName.NewUnit:
                if (UnitManager.instance is { units.Count: > SampleUnitID } units)
                    panel.GetComponent<NewUnitMessage>()?.ShowMessage(units.units[SampleUnitID]);
                break;
            case ScreenName.MystryGiftBox:
                // With the upgrade offer, the fuller of the reveal's two layouts; the unit shows after the box's second.
                panel.GetComponent<GiftboxPanel>()?.ShowGift(CrateTexts.GiftBoxTitle, SampleUnitID, CrateTexts.UpgradeMessage, null, null);
                break;
            case ScreenName.Achievements:
                AchievementsManager.instance?.AchivementsManagerWorker();
                break;
            case ScreenName.AchievementUnlocked:
                if (AchievementsManager.instance is { achievementSets.Count: > 0 } achievements)
                    panel.GetComponent<Script_AchievementUnlocked>()?.SetAchivementName(achievements.achievementSets[0].ACHIEVEMENTS[0].NAME);
                break;
            case ScreenName.WelcomeBack:
                var earned = SampleAwaySeconds * (GridManager.instance?.CoinsPerSec ?? 0d);
                panel.GetComponent<WelcomeBackScreen>()?.ShowMessage(earned, null, null);
                break;
            case ScreenName.ItemInformation:
                if (UnitManager.instance is { units.Count: > SampleUnitID } catalogue)
                    panel.GetComponent<Script_ItemInfo>()?.SetInformation(catalogue.units[SampleUnitID]);
                break;
            // The store shows the saved progress by itself.
            // The level-up pop-up shows the current level by itself, and the gift box result has fixed texts.
            // The collection's finale fills itself from the save.
        }
    }
}
