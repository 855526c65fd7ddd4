using System.Numerics;
using Amalgam.Platform.Engine;

namespace Amalgam.Platform.Engine.Tweening;

/// <summary>One fire-and-forget tween started by <see cref="Tween"/>. Pooled by the <see cref="TweenRunner"/>;
/// <see cref="Generation"/> grows on every reuse so stale handles see it as over.</summary>
internal sealed class TweenJob
{
    public int Generation;
    public bool Done;
    public DisplayObject Target = null!;
    public Component? Alpha;
    public TweenProperty Property;
    public Vector2 From;
    public Vector2 To;
    public float Duration;
    public float Elapsed;
    public Easing Easing;
    public bool IgnoreTimeScale;
    public Action? OnComplete;
    public int HoldFrame;

    public void Clear()
    {
        Generation++;
        Done = true;
        Target = null!;
        Alpha = null;
        OnComplete = null;
    }
}
