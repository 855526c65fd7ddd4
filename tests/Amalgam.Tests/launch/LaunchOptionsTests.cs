/*
 * Pins down the command line accepted by LaunchOptions.Parse: separate and joined values,
 * switches, defaults and refusals. Each test parses afresh and inspects the returned options. The
 * joined form is checked by parsing the same option both ways and comparing the text that Seen
 * makes of each result.
 */
namespace Amalgam.Tests.Launch;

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
        Assert.Equal(("NewUnit", "arabic"), (o.Show, o.Language));
        Assert.Equal(("my/skin.xml", "out", "other.xml", true), (o.SkinPath, o.SkinExportDir, o.SkinCheckPath, o.Developer));
        // ShowScreens gathers the repeated --show values in order, whereas Show above stays at the
        // first one.
        Assert.Equal([Quorvix.UI.ScreenName.NewUnit, Quorvix.UI.ScreenName.Settings], o.ShowScreens);
    }

    /// <summary>
    /// A missing final slash is added and an existing one is not doubled, so a relative path can be
    /// appended directly.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:5080/GSrvrsControl/", "http://127.0.0.1:5080/GSrvrsControl/")]
    [InlineData("https://config.example/GSrvrsControl", "https://config.example/GSrvrsControl/")]
    public void The_configuration_server_is_an_address_ending_in_a_slash(string given, string kept) =>
        Assert.Equal(kept, LaunchOptions.Parse(["--config-server", given]).ConfigServer);

    /// <summary>
    /// The "is var o" pattern matches whatever Parse returns, so a single parse supplies both
    /// values; the default branch only completes the conditional expression.
    /// </summary>
    [Fact]
    public void The_advert_preview_and_the_promotion_export_are_read() =>
        Assert.Equal((AdPreview.Kind.video, "dir"), (LaunchOptions.Parse(["--show-ad", "video", "--export-promo", "dir"]) is var o ? (o.ShowAd, o.ExportPromo) : default));

    // Each pair: the value joined on with '=', then given as the next argument; both must read alike.
    [Theory]
    [InlineData("--data-dir=/tmp/a b", "--data-dir", "/tmp/a b")]
    [InlineData("--data-dir=/tmp/x=y", "--data-dir", "/tmp/x=y")]
    [InlineData("--size=600x1000", "--size", "600x1000")]
    [InlineData("--frames=3", "--frames", "3")]
    [InlineData("--seed=-4", "--seed", "-4")]
    [InlineData("--show=NewUnit", "--show", "NewUnit")]
    [InlineData("--language=Arabic", "--language", "Arabic")]
    [InlineData("--skin=s.xml", "--skin", "s.xml")]
    [InlineData("--config-server=https://c.example/GSrvrsControl/", "--config-server", "https://c.example/GSrvrsControl/")]
    [InlineData("--show-ad=video", "--show-ad", "video")]
    [InlineData("--screenshot=", "--screenshot", "")]
    public void A_value_joined_with_an_equals_sign_reads_as_the_next_argument(string joined, string option, string value)
    {
        // Only the first equals sign separates option from value: "--data-dir=/tmp/x=y" must yield
        // "/tmp/x=y", the same as the two-argument form.
        var one = LaunchOptions.Parse([joined]);
        var two = LaunchOptions.Parse([option, value]);
        Assert.Equal(Seen(two), Seen(one));
    }

    /// <summary>
    /// Flattens the options into one string so that a mismatch shows in the test output.
    /// string.Join writes null as nothing, so the screenshot path is marked explicitly: null gives
    /// "none" and an empty path gives "[]". An option that is not listed here is not compared.
    /// </summary>
    private static string Seen(LaunchOptions o) => string.Join('|', o.DataDir, o.WindowWidth, o.WindowHeight, o.Frames, o.Seed, o.Show,
        o.Language, o.SkinPath, o.ConfigServer, o.ShowAd, o.ScreenshotPath is null ? "none" : "[" + o.ScreenshotPath + "]");

    [Theory]
    [InlineData("--version")]
    [InlineData("--verbose")]
    public void The_version_and_the_verbose_console_are_switches(string option)
    {
        var o = LaunchOptions.Parse([option]);
        // Comparing the pair also checks that setting one switch leaves the other off.
        Assert.Equal((option == "--version", option == "--verbose"), (o.Version, o.Verbose));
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

    /// <summary>
    /// Covers unknown options, missing values, bad numbers and unknown names. The joined forms add
    /// two rules: a switch takes no value, so "--headless=yes" is refused, and an empty value is
    /// refused for a number although "--screenshot=" is accepted. "--show-ad 1" must fail even
    /// though Enum.Parse would by itself accept a numeral.
    /// </summary>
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
    [InlineData("--config-server", "ftp://x/")]
    [InlineData("--config-server", "GSrvrsControl/")]
    [InlineData("--show-ad", "banner")]
    [InlineData("--show-ad", "1")]
    [InlineData("--headless=yes")]
    [InlineData("--version=2")]
    [InlineData("--frames=")]
    [InlineData("--size=540")]
    [InlineData("--bogus=1")]
    public void A_bad_command_line_is_refused_with_a_message(params string[] args)
    {
        // The exception type must be exactly ArgumentException; the message is only required to be
        // non-blank, so its wording can change freely.
        var e = Assert.Throws<ArgumentException>(() => LaunchOptions.Parse(args));
        Assert.False(string.IsNullOrWhiteSpace(e.Message));
    }
}
