using Amalgam.Platform.Engine;

namespace Amalgam.Platform.Engine.Media;

/// <summary>The running engine's global audio switches.</summary>
public static class AudioListener
{
    /// <summary>Holds every sound of the game where it is; separate from the player's mute settings.</summary>
    public static bool Pause
    {
        get => Engine.Current is { } engine && MediaSystem.Of(engine).AudioPaused;
        set => MediaSystem.Of(Engine.Current ?? throw new InvalidOperationException("No engine is running whose audio could be paused.")).AudioPaused = value;
    }
}
