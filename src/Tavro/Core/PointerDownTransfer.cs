using Engine;
using Engine.UI;

namespace Tavro.Core;

/// <summary>
/// A large pressable area in front of the play button: a press anywhere on it reaches the
/// button as its own press, so the level starts the moment the finger goes down.
/// </summary>
public sealed class PointerDownTransfer : MonoBehaviour, IPointerDownHandler
{
    public Button? playButton;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (playButton is not null && IsAlive(playButton))
        {
            ExecuteEvents.Execute(playButton.gameObject, eventData, ExecuteEvents.pointerDownHandler);
        }
    }

    protected override void Awake()
    {
        // The area takes the press; the button's own picture must not catch it first.
        if (playButton is not null && IsAlive(playButton) && playButton.targetGraphic is { } graphic)
        {
            graphic.raycastTarget = false;
        }
    }
}
