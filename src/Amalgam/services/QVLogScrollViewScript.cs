using System.Numerics;
using Amalgam.Platform.Engine;

namespace Amalgam;

/// <summary>Moves the on-screen log in and out of view; it starts out of view.</summary>
public sealed class QVLogScrollViewScript : Component
{
    public static readonly Vector2 HiddenPosition = new(1000f, 0f);

    public DisplayObject? scrollview;
    public bool visible = true;

    protected internal override void OnEnable() => Button_ShowHideLogClicked();

    public void Button_ShowHideLogClicked()
    {
        if (scrollview is null) return;
        var target = visible ? HiddenPosition : Vector2.Zero;
        scrollview.LocalPosition = target;
        visible = !visible;
    }
}
