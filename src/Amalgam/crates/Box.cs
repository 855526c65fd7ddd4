using System.Collections;
using System.Globalization;
using System.Numerics;
using Quorvix.UI;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Tweening;
using Amalgam.Platform.Randomness;
using Amalgam.Platform.Storage;

namespace Amalgam;

/// <summary>
/// A crate standing on a board slot. Tapping it opens it: a normal crate turns into the unit of its level, a
/// bought or free crate into the unit it holds, and a gift or mystery crate shows the reveal dialog, whose
/// unit a video can upgrade. While it waits it wiggles every 2.5 seconds.
/// </summary>
public sealed class Box : Component
{
    /// <summary>The idle animation's clip on the crate's animation player.</summary>
    public const string RotationClip = "Animation_BoxRotation";

    /// <summary>Seconds between two idle wiggles.</summary>
    public const float RotationInterval = 2.5f;

    /// <summary>The dialog shows at most this many times per opening; the last showing offers the best unit.</summary>
    public const int MaxDialogShowings = 5;

    public BoxType boxType;
    /// <summary>The crate's rotation tween, when its template has one; stopped when the crate is shown.</summary>
    public TweenRotation? tween;
    public int boxlevel;
    public AnimationPlayer? animator;
    private Unit? _unit;
    public int mystryBoxDLGCount;
    public int giftBoxDLGCount;

    /// <summary>Units below this id come with the upgrade offer.</summary>
    public int HighestItemInStore => GameData.highestUnitUnlocked - 4;

    /// <summary>The unit inside a bought or free crate; written through to the slot's record.</summary>
    public Unit? unit
    {
        get => _unit;
        set
        {
            if (slot is { } s) s.slotData.unit = value;
            _unit = value;
        }
    }

    public Slot? slot => DisplayObject.Parent?.GetComponentInParent<Slot>();

    private static GameData GameData => DataProvider.PlayerRecord;

    protected internal override void OnEnable()
    {
        animator = GetComponent<AnimationPlayer>();
        tween = GetComponent<TweenRotation>();
        if (tween is not null) tween.Enabled = false;
        DisplayObject.RotationZ = 0f;
        StartCoroutine(RotationRoutine());
    }

    // One wait serves every crate's every wiggle: it only says how long.
    private static readonly WaitForSeconds RotationWait = new(RotationInterval);

    private IEnumerator RotationRoutine()
    {
        while (true)
        {
            yield return RotationWait;
            if (!SettingsManager.CALMMOTION) animator?.Play(RotationClip);
        }
    }

    /// <summary>The player tapped the crate.</summary>
    public void BoxClick_Button()
    {
        SFXManager.instance?.PlaySound(Sound.BoxTap);
        var s = slot;
        if (s is null || IsDestroyed) return;
        // The opening, the slot's new record and the counter it raises are saved together.
        using var group = Prefs.Group();
        switch (boxType)
        {
            case BoxType.Normal:
                Services.LogEvent("BoxOpened", "Type", "NormalBox" + s.slotData.boxLevel.ToString(CultureInfo.InvariantCulture));
                AchievementsManager.instance?.IncrementAchievementEvent(AchievementType.OPENCRATE);
                ParticleManager.instance?.ShowBoxOpenedParticle(Position);
                Units.SpawnUnit(s, boxlevel);
                if (boxlevel > 0) ParticleManager.instance?.LevelIncShowParticle(Position, boxlevel);
                GridManager.instance?.CheckForUniqueItemsAfterDelay(0.1f);
                DisplayObject.Destroy();
                break;

            case BoxType.Mystry:
                Services.LogEvent("BoxOpened", "Type", "MysteryBox");
                AchievementsManager.instance?.IncrementAchievementEvent(AchievementType.OPENMYSTERY);
                GUIManager.Instance?.OpenScreenExplicitly(ScreenName.MystryGiftBox);
                var mystery = DrawUnitID();
                mystryBoxDLGCount = 0;
                ShowMystryBox(mystery);
                break;

            case BoxType.Gift:
                Services.LogEvent("BoxOpened", "Type", "GiftBox");
                GUIManager.Instance?.OpenScreenExplicitly(ScreenName.MystryGiftBox);
                var gift = DrawUnitID();
                giftBoxDLGCount = 0;
                ShowGiftBox(gift);
                break;

            case BoxType.UnitSpawner:
                Services.LogEvent("BoxOpened", "Type", "NormalBox0");
                Units.SpawnUnit(s, HeldUnitID);
                ParticleManager.instance?.ShowBoxOpenedParticle(Position);
                GridManager.instance?.CheckForUniqueItemsAfterDelay(0.1f);
                DisplayObject.Destroy();
                TutorialManager.instance?.ReportTut2(Tut2Action.OpenCrate);
                break;

            case BoxType.FreeVideo:
                Services.LogEvent("BoxOpened", "Type", "VideoBox");
                Units.SpawnUnit(s, HeldUnitID);
                ParticleManager.instance?.ShowBoxOpenedParticle(Position);
                DisplayObject.Destroy();
                break;
        }
    }

