namespace Amalgam;

/// <summary>
/// The languages the game shows, in the order the settings screen offers them. Everything that names a language
/// reads this table: the lookup, the project text's reader, writer and check, the settings rows, the command line,
/// the reading direction and the fonts. A language beyond the first six needs only its entry here, its texts in
/// the skin and, for a new script, a face.
/// </summary>
public static class Languages
{
    public static readonly Language English = new("english", "ENGLISH", "new", false, WritingScript.Latin, 0,
        (e => e.newString, (e, t) => e.newString = t));
    public static readonly Language Chinese = new("chinese", "CHINESE", "chinese", false, WritingScript.SimplifiedChinese, 1,
        (e => e.chinese, (e, t) => e.chinese = t));
    public static readonly Language Arabic = new("arabic", "ARABIC", "arabic", true, WritingScript.Arabic, 5,
        (e => e.arabic, (e, t) => e.arabic = t));
    public static readonly Language German = new("german", "GERMAN", "german", false, WritingScript.Latin, 2,
        (e => e.german, (e, t) => e.german = t));
    // Older kits wrote this column as "french".
    public static readonly Language Portuguese = new("portuguese", "PORTUGUESE", "portuguese", false, WritingScript.Latin, 4,
        (e => e.portuguese, (e, t) => e.portuguese = t), readInstead: "french");
    public static readonly Language Spanish = new("spanish", "SPANISH", "spanish", false, WritingScript.Latin, 3,
        (e => e.spanish, (e, t) => e.spanish = t));

    public static readonly IReadOnlyList<Language> All = [English, Chinese, Arabic, German, Portuguese, Spanish];

    /// <summary>The languages in the order their elements are written in an entry.</summary>
    public static readonly IReadOnlyList<Language> InFileOrder = [.. All.OrderBy(l => l.FileOrder)];

    public static IEnumerable<string> Names => All.Select(l => l.Name);

    /// <summary>The language of that lower-case name, or null for a name outside the table.</summary>
    public static Language? Named(string? name)
    {
        foreach (var language in All)
            if (string.Equals(language.Name, name, StringComparison.Ordinal)) return language;
        return null;
    }
}
