
namespace Amalgam.Platform.Randomness;

/// <summary>Random numbers as the game draws them.</summary>
public interface IRandom
{
    /// <summary>An integer in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>).</summary>
    int Range(int minInclusive, int maxExclusive);

    /// <summary>A float in [<paramref name="min"/>, <paramref name="max"/>], both ends reachable.</summary>
    float Range(float min, float max);
}
