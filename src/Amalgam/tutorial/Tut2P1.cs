using Amalgam.Platform.Engine;

namespace Amalgam;

/// <summary>Marks the first panel of tutorial 2.</summary>
public sealed class Tut2P1 : Component
{
}
