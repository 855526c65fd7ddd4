using Amalgam.Platform.Engine;

namespace Amalgam.Platform.Engine.Input;

/// <summary>Pressed and released over the object without a drag in between.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
