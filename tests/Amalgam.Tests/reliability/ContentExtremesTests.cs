/*
 * Runs the desktop program without a window on content whose numbers are broken one at a time.
 * Cases reads the shipped JSON files and pairs the path of a number with an extreme; the test
 * writes that one change into its copy of the folder, starts the game on it and judges exit status
 * and output. NumberPaths writes the paths that Set and Step read back, so they must agree on the
 * notation, such as a.b[0].c.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Amalgam.Tests.Reliability;

/// <summary>
/// Every number of the shipped content files, set in turn to the extremes a broken or hostile file can hold, on a
/// copy of the content: the game either starts as usual or stops with its one plain line naming the file, never a
/// stack trace. No number is sound at ±1e308, so there the start must stop.
/// </summary>
public sealed class ContentExtremesTests : IDisposable
{
    /// <summary>
    /// 1e-30 is above zero, so a plain check of the sign lets it through although it is next to
    /// nothing.
    /// </summary>
    private static readonly double[] Extremes = [1e308, -1e308, 0, -1, 1e-30];

    /// <summary>
    /// Cases and the test parse with the same options, so a path found by the one exists for the
    /// other.
    /// </summary>
    private static readonly JsonDocumentOptions Reading = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private readonly string _root = Directory.CreateTempSubdirectory("amalgam-content-extremes-").FullName;
    private readonly string _content;

    public ContentExtremesTests()
    {
        // xUnit builds a new instance for each case, so an edit never reaches another case or the
        // shipped files.
        _content = Path.Combine(_root, "content");
        Directory.CreateDirectory(_content);
        foreach (var file in Directory.EnumerateFiles(ContentFiles.Default().Folder))
            File.Copy(file, Path.Combine(_content, Path.GetFileName(file)));
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>Each file's numbers by where they stand; of a list, its first and last entry.</summary>
    public static TheoryData<string, string, double> Cases()
    {
        var cases = new TheoryData<string, string, double>();
        foreach (var file in Directory.EnumerateFiles(ContentFiles.Default().Folder, "*.json").Order(StringComparer.Ordinal))
        {
            var root = JsonNode.Parse(File.ReadAllText(file), documentOptions: Reading)!;
            foreach (var path in NumberPaths(root, ""))
                foreach (var value in Extremes)
                    cases.Add(Path.GetFileName(file), path, value);
        }
        return cases;
    }

    private static IEnumerable<string> NumberPaths(JsonNode node, string at)
    {
        switch (node)
        {
            case JsonObject o:
                foreach (var (name, child) in o)
                    if (child is not null)
                        foreach (var p in NumberPaths(child, at.Length == 0 ? name : at + "." + name)) yield return p;
                break;
            case JsonArray a:
                // A list of one entry gives index 0 twice; Distinct keeps its cases from being
                // added double.
                foreach (var i in new[] { 0, a.Count - 1 }.Where(i => i >= 0).Distinct())
                    if (a[i] is { } child)
                        foreach (var p in NumberPaths(child, $"{at}[{i}]")) yield return p;
                break;
            case JsonValue v when v.GetValueKind() == JsonValueKind.Number:
                yield return at;
                break;
        }
    }

    private static void Set(JsonNode root, string path, double value)
    {
        // The added dot lets one Split serve names and indexes: a[2].b becomes a.[2].b, then the
        // steps a, [2] and b. This relies on property names without dots or brackets.
        var steps = path.Replace("[", ".[", StringComparison.Ordinal).Split('.');
        var node = root;
        // The walk stops at the parent of the last step, because a value is replaced by assigning
        // it in its parent.
        for (var i = 0; i < steps.Length - 1; i++) node = Step(node, steps[i]);
        var last = steps[^1];
        if (last.StartsWith('[')) node.AsArray()[int.Parse(last[1..^1])] = value;
        else node.AsObject()[last] = value;
    }

    private static JsonNode Step(JsonNode node, string step) =>
        step.StartsWith('[') ? node.AsArray()[int.Parse(step[1..^1])]! : node.AsObject()[step]!;

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_content_number_at_an_extreme_starts_the_game_or_stops_it_in_one_plain_line(string file, string path, double value)
    {
        var edited = Path.Combine(_content, file);
        var root = JsonNode.Parse(File.ReadAllText(edited), documentOptions: Reading)!;
        Set(root, path, value);
        File.WriteAllText(edited, root.ToJsonString());
        var output = new StringWriter();
        var errors = new StringWriter();

        var status = Amalgam.Desktop.Program.Run(["--headless", "--data-dir", Path.Combine(_root, "profile")], output, errors, new ContentFiles(_content));

        var said = errors.ToString();
        // For 0, -1 and 1e-30 both outcomes pass. At ±1e308 a status of 0 skips this branch and
        // fails the status check below.
        if (status == 0 && Math.Abs(value) < 1e300)
        {
            Assert.Contains("ran 3 frames", output.ToString());
            Assert.Equal("", said);
            return;
        }
        Assert.True(status == 1, $"{file} {path} = {value}: exit {status}\n{said}");
        // A second line that is not empty, such as a stack frame after the message, fails here.
        var line = Assert.Single(said.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"Amalgam cannot start: Content file '{edited}'", line);
    }
}
