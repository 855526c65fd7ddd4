using System.Numerics;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam.Platform.Engine.Input;

/// <summary>
/// Finds the topmost object under a screen point that takes hits. Canvases are tried from the top
/// (highest sort order, later in the tree among equals); within a canvas, objects in reverse drawing order
/// (later siblings and children before their parents). An object is hit when it carries an enabled
/// <see cref="Graphic"/> with <see cref="Graphic.RaycastTarget"/> whose rect holds the point, it lies inside
/// every mask above it, and no opacity group above it lets hits pass. Points on the bars around a canvas hit
/// nothing of it.
/// </summary>
public static class Raycaster
{
    [ThreadStatic] private static List<Canvas>? _canvases;

    public static DisplayObject? Raycast(Engine engine, Vector2 screen)
    {
        var canvases = _canvases ??= new List<Canvas>();
        Canvas.CollectDrawOrder(engine, canvases);
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            var world = canvas.ScreenToWorld(screen);
            if (!canvas.DisplayObject.ContainsWorldPoint(world)) continue;
            var hit = Walk(canvas.DisplayObject, world, true);
            if (hit is not null) { canvases.Clear(); return hit; }
        }
        canvases.Clear();
        return null;
    }

    private static DisplayObject? Walk(DisplayObject obj, Vector2 world, bool blocks)
    {
        if (!obj.ActiveInHierarchy) return null;
        blocks = GroupsBlock(obj, blocks);
        var children = obj.Children;
        if (children.Count > 0 && (!Mask.HasActiveMask(obj) || InsideBounds(obj, world)))
        {
            for (var i = children.Count - 1; i >= 0; i--)
            {
                var hit = Walk(children[i], world, blocks);
                if (hit is not null) return hit;
            }
        }
        return blocks && TakesHit(obj, world) ? obj : null;
    }

    /// <summary>The parent's answer, changed by the groups on this object.</summary>
    private static bool GroupsBlock(DisplayObject obj, bool parentBlocks)
    {
        var blocks = parentBlocks;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not OpacityGroup g || !g.Enabled || g.IsDestroyed) continue;
            blocks = g.IgnoreParentGroups ? g.BlocksRaycasts : blocks && g.BlocksRaycasts;
        }
        return blocks;
    }

    private static bool TakesHit(DisplayObject obj, Vector2 world)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Graphic g && g.RaycastTarget && g.IsActiveAndEnabled)
                return obj.ContainsWorldPoint(world);
        return false;
    }

    private static bool InsideBounds(DisplayObject obj, Vector2 world)
    {
        var (min, max) = obj.WorldBounds();
        return world.X >= min.X && world.Y >= min.Y && world.X <= max.X && world.Y <= max.Y;
    }
}
