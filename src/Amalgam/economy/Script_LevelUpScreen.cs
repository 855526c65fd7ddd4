using System.Globalization;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam;

/// <summary>The level-up pop-up: it shows the level just reached, and its OK asks for a paced interstitial.</summary>
public sealed class Script_LevelUpScreen : Component
{
    /// <summary>The new level's number on the pop-up's badge.</summary>
    public Text? levelNo_Text;

    protected internal override void OnEnable() => ShowLevel();

    /// <summary>Shows the current level: on opening, and again when another level-up comes while it is open.</summary>
    public void ShowLevel()
    {
        if (levelNo_Text is not null && LevelManager.instance is { } levels)
            levelNo_Text.Content = levels.currentLevel.levelNo.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>No advert in submission mode or before the first tutorial is done.</summary>
    public void Button_OkayFromLevelUpClicked()
    {
        if (!Services.submissionMode && TutorialManager.TUT_1_COMPLETE)
            Services.ShowInterstitialAd(true, null);
    }
}
