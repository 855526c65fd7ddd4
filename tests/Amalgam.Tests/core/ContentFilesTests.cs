/*
 * Loads the unit catalogue from a temporary folder holding one faulty file and checks that the
 * error names the file and the fault, then loads the shipped content once.
 */
namespace Amalgam.Tests.Core;

public class ContentFilesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so each gets its own folder and Dispose removes
    /// it.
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
        // Null text means no file is written, which gives the missing-file case.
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
        // The last layout must have room for 40 slots, the same limit at which UnlockNewGridSlot
        // stops.
        Assert.Equal(40, content.Board.layoutClasses[^1].validChildCount);
    }
}
