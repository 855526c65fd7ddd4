namespace Amalgam;

/// <summary>
/// Whether this run shows the developer's test controls (the host's --developer). Read when the scene is built,
/// so a player's game never holds them.
/// </summary>
public static class DeveloperControls
{
    public static bool Enabled { get; set; }
}
