namespace Amalgam.Platform;

/// <summary>The pointer left the object and all its descendants.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
