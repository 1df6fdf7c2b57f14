namespace Engine.UI;

/// <summary>
/// A one-line text entry. Clicking it (or <see cref="ActivateInputField"/>) starts editing:
/// the current text is selected, so the first character typed replaces it; characters typed
/// then are appended (backspace removes the last one), filtered by <see cref="contentType"/>
/// and capped by <see cref="characterLimit"/>. Each change raises <see cref="onValueChanged"/>.
/// Return ends editing; so does selecting something else or <see cref="DeactivateInputField"/>;
/// Escape ends it too, putting back the text from before. Ending raises
/// <see cref="onEndEdit"/> with the final text.
/// </summary>
/// <remarks>The caret always stands at the end: there is no cursor movement or partial selection.</remarks>
public partial class InputField : Selectable, IPointerClickHandler, IUpdateSelectedHandler
{
    [SerializeField] private string textValue = "";
    [SerializeField] private Text? textComponentValue;
    [SerializeField] private Graphic? placeholderValue;
    [SerializeField] private ContentType contentTypeValue = ContentType.Standard;
    [SerializeField] private int characterLimitValue;
    [SerializeField] private bool readOnlyValue;
    [SerializeField] private OnChangeEvent onValueChangedEvent = new();
    [SerializeField] private SubmitEvent onEndEditEvent = new();

    private bool focused;
    private bool allSelected;
    private string textBeforeEdit = "";

    public string text
    {
        get => textValue;
        set => SetText(value, sendCallback: true);
    }

    /// <summary>The label that shows the text.</summary>
    public Text? textComponent
    {
        get => textComponentValue;
        set
        {
            textComponentValue = value;
            UpdateLabel();
        }
    }

    /// <summary>Shown instead while the text is empty.</summary>
    public Graphic? placeholder
    {
        get => placeholderValue;
        set
        {
            placeholderValue = value;
            UpdateLabel();
        }
    }

    public ContentType contentType
    {
        get => contentTypeValue;
        set => contentTypeValue = value;
    }

    /// <summary>Most characters allowed; 0 for no limit.</summary>
    public int characterLimit
    {
        get => characterLimitValue;
        set => characterLimitValue = Math.Max(0, value);
    }

    public bool readOnly
    {
        get => readOnlyValue;
        set => readOnlyValue = value;
    }

    public OnChangeEvent onValueChanged
    {
        get => onValueChangedEvent;
        set => onValueChangedEvent = value ?? new OnChangeEvent();
    }

    public SubmitEvent onEndEdit
    {
        get => onEndEditEvent;
        set => onEndEditEvent = value ?? new SubmitEvent();
    }

    /// <summary>True while the field is being edited.</summary>
    public bool isFocused => focused;

    public void SetTextWithoutNotify(string value) => SetText(value, sendCallback: false);

    /// <summary>Starts editing (and selects the field).</summary>
    public void ActivateInputField()
    {
        if (!IsActive() || !IsInteractable())
        {
            return;
        }
        if (EventSystem.current is { } events && !ReferenceEquals(events.currentSelectedGameObject, gameObject))
        {
            events.SetSelectedGameObject(gameObject);
        }
        if (!focused)
        {
            focused = true;
            allSelected = textValue.Length > 0;
            textBeforeEdit = textValue;
        }
    }

    /// <summary>Ends editing and raises <see cref="onEndEdit"/>.</summary>
    public void DeactivateInputField()
    {
        if (!focused)
        {
            return;
        }
        focused = false;
        allSelected = false;
        onEndEditEvent.Invoke(textValue);
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button == PointerEventData.InputButton.Left)
        {
            ActivateInputField();
        }
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        DeactivateInputField();
        base.OnDeselect(eventData);
    }

    /// <summary>This frame's typing, while the field is selected and being edited.</summary>
    public virtual void OnUpdateSelected(BaseEventData eventData)
    {
        if (!focused || !IsActive())
        {
            return;
        }
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            SetText(textBeforeEdit, sendCallback: true);
            DeactivateInputField();
            return;
        }
        var typed = Input.inputString;
        for (var i = 0; i < typed.Length && focused; i++)
        {
            KeyPressed(typed[i]);
        }
        eventData.Use();
    }

    /// <summary>Applies one typed character: '\b' deletes, '\n' or '\r' ends editing, others are filtered and appended.</summary>
    protected virtual void KeyPressed(char c)
    {
        if (c is '\n' or '\r')
        {
            DeactivateInputField();
            return;
        }
        if (readOnlyValue)
        {
            return;
        }
        if (c == '\b')
        {
            if (allSelected)
            {
                allSelected = false;
                SetText("", sendCallback: true);
            }
            else if (textValue.Length > 0)
            {
                SetText(textValue[..^1], sendCallback: true);
            }
            return;
        }
        var current = allSelected ? "" : textValue;
        if (!IsAllowed(current, c))
        {
            return;
        }
        if (characterLimitValue > 0 && current.Length >= characterLimitValue)
        {
            return;
        }
        allSelected = false;
        SetText(current + c, sendCallback: true);
    }

    /// <summary>Whether <paramref name="c"/> may follow <paramref name="current"/> for the content type.</summary>
    protected bool IsAllowed(string current, char c)
    {
        if (char.IsControl(c))
        {
            return false;
        }
        switch (contentTypeValue)
        {
            case ContentType.IntegerNumber:
                return char.IsAsciiDigit(c) || (c == '-' && current.Length == 0);
            case ContentType.DecimalNumber:
                return char.IsAsciiDigit(c) || (c == '-' && current.Length == 0) || (c == '.' && !current.Contains('.', StringComparison.Ordinal));
            case ContentType.Alphanumeric:
                return char.IsAsciiLetterOrDigit(c);
            default:
                return true;
        }
    }

    private void SetText(string? value, bool sendCallback)
    {
        value ??= "";
        if (characterLimitValue > 0 && value.Length > characterLimitValue)
        {
            value = value[..characterLimitValue];
        }
        if (string.Equals(textValue, value, StringComparison.Ordinal))
        {
            return;
        }
        textValue = value;
        UpdateLabel();
        if (sendCallback)
        {
            onValueChangedEvent.Invoke(textValue);
        }
    }

    private void UpdateLabel()
    {
        if (textComponentValue is not null && Object.IsAlive(textComponentValue))
        {
            textComponentValue.text = textValue;
        }
        if (placeholderValue is not null && Object.IsAlive(placeholderValue))
        {
            placeholderValue.enabled = textValue.Length == 0;
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateLabel();
    }

    protected override void OnDisable()
    {
        DeactivateInputField();
        base.OnDisable();
    }
}
