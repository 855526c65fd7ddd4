using System.Numerics;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam.Platform.Ads;

/// <summary>
/// The banner strip: the width of the screen, placed just inside the top or bottom band so that it sits
/// over the playing field's margin and covers none of the game's buttons.
/// </summary>
public sealed class BannerView : Component
{
    public AdBannerPosition Position { get; private set; }

    internal static BannerView Build(DisplayObject overlay, AdLibrary library, AdBannerPosition position, AdBannerSize size)
    {
        var s = library.Settings;
        var top = position == AdBannerPosition.TOP;
        var anchor = top ? new Vector2(0.5f, 1f) : new Vector2(0.5f, 0f);
        var width = size == AdBannerSize.SMART ? 1080f : 960f;
        var strip = AdViewParts.Node("Banner", overlay, anchor, new(width, s.BannerHeight), new(0f, top ? -s.TopBannerOffset : s.BottomBannerOffset));
        var banners = library.Creatives.Banners;
        var image = strip.AddComponent<Image>();
        image.Sprite = banners.Count > 0 ? banners[library.Random.Range(0, banners.Count)] : null;
        image.RaycastTarget = false;
        AdViewParts.Tag(strip, new(0f, 1f), new(10f, -10f), library.Creatives.TagText());
        var view = strip.AddComponent<BannerView>();
        view.Position = position;
        return view;
    }
}
