namespace Quorvix.UI;

/// <summary>What the game says about its save, as source texts of the string table.</summary>
public static class SaveTexts
{
    public const string CannotSaveTitle = "CANNOT SAVE";
    public const string CannotSaveMessage = "YOUR PROGRESS CANNOT BE SAVED RIGHT NOW. YOU CAN PLAY ON: THE GAME KEEPS TRYING.";
    public const string DamagedTitle = "SAVE DAMAGED";
    public const string DamagedMessage = "YOUR OLD SAVE COULD NOT BE READ. A NEW GAME BEGINS. THE OLD SAVE WAS KEPT AS:";
    public const string RepairedTitle = "SAVE REPAIRED";
    public const string DroppedMessage = "SOME SAVED VALUES COULD NOT BE READ AND WERE RESET. EVERYTHING ELSE IS KEPT.";

    /// <summary>Every text above, for the check that the string table holds them all.</summary>
    public static IReadOnlyList<string> All { get; } =
        [CannotSaveTitle, CannotSaveMessage, DamagedTitle, DamagedMessage, RepairedTitle, DroppedMessage];
}
