using Amalgam.Platform.Engine;

namespace Amalgam.Platform.Engine.Input;

/// <summary>The wheel turned over the object; see PointerEventData.ScrollDelta.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
