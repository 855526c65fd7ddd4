using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam;

/// <summary>
/// A tutorial copy of a control, drawn above the overlay: each time it is shown it moves onto the control and
/// takes its size and picture, so it looks like the control lifted out of the dimmed screen.
/// </summary>
public sealed class TutorialCopy : Component
{
    public DisplayObject? target;

    /// <summary>The copy's own picture; it takes the picture the control shows now.</summary>
    public Image? picture;

    protected internal override void OnEnable()
    {
        if (target is null || target.IsDestroyed) return;
        DisplayObject.SizeDelta = target.Size;
        DisplayObject.WorldPosition = target.WorldPosition;
        if (picture is not null && target.GetComponent<Image>() is { Sprite: { } sprite }) picture.Sprite = sprite;
    }
}
