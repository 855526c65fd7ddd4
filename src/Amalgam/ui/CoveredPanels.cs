using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;

namespace Quorvix.UI;

/// <summary>
/// Keeps a stack of pop-ups reading as one: a pop-up with another panel opened over it is kept on but not
/// drawn, so its dim layer and window do not show through the one on top, and it shows again once
/// uncovered. Only the look changes; the panel stays active, so nothing it runs starts or stops.
/// </summary>
internal sealed class CoveredPanels
{
    private readonly Dictionary<DisplayObject, OpacityGroup> _groups = new();

    /// <summary>Hides every pop-up of <paramref name="stack"/> below its top and shows the rest.</summary>
    public void Apply(Stack<DisplayObject> stack)
    {
        var top = stack.Count > 0 ? stack.Peek() : null;
        foreach (var (panel, group) in _groups)
            if (!stack.Contains(panel) || panel == top) Uncover(group);
        foreach (var panel in stack)
            if (panel != top && !IsFullScreen(panel)) Cover(panel);
    }

    /// <summary>Whether <paramref name="panel"/> is on but hidden by a panel over it.</summary>
    public bool IsCovered(DisplayObject panel) => _groups.TryGetValue(panel, out var g) && g.Enabled;

    private void Cover(DisplayObject panel)
    {
        if (!_groups.TryGetValue(panel, out var group) || group.IsDestroyed)
        {
            // A group of its own: one the panel carries for a fade of its own is left alone.
            group = panel.AddComponent<OpacityGroup>();
            group.Alpha = 0f;
            group.BlocksRaycasts = false;
            group.Interactable = false;
            _groups[panel] = group;
        }
        group.Enabled = true;
    }

    private static void Uncover(OpacityGroup group)
    {
        if (!group.IsDestroyed) group.Enabled = false;
    }

    private static bool IsFullScreen(DisplayObject panel) => panel.GetComponent<Screen>()?.fullScreen == true;
}
