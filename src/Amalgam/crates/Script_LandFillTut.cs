using Quorvix.UI;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Storage;

namespace Amalgam;

/// <summary>The land fill tutorial screen: shown once in the game's life, it closes itself on any later opening.</summary>
public sealed class Script_LandFillTut : Component
{
    // Only an opening counts: the scene shows every panel once while it is put together, before the stack holds it.
    protected internal override void OnEnable()
    {
        var gui = GUIManager.Instance;
        if (gui is null || gui.navPanel.Count == 0 || gui.navPanel.Peek() != DisplayObject) return;
        if (Prefs.HasKey(LevelManager.AutoFillTutorialShownKey)) gui.Back();
    }
}
