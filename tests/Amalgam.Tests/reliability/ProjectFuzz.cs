using System.Text;

namespace Amalgam.Tests.Reliability;

/// <summary>
/// Seeded fuzzing of the project text: mutated texts go to the reader, which may refuse them only with the
/// project format error; random projects go through the writer and must read back field for field. Shared by
/// the reliability test (a few thousand cases) and the bench's fuzz section (many more).
/// </summary>
internal sealed class ProjectFuzz
{
    /// <summary>What a run found: counts, and the first few faults with the case that shows each.</summary>
    public sealed class Tally
    {
        public int ReadCases, Accepted, FormatErrors, OtherExceptions, WriteCases, RoundTripFailures;
        public List<string> Faults { get; } = new();

        internal void Fault(string text)
        {
            if (Faults.Count < 20) Faults.Add(text);
        }
    }

    // Pieces a mutation drops into a text: markup, the old pre-pass's "-<", entities, characters XML forbids.
    private static readonly string[] Pieces =
    {
        "-<", "-<->", "-", "<", ">", "&", "&amp;", "&lt;", "&#0;", "&#x1;", "&#xD800;", "&#xFFFE;", "&#60;", "%26",
        "<![CDATA[", "]]>", "<!--", "-->", "<?p ", "?>", " format=\"2\"", "<xml format=\"2\">", "<xml>", "</xml>",
        "</", "/>", "<items>", "</items>", "<gameItem><id>0</id>", "</gameItem>", "<id>", "</id>", "99999999999",
        "-1", "True", "\u0001", "\uD800", "\uDC00", "\uFFFE", "\"", "'", ",", "\n", "\r", "<!DOCTYPE xml>", " ",
        "<strings><languageString><actual>", "</actual>", "<ids>", "<colors>", "<sounds><sound><title>",
    };

    // Characters a written value is made of: ordinary text, the characters the format treats specially, and the
    // ones XML forbids. The format's own token words ("orbcomma" and so on) are left out: by the format's design
    // they read back as the characters they stand for.
    private static readonly string ValueChars =
        "abcXYZ 019-_.#/\\:;!?()[]{}\"é中ع" + ",\n\r\t'&<>]" + "\u0000\u0001\u0008\u000B\u001F\u007F\u0085\u00A0\u2028\uFFFE\uFFFF\uD800\uDBFF\uDC00\uDFFF";

    private readonly Random _random;
    private readonly IReadOnlyList<string> _seedTexts;

    public ProjectFuzz(int seed, IReadOnlyList<string> seedTexts)
    {
        _random = new Random(seed);
        _seedTexts = seedTexts;
    }

    /// <summary>The texts mutations start from: a written default project, the same written escaped, and any given.</summary>
    public static List<string> SeedTexts(params string[] more)
    {
        var p = new ORBProject();
        p.GenerateDefaultItems();
        p.GenerateDefaultAchievements();
        p.GenerateDefaultSounds();
        p.GenerateDefaultColors();
        var table = new List<ORBString> { new("PLAY", "Play", "玩", "العب", "Spielen", "Jogar", "Jugar", "buttons") { isFinal = true } };
        var plain = ORBProject.ConvertProjectToXML(p, table);
        p.name = "Tom & Jerry";
        var escaped = ORBProject.ConvertProjectToXML(p, table);
        // A text that reads as one document as written and as an escaped one after the old "-<" cut.
        const string twoFaced = "<!-- -<-><xml format=\"2\"> --><r></r><!-- -<-></xml><?x --><?y ?>";
        return [plain, escaped, twoFaced, .. more];
    }

    public Tally Run(int readCases, int writeCases)
    {
        var tally = new Tally();
        // The writer logs every text it saves; thousands of them would only bury what the run has to say.
        var sink = Amalgam.Platform.Engine.Log.Sink;
        Amalgam.Platform.Engine.Log.Sink = (level, message) => { if (level > Amalgam.Platform.Engine.LogLevel.Info) sink(level, message); };
        try
        {
            for (var i = 0; i < readCases; i++) ReadCase(i, tally);
            for (var i = 0; i < writeCases; i++) WriteCase(i, tally);
        }
        finally
        {
            Amalgam.Platform.Engine.Log.Sink = sink;
        }
        return tally;
    }

