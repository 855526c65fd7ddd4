using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Input;

namespace Amalgam.Platform.Engine.Widgets;

/// <summary>
/// Scrolls a vertical <see cref="ScrollView"/> from the keyboard while it is shown: the arrow keys by a line,
/// Page Up and Page Down by most of the view, so the row at the edge stays in sight. Keys a focused text field
/// takes never reach it.
/// </summary>
public sealed class ScrollKeys : Component
{
    public ScrollView? scrollView;
    public float lineStep = 120f;

    /// <summary>The part of the view a page key moves.</summary>
    public float pageFraction = 0.85f;

    private EventSystem? _events;
    private readonly Action<Key> _onKey;

    public ScrollKeys() => _onKey = OnKey;

    protected internal override void OnEnable()
    {
        _events = Engine.GetSystem<EventSystem>();
        if (_events is not null) _events.KeyDown += _onKey;
    }

    protected internal override void OnDisable()
    {
        if (_events is not null) _events.KeyDown -= _onKey;
        _events = null;
    }

    private void OnKey(Key key)
    {
        if (scrollView is null) return;
        var page = scrollView.ViewSize.Y * pageFraction;
        // Content moves up to show what lies below.
        var move = key switch
        {
            Key.Down => lineStep,
            Key.Up => -lineStep,
            Key.PageDown => page,
            Key.PageUp => -page,
            _ => 0f,
        };
        if (move != 0f) scrollView.ScrollBy(new System.Numerics.Vector2(0f, move));
    }
}
