using Amalgam.Platform;
using Amalgam.Platform.Ads;
using Quorvix.UI;

namespace Amalgam;

/// <summary>
/// The advert banner belongs to the home screen: it draws on the ad network's own top layer, so over a pop-up it
/// would cover the pop-up's title and sit undimmed on its dim layer. While anything is open over the home screen
/// the banner is put away, and it comes back when the home screen is on top again.
/// </summary>
public sealed class BannerUnderPopUps : Component
{
    protected internal override void Update()
    {
        if (QVUtilities.Instance?.GetComponent<AdLibrary>()?.Banner is not { IsDestroyed: false } banner) return;
        var home = GUIManager.Instance is { navPanel.Count: > 0 } gui && gui.CURRENTSCREENNAME == ScreenName.MainMenu;
        if (banner.DisplayObject.ActiveSelf != home) banner.DisplayObject.SetActive(home);
    }
}
