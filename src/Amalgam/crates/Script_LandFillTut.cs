using Amalgam.Platform;
using Quorvix.UI;

namespace Amalgam;

/// <summary>The land fill tutorial screen: shown once in the game's life, it closes itself on any later opening.</summary>
public sealed class Script_LandFillTut : Component
{
    protected internal override void OnEnable()
    {
        if (Prefs.HasKey(LevelManager.AutoFillTutorialShownKey)) GUIManager.Instance?.Back();
    }
}