    // ---- reading ----

    private void ReadCase(int index, Tally tally)
    {
        var text = Mutate(_seedTexts[_random.Next(_seedTexts.Count)]);
        tally.ReadCases++;
        try
        {
            ORBProject.ConvertStringToProject(text, new List<ORBString>());
            tally.Accepted++;
        }
        catch (ProjectFormatException)
        {
            tally.FormatErrors++;
        }
        catch (Exception e)
        {
            tally.OtherExceptions++;
            tally.Fault($"read case {index}: {e.GetType().Name}: {e.Message} in text {Shorten(text)}");
        }
    }

    private string Mutate(string text)
    {
        var b = new StringBuilder(text);
        var edits = _random.Next(3) == 0 ? 2 + _random.Next(3) : 1;
        for (var e = 0; e < edits; e++)
        {
            var at = _random.Next(b.Length + 1);
            switch (_random.Next(100))
            {
                case < 25: b.Insert(at, Pieces[_random.Next(Pieces.Length)]); break;
                case < 35: b.Remove(at, Math.Min(b.Length - at, 1 + _random.Next(20))); break;
                case < 45:
                    var length = Math.Min(b.Length - at, 1 + _random.Next(60));
                    b.Insert(_random.Next(b.Length + 1), b.ToString(at, length));
                    break;
                case < 55: if (at < b.Length) b[at] = ValueChars[_random.Next(ValueChars.Length)]; break;
                case < 70: EditValue(b); break;
                case < 85: EditElement(b); break;
                case < 88: b.Length = at; break;
                default: Nest(b, at); break;
            }
        }
        return b.ToString();
    }

    /// <summary>Random characters (ordinary, special or forbidden) put into the text of some element.</summary>
    private void EditValue(StringBuilder b)
    {
        var text = b.ToString();
        var at = text.IndexOf('>', _random.Next(text.Length + 1));
        if (at < 0) return;
        var next = text.IndexOf('<', at);
        var end = next < 0 ? text.Length : next;
        if (_random.Next(2) == 0) b.Remove(at + 1, end - at - 1);
        b.Insert(at + 1, Value() ?? "");
    }

    /// <summary>A whole element (from an opening tag to its first closing tag) dropped, doubled or moved.</summary>
    private void EditElement(StringBuilder b)
    {
        var text = b.ToString();
        var start = text.IndexOf('<', _random.Next(text.Length + 1));
        if (start < 0 || start + 1 >= text.Length || text[start + 1] is '/' or '!' or '?') return;
        var nameEnd = text.IndexOfAny([' ', '>', '/'], start + 1);
        if (nameEnd < 0) return;
        var close = "</" + text[(start + 1)..nameEnd] + ">";
        var closeAt = text.IndexOf(close, nameEnd, StringComparison.Ordinal);
        if (closeAt < 0) return;
        var element = text[start..(closeAt + close.Length)];
        switch (_random.Next(3))
        {
            case 0: b.Remove(start, element.Length); break;
            case 1: b.Insert(start, element); break;
            default:
                b.Remove(start, element.Length);
                var to = b.ToString().IndexOf('<', _random.Next(b.Length + 1));
                b.Insert(to < 0 ? b.Length : to, element);
                break;
        }
    }

    /// <summary>Wraps a point of the text in many levels of elements, now and then tens of thousands.</summary>
    private void Nest(StringBuilder b, int at)
    {
        var levels = _random.Next(10) == 0 ? 20_000 + _random.Next(40_000) : 1 + _random.Next(200);
        b.Insert(at, string.Concat(Enumerable.Repeat("</n>", _random.Next(2) == 0 ? levels : 0)));
        b.Insert(at, string.Concat(Enumerable.Repeat("<n>", levels)));
    }

    // ---- writing ----

