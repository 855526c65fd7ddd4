using Amalgam.Platform.Engine;

namespace Amalgam.Platform.Engine.Input;

/// <summary>The drag of this object ended with the release.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
