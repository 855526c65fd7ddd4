using System.Numerics;
using Quorvix.UI;
using Amalgam.Platform.Engine;

namespace Amalgam;

/// <summary>
/// On a screen that carries the promotion, the pop-up's window makes way for it: the promotion keeps its band by the
/// top or bottom bar, the window moves away from it (over the dimmed bar on the other side if it must), and when even
/// that leaves too little room the promotion shrinks towards its edge. So the promotion covers none of the window's
/// buttons or texts, nor the bars' buttons; the window is back at rest once the promotion or the screen goes.
/// </summary>
public sealed class RoomForPromotion : Component
{
    /// <summary>How far the window may come to the screen's edge.</summary>
    public const float EdgeMargin = 8f;

    /// <summary>The promotion never shrinks below this share of its size.</summary>
    public const float SmallestScale = 0.5f;

    private Vector2 _rest;
    private DisplayObject? _shrunk;
    private (float foot, float height)? _extent;

    protected internal override void Awake() => _rest = DisplayObject.AnchoredPosition;

    protected internal override void OnDisable()
    {
        MoveTo(_rest);
        Unshrink();
    }

    protected internal override void Update()
    {
        if (QVUtilities.Instance is not { } q || PromoViews.Shown(q) is not { } view || q.GetComponent<PromoViews>() is not { } bands)
        {
            MoveTo(_rest);
            Unshrink();
            return;
        }
        var (top, floor) = bands.Bands();
        // Measured at rest: a window still growing out of the board is smaller than it will be.
        if (GetComponent<PopFrom>() is not { IsPlaying: true }) _extent = RestExtent();
        if (_extent is not (float foot, float height)) return;
        var atTop = PromoViews.StandsAtTop(view);
        var full = view.Size.Y;
        // The room the window leaves on the promotion's side of the screen.
        var left = atTop ? top - ScreenRoom.Margin - EdgeMargin - height : PromoViews.CanvasHeight - EdgeMargin - height - ScreenRoom.Margin - floor;
        var scale = Math.Clamp(left / full, SmallestScale, 1f);
        if (MathF.Abs(view.LocalScale.Y - scale) > 0.001f) view.LocalScale = new Vector2(scale, scale);
        _shrunk = view;
        var promoEdge = atTop ? top - full * scale - ScreenRoom.Margin : floor + full * scale + ScreenRoom.Margin;
        var shift = atTop ? MathF.Min(0f, promoEdge - (foot + height)) : MathF.Max(0f, promoEdge - foot);
        MoveTo(_rest + new Vector2(0f, shift));
    }

    // The window at rest with what overhangs it (the title plate, the close button), in canvas units.
    private (float foot, float height) RestExtent()
    {
        var offset = DisplayObject.AnchoredPosition.Y - _rest.Y;
        var box = ScreenRoom.CanvasBox(DisplayObject);
        float lo = box.Min.Y, hi = box.Max.Y;
        var children = DisplayObject.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (!children[i].ActiveSelf) continue;
            var c = ScreenRoom.CanvasBox(children[i]);
            lo = MathF.Min(lo, c.Min.Y);
            hi = MathF.Max(hi, c.Max.Y);
        }
        return (lo - offset, hi - lo);
    }

    // A window that grows out of the board flies to its rest: its rest moves with it.
    private void MoveTo(Vector2 position)
    {
        if (GetComponent<PopFrom>() is { } pop) pop.MoveRest(position);
        else if (DisplayObject.AnchoredPosition != position) DisplayObject.AnchoredPosition = position;
    }

    private void Unshrink()
    {
        if (_shrunk is null) return;
        _shrunk.LocalScale = Vector2.One;
        _shrunk = null;
    }
}
