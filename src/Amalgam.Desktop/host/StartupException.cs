using Amalgam.Platform.Storage;

namespace Amalgam.Desktop;

/// <summary>The game cannot start; the message says why in words a player can act on. One the game knows the kind
/// of (<see cref="Failure"/>) can be said in the player's language too.</summary>
public sealed class StartupException : Exception
{
    public StartupException(string message, Exception? inner = null) : base(message, inner) { }

    private StartupException(StartFailure failure, Exception? inner, string? savedLanguage = null) : base(failure.In(Languages.English), inner)
    {
        Failure = failure;
        SavedLanguage = savedLanguage;
    }

    public StartFailure? Failure { get; }

    /// <summary>The language the save holds, when it could be read before the start was given up.</summary>
    public string? SavedLanguage { get; }

    public static StartupException Of(StartFailure.Kind kind, string detail, Exception? inner = null) => new(new StartFailure(kind, detail), inner);

    public static StartupException NoWindow(string why) => Of(StartFailure.Kind.NoWindow, why);

    /// <summary>The save could not be opened: held by a running copy, or unreadable.</summary>
    public static StartupException OfSave(Exception e) => e is SaveInUseException inUse
        ? Of(StartFailure.Kind.SecondCopy, inUse.Path, e)
        : Of(StartFailure.Kind.Save, e.Message, e);

    /// <summary>Content the game cannot play; <paramref name="savedLanguage"/> is the save's, when it opened.</summary>
    public static StartupException OfContent(ContentException e, string? savedLanguage = null) =>
        new(new StartFailure(StartFailure.Kind.Content, e.Message), e, savedLanguage);

    /// <summary>The message in <paramref name="language"/>; as it is for a failure of no known kind.</summary>
    public string In(Language language) => Failure?.In(language) ?? Message;
}
