using System.Text.RegularExpressions;
using System.Xml;
using System.Xml.Linq;
using System.Xml.XPath;

namespace Amalgam;

/// <summary>One fault of a skin project, where it stands in the file; <paramref name="File"/> names a file other than the
/// project (a picture beside it). A <paramref name="Warning"/> is something the game ignores without harm.</summary>
public sealed record SkinFault(int Line, int Column, string Message, bool Warning = false, string? File = null)
{
    public override string ToString() => $"{Line}:{Column}: {(Warning ? "warning: " : "")}{Message}";
}

/// <summary>
/// Reads a skin project and lists every fault a skin maker can mend: XML that does not parse, what the kit's reader
/// refuses, an entry short of one of the game's languages, a colour that does not parse, a title size or tile spacing
/// the game cannot read, any other number or switch that does not read, an element the game does not know or reads only
/// the first of, a font or a picture that cannot be used, an empty item list (which reads as the default items), an
/// item id outside the catalogue, a translation whose line-break tokens differ from the English one, and (a warning) an
/// entry under a key the game never looks up. It never writes.
/// </summary>
public static partial class SkinCheck
{
    /// <summary>The faults of the skin file at <paramref name="path"/>; relative pictures start from its folder.</summary>
    public static List<SkinFault> CheckFile(string path)
    {
        if (!SkinFile.TryRead(path, out var text, out var fault)) return [new SkinFault(0, 0, $"the skin {path} {fault}")];
        return Check(text, Path.GetDirectoryName(Path.GetFullPath(path))!);
    }

    public static List<SkinFault> Check(string text, string folder)
    {
        if (Parse(text, out var fault) is not { } doc) return [fault!];
        var faults = new List<SkinFault>();
        ReaderFault(text, doc, faults);
        Structure(doc, faults);
        NumbersRead(doc, faults);
        Strings(doc, faults);
        UnusedKeys(doc, faults);
        Colours(doc, faults);
        Sizes(doc, faults);
        Font(doc, folder, faults);
        Items(doc, folder, faults);
        Replacements(folder, faults);
        return faults;
    }

    // A text in the kit's old form may hold raw ampersands; the kit reads them as "%26", and so does the check.
    private static XDocument? Parse(string text, out SkinFault? fault)
    {
        if (TryLoad(text, out var doc, out var error) || TryLoad(text.Replace("&", "%26", StringComparison.Ordinal), out doc, out _))
        {
            fault = null;
            return doc;
        }
        fault = new SkinFault(Math.Max(1, error!.LineNumber), Math.Max(1, error.LinePosition), "the text is not well-formed XML: " + error.Message);
        return null;
    }

