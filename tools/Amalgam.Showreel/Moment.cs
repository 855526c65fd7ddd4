namespace Amalgam.Showreel;

/// <summary>A moment of play the showreel keeps a sequence of frames of, in the order of its folders.</summary>
public enum Moment
{
    PlainMerge,
    DiscoveringMerge,
    LevelUpUnderPopUp,
    NewSlot,
    MysteryReveal,
}

public static class Moments
{
    public static IReadOnlyList<Moment> All { get; } = Enum.GetValues<Moment>();

    /// <summary>The folder a moment's frames go into.</summary>
    public static string Folder(Moment moment) => moment switch
    {
        Moment.PlainMerge => "01-plain-merge",
        Moment.DiscoveringMerge => "02-discovering-merge",
        Moment.LevelUpUnderPopUp => "03-level-up-under-pop-up",
        Moment.NewSlot => "04-new-slot",
        _ => "05-mystery-reveal",
    };

    public static string Describe(Moment moment) => moment switch
    {
        Moment.PlainMerge => "a merge into a monument already found",
        Moment.DiscoveringMerge => "a merge that finds a new monument, with its pop-up",
        Moment.LevelUpUnderPopUp => "a level-up arriving while another pop-up is open",
        Moment.NewSlot => "a new slot opening (burst and glow)",
        _ => "a gift or mystery reveal offering UPGRADE and NO, THANKS",
    };
}
