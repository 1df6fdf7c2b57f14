namespace Engine.UI;

/// <summary>The pointer moved during a drag; sent to the drag target wherever the pointer is.</summary>
public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}
