namespace Amalgam;

/// <summary>The fixed texts of the home screen's bars and of the level-up pop-up, as source texts of the string table.</summary>
public static class LevelTexts
{
    public const string Level = "LEVEL";
    public const string Max = "MAX";
    public const string LevelUpTitle = "LEVEL UP!";
    public const string NewLand = "A NEW PIECE OF LAND IS OPEN!";
    public const string Store = "STORE";
}
