using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;
using Amalgam.Platform.Storage;

namespace Amalgam;

/// <summary>
/// The shop's crate upgrade: the next crate level for coins, at a price that grows with the level. After an
/// upgrade the crate button and the board come up to the new level. At the top level it shows only "MAX".
/// </summary>
public sealed class CrateUpgradeOffer : Component
{
    /// <summary>The price rule, from the crate content.</summary>
    public CrateContent? prices;
    public Button? upgradeButton;
    public Text? priceText;
    /// <summary>The crate of the next level, shown beside the price.</summary>
    public Image? nextCrateImage;
    public Sprite[] crateSprites = [];
    /// <summary>Shown in place of the button at the top level.</summary>
    public DisplayObject? maxLabel;

    private bool _affordable;

    private static GameData GameData => DataProvider.PlayerRecord;

    /// <summary>Coins for the next crate level, or null at the top level.</summary>
    public double? Price
    {
        get
        {
            var boxes = BoxManager.instance;
            var units = UnitManager.instance;
            if (boxes is null || units is null || prices is null || !boxes.CanUpgradeBox) return null;
            return prices.UpgradePrice(GameData.currentBoxLevel, units.units);
        }
    }

    protected internal override void OnEnable() => Refresh();

    // The coins grow while the shop is open; the button wakes once they reach the price.
    protected internal override void Update()
    {
        if (upgradeButton is null || Price is not { } price) return;
        var affordable = GameData.playerCoins >= price;
        if (affordable == _affordable) return;
        _affordable = affordable;
        upgradeButton.Interactable = affordable;
    }

    /// <summary>The upgrade button: pays and raises the crate level, then brings the button picture and the board up to it.</summary>
    public void Button_Upgrade()
    {
        var boxes = BoxManager.instance;
        if (boxes is null || Price is not { } price || GameData.playerCoins < price) return;
        using (Prefs.Group())
        {
            GameData.playerCoins -= price;
            boxes.UpgradeBox();
            boxes.UpdateBoxSprite();
            GridManager.instance?.ReplaceUpdatedItems();
        }
        SFXManager.instance?.PlaySound(Sound.ItemPurchased);
        Services.LogEvent("CrateUpgraded", "Level", GameData.currentBoxLevel.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Refresh();
    }

    /// <summary>The price and the next crate, or "MAX" at the top level.</summary>
    public void Refresh()
    {
        var price = Price;
        upgradeButton?.DisplayObject.SetActive(price is not null);
        maxLabel?.SetActive(price is null);
        if (price is not { } p) return;
        if (priceText is not null) priceText.Content = CurrencyShortHand.ToShortHandString(p);
        var next = GameData.currentBoxLevel + 1;
        if (nextCrateImage is not null && next < crateSprites.Length) nextCrateImage.Sprite = crateSprites[next];
        _affordable = GameData.playerCoins >= p;
        if (upgradeButton is not null) upgradeButton.Interactable = _affordable;
    }
}
