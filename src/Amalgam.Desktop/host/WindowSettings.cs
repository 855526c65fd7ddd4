namespace Amalgam.Desktop;

/// <summary>How the window opens and paces itself; <see cref="GameWindow"/> reads these once at start.</summary>
public sealed record WindowSettings
{
    /// <summary>The smallest window: a quarter of the reference canvas each way, still big enough to tap a button.</summary>
    public const int MinWidth = 270;
    public const int MinHeight = 480;

    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public string Title { get; init; } = WindowTitle.Default;

    /// <summary>Frames per second the window paces itself to (<see cref="FramePacer"/>); 0 runs as fast as it can (the bench).</summary>
    public int TargetFps { get; init; } = 60;
    public bool VSync { get; init; } = true;

    /// <summary>Draw every step even when the picture has not changed (<see cref="DrawOnChange"/>): the bench's frame-cost sections.</summary>
    public bool DrawEveryStep { get; init; }

    /// <summary>Ask the system for a window even when minimised the loop must keep going; always on for the game.</summary>
    public bool AlwaysRun { get; init; } = true;

    /// <summary>Open where the window was last time and keep where it is at the end; off for runs a script or --size drives.</summary>
    public bool Remember { get; init; }

    /// <summary>Tells why, when the display refuses the window: the process ends right after.</summary>
    public Action<StartupException> Refused { get; init; } = e => Console.Error.WriteLine(Program.CannotStart + e.Message);

    /// <summary>Behind the letterbox bars.</summary>
    public Platform.Engine.Widgets.Color BarColor { get; init; } = Platform.Engine.Widgets.Color.FromBytes(0x0B, 0x0D, 0x12);

    /// <summary>Behind the canvas, where the scene draws nothing.</summary>
    public Platform.Engine.Widgets.Color StageColor { get; init; } = Platform.Engine.Widgets.Color.FromBytes(0x1B, 0x23, 0x30);
}
