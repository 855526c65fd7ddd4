using Amalgam.Platform.Ambient;

namespace Amalgam.Platform.Randomness;

/// <summary>
/// The game's random numbers. <see cref="Current"/> is what game code draws from; tests reseed it with
/// <see cref="Seed"/> for a repeatable run or replace it with a stub.
/// </summary>
public sealed class GameRandom : IRandom
{
    // Floats are drawn as one of 2^24 + 1 evenly spaced steps from min to max, both ends included:
    // a plain NextDouble never reaches 1, so the upper bound would never come up.
    private const int FloatSteps = 1 << 24;

    private static readonly Facility<IRandom> CurrentKept = new(() => new GameRandom());
    private static readonly Facility<IRandom> EffectsKept = new(() => new GameRandom());

    // The effects stream's seed is set apart from the game's, so the two never draw the same numbers.
    private const int EffectsSeedOffset = 0x5EED;

    private readonly Random _source;

    public GameRandom() : this(new Random()) { }

    public GameRandom(int seed) : this(new Random(seed)) { }

    internal GameRandom(Random source) => _source = source;

    public static IRandom Current
    {
        get => CurrentKept.Value;
        set => CurrentKept.Value = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>
    /// What looks draw from (particle bursts): a stream of its own, so a change to an effect never changes
    /// which crate drops or which unit a crate holds.
    /// </summary>
    public static IRandom Effects
    {
        get => EffectsKept.Value;
        set => EffectsKept.Value = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Restarts <see cref="Current"/> and <see cref="Effects"/> on a fixed seed: the same seed draws the same numbers.</summary>
    public static void Seed(int seed)
    {
        CurrentKept.Value = new GameRandom(seed);
        EffectsKept.Value = new GameRandom(unchecked(seed + EffectsSeedOffset));
    }

    /// <inheritdoc />
    /// <remarks>An empty range (<c>max == min</c>) answers <paramref name="minInclusive"/>, as the engine's did.</remarks>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive < minInclusive)
            throw new ArgumentOutOfRangeException(nameof(maxExclusive), maxExclusive,
                $"The upper bound cannot be below the lower bound {minInclusive}.");
        return maxExclusive == minInclusive ? minInclusive : _source.Next(minInclusive, maxExclusive);
    }

    /// <inheritdoc />
    /// <remarks>The bounds may come in either order.</remarks>
    public float Range(float min, float max)
    {
        if (!float.IsFinite(min) || !float.IsFinite(max))
            throw new ArgumentOutOfRangeException(float.IsFinite(min) ? nameof(max) : nameof(min), "Both bounds must be finite numbers.");
        double t = _source.Next(0, FloatSteps + 1) / (double)FloatSteps;
        // A weighted sum of the two ends lands exactly on min at t = 0 and on max at t = 1, and never outside them.
        return (float)(min * (1.0 - t) + max * t);
    }
}
