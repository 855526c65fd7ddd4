using Amalgam.Platform.Ads;
using Amalgam.Platform.Engine;

namespace Amalgam;

/// <summary>
/// Where the promotion stands. A portrait screen has two free bands, just under the top bar and just over the bottom
/// bar (under or over the advert banner while it shows): the top row of banner spots stands in the first, every
/// other spot and the video box in the second, so no spot covers the bar's buttons.
/// </summary>
public sealed class PromoViews : Component
{
    public const float CanvasHeight = 1920f;

    // The spots' names by kind, so a frame's look-up makes no string.
    private static readonly string[] SpotNames = Enum.GetNames<CrossPromoAdType>();

    public float topBar;
    public float bottomBar;

    /// <summary>The view of the promotion on show: the video box, or the banner canvas's shown spot; none when hidden.</summary>
    public static DisplayObject? Shown(QVUtilities q)
    {
        if (q.Games.Count == 0) return null;
        if (q.fetchedGameCrossPromoAdType == CrossPromoAdType.Video)
            return q.crossPromoVideoHolder is { ActiveInHierarchy: true } holder ? holder : null;
        if (q.bannerCanvas is not { ActiveInHierarchy: true } canvas) return null;
        var spot = canvas.Find(SpotNames[(int)q.fetchedGameCrossPromoAdType]);
        return spot is { ActiveSelf: true } ? spot : null;
    }

    public static bool StandsAtTop(DisplayObject view) =>
        view.Name is nameof(CrossPromoAdType.BannerTopLeft) or nameof(CrossPromoAdType.BannerTop) or nameof(CrossPromoAdType.BannerTopRight);

    /// <summary>The foot of the top band and the top of the bottom band's floor, in canvas units from the bottom.</summary>
    public (float top, float floor) Bands()
    {
        var top = CanvasHeight - topBar;
        var floor = bottomBar;
        if (ScreenRoom.AdBanner() is { DisplayObject.ActiveInHierarchy: true } banner)
        {
            var box = ScreenRoom.CanvasBox(banner.DisplayObject);
            if (banner.Position == Platform.Ads.AdBannerPosition.TOP) top = MathF.Min(top, box.Min.Y);
            else floor = MathF.Max(floor, box.Max.Y);
        }
        return (top - ScreenRoom.Margin, floor + ScreenRoom.Margin);
    }

    protected internal override void Update()
    {
        if (QVUtilities.Instance is not { } q || Shown(q) is not { } view) return;
        var (top, floor) = Bands();
        var y = StandsAtTop(view) ? top - CanvasHeight : floor;
        // Anchored at the canvas's top or foot: the anchored height is the edge's distance from it.
        if (MathF.Abs(view.AnchoredPosition.Y - y) > 0.01f) view.AnchoredPosition = new(view.AnchoredPosition.X, y);
    }
}
