namespace Amalgam;

/// <summary>
/// The letters a language is written in, and what drawing them takes: the face the game carries for them
/// (in content/fonts) and the language tag the system's font search is asked with when a text needs more.
/// </summary>
public sealed record WritingScript(string Name, string CarriedFont, string FontSearchTag)
{
    public static readonly WritingScript Latin = new("Latin", "NotoSans-Regular.ttf", "en");
    public static readonly WritingScript Arabic = new("Arabic", "NotoSansArabic-Regular.ttf", "ar");
    public static readonly WritingScript SimplifiedChinese = new("Simplified Chinese", "NotoSansSC-GB2312.otf", "zh-cn");

    /// <summary>In the order their faces are tried for a character: Latin first, as it holds the digits and signs
    /// every language shares.</summary>
    public static readonly IReadOnlyList<WritingScript> All = [Latin, Arabic, SimplifiedChinese];
}
