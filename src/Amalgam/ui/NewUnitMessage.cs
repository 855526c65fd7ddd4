using Amalgam;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;

namespace Quorvix.UI;

/// <summary>The pop-up that presents a unit just unlocked: its large picture, its name in capitals, its own sound.</summary>
public sealed class NewUnitMessage : Component
{
    public Image? unit_Image;
    public Text? unitName_Text;
    /// <summary>The unit shown.</summary>
    public Unit? my_unit;

    // Closed rather than covered by a full-screen panel: what waits for the pop-up may open.
    protected internal override void OnDisable()
    {
        if (GUIManager.Instance is { } gui && !gui.navPanel.Contains(DisplayObject)) CollectionFinale.instance?.OpenIfOwed();
    }

    public void ShowMessage(Unit unit)
    {
        my_unit = unit;
        if (unit_Image is not null && UnitManager.instance?.UnlockedSpriteOf(unit.id) is { } picture)
            unit_Image.Sprite = picture;
        if (unitName_Text is not null)
            ORBDefaultText.Fill(unitName_Text, CrateTexts.UnitTitleKey(unit.id), upperCase: true);
        if (SFXManager.instance is { IsItemSoundEnabled: true } sfx && unit.sound is not null)
            sfx.PlayClip(unit.sound);
    }

    /// <summary>The okay button: a paced interstitial, except in submission mode and before the first tutorial is done.</summary>
    public void Button_OkayFromNewUnitClicked()
    {
        if (!Services.submissionMode && TutorialManager.TUT_1_COMPLETE)
            Services.ShowInterstitialAd(true, null);
    }
}
