namespace Amalgam.Desktop;

/// <summary>How a window run ends and what it records: a frame count, a final screenshot, a script.</summary>
public sealed record RunPlan
{
    /// <summary>Frames to run before the window closes by itself; null runs until the player closes it.</summary>
    public int? Frames { get; init; }

    /// <summary>Where the last frame is saved as a PNG, or null.</summary>
    public string? ScreenshotPath { get; init; }

    public IReadOnlyList<ScriptAction>? Script { get; init; }

    /// <summary>Called after every frame with its number (from 1); false ends the run after that frame. For the bench.</summary>
    public Func<int, bool>? AfterFrame { get; init; }

    public static RunPlan From(LaunchOptions options, IReadOnlyList<ScriptAction>? script) => new()
    {
        Frames = options.Frames,
        ScreenshotPath = options.ScreenshotPath,
        Script = script,
    };
}
