namespace Quorvix.UI;

/// <summary>What the game says about a link it could not open, as source texts of the string table.</summary>
public static class LinkTexts
{
    public const string CannotOpenTitle = "CANNOT OPEN LINK";
    public const string CannotOpenMessage = "NO BROWSER COULD OPEN THIS ADDRESS. YOU CAN OPEN IT YOURSELF:";

    /// <summary>Every text above, for the check that the string table holds them all.</summary>
    public static IReadOnlyList<string> All { get; } = [CannotOpenTitle, CannotOpenMessage];
}
