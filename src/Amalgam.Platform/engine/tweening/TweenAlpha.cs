using Amalgam.Platform.Engine;

namespace Amalgam.Platform.Engine.Tweening;

/// <summary>
/// Fades from <see cref="From"/> to <see cref="To"/> (each 0..1): the component set in <see cref="Target"/>, or else
/// the object's own <see cref="IAlphaTarget"/>, <see cref="OpacityGroup"/> or <see cref="Graphic"/>, in that order.
/// With nothing to fade it says so once and does nothing.
/// </summary>
public sealed class TweenAlpha : Tweener
{
    private Component? _target;
    private bool _warned;

    public float From { get; set; } = 1f;
    public float To { get; set; } = 1f;

    /// <summary>An <see cref="OpacityGroup"/>, a <see cref="Graphic"/> or an <see cref="IAlphaTarget"/> component.</summary>
    public Component? Target
    {
        get => _target ??= DisplayObject is null ? null : AlphaAccess.Find(DisplayObject);
        set
        {
            if (value is not null && !AlphaAccess.CanFade(value))
                throw new ArgumentException($"{value.GetType().Name} has no alpha to fade.", nameof(value));
            _target = value;
        }
    }

    protected override void Apply(float t)
    {
        var target = Target;
        if (target is null)
        {
            if (!_warned) Log.Warning($"TweenAlpha on '{DisplayObject}' has nothing to fade (no opacity group or graphic).");
            _warned = true;
            return;
        }
        AlphaAccess.Set(target, From + (To - From) * t);
    }
}