    private static bool TryLoad(string text, out XDocument? doc, out XmlException? error)
    {
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
        try
        {
            using var reader = XmlReader.Create(new StringReader(text), settings);
            doc = XDocument.Load(reader, LoadOptions.SetLineInfo);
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

    /// <summary>What the kit's own reader refuses (a missing section, a value that does not read), at its element.</summary>
    private static void ReaderFault(string text, XDocument doc, List<SkinFault> faults)
    {
        try
        {
            ProjectXmlReader.Read(text, new ProjectXmlReader.GivenStringTable(new List<ORBString>()));
        }
        catch (ProjectFormatException e)
        {
            if (CoveredByOwnChecks(e.ElementPath, e.Problem)) return;
            var path = e.ElementPath.Split("/@")[0];
            XElement? at = null;
            try { at = doc.XPathSelectElement("/" + path); }
            catch (XPathException) { }
            faults.Add(At(at ?? doc.Root, $"{e.ElementPath}: {e.Problem}"));
        }
    }

    // The checks below find these at their place, every one of them rather than the reader's first.
    private static bool CoveredByOwnChecks(string path, string problem) =>
        OwnChecks.IsMatch(path) || problem.EndsWith("is not True or False", StringComparison.Ordinal)
        || problem.EndsWith("is not a whole number (signed decimal, 32-bit)", StringComparison.Ordinal);

    private static readonly Regex OwnChecks = new(
        $@"^xml/(strings/languageString\[\d+\]/({string.Join("|", Languages.InFileOrder.Select(l => Regex.Escape(l.Element)))})|items/gameItem\[\d+\]/(actualID|imageID))$",
        RegexOptions.CultureInvariant);

    private static void Strings(XDocument doc, List<SkinFault> faults)
    {
        foreach (var entry in doc.Root?.Element("strings")?.Elements("languageString") ?? [])
        {
            var actual = entry.Element("actual")?.Value ?? "";
            var english = entry.Element("new")?.Value ?? "";
            foreach (var language in Languages.InFileOrder)
            {
                var element = entry.Element(language.Element);
                if (string.IsNullOrWhiteSpace(element?.Value))
                {
                    faults.Add(At(element ?? entry, $"the entry \"{actual}\" has no {language.Name} text"));
                    continue;
                }
                if (language != Languages.English && LineBreaks(element.Value) != LineBreaks(english))
                    faults.Add(At(element, $"the {language.Name} text of \"{actual}\" breaks into {LineBreaks(element.Value) + 1} lines, the English one into {LineBreaks(english) + 1} (its {ProjectTextTokens.NewLine} tokens differ)"));
            }
        }
    }

    // Commas and apostrophes fall where each language puts them; the line breaks are the layout, the same in all.
    private static int LineBreaks(string text) => TokenPattern().Count(text);

    private static void Colours(XDocument doc, List<SkinFault> faults)
    {
        foreach (var colour in doc.Root?.Element("colors")?.Elements() ?? [])
        {
            var text = colour.Value.Trim();
            if (!text.Contains('#')) text = "#" + text;
            if (ColorUtils.ParseHtml(text) is null)
                faults.Add(At(colour, $"the colour {colour.Name.LocalName} \"{colour.Value}\" is not #RGB, #RRGGBB, #RGBA or #RRGGBBAA"));
        }
    }

    // The project keeps both as written; the game reads them as whole numbers and takes 0 for one that does not read.
    // An empty one leaves the game's own.
    private static void Sizes(XDocument doc, List<SkinFault> faults)
    {
        var project = doc.Root?.Element("project");
        if (project?.Element("fontSize") is { } font && !string.IsNullOrWhiteSpace(font.Value))
        {
            if (!ProjectXmlReader.TryParseWhole(font.Value, out var size))
                faults.Add(At(font, $"the fontSize \"{font.Value}\" is not a whole number; the game would take 0 and shrink every title to nothing"));
            else if (size < 1)
                faults.Add(At(font, $"the fontSize \"{font.Value}\" is not above 0; every title would shrink to nothing"));
        }
        if (project?.Element("tileSpacing") is { } spacing && !string.IsNullOrWhiteSpace(spacing.Value) && !ProjectXmlReader.TryParseWhole(spacing.Value, out _))
            faults.Add(At(spacing, $"the tileSpacing \"{spacing.Value}\" is not a whole number; the game would take 0 and put the crate buttons at height 0"));
    }

    private static void Items(XDocument doc, string folder, List<SkinFault> faults)
    {
        // The kit reads a list with nothing in it, white space aside, as no list at all.
        if (doc.Root?.Element("items") is { } list && list.Nodes().All(n => n is XText { NodeType: XmlNodeType.Text } t && string.IsNullOrWhiteSpace(t.Value)))
            faults.Add(At(list, $"the items list is empty, so it reads as the {ORBProject.DefaultItemCount} default items, none with a picture of its own"));
        var items = doc.Root?.Element("items")?.Elements("gameItem").ToList() ?? [];
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (i >= ArtNames.UnitCount) faults.Add(At(item, $"item {i} is past the catalogue's {ArtNames.UnitCount} monuments"));
            foreach (var field in new[] { "actualID", "imageID" })
            {
                var element = item.Element(field);
                if (element is null) continue;
                if (!ProjectXmlReader.TryParseWhole(element.Value.Trim(), out var id) || id < 1 || id > ArtNames.UnitCount)
                    faults.Add(At(element, $"item {i}'s {field} \"{element.Value}\" is not a monument of the catalogue (1 to {ArtNames.UnitCount})"));
            }
            if (item.Element("filePath") is { } file && file.Value.Trim() is { Length: > 0 } path)
            {
                var full = Path.IsPathRooted(path) ? path : Path.Combine(folder, path);
                if (!SkinPictures.TryCheck(full, out var fault)) faults.Add(At(file, $"item {i}'s picture {full} {fault}"));
            }
        }
    }

    // Pictures beside the skin named as generated ones take their place, so they are judged as the items' are.
    private static void Replacements(string folder, List<SkinFault> faults)
    {
        foreach (var picture in ArtNames.All)
        {
            var path = Path.Combine(folder, picture.Name + ".png");
            if (File.Exists(path) && !SkinPictures.TryCheck(path, out var fault)) faults.Add(new SkinFault(1, 1, $"the picture {path} {fault}", File: path));
        }
    }

    // The game reads the skin's font as it opens the window, and stops there on one it cannot take.
    private static void Font(XDocument doc, string folder, List<SkinFault> faults)
    {
        if (doc.XPathSelectElement("xml/project/font") is not { } font || font.Value.Trim() is not { Length: > 0 } path) return;
        var full = Path.IsPathRooted(path) ? path : Path.Combine(folder, path);
        if (!SkinFile.TryCheckFont(full, out var fault)) faults.Add(At(font, $"the font {full} {fault}"));
    }

    private static SkinFault At(XObject? at, string message, bool warning = false) =>
        at is IXmlLineInfo { } info && info.HasLineInfo()
            ? new SkinFault(info.LineNumber, info.LinePosition, message, warning)
            : new SkinFault(1, 1, message, warning);

    [GeneratedRegex(ProjectTextTokens.NewLine)]
    private static partial Regex TokenPattern();
}
