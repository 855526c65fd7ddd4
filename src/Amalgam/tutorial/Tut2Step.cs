using Quorvix.UI;
using Amalgam.Platform.Engine;

namespace Amalgam;

/// <summary>Marks a tutorial-2 panel with the action of the player that completes it and the screen it is done on.</summary>
public sealed class Tut2Step : Component
{
    public Tut2Action action;
    public ScreenName screen = ScreenName.MainMenu;
}
