using System.Collections;
using Quorvix.UI;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam;

/// <summary>
/// The reveal pop-up of gift and mystery crates: the box shakes for a second, then the unit inside appears
/// with its name, and either an upgrade offer or a button to take it.
/// </summary>
public sealed class GiftboxPanel : Component
{
    /// <summary>What a button of the panel runs.</summary>
    public delegate void ConfirmationActions();

    /// <summary>Seconds the box animation plays before the unit shows.</summary>
    public const float RevealSeconds = 1f;

    /// <summary>Without an upgrade offer, the take button shows only for units up to this id.</summary>
    public const int HighestTakeButtonID = 34;

    public Text? title_Text;
    public Text? unitName_Text;
    public Text? message_Text;
    public Image? unit_Image;
    public DisplayObject? upgrade_Button;
    public DisplayObject? giftAnimation;
    public DisplayObject? rays;
    public DisplayObject? maxButton;
    /// <summary>The labelled cancel beside the upgrade button, so declining reads as taking the unit as it is.</summary>
    public DisplayObject? noThanksButton;
    /// <summary>The cancel on its own, for a unit above the take button's range offered no upgrade.</summary>
    public DisplayObject? takeButton;
    public DisplayObject? giftBoxImage;
    public DisplayObject? mysteryBoxImage;
    public int unitID;
    public ConfirmationActions? confirmedAction;
    public ConfirmationActions? cancelAction;

    private Routine? _reveal;

    protected internal override void OnEnable() => ShowAnimation();

    /// <summary>Fills the panel and plays the reveal; the two buttons run the given actions.</summary>
    public void ShowGift(string title, int unitID, string message, ConfirmationActions? confirmedAction, ConfirmationActions? cancelAction)
    {
        var gift = title == CrateTexts.GiftBoxTitle;
        giftBoxImage?.SetActive(gift);
        mysteryBoxImage?.SetActive(!gift);
        if (title_Text is not null) ORBDefaultText.Fill(title_Text, title);
        this.unitID = unitID;
        Animate();
        if (message_Text is not null) ORBDefaultText.Fill(message_Text, message);
        this.confirmedAction = confirmedAction;
        this.cancelAction = cancelAction;
    }

    /// <summary>The confirm button: the confirm action, or closing the panel when there is none.</summary>
    public void Button_Confirm() => RunOrClose(confirmedAction);

    /// <summary>The cancel button: the cancel action, or closing the panel when there is none.</summary>
    public void Button_Cancel() => RunOrClose(cancelAction);

    /// <summary>Plays the reveal again from the box animation. A reveal still running gives way to the new one.</summary>
    public void Animate()
    {
        StopCoroutine(_reveal);
        _reveal = null;
        if (DisplayObject.ActiveInHierarchy) _reveal = StartCoroutine(RevealRoutine());
    }

    private IEnumerator RevealRoutine()
    {
        ShowAnimation();
        SFXManager.instance?.PlaySound(Sound.MystryBoxAnimation);
        yield return new WaitForSeconds(RevealSeconds);
        ShowItem();
        SFXManager.instance?.PlaySound(Sound.MystryBoxItem);
        _reveal = null;
    }

    /// <summary>Back to the closed box: everything hidden but the box animation, which starts over.</summary>
    private void ShowAnimation()
    {
        maxButton?.SetActive(false);
        rays?.SetActive(false);
        unitName_Text?.DisplayObject.SetActive(false);
        // The upgrade offer reads with its buttons, not over the shaking box.
        message_Text?.DisplayObject.SetActive(false);
        unit_Image?.DisplayObject.SetActive(false);
        giftAnimation?.SetActive(false);
        upgrade_Button?.SetActive(false);
        noThanksButton?.SetActive(false);
        takeButton?.SetActive(false);
        giftAnimation?.SetActive(true);
    }

    private void ShowItem()
    {
        if (unitName_Text is not null)
        {
            ORBDefaultText.Fill(unitName_Text, CrateTexts.UnitTitleKey(unitID));
            unitName_Text.DisplayObject.SetActive(true);
        }
        if (unit_Image is not null)
        {
            if (UnitManager.instance?.UnlockedSpriteOf(unitID) is { } picture) unit_Image.Sprite = picture;
            unit_Image.SetNativeSize();
            unit_Image.DisplayObject.SetActive(true);
        }
        rays?.SetActive(true);
        message_Text?.DisplayObject.SetActive(true);
        if (string.IsNullOrEmpty(message_Text?.Content))
        {
            upgrade_Button?.SetActive(false);
            if (unitID <= HighestTakeButtonID) maxButton?.SetActive(true);
            else takeButton?.SetActive(true);
        }
        else
        {
            upgrade_Button?.SetActive(true);
            noThanksButton?.SetActive(true);
            maxButton?.SetActive(false);
        }
        giftAnimation?.SetActive(false);
    }

    // The action closes the panel itself when it should.
    private static void RunOrClose(ConfirmationActions? action)
    {
        if (action is not null) action();
        else GUIManager.Instance?.Back();
    }
}
