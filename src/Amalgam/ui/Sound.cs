namespace Amalgam;

/// <summary>The effects asked for by name; each value is its slot in <see cref="SFXManager.soundClips"/>.</summary>
public enum Sound
{
    Merge,
    MystryBoxAnimation,
    MystryBoxItem,
    BoxTap,
    BoxButtonTap,
    ItemPurchased,
    LevelUp,
    NewItem,
    ButtonTap,
    LevelPointsAdd,
    /// <summary>A purchase the coins do not cover.</summary>
    NotEnoughCoins = 11,
    /// <summary>The monument information screen opens.</summary>
    ItemInformation = 12,
}
