namespace Amalgam;

/// <summary>Which of the game's languages read right to left: their paragraphs, and mirrored rows of buttons, start on the right.</summary>
public static class LanguageDirection
{
    public static bool IsRightToLeft(string? language) => string.Equals(language, "arabic", StringComparison.Ordinal);

    /// <summary>Whether the language being shown reads right to left.</summary>
    public static bool ShownIsRightToLeft => IsRightToLeft(ORBStrings.Instance?.currentLanguage);
}
