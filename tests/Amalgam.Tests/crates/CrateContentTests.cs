/*
 * Checks that a faulty crates file stops loading with an error that names the file and the fault,
 * that the catalogue is large enough for the crate levels, and that the shipped file meets both
 * limits. The faulty cases write their text to a temporary folder and load it through
 * ContentFiles, as the game does with its own folder.
 */
namespace Amalgam.Tests.Crates;

public class CrateContentTests : IDisposable
{
    /// <summary>
    /// xUnit creates and disposes an instance for each case, so each row starts with an empty
    /// folder and no file carries over.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("amalgam-crates-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The null row writes no file at all. The misspelt boxSpawnIntervall must be refused as well:
    /// if unknown names were ignored, a typing error would silently leave the default in force.
    /// </summary>
    [Theory]
    [InlineData(null, "missing")]
    [InlineData("{ \"boxSpawnInterval\": 10, ", "malformed JSON")]
    [InlineData("{ \"boxSpawnIntervall\": 10 }", "malformed JSON")]
    [InlineData("{ \"boxSpawnInterval\": 0 }", "boxSpawnInterval")]
    [InlineData("{ \"crateLevels\": 0 }", "crateLevels must be from 1 to 12")]
    [InlineData("{ \"crateLevels\": 13 }", "crateLevels must be from 1 to 12")]
    [InlineData("{ \"dropHeight\": -1 }", "dropHeight")]
    [InlineData("{ \"dropSeconds\": 0 }", "dropSeconds")]
    [InlineData("{ \"squash\": [1.1] }", "squash")]
    [InlineData("{ \"upgradePriceFactor\": 0 }", "upgradePriceFactor")]
    public void A_bad_crates_file_stops_the_start_naming_the_file_and_the_fault(string? text, string fault)
    {
        if (text is not null) File.WriteAllText(Path.Combine(_folder, CrateContent.FileName), text);
        var e = Assert.Throws<ContentException>(() => CrateContent.Load(new ContentFiles(_folder)));
        Assert.EndsWith(CrateContent.FileName, e.FilePath);
        Assert.Contains(fault, e.Message);
    }

    [Fact]
    public void The_catalogue_must_hold_more_units_than_there_are_crate_levels()
    {
        // Only one value is given and the load still succeeds, so settings left out fall back to
        // defaults.
        File.WriteAllText(Path.Combine(_folder, CrateContent.FileName), "{ \"crateLevels\": 12 }");
        var crates = CrateContent.Load(new ContentFiles(_folder));
        // Passes by not throwing: 12 levels need at least 13 units, and 12 units are one too few.
        crates.CheckAgainstCatalogue(13);
        var e = Assert.Throws<ContentException>(() => crates.CheckAgainstCatalogue(12));
        Assert.EndsWith(CrateContent.FileName, e.FilePath);
    }

    [Fact]
    public void The_shipped_crates_file_has_a_picture_for_each_level_and_fewer_levels_than_the_units()
    {
        var content = GameContent.Load(ContentFiles.Default());
        Assert.Equal(10f, content.Crates.boxSpawnInterval);
        // The upper limit is the number of crate pictures, since a level beyond it would have none
        // to show.
        Assert.InRange(content.Crates.crateLevels, 1, ArtNames.CrateLevels);
        Assert.True(content.Crates.crateLevels < content.Units.units.Count);
    }
}
