using Quorvix.UI;
using Amalgam.Platform.Engine;

namespace Amalgam;

/// <summary>Which boost buttons the home screen shows, by player level and tutorial progress, and the shop's opening.</summary>
public sealed class ShopManager : Component
{
    private static ShopManager? _instance;

    public static ShopManager? instance => Live(_instance);

    public DisplayObject? shopButton;
    public DisplayObject? doubleCoinButton;
    public DisplayObject? landFillButton;
    /// <summary>The shop's video land-fill offer.</summary>
    public DisplayObject? autoFillWatch;

    protected internal override void Awake() => _instance = this;

    protected internal override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    protected internal override void Start() => UpdateShop();

    /// <summary>Shows the shop from level 3, the land fill from level 9 and the doubler once both tutorials are done.</summary>
    public void UpdateShop()
    {
        if (Services.submissionMode)
        {
            SubmissionModeStep();
        }
        else
        {
            var levelNo = LevelManager.instance?.currentLevel.levelNo ?? 1;
            autoFillWatch?.SetActive(levelNo >= LevelManager.LandFillLevel);
            landFillButton?.SetActive(levelNo >= LevelManager.LandFillLevel);
            shopButton?.SetActive(levelNo >= LevelManager.ShopLevel);
        }
        doubleCoinButton?.SetActive(TutorialManager.TUTCompleted);
    }

    /// <summary>The unit store on show; it refreshes the buttons and shows no advert.</summary>
    public void ShowInterstitialAd() => UpdateShop();

    /// <summary>The shop button.</summary>
    public void Button_OpenShop()
    {
        SFXManager.instance?.PlaySound(Sound.ButtonTap);
        GUIManager.Instance?.OpenScreenExplicitly(ScreenName.Shop);
        UpdateShop();
    }

    /// <summary>Store-review mode: the land fill and the shop are shown whatever the level.</summary>
    public void SubmissionModeStep()
    {
        landFillButton?.SetActive(true);
        shopButton?.SetActive(true);
    }
}
