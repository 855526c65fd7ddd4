using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam;

/// <summary>The services' own pop-up: a title and a message as given (not translated), and an okay button.</summary>
public sealed class QVMessagePanel : Component
{
    public Text? title;
    public Text? message;

    public void ShowMessage(string p_title, string p_message)
    {
        if (title is not null) title.Content = p_title;
        if (message is not null) message.Content = p_message;
    }

    public void Button_OkayClicked() => QVUtilities.Instance?.HideMessagePopUp();
}
