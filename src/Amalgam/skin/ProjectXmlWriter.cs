using System.Globalization;
using System.Text;
using Amalgam.Platform.Engine;

namespace Amalgam;

/// <summary>
/// Writes the project text: no declaration, root "xml" with project, strings, items, achievements, ids, sounds and
/// colors, on one line or (<see cref="ProjectTextLayout.LinePerEntry"/>) a line per section and per entry. Values go
/// in as they are, the free texts with the comma, line-break and apostrophe tokens. A text holding "&amp;", "&lt;" or "]]&gt;", a character XML forbids (most control characters, a lone
/// surrogate, U+FFFE, U+FFFF) or a value of only white space (which the parser drops) cannot go in as it is: then
/// the whole text is written with XML escaping and its root says so (format="2"), so readers know no old-style
/// substitution applies to it. There the forbidden characters and such white space go in as decimal character
/// references (the reader drops white space written as hexadecimal ones).
/// </summary>
internal static class ProjectXmlWriter
{
    public const string FormatAttribute = "format";
    public const string EscapedFormat = "2";

    public static string Write(ORBProject project, IReadOnlyList<ORBString> strings, ProjectTextLayout layout = ProjectTextLayout.OneLine)
    {
        ArgumentNullException.ThrowIfNull(project);
        ArgumentNullException.ThrowIfNull(strings);

        var lines = layout == ProjectTextLayout.LinePerEntry;
        var plain = new Output(escape: false, lines);
        Emit(plain, project, strings);
        var text = plain.NeedsEscaping ? EmitEscaped(project, strings, lines) : plain.ToString();

        Log.Debug("Saving XML" + text);
        return text;
    }

    private static string EmitEscaped(ORBProject project, IReadOnlyList<ORBString> strings, bool lines)
    {
        var escaped = new Output(escape: true, lines);
        Emit(escaped, project, strings);
        return escaped.ToString();
    }

    private static void Emit(Output o, ORBProject p, IReadOnlyList<ORBString> strings)
    {
        o.Root();

        o.Open("project");
        o.Value("name", p.name);
        o.Value("gameType", p.gameType);
        o.Value("templatePath", p.templatePath);
        o.Value("sourcePath", p.sourcePath);
        o.Value("font", p.fontPath);
        o.Value("fontSize", p.fontSize);
        o.Value("tileSpacing", p.tileSpacing);
        o.Value("iconPath", p.iconPath);
        o.Value("landTitle", p.landTitle);
        o.Value("itemTitle", p.itemTitle);
        o.Value("boxTitle", p.boxTitle);
        o.Value("currencyTitle", p.currencyTitle);
        o.Value("showItemInformation", p.showItemInformation);
        o.Value("isItemSoundEnabled", p.isItemSoundEnabled);
        o.Value("isMusicEnabled", p.isMusicEnabled);
        o.Close("project");

        o.OpenLine("strings");
        foreach (var s in strings) LanguageString(o, s);
        o.CloseLines("strings", strings.Count);

        o.OpenLine("items");
        for (var i = 0; i < p.gameItems.Count; i++)
        {
            var item = p.gameItems[i];
            o.OpenLine("gameItem");
            o.Value("id", i);
            o.Encoded("title", item.title);
            o.Encoded("description", item.description);
            o.Value("imageID", item.imageID);
            o.Value("actualID", item.actualID);
            o.Value("filePath", item.filePath);
            o.Close("gameItem");
        }
        o.CloseLines("items", p.gameItems.Count);

        // A project saved without achievement texts or sounds gets the defaults, and keeps them.
        if (p.achievements.Count == 0) p.GenerateDefaultAchievements();
        o.OpenLine("achievements");
        for (var i = 0; i < p.achievements.Count; i++)
        {
            o.OpenLine("achievement");
            o.Value("id", i + 1);
            o.Encoded("title", p.achievements[i].title);
            o.Encoded("description", p.achievements[i].description);
            o.Close("achievement");
        }
        o.CloseLines("achievements", p.achievements.Count);

        o.OpenLine("ids");
        o.Value("gameBundle", p.gameBundle);
        o.Value("gameDomain", p.gameDomain);
        o.Value("gameDomainString", p.gameDomainString);
        o.Value("gameIOSID", p.gameIOSID);
        foreach (var field in ProjectFields.NetworkIds) o.Value(field.Name, field.Get(p));
        o.Close("ids");

        if (p.sounds.Count == 0) p.GenerateDefaultSounds();
        o.OpenLine("sounds");
        foreach (var sound in p.sounds)
        {
            o.OpenLine("sound");
            o.Value("title", sound.title);
            o.Value("filePath", sound.filePath);
            o.Close("sound");
        }
        o.CloseLines("sounds", p.sounds.Count);

        o.OpenLine("colors");
        foreach (var field in ProjectFields.Colors) o.Value(field.Name, field.Get(p));
        o.Close("colors");

        o.CloseLines("xml", 1);
    }

