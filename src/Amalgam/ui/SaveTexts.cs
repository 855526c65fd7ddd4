namespace Quorvix.UI;

/// <summary>What the game says about its save, as source texts of the string table.</summary>
public static class SaveTexts
{
    public const string CannotSaveTitle = "CANNOT SAVE";
    public const string CannotSaveMessage = "YOUR PROGRESS CANNOT BE SAVED RIGHT NOW. YOU CAN PLAY ON: THE GAME KEEPS TRYING.";

    /// <summary>Every text above, for the check that the string table holds them all.</summary>
    public static IReadOnlyList<string> All { get; } =
        [CannotSaveTitle, CannotSaveMessage];
}
