using Amalgam.Platform.Ambient;

namespace Amalgam.Platform.Engine;

/// <summary>What the game may ask of the window it is shown in.</summary>
public interface IHostWindow
{
    /// <summary>Whether the window has the keyboard: false while the player works in another window.</summary>
    bool Focused { get; }

    /// <summary>Whether the window covers its screen; setting it switches.</summary>
    bool FullScreen { get; set; }
}

/// <summary>The window the host put; without a host (tests, a headless run) a window always in front, never full screen.</summary>
public static class HostWindow
{
    private static readonly Facility<IHostWindow> Installed = new(() => new Unwindowed());

    public static IHostWindow Current
    {
        get => Installed.Value;
        set => Installed.Value = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>A window that does what it is told and nothing else.</summary>
    public sealed class Unwindowed : IHostWindow
    {
        public bool Focused { get; set; } = true;
        public bool FullScreen { get; set; }
    }
}
