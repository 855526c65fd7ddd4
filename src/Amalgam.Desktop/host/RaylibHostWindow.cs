using Amalgam.Platform.Engine;
using Raylib_cs;

namespace Amalgam.Desktop;

/// <summary>The game's window as raylib has it; full screen is the borderless kind F11 switches to.</summary>
internal sealed class RaylibHostWindow : IHostWindow
{
    public bool Focused => Raylib.IsWindowFocused();

    public bool FullScreen
    {
        get => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        set
        {
            if (value != FullScreen) Raylib.ToggleBorderlessWindowed();
        }
    }
}