    private void WriteCase(int index, Tally tally)
    {
        var project = RandomProject();
        var strings = Enumerable.Range(0, _random.Next(4)).Select(_ => RandomString()).ToList();
        tally.WriteCases++;
        try
        {
            var text = ORBProject.ConvertProjectToXML(project, strings);
            var table = new List<ORBString>();
            var read = ORBProject.ConvertStringToProject(text, table);
            var differences = Differences(project, strings, read, table).ToList();
            if (differences.Count == 0) return;
            tally.RoundTripFailures++;
            tally.Fault($"write case {index}: {string.Join("; ", differences.Take(3))}");
        }
        catch (Exception e)
        {
            tally.RoundTripFailures++;
            tally.Fault($"write case {index}: {e.GetType().Name}: {e.Message}");
        }
    }

    private ORBProject RandomProject()
    {
        var p = new ORBProject
        {
            name = Value(), templatePath = Value(), sourcePath = Value(), gameType = _random.Next(-5, 5), fontPath = Value(),
            fontSize = Value(), tileSpacing = Value(), iconPath = Value(), boxTitle = Value(), currencyTitle = Value(),
            itemTitle = Value(), landTitle = Value(), showItemInformation = Coin(), isMusicEnabled = Coin(),
            isItemSoundEnabled = Coin(), gameBundle = Value(), gameDomain = _random.Next(int.MinValue, int.MaxValue),
            gameDomainString = Value(), gameIOSID = Value(),
        };
        foreach (var field in ProjectFields.NetworkIds.Concat(ProjectFields.Colors)) field.Set(p, Text());
        for (var i = _random.Next(4); i > 0; i--)
            p.gameItems.Add(new ORBProject.GameItem { title = Text(), description = Text(), actualID = _random.Next(-3, 50), imageID = _random.Next(-3, 50), filePath = Text() });
        for (var i = _random.Next(3); i > 0; i--) p.achievements.Add(new ORBProject.Achievement(Text(), Text()));
        for (var i = _random.Next(3); i > 0; i--) p.sounds.Add(new ORBProject.GameSound(Text(), Text()));
        return p;
    }

    private ORBString RandomString() =>
        new(Text(), Text(), Text(), Text(), Text(), Text(), Text(), Text()) { isFinal = Coin() };

    private bool Coin() => _random.Next(2) == 0;

    private string Text() => Value() ?? "";

    /// <summary>A random text of up to a dozen characters; now and then absent, empty or only white space.</summary>
    private string? Value()
    {
        switch (_random.Next(20))
        {
            case 0: return null;
            case 1: return "";
            case 2: return new string(' ', 1 + _random.Next(3));
        }
        var chars = new char[_random.Next(1, 13)];
        for (var i = 0; i < chars.Length; i++) chars[i] = ValueChars[_random.Next(ValueChars.Length)];
        return new string(chars);
    }

    // ---- comparing ----

    /// <summary>What the reader gives back for a value: the format trims some values, and decodes the tokens of some.</summary>
    private static string AsRead(string? written, bool trimmed, bool encoded)
    {
        var text = encoded ? ProjectTextTokens.Encode(written) : written ?? "";
        if (trimmed) text = text.Trim();
        return encoded ? ProjectTextTokens.Decode(text) : text;
    }

