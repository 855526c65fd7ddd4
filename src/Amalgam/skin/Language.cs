namespace Amalgam;

/// <summary>
/// One language the game shows: its name (the value of <see cref="ORBStrings.currentLanguage"/> and of its
/// settings button), the caption of that button (a source text of the string table), its element in a
/// project's "languageString", whether it reads right to left, and the script its texts are drawn in.
/// </summary>
/// <param name="fileOrder">Where its element stands among the languages' in a written entry.</param>
/// <param name="field">The entry's own field, for the languages that have one; the others live in
/// <see cref="ORBString.moreLanguages"/> and may be missing from a project text.</param>
/// <param name="readInstead">An element read in place of this one's when an entry lacks it.</param>
public sealed class Language(string name, string caption, string element, bool rightToLeft, WritingScript script, int fileOrder,
    (Func<ORBString, string> Get, Action<ORBString, string> Set)? field = null, string? readInstead = null)
{
    private readonly Func<ORBString, string>? _get = field?.Get;
    private readonly Action<ORBString, string>? _set = field?.Set;

    public string Name => name;
    public string Caption => caption;
    public string Element => element;
    public bool RightToLeft => rightToLeft;
    public WritingScript Script => script;
    public int FileOrder => fileOrder;
    public string? ReadInstead => readInstead;

    /// <summary>Whether a project text's entry must hold this language's element.</summary>
    public bool RequiredOnRead => _get is not null;

    /// <summary>The entry's text in this language; empty when it has none.</summary>
    public string TextOf(ORBString entry) =>
        _get is not null ? _get(entry) : entry.moreLanguages.GetValueOrDefault(Element, "");

    public void SetText(ORBString entry, string text)
    {
        if (_set is not null) _set(entry, text);
        else entry.moreLanguages[Element] = text;
    }

    public override string ToString() => Name;
}
