using System.Numerics;
using Amalgam.Platform.Ads;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam;

/// <summary>
/// What stands over the home screen besides the game: the advert banner and a promotion that stays on screen.
/// Rects are in canvas units (every canvas of the game has the same reference size), origin lower left, so what
/// lies on the ad network's or the promotion's canvas can be weighed against the game's own objects.
/// </summary>
internal static class ScreenRoom
{
    public const float Margin = 12f;

    public readonly record struct Box(Vector2 Min, Vector2 Max)
    {
        public Vector2 Centre => (Min + Max) / 2f;
        public bool OverlapsX(float x0, float x1) => Min.X < x1 && x0 < Max.X;
    }

    public static Box CanvasBox(DisplayObject o)
    {
        var (min, size) = o.LocalRect;
        var a = CanvasPoint(o, min);
        var b = CanvasPoint(o, min + size);
        return new Box(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    private static Vector2 CanvasPoint(DisplayObject o, Vector2 local)
    {
        var world = Vector2.Transform(local, o.WorldMatrix);
        var canvas = o.GetComponentInParent<Canvas>();
        if (canvas is null) return world;
        Matrix3x2.Invert(canvas.DisplayObject.WorldMatrix, out var toCanvas);
        return Vector2.Transform(world, toCanvas);
    }

    /// <summary>The advert banner while the network keeps one, shown or put away under a pop-up.</summary>
    public static BannerView? AdBanner() =>
        QVUtilities.Instance?.GetComponent<AdLibrary>()?.Banner is { IsDestroyed: false } banner ? banner : null;

    /// <summary>
    /// Narrows the band [<paramref name="lo"/>, <paramref name="hi"/>] of something centred at <paramref name="centreY"/>
    /// and spanning [<paramref name="x0"/>, <paramref name="x1"/>] so that it keeps a margin from <paramref name="obstacle"/>:
    /// an obstacle above the centre lowers the top, one below raises the foot.
    /// </summary>
    public static void Narrow(ref float lo, ref float hi, float centreY, float x0, float x1, Box obstacle)
    {
        if (!obstacle.OverlapsX(x0, x1)) return;
        if (obstacle.Centre.Y > centreY) hi = MathF.Min(hi, obstacle.Min.Y - Margin);
        else lo = MathF.Max(lo, obstacle.Max.Y + Margin);
    }

    /// <summary>Narrows the band for what stays on the home screen: the banner and a promotion that stays on every
    /// screen. The board keeps its room while the banner is put away under a pop-up (<paramref name="putAwayToo"/>),
    /// so it does not move under every pop-up.</summary>
    public static void NarrowForHome(ref float lo, ref float hi, float centreY, float x0, float x1, bool putAwayToo = true)
    {
        if (AdBanner() is { } banner && (putAwayToo || banner.DisplayObject.ActiveInHierarchy))
            Narrow(ref lo, ref hi, centreY, x0, x1, CanvasBox(banner.DisplayObject));
        if (QVUtilities.Instance is { local_isConsistent: true } q && PromoViews.Shown(q) is { } promo)
            Narrow(ref lo, ref hi, centreY, x0, x1, CanvasBox(promo));
    }
}
