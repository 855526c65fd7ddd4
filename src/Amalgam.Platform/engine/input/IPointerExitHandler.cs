using Amalgam.Platform.Engine;

namespace Amalgam.Platform.Engine.Input;

/// <summary>The pointer left the object and all its descendants.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
