using System.Numerics;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Input;
using Amalgam.Platform.Engine.Widgets;
using Quorvix.UI;

namespace Amalgam;

/// <summary>
/// A tutorial hand that stays on a control which moves or comes and goes (a store row that scrolls, a crate
/// just bought): each frame it stands on what <see cref="find"/> answers, and hides its hand when that is none.
/// Once the keys are in use, their focus (or the board's selection) is brought to that control, so the hand
/// points at what Enter presses.
/// </summary>
public sealed class TutorialPointer : Component
{
    public Func<DisplayObject?>? find;
    public DisplayObject? hand;

    /// <summary>From the target's pivot, in world units, as the target stands in a left-to-right language.</summary>
    public Vector2 offset;

    private bool _aimed;

    protected internal override void OnEnable()
    {
        _aimed = false;
        Follow();
    }

    protected internal override void Update() => Follow();

    private void Follow()
    {
        var target = find?.Invoke();
        var shown = target is { IsDestroyed: false, ActiveInHierarchy: true };
        if (hand is not null && hand.ActiveSelf != shown) hand.SetActive(shown);
        if (!shown) return;
        DisplayObject.WorldPosition = target!.WorldPosition + Tip(target);
        if (!_aimed && Engine.GetSystem<EventSystem>() is { KeysInUse: true }) _aimed = AimKeys(target);
    }

    // A target kept on its reading side has its pivot mirrored in a right-to-left language, so the tip is too.
    private Vector2 Tip(DisplayObject target) =>
        LanguageDirection.ShownIsRightToLeft && target.GetComponent<ReadingSide>() is not null ? offset with { X = -offset.X } : offset;

    /// <summary>Brings the keys onto <paramref name="target"/>: a slot of the board, or a widget of the pop-up in front.</summary>
    internal static bool AimKeys(DisplayObject target)
    {
        if (target.GetComponent<Slot>() is { } slot) return BoardKeys.instance?.Select(slot) == true;
        if (target.GetComponent<Selectable>() is not { } widget || target.GetComponentInParent<FocusScope>() is not { } scope) return false;
        scope.Focus(widget);
        return true;
    }
}
