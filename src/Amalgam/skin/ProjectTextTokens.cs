namespace Amalgam;

/// <summary>
/// The project text carries commas, line breaks and apostrophes of free texts as plain-word tokens, so the
/// tools that split and quote these texts never see the characters themselves.
/// </summary>
internal static class ProjectTextTokens
{
    public const string Comma = "orbcomma";
    public const string NewLine = "orbnewline";
    public const string Apostrophe = "orbapp";

    public static string Encode(string? text) =>
        (text ?? "").Replace(",", Comma, StringComparison.Ordinal)
                    .Replace("\n", NewLine, StringComparison.Ordinal)
                    .Replace("'", Apostrophe, StringComparison.Ordinal);

    public static string Decode(string text) =>
        text.Replace(Comma, ",", StringComparison.Ordinal)
            .Replace(NewLine, "\n", StringComparison.Ordinal)
            .Replace(Apostrophe, "'", StringComparison.Ordinal);
}
