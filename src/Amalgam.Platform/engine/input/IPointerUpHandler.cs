using Amalgam.Platform.Engine;

namespace Amalgam.Platform.Engine.Input;

/// <summary>The press that this object took was released (or taken over by a drag elsewhere).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
