using Amalgam.Platform.Engine;

namespace Amalgam.Platform.Engine.Input;

/// <summary>
/// Delivers an event to the handlers of one object, or to the nearest object up the tree that has one.
/// Only enabled components of active objects count.
/// </summary>
public static class PointerEvents
{
    /// <summary>The object itself or its nearest ancestor with an enabled <typeparamref name="T"/>, or null.</summary>
    public static DisplayObject? FindHandler<T>(DisplayObject? obj) where T : class
    {
        for (var o = obj; o is not null; o = o.Parent)
            if (HasHandler<T>(o)) return o;
        return null;
    }

    public static bool HasHandler<T>(DisplayObject obj) where T : class
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return false;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T && components[i].IsActiveAndEnabled) return true;
        return false;
    }

    /// <summary>Calls every enabled <typeparamref name="T"/> on <paramref name="obj"/>; true when one was there.</summary>
    public static bool Execute<T>(DisplayObject? obj, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (obj is null || obj.IsDestroyed || !obj.ActiveInHierarchy) return false;
        var components = obj.Components;
        var count = components.Count;
        var any = false;
        // A handler may add or destroy components; walk the ones that were there and still are.
        for (var i = 0; i < count && i < components.Count; i++)
        {
            if (components[i] is T handler && components[i].IsActiveAndEnabled)
            {
                any = true;
                call(handler, data);
            }
        }
        return any;
    }

    /// <summary>Delivers to the nearest handler at or above <paramref name="obj"/>; returns the object that took it.</summary>
    public static DisplayObject? ExecuteUpward<T>(DisplayObject? obj, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        var target = FindHandler<T>(obj);
        if (target is not null) Execute(target, data, call);
        return target;
    }

    internal static readonly Action<IPointerDownHandler, PointerEventData> Down = static (h, d) => h.OnPointerDown(d);
    internal static readonly Action<IPointerUpHandler, PointerEventData> Up = static (h, d) => h.OnPointerUp(d);
    internal static readonly Action<IPointerClickHandler, PointerEventData> Click = static (h, d) => h.OnPointerClick(d);
    internal static readonly Action<IPointerEnterHandler, PointerEventData> Enter = static (h, d) => h.OnPointerEnter(d);
    internal static readonly Action<IPointerExitHandler, PointerEventData> Exit = static (h, d) => h.OnPointerExit(d);
    internal static readonly Action<IBeginDragHandler, PointerEventData> BeginDrag = static (h, d) => h.OnBeginDrag(d);
    internal static readonly Action<IDragHandler, PointerEventData> Drag = static (h, d) => h.OnDrag(d);
    internal static readonly Action<IEndDragHandler, PointerEventData> EndDrag = static (h, d) => h.OnEndDrag(d);
    internal static readonly Action<IScrollHandler, PointerEventData> Scroll = static (h, d) => h.OnScroll(d);
}
