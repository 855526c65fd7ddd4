using Amalgam.Platform.Engine;

namespace Amalgam;

/// <summary>Marks the gift box result pop-up; its buttons are wired in the scene.</summary>
public sealed class Script_GiftBoxSuccess : Component
{
}
