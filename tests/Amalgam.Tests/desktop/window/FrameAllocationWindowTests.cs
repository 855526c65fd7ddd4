using System.Globalization;
using System.Text.RegularExpressions;
using Amalgam.Tests.Reliability.Kill;
using Amalgam.Platform.Storage;

namespace Amalgam.Tests.Desktop.Window;

/// <summary>
/// A full board in the real window: once the start's one-offs are over (the pictures going up a few a frame, the
/// first payouts), a frame's whole loop, its idle moment included, allocates nothing on the game's thread. Something
/// that allocates in every frame shows as every frame allocating; the one-offs stay a small share of 240 frames.
/// </summary>
public sealed partial class FrameAllocationWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "amalgam-frame-bytes-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    [GeneratedRegex(@"^game thread allocations: (\d+) of (\d+) frames allocated", RegexOptions.Multiline)]
    private static partial Regex AllocationLine();

    [SkippableFact]
    public void Most_frames_of_a_full_board_allocate_nothing()
    {
        var why = DesktopProcess.WhyNot();
        Skip.If(why is not null, why);
        Directory.CreateDirectory(_dir);
        using (var store = new SqliteKeyValueStore(Path.Combine(_dir, SqliteKeyValueStore.DefaultFileName)))
            KillScenario.WriteFullBoard(store);

        var run = DesktopProcess.Run(["--size", "540x960", "--data-dir", _dir, "--frames", "240", "--startup-times"],
            window: true, TimeSpan.FromSeconds(90));
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");

        var line = AllocationLine().Match(run.Output);
        Assert.True(line.Success, $"no allocation summary in the output:\n{run.Output}");
        var allocating = int.Parse(line.Groups[1].Value, CultureInfo.InvariantCulture);
        var frames = int.Parse(line.Groups[2].Value, CultureInfo.InvariantCulture);
        Assert.True(frames >= 200, $"only {frames} frames were traced:\n{run.Output}");
        Assert.True(allocating * 2 < frames, $"{allocating} of {frames} frames allocated:\n{run.Output}");
    }
}
