namespace Engine.UI;

/// <summary>
/// A control that raises <see cref="onClick"/> when clicked: pressed and released on it with
/// the left button (or finger), while it is active, interactable and allowed by every group above.
/// </summary>
public partial class Button : Selectable, IPointerClickHandler
{
    [SerializeField] private ButtonClickedEvent onClickEvent = new();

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
