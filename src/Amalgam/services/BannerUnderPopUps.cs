using Quorvix.UI;
using Amalgam.Platform.Ads;
using Amalgam.Platform.Engine;

namespace Amalgam;

/// <summary>
/// The advert banner belongs to the home screen: it draws on the ad network's own top layer, so over a pop-up it
/// would cover the pop-up's title and sit undimmed on its dim layer. While anything is open over the home screen,
/// a tutorial step that dims it included, the banner is put away, and it comes back when the home screen is in
/// view again.
/// </summary>
public sealed class BannerUnderPopUps : Component
{
    private readonly Action _apply;

    public BannerUnderPopUps() => _apply = Apply;

    // Decided at the end of the frame: a banner the network makes later in it (from its own update), or a
    // pop-up opened after this update, is already put right before the frame is drawn.
    protected internal override void Update() => Engine.Defer(_apply);

    private void Apply()
    {
        if (IsDestroyed || QVUtilities.Instance?.GetComponent<AdLibrary>()?.Banner is not { IsDestroyed: false } banner) return;
        var home = GUIManager.Instance is { navPanel.Count: > 0 } gui && gui.CURRENTSCREENNAME == ScreenName.MainMenu && TutorialManager.instance is not { DimsScreen: true };
        if (banner.DisplayObject.ActiveSelf != home) banner.DisplayObject.SetActive(home);
    }
}
