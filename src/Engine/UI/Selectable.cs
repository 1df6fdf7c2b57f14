using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Base of the controls (buttons, toggles, text fields). A control can be used when it is
/// enabled on an active object, <see cref="interactable"/>, and every <see cref="CanvasGroup"/>
/// above it is interactable. Its state (normal, highlighted while hovered, pressed, selected,
/// disabled) tints <see cref="targetGraphic"/> with the matching colour of <see cref="colors"/>.
/// </summary>
public partial class Selectable : UIBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    [SerializeField] private bool interactableValue = true;
    [SerializeField] private Transition transitionValue = Transition.ColorTint;
    [SerializeField] private ColorBlock colorsValue = ColorBlock.defaultColorBlock;
    [SerializeField] private Graphic? targetGraphicValue;
    [SerializeField] private protected Vector2 pressOffsetValue;

    private bool isPointerInside;
    private bool isPointerDown;
    private bool hasSelection;

    // The press offset now added to the rectangle's position, and the position it gave, so a
    // release takes back only what the press put there (a layout may have placed it since).
    private Vector2 pushApplied;
    private Vector2 pushedPosition;

    public bool interactable
    {
        get => interactableValue;
        set
        {
            if (interactableValue == value)
            {
                return;
            }
            interactableValue = value;
            if (!value && hasSelection && EventSystem.current is { } events && ReferenceEquals(events.currentSelectedGameObject, gameObject))
            {
                events.SetSelectedGameObject(null);
            }
            OnInteractableChanged();
            Evaluate(instant: false);
        }
    }

    public Transition transition
    {
        get => transitionValue;
        set
        {
            transitionValue = value;
            Evaluate(instant: true);
        }
    }

    public ColorBlock colors
    {
        get => colorsValue;
        set
        {
            colorsValue = value;
            Evaluate(instant: true);
        }
    }

    /// <summary>The graphic the state colours tint.</summary>
    public Graphic? targetGraphic
    {
        get => targetGraphicValue;
        set
        {
            targetGraphicValue = value;
            Evaluate(instant: true);
        }
    }

    /// <summary>The graphic of <see cref="targetGraphic"/> as an image, when it is one.</summary>
    /// <summary>
    /// How far the control's rectangle (and all inside it) moves while pressed, in the parent's
    /// units, y up: a button sinks by a few pixels under the finger. Zero leaves it in place.
    /// </summary>
    public Vector2 pressOffset
    {
        get => pressOffsetValue;
        set
        {
            pressOffsetValue = value;
            Evaluate(instant: true);
        }
    }

    public Image? image
    {
        get => targetGraphicValue as Image;
        set => targetGraphic = value;
    }

    /// <summary>The state the control shows now.</summary>
    public SelectionState currentSelectionState
    {
        get
        {
            if (!IsInteractable())
            {
                return SelectionState.Disabled;
            }
            if (isPointerDown)
            {
                return SelectionState.Pressed;
            }
            if (hasSelection)
            {
                return SelectionState.Selected;
            }
            return isPointerInside ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    /// <summary>Interactable and allowed by every group above (the object being active is checked by <see cref="UIBehaviour.IsActive"/>).</summary>
    public virtual bool IsInteractable() => interactableValue && CanvasGroup.AllowsInteraction(transform);

    /// <summary>True while a press on this control is held.</summary>
    protected bool isPressed => IsActive() && IsInteractable() && isPointerDown;

    /// <summary>Makes this the event system's selected object.</summary>
    public virtual void Select()
    {
        var events = EventSystem.current;
        if (events is null || events.alreadySelecting)
        {
            return;
        }
        events.SetSelectedGameObject(gameObject);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left)
        {
            return;
        }
        if (IsInteractable() && eventData.eventSystem is { } events)
        {
            events.SetSelectedGameObject(gameObject, eventData);
        }
        isPointerDown = true;
        Evaluate(instant: false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left)
        {
            return;
        }
        isPointerDown = false;
        Evaluate(instant: false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        isPointerInside = true;
        Evaluate(instant: false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        isPointerInside = false;
        Evaluate(instant: false);
    }

    public virtual void OnSelect(BaseEventData eventData)
    {
        hasSelection = true;
        Evaluate(instant: false);
    }

    public virtual void OnDeselect(BaseEventData eventData)
    {
        hasSelection = false;
        Evaluate(instant: false);
    }

    /// <summary>After <see cref="interactable"/> changed; derived controls refresh their look.</summary>
    protected virtual void OnInteractableChanged()
    {
    }

    /// <summary>A group above changed: the disabled look follows at once (clicks check the groups on every event anyway).</summary>
    internal void OnCanvasGroupChanged() => Evaluate(instant: false);

    protected override void OnEnable()
    {
        if (EventSystem.current is { } events && ReferenceEquals(events.currentSelectedGameObject, gameObject))
        {
            hasSelection = true;
        }
        Evaluate(instant: true);
    }

    protected override void OnDisable()
    {
        isPointerDown = false;
        isPointerInside = false;
        hasSelection = false;
        Evaluate(instant: true);
    }

    private void Evaluate(bool instant)
    {
        Push(isActiveAndEnabled && currentSelectionState == SelectionState.Pressed ? pressOffsetValue : Vector2.Zero);
        if (transitionValue != Transition.ColorTint || targetGraphicValue is null || !Object.IsAlive(targetGraphicValue))
        {
            return;
        }
        var state = isActiveAndEnabled ? currentSelectionState : SelectionState.Normal;
        var tint = state switch
        {
            SelectionState.Highlighted => colorsValue.highlightedColor,
            SelectionState.Pressed => colorsValue.pressedColor,
            SelectionState.Selected => colorsValue.selectedColor,
            SelectionState.Disabled => colorsValue.disabledColor,
            _ => colorsValue.normalColor,
        };
        targetGraphicValue.CrossFadeColor(tint * colorsValue.colorMultiplier, instant ? 0f : colorsValue.fadeDuration, ignoreTimeScale: true, useAlpha: true);
    }

    private void Push(Vector2 offset)
    {
        if (offset == pushApplied || transform is not RectTransform rect)
        {
            return;
        }
        var position = rect.anchoredPosition;
        if (pushApplied != Vector2.Zero && position != pushedPosition)
        {
            // Something else placed the control while it was pushed: its place stands.
            pushApplied = Vector2.Zero;
        }
        position += offset - pushApplied;
        rect.anchoredPosition = position;
        pushApplied = offset;
        pushedPosition = position;
    }
}
