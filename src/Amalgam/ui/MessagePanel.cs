using Amalgam;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;

namespace Quorvix.UI;

/// <summary>
/// The general message and confirmation pop-up. Callers open it first, then fill it with
/// <see cref="ShowMessage"/>; every text passes through the string table, so callers hand in source texts.
/// </summary>
public sealed class MessagePanel : Component
{
    /// <summary>What a button of the pop-up runs.</summary>
    public delegate void ConfirmationActions();

    public Text? title_Text;
    public Text? message_Text;
    /// <summary>The single button shown when no button text is given.</summary>
    public DisplayObject? defaultButton;
    /// <summary>The confirm button that carries a text.</summary>
    public DisplayObject? textButton;
    public Text? button_Text;
    /// <summary>The cancel button shown beside <see cref="textButton"/>.</summary>
    public DisplayObject? backButton;
    /// <summary>Light rays behind the panel.</summary>
    public DisplayObject? rays;

    public ConfirmationActions? confirmedAction;
    public ConfirmationActions? cancelAction;

    /// <summary>
    /// Fills the pop-up. An empty <paramref name="buttonText"/> shows the one default button; any other text
    /// shows a confirm button with that text and a cancel button. The actions are kept until the next call.
    /// </summary>
    public void ShowMessage(string title, string message, string buttonText,
        ConfirmationActions? _confirmedAction = null, ConfirmationActions? _cancelAction = null, bool showRays = false)
    {
        if (title_Text is not null) ORBDefaultText.Fill(title_Text, title);
        if (message_Text is not null) ORBDefaultText.Fill(message_Text, message);
        if (buttonText == "")
        {
            defaultButton?.SetActive(true);
            backButton?.SetActive(false);
            textButton?.SetActive(false);
        }
        else
        {
            defaultButton?.SetActive(false);
            backButton?.SetActive(true);
            if (button_Text is not null) ORBDefaultText.Fill(button_Text, buttonText);
            textButton?.SetActive(true);
        }
        confirmedAction = _confirmedAction;
        cancelAction = _cancelAction;
        rays?.SetActive(showRays);
    }

    /// <summary>A notice can open now: the screens have started and no message is open.</summary>
    public static bool CanShowNotice => GUIManager.Instance is { navPanel.Count: > 0 } && !SaveWatch.MessageOpen;

    /// <summary>
    /// Opens the pop-up with a notice and its one button; <paramref name="asItStands"/> (a path, an address) goes
    /// untranslated on a line of its own under the message. Never over another message: a question that is open
    /// (the deletion) keeps its texts and its answers. False when the notice must wait.
    /// </summary>
    public static bool TryShowNotice(string title, string message, string? asItStands)
    {
        var gui = GUIManager.Instance;
        if (gui is null || !CanShowNotice) return false;
        gui.OpenScreenExplicitly(ScreenName.MessagePanel);
        if (gui.CURRENTSCREENNAME != ScreenName.MessagePanel) return false;
        var panel = gui.CURRENTPANEL.GetComponent<MessagePanel>();
        if (panel is null) return false;
        panel.ShowMessage(title, message, "");
        if (asItStands is not null && panel.message_Text is { } text) text.Content += "\n" + asItStands;
        return true;
    }

    /// <summary>The default and the text button: the confirm action, or closing the pop-up when there is none.</summary>
    public void Button_Confirm() => RunOrClose(confirmedAction);

    /// <summary>The cancel button: the cancel action, or closing the pop-up when there is none.</summary>
    public void Button_Cancel() => RunOrClose(cancelAction);

    // The action closes the pop-up itself when it should; it may open another screen instead.
    private static void RunOrClose(ConfirmationActions? action)
    {
        if (action is not null) action();
        else GUIManager.Instance?.Back();
    }
}
