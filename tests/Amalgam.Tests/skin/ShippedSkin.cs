using System.Reflection;
using Amalgam.Platform.Engine;

namespace Amalgam.Tests.Skin;

/// <summary>The skin the game ships in content/skin.xml, read the way the game reads it at start.</summary>
internal static class ShippedSkin
{
    private static readonly Lazy<SkinBuilder.SkinData> Data = new(() => SkinBuilder.Load(ContentFiles.Default()));

    public static ORBProject Project => Data.Value.Project;
    public static IReadOnlyList<ORBString> Strings => Data.Value.Strings;

    /// <summary>The languages in which the entry has no text (empty or white space).</summary>
    public static string[] MissingLanguages(ORBString entry) =>
        Languages.All.Where(l => string.IsNullOrWhiteSpace(l.TextOf(entry))).Select(l => l.Name).ToArray();

    /// <summary>Why the key would not show translated in every language, or null when it would.</summary>
    public static string? Fault(string key)
    {
        var entry = StringTable.Find(Strings, key);
        if (entry is null) return $"'{key}': no entry";
        var missing = MissingLanguages(entry);
        return missing.Length == 0 ? null : $"'{key}': entry '{entry.actualString}' has no {string.Join(", ", missing)} text";
    }

    /// <summary>Writes a project text without echoing it to the console.</summary>
    public static string Write(ORBProject project, IReadOnlyList<ORBString> strings, ProjectTextLayout layout = ProjectTextLayout.OneLine)
    {
        var sink = Log.Sink;
        Log.Sink = (_, _) => { };
        try { return ORBProject.ConvertProjectToXML(project, strings, layout); }
        finally { Log.Sink = sink; }
    }

    /// <summary>Every public field of the record, the nested lists spelled out, as comparable lines.</summary>
    public static IEnumerable<string> Fields(ORBProject p)
    {
        foreach (var f in typeof(ORBProject).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            switch (f.GetValue(p))
            {
                case List<ORBProject.GameItem> items:
                    foreach (var (i, n) in items.Select((i, n) => (i, n)))
                        yield return $"{f.Name}[{n}] = {i.title} | {i.description} | {i.actualID} | {i.imageID} | {i.filePath}";
                    break;
                case List<ORBProject.Achievement> achievements:
                    foreach (var (a, n) in achievements.Select((a, n) => (a, n)))
                        yield return $"{f.Name}[{n}] = {a.title} | {a.description}";
                    break;
                case List<ORBProject.GameSound> sounds:
                    foreach (var (s, n) in sounds.Select((s, n) => (s, n)))
                        yield return $"{f.Name}[{n}] = {s.title} | {s.filePath}";
                    break;
                case List<string> names:
                    yield return $"{f.Name} = [{string.Join(", ", names)}]";
                    break;
                case var value:
                    yield return $"{f.Name} = {value ?? "<absent>"}";
                    break;
            }
        }
    }

    public static IEnumerable<string> Entries(IEnumerable<ORBString> strings) => strings.Select(s =>
        string.Join(" | ", [s.actualString, .. Languages.All.Select(l => l.TextOf(s)), .. s.moreLanguages.Select(m => $"{m.Key}: {m.Value}"), s.category, s.isFinal]));
}
