/*
 * Hands its four lists, one for each kind of tween, to a shared generic helper on enabling; an
 * empty list is simply passed over.
 */
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Tweening;

namespace Amalgam;

/// <summary>Each time its object is shown, plays its tweens again from their beginning.</summary>
public sealed class QVResetAndPlayComponents : Component
{
    public List<TweenScale> scaleTweens = new();
    public List<TweenPosition> positionTweens = new();
    public List<TweenRotation> rotationTweens = new();
    public List<TweenAlpha> alphaTweens = new();

    protected internal override void OnEnable()
    {
        Replay(scaleTweens);
        Replay(positionTweens);
        Replay(rotationTweens);
        Replay(alphaTweens);
    }

    private static void Replay<T>(List<T> tweens) where T : Tweener
    {
        foreach (var t in tweens)
        {
            // Rewinds before playing, so a tween left midway or at its end by an earlier showing
            // starts over.
            t.ResetToBeginning();
            t.PlayForward();
        }
    }
}
