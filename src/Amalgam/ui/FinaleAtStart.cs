using Amalgam;
using Amalgam.Platform.Engine;

namespace Quorvix.UI;

/// <summary>
/// On the home screen: the first time it stands in front after a start, opens the collection's finale if the last
/// monument was made but the finale never shown (the game quit over its new-monument pop-up). Then it rests; in play
/// the new-monument pop-up's closing opens the finale.
/// </summary>
public sealed class FinaleAtStart : Component
{
    protected internal override void Update()
    {
        if (GUIManager.Instance is not { navPanel.Count: > 0 } gui || gui.CURRENTSCREENNAME != ScreenName.MainMenu) return;
        Enabled = false;
        CollectionFinale.instance?.OpenIfOwed();
    }
}
