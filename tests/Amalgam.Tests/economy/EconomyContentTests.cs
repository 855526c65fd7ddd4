/*
 * Checks that EconomyContent.Load refuses a missing, malformed or out-of-range economy file with a
 * ContentException that names the file and the fault, and that the shipped file loads with the
 * expected colours and hour limits. Bad files are written to a temporary folder, while the shipped
 * one is read through ContentFiles.Default.
 */
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam.Tests.Economy;

public class EconomyContentTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every row starts with an empty folder of
    /// its own, which Dispose removes.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("amalgam-economy-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The misspelt coins4xTim row shows that an unknown key is refused and not ignored.
    /// </summary>
    [Theory]
    [InlineData(null, "missing")]
    [InlineData("{ \"maxHours\": 8, ", "malformed JSON")]
    [InlineData("{ \"coins4xTim\": 300 }", "malformed JSON")]
    [InlineData("{ \"maxHours\": 0 }", "maxHours")]
    [InlineData("{ \"startRewardMaxHours\": -3 }", "startRewardMaxHours")]
    [InlineData("{ \"coins4xTime\": 0 }", "coins4xTime")]
    [InlineData("{ \"defaultFills\": -1 }", "defaultFills")]
    [InlineData("{ \"coins2xColor\": \"green\" }", "coins2xColor must be a colour written #RRGGBB")]
    [InlineData("{ \"coins4xColor\": \"#FF9A3\" }", "coins4xColor")]
    public void A_bad_economy_file_stops_the_start_naming_the_file_and_the_fault(string? text, string fault)
    {
        // The null row writes nothing, so Load meets an existing folder without the file.
        if (text is not null) File.WriteAllText(Path.Combine(_folder, EconomyContent.FileName), text);
        var e = Assert.Throws<ContentException>(() => EconomyContent.Load(new ContentFiles(_folder)));
        Assert.EndsWith(EconomyContent.FileName, e.FilePath);
        Assert.Contains(fault, e.Message);
    }

    [Fact]
    public void The_shipped_file_keeps_the_coin_colours_white_green_and_orange()
    {
        var economy = EconomyContent.Load(ContentFiles.Default());
        Assert.Equal((Color.White, Color.FromBytes(0x7C, 0xF0, 0x6B), Color.FromBytes(0xFF, 0x9A, 0x3C)), (economy.Coins1x, economy.Coins2x, economy.Coins4x));
        Assert.Equal((8d, 0.5d), (economy.maxHours, economy.startRewardMaxHours));
    }
}
