using Amalgam.Platform.Engine;

namespace Amalgam.Platform.Engine.Input;

/// <summary>A press on the object moved past the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
