namespace Amalgam;

/// <summary>The fixed texts of the store and the information screen, as source texts of the string table.</summary>
public static class StoreTexts
{
    public const string Title = "STORE";
    public const string Free = "FREE";
    public const string New = "NEW";
    public const string Locked = "LOCKED";
    public const string FreeGiftBox = "FREE GIFT BOX";
    public const string NextGiftIn = "NEXT GIFT IN";
    public const string Coins4x = "4X COINS";
    public const string WatchVideo = "WATCH VIDEO";
    public const string Country = "COUNTRY";
    public const string Built = "BUILT";
}
