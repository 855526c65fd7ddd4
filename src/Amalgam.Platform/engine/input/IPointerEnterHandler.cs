using Amalgam.Platform.Engine;

namespace Amalgam.Platform.Engine.Input;

/// <summary>The pointer came over the object or one of its descendants.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
