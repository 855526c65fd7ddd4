namespace Amalgam;

/// <summary>Where a promoted game's banner sits on the promotion canvas, or a video promotion.</summary>
public enum CrossPromoAdType
{
    BannerTopLeft = 0, BannerTop = 1, BannerTopRight = 2, BannerLeft = 3, BannerCenter = 4,
    BannerRight = 5, BannerBottomLeft = 6, BannerBottom = 7, BannerBottomRight = 8, Video = 9,
}
