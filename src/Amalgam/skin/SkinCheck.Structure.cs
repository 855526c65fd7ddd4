using System.Xml.Linq;

namespace Amalgam;

// What the game reads without a word: an element it does not know, the second of a pair where it takes the first, a
// number or switch that does not read, and a text entry under a key it never looks up.
public static partial class SkinCheck
{
    private sealed record Shape(string[] Children, bool Listed = false, bool OthersKept = false);

    private static readonly string[] Values = [];

    private static readonly Dictionary<string, Shape> Shapes = new(StringComparer.Ordinal)
    {
        ["xml"] = new(["project", "strings", "items", "achievements", "ids", "sounds", "colors"]),
        ["xml/project"] = new(["name", "gameType", "templatePath", "sourcePath", "font", "fontSize", "tileSpacing", "iconPath",
            "landTitle", "itemTitle", "boxTitle", "currencyTitle", "showItemInformation", "isItemSoundEnabled", "isMusicEnabled", "playerType"]),
        ["xml/strings"] = new(["languageString"], Listed: true),
        // Elements of languages the game does not show stay with their entry, so a skin written back keeps them.
        ["xml/strings/languageString"] = new(["actual", "category", "isFinal", .. Languages.InFileOrder.Select(l => l.Element),
            .. Languages.InFileOrder.Select(l => l.ReadInstead).OfType<string>()], OthersKept: true),
        ["xml/items"] = new(["gameItem"], Listed: true),
        ["xml/items/gameItem"] = new(["id", "title", "description", "imageID", "actualID", "filePath"]),
        ["xml/achievements"] = new(["achievement"], Listed: true),
        ["xml/achievements/achievement"] = new(["id", "title", "description"]),
        ["xml/ids"] = new(["gameBundle", "gameDomain", "gameDomainString", "gameIOSID", .. ProjectFields.NetworkIds.Select(f => f.Name)]),
        ["xml/sounds"] = new(["sound"], Listed: true),
        ["xml/sounds/sound"] = new(["title", "filePath"]),
        ["xml/colors"] = new([.. ProjectFields.Colors.Select(f => f.Name)]),
    };

    private static void Structure(XDocument doc, List<SkinFault> faults)
    {
        if (doc.Root is not { } root) return;
        if (root.Name.LocalName != "xml") faults.Add(At(root, $"the root element is <{root.Name.LocalName}>, not <xml>: the game refuses the skin"));
        else Walk(root, "xml", faults);
    }

    private static void Walk(XElement element, string path, List<SkinFault> faults)
    {
        var shape = Shapes.GetValueOrDefault(path);
        var known = shape?.Children ?? Values;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var child in element.Elements())
        {
            var name = child.Name.LocalName;
            if (!known.Contains(name))
            {
                if (shape?.OthersKept != true) faults.Add(At(child, Unknown(name, path, known)));
                continue;
            }
            if (shape!.Listed) Walk(child, path + "/" + name, faults);
            else if (!seen.Add(name)) faults.Add(At(child, $"a second <{name}> in <{element.Name.LocalName}>: the game reads the first and ignores this one"));
            else Walk(child, path + "/" + name, faults);
        }
    }

    private static string Unknown(string name, string path, string[] known)
    {
        var parent = path[(path.LastIndexOf('/') + 1)..];
        if (known.Length == 0) return $"<{parent}> holds a value, not an element <{name}>: the game reads only its text";
        var meant = known.FirstOrDefault(k => string.Equals(k, name, StringComparison.OrdinalIgnoreCase));
        return $"<{name}> is not an element of <{parent}>: the game ignores it" + (meant is null ? "" : $" (names are case-sensitive: <{meant}>?)");
    }

    // Every whole number and switch the reader reads; one that does not read stops the skin from loading.
    private static readonly (string Parent, string Child, bool Switch)[] Numbers =
    [
        ("xml/project", "gameType", false), ("xml/ids", "gameDomain", false), ("xml/items/gameItem", "id", false),
        ("xml/project", "showItemInformation", true), ("xml/project", "isItemSoundEnabled", true), ("xml/project", "isMusicEnabled", true),
        ("xml/strings/languageString", "isFinal", true),
    ];

    private static void NumbersRead(XDocument doc, List<SkinFault> faults)
    {
        foreach (var (parent, child, isSwitch) in Numbers)
            foreach (var holder in ElementsAt(doc, parent))
            {
                if (holder.Element(child) is not { } value) continue;
                var text = value.Value;
                if (isSwitch ? bool.TryParse(text, out _) : ProjectXmlReader.TryParseWhole(text, out _)) continue;
                faults.Add(At(value, $"{parent}/{child} \"{text}\" is not {(isSwitch ? "True or False" : "a whole number")}; the game refuses the skin"));
            }
    }

    // The reader takes the first of a value and every entry of a list.
    private static IEnumerable<XElement> ElementsAt(XDocument doc, string path)
    {
        IEnumerable<XElement> at = doc.Root is { Name.LocalName: "xml" } root ? [root] : [];
        var prefix = "xml";
        foreach (var step in path.Split('/').Skip(1))
        {
            var listed = Shapes[prefix].Listed;
            at = at.SelectMany(e => listed ? e.Elements(step) : e.Elements(step).Take(1));
            prefix += "/" + step;
        }
        return at;
    }

    // The game looks texts up under the keys of its own table; an entry under any other key is never shown.
    private static void UnusedKeys(XDocument doc, List<SkinFault> faults)
    {
        foreach (var entry in doc.Root?.Element("strings")?.Elements("languageString") ?? [])
        {
            if (entry.Element("actual") is not { } actual) continue;
            var key = ProjectTextTokens.Decode(actual.Value.Trim());
            if (StringTable.Find(GameKeys.Value, key) is null)
                faults.Add(At(actual, $"the game never asks for the key \"{key}\", so this entry is never shown; <actual> is the key the game looks up, <new> the English text shown", warning: true));
        }
    }

    private static readonly Lazy<IReadOnlyList<ORBString>> GameKeys = new(() =>
    {
        var table = new List<ORBString>();
        ProjectXmlReader.Read(ContentFiles.Default().ReadText("skin.xml"), new ProjectXmlReader.GivenStringTable(table));
        // Only the key counts: an entry matching by its English text alone would hide a mistyped key.
        return table.Select(e => new ORBString(e.actualString, "")).ToList();
    });
}