    /// <summary>Size and resting point for the board's current cells.</summary>
    public void AdjustSize()
    {
        var layout = CustomGridLayout.instance;
        if (layout is null) return;
        DisplayObject.SizeDelta = layout.GetBoxSize();
        DisplayObject.AnchoredPosition = new Vector2(0f, layout.BoxRestingHeight);
    }

    // ---- the gift and mystery dialogs ----

    /// <summary>Shows the gift dialog with <paramref name="unitID"/>; each showing counts towards the fifth, which offers the best unit.</summary>
    public void ShowGiftBox(int unitID)
    {
        giftBoxDLGCount += 1;
        ShowDialog(CrateTexts.GiftBoxTitle, giftBoxDLGCount, unitID, OfferGiftBoxUpgrade);
    }

    /// <summary>The same dialog for a mystery crate.</summary>
    public void ShowMystryBox(int unitID)
    {
        mystryBoxDLGCount += 1;
        ShowDialog(CrateTexts.MysteryBoxTitle, mystryBoxDLGCount, unitID, OfferMystryBoxUpgrade);
    }

    private void ShowDialog(string title, int showing, int unitID, Action<int> upgradeOffer)
    {
        var id = unitID;
        string message;
        GiftboxPanel.ConfirmationActions confirm, cancel;
        if (showing >= MaxDialogShowings)
        {
            id = Units.MaxItemID;
            message = "";
            confirm = cancel = () => TakeUnit(id);
        }
        else if (id < HighestItemInStore)
        {
            message = CrateTexts.UpgradeMessage;
            confirm = () => upgradeOffer(id);
            cancel = () => TakeUnit(id);
        }
        else
        {
            message = "";
            confirm = cancel = () => TakeUnit(id);
        }
        CurrentGiftPanel?.ShowGift(title, id, message, confirm, cancel);
    }

    private void OfferGiftBoxUpgrade(int unitID)
    {
        Services.LogEvent("GiftBoxUpgradeButtonClicked");
        Services.ShowVideoAd(() => OnGiftBoxUpgradeVideoCompleted(unitID), () => VideoOffer.ShowNotAvailable("VideoNotAvailableGiftBoxUpgrade"));
    }

    private void OfferMystryBoxUpgrade(int unitID)
    {
        Services.LogEvent("MysteryBoxUpgradeButtonClicked");
        Services.ShowVideoAd(() => OnMystryBoxUpgradeVideoCompleted(unitID), () => VideoOffer.ShowNotAvailable("VideoNotAvailableMysteryBoxUpgrade"));
    }

    /// <summary>The upgrade video of a gift crate earned its reward: a better unit, shown again, while the reveal is still on top.</summary>
    internal void OnGiftBoxUpgradeVideoCompleted(int unitID)
    {
        if (IsDestroyed || CurrentGiftPanel is null) return;
        ShowGiftBox(UpgradedID(unitID));
        Services.LogEvent("GiftBoxUpgraded");
    }

    internal void OnMystryBoxUpgradeVideoCompleted(int unitID)
    {
        if (IsDestroyed || CurrentGiftPanel is null) return;
        ShowMystryBox(UpgradedID(unitID));
        Services.LogEvent("MysteryBoxUpgraded");
    }

    // Above the unit shown, never above the band's top.
    private static int UpgradedID(int unitID)
    {
        var max = Units.MaxItemID;
        return GameRandom.Current.Range(Math.Min(unitID + 1, max), max);
    }

    /// <summary>The dialog's unit goes onto the crate's slot, the dialog closes and the crate is gone.</summary>
    private void TakeUnit(int unitID)
    {
        var s = slot;
        if (IsDestroyed || s is null) return;
        Units.SpawnUnit(s, unitID);
        ParticleManager.instance?.ShowBoxOpenedParticle(Position);
        GUIManager.Instance?.Back();
        DisplayObject.Destroy();
    }

    // ---- inside ----

    private static UnitManager Units => UnitManager.instance ?? throw new InvalidOperationException("The unit catalogue is not loaded yet.");

    private Vector2 Position => DisplayObject.WorldPosition;

    // From one above the crate level up to, not including, the band's top (the bottom when the band is empty).
    private static int DrawUnitID() => GameRandom.Current.Range(Units.MinItemID, Units.MaxItemID);

    // A crate whose record lost its unit opens as the lowest crate rather than not at all.
    private int HeldUnitID => _unit?.id ?? boxlevel;

    private static GiftboxPanel? CurrentGiftPanel
    {
        get
        {
            var gui = GUIManager.Instance;
            return gui?.FRONTPANEL?.GetComponent<GiftboxPanel>();
        }
    }
}
