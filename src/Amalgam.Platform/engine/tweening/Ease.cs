/*
 * Maps linear progress to eased progress without keeping state: Evaluate clamps its input and
 * picks a formula by Easing value, leaving the bounce to OutBounce, and AnimationTrack.Sample
 * blends two keyframes by the result.
 */
using Amalgam.Platform.Engine;

namespace Amalgam.Platform.Engine.Tweening;

/// <summary>Evaluates an <see cref="Easing"/> curve. Every curve starts at 0 and ends at 1; the back and elastic
/// curves leave that range on the way.</summary>
public static class Ease
{
    private const float BackOvershoot = 1.70158f;

    /// <param name="t">Progress, clamped to 0..1.</param>
    public static float Evaluate(Easing easing, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (easing)
        {
            case Easing.Linear: return t;
            case Easing.InQuad: return t * t;
            case Easing.OutQuad: return t * (2f - t);
            case Easing.InOutQuad:
                if (t < 0.5f) return 2f * t * t;
                var u = -2f * t + 2f;
                return 1f - u * u / 2f;
            case Easing.OutBack:
                var b = t - 1f;
                // b runs from -1 to 0, so the curve peaks near 1.1 at about t = 0.58, then settles
                // on 1.
                return 1f + (BackOvershoot + 1f) * b * b * b + BackOvershoot * b * b;
            case Easing.OutBounce: return OutBounce(t);
            case Easing.OutElastic:
                if (t <= 0f) return 0f;
                // The formula below would give about 1.0005 here, so the exact end is returned
                // instead.
                if (t >= 1f) return 1f;
                return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * (2f * MathF.PI / 3f)) + 1f;
            case Easing.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            default: throw new ArgumentOutOfRangeException(nameof(easing), easing, "Unknown easing.");
        }
    }

    private static float OutBounce(float t)
    {
        // n is d squared, so each parabola reaches 1 where the next begins; the added constants
        // are the low points between, such as 0.75 at t = 1.5 / 2.75.
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
