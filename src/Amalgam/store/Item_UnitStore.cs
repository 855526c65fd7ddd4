using Quorvix.UI;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;
using Amalgam.Platform.Storage;

namespace Amalgam;

/// <summary>
/// One row of the unit store: the unit's picture (or the locked placeholder), its name (or "????"), its price
/// and its buttons. Each frame a row for sale shows whether the coins cover its price.
/// </summary>
public sealed class Item_UnitStore : Component
{
    public const string UnknownName = "????";

    public Unit? unit;
    public DisplayObject? item_ImageBG;
    public DisplayObject? default_Image;
    public Image? item_Image;
    public Text? itemName_Text;
    public Text? price_Text;
    public DisplayObject? locked_Button;
    public DisplayObject? buy_Button;
    /// <summary>The second price label, in the look of a price the coins do not cover.</summary>
    public DisplayObject? buyText;
    public DisplayObject? free_Button;
    public DisplayObject? new_Item;
    /// <summary>The buy button's picture: element 0 when the coins cover the price, element 2 when not.</summary>
    public Sprite?[] buySprites = [];
    public bool canBuyFromVideo;

    /// <summary>Where the name stands while the free button shows beneath it: its centre's rise and its height.</summary>
    public System.Numerics.Vector2 nameOverFree;

    // The name's height as built, for when the free button goes.
    private float _nameHeight = float.NaN;

    // The price as last printed: the labels are rebuilt only when the price changes, not every frame.
    private double _printedPrice = double.NaN;
    private string _priceLabel = "";
    private int _affordable = -1;

    private static GameData GameData => DataProvider.PlayerRecord;

    /// <summary>Sets the row's look: for sale (with the free video and the new badge as asked) or locked.</summary>
    public void SetItem(bool unlocked, bool canBuyFromVideo, bool newItem)
    {
        this.canBuyFromVideo = canBuyFromVideo;
        if (unlocked)
        {
            new_Item?.SetActive(newItem);
            ShowPicture();
            locked_Button?.SetActive(false);
            if (price_Text is not null) price_Text.Content = PriceLabel(CurrentPrice);
            free_Button?.SetActive(canBuyFromVideo);
            buy_Button?.SetActive(true);
        }
        else
        {
            new_Item?.SetActive(false);
            if (itemName_Text is not null) itemName_Text.Content = UnknownName;
            item_ImageBG?.SetActive(false);
            default_Image?.SetActive(true);
            locked_Button?.SetActive(true);
            buy_Button?.SetActive(false);
            free_Button?.SetActive(false);
        }
        _affordable = -1;
        if (itemName_Text is not null) PlaceName(itemName_Text.DisplayObject, unlocked && canBuyFromVideo);
    }

    // Raised over the free button the name also gives up height, so two lines stay inside the row's frame.
    private void PlaceName(DisplayObject name, bool overFree)
    {
        if (float.IsNaN(_nameHeight)) _nameHeight = name.SizeDelta.Y;
        var (rise, height) = overFree ? (nameOverFree.X, nameOverFree.Y) : (0f, _nameHeight);
        name.AnchoredPosition = new System.Numerics.Vector2(name.AnchoredPosition.X, rise);
        name.SizeDelta = new System.Numerics.Vector2(name.SizeDelta.X, height);
    }

    /// <summary>Name and picture only; the buttons stay as they are (a discovery not yet for sale).</summary>
    public void SetNameAndImage() => ShowPicture();

    protected internal override void Update()
    {
        if (buy_Button is not { ActiveInHierarchy: true } || unit is null || DataProvider.instance is null) return;
        var price = CurrentPrice;
        var affordable = price <= GameData.playerCoins ? 1 : 0;
        // The label follows the price even when the look stays (a sale raised it).
        var label = PriceLabel(price);
        if (affordable == _affordable && ReferenceEquals(price_Text?.Content, label)) return;
        _affordable = affordable;
        if (affordable == 1) ShowAffordable(label);
        else ShowUnaffordable(label);
    }

