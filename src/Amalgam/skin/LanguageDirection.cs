namespace Amalgam;

/// <summary>Whether a language of the table reads right to left: its paragraphs, and mirrored rows of buttons, start on the right.</summary>
public static class LanguageDirection
{
    public static bool IsRightToLeft(string? language) => Languages.Named(language)?.RightToLeft ?? false;

    /// <summary>Whether the language being shown reads right to left.</summary>
    public static bool ShownIsRightToLeft => IsRightToLeft(ORBStrings.Instance?.currentLanguage);
}
