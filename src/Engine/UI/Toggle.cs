namespace Engine.UI;

/// <summary>
/// An on/off control. A click flips <see cref="isOn"/>. Setting <see cref="isOn"/> to the value it
/// has does nothing; a change raises <see cref="onValueChanged"/> with the new value;
/// <see cref="SetIsOnWithoutNotify"/> changes it silently. In a <see cref="ToggleGroup"/> turning
/// one on turns the others off (each raising its own notice), and unless the group allows
/// switching off, the last one on cannot be turned off.
/// </summary>
/// <remarks>
/// Refusing to switch off the group's last toggle leaves it on and raises nothing: the value
/// did not change, so listeners are not told it did.
/// </remarks>
public partial class Toggle : Selectable, IPointerClickHandler
{
    [SerializeField] private bool isOnValue;
    [SerializeField] private ToggleGroup? groupValue;
    [SerializeField] private Graphic? graphicValue;
    [SerializeField] private ToggleTransition toggleTransitionValue = ToggleTransition.Fade;
    [SerializeField] private ToggleEvent onValueChangedEvent = new();

    public bool isOn
    {
        get => isOnValue;
        set => Set(value, sendCallback: true);
    }

    public ToggleEvent onValueChanged
    {
        get => onValueChangedEvent;
        set => onValueChangedEvent = value ?? new ToggleEvent();
    }

    /// <summary>The checkmark: shown while on, hidden while off.</summary>
    public Graphic? graphic
    {
        get => graphicValue;
        set
        {
            graphicValue = value;
            PlayEffect(instant: true);
        }
    }

    public ToggleTransition toggleTransition
    {
        get => toggleTransitionValue;
        set => toggleTransitionValue = value;
    }

    public ToggleGroup? group
    {
        get => groupValue;
        set
        {
            if (ReferenceEquals(groupValue, value))
            {
                return;
            }
            groupValue?.UnregisterToggle(this);
            groupValue = value;
            if (value is not null && isActiveAndEnabled)
            {
                value.RegisterToggle(this);
                if (isOnValue)
                {
                    value.NotifyToggleOn(this, sendCallback: true);
                }
            }
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, sendCallback: false);

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || !IsActive() || !IsInteractable())
        {
            return;
        }
        isOn = !isOn;
    }

    internal void Set(bool value, bool sendCallback)
    {
        if (isOnValue == value)
        {
            return;
        }
        var inGroup = groupValue is not null && groupValue.isActiveAndEnabled && IsActive();
        if (inGroup && !value && !groupValue!.allowSwitchOff && !groupValue.AnyOtherToggleOn(this))
        {
            return;
        }
        isOnValue = value;
        if (inGroup && value)
        {
            groupValue!.NotifyToggleOn(this, sendCallback);
        }
        PlayEffect(toggleTransitionValue == ToggleTransition.None);
        if (sendCallback)
        {
            onValueChangedEvent.Invoke(isOnValue);
        }
    }

    private void PlayEffect(bool instant)
    {
        if (graphicValue is null || !Object.IsAlive(graphicValue))
        {
            return;
        }
        graphicValue.CrossFadeAlpha(isOnValue ? 1f : 0f, instant ? 0f : 0.1f, ignoreTimeScale: true);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (groupValue is not null)
        {
            groupValue.RegisterToggle(this);
            if (isOnValue && groupValue.isActiveAndEnabled)
            {
                groupValue.NotifyToggleOn(this, sendCallback: true);
            }
        }
        PlayEffect(instant: true);
    }

    protected override void OnDisable()
    {
        groupValue?.UnregisterToggle(this);
        base.OnDisable();
    }
}
