using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Xml;

namespace Amalgam;

/// <summary>
/// Reads a project text into a new <see cref="ORBProject"/> and refills a string table. Every fault becomes a
/// <see cref="ProjectFormatException"/> naming the element; no record comes back then.
/// </summary>
internal static class ProjectXmlReader
{
    /// <summary>Where the string entries of a project text go.</summary>
    internal interface IStringTableTarget
    {
        void Empty();
        void Append(ORBString entry);
    }

    /// <summary>The table of the localisation component on the display object "ORBStrings".</summary>
    internal sealed class SceneStringTable : IStringTableTarget
    {
        public static readonly SceneStringTable Instance = new();
        public void Empty() => ORBStrings.OnSceneObject().languageStrings.Clear();
        public void Append(ORBString entry) => ORBStrings.BoundInstance().languageStrings.Add(entry);
    }

    /// <summary>A table handed in by a tool or a test.</summary>
    internal sealed class GivenStringTable(List<ORBString> table) : IStringTableTarget
    {
        public void Empty() => table.Clear();
        public void Append(ORBString entry) => table.Add(entry);
    }

    public const string DefaultFontSize = "52";
    public const string DefaultTileSpacing = "15";

    /// <summary>Deepest element nesting read (a project needs four levels); deeper texts are refused before the
    /// text of a value is gathered, which walks the nesting on the stack.</summary>
    public const int MaxDepth = 64;

    /// <summary>Longest text read, in characters; the shipped skin holds under a hundred thousand.</summary>
    public const int MaxLength = 16 * 1024 * 1024;

    public static ORBProject Read(string text, IStringTableTarget strings)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(strings);

