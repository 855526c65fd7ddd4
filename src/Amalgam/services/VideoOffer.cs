using Quorvix.UI;

namespace Amalgam;

/// <summary>What every video offer shows when there is no video to watch.</summary>
public static class VideoOffer
{
    /// <summary>The "VIDEO NOT AVAILABLE" pop-up over whatever is open (which stays open beneath), and its event.</summary>
    public static void ShowNotAvailable(string eventName)
    {
        var gui = GUIManager.Instance;
        if (gui is not null)
        {
            gui.OpenScreenExplicitly(ScreenName.MessagePanel);
            if (gui.navPanel.Count > 0)
                gui.CURRENTPANEL.GetComponent<MessagePanel>()?.ShowMessage(
                    CrateTexts.VideoNotAvailableTitle, CrateTexts.VideoNotAvailableMessage, CrateTexts.VideoNotAvailableButton, null, null, false);
        }
        Services.LogEvent(eventName);
    }
}
