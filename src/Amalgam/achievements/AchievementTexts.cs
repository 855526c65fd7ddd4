namespace Amalgam;

/// <summary>The fixed texts of the achievement screens, as source texts of the string table.</summary>
public static class AchievementTexts
{
    public const string Title = "ACHIEVEMENTS";
    public const string Unlocked = "ACHIEVEMENT UNLOCKED!";
    public const string Claim = "CLAIM";

    public static IReadOnlyList<string> All { get; } = [Title, Unlocked, Claim];
}
