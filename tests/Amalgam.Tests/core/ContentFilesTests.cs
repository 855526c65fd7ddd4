/*
 * Tests that the content files load when good and stop the start with a clear ContentException
 * when not. The failure tests write a broken file into a temporary folder, load it through the
 * normal reader and look for the fault in the message. Other tests read the shipped files, either
 * directly or as the text that is altered first.
 */
namespace Amalgam.Tests.Core;

public class ContentFilesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets its own empty folder and Dispose
    /// removes it afterwards.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("amalgam-content-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData(null, "missing")]
    [InlineData("{ \"units\": [ { \"id\": 0, ", "malformed JSON (line 1")]
    [InlineData("{ \"units\": [ { \"id\": 0, \"nmae\": \"Typo\" } ] }", "malformed JSON")]
    [InlineData("{ \"units\": [ { \"id\": 1, \"name\": \"A\" } ] }", "entry 0 has id 1")]
    [InlineData("{ \"units\": [ { \"id\": 0, \"name\": \"A\", \"rewardTime\": 0 } ] }", "rewardTime above zero")]
    [InlineData("{ \"units\": [] }", "holds no units")]
    public void A_bad_content_file_stops_the_start_naming_the_file_and_the_fault(string? text, string fault)
    {
        // Null text means that no file is written, which is the missing file case. The other rows
        // cover broken JSON, an unknown field, an id that differs from its position, a reward time
        // of zero and an empty list.
        if (text is not null) File.WriteAllText(Path.Combine(_folder, UnitCatalogue.FileName), text);
        var e = Assert.Throws<ContentException>(() => UnitCatalogue.Load(new ContentFiles(_folder)));
        Assert.EndsWith(UnitCatalogue.FileName, e.FilePath);
        Assert.Contains(UnitCatalogue.FileName, e.Message);
        Assert.Contains(fault, e.Message);
    }

    [Fact]
    public void The_shipped_content_loads()
    {
        var content = GameContent.Load(ContentFiles.Default());
        Assert.Equal(39, content.Units.units.Count);
        // The last layout class has to serve 40 slots, the most the board can open; otherwise a
        // full board would have no cell size.
        Assert.Equal(40, content.Board.layoutClasses[^1].validChildCount);
    }

    /// <summary>The reader's rules hold for every file's own reader: names for kinds, fields read, comments and
    /// trailing commas allowed, typos and nulls refused.</summary>
    [Theory]
    [InlineData(AchievementContent.FileName, "\"TYPE\": \"UNLOCK\"", "\"TYPE\": 0", "malformed JSON")]
    [InlineData(AchievementContent.FileName, "\"TYPE\": \"UNLOCK\"", "\"TYPE\": null", "malformed JSON")]
    [InlineData(ServiceSettings.FileName, "\"adFillRate\"", "\"adFillRat\"", "malformed JSON")]
    [InlineData(ServiceSettings.FileName, "\"serverBaseUrl\": \"\"", "\"serverBaseUrl\": null", "serverBaseUrl is null")]
    public void Each_file_is_read_by_the_shared_rules(string file, string shipped, string changed, string fault)
    {
        var text = File.ReadAllText(ContentFiles.Default().PathOf(file));
        // Makes sure the text to be changed is really in the shipped file. Without this, Replace
        // could do nothing and the test would fail for a misleading reason.
        Assert.Contains(shipped, text);
        File.WriteAllText(Path.Combine(_folder, file), text.Replace(shipped, changed));
        var e = Assert.Throws<ContentException>(() => Load(file));
        Assert.Contains(fault, e.Message);
    }

    [Fact]
    public void Fields_comments_and_trailing_commas_are_read()
    {
        var text = File.ReadAllText(ContentFiles.Default().PathOf(ServiceSettings.FileName));
        // Puts a comment line before the field and turns its value to true, so the final assertion
        // shows that the field after the comment was read.
        text = text.Replace("\"adFailAll\": false", "// the network fails on purpose\n  \"adFailAll\": true");
        // Takes off the closing brace and puts it back after a comma, which leaves a trailing
        // comma behind the last field.
        File.WriteAllText(Path.Combine(_folder, ServiceSettings.FileName), text.TrimEnd().TrimEnd('}').TrimEnd() + ",\n}");
        Assert.True(ServiceSettings.Load(new ContentFiles(_folder)).adFailAll);
    }

    /// <summary>
    /// Chooses the reader by file name; anything but the achievement file goes to the service
    /// settings.
    /// </summary>
    private object Load(string file) => file switch
    {
        AchievementContent.FileName => AchievementContent.Load(new ContentFiles(_folder)),
        _ => ServiceSettings.Load(new ContentFiles(_folder)),
    };
}