    private static IEnumerable<string> Differences(ORBProject p, List<ORBString> strings, ORBProject r, List<ORBString> table)
    {
        IEnumerable<(string what, string? written, string? read, bool trimmed, bool encoded)> Values()
        {
            yield return ("name", p.name, r.name, false, false);
            yield return ("templatePath", p.templatePath, r.templatePath, false, false);
            yield return ("sourcePath", p.sourcePath, r.sourcePath, false, false);
            yield return ("font", p.fontPath, r.fontPath, false, false);
            yield return ("fontSize", p.fontSize, r.fontSize, false, false);
            yield return ("tileSpacing", p.tileSpacing, r.tileSpacing, false, false);
            yield return ("iconPath", p.iconPath, r.iconPath, false, false);
            yield return ("boxTitle", p.boxTitle, r.boxTitle, false, false);
            yield return ("currencyTitle", p.currencyTitle, r.currencyTitle, false, false);
            yield return ("itemTitle", p.itemTitle, r.itemTitle, false, false);
            yield return ("landTitle", p.landTitle, r.landTitle, false, false);
            yield return ("gameDomainString", p.gameDomainString, r.gameDomainString, false, false);
            yield return ("gameBundle", p.gameBundle, r.gameBundle, true, false);
            yield return ("gameIOSID", p.gameIOSID, r.gameIOSID, true, false);
            foreach (var f in ProjectFields.NetworkIds) yield return (f.Name, f.Get(p), f.Get(r), true, false);
            foreach (var f in ProjectFields.Colors) yield return (f.Name, f.Get(p), f.Get(r), false, false);
            foreach (var (item, i) in p.gameItems.Select((x, i) => (x, i)))
            {
                var back = i < r.gameItems.Count ? r.gameItems[i] : new ORBProject.GameItem();
                yield return ($"item {i} title", item.title, back.title, true, true);
                yield return ($"item {i} description", item.description, back.description, true, true);
                yield return ($"item {i} filePath", item.filePath, back.filePath, true, false);
            }
            foreach (var (a, i) in p.achievements.Select((x, i) => (x, i)))
            {
                var back = i < r.achievements.Count ? r.achievements[i] : new ORBProject.Achievement("", "");
                yield return ($"achievement {i} title", a.title, back.title, true, true);
                yield return ($"achievement {i} description", a.description, back.description, true, true);
            }
            foreach (var (s, i) in p.sounds.Select((x, i) => (x, i)))
            {
                var back = i < r.sounds.Count ? r.sounds[i] : new ORBProject.GameSound("", "");
                yield return ($"sound {i} title", s.title, back.title, true, false);
                yield return ($"sound {i} filePath", s.filePath, back.filePath, true, false);
            }
            foreach (var (s, i) in strings.Select((x, i) => (x, i)))
            {
                var back = i < table.Count ? table[i] : new ORBString("", "");
                yield return ($"string {i} actual", s.actualString, back.actualString, true, true);
                foreach (var language in Languages.InFileOrder)
                    yield return ($"string {i} {language.Name}", language.TextOf(s), language.TextOf(back), false, true);
                yield return ($"string {i} category", s.category, back.category, false, true);
            }
        }

        foreach (var (what, written, read, trimmed, encoded) in Values())
        {
            var expected = AsRead(written, trimmed, encoded);
            if (expected != read) yield return $"{what} {Show(written)} read back as {Show(read)}";
        }
        // An empty item list is written as an empty element, which reads as the default items.
        var items = p.gameItems.Count == 0 ? ORBProject.DefaultItemCount : p.gameItems.Count;
        if (items != r.gameItems.Count) yield return $"{p.gameItems.Count} items read back as {r.gameItems.Count}";
        if (strings.Count != table.Count) yield return $"{strings.Count} strings read back as {table.Count}";
        foreach (var (item, back) in p.gameItems.Zip(r.gameItems))
            if ((item.actualID, item.imageID) != (back.actualID, back.imageID)) yield return "item ids differ";
        if ((p.gameType, p.gameDomain, p.showItemInformation, p.isMusicEnabled, p.isItemSoundEnabled)
            != (r.gameType, r.gameDomain, r.showItemInformation, r.isMusicEnabled, r.isItemSoundEnabled))
            yield return "a number or switch differs";
        foreach (var (s, back) in strings.Zip(table))
            if (s.isFinal != back.isFinal) yield return "isFinal differs";
    }

    /// <summary>A value with every character outside printable ASCII shown as its code.</summary>
    private static string Show(string? value) =>
        value is null ? "(absent)" : "\"" + string.Concat(value.Select(c => c is >= ' ' and <= '~' ? c.ToString() : $"\\u{(int)c:X4}")) + "\"";

    private static string Shorten(string text) => Show(text.Length <= 160 ? text : text[..80] + "…" + text[^80..]);
}
