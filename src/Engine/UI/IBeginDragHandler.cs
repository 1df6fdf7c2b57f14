namespace Engine.UI;

/// <summary>The pointer moved past the drag threshold from where it was pressed.</summary>
public interface IBeginDragHandler : IEventSystemHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
