using Amalgam.Platform.Engine;

namespace Amalgam;

/// <summary>The level points a flying level-point effect carries to the level bar.</summary>
public sealed class ScorePointsToAdd : Component
{
    public int pointsToAdd;
}
