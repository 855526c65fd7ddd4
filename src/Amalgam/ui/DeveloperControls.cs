using Amalgam.Platform.Ambient;
namespace Amalgam;

/// <summary>
/// Whether this run shows the developer's test controls (the host's --developer). Read when the scene is built,
/// so a player's game never holds them.
/// </summary>
public static class DeveloperControls
{
    private static readonly Facility<bool> Kept = new(() => false);

    public static bool Enabled { get => Kept.Value; set => Kept.Value = value; }
}
