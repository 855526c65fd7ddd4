using System.Numerics;
using Quorvix.UI;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Input;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam;

/// <summary>
/// The store screen: one row per unit in catalogue order, and above them the gift box and 4x offers. Which rows
/// are hidden, locked, shown as recent discoveries or for sale follows from the highest unit ever made and the
/// crate level, and is worked out afresh each time the store is shown or a new unit is unlocked.
/// </summary>
public sealed class UnitStore : Component, IStoreSpriteList
{
    public const string FreeGiftButtonName = "Button_FreeGiftBox";
    public const string BoardFullTitle = "SORRY";
    public const string BoardFullButton = "";

    private static UnitStore? _instance;

    public static UnitStore? instance => Live(_instance);

    public List<Sprite> storeItemSprites { get; } = new();

    /// <summary>Every row; row i holds unit i.</summary>
    public List<Item_UnitStore> lockedItems = new();

    /// <summary>The gift box offer: a free button (named <see cref="FreeGiftButtonName"/>) and a video button.</summary>
    public DisplayObject? giftBoxItem;
    public DisplayObject? giftBoxFreeButton;
    /// <summary>The time until the next free gift; its parent (with its caption) stands in the free button's place
    /// while the next gift is not due.</summary>
    public Text? giftBoxTimerText;

    /// <summary>The header's close button.</summary>
    public DisplayObject? closeButton;

    /// <summary>The 4x boost offer.</summary>
    public DisplayObject? cash4xBooster;

    /// <summary>The scrolled list that holds the offers and the rows, laid out top down in child order.</summary>
    public DisplayObject? content;
    public float rowSpacing = 16f;
    public float listPadding = 24f;

    /// <summary>The skin's word for the board's slots, in the full-board message.</summary>
    public static string LAND_TEXT { get; set; } = "Land";

    protected internal override void Awake()
    {
        _instance = this;
        HideRowsBelowCrateLevel();
    }

    protected internal override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    protected internal override void OnEnable()
    {
        // Every panel is shown for a moment while the scene starts, before the screen stack is set up; the store
        // opens for real only once it is on the stack.
        if (GUIManager.Instance is { navPanel.Count: > 0 }) Refresh();
    }

    protected internal override void OnDisable()
    {
        if (BoxManager.instance is { } boxes) boxes.IsShopOpen = false;
    }

    /// <summary>A new unit was unlocked: the rows follow, while the store exists.</summary>
    public static void CallOnEnable() => instance?.Refresh();

    /// <summary>The store picture of unit <paramref name="id"/>, or null when there is none.</summary>
    public Sprite? StoreSpriteOf(int id) => id >= 0 && id < storeItemSprites.Count ? storeItemSprites[id] : null;

    /// <summary>Every row and offer, worked out from the saved progress.</summary>
    public void Refresh()
    {
        if (IsTopScreen && BoxManager.instance is { } boxes) boxes.IsShopOpen = true;
        ShowOffers();
        if (DisplayObject.ActiveInHierarchy) GridManager.instance?.CheckForUniqueItemsAfterDelay(0.1f);
        if (DataProvider.instance is not { } data) return;
        RefreshShopButtons();

        foreach (var row in lockedItems) row.SetItem(false, false, false);
        HideRowsBelowCrateLevel();
        if (lockedItems.Count > 1) lockedItems[1].SetItem(true, false, false);

        var h = data.gameData.highestUnitUnlocked;
        for (var i = 0; i < lockedItems.Count; i++)
        {
            var row = lockedItems[i];
            if (i > h) row.SetItem(false, false, false);
            else if (i > h - 3) row.SetNameAndImage();
            else if (i == h - 3) row.SetItem(true, false, StoreChangeIcon.storeItemStatus);
            else row.SetItem(true, i == h - 5, false);
        }
        LayOutList();
        MarkMainAction();
    }

    // The keys' focus starts on the newest monument on sale.
    private void MarkMainAction()
    {
        if (GetComponent<FocusScope>() is not { } scope) return;
        scope.Main = lockedItems.LastOrDefault(r => r.DisplayObject.ActiveSelf && r.buy_Button is { ActiveSelf: true })?.buy_Button?.GetComponent<Button>();
    }

    /// <summary>The close button: back to the board, and a paced interstitial.</summary>
    public void Button_CrossClicked()
    {
        SFXManager.instance?.PlaySound(Sound.ButtonTap);
        GUIManager.Instance?.Back();
        Services.ShowInterstitialAd(true, null);
        TutorialManager.instance?.ReportTut2(Tut2Action.CloseStore);
    }

    /// <summary>The free gift: a gift crate drops on a free slot.</summary>
    public void Button_giftBoxFreeClicked()
    {
        SFXManager.instance?.PlaySound(Sound.ButtonTap);
        if (!HasFreeSlot)
        {
            ShowBoardFull();
            return;
        }
        BoxManager.instance?.CreateGiftBox();
        FreeGiftTaken();
        Services.LogEvent("FreeGiftBoxAvailed");
    }

