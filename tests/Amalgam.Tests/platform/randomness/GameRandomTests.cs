/*
 * Checks the ranges GameRandom draws from, its handling of odd bounds and its repeatability under
 * a seed. Most tests build their own instance with a fixed seed, so a failure can be repeated; the
 * bounds of float draws are reached through ExtremeSource instead of by luck. Only the seed test
 * touches the shared GameRandom.Current, and it puts the old one back.
 */
using Amalgam.Platform.Randomness;

namespace Amalgam.Tests.Platform.Randomness;

public class GameRandomTests
{
    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(5, 6)]
    [InlineData(10, 40)]
    public void Int_draws_cover_the_range_and_never_reach_the_upper_bound(int min, int max)
    {
        // The upper bound is exclusive: -2 to 2 may give -2, -1, 0 and 1, so four distinct values
        // must be seen. Even for the widest case, 30 values, 5000 draws leave practically no
        // chance of missing one.
        var random = new GameRandom(1);
        var seen = new HashSet<int>();
        for (int i = 0; i < 5000; i++)
        {
            int value = random.Range(min, max);
            Assert.InRange(value, min, max - 1);
            seen.Add(value);
        }
        Assert.Equal(max - min, seen.Count);
    }

    [Fact]
    public void Int_range_edges()
    {
        var random = new GameRandom(2);
        // Equal bounds give that bound, while reversed int bounds throw. The widest range is tried
        // because its width does not fit in an int.
        Assert.Equal(3, random.Range(3, 3));
        Assert.Throws<ArgumentOutOfRangeException>(() => random.Range(3, 2));
        for (int i = 0; i < 100; i++) Assert.NotEqual(int.MaxValue, random.Range(int.MinValue, int.MaxValue));
    }

    /// <summary>Answers the lowest or the highest value it is asked for, to reach the ends of a draw.</summary>
    private sealed class ExtremeSource(bool highest) : System.Random
    {
        /// <summary>
        /// Only this overload is overridden, so the test of exact bounds relies on float draws
        /// going through it.
        /// </summary>
        public override int Next(int minValue, int maxValue) => highest ? maxValue - 1 : minValue;
    }

    /// <summary>
    /// Reversed bounds are allowed for floats: with 3 and 1 the lowest draw gives 3 and the highest
    /// gives 1. In the last case max - min would overflow to infinity if worked out as a float.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.1f, 0.3f)]
    [InlineData(-5f, 5f)]
    [InlineData(1e-3f, 1e6f)]
    [InlineData(3f, 1f)]
    [InlineData(-3.4028235e38f, 3.4028235e38f)]
    public void Float_draws_reach_both_bounds_exactly(float min, float max)
    {
        Assert.Equal(min, new GameRandom(new ExtremeSource(highest: false)).Range(min, max));
        Assert.Equal(max, new GameRandom(new ExtremeSource(highest: true)).Range(min, max));
    }

    [Theory]
    [InlineData(0.1f, 0.3f)]
    [InlineData(-1f, 1f)]
    [InlineData(2.5f, 2.5f)]
    [InlineData(3f, 1f)]
    public void Float_draws_stay_inside_and_spread_over_the_range(float min, float max)
    {
        var random = new GameRandom(3);
        float low = Math.Min(min, max), high = Math.Max(min, max);
        double sum = 0;
        const int Draws = 20000;
        for (int i = 0; i < Draws; i++)
        {
            float value = random.Range(min, max);
            Assert.InRange(value, low, high);
            sum += value;
        }
        // The mean must lie near the middle, within 2% of the width: for 0.1 to 0.3 that is 0.2
        // give or take 0.004. The added 1e-6 leaves room for rounding when the width is zero.
        Assert.Equal((low + high) / 2.0, sum / Draws, (high - low) * 0.02 + 1e-6);
    }

    [Fact]
    public void Float_bounds_must_be_finite()
    {
        var random = new GameRandom(4);
        Assert.Throws<ArgumentOutOfRangeException>(() => random.Range(float.NaN, 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => random.Range(0f, float.PositiveInfinity));
    }

    [Fact]
    public void The_same_seed_draws_the_same_numbers()
    {
        // Current is shared by the whole process, so it is restored even when an assertion fails.
        var saved = GameRandom.Current;
        try
        {
            GameRandom.Seed(42);
            var first = Draw(GameRandom.Current);
            GameRandom.Seed(42);
            Assert.Equal(first, Draw(GameRandom.Current));
            GameRandom.Seed(43);
            Assert.NotEqual(first, Draw(GameRandom.Current));
        }
        finally
        {
            GameRandom.Current = saved;
        }

        // Int and float draws alternate, so the seed has to fix both kinds and their order.
        static List<float> Draw(IRandom random) =>
            Enumerable.Range(0, 20).Select(i => i % 2 == 0 ? random.Range(0, 1000) : random.Range(0f, 1f)).ToList();
    }
}
