using System.Globalization;
using System.Text.RegularExpressions;

namespace Amalgam.Tests.Desktop.Window;

/// <summary>
/// The picture gallery in a real window: two dozen labels, each a text with a shadow, among their pictures. Texts
/// go into the pictures' batch, so a frame hands GL a batch or two (one per clip); a text that switched shader or
/// changed the glyph edge between its shadow and its fill would flush it at least twice per label.
/// </summary>
public sealed partial class BatchingWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "amalgam-batching-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    [GeneratedRegex(@"^median frame, ms: .*; flushes (\d+), draw calls (\d+)", RegexOptions.Multiline)]
    private static partial Regex MedianLine();

    [SkippableFact]
    public void The_gallerys_labels_share_the_pictures_batch()
    {
        var why = DesktopProcess.WhyNot();
        Skip.If(why is not null, why);

        // The still gallery is drawn again after a second (the frames in between draw nothing), so the run lasts past it.
        var run = DesktopProcess.Run(["--gallery", "--size", "540x960", "--data-dir", _dir, "--frames", "90", "--startup-times"],
            window: true, TimeSpan.FromSeconds(90));
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");

        var median = MedianLine().Match(run.Output);
        Assert.True(median.Success, $"no frame summary in the output:\n{run.Output}");
        var flushes = int.Parse(median.Groups[1].Value, CultureInfo.InvariantCulture);
        var drawCalls = int.Parse(median.Groups[2].Value, CultureInfo.InvariantCulture);
        Assert.InRange(flushes, 1, 3);
        Assert.True(drawCalls >= flushes, $"{drawCalls} draw calls in {flushes} flushes");
    }
}
