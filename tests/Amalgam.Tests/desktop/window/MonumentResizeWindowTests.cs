using Amalgam.Platform.Storage;
using Amalgam.Tests.Reliability.Kill;

namespace Amalgam.Tests.Desktop.Window;

/// <summary>
/// A large picture goes up without the levels a small window never draws; grown, the window must draw it as sharp
/// as one opened at the larger size: the monument of the information pop-up, opened in a 540 x 960 window that then
/// doubles, against the same pop-up in a window opened at 1080 x 1920.
/// </summary>
public sealed class MonumentResizeWindowTests : WindowScratch
{
    public MonumentResizeWindowTests() : base("monument-resize") { }

    [SkippableFact]
    public void A_monument_drawn_larger_after_the_window_grows_is_as_sharp_as_in_a_window_opened_that_large()
    {
        var why = DesktopProcess.WhyNot();
        Skip.If(why is not null, why);
        var script = File.ReadAllLines(ScriptFile("monument-resize.txt"));
        var grown = Shot("grown", "540x960", script);
        var opened = Shot("opened", "1080x1920", script.Where(l => !l.Contains("resize", StringComparison.Ordinal)));

        using var a = new Screenshot(grown);
        using var b = new Screenshot(opened);
        Assert.Equal((1080, 1920), (a.Width, a.Height));
        // The monument's box on the pop-up.
        var rows = Enumerable.Range(300, 480).Select(y => a.RowDifference(y, b, y, 340, 740)).ToList();
        Assert.True(rows.Max() < 2, $"the grown window draws the monument unlike the one opened large (worst row differs by {rows.Max():F1})");
    }

    private string Shot(string name, string size, IEnumerable<string> script)
    {
        var folder = Path.Combine(Dir, name);
        var profile = Path.Combine(folder, "profile");
        Directory.CreateDirectory(profile);
        using (var store = new SqliteKeyValueStore(Path.Combine(profile, SqliteKeyValueStore.DefaultFileName)))
            KillScenario.WriteFullBoard(store);
        var file = Path.Combine(folder, "script.txt");
        File.WriteAllLines(file, script);
        var run = DesktopProcess.Run(["--size", size, "--seed", "7", "--data-dir", profile, "--script", file],
            window: true, TimeSpan.FromSeconds(120), workingDirectory: folder);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        var shot = Path.Combine(folder, "big.png");
        Assert.True(File.Exists(shot), "no screenshot");
        return shot;
    }
}
