/*
 * Checks how LaunchOptions.Parse turns an argument array into options: one full command line, an
 * empty one, and a set of refused ones. Each test parses its own array, so they share no state and
 * may run in any order.
 */
namespace Amalgam.Tests.Host;

public class LaunchOptionsTests
{
    [Fact]
    public void Every_option_is_read()
    {
        var o = LaunchOptions.Parse(["--data-dir", "/tmp/p2", "--size", "600x1000", "--screenshot", "a.png", "--frames", "30",
            "--script", "s.txt", "--seed", "-4", "--gallery", "--headless", "--show", "NewUnit", "--language", "Arabic",
            "--show", "Settings", "--skin", "my/skin.xml", "--skin-export", "out", "--skin-check", "other.xml", "--developer"]);
        Assert.Equal(("/tmp/p2", 600, 1000, "a.png", 30, "s.txt", -4), (o.DataDir, o.WindowWidth, o.WindowHeight, o.ScreenshotPath, o.Frames, o.ScriptPath, o.Seed));
        Assert.True(o.Gallery && o.Headless);
        // The language is given as "Arabic" and kept in lower case. With --show given twice, Show
        // holds the first name while ShowScreens holds both in the order given.
        Assert.Equal(("NewUnit", "arabic"), (o.Show, o.Language));
        Assert.Equal(("my/skin.xml", "out", "other.xml", true), (o.SkinPath, o.SkinExportDir, o.SkinCheckPath, o.Developer));
        Assert.Equal([Quorvix.UI.ScreenName.NewUnit, Quorvix.UI.ScreenName.Settings], o.ShowScreens);
    }

    [Fact]
    public void Nothing_given_means_the_defaults()
    {
        var o = LaunchOptions.Parse([]);
        Assert.Equal((540, 960), (o.WindowWidth, o.WindowHeight));
        Assert.Null(o.DataDir);
        Assert.False(o.Help);
        Assert.False(o.Developer);
        Assert.Null(o.SkinPath);
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--size", "540")]
    [InlineData("--size", "0x960")]
    [InlineData("--frames", "0")]
    [InlineData("--seed", "x")]
    [InlineData("--data-dir")]
    [InlineData("--language", "klingon")]
    [InlineData("--show", "Nowhere")]
    [InlineData("--show", "MainMenu")]
    [InlineData("--skin")]
    [InlineData("--skin-check")]
    public void A_bad_command_line_is_refused_with_a_message(params string[] args)
    {
        // Assert.Throws accepts exactly ArgumentException, so a derived type such as
        // ArgumentOutOfRangeException would fail here too.
        var e = Assert.Throws<ArgumentException>(() => LaunchOptions.Parse(args));
        Assert.False(string.IsNullOrWhiteSpace(e.Message));
    }
}
