using Amalgam.Platform;

namespace Amalgam;

/// <summary>One monument of the catalogue: what it pays, how often, what it costs and whether it is unlocked.</summary>
public sealed class Unit
{
    public string name = "";
    public int id = 1;
    public UnitStatus _status = UnitStatus.unlocked;
    public string country = "";
    public string builtyear = "";
    public string information = "";
    public double rewardMoney = 1d;
    public float rewardTime = 2.5f;
    public double _price = 1d;
    public AudioClip? sound;
    public Sprite? sprite;

    public UnitStatus status
    {
        get
        {
            _status = (UnitStatus)Prefs.GetInt("unitStatus" + id, (int)_status);
            return _status;
        }
        set
        {
            _status = value;
            Prefs.SetInt("unitStatus" + id, (int)value);
        }
    }

    // Coins, prices and pay are doubles throughout; a price saved as a float reads back exactly.
    public double price
    {
        get => Prefs.GetDouble(PriceKey, _price);
        set => Prefs.SetDouble(PriceKey, value);
    }

    // The store reads every row's price each frame: the key is made once per id, not once per read.
    private string? _priceKey;
    private int _priceKeyId = -1;

    private string PriceKey
    {
        get
        {
            if (_priceKeyId != id || _priceKey is null)
            {
                _priceKey = "unitPrice" + id;
                _priceKeyId = id;
            }
            return _priceKey;
        }
    }

    public double rewardCoins => rewardMoney * Multiplier;

    public double perSecondReward => rewardCoins / rewardTime;

    private static int Multiplier => DataProvider.instance?.gameData.playerCoinsMultiplier ?? 1;

    /// <summary>Each purchase with coins makes the next one dearer.</summary>
    public void BuyUnit() => price = price * 5180d / 4500d;

    /// <summary>Every unit but the first goes back to locked.</summary>
    public void Reset()
    {
        if (id >= 1) status = UnitStatus.locked;
    }
}
