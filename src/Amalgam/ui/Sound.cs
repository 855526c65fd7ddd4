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
}
