/*
 * Opens the shop before the ad library has a banner and checks frame by frame that the banner
 * stays hidden until the shop closes.
 */
using Amalgam.Platform.Ads;
using Amalgam.Tests.Scene;
using Quorvix.UI;

namespace Amalgam.Tests.GameServices;

/// <summary>The advert banner and the pop-ups: whatever frame it arrives in, it is never drawn over one.</summary>
public class BannerUnderPopUpsTests
{
    [Fact]
    public void A_banner_that_loads_while_a_pop_up_is_open_is_never_shown_over_it_and_shows_once_it_closes()
    {
        var f = new SceneFixture(SceneFixture.PastTutorials(), adjust: c => { c.Services.adFailAll = false; c.Services.adLoadLatency = 0.2f; });
        f.Step();
        var gui = GUIManager.Instance!;
        gui.OpenScreenExplicitly(ScreenName.Shop);
        var library = QVUtilities.Instance!.GetComponent<AdLibrary>()!;
        // Checked in each of 600 frames, because a banner that flashed up for a single frame would
        // escape a check at the end.
        for (var frame = 0; frame < 10 * 60; frame++)
        {
            f.Step();
            Assert.False(library.Banner is { IsDestroyed: false } b && b.DisplayObject.ActiveInHierarchy, $"the banner shows over the shop at frame {frame}");
        }
        // Proves that a banner did load meanwhile; otherwise the loop would have passed with
        // nothing to hide.
        Assert.NotNull(library.Banner);

        gui.Back();
        f.Step();
        Assert.True(library.Banner!.DisplayObject.ActiveInHierarchy);
    }
}
