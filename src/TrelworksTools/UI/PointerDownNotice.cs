using Engine.UI;
using Engine;

namespace TrelworksTools.UI;

/// <summary>Raises <see cref="onDown"/> when a pointer is pressed on its object, for controls that act on the press rather than the release.</summary>
public class PointerDownNotice : MonoBehaviour, IPointerDownHandler
{
    public UIEvent onDown { get; } = new();

    public void OnPointerDown(PointerEventData eventData)
    {
        if (TryGetComponent<Selectable>(out var selectable) && !selectable.IsInteractable())
        {
            return;
        }
        onDown.Invoke();
    }
}
