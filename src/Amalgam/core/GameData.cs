using Amalgam.Platform.Storage;

namespace Amalgam;

/// <summary>
/// The player record. Its fields are the defaults; the live values sit in the store under
/// the property's key followed by the record's asset name. Writes go to the store only.
/// </summary>
public sealed class GameData(string assetName)
{
    public string assetName { get; } = assetName;

    public double _playerCoins;
    public int _playerCoinsMultiplier = 1;
    public int _currentBoxLevel;
    public int _highestUnitUnlocked;
    public int _boxIAPMultiplier = 1;
    public int _giftProbMultiplier = 1;
    public int _removeAds;
    public int _currentPlayerLevelIndex;
    public int _playerLevelValue = 1;
    public int _maxGridSlots = 6;

    /// <summary>The most slots the board opens, however high the level.</summary>
    public const int MaxGridSlots = 40;

    // The store keys, made once: the counters are read every frame.
    private readonly string _playerCoinsKey = "playerCoins" + assetName;
    private readonly string _playerCoinsMultiplierKey = "playerCoinsMultiplier" + assetName;
    private readonly string _currentBoxLevelKey = "currentBoxLevel" + assetName;
    private readonly string _highestUnitUnlockedKey = "highestUnitUnlocked" + assetName;
    private readonly string _boxIAPMultiplierKey = "boxIAPMultiplier" + assetName;
    private readonly string _giftProbMultiplierKey = "giftProbMultiplier" + assetName;
    private readonly string _removeAdsKey = "removeAds" + assetName;
    private readonly string _currentPlayerLevelIndexKey = "currentPlayerLevelIndex" + assetName;
    private readonly string _playerLevelValueKey = "playerLevelValue" + assetName;
    private readonly string _maxGridSlotsKey = "maxGridSlots" + assetName;

    // Double, not float: above about 16.7 million coins a float no longer changes for a 1-coin pay, and a
    // late-game balance would swallow the pay of the cheaper monuments whole. A float save reads back exactly.
    public double playerCoins
    {
        get => Prefs.GetDouble(_playerCoinsKey, _playerCoins);
        set => Prefs.SetDouble(_playerCoinsKey, value);
    }

    public int playerCoinsMultiplier
    {
        get => Prefs.GetInt(_playerCoinsMultiplierKey, _playerCoinsMultiplier);
        set => Prefs.SetInt(_playerCoinsMultiplierKey, value);
    }

    public int currentBoxLevel
    {
        get => Prefs.GetInt(_currentBoxLevelKey, _currentBoxLevel);
        set => Prefs.SetInt(_currentBoxLevelKey, value);
    }

    public int highestUnitUnlocked
    {
        get => Prefs.GetInt(_highestUnitUnlockedKey, _highestUnitUnlocked);
        set => Prefs.SetInt(_highestUnitUnlockedKey, value);
    }

    public int boxIAPMultiplier
    {
        get => Prefs.GetInt(_boxIAPMultiplierKey, _boxIAPMultiplier);
        set => Prefs.SetInt(_boxIAPMultiplierKey, value);
    }

    public int giftProbMultiplier
    {
        get => Prefs.GetInt(_giftProbMultiplierKey, _giftProbMultiplier);
        set => Prefs.SetInt(_giftProbMultiplierKey, value);
    }

    public int removeAds
    {
        get => Prefs.GetInt(_removeAdsKey, _removeAds);
        set => Prefs.SetInt(_removeAdsKey, value);
    }

    public int currentPlayerLevelIndex
    {
        get => Prefs.GetInt(_currentPlayerLevelIndexKey, _currentPlayerLevelIndex);
        set => Prefs.SetInt(_currentPlayerLevelIndexKey, value);
    }

    public int playerLevelValue
    {
        get => Prefs.GetInt(_playerLevelValueKey, _playerLevelValue);
        set => Prefs.SetInt(_playerLevelValueKey, value);
    }

    public int maxGridSlots
    {
        get => Prefs.GetInt(_maxGridSlotsKey, _maxGridSlots);
        set => Prefs.SetInt(_maxGridSlotsKey, value);
    }
}
