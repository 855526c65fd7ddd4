/*
 * Checks Ease.Evaluate as a pure function from an easing and a time to a progress value, first
 * over the whole Easing enum and then at chosen points.
 */
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Tweening;

namespace Amalgam.Tests.Platform.Engine.Tweening;

public class EaseTests
{
    /// <summary>
    /// Reads the enum itself, so a newly added easing is tested for its end values without editing
    /// this list.
    /// </summary>
    public static TheoryData<Easing> AllEasings()
    {
        var data = new TheoryData<Easing>();
        foreach (var e in Enum.GetValues<Easing>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEasings))]
    public void Every_curve_starts_at_zero_and_ends_at_one_even_when_asked_past_its_ends(Easing easing)
    {
        Assert.Equal(0f, Ease.Evaluate(easing, 0f), 5);
        Assert.Equal(1f, Ease.Evaluate(easing, 1f), 5);
        Assert.Equal(0f, Ease.Evaluate(easing, -0.5f), 5);
        Assert.Equal(1f, Ease.Evaluate(easing, 1.5f), 5);
    }

    /// <summary>
    /// InOutQuad shows both halves: 2 * 0.25² = 0.125 on the way in, and 1 - 2 * 0.25² = 0.875 on
    /// the way out.
    /// </summary>
    [Theory]
    [InlineData(Easing.Linear, 0.25f, 0.25f)]
    [InlineData(Easing.InQuad, 0.5f, 0.25f)]
    [InlineData(Easing.OutQuad, 0.5f, 0.75f)]
    [InlineData(Easing.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Easing.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Easing.InOutSine, 0.5f, 0.5f)]
    [InlineData(Easing.OutBounce, 0.5f, 0.765625f)]
    public void Curves_pass_through_their_known_points(Easing easing, float t, float expected) =>
        Assert.Equal(expected, Ease.Evaluate(easing, t), 4);

    [Theory]
    [InlineData(Easing.OutBack)]
    [InlineData(Easing.OutElastic)]
    public void Springy_curves_overshoot_the_end_on_the_way(Easing easing)
    {
        // Keeps the highest sample, since the overshoot lies between the ends, where the curve is
        // not clamped to 1.
        var peak = 0f;
        for (var t = 0f; t <= 1f; t += 0.01f) peak = Math.Max(peak, Ease.Evaluate(easing, t));
        Assert.True(peak > 1.05f, $"{easing} peaked at {peak}");
    }
}
