using System.Text.Json;
using System.Text.Json.Nodes;

namespace Amalgam.Bench;

/// <summary>
/// Every number in every content file at the extremes, one number a case, in a shadow of the build whose content
/// holds the one changed file. The game may refuse such content, in one plain line, but never with a stack trace
/// or a crash, and the save it would have played stays as it was. Every other value (a list, a record, a text) is
/// set to null as well.
/// </summary>
internal sealed class ContentNumbersAttack : HostileAttack
{
    private static readonly JsonDocumentOptions Reading = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private static readonly (string Name, Func<JsonNode?> Value)[] Extremes =
    [
        ("0", () => JsonValue.Create(0)),
        ("-1", () => JsonValue.Create(-1)),
        ("1e308", () => JsonValue.Create(1e308)),
        ("-1e308", () => JsonValue.Create(-1e308)),
        ("2147483648", () => JsonValue.Create(2147483648L)),
        ("null", () => null),
        ("\"text\"", () => JsonValue.Create("text")),
    ];

    public override string Name => "content numbers";

    public override IEnumerable<HostileCase> Cases(HostileKit kit)
    {
        foreach (var file in Directory.EnumerateFiles(GameBuild.Built.Content, "*.json").Order(StringComparer.Ordinal))
        {
            string name = Path.GetFileName(file);
            string text = File.ReadAllText(file);
            var root = JsonNode.Parse(text, documentOptions: Reading);
            foreach (var path in Numbers(root, ""))
                foreach (var (value, make) in Extremes)
                    yield return Edit(kit, name, text, path, value, make);
            foreach (var path in Others(root, ""))
                yield return Edit(kit, name, text, path, "null", () => null);
        }
    }

    private HostileCase Edit(HostileKit kit, string file, string text, string path, string value, Func<JsonNode?> make) =>
        Case($"{file} {path} = {value}", t =>
        {
            t.PrepareSave(kit.Save);
            t.Shadow().ReplaceContent(file, Changed(text, path, make()));
            Headless(t, frames: 3);
        });

    /// <summary>The path of every value under <paramref name="node"/> that is not a number.</summary>
    private static IEnumerable<string> Others(JsonNode? node, string path)
    {
        var children = node switch
        {
            JsonObject o => o.Select(p => (Node: p.Value, Path: path.Length == 0 ? p.Key : path + "." + p.Key)),
            JsonArray a => a.Select((item, i) => (Node: item, Path: $"{path}[{i}]")),
            _ => [],
        };
        foreach (var (child, at) in children)
        {
            if (child is null || child is JsonValue v && v.GetValueKind() == JsonValueKind.Number) continue;
            yield return at;
            foreach (var deeper in Others(child, at)) yield return deeper;
        }
    }

    /// <summary>The path of every number under <paramref name="node"/>, as "a.b[2].c".</summary>
    public static IEnumerable<string> Numbers(JsonNode? node, string path) => node switch
    {
        JsonObject o => o.SelectMany(p => Numbers(p.Value, path.Length == 0 ? p.Key : path + "." + p.Key)),
        JsonArray a => a.SelectMany((item, i) => Numbers(item, $"{path}[{i}]")),
        JsonValue v when v.GetValueKind() == JsonValueKind.Number => [path],
        _ => [],
    };

    private static string Changed(string text, string path, JsonNode? value)
    {
        var root = JsonNode.Parse(text, documentOptions: Reading)!;
        var (parent, last) = Parent(root, path);
        if (parent is JsonArray array) array[int.Parse(last, System.Globalization.CultureInfo.InvariantCulture)] = value;
        else parent.AsObject()[last] = value;
        return root.ToJsonString();
    }

    // Walks "a.b[2].c" to the node holding the last step, and that step (a property name or an index).
    private static (JsonNode Parent, string Last) Parent(JsonNode root, string path)
    {
        var steps = path.Replace("[", ".[", StringComparison.Ordinal).Split('.', StringSplitOptions.RemoveEmptyEntries);
        JsonNode node = root;
        foreach (var step in steps[..^1]) node = Step(node, step);
        return (node, steps[^1].Trim('[', ']'));
    }

    private static JsonNode Step(JsonNode node, string step) =>
        step.StartsWith('[') ? node.AsArray()[int.Parse(step.Trim('[', ']'), System.Globalization.CultureInfo.InvariantCulture)]! : node.AsObject()[step]!;
}
