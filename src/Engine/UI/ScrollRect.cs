/*
 * Turns drags, wheel turns and written scroll positions into anchored positions of the content. A
 * drag runs from OnBeginDrag, which stores the cursor and content positions, through OnDrag, which
 * places the content from them, to OnEndDrag, which hands it to LateUpdate for springing and
 * gliding. The handlers and LateUpdate share the velocity, the dragging and scrolling flags and
 * the two bounds, which are measured again before each use. Setting a normalised position bypasses
 * the drag and stops the glide on that axis.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A viewport over larger content that the pointer drags. Dragging moves the content with the
/// pointer; past the edges an elastic area stretches less and springs back, a clamped one stops.
/// Released with speed, the content glides on and slows by <see cref="decelerationRate"/> per
/// second. <see cref="horizontalNormalizedPosition"/> is 0 with the content's left edge at the
/// viewport's left, 1 with its right edge at the viewport's right; every change of position is
/// announced once per frame (in LateUpdate) through <see cref="onValueChanged"/>.
/// </summary>
public sealed partial class ScrollRect : UIBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    [SerializeField] private RectTransform? contentValue;
    [SerializeField] private RectTransform? viewportValue;
    [SerializeField] private bool horizontalValue = true;
    [SerializeField] private bool verticalValue = true;
    [SerializeField] private MovementType movementTypeValue = MovementType.Elastic;
    [SerializeField] private float elasticityValue = 0.1f;
    [SerializeField] private bool inertiaValue = true;
    [SerializeField] private float decelerationRateValue = 0.135f;
    [SerializeField] private float scrollSensitivityValue = 1f;
    [SerializeField] private ScrollRectEvent onValueChangedEvent = new();

    /// <summary>
    /// LateUpdate builds it up during a drag with inertia and uses it up after the release. A new
    /// press, a written position and disabling reset it.
    /// </summary>
    private Vector2 velocityValue;
    private bool dragging;
    /// <summary>
    /// Set by the wheel and cleared at the end of LateUpdate, where it softens the spring.
    /// </summary>
    private bool scrolling;
    /// <summary>
    /// In the view's local space, like each later cursor position it is subtracted from.
    /// </summary>
    private Vector2 pointerStartLocalCursor;
    private Vector2 contentStartPosition;
    /// <summary>
    /// This and contentBounds are a snapshot taken by UpdateBounds in the view's space; they do not
    /// follow the rectangles by themselves.
    /// </summary>
    private Bounds2 viewBounds;
    private Bounds2 contentBounds;
    private Bounds2 prevViewBounds;
    private Bounds2 prevContentBounds;
    private Vector2 prevPosition;
    /// <summary>
    /// False until the first LateUpdate with content, which therefore raises no event.
    /// </summary>
    private bool hasPrevData;

    public RectTransform? content
    {
        get => contentValue;
        set => contentValue = value;
    }

    /// <summary>The visible area; the scroll area's own rectangle when not set.</summary>
    public RectTransform? viewport
    {
        get => viewportValue;
        set => viewportValue = value;
    }

    public bool horizontal
    {
        get => horizontalValue;
        set => horizontalValue = value;
    }

    public bool vertical
    {
        get => verticalValue;
        set => verticalValue = value;
    }

    public MovementType movementType
    {
        get => movementTypeValue;
        set => movementTypeValue = value;
    }

    /// <summary>Seconds an elastic area takes to spring back.</summary>
    public float elasticity
    {
        get => elasticityValue;
        set => elasticityValue = value;
    }

    public bool inertia
    {
        get => inertiaValue;
        set => inertiaValue = value;
    }

    /// <summary>The fraction of its speed the content keeps after one second of gliding.</summary>
    public float decelerationRate
    {
        get => decelerationRateValue;
        set => decelerationRateValue = value;
    }

    public float scrollSensitivity
    {
        get => scrollSensitivityValue;
        set => scrollSensitivityValue = value;
    }

    public ScrollRectEvent onValueChanged
    {
        get => onValueChangedEvent;
        // Null becomes an event without listeners, so LateUpdate can invoke it unchecked.
        set => onValueChangedEvent = value ?? new ScrollRectEvent();
    }

    /// <summary>Canvas units per second the content glides at.</summary>
    public Vector2 velocity
    {
        get => velocityValue;
        set => velocityValue = value;
    }

    private RectTransform viewRect => viewportValue ?? rectTransform;

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            // The axes are set one after the other, and each call measures again, so the second
            // sees the content where the first put it.
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    public float horizontalNormalizedPosition
    {
        get => GetNormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    /// <summary>0 with the content's bottom edge at the viewport's bottom, 1 with its top at the top.</summary>
    public float verticalNormalizedPosition
    {
        get => GetNormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    /// <summary>Stops gliding at once.</summary>
    public void StopMovement() => velocityValue = Vector2.Zero;

    /// <summary>
    /// The share of the hidden length that lies before the view's lower edge. With the view from 0
    /// to 100 and content from -50 to 150 it is 50 / 100 = 0.5. It is not clamped: content pulled
    /// past an edge gives a value below 0 or above 1.
    /// </summary>
    private float GetNormalizedPosition(int axis)
    {
        UpdateBounds();
        var contentSize = contentBounds.size.Get(axis);
        var viewSize = viewBounds.size.Get(axis);
        var contentMin = contentBounds.min.Get(axis);
        var viewMin = viewBounds.min.Get(axis);
        // With nothing hidden the division would be by zero or nearly so, and the answer is one of
        // the two ends. Missing content, whose bounds are all zero, also ends up here.
        if (contentSize <= viewSize || MathF.Abs(contentSize - viewSize) < 1e-4f)
        {
            return viewMin > contentMin ? 1f : 0f;
        }
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    /// <summary>
    /// Moves the content so that its lower edge lies value times the hidden length before the
    /// view's. With 100 hidden, a view starting at 0 and content at -50, a value of 0.25 asks for
    /// -25 and adds 25 to the position. Values outside 0 to 1 are accepted; on an enabled axis
    /// LateUpdate then brings the content back unless movement is unrestricted. During a drag the
    /// next OnDrag places an enabled axis anew.
    /// </summary>
    private void SetNormalizedPosition(float value, int axis)
    {
        if (contentValue is null)
        {
            return;
        }
        EnsureLayout();
        UpdateBounds();
        var hiddenLength = contentBounds.size.Get(axis) - viewBounds.size.Get(axis);
        var contentBoundsMinPosition = viewBounds.min.Get(axis) - value * hiddenLength;
        var position = contentValue.anchoredPosition;
        var newPosition = position.Get(axis) + contentBoundsMinPosition - contentBounds.min.Get(axis);
        // A smaller difference counts as already there: neither the position nor the velocity is
        // touched.
        if (MathF.Abs(position.Get(axis) - newPosition) > 0.01f)
        {
            // Written directly, because SetContentAnchoredPosition would hold a disabled axis in
            // place; code may scroll an axis the user cannot.
            contentValue.anchoredPosition = position.With(axis, newPosition);
            // Otherwise the glide would carry the content away from the place just asked for.
            velocityValue = velocityValue.With(axis, 0f);
            UpdateBounds();
        }
    }

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (eventData.button == PointerEventData.InputButton.Left)
        {
            // Stops the glide before a drag is certain, so touched content holds still even if no
            // drag follows. Content past an elastic edge still springs back.
            velocityValue = Vector2.Zero;
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || !IsActive() || contentValue is null)
        {
            return;
        }
        UpdateBounds();
        // If the cursor cannot be mapped into the view, dragging stays false and OnDrag ignores
        // the rest of this drag.
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(viewRect, eventData.position, out pointerStartLocalCursor))
        {
            return;
        }
        contentStartPosition = contentValue.anchoredPosition;
        dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || eventData.button != PointerEventData.InputButton.Left || !IsActive() || contentValue is null)
        {
            return;
        }
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(viewRect, eventData.position, out var localCursor))
        {
            return;
        }
        UpdateBounds();
        // Reckoned from the start of the drag and not from the last event, so errors do not add up
        // and a cursor that returns brings the content back with it.
        var position = contentStartPosition + (localCursor - pointerStartLocalCursor);
        var offset = CalculateOffset(position - contentValue.anchoredPosition);
        // Now the content lies flush with the edge it was pulled past; a clamped area leaves it
        // there.
        position += offset;
        if (movementTypeValue == MovementType.Elastic)
        {
            if (offset.X != 0f)
            {
                // Gives back part of the pull. Pulled 20 past the left edge of a view 100 wide,
                // the offset is -20 and RubberDelta about -9.9, so the content shows 9.9 past the
                // edge.
                position.X -= RubberDelta(offset.X, viewBounds.size.X);
            }
            if (offset.Y != 0f)
            {
                position.Y -= RubberDelta(offset.Y, viewBounds.size.Y);
            }
        }
        SetContentAnchoredPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.button == PointerEventData.InputButton.Left)
        {
            // Nothing is moved here: the next LateUpdate finds no drag and goes on with the
            // velocity gathered so far.
            dragging = false;
        }
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (!IsActive() || contentValue is null)
        {
            return;
        }
        EnsureLayout();
        UpdateBounds();
        var delta = eventData.scrollDelta;
        // The wheel's up is the content's down: turning it up shows what is above.
        delta.Y = -delta.Y;
        // With one axis enabled, the larger of the two turns drives it, so a sideways wheel also
        // scrolls a vertical list: (3, -1) becomes (0, 3).
        if (verticalValue && !horizontalValue)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y))
            {
                delta.Y = delta.X;
            }
            delta.X = 0f;
        }
        if (horizontalValue && !verticalValue)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X))
            {
                delta.X = delta.Y;
            }
            delta.Y = 0f;
        }
        if (eventData.IsScrolling())
        {
            scrolling = true;
        }
        // The wheel moves the content in one step and adds no velocity.
        var position = contentValue.anchoredPosition + delta * scrollSensitivityValue;
        // Only a clamped area is held at the edge here; an elastic one may pass it and is pulled
        // back in LateUpdate.
        if (movementTypeValue == MovementType.Clamped)
        {
            position += CalculateOffset(position - contentValue.anchoredPosition);
        }
        SetContentAnchoredPosition(position);
        UpdateBounds();
    }

    /// <summary>
    /// Ends the drag and the glide, so an area enabled again stays idle until a new OnBeginDrag,
    /// even if the end of the old drag was not delivered. The recorded position is kept, so a move
    /// made meanwhile is announced after enabling.
    /// </summary>
    protected override void OnDisable()
    {
        dragging = false;
        scrolling = false;
        velocityValue = Vector2.Zero;
    }
}
