using Amalgam.Platform;

namespace Quorvix.UI;

/// <summary>
/// Tells the player in a pop-up, once per spell of failed writes, that progress cannot be saved. Meanwhile the
/// game plays on from memory, and about once a second the store is asked to write what it holds again.
/// </summary>
public sealed class SaveWatch : Component
{
    public const float CheckSeconds = 1f;

    private float _sinceCheck;
    // The player has been told about the failing spell going on.
    private bool _told;

    // Unscaled: the tutorial's frozen steps do not stop the retries.
    protected internal override void Update()
    {
        _sinceCheck += Time.UnscaledDeltaTime;
        if (_sinceCheck < CheckSeconds) return;
        _sinceCheck = 0f;
        CheckSaving();
    }

    private void CheckSaving()
    {
        var store = Prefs.Store;
        if (store.SaveProblem is null || store.RetrySave())
        {
            _told = false;
            return;
        }
        if (!_told) _told = TryShow(SaveTexts.CannotSaveTitle, SaveTexts.CannotSaveMessage);
    }

    /// <summary>The message pop-up is open, with a notice of this watch or a question of the game.</summary>
    private static bool MessageOpen
    {
        get
        {
            var gui = GUIManager.Instance;
            if (gui is null) return false;
            foreach (var open in gui.navPanel)
                if (open.GetComponent<Screen>()?.screenName == ScreenName.MessagePanel) return true;
            return false;
        }
    }

    // Never over another message: a question that is open (the deletion) keeps its texts and its answers;
    // the notice waits for the next check.
    private static bool TryShow(string title, string message)
    {
        var gui = GUIManager.Instance;
        if (gui is null || gui.navPanel.Count == 0 || MessageOpen) return false;
        gui.OpenScreenExplicitly(ScreenName.MessagePanel);
        if (gui.CURRENTSCREENNAME != ScreenName.MessagePanel) return false;
        var panel = gui.CURRENTPANEL.GetComponent<MessagePanel>();
        if (panel is null) return false;
        panel.ShowMessage(title, message, "");
        return true;
    }
}
