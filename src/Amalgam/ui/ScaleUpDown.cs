using System.Numerics;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Tweening;

namespace Amalgam;

/// <summary>An endless pulse: half a second down to <see cref="bigScale"/>, half a second back, and again.</summary>
public sealed class ScaleUpDown : Component
{
    public const float HalfCycleSeconds = 0.5f;

    public Vector2 bigScale = new(0.9f, 0.9f);
    public Vector2 normalScale = Vector2.One;

    /// <summary>Keeps pulsing while a tutorial holds the game still.</summary>
    public bool ignoreTimeScale;

    // Each half hands the other on as its completion call; both are made once, not at every turn.
    private Action? _toBig;
    private Action? _toNormal;

    // A new scale tween replaces the running one, so enabling again never starts a second chain.
    protected internal override void OnEnable() => ToBig();

    private void ToBig()
    {
        if (DisplayObject.IsDestroyed) return;
        Tween.ScaleTo(DisplayObject, bigScale, HalfCycleSeconds, Easing.Linear, _toNormal ??= ToNormal, ignoreTimeScale);
    }

    private void ToNormal()
    {
        if (DisplayObject.IsDestroyed) return;
        Tween.ScaleTo(DisplayObject, normalScale, HalfCycleSeconds, Easing.Linear, _toBig ??= ToBig, ignoreTimeScale);
    }
}