        var doc = Parse(text);
        var project = new ORBProject();
        strings.Empty();
        ReadProjectValues(doc, project);
        ReadStrings(doc, strings);
        ReadItems(doc, project);
        ReadAchievements(doc, project);
        ReadSounds(doc, project);
        ReadIds(doc, project);
        ReadColors(doc, project);
        return project;
    }

    /// <summary>The name of the text's root element, read as <see cref="Read"/> reads it.</summary>
    public static string RootName(string text) => Parse(text).DocumentElement?.Name ?? "";

    // ---- parsing ----

    private static XmlDocument Parse(string text)
    {
        if (text.Length > MaxLength)
            throw new ProjectFormatException("xml", $"the text is {text.Length} characters long; a project text holds at most {MaxLength}");
        // A text that says it was written escaped is taken exactly as written.
        if (TryLoad(text, out var raw, out var rawError) && IsEscapedFormat(raw)) return raw;

        // Every other text reads as it always has: raw ampersands kept as "%26", and "-<" cut to "-".
        var ampersandsKept = text.Replace("&", "%26", StringComparison.Ordinal);
        if (TryLoad(ampersandsKept.Replace("-<", "-", StringComparison.Ordinal), out var plain, out _)) return OldStyle(plain, rawError);

        // That cut eats the "<" of the closing tag after a value ending in "-", so such a text never read at all;
        // without the cut it reads with the value intact.
        if (TryLoad(ampersandsKept, out var uncut, out var error)) return OldStyle(uncut, rawError);

        throw NotXml(error!);
    }

    /// <summary>An escaped text that only parses after the old substitutions is broken, not old. The text as written
    /// may even parse, as some other document: the substitutions can end a comment early.</summary>
    private static XmlDocument OldStyle(XmlDocument doc, XmlException? rawError)
    {
        if (!IsEscapedFormat(doc)) return doc;
        if (rawError is not null) throw NotXml(rawError);
        throw new ProjectFormatException("xml",
            $"the text reads as format {ProjectXmlWriter.EscapedFormat} only after the old substitutions, and as something else without them");
    }

    private static ProjectFormatException NotXml(XmlException error) =>
        new("xml", $"the text is not well-formed XML ({error.Message})", error);

    private static bool IsEscapedFormat(XmlDocument doc)
    {
        if (doc.DocumentElement is not { Name: "xml" } root || !root.HasAttribute(ProjectXmlWriter.FormatAttribute)) return false;
        var format = root.GetAttribute(ProjectXmlWriter.FormatAttribute);
        if (format != ProjectXmlWriter.EscapedFormat)
            throw new ProjectFormatException("xml/@" + ProjectXmlWriter.FormatAttribute,
                $"format '{format}' is unknown; this kit reads format {ProjectXmlWriter.EscapedFormat} and texts without a format");
        return true;
    }

    private static bool TryLoad(string text, [NotNullWhen(true)] out XmlDocument? doc, out XmlException? error)
    {
        var candidate = new XmlDocument { XmlResolver = null };
        using var reader = Reader(text, candidate.NameTable);
        try
        {
            CheckDepth(text);
            candidate.Load(reader);
            doc = candidate;
            error = null;
            return true;
        }
        catch (XmlException e)
        {
            doc = null;
            error = e;
            return false;
        }
    }

    // The reader the kit's texts were always read with: line ends kept as written, no DTD, nothing fetched.
    private static XmlTextReader Reader(string text, XmlNameTable? names = null) =>
        new(new StringReader(text), names ?? new NameTable())
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
        };

    /// <summary>A pass over the text before it is loaded: too deep a nesting is refused; a text that is not XML
    /// throws the parser's own error, as the load would.</summary>
    private static void CheckDepth(string text)
    {
        using var reader = Reader(text);
        while (reader.Read())
            if (reader.Depth >= MaxDepth)
                throw new ProjectFormatException("xml", $"elements nest deeper than {MaxDepth} levels");
    }

    // ---- sections ----

    private static void ReadProjectValues(XmlDocument doc, ORBProject p)
    {
        p.name = Text(doc, "xml/project/name") ?? p.name;
        p.templatePath = Text(doc, "xml/project/templatePath") ?? p.templatePath;
        p.sourcePath = Text(doc, "xml/project/sourcePath") ?? p.sourcePath;
        if (Text(doc, "xml/project/gameType") is { } gameType) p.gameType = ParseInt(gameType, "xml/project/gameType");
        p.fontSize = Text(doc, "xml/project/fontSize") ?? DefaultFontSize;
        p.tileSpacing = Text(doc, "xml/project/tileSpacing") ?? DefaultTileSpacing;
        p.iconPath = Text(doc, "xml/project/iconPath") ?? p.iconPath;
        p.boxTitle = Text(doc, "xml/project/boxTitle") ?? p.boxTitle;
        p.currencyTitle = Text(doc, "xml/project/currencyTitle") ?? p.currencyTitle;
        p.landTitle = Text(doc, "xml/project/landTitle") ?? p.landTitle;
        p.itemTitle = Text(doc, "xml/project/itemTitle") ?? p.itemTitle;
        p.playerType = Text(doc, "xml/project/playerType") ?? p.playerType;
        if (Text(doc, "xml/project/showItemInformation") is { } info) p.showItemInformation = ParseBool(info, "xml/project/showItemInformation");
        if (Text(doc, "xml/project/isItemSoundEnabled") is { } itemSound) p.isItemSoundEnabled = ParseBool(itemSound, "xml/project/isItemSoundEnabled");
        if (Text(doc, "xml/project/isMusicEnabled") is { } music) p.isMusicEnabled = ParseBool(music, "xml/project/isMusicEnabled");
        p.fontPath = Text(doc, "xml/project/font") ?? p.fontPath;
        p.gameDomainString = Text(doc, "xml/ids/gameDomainString") ?? p.gameDomainString;
    }

    private static void ReadStrings(XmlDocument doc, IStringTableTarget strings)
    {
        if (doc.SelectSingleNode("xml/strings") is not { } section) return;
        foreach (var (el, path) in ChildElements(section, "xml/strings"))
        {
            if (el["actual"] is not { } actual) continue;
            var category = Required(el, "category", path);
            var entry = new ORBString(Decode(actual.InnerText.Trim()), Decode(category));
            var read = new HashSet<string>(StringComparer.Ordinal) { "actual", "category", "isFinal" };
            foreach (var language in Languages.InFileOrder.Where(l => l.RequiredOnRead)) ReadLanguage(el, path, entry, language, read);
            KeepOtherTexts(el, entry, read);
            if (el["isFinal"] is { } isFinal) entry.isFinal = ParseBool(isFinal.InnerText, path + "/isFinal");
            strings.Append(entry);
        }
    }

    /// <summary>A language with a field of its own must be there (or the element read in its place).</summary>
    private static void ReadLanguage(XmlElement el, string path, ORBString entry, Language language, HashSet<string> read)
    {
        var node = el[language.Element];
        if (node is null && language.ReadInstead is { } instead) node = el[instead];
        if (node is null)
            throw language.ReadInstead is { } stand
                ? new ProjectFormatException(path + "/" + language.Element, $"missing (and no {stand} to stand in for it)")
                : Missing(path, language.Element);
        read.Add(node.Name);
        language.SetText(entry, Decode(node.InnerText));
    }

    /// <summary>The texts of the table's other languages, which a skin made before them lacks, and of languages this
    /// game does not show, which stay with the entry so a skin written back keeps them.</summary>
    private static void KeepOtherTexts(XmlElement el, ORBString entry, HashSet<string> read)
    {
        foreach (XmlNode node in el.ChildNodes)
            if (node is XmlElement other && !read.Contains(other.Name))
                entry.moreLanguages.TryAdd(other.Name, Decode(other.InnerText));
    }

    private static void ReadItems(XmlDocument doc, ORBProject p)
    {
        if (doc.SelectSingleNode("xml/items") is not { } section)
        {
            p.GenerateDefaultItems();
            return;
        }
        foreach (var (el, path) in ChildElements(section, "xml/items"))
        {
            if (el["id"] is not { } idNode) continue;
            p.gameItems.Add(new ORBProject.GameItem());
            var id = ParseInt(idNode.InnerText.Trim(), path + "/id");
            var imageID = ParseInt(Required(el, "imageID", path).Trim(), path + "/imageID");
            var actualID = ParseInt(Required(el, "actualID", path).Trim(), path + "/actualID");
            var title = Decode(Required(el, "title", path).Trim());
            var description = Decode(Required(el, "description", path).Trim());
            var filePath = el["filePath"]?.InnerText.Trim() ?? "";
            if (id < 0 || id >= p.gameItems.Count)
                throw new ProjectFormatException(path + "/id",
                    $"item id {id} is not among the {p.gameItems.Count} items read so far (ids count from 0 in list order)");
            var item = p.gameItems[id];
            item.actualID = actualID;
            item.imageID = imageID;
            item.title = title;
            item.description = description;
            item.filePath = filePath;
        }
        if (!section.HasChildNodes) p.GenerateDefaultItems();
    }

    private static void ReadAchievements(XmlDocument doc, ORBProject p)
    {
        p.achievements.Clear();
        if (doc.SelectSingleNode("xml/achievements") is not { } section)
        {
            p.GenerateDefaultAchievements();
            return;
        }
        foreach (var (el, path) in ChildElements(section, "xml/achievements"))
        {
            if (el["title"] is not { } title) continue;
            var description = Required(el, "description", path);
            p.achievements.Add(new ORBProject.Achievement(Decode(title.InnerText.Trim()), Decode(description.Trim())));
        }
    }

    private static void ReadSounds(XmlDocument doc, ORBProject p)
    {
        p.sounds.Clear();
        if (doc.SelectSingleNode("xml/sounds") is not { } section)
        {
            p.GenerateDefaultSounds();
            return;
        }
        foreach (var (el, path) in ChildElements(section, "xml/sounds"))
        {
            if (el["title"] is not { } title) continue;
            var filePath = Required(el, "filePath", path);
            p.sounds.Add(new ORBProject.GameSound(title.InnerText.Trim(), filePath.Trim()));
        }
    }

    private static void ReadIds(XmlDocument doc, ORBProject p)
    {
        if (doc.SelectSingleNode("xml/ids") is not XmlElement ids) return;
        const string path = "xml/ids";
        p.gameBundle = Required(ids, "gameBundle", path).Trim();
        p.gameDomain = ParseInt(Required(ids, "gameDomain", path).Trim(), path + "/gameDomain");
        p.gameIOSID = Required(ids, "gameIOSID", path).Trim();
        foreach (var field in ProjectFields.NetworkIds)
        {
            if (ids[field.Name] is { } node) field.Set(p, node.InnerText.Trim());
            else if (field.RequiredOnRead) throw Missing(path, field.Name);
        }
    }

    private static void ReadColors(XmlDocument doc, ORBProject p)
    {
        if (doc.SelectSingleNode("xml/colors") is not XmlElement colors)
        {
            p.GenerateDefaultColors();
            return;
        }
        foreach (var field in ProjectFields.Colors)
            if (colors[field.Name] is { } node) field.Set(p, node.InnerText);
    }

    // ---- helpers ----

    private static string? Text(XmlDocument doc, string path) => doc.SelectSingleNode(path)?.InnerText;

    private static string Decode(string text) => ProjectTextTokens.Decode(text);

    private static string Required(XmlElement parent, string child, string parentPath) =>
        (parent[child] ?? throw Missing(parentPath, child)).InnerText;

    private static ProjectFormatException Missing(string parentPath, string child) =>
        new(parentPath + "/" + child, "required element is missing");

    private static int ParseInt(string text, string path) =>
        TryParseWhole(text, out var value)
            ? value
            : throw new ProjectFormatException(path, $"'{text}' is not a whole number (signed decimal, 32-bit)");

    /// <summary>The format's integers: signed decimal, surrounding white space allowed.</summary>
    internal static bool TryParseWhole(string? text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    private static bool ParseBool(string text, string path) =>
        bool.TryParse(text, out var value)
            ? value
            : throw new ProjectFormatException(path, $"'{text}' is not True or False");

    /// <summary>The element children with their paths, numbered among siblings of the same name as XPath does.</summary>
    private static IEnumerable<(XmlElement element, string path)> ChildElements(XmlNode parent, string parentPath)
    {
        var seen = new Dictionary<string, int>();
        foreach (XmlNode node in parent.ChildNodes)
        {
            if (node is not XmlElement el) continue;
            var n = seen.GetValueOrDefault(el.Name) + 1;
            seen[el.Name] = n;
            yield return (el, $"{parentPath}/{el.Name}[{n}]");
        }
    }
}