    /// <summary>The buy button: a crate with this unit drops on a free slot and the price rises.</summary>
    public void BuyItem_Unit()
    {
        if (unit is null || DataProvider.instance is null) return;
        var price = unit.price;
        if (price > GameData.playerCoins)
        {
            SFXManager.instance?.PlaySound(Sound.NotEnoughCoins);
            return;
        }
        if (GridManager.instance?.hasFreeSlot() != true)
        {
            UnitStore.ShowBoardFull();
            return;
        }
        // The crate's record, the coins, the new price and the counted purchase are saved whole or not at all.
        using (Prefs.Group())
        {
            if (BoxManager.instance?.CreateUnitBox(unit, false) is null) return;
            GameData.playerCoins -= price;
            unit.BuyUnit();
            SetItem(true, canBuyFromVideo, false);
            SFXManager.instance?.PlaySound(Sound.ItemPurchased);
            AchievementsManager.instance?.IncrementAchievementEvent(AchievementType.BUY);
        }
        TutorialManager.instance?.ReportTut2(Tut2Action.BuyUnit);
    }

    /// <summary>The free button: after a rewarded video a video crate with this unit drops; the price stays.</summary>
    public void FreeItem_Unit()
    {
        SFXManager.instance?.PlaySound(Sound.ButtonTap);
        if (GridManager.instance?.hasFreeSlot() != true)
        {
            UnitStore.ShowBoardFull();
            return;
        }
        Services.ShowVideoAd(OnFreeVideoCompleted, () => UnitStore.ShowVideoNotAvailable("VideoNotAvailableVideoBox"));
    }

    /// <summary>The video earned its reward: the crate drops now (nothing when the board filled meanwhile).</summary>
    internal void OnFreeVideoCompleted()
    {
        if (unit is null || IsDestroyed) return;
        BoxManager.instance?.CreateUnitBox(unit, true);
        SetItem(true, canBuyFromVideo, false);
    }

    /// <summary>The picture: the monument's information, once the first tutorial is done.</summary>
    public void Button_ItemImageClicked()
    {
        if (!TutorialManager.TUT_1_COMPLETE || unit is null) return;
        Script_ItemInfo.Open(unit);
    }

    // ---- inside ----

    private double CurrentPrice => unit?.price ?? 0d;

    private void ShowPicture()
    {
        if (unit is null) return;
        if (item_Image is not null && UnitStore.instance?.StoreSpriteOf(unit.id) is { } sprite) item_Image.Sprite = sprite;
        item_ImageBG?.SetActive(true);
        default_Image?.SetActive(false);
        if (itemName_Text is not null) itemName_Text.Content = ORBStrings.GetText(CrateTexts.UnitTitleKey(unit.id));
    }

    private string PriceLabel(double price)
    {
        if (price != _printedPrice)
        {
            _printedPrice = price;
            _priceLabel = CurrencyShortHand.ToShortHandString(price);
        }
        return _priceLabel;
    }

    private void ShowAffordable(string label)
    {
        SetBuyPicture(0);
        buyText?.SetActive(false);
        if (price_Text is null) return;
        price_Text.Content = label;
        price_Text.DisplayObject.SetActive(true);
    }

    // The second label takes the first one's place and sizes, so the two look alike but for their colour.
    private void ShowUnaffordable(string label)
    {
        SetBuyPicture(2);
        if (buyText is not null && price_Text is not null)
        {
            buyText.SetActive(true);
            buyText.LocalPosition = price_Text.DisplayObject.LocalPosition;
            if (buyText.GetComponent<Text>() is { } second)
            {
                second.FontSize = price_Text.FontSize;
                second.AutoSize = price_Text.AutoSize;
                second.MinSize = price_Text.MinSize;
                second.MaxSize = price_Text.MaxSize;
                second.Content = label;
            }
        }
        if (price_Text is null) return;
        price_Text.Content = label;
        price_Text.DisplayObject.SetActive(false);
    }

    private void SetBuyPicture(int index)
    {
        if (index < buySprites.Length && buy_Button?.GetComponent<Image>() is { } image) image.Sprite = buySprites[index];
    }
}
