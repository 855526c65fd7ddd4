namespace Quorvix.UI;

/// <summary>The fixed texts of the pop-ups' own labels and buttons, as source texts of the string table.</summary>
public static class DialogTexts
{
    public const string Okay = "OKAY";
    public const string Cancel = "CANCEL";
    public const string NewUnitTitle = "NEW MONUMENT!";
    public const string RateTitle = "RATE US";
    public const string RateMessage = "ENJOYING THE GAME? PLEASE RATE US!";
    public const string RateNow = "RATE NOW";
    public const string Later = "LATER";

    /// <summary>Every text above, for the check that the string table holds them all.</summary>
    public static IReadOnlyList<string> All { get; } = [Okay, Cancel, NewUnitTitle, RateTitle, RateMessage, RateNow, Later];
}
