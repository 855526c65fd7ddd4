namespace Amalgam.Tests.Economy;

/// <summary>The level table as shipped (its pacing, see content/levels.md) and the reader's checks.</summary>
public class LevelTableTests
{
    // The first level-up comes about a minute after the tutorial (about 2 level points a crate, a crate every
    // 10 s), and no level asks for more than 40 % more points than the one before (the first ten are short).
    private const int MaxFirstLevelPoints = 15;
    private const double MaxStep = 1.4;

    [Fact]
    public void The_shipped_table_runs_from_1_to_35_and_grows_without_a_wall()
    {
        var levels = LevelTable.Load(ContentFiles.Default()).CreateLevels();

        Assert.Equal(Enumerable.Range(1, 35), levels.Select(l => l.levelNo));
        Assert.InRange(levels[0].MaxRange, 2, MaxFirstLevelPoints);
        for (var i = 1; i < levels.Length; i++)
        {
            var step = (double)levels[i].MaxRange / levels[i - 1].MaxRange;
            Assert.True(step > 1.0 && step <= MaxStep, $"level {levels[i].levelNo} asks {step:0.00} times the points of level {levels[i - 1].levelNo}");
        }
    }

    [Theory]
    [InlineData("""{ "levels": [] }""", "no levels")]
    [InlineData("""{ "levels": [ { "levelNo": 1, "MaxRange": 5 }, { "levelNo": 3, "MaxRange": 6 } ] }""", "entry 1 has levelNo 3")]
    [InlineData("""{ "levels": [ { "levelNo": 1, "MaxRange": 0 } ] }""", "level 1 needs a MaxRange")]
    [InlineData("""{ "levels": [ { "levelNo": 1, "MaxRange": 5 }, { "levelNo": 2, "MaxRange": 6 } ] }""", "the last level must be level 35")]
    [InlineData("""{ "levels": [ { "levelNo": 1, "maxRange": 5 } ] }""", "malformed JSON")]
    [InlineData("""{ "levels": [ """, "malformed JSON")]
    public void A_bad_table_stops_the_start_naming_the_file_and_the_fault(string json, string fault)
    {
        var folder = Directory.CreateTempSubdirectory("amalgam-levels-");
        try
        {
            File.WriteAllText(Path.Combine(folder.FullName, LevelTable.FileName), json);
            var e = Assert.Throws<ContentException>(() => LevelTable.Load(new ContentFiles(folder.FullName)));
            Assert.EndsWith(LevelTable.FileName, e.FilePath);
            Assert.Contains(fault, e.Fault);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_missing_table_is_named()
    {
        var e = Assert.Throws<ContentException>(() => LevelTable.Load(new ContentFiles(Path.Combine(Path.GetTempPath(), "amalgam-no-such-folder"))));
        Assert.EndsWith(LevelTable.FileName, e.FilePath);
    }
}
