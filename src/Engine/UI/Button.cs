using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A control that raises <see cref="onClick"/> when clicked: pressed and released on it with
/// the left button (or finger), while it is active, interactable and allowed by every group above.
/// </summary>
public partial class Button : Selectable, IPointerClickHandler
{
    /// <summary>How far a button sinks while pressed, in canvas units: enough to feel under a finger, not enough to leave it.</summary>
    public static readonly Vector2 DefaultPressOffset = new(0f, -4f);

    [SerializeField] private ButtonClickedEvent onClickEvent = new();

    public Button()
    {
        pressOffsetValue = DefaultPressOffset;
    }

    public ButtonClickedEvent onClick
    {
        get => onClickEvent;
        set => onClickEvent = value ?? new ButtonClickedEvent();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left)
        {
            return;
        }
        Press();
    }

    private void Press()
    {
        if (!IsActive() || !IsInteractable())
        {
            return;
        }
        onClickEvent.Invoke();
    }
}
