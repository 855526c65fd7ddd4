/*
 * Checks the achievement table in two ways: the shipped file must agree with its own descriptions,
 * and damaged copies of it must be refused. Broken makes most copies by replacing text in the file
 * that Shipped reads, and the theory writes each one to a temporary folder and loads it from
 * there.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Amalgam.Tests.Achievements;

public class AchievementContentTests
{
    [Fact]
    public void Every_shipped_target_is_the_number_its_description_names_and_rewards_rise_by_tier()
    {
        var content = AchievementContent.Load(ContentFiles.Default());
        foreach (var set in content.sets)
        {
            foreach (var tier in set.tiers)
            {
                // Takes just the first run of digits, so a target of 1200 has to be written "1200"
                // in the description; "1,200" would give "1" and fail.
                var number = Regex.Match(tier.DESCRIPTION, @"\d+").Value;
                Assert.Equal(number, tier.TARGET.ToString(CultureInfo.InvariantCulture));
            }
            Assert.True(set.tiers[0].REWARD < set.tiers[1].REWARD && set.tiers[1].REWARD < set.tiers[2].REWARD, set.TYPE.ToString());
        }
        Assert.Equal(21, content.sets.SelectMany(s => s.tiers).Select(t => t.ID).Distinct().Count());
    }

    /// <summary>
    /// The patterns match the file's text exactly, spacing included. If one no longer matches,
    /// Replace returns the valid table unchanged and its case fails because nothing is thrown.
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        { """{"sets":[]}""", "7" },
        { Shipped().Replace("\"TYPE\": \"REACH\"", "\"TYPE\": \"BUY\""), "set 1 is BUY" },
        { Shipped().Replace("\"TARGET\": 20,", "\"TARGET\": 5,"), "higher TARGET" },
        { Shipped().Replace("\"asset\": \"Unlock2\"", "\"asset\": \"Unlock1\""), "asset name" },
        { Shipped().Replace("\"REWARD\": 75 }", "\"REWARD\": -1 }"), "REWARD" },
    };

    private static string Shipped() => File.ReadAllText(ContentFiles.Default().PathOf(AchievementContent.FileName));

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_table_stops_the_start_with_its_fault(string json, string fault)
    {
        using var dir = new Amalgam.Tests.Platform.Storage.TempFolder();
        File.WriteAllText(Path.Combine(dir.Path, AchievementContent.FileName), json);
        var e = Assert.Throws<ContentException>(() => AchievementContent.Load(new ContentFiles(dir.Path)));
        Assert.Contains(fault, e.Message);
    }
}
