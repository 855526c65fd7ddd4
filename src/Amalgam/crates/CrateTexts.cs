namespace Amalgam;

/// <summary>The crates' shown texts, as source texts of the string table.</summary>
public static class CrateTexts
{
    public const string GiftBoxTitle = "GIFT BOX";
    public const string MysteryBoxTitle = "MYSTERY BOX";
    public const string UpgradeMessage = "WATCH A VIDEO TO UPGRADE IT";
    public const string VideoNotAvailableTitle = "VIDEO NOT AVAILABLE";
    public const string VideoNotAvailableMessage = "TRY AGAIN LATER !";
    public const string VideoNotAvailableButton = "GOT IT";
    public const string Upgrade = "UPGRADE";
    public const string Collect = "COLLECT";
    public const string NoThanks = "NO, THANKS";
    /// <summary>The mark beside the crate countdown, so the number reads as seconds.</summary>
    public const string SecondsMark = "HUD_SECONDS";
    public const string BoardFull = "FULL";
    public const string GiftBoxSuccessMessage = "A GIFT BOX HAS LANDED ON YOUR BOARD!";

    /// <summary>The name of unit <paramref name="id"/> in the string table.</summary>
    public static string UnitTitleKey(int id) => "ITEM" + id.ToString(System.Globalization.CultureInfo.InvariantCulture) + "TITLE";

    /// <summary>Every fixed text above, for the check that the string table holds them all.</summary>
    public static IReadOnlyList<string> All { get; } =
    [
        GiftBoxTitle, MysteryBoxTitle, UpgradeMessage, VideoNotAvailableTitle, VideoNotAvailableMessage,
        VideoNotAvailableButton, Upgrade, Collect, NoThanks, SecondsMark, BoardFull, GiftBoxSuccessMessage,
    ];
}
