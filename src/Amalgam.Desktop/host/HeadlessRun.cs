namespace Amalgam.Desktop;

/// <summary>
/// The game without a window: start as the window would (save, content, scene), step a few frames at 60 fps
/// so every component wakes, starts and updates, then tear down and close the save.
/// </summary>
public static class HeadlessRun
{
    public const int DefaultFrames = 3;

    public static int Run(LaunchOptions options, TextWriter output, ContentFiles? content = null)
    {
        using var session = GameSession.Open(options, content: content);
        session.LoadFirstScene(options.Gallery);
        var frames = options.Frames ?? DefaultFrames;
        for (var i = 0; i < frames; i++) session.Engine.Step(1f / 60f);
        output.WriteLine($"Amalgam ran {frames} frame{(frames == 1 ? "" : "s")} without a window " +
            $"(scene {session.Engine.ActiveSceneName}, {session.Content.Units.units.Count} monuments, save {session.Store.FilePath}).");
        return 0;
    }
}
