namespace Amalgam.Desktop;

/// <summary>How a window run ends and what it records: a frame count, a final screenshot, a script.</summary>
public sealed record RunPlan
{
    /// <summary>Frames to run before the window closes by itself; null runs until the player closes it.</summary>
    public int? Frames { get; init; }

    /// <summary>Where the last frame is saved as a PNG, or null.</summary>
    public string? ScreenshotPath { get; init; }

    public IReadOnlyList<ScriptAction>? Script { get; init; }

    /// <summary>
    /// Game time every frame carries, whatever the frame really took; null steps the measured, clamped time. With
    /// nothing waiting for the display, a run goes as fast as the machine draws (the showreel).
    /// </summary>
    public float? FixedStep { get; init; }

    /// <summary>
    /// Called in every stepped frame with the game-loop time it reaches, after the window's input and the script and
    /// before the engine steps: the place to queue a player's input of one's own.
    /// </summary>
    public Action<double>? BeforeStep { get; init; }

    /// <summary>Called with the frame's number once it is drawn and before it is shown, when the screen can be read (<see cref="Screenshot.Capture"/>).</summary>
    public Action<int>? Drawn { get; init; }

    /// <summary>Called after every frame with its number (from 1); false ends the run after that frame. For the bench.</summary>
    public Func<int, bool>? AfterFrame { get; init; }

    public static RunPlan From(LaunchOptions options, IReadOnlyList<ScriptAction>? script) => new()
    {
        Frames = options.Frames,
        ScreenshotPath = options.ScreenshotPath,
        Script = script,
    };
}
