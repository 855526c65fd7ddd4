using System.Numerics;
using Amalgam.Platform;
using Amalgam.Platform.Ads;

namespace Amalgam;

/// <summary>
/// Makes room for the advert banner under the top band: while a top banner is up and the board's slots reach
/// under it, the board shrinks about its foot just enough that the banner covers none of them. A board with
/// room to spare above its slots (a few open slots) is left as it is; when the banner goes, the board is whole again.
/// </summary>
public sealed class BannerRoom : Component
{
    public const float Margin = 12f;

    private Vector2 _position;

    protected internal override void Awake() => _position = DisplayObject.AnchoredPosition;

    protected internal override void Update()
    {
        var banner = QVUtilities.Instance?.GetComponent<AdLibrary>()?.Banner;
        var scale = banner is { Position: AdBannerPosition.TOP, IsDestroyed: false } ? FittingScale(banner.DisplayObject) : 1f;
        if (MathF.Abs(scale - DisplayObject.LocalScale.Y) < 0.001f) return;
        var height = DisplayObject.Size.Y;
        DisplayObject.LocalScale = new Vector2(scale, scale);
        // Scaled about its middle, the board would lose room at both ends: moving it down by half the loss keeps its foot.
        DisplayObject.AnchoredPosition = _position - new Vector2(0f, (height - height * scale) / 2f);
    }

    // Heights in each canvas's own units, measured from the canvas's foot.
    private float FittingScale(DisplayObject banner)
    {
        var bannerFoot = CanvasY(banner, LocalY(banner, 0f));
        var foot = CanvasY(DisplayObject, LocalY(DisplayObject, 0f));
        var now = DisplayObject.LocalScale.Y;
        var top = float.MinValue;
        foreach (var slot in Slots()) top = MathF.Max(top, CanvasY(slot, LocalY(slot, 1f)));
        if (top == float.MinValue || !(now > 0f)) return 1f;
        var unscaledTop = foot + (top - foot) / now;
        var room = bannerFoot - Margin - foot;
        return unscaledTop <= foot + room ? 1f : Math.Clamp(room / (unscaledTop - foot), 0.5f, 1f);
    }

    private IEnumerable<DisplayObject> Slots()
    {
        var grid = DisplayObject.GetComponentInChildren<GridLayoutGroup>();
        if (grid is null) yield break;
        foreach (var child in grid.DisplayObject.Children)
            if (child.ActiveInHierarchy) yield return child;
    }

    private static float LocalY(DisplayObject o, float at) => (at - o.Pivot.Y) * o.Size.Y;

    private static float CanvasY(DisplayObject o, float localY)
    {
        var world = Vector2.Transform(new Vector2(0f, localY), o.WorldMatrix);
        var canvas = o.GetComponentInParent<Canvas>();
        if (canvas is null) return world.Y;
        Matrix3x2.Invert(canvas.DisplayObject.WorldMatrix, out var toCanvas);
        return Vector2.Transform(world, toCanvas).Y;
    }
}
