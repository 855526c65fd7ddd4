using System.Numerics;
using Amalgam.Platform.Engine;

namespace Amalgam.Platform.Engine.Tweening;

/// <summary>
/// Fire-and-forget tweens from the object's current value to a target value. They run in game time (standing
/// still while the time scale is 0) unless told to ignore it, wait while their object is hidden and end silently
/// when it is destroyed. A new tween of the same value on the same object replaces the running one, whose
/// completion call then never runs. A completion call runs once, after the final value has been written; a tween
/// it starts begins on the next frame.
/// </summary>
public static class Tween
{
    /// <summary>Tweens <see cref="DisplayObject.LocalScale"/>.</summary>
    public static TweenHandle ScaleTo(DisplayObject obj, Vector2 to, float duration, Easing easing = Easing.Linear,
        Action? onComplete = null, bool ignoreTimeScale = false) =>
        Start(obj, null, TweenProperty.Scale, to, duration, easing, onComplete, ignoreTimeScale);

    /// <summary>Tweens <see cref="DisplayObject.AnchoredPosition"/>.</summary>
    public static TweenHandle MoveTo(DisplayObject obj, Vector2 to, float duration, Easing easing = Easing.Linear,
        Action? onComplete = null, bool ignoreTimeScale = false) =>
        Start(obj, null, TweenProperty.Position, to, duration, easing, onComplete, ignoreTimeScale);

    /// <summary>Tweens <see cref="DisplayObject.RotationZ"/> to <paramref name="degrees"/>.</summary>
    public static TweenHandle RotateTo(DisplayObject obj, float degrees, float duration, Easing easing = Easing.Linear,
        Action? onComplete = null, bool ignoreTimeScale = false) =>
        Start(obj, null, TweenProperty.Rotation, new Vector2(degrees, 0f), duration, easing, onComplete, ignoreTimeScale);

    /// <summary>Fades the object's own <see cref="IAlphaTarget"/>, <see cref="OpacityGroup"/> or <see cref="Graphic"/>, in that order.</summary>
    public static TweenHandle AlphaTo(DisplayObject obj, float alpha, float duration, Easing easing = Easing.Linear,
        Action? onComplete = null, bool ignoreTimeScale = false)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var target = AlphaAccess.Find(obj)
            ?? throw new ArgumentException($"'{obj}' has no opacity group or graphic to fade.", nameof(obj));
        return Start(obj, target, TweenProperty.Alpha, new Vector2(Math.Clamp(alpha, 0f, 1f), 0f), duration, easing, onComplete, ignoreTimeScale);
    }

    /// <summary>Stops every fire-and-forget tween on the object where it stands; no completion call runs.
    /// Tween components on the object are left alone.</summary>
    public static void Cancel(DisplayObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        TweenRunner.Of(obj.Engine).CancelJobs(obj);
    }

    /// <summary>Whether a fire-and-forget tween is running on the object.</summary>
    public static bool IsTweening(DisplayObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return TweenRunner.Of(obj.Engine).HasJobs(obj);
    }

    private static TweenHandle Start(DisplayObject obj, Component? alpha, TweenProperty property, Vector2 to,
        float duration, Easing easing, Action? onComplete, bool ignoreTimeScale)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (obj.IsDestroyed) throw new InvalidOperationException($"'{obj.Name}' was destroyed and cannot be tweened.");
        if (!(duration >= 0f) || float.IsInfinity(duration))
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween lasts zero or more seconds.");
        return TweenRunner.Of(obj.Engine).StartJob(obj, alpha, property, to, duration, easing, onComplete, ignoreTimeScale);
    }
}
