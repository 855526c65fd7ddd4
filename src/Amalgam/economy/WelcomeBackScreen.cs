using Amalgam;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;

namespace Quorvix.UI;

/// <summary>The welcome-back dialog: what the board earned while the player was away, to collect or double.</summary>
public sealed class WelcomeBackScreen : Component
{
    /// <summary>What a button of the dialog runs.</summary>
    public delegate void ConfirmationActions();

    public Text? coinText;
    public Text? doubleCoinText;

    public ConfirmationActions? confirmedAction;
    public ConfirmationActions? cancelAction;

    /// <summary>Shows <paramref name="earned"/> and twice it; the actions are kept until the next call.</summary>
    public void ShowMessage(double earned, ConfirmationActions? _confirmedAction, ConfirmationActions? _cancelAction)
    {
        if (coinText is not null) coinText.Content = CurrencyShortHand.ToShortHandString(earned);
        if (doubleCoinText is not null) doubleCoinText.Content = CurrencyShortHand.ToShortHandString(earned + earned);
        confirmedAction = _confirmedAction;
        cancelAction = _cancelAction;
    }

    /// <summary>The double button: the confirm action, or closing the dialog when there is none.</summary>
    public void Button_Confirm() => RunOrClose(confirmedAction);

    /// <summary>The collect button: the cancel action, or closing the dialog when there is none.</summary>
    public void Button_Cancel() => RunOrClose(cancelAction);

    private static void RunOrClose(ConfirmationActions? action)
    {
        if (action is not null) action();
        else GUIManager.Instance?.Back();
    }
}
