using Amalgam.Platform.Engine;

namespace Amalgam.Platform.Engine.Widgets;

/// <summary>
/// Fades an object and everything under it, and decides whether that subtree takes pointer hits and
/// responds to them. Groups nest: alphas multiply, and hits or interaction are off when any group above
/// says so — up to and including a group with <see cref="IgnoreParentGroups"/>, which starts afresh.
/// A disabled group counts for nothing.
/// </summary>
public sealed class OpacityGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>False lets pointer hits pass through this subtree to whatever lies below (a dragged unit, for one).</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>False makes every button, toggle and input field of the subtree unresponsive.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Groups above this one no longer count for its subtree.</summary>
    public bool IgnoreParentGroups { get; set; }

    private bool Counts => Enabled && !IsDestroyed;

    /// <summary>The product of the alphas of every group on the object and above it.</summary>
    public static float EffectiveAlpha(DisplayObject obj)
    {
        var alpha = 1f;
        for (var o = obj; o is not null; o = o.Parent)
        {
            var components = o.Components;
            var stop = false;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is OpacityGroup g && g.Counts)
                {
                    alpha *= g._alpha;
                    stop |= g.IgnoreParentGroups;
                }
            }
            if (stop) break;
        }
        return alpha;
    }

    /// <summary>Whether widgets on the object may respond (no group above has switched interaction off).</summary>
    public static bool AllowsInteraction(DisplayObject obj) => AllAbove(obj, static g => g.Interactable);

    private static bool AllAbove(DisplayObject obj, Func<OpacityGroup, bool> says)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            var components = o.Components;
            var stop = false;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is OpacityGroup g && g.Counts)
                {
                    if (!says(g)) return false;
                    stop |= g.IgnoreParentGroups;
                }
            }
            if (stop) break;
        }
        return true;
    }
}
