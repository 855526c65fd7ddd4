using Amalgam.Platform;

namespace Amalgam;

/// <summary>Marks a tutorial-2 panel with the action of the player that completes it.</summary>
public sealed class Tut2Step : Component
{
    public Tut2Action action;
}