    /// <summary>The gift box for an interstitial (not paced): the crate drops when the advert is over.</summary>
    public void Button_giftBoxVideoClicked()
    {
        SFXManager.instance?.PlaySound(Sound.ButtonTap);
        if (!HasFreeSlot)
        {
            ShowBoardFull();
            return;
        }
        Services.ShowInterstitialAd(false, OnGiftBoxInterstitialDone);
    }

    internal static void OnGiftBoxInterstitialDone()
    {
        BoxManager.instance?.CreateGiftBox();
        Services.LogEvent("RewardedGiftBoxAvailed");
    }

    /// <summary>The 4x boost for a rewarded video.</summary>
    public void Button_FreeCash4xAdClicked()
    {
        SFXManager.instance?.PlaySound(Sound.ButtonTap);
        Services.ShowVideoAd(OnCash4xVideoCompleted, () => ShowVideoNotAvailable("VideoNotAvailableCash4x"));
    }

    internal static void OnCash4xVideoCompleted()
    {
        EnableCoin4x();
        Services.LogEvent("Cash4xAvailed");
    }

    /// <summary>The first row for sale (the tutorial points at its buy button), or null.</summary>
    public Item_UnitStore? FirstRowForSale()
    {
        foreach (var row in lockedItems)
            if (row.buy_Button is { ActiveInHierarchy: true }) return row;
        return null;
    }

    /// <summary>"SORRY" / "NOT ENOUGH " + the land word + "!": nothing was charged.</summary>
    public static void ShowBoardFull() =>
        ShowMessage(BoardFullTitle, "NOT ENOUGH " + LAND_TEXT + "!");

    /// <summary>The video pop-up: nothing was granted.</summary>
    public static void ShowVideoNotAvailable(string eventName)
    {
        ShowMessage(CrateTexts.VideoNotAvailableTitle, CrateTexts.VideoNotAvailableMessage, CrateTexts.VideoNotAvailableButton);
        Services.LogEvent(eventName);
    }

    // ---- the economy's side ----

    private static void EnableCoin4x() => Coin2XManager.instance?.EnableCoin4xOverride();

    private static void RefreshShopButtons() => ShopManager.instance?.ShowInterstitialAd();

    // One gift an hour is the gift timer's rule: it then shows the countdown in the free button's place.
    private static void FreeGiftTaken() => GiftBoxTimer.instance?.ResetTimer();

    // ---- inside ----

    private static bool HasFreeSlot => GridManager.instance?.hasFreeSlot() == true;

    private bool IsTopScreen
    {
        get
        {
            // The stack as it stands: the store also refreshes while the scene starts, before the stack is set up.
            var gui = GUIManager.Instance;
            return gui is not null && gui.navPanel.Count > 0 && gui.navPanel.Peek().GetComponent<Screen>()?.screenName == ScreenName.Store;
        }
    }

    private void ShowOffers()
    {
        if (Services.submissionMode)
        {
            giftBoxItem?.SetActive(false);
            cash4xBooster?.SetActive(true);
            return;
        }
        var level = LevelManager.instance?.currentLevel.levelNo ?? 1;
        giftBoxItem?.SetActive(level >= 3);
        cash4xBooster?.SetActive(level >= 2);
        // Below the timer's own level its countdown does not tick: the offer is worked out afresh on every visit.
        if (level >= 3) GiftBoxTimer.instance?.CheckTimer();
    }

    // Units below the crate level are not sold: the crates make them.
    private void HideRowsBelowCrateLevel()
    {
        if (DataProvider.instance is not { } data) return;
        if (lockedItems.Count > 0) lockedItems[0].DisplayObject.SetActive(false);
        var below = Math.Min(data.gameData.currentBoxLevel, lockedItems.Count);
        for (var i = 0; i < below; i++) lockedItems[i].DisplayObject.SetActive(false);
    }

    /// <summary>The shown offers and rows stacked from the top of the list, and the list as tall as they are.</summary>
    private void LayOutList()
    {
        if (content is null) return;
        var end = VerticalStack.Arrange(content.Children, listPadding, rowSpacing);
        content.SizeDelta = new Vector2(content.SizeDelta.X, end + listPadding);
    }

    private static void ShowMessage(string title, string message, string button = BoardFullButton)
    {
        var gui = GUIManager.Instance;
        if (gui is null) return;
        gui.OpenScreenExplicitly(ScreenName.MessagePanel);
        if (gui.navPanel.Count > 0)
            gui.CURRENTPANEL.GetComponent<MessagePanel>()?.ShowMessage(title, message, button, null, null, false);
    }
}
