using Amalgam.Platform.Engine.Media;
using Amalgam.Platform.Engine.Widgets;
using Amalgam.Platform.Storage;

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
            _status = (UnitStatus)Prefs.GetInt(StatusKey, (int)_status);
            return _status;
        }
        set
        {
            _status = value;
            Prefs.SetInt(StatusKey, (int)value);
        }
    }

    // Coins, prices and pay are doubles throughout; a price saved as a float reads back exactly.
    public double price
    {
        get => Prefs.GetDouble(PriceKey, _price);
        set => Prefs.SetDouble(PriceKey, value);
    }

    /// <summary>A price is stored only once the unit has been bought.</summary>
    public bool everBought => Prefs.HasKey(PriceKey);

    // The store reads every row's price and status each frame: the keys are made once per id, not once per read.
    private string? _priceKey;
    private string? _statusKey;
    private int _keysId = -1;

    private string PriceKey
    {
        get
        {
            MakeKeys();
            return _priceKey!;
        }
    }

    private string StatusKey
    {
        get
        {
            MakeKeys();
            return _statusKey!;
        }
    }

    private void MakeKeys()
    {
        if (_keysId == id && _priceKey is not null) return;
        _priceKey = "unitPrice" + id;
        _statusKey = "unitStatus" + id;
        _keysId = id;
    }

    public double rewardCoins => rewardMoney * Multiplier;

    public double perSecondReward => rewardCoins / rewardTime;

    private static int Multiplier => DataProvider.instance?.gameData.playerCoinsMultiplier ?? 1;

    /// <summary>Each purchase with coins makes the next one dearer.</summary>
    public void BuyUnit() => price = price * 5180d / 4500d;

    /// <summary>
    /// A status that is neither of the two, or a price below nothing or without end, is one the game never wrote:
    /// the key goes, so the unit reads its record's value again. Each is said in one log line.
    /// </summary>
    internal void RepairStored()
    {
        if (SaveRepair.HoldsInt(StatusKey) && Prefs.GetInt(StatusKey) is var stored && !Enum.IsDefined((UnitStatus)stored))
        {
            Prefs.DeleteKey(StatusKey);
            SaveRepair.Say($"unit {id}'s status", stored, _status);
        }
        var price = Prefs.GetDouble(PriceKey, _price);
        if (price < 0 || double.IsInfinity(price))
        {
            Prefs.DeleteKey(PriceKey);
            SaveRepair.Say($"unit {id}'s price", price, _price);
        }
    }

    /// <summary>Forgets what the store holds for the unit, which then reads its record's values.</summary>
    internal void DeleteStored()
    {
        Prefs.DeleteKey(StatusKey);
        Prefs.DeleteKey(PriceKey);
    }

    /// <summary>Every unit but the first goes back to locked.</summary>
    public void Reset()
    {
        if (id >= 1) status = UnitStatus.locked;
    }
}
