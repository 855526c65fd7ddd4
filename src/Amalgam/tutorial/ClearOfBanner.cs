using System.Numerics;
using Amalgam.Platform.Engine;

namespace Amalgam;

/// <summary>
/// A tutorial's speech bubble keeps clear of the advert banner and of a promotion that stays on screen: while one
/// of them would cover it, the bubble gives up height on that side (its text shrinks to fit), and is whole again
/// once it goes. Steps that dim the screen put the banner away, so they keep their bubble as it is.
/// </summary>
public sealed class ClearOfBanner : Component
{
    private Vector2 _size;
    private Vector2 _position;

    protected internal override void Awake()
    {
        _size = DisplayObject.SizeDelta;
        _position = DisplayObject.AnchoredPosition;
    }

    protected internal override void OnDisable()
    {
        DisplayObject.SizeDelta = _size;
        DisplayObject.AnchoredPosition = _position;
    }

    protected internal override void Update()
    {
        // Measured at rest, in the overlay's canvas units: the pivot is the bubble's middle.
        var box = ScreenRoom.CanvasBox(DisplayObject);
        var centre = box.Centre.Y - (DisplayObject.AnchoredPosition.Y - _position.Y);
        float lo = centre - _size.Y / 2f, hi = centre + _size.Y / 2f;
        ScreenRoom.NarrowForHome(ref lo, ref hi, centre, box.Min.X, box.Max.X, putAwayToo: false);
        var size = new Vector2(_size.X, MathF.Max(0f, hi - lo));
        var position = _position + new Vector2(0f, (lo + hi) / 2f - centre);
        if (DisplayObject.SizeDelta != size) DisplayObject.SizeDelta = size;
        if (DisplayObject.AnchoredPosition != position) DisplayObject.AnchoredPosition = position;
    }
}
