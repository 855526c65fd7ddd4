namespace Amalgam;

/// <summary>The lookup behind <see cref="ORBStrings.GetText"/>, kept apart from the component so it needs no scene.</summary>
internal static class StringTable
{
    /// <summary>The text of <paramref name="language"/> for <paramref name="key"/>; the key itself when no entry
    /// matches or the entry has no text in that language.</summary>
    public static string Lookup(IReadOnlyList<ORBString> entries, string? language, string key)
    {
        var entry = Find(entries, key);
        if (entry is null) return key;
        var text = TextFor(entry, language);
        return string.IsNullOrWhiteSpace(text) ? key : text;
    }

    /// <summary>First by source text (case, surrounding spaces and apostrophes ignored), then by English text
    /// (case and surrounding spaces ignored); the first entry in table order wins.</summary>
    public static ORBString? Find(IReadOnlyList<ORBString> entries, string key)
    {
        var sourceKey = SourceForm(key);
        for (var i = 0; i < entries.Count; i++)
            if (SourceForm(entries[i].actualString) == sourceKey) return entries[i];

        var englishKey = EnglishForm(key);
        for (var i = 0; i < entries.Count; i++)
            if (EnglishForm(entries[i].newString) == englishKey) return entries[i];

        return null;
    }

    /// <summary>The entry's text for a language name; unknown names have no text.</summary>
    public static string TextFor(ORBString entry, string? language) =>
        string.IsNullOrEmpty(language) ? entry.newString : Languages.Named(language)?.TextOf(entry) ?? "";

    // Invariant lower-casing: a key must not change meaning with the player's locale (the Turkish dotless i).
    private static string EnglishForm(string? text) => (text ?? "").ToLowerInvariant().Trim();

    private static string SourceForm(string? text) => EnglishForm(text).Replace("'", "", StringComparison.Ordinal);
}
