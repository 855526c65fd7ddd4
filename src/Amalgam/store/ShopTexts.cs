namespace Amalgam;

/// <summary>The shop's and the land fill's shown texts, as source texts of the string table.</summary>
public static class ShopTexts
{
    public const string ShopTitle = "SHOP";
    public const string LandFill = "LAND FILL";
    public const string PlusTwentyFills = "+20 LAND FILLS";
    public const string WatchVideo = "WATCH VIDEO";
    public const string UpgradeCrates = "UPGRADE CRATES";
    public const string Max = "MAX";
    public const string OutOfFills = "OUT OF LAND FILLS";
    public const string WatchForFills = "WATCH A VIDEO TO GET 20 LAND FILLS";
    public const string LandFillTutorial = "TUT_LANDFILL_STEP1";
    public const string GotIt = "GOT IT";
}
