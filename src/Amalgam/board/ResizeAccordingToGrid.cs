using System.Numerics;
using Amalgam.Platform.Engine;

namespace Amalgam;

/// <summary>Keeps a picture the size of a unit picture on the board (used by the tutorial's copies).</summary>
public sealed class ResizeAccordingToGrid : Component
{
    protected internal override void OnEnable()
    {
        var o = DisplayObject;
        o.SizeDelta = CustomGridLayout.instance?.CURRENT_ELEMENTSIZE ?? Vector2.Zero;
        o.Pivot = new Vector2(0.5f, 0.5f);
        o.SetAnchors(new Vector2(0.5f, 0.5f));
        o.AnchoredPosition = Vector2.Zero;
    }
}
