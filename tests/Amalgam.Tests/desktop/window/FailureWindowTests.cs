using SkiaSharp;
using Amalgam.Platform.Storage;

namespace Amalgam.Tests.Desktop.Window;

/// <summary>The real game refused its save by a running copy, on a display: its one message in a small window of its own.</summary>
public sealed class FailureWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("amalgam-failure-window-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [SkippableTheory]
    [InlineData("profile")]
    // A folder named in Arabic: the message reads it joined and in order.
    [InlineData("ملف سارة")]
    public void A_second_copy_shows_why_in_a_window_and_says_it_once_on_the_console(string folder)
    {
        var why = DesktopProcess.WhyNot();
        Skip.If(why is not null, why);
        var profile = Path.Combine(_dir, folder);
        using var held = new SqliteKeyValueStore(Path.Combine(profile, SqliteKeyValueStore.DefaultFileName));
        var shot = Path.Combine(_dir, "failure.png");

        var run = DesktopProcess.Run(["--data-dir", profile, "--screenshot", shot, "--frames", "2"], window: true, TimeSpan.FromSeconds(60));

        Assert.True(run.ExitCode == 1, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        var line = Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("in use by another running copy", line);
        using var picture = SKBitmap.Decode(shot);
        Assert.NotNull(picture);
        Assert.Equal(560, picture.Width);
        // The message is drawn: a good share of the window is ink on the paper.
        var inked = 0;
        for (var y = 0; y < picture.Height; y += 2)
            for (var x = 0; x < picture.Width; x += 2)
                if (picture.GetPixel(x, y).Red < 120) inked++;
        Assert.True(inked > 200, $"{inked} inked samples");
    }
}
