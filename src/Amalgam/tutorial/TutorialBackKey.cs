using Quorvix.UI;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Input;

namespace Amalgam;

/// <summary>
/// The back key while a tutorial-2 step is shown: it never takes the player off the screen the step is done on,
/// which would leave the step waiting with its hand gone. A pop-up opened over that screen closes as ever, and
/// where leaving the screen is the step itself the key does it.
/// </summary>
public sealed class TutorialBackKey : Component, IBackHandler
{
    public int BackOrder => TutorialManager.OverlaySortOrder;

    public bool HandleBack()
    {
        if (ShownStep() is not { } step || step.action == Tut2Action.CloseStore) return false;
        var gui = GUIManager.Instance;
        return gui is not null && gui.navPanel.Count > 0 && gui.CURRENTSCREENNAME == step.screen;
    }

    private static Tut2Step? ShownStep()
    {
        var tutorial = TutorialManager.instance;
        if (tutorial is not { TUT_2_Inprogress: true } || tutorial.TUT2_PID < 0 || tutorial.TUT2_PID >= tutorial.Tut2_Panel.Length) return null;
        var panel = tutorial.Tut2_Panel[tutorial.TUT2_PID];
        return panel.ActiveSelf ? panel.GetComponent<Tut2Step>() : null;
    }
}
