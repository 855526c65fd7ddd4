using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;

namespace Quorvix.UI;

/// <summary>
/// Keeps a stack of pop-ups reading as one: a pop-up with another pop-up opened over it is kept on but not
/// drawn, so its dim layer and window do not show through the one on top, and it shows again once
/// uncovered. A see-through notice hides nothing beneath it. Only the look changes; the panel stays active,
/// so nothing it runs starts or stops.
/// </summary>
internal sealed class CoveredPanels
{
    private readonly Dictionary<DisplayObject, OpacityGroup> _groups = new();
    private readonly HashSet<DisplayObject> _seen = new();

    /// <summary>Hides every pop-up of <paramref name="stack"/> that has a pop-up over it and shows the rest.</summary>
    public void Apply(Stack<DisplayObject> stack)
    {
        foreach (var (panel, group) in _groups)
            if (!stack.Contains(panel)) Uncover(group);
        // From the top down; a panel standing twice is decided by its upper entry.
        _seen.Clear();
        var popUpAbove = false;
        foreach (var panel in stack)
        {
            if (_seen.Add(panel))
            {
                if (popUpAbove && !IsFullScreen(panel)) Cover(panel);
                else if (_groups.TryGetValue(panel, out var group)) Uncover(group);
            }
            if (!IsSeeThrough(panel)) popUpAbove = true;
        }
    }

    /// <summary>Whether <paramref name="panel"/> is on but hidden by a panel over it.</summary>
    public bool IsCovered(DisplayObject panel) => _groups.TryGetValue(panel, out var g) && g.Enabled && !g.IsDestroyed;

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

    internal static bool IsSeeThrough(DisplayObject panel) => panel.GetComponent<Screen>()?.seeThrough == true;
}
