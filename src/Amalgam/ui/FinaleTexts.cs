namespace Quorvix.UI;

/// <summary>The collection-complete pop-up's texts, as source texts of the string table; the numbers go in their slots.</summary>
public static class FinaleTexts
{
    public const string Title = "COLLECTION COMPLETE!";
    public const string Monuments = "ALL {0} MONUMENTS COLLECTED";
    public const string Days = "DAYS SINCE YOUR FIRST START: {0}";
    public const string TiersLeft = "ACHIEVEMENT TIERS STILL TO REACH: {0}";
    public const string NoTiersLeft = "EVERY ACHIEVEMENT TIER REACHED!";
}
