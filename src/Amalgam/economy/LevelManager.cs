using Amalgam.Platform;

namespace Amalgam;

/// <summary>The player's level: points within it, the level-ups and the gates they open.</summary>
public sealed class LevelManager : Component
{
    public static LevelManager? instance { get; private set; }

    public PlayerLevel[] playerLevels = [new PlayerLevel { levelNo = 1, MaxRange = 10 }];

    private static GameData GameData => DataProvider.instance!.gameData;

    public int currentLevelIndex { get => GameData.currentPlayerLevelIndex; set => GameData.currentPlayerLevelIndex = value; }
    public int currentLevelValue { get => GameData.playerLevelValue; set => GameData.playerLevelValue = value; }
    public PlayerLevel currentLevel => playerLevels[Math.Min(currentLevelIndex, playerLevels.Length - 1)];
    public bool LastLevel => currentLevelIndex >= playerLevels.Length - 1;

    protected internal override void Awake() => instance = this;

    protected internal override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void IncLevelValue(int inc) { }
    public void AnimateLevelNo() { }
}
