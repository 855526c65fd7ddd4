namespace Quorvix.UI;

/// <summary>Every screen of the game, in declaration order; the first is the default screen.</summary>
public enum ScreenName
{
    MainMenu,
    Store,
    Settings,
    NewUnit,
    MessagePanel,
    DoubleCoin,
    EarningOnStart,
    MystryGiftBox,
    Shop,
    WelcomeBack,
    GiftBoxSuccess,
    AutoLandFill,
    LandFillTUT,
    LevelUp,
    Achievements,
    AchievementUnlocked,
    RateUs,
    ItemInformation,
    CollectionComplete,
}
