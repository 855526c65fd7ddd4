using Amalgam.Platform.Engine;

namespace Amalgam.Platform.Engine.Input;

/// <summary>The pointer moved during this object's drag. An object must have this handler to be dragged at all.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
