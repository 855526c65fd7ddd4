using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Input;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam;

/// <summary>
/// A bar's letter while a tutorial step shows that bar's button lifted out of the dimmed screen: the letter
/// presses the copy, as a tap on it would. Other letters find the bar dimmed and do nothing.
/// </summary>
public sealed class TutorialKeys : Component, IKeyHandler
{
    /// <summary>Whose letters name the bar's buttons.</summary>
    public BoardKeys? keys;

    public int KeyOrder => TutorialManager.OverlaySortOrder;

    public bool HandleKey(Key key)
    {
        if (keys is null || !keys.shortcuts.TryGetValue(key, out var name) || TutorialManager.instance is not { } tutorial) return false;
        // Only the step in front: a question drawn over it takes the keys first.
        var front = Engine.GetSystem<EventSystem>()?.FrontScope()?.DisplayObject;
        return Press(tutorial.Tut1_Panel, name, front) || Press(tutorial.Tut2_Panel, name, front);
    }

    private static bool Press(DisplayObject[] steps, string name, DisplayObject? front)
    {
        foreach (var step in steps)
        {
            if (step != front || step.GetComponentInChildren<TutorialCopy>() is not { } copy) continue;
            if (copy.target?.Name == name && copy.GetComponent<Button>() is { } button) return button.Click();
        }
        return false;
    }
}
