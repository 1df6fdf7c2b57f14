namespace Engine;

/// <summary>A component that can be switched off without switching off its object.</summary>
public abstract class Behaviour : Component
{
    private bool isEnabled = true;

    /// <summary>
    /// Switching off stops Update calls (not routines) and runs <c>OnDisable</c>; switching
    /// back on runs <c>OnEnable</c>. On an object that is not live only the flag changes.
    /// </summary>
    public bool enabled
    {
        get => isEnabled;
        set
        {
            if (isEnabled == value)
            {
                return;
            }
            isEnabled = value;
            if (owner is not null && owner.live && lifecycle is ComponentLifecycle.Awoken or ComponentLifecycle.Started)
            {
                context.objects.RefreshEnabled(this);
            }
        }
    }

    /// <summary>Enabled and on a live object.</summary>
    public bool isActiveAndEnabled => isLiveEnabled;

    internal override bool enabledFlag => isEnabled;

    /// <summary>Sets the flag alone, for copies that are not live yet.</summary>
    internal void SetEnabledRaw(bool value) => isEnabled = value;
}
