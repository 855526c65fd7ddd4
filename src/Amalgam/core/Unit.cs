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
    public float rewardMoney = 1f;
    public float rewardTime = 2.5f;
    public float _price = 1f;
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

    public float price
    {
        get => Prefs.GetFloat("unitPrice" + id, _price);
        set => Prefs.SetFloat("unitPrice" + id, value);
    }

    public float rewardCoins => rewardMoney * Multiplier;

    public float perSecondReward => rewardCoins / rewardTime;

    private static int Multiplier => DataProvider.instance?.gameData.playerCoinsMultiplier ?? 1;

    /// <summary>Each purchase with coins makes the next one dearer.</summary>
    public void BuyUnit() => price = price * 5180f / 4500f;

    /// <summary>Every unit but the first goes back to locked.</summary>
    public void Reset()
    {
        if (id >= 1) status = UnitStatus.locked;
    }
}
