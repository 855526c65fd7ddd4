using Amalgam.Platform;

namespace Amalgam;

/// <summary>
/// The player record. Its fields are the defaults; the live values sit in the store under
/// the property's key followed by the record's asset name. Writes go to the store only.
/// </summary>
public sealed class GameData(string assetName)
{
    public string assetName { get; } = assetName;

    public float _playerCoins;
    public int _playerCoinsMultiplier = 1;
    public int _currentBoxLevel;
    public int _highestUnitUnlocked;
    public int _boxIAPMultiplier = 1;
    public int _giftProbMultiplier = 1;
    public int _removeAds;
    public int _currentPlayerLevelIndex;
    public int _playerLevelValue = 1;
    public int _maxGridSlots = 6;

    private string Key(string literal) => literal + assetName;

    public float playerCoins
    {
        get => Prefs.GetFloat(Key("playerCoins"), _playerCoins);
        set => Prefs.SetFloat(Key("playerCoins"), value);
    }

    public int playerCoinsMultiplier
    {
        get => Prefs.GetInt(Key("playerCoinsMultiplier"), _playerCoinsMultiplier);
        set => Prefs.SetInt(Key("playerCoinsMultiplier"), value);
    }

    public int currentBoxLevel
    {
        get => Prefs.GetInt(Key("currentBoxLevel"), _currentBoxLevel);
        set => Prefs.SetInt(Key("currentBoxLevel"), value);
    }

    public int highestUnitUnlocked
    {
        get => Prefs.GetInt(Key("highestUnitUnlocked"), _highestUnitUnlocked);
        set => Prefs.SetInt(Key("highestUnitUnlocked"), value);
    }

    public int boxIAPMultiplier
    {
        get => Prefs.GetInt(Key("boxIAPMultiplier"), _boxIAPMultiplier);
        set => Prefs.SetInt(Key("boxIAPMultiplier"), value);
    }

    public int giftProbMultiplier
    {
        get => Prefs.GetInt(Key("giftProbMultiplier"), _giftProbMultiplier);
        set => Prefs.SetInt(Key("giftProbMultiplier"), value);
    }

    public int removeAds
    {
        get => Prefs.GetInt(Key("removeAds"), _removeAds);
        set => Prefs.SetInt(Key("removeAds"), value);
    }

    public int currentPlayerLevelIndex
    {
        get => Prefs.GetInt(Key("currentPlayerLevelIndex"), _currentPlayerLevelIndex);
        set => Prefs.SetInt(Key("currentPlayerLevelIndex"), value);
    }

    public int playerLevelValue
    {
        get => Prefs.GetInt(Key("playerLevelValue"), _playerLevelValue);
        set => Prefs.SetInt(Key("playerLevelValue"), value);
    }

    public int maxGridSlots
    {
        get => Prefs.GetInt(Key("maxGridSlots"), _maxGridSlots);
        set => Prefs.SetInt(Key("maxGridSlots"), value);
    }
}
