/*
 * Damages copies of the shipped content files and checks that loading stops with a message naming
 * the right file and fault. Each test instance copies the content into its own temporary folder,
 * Broken applies a named fault from the table to that copy, and the content is then loaded
 * directly or through the desktop program's Run method. Two faults at once check that the one
 * reported does not depend on timing. An undamaged copy must start normally, which shows that the
 * copying itself causes no failure.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Amalgam.Desktop;

namespace Amalgam.Tests.Reliability;

/// <summary>
/// Broken content files, one fault each on a copy of the shipped content: the start stops with one plain
/// message naming the file and the fault, and the host turns it into exit status 1 and that one line, never a
/// stack trace.
/// </summary>
public sealed class BrokenContentTests : IDisposable
{
    /// <summary>
    /// Holds both the content copy and the profile folder passed to the program, so removing this
    /// one folder clears up after a test.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("amalgam-broken-content-").FullName;
    private readonly string _content;

    public BrokenContentTests()
    {
        // The copy is what gets edited; the shipped files are only read. xUnit makes a new
        // instance per case, so a fault planted in one case cannot reach the next.
        _content = Path.Combine(_root, "content");
        Directory.CreateDirectory(_content);
        foreach (var file in Directory.EnumerateFiles(ContentFiles.Default().Folder))
            File.Copy(file, Path.Combine(_content, Path.GetFileName(file)));
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// Edited is the file that gets changed and Named the one the message must blame. They differ
    /// when a fault lies between two files: cutting the units to 7 is reported against the crate
    /// content, whose 7 levels need more than 7 units.
    /// </summary>
    private sealed record Fault(string Edited, Func<string, string> Edit, string Named, string Says);

    private const string Units = UnitCatalogue.FileName;
    private const string Levels = LevelTable.FileName;
    private const string Board = BoardContent.FileName;
    private const string Achievements = AchievementContent.FileName;

    /// <summary>
    /// Expected texts count list entries from 0 but board slots from 1, so an edit to slots[0] is
    /// reported as slot 1. The skin is edited as plain text: the slice cuts off exactly the opening
    /// and closing xml tags, so the file has to begin and end with them, without even a final line
    /// break.
    /// </summary>
    private static readonly Dictionary<string, Fault> Faults = new()
    {
        ["units list null"] = new(Units, Json(j => j["units"] = null), Units, "units is null"),
        ["unit entry null"] = new(Units, Json(j => j["units"]![3] = null), Units, "units entry 3 is null"),
        ["unit name null"] = new(Units, Json(j => j["units"]![0]!["name"] = null), Units, "units[0].name is null"),
        ["unit country null"] = new(Units, Json(j => j["units"]![5]!["country"] = null), Units, "units[5].country is null"),
        ["levels list null"] = new(Levels, Json(j => j["levels"] = null), Levels, "levels is null"),
        ["level entry null"] = new(Levels, Json(j => j["levels"]![0] = null), Levels, "levels entry 0 is null"),
        ["layout classes null"] = new(Board, Json(j => j["layoutClasses"] = null), Board, "layoutClasses is null"),
        ["layout class null"] = new(Board, Json(j => j["layoutClasses"]![2] = null), Board, "layoutClasses entry 2 is null"),
        ["slots null"] = new(Board, Json(j => j["slots"] = null), Board, "slots is null"),
        ["slot entry null"] = new(Board, Json(j => j["slots"]![0] = null), Board, "slots entry 0 is null"),
        ["padding null"] = new(Board, Json(j => j["padding"] = null), Board, "padding is null"),
        ["tile size null"] = new(Board, Json(j => j["designerTileSize"] = null), Board, "designerTileSize is null"),
        ["image size 0 x 0"] = new(Board, Json(j => j["designerImageSize"] = new JsonArray(0, 0)), Board, "designerImageSize must be above zero"),
        ["tutorial unit beyond the catalogue"] = new(Board, Json(j => j["slots"]![0] = Slot("Unit", 39)), Board, "slot 1 has tutorialUnit 39"),
        ["tutorial unit below -1"] = new(Board, Json(j => j["slots"]![0] = Slot("Empty", -2)), Board, "slot 1 has tutorialUnit -2"),
        ["tutorial unit slot without a unit"] = new(Board, Json(j => j["slots"]![0] = Slot("Unit", -1)), Board, "slot 1 has tutorialUnit -1"),
        ["too few units for the crate levels"] = new(Units, Json(j => j["units"] = new JsonArray(j["units"]!.AsArray().Take(7).Select(u => u!.DeepClone()).ToArray())),
            CrateContent.FileName, "7 crate levels need a catalogue of more than 7 units; it holds 7"),
        ["achievement set null"] = new(Achievements, Json(j => j["sets"]![2] = null), Achievements, "sets entry 2 is null"),
        ["achievement tier null"] = new(Achievements, Json(j => j["sets"]![0]!["tiers"]![1] = null), Achievements, "sets[0].tiers entry 1 is null"),
        ["skin with another root"] = new(SkinBuilder.FileName, t => "<skin>" + t["<xml>".Length..^"</xml>".Length] + "</skin>", SkinBuilder.FileName, "root element is 'skin'"),
    };

    public static TheoryData<string> Cases() => new(Faults.Keys);

    /// <summary>
    /// Builds a whole slot entry with just these two properties. It replaces the shipped entry
    /// instead of changing it, so other properties of that entry are gone.
    /// </summary>
    private static JsonObject Slot(string type, int unit) => new() { ["tutorialType"] = type, ["tutorialUnit"] = unit };

    private static Func<string, string> Json(Action<JsonNode> edit) => text =>
    {
        // By default the parser refuses comments and trailing commas, so both are allowed here.
        // The text written back is plain JSON without them, which leaves the edit as the only
        // change in content.
        var node = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })!;
        edit(node);
        return node.ToJsonString();
    };

    /// <summary>
    /// Edits the file in place, so calls on different files add up, and a second call leaves the
    /// first fault standing.
    /// </summary>
    private ContentFiles Broken(string name)
    {
        var fault = Faults[name];
        var path = Path.Combine(_content, fault.Edited);
        File.WriteAllText(path, fault.Edit(File.ReadAllText(path)));
        return new ContentFiles(_content);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_broken_content_file_stops_the_start_naming_the_file_and_the_fault(string name)
    {
        var files = Broken(name);
        var e = Assert.Throws<ContentException>(() => GameContent.Load(files));
        // Compares the full path, so the message must point into the copied folder and not merely
        // give the right file name.
        Assert.Equal(Path.Combine(_content, Faults[name].Named), e.FilePath);
        Assert.Contains(Faults[name].Says, e.Message);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_host_says_it_in_one_line_and_exits_with_status_1(string name)
    {
        var files = Broken(name);
        var output = new StringWriter();
        var errors = new StringWriter();

        // Runs the program inside the test process with its own writers, so the exit status and
        // both outputs can be read directly.
        var status = Amalgam.Desktop.Program.Run(["--headless", "--data-dir", Path.Combine(_root, "profile")], output, errors, files);

        Assert.Equal(1, status);
        // Empty entries are dropped because the message ends with a line break. A stack trace
        // would bring further lines and fail the Single.
        var said = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Amalgam cannot start: Content file '" + Path.Combine(_content, Faults[name].Named) + "'", said);
        Assert.Contains(Faults[name].Says, said);
        Assert.Equal("", output.ToString());
    }

    [Theory]
    [InlineData("skin with another root", "units list null")]
    [InlineData("unit name null", "levels list null")]
    [InlineData("slots null", "level entry null")]
    public void Of_two_broken_files_read_side_by_side_the_first_in_reading_order_is_said(string first, string second)
    {
        // The later file in reading order is damaged first, so the order in which the faults were
        // planted cannot account for the answer.
        Broken(second);
        var files = Broken(first);
        // Files read side by side may finish in a different order each time, so one correct answer
        // could be luck; five loads make that less likely.
        for (var i = 0; i < 5; i++)
        {
            var e = Assert.Throws<ContentException>(() => GameContent.Load(files));
            Assert.Equal(Path.Combine(_content, Faults[first].Named), e.FilePath);
            Assert.Contains(Faults[first].Says, e.Message);
        }
    }

    [Fact]
    public void The_unbroken_copy_starts()
    {
        // Uses the same arguments and the same copied folder as the failing starts, so the planted
        // fault is the only difference between them and this one.
        var output = new StringWriter();
        var status = Amalgam.Desktop.Program.Run(["--headless", "--data-dir", Path.Combine(_root, "profile")], output, new StringWriter(), new ContentFiles(_content));
        Assert.Equal(0, status);
        Assert.Contains("ran 3 frames without a window", output.ToString());
    }
}