    /// <summary>The entry's source text, its texts in the table's languages (the six with fields of their own always,
    /// the others when the entry has one, so an entry without them is written as before), then those in languages the
    /// table lacks, as read.</summary>
    private static void LanguageString(Output o, ORBString s)
    {
        o.OpenLine("languageString");
        o.Encoded("actual", s.actualString);
        foreach (var language in Languages.InFileOrder)
            if (language.RequiredOnRead || language.TextOf(s).Length > 0) o.Encoded(language.Element, language.TextOf(s));
        foreach (var (element, text) in s.moreLanguages)
            if (!Languages.All.Any(l => l.Element == element)) o.Encoded(element, text);
        o.Encoded("category", s.category);
        o.Value("isFinal", s.isFinal);
        o.Close("languageString");
    }

    private sealed class Output(bool escape, bool lines)
    {
        private readonly StringBuilder _text = new();

        /// <summary>Set in plain mode when some value could not be written as it is.</summary>
        public bool NeedsEscaping { get; private set; }

        public void Root() => _text.Append(escape ? $"<xml {FormatAttribute}=\"{EscapedFormat}\">" : "<xml>");
        public void Open(string element) => _text.Append('<').Append(element).Append('>');
        public void Close(string element) => _text.Append("</").Append(element).Append('>');

        /// <summary>Opens a section or one of its entries, on a line of its own when laid out by entry.</summary>
        public void OpenLine(string element)
        {
            NewLine();
            Open(element);
        }

        /// <summary>Closes a section, on a line of its own after its entries when laid out by entry.</summary>
        public void CloseLines(string element, int entries)
        {
            if (entries > 0) NewLine();
            Close(element);
        }

        private void NewLine()
        {
            if (lines) _text.Append('\n');
        }

        public void Value(string element, int value) => Value(element, value.ToString(CultureInfo.InvariantCulture));
        public void Value(string element, bool value) => Value(element, value ? "True" : "False");
        public void Encoded(string element, string? text) => Value(element, ProjectTextTokens.Encode(text));

        public void Value(string element, string? value)
        {
            value ??= "";
            if (escape) value = Escape(value);
            else if (CannotGoInPlain(value)) NeedsEscaping = true;
            Open(element);
            _text.Append(value);
            Close(element);
        }

        public override string ToString() => _text.ToString();

        private static bool CannotGoInPlain(string value) =>
            value.Contains('&') || value.Contains('<') || value.Contains("]]>", StringComparison.Ordinal)
            || IsDroppedWhiteSpace(value) || HasForbidden(value);

        private static string Escape(string value)
        {
            var dropped = IsDroppedWhiteSpace(value);
            var b = new StringBuilder(value.Length + 8);
            for (var i = 0; i < value.Length; i++)
            {
                var c = value[i];
                if (dropped || IsForbiddenAt(value, i)) b.Append("&#").Append(((int)c).ToString(CultureInfo.InvariantCulture)).Append(';');
                else if (c == '&') b.Append("&amp;");
                else if (c == '<') b.Append("&lt;");
                else if (c == '>') b.Append("&gt;");
                else b.Append(c);
            }
            return b.ToString();
        }

        /// <summary>Only spaces, tabs and line ends: the parser drops such a value unless it is written as references.</summary>
        private static bool IsDroppedWhiteSpace(string value) =>
            value.Length > 0 && value.All(c => c is ' ' or '\t' or '\r' or '\n');

        private static bool HasForbidden(string value)
        {
            for (var i = 0; i < value.Length; i++)
                if (IsForbiddenAt(value, i)) return true;
            return false;
        }

        /// <summary>Whether the character at <paramref name="i"/> is one XML does not allow as itself: a control
        /// character other than tab and the line ends, U+FFFE, U+FFFF, or half of a surrogate pair standing alone.</summary>
        private static bool IsForbiddenAt(string value, int i)
        {
            var c = value[i];
            if (c < ' ') return c is not ('\t' or '\n' or '\r');
            if (c is '\uFFFE' or '\uFFFF') return true;
            if (char.IsHighSurrogate(c)) return i + 1 >= value.Length || !char.IsLowSurrogate(value[i + 1]);
            if (char.IsLowSurrogate(c)) return i == 0 || !char.IsHighSurrogate(value[i - 1]);
            return false;
        }
    }
}
