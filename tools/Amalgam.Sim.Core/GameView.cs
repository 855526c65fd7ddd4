using Quorvix.UI;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam.Sim;

/// <summary>What any player of the running game sees of its screens and buttons.</summary>
public static class GameView
{
    public static ScreenName? TopScreen
    {
        get
        {
            var gui = GUIManager.Instance;
            return gui is null || gui.navPanel.Count == 0 ? null : gui.CURRENTSCREENNAME;
        }
    }

    public static DisplayObject? TopPanel => GUIManager.Instance is { navPanel.Count: > 0 } gui ? gui.CURRENTPANEL : null;

    /// <summary>A button a tap would reach: on screen and answering.</summary>
    public static Button? Reachable(DisplayObject? root, string name)
    {
        var obj = root?.FindDescendant(name);
        var button = obj?.GetComponent<Button>();
        return obj is { ActiveInHierarchy: true } && button is not null && button.IsInteractable() ? button : null;
    }
}
