using System.Numerics;
using Amalgam.Platform.Engine;

namespace Amalgam.Platform.Engine.Widgets;

/// <summary>
/// A drawing surface: the root of a tree of widgets measured in reference units (1080 x 1920 portrait by
/// default), scaled into the window by its <see cref="Viewport"/>. Its object's rect becomes the reference size
/// with anchors and pivot at the lower left, so canvas space is world space.
/// Canvases draw in ascending <see cref="SortOrder"/>; equal orders draw in tree order. A canvas inside
/// another canvas draws as part of the outer one.
/// </summary>
public sealed class Canvas : Component
{
    private Vector2 _reference = CanvasViewport.DefaultReference;

    public Vector2 ReferenceResolution
    {
        get => _reference;
        set
        {
            if (!(value.X > 0) || !(value.Y > 0)) throw new ArgumentOutOfRangeException(nameof(value), value, "A canvas needs a reference size above zero.");
            _reference = value;
            if (DisplayObject is not null) FitRect();
        }
    }

    /// <summary>Higher orders draw on top and take pointer hits first.</summary>
    public int SortOrder { get; set; }

    /// <summary>Where this canvas lands in the current window.</summary>
    public CanvasViewport Viewport => CanvasViewport.ForDisplay(_reference);

    protected internal override void Awake() => FitRect();

    private void FitRect()
    {
        var o = DisplayObject;
        o.SetAnchors(Vector2.Zero);
        o.Pivot = Vector2.Zero;
        o.AnchoredPosition = Vector2.Zero;
        o.SizeDelta = _reference;
    }

    /// <summary>A screen pixel in this canvas's world space.</summary>
    public Vector2 ScreenToWorld(Vector2 screen) => Vector2.Transform(Viewport.ScreenToCanvas(screen), DisplayObject.WorldMatrix);

    /// <summary>
    /// Fills <paramref name="into"/> with the active, enabled outermost canvases of <paramref name="engine"/>
    /// in drawing order (back to front): ascending sort order, ties in tree order. Allocation free.
    /// </summary>
    public static void CollectDrawOrder(Engine engine, List<Canvas> into)
    {
        into.Clear();
        var roots = engine.Roots;
        for (var i = 0; i < roots.Count; i++) Collect(roots[i], into);
        // Insertion sort keeps tree order among equals and there are only a handful of canvases.
        for (var i = 1; i < into.Count; i++)
        {
            var c = into[i];
            var j = i - 1;
            while (j >= 0 && into[j].SortOrder > c.SortOrder) { into[j + 1] = into[j]; j--; }
            into[j + 1] = c;
        }
    }

    private static void Collect(DisplayObject obj, List<Canvas> into)
    {
        if (!obj.ActiveInHierarchy) return;
        var canvas = obj.GetComponent<Canvas>();
        if (canvas is not null && canvas.IsActiveAndEnabled) { into.Add(canvas); return; }
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i], into);
    }
}
