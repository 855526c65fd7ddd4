using System.Numerics;
using Amalgam.Platform.Engine;

namespace Amalgam.Platform.Engine.Widgets;

/// <summary>
/// Puts the shown children of its object one under another from the top edge down, <see cref="Spacing"/> apart
/// and <see cref="Top"/> below the edge. Each child is anchored at the top centre and keeps its size, its
/// pivot and its sideways offset. The pass runs at the end of every frame, so rows shown, hidden or added
/// close up at once; <see cref="Arrange"/> does the same for any children at a moment of the caller's choosing.
/// </summary>
public sealed class VerticalStack : Component
{
    private bool _queued;
    private readonly Action _deferred;

    public VerticalStack() => _deferred = Deferred;

    /// <summary>Room above the first child.</summary>
    public float Top { get; set; }

    /// <summary>Room between two shown children.</summary>
    public float Spacing { get; set; }

    protected internal override void OnEnable() => Queue();

    protected internal override void Update() => Queue();

    private void Queue()
    {
        if (_queued || DisplayObject is null || IsDestroyed) return;
        _queued = true;
        Engine.Defer(_deferred);
    }

    private void Deferred()
    {
        _queued = false;
        if (IsActiveAndEnabled) LayoutNow();
    }

    /// <summary>Lays the children out now; returns how far below the top edge the last one ends.</summary>
    public float LayoutNow() => Arrange(DisplayObject.Children, Top, Spacing);

    /// <summary>
    /// Stacks the shown ones of <paramref name="children"/> from <paramref name="top"/> below their parent's top
    /// edge, <paramref name="spacing"/> apart; hidden ones take no room. Returns where the last one ends
    /// (<paramref name="top"/> when none is shown).
    /// </summary>
    public static float Arrange(IReadOnlyList<DisplayObject> children, float top, float spacing)
    {
        var y = top;
        var first = true;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf || child.IsDestroyed) continue;
            if (!first) y += spacing;
            first = false;
            var height = child.SizeDelta.Y;
            child.SetAnchors(Anchors.Top);
            child.AnchoredPosition = new Vector2(child.AnchoredPosition.X, -(y + height * (1f - child.Pivot.Y)));
            y += height;
        }
        return y;
    }
}
