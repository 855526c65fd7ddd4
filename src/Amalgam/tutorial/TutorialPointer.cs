using System.Numerics;
using Amalgam.Platform.Engine;

namespace Amalgam;

/// <summary>
/// A tutorial hand that stays on a control which moves or comes and goes (a store row that scrolls, a crate
/// just bought): each frame it stands on what <see cref="find"/> answers, and hides its hand when that is none.
/// </summary>
public sealed class TutorialPointer : Component
{
    public Func<DisplayObject?>? find;
    public DisplayObject? hand;

    /// <summary>From the target's pivot, in world units.</summary>
    public Vector2 offset;

    protected internal override void OnEnable() => Follow();

    protected internal override void Update() => Follow();

    private void Follow()
    {
        var target = find?.Invoke();
        var shown = target is { IsDestroyed: false, ActiveInHierarchy: true };
        if (hand is not null && hand.ActiveSelf != shown) hand.SetActive(shown);
        if (shown) DisplayObject.WorldPosition = target!.WorldPosition + offset;
    }
}
